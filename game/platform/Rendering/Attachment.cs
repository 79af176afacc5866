using System.Numerics;

namespace Zombrix.Platform;

/// <summary>A picture hung in a slot: a sprite by name, placed relative to the slot's bone.</summary>
public sealed class Attachment
{
    public Attachment(string spriteName) { this.spriteName = spriteName; }

    public string spriteName { get; }
    public float x { get; init; }
    public float y { get; init; }
    public float rotation { get; init; }
    public float scaleX { get; init; } = 1f;
    public float scaleY { get; init; } = 1f;
    /// <summary>Drawn size in world units instead of the sprite's own; null uses the sprite's.</summary>
    public Vector2? size { get; init; }

    /// <summary>Placement relative to the bone.</summary>
    internal Matrix3x2 LocalMatrix =>
        Matrix3x2.CreateScale(scaleX, scaleY) * Matrix3x2.CreateRotation(rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(x, y);
}
