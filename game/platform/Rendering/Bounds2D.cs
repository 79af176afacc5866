using System.Numerics;

namespace Zombrix.Platform;

/// <summary>An axis-aligned box in the world: centre and size.</summary>
public readonly record struct Bounds2D(Vector2 center, Vector2 size)
{
    public Vector2 extents => size / 2;
    public Vector2 min => center - size / 2;
    public Vector2 max => center + size / 2;
    public bool Contains(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
}
