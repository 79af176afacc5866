using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Vector drawing surface that painters use to draw a sprite once; the window bakes the result
/// into a texture. Coordinates are the sprite's pixels, y down, origin top-left. STUB interface:
/// the rendering work may add members.
/// </summary>
public interface IPainter
{
    int Width { get; }
    int Height { get; }
    void FillRect(float x, float y, float w, float h, Color c);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Color c);
    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c);
    void FillCircle(float cx, float cy, float r, Color c);
    void StrokeCircle(float cx, float cy, float r, float thickness, Color c);
    void FillEllipse(float cx, float cy, float rx, float ry, Color c);
    /// <summary>Convex or simple polygon, points in order (either winding).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color c);
    void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, Color c, bool closed = false);
    void Line(float x1, float y1, float x2, float y2, float thickness, Color c);
    void FillRing(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Color c);
    void FillSector(float cx, float cy, float r, float startDeg, float endDeg, Color c);
    void FillGradientV(float x, float y, float w, float h, Color top, Color bottom);
    void Text(string text, float x, float y, float size, Color c);
}

/// <summary>
/// A picture: a name or asset path, its size in pixels at 100 pixels per world unit, a pivot
/// (0..1, from the bottom-left) and the painter that draws it. Headless a sprite is only its size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int pixelWidth, int pixelHeight, Action<IPainter> paint, Vector2? pivot = null)
    {
        this.name = name; PixelWidth = pixelWidth; PixelHeight = pixelHeight; Paint = paint;
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }
    public const float PixelsPerUnit = 100f;
    public string name { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public Vector2 pivot { get; }
    public Action<IPainter> Paint { get; }
    /// <summary>Size in world units.</summary>
    public Vector2 size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);
    /// <summary>Painted at this many times the pixel size for smooth edges when scaled.</summary>
    public float BakeScale { get; init; } = 1f;
    public override string ToString() => name;
}

/// <summary>Draws a sprite at its object's placement. STUB.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; }
    public bool enabled { get; set; } = true;
    /// <summary>World-space size of the sprite's bounds (scale included).</summary>
    public Vector2 BoundsSize => sprite == null ? Vector2.Zero : sprite.size * new Vector2(MathF.Abs(transform.lossyScale.X), MathF.Abs(transform.lossyScale.Y));
}

/// <summary>Orthographic world camera, y up. STUB.</summary>
public sealed class Camera : Component
{
    public float orthographicSize { get; set; } = 3.6f;
    public Color backgroundColor { get; set; } = Color.black;
    /// <summary>Normalised viewport rectangle (x, y, w, h), origin bottom-left.</summary>
    public System.Drawing.RectangleF rect { get; set; } = new(0, 0, 1, 1);
    public static Camera? main => Game.Current?.Rendering.MainCamera;
    /// <summary>World point to screen pixels (origin bottom-left, y up); z is the distance from the camera.</summary>
    public System.Numerics.Vector3 WorldToScreenPoint(System.Numerics.Vector3 world) => world;
    /// <summary>Screen pixels (origin bottom-left, y up) to a world point; z of the input is the depth.</summary>
    public System.Numerics.Vector3 ScreenToWorldPoint(System.Numerics.Vector3 screen) => screen;
    /// <summary>Screen pixels to the 0..1 viewport point of this camera.</summary>
    public System.Numerics.Vector3 ScreenToViewportPoint(System.Numerics.Vector3 screen) => screen;
    /// <summary>Pixel rectangle of the viewport (x, y, w, h), origin bottom-left.</summary>
    public System.Drawing.RectangleF pixelRect { get; set; }
}

/// <summary>
/// Collects what to draw each frame; the window backend paints it. The widget layer draws
/// through the Ui* calls, in screen pixels (origin top-left, y down), in call order, over the world.
/// STUB: the rendering work implements it.
/// </summary>
public sealed class RenderSystem
{
    public RenderSystem(Game game) { }
    public Camera? MainCamera { get; set; }

    public void UiRect(System.Drawing.RectangleF px, Color fill) { }
    public void UiRoundedRect(System.Drawing.RectangleF px, float radiusPx, Color fill, float outlinePx, Color outline) { }
    public void UiSprite(Sprite sprite, System.Drawing.RectangleF px, Color tint, float rotationDeg = 0) { }
    /// <summary>Text laid out inside <paramref name="box"/> with the given alignment; "\n" breaks lines.</summary>
    public void UiText(string text, System.Drawing.RectangleF box, float sizePx, Color color, TextAnchor align, Color? outline = null) { }
    /// <summary>Size in pixels of the text at that size (headless: an estimate from the character count).</summary>
    public System.Numerics.Vector2 MeasureText(string text, float sizePx) => new(text.Length * sizePx * 0.55f, sizePx);
    /// <summary>Clip what follows to the rectangle (scroll views); pop with <see cref="UiPopClip"/>.</summary>
    public void UiPushClip(System.Drawing.RectangleF px) { }
    public void UiPopClip() { }
    /// <summary>Asks for a PNG of the whole screen, written once the current frame is drawn.</summary>
    public void RequestCapture(string absolutePath) { }
}
