using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>A circle; a non-uniform scale takes the larger of the two axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { if (_radius == value) return; _radius = value; MarkGeometryDirty(); } }

    internal override bool SymmetricAboutLocalY => offset.X == 0;

    internal override void BuildShapes(Body body, in Affine2 m)
    {
        float r = MathF.Abs(_radius) * MathF.Max(m.ScaleX, m.ScaleY);
        if (r < 1e-4f) return;
        var shape = new CircleShape(r, density) { Position = m.Apply(offset) };
        AddShape(body, shape);
    }

    internal override bool Reshape(List<Fixture> kept, in Affine2 m)
    {
        float r = MathF.Abs(_radius) * MathF.Max(m.ScaleX, m.ScaleY);
        if (kept.Count != 1 || kept[0].Shape is not CircleShape c || r < 1e-4f) return false;
        // the same settings in the same order as a new shape gets them: its mass comes out the same
        c.Radius = r;
        c.Density = density;
        c.Position = m.Apply(offset);
        return true;
    }
}
