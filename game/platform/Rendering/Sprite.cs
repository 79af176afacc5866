using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// A picture: a name or asset path, its size in pixels at 100 pixels per world unit, a pivot
/// (0..1, from the bottom-left) and the painter that draws it. Headless a sprite is only its
/// size and pivot; in the window it is baked into a texture the first time it is drawn.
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
    /// <summary>
    /// Painted at this many times the pixel size for smooth edges when scaled. Left at 1 the
    /// window picks 4x for small pictures and 2x for the rest, within the texture size limit.
    /// </summary>
    public float BakeScale { get; init; } = 1f;
    /// <summary>
    /// Edges that keep their size when the picture is stretched as nine slices (left, bottom,
    /// right, top, in sprite pixels), as panels and buttons need; zero for plain stretching.
    /// </summary>
    public Vector4 border { get; init; }
    public override string ToString() => name;
}
