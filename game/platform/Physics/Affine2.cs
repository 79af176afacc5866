using System.Numerics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Platform;

/// <summary>
/// A 2D affine map (x, y) -> (A x + B y + Tx, C x + D y + Ty). Colliders bake their shapes through
/// one of these: the object's world placement (scale and mirroring included) seen from its body.
/// </summary>
internal readonly struct Affine2
{
    public readonly float A, B, C, D, Tx, Ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty) { A = a; B = b; C = c; D = d; Tx = tx; Ty = ty; }

    /// <summary>The x-y part of a world matrix (System.Numerics row-vector convention).</summary>
    public static Affine2 FromWorld(in Matrix4x4 m) => new(m.M11, m.M21, m.M12, m.M22, m.M41, m.M42);

    public float Determinant => A * D - B * C;
    public bool Mirrors => Determinant < 0;
    public float ScaleX => MathF.Sqrt(A * A + C * C);
    public float ScaleY => MathF.Sqrt(B * B + D * D);

    /// <summary>
    /// Angle in radians of the rotation about z that the body carries; the rest (scale, mirror) is
    /// baked into the shapes. Read from the y axis so that a mirror by a half turn about y keeps angle 0.
    /// </summary>
    public float BodyAngle()
    {
        if (B * B + D * D > 1e-12f) return MathF.Atan2(-B, D);
        return MathF.Atan2(C, A);
    }

    public AV Apply(float x, float y) => new(A * x + B * y + Tx, C * x + D * y + Ty);
    public AV Apply(Vector2 p) => Apply(p.X, p.Y);
    public Vector2 ApplyNumerics(Vector2 p) => new(A * p.X + B * p.Y + Tx, C * p.X + D * p.Y + Ty);
    public Vector2 ApplyVector(Vector2 v) => new(A * v.X + B * v.Y, C * v.X + D * v.Y);

    /// <summary>This map seen from a body at <paramref name="pos"/> turned by <paramref name="angle"/>: R(-angle) (this - pos).</summary>
    public Affine2 RelativeTo(float px, float py, float angle)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float tx = Tx - px, ty = Ty - py;
        return new Affine2(
            c * A + s * C, c * B + s * D,
            -s * A + c * C, -s * B + c * D,
            c * tx + s * ty, -s * tx + c * ty);
    }

    /// <summary>This map after a mirror of the local x axis (a half turn about y, or a negative x scale).</summary>
    public Affine2 MirroredX() => new(-A, B, -C, D, Tx, Ty);

    /// <summary>The very same map, number for number (shapes built through either are the same shapes).</summary>
    public bool SameAs(in Affine2 o) => A == o.A && B == o.B && C == o.C && D == o.D && Tx == o.Tx && Ty == o.Ty;

    public bool ApproximatelyEquals(in Affine2 o, float eps = 1e-4f) =>
        MathF.Abs(A - o.A) < eps && MathF.Abs(B - o.B) < eps && MathF.Abs(C - o.C) < eps &&
        MathF.Abs(D - o.D) < eps && MathF.Abs(Tx - o.Tx) < eps && MathF.Abs(Ty - o.Ty) < eps;
}
