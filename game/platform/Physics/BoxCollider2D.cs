using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, in the object's own axes.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;
    bool _sizeSet;

    /// <summary>
    /// Size in the object's own axes. Left unset, a box on an object with a sprite takes the
    /// sprite's size and centre when it wakes (a trigger box added to any placed object fits its picture).
    /// </summary>
    public Vector2 size { get => _size; set { _sizeSet = true; if (_size == value) return; _size = value; MarkGeometryDirty(); } }

    internal override void PlatformAwake()
    {
        if (_sizeSet) return;
        var sprite = gameObject.GetComponent<SpriteRenderer>()?.sprite;
        if (sprite == null) return;
        var s = sprite.size;
        if (s.X <= 0 || s.Y <= 0) return;
        _size = s;
        offset = (new Vector2(0.5f, 0.5f) - sprite.pivot) * s;
        MarkGeometryDirty();
    }

    internal override bool SymmetricAboutLocalY => offset.X == 0;

    internal override void BuildShapes(Body body, in Affine2 m)
    {
        float hx = MathF.Abs(_size.X) * 0.5f, hy = MathF.Abs(_size.Y) * 0.5f;
        if (hx < 1e-4f || hy < 1e-4f) return;
        var o = offset;
        var v = new Vertices(4)
        {
            m.Apply(o.X - hx, o.Y - hy), m.Apply(o.X + hx, o.Y - hy),
            m.Apply(o.X + hx, o.Y + hy), m.Apply(o.X - hx, o.Y + hy),
        };
        FixWinding(v, m);
        if (MathF.Abs(m.Determinant) * hx * hy < 1e-8f) return;   // squashed flat by a zero scale
        AddShape(body, new PolygonShape(v, density));
    }

    readonly Vertices _corners = new(4);

    internal override bool Reshape(List<Fixture> kept, in Affine2 m)
    {
        float hx = MathF.Abs(_size.X) * 0.5f, hy = MathF.Abs(_size.Y) * 0.5f;
        if (kept.Count != 1 || kept[0].Shape is not PolygonShape p || p.Vertices.Count != 4 || hx < 1e-4f || hy < 1e-4f) return false;
        if (MathF.Abs(m.Determinant) * hx * hy < 1e-8f) return false;
        var o = offset;
        var v = _corners;
        v.Clear();
        v.Add(m.Apply(o.X - hx, o.Y - hy)); v.Add(m.Apply(o.X + hx, o.Y - hy));
        v.Add(m.Apply(o.X + hx, o.Y + hy)); v.Add(m.Apply(o.X - hx, o.Y + hy));
        FixWinding(v, m);
        return PolygonInPlace.Set(p, v, density);
    }
}
