using System.Drawing;
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Orthographic world camera looking along +z, y up. <see cref="orthographicSize"/> is half the
/// viewport's height in world units; the view is centred on the transform's x and y (rotation is
/// not used). The viewport is kept normalised (<see cref="rect"/>, origin bottom-left) and seen in
/// pixels through <see cref="pixelRect"/> against the current screen size; it may reach past the
/// screen edges (the part outside is simply not drawn). With <see cref="letterbox"/> on, the
/// platform fits the viewport to the largest centred 16:9 rectangle when the camera is created
/// and whenever the screen size changes; game code may set its own viewport in between.
/// All conversions work headless.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The aspect ratio the game is laid out for (16 ÷ 9 as a single-precision float).</summary>
    public const float DesignAspect = 1.7777778f;

    /// <summary>The tag that marks a screen's main camera when none is <see cref="isMain"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    public float orthographicSize { get; set; } = 3.6f;
    public bool orthographic => true;
    public Color backgroundColor { get; set; } = Color.black;
    public bool enabled { get; set; } = true;
    /// <summary>Marks the camera that game code reaches as <see cref="main"/>; a camera tagged "MainCamera" counts too.</summary>
    public bool isMain { get; set; }
    /// <summary>Cameras draw in rising depth; the later one draws over the earlier.</summary>
    public float depth { get; set; }
    /// <summary>Keep the viewport at the centred 16:9 rectangle of the screen (see the class notes).</summary>
    public bool letterbox { get; set; } = true;
    public float nearClipPlane { get; set; } = 0.3f;

    RectangleF _rect = new(0, 0, 1, 1);
    RectangleF? _pixelSet;          // the pixel rectangle as last set, exact while the screen keeps its size
    float _pixelSetW, _pixelSetH;

    /// <summary>Normalised viewport rectangle (x, y, w, h), origin bottom-left.</summary>
    public RectangleF rect
    {
        get => _rect;
        set { _rect = value; _pixelSet = null; }
    }

    /// <summary>Pixel rectangle of the viewport (x, y, w, h), origin bottom-left; setting it sets <see cref="rect"/> from the screen size.</summary>
    public RectangleF pixelRect
    {
        get
        {
            var (w, h) = ScreenSize();
            if (_pixelSet is RectangleF p && w == _pixelSetW && h == _pixelSetH) return p;
            var r = _rect;
            return new RectangleF(r.X * w, r.Y * h, r.Width * w, r.Height * h);
        }
        set
        {
            var (w, h) = ScreenSize();
            _rect = new RectangleF(value.X / w, value.Y / h, value.Width / w, value.Height / h);
            _pixelSet = value; _pixelSetW = w; _pixelSetH = h;
        }
    }

    public int pixelWidth => (int)MathF.Round(pixelRect.Width);
    public int pixelHeight => (int)MathF.Round(pixelRect.Height);

    /// <summary>Viewport width over height.</summary>
    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.Height > 0 && p.Width > 0 ? p.Width / p.Height : DesignAspect;
        }
    }

    /// <summary>Screen pixels per world unit (100 for a 720-pixel-high viewport at size 3.6).</summary>
    public float PixelsPerUnit => pixelRect.Height / (2f * orthographicSize);

    public static Camera? main => Game.Current?.Rendering.MainCamera;

    // ---------------- conversions ----------------

    /// <summary>World point to screen pixels (origin bottom-left, y up); z becomes the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = pixelRect;
        var c = transform.position;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        float vx = (world.X - c.X) / (2 * halfW) + 0.5f;
        float vy = (world.Y - c.Y) / (2 * halfH) + 0.5f;
        return new Vector3(p.X + vx * p.Width, p.Y + vy * p.Height, world.Z - c.Z);
    }

    /// <summary>Screen pixels (origin bottom-left, y up) to a world point; z of the input is the depth in front of the camera and does not change x and y.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var v = ScreenToViewportPoint(screen);
        return ViewportToWorldPoint(v);
    }

    /// <summary>Screen pixels to the 0..1 viewport point of this camera (z passes through).</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var p = pixelRect;
        float w = p.Width == 0 ? 1 : p.Width, h = p.Height == 0 ? 1 : p.Height;
        return new Vector3((screen.X - p.X) / w, (screen.Y - p.Y) / h, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var p = pixelRect;
        return new Vector3(p.X + viewport.X * p.Width, p.Y + viewport.Y * p.Height, viewport.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var c = transform.position;
        float halfH = orthographicSize, halfW = orthographicSize * aspect;
        return new Vector3(c.X + (viewport.X - 0.5f) * 2 * halfW, c.Y + (viewport.Y - 0.5f) * 2 * halfH, c.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    /// <summary>The ray from the near plane through a screen point, straight along the view (orthographic).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
        return new Ray(origin, Vector3.UnitZ);
    }

    /// <summary>World rectangle the viewport shows (x, y = bottom-left corner).</summary>
    public RectangleF WorldView
    {
        get
        {
            var c = transform.position;
            float halfH = orthographicSize, halfW = orthographicSize * aspect;
            return new RectangleF(c.X - halfW, c.Y - halfH, 2 * halfW, 2 * halfH);
        }
    }

    // ---------------- letterbox ----------------

    /// <summary>The largest centred 16:9 viewport of a screen, normalised (the same arithmetic as the screen-fitting behaviour).</summary>
    public static RectangleF LetterboxRect(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return new RectangleF(0, 0, 1, 1);
        float r = (float)screenWidth / screenHeight / DesignAspect;
        if (r < 1) return new RectangleF(0, (1 - r) * 0.5f, 1, r);
        float inv = 1 / r;
        return new RectangleF((1 - inv) * 0.5f, 0, inv, 1);
    }

    /// <summary>Fits the viewport to the centred 16:9 rectangle of the current screen.</summary>
    public void ApplyLetterbox()
    {
        var (w, h) = ScreenSize();
        rect = LetterboxRect((int)w, (int)h);
    }

    (float w, float h) ScreenSize()
    {
        var s = game.Screen;
        return (s.width > 0 ? s.width : 1, s.height > 0 ? s.height : 1);
    }

    // ---------------- registration ----------------

    internal override void PlatformAwake()
    {
        if (letterbox) ApplyLetterbox();
        game.Rendering.Register(this);
    }

    internal override void PlatformDestroy() => game.Rendering.Unregister(this);

    internal bool IsUsable => enabled && !IsDestroyed && gameObject.activeInHierarchy;
}
