using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Draws a sprite at its object's world placement (position, rotation about z, scale and the
/// mirroring of a half turn about y all come from the world matrix). Draw order: sorting layer,
/// then order in layer, then creation order. Hidden objects and disabled renderers are not drawn.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    public Sprite? sprite { get; set; }
    /// <summary>Tint; its alpha fades the picture.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Mirror the picture across its pivot, left to right.</summary>
    public bool flipX { get; set; }
    /// <summary>Mirror the picture across its pivot, top to bottom (the fan switch shows "off" this way).</summary>
    public bool flipY { get; set; }
    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; }
    public bool enabled { get; set; } = true;
    /// <summary>Drawn size in world units instead of the sprite's own (the picture is stretched to it); null uses the sprite's.</summary>
    public Vector2? size { get; set; }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 LocalSize => size ?? sprite?.size ?? Vector2.Zero;

    /// <summary>World-space size of the sprite's bounds (scale and rotation included: the axis-aligned box around the picture).</summary>
    public Vector2 BoundsSize => bounds.size;

    /// <summary>Axis-aligned world box around the drawn picture.</summary>
    public Bounds2D bounds
    {
        get
        {
            if (sprite == null && size == null) return new Bounds2D(transform.position.XY(), Vector2.Zero);
            var m = QuadMatrix();
            var a = Vector2.Transform(new Vector2(0, 0), m);
            var b = Vector2.Transform(new Vector2(1, 0), m);
            var c = Vector2.Transform(new Vector2(0, 1), m);
            var d = Vector2.Transform(new Vector2(1, 1), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Bounds2D((min + max) / 2, max - min);
        }
    }

    /// <summary>Maps the unit square (0..1, y up, (0,0) the picture's bottom-left) to world space.</summary>
    internal Matrix3x2 QuadMatrix()
    {
        var sz = LocalSize;
        var pv = sprite?.pivot ?? new Vector2(0.5f, 0.5f);
        var local = Matrix3x2.CreateScale(sz) * Matrix3x2.CreateTranslation(-pv * sz);
        if (flipX || flipY) local *= Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1);
        return local * RenderMath.To2D(transform.localToWorldMatrix);
    }

    // ---- drawing registration ----
    long _creationKey;
    bool _registered;

    internal override void PlatformAwake()
    {
        _creationKey = RenderMath.CreationKey(this);
        game.Rendering.Register(this);
        _registered = true;
    }

    internal override void PlatformRenewed() => _creationKey = RenderMath.CreationKey(this);

    internal override void PlatformDestroy()
    {
        if (_registered) game.Rendering.Unregister(this);
        _registered = false;
    }

    bool IWorldDrawable.Visible => enabled && sprite != null && color.a > 0 && gameObject.activeInHierarchy && !IsDestroyed;
    long IWorldDrawable.CreationKey => _creationKey;
    int IWorldDrawable.SortingLayer => sortingLayer;
    int IWorldDrawable.SortingOrder => sortingOrder;
    Component IWorldDrawable.Owner => this;
}
