using System.Numerics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Platform;

/// <summary>Conversions between the game's vectors and the engine's own.</summary>
internal static class PhysicsMath
{
    public static AV ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AV v) => new(v.X, v.Y);

    /// <summary>Rotation about world z by <paramref name="radians"/>.</summary>
    public static Quaternion RotationZ(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    public static float DistanceSquared(AV a, AV b) { float dx = a.X - b.X, dy = a.Y - b.Y; return dx * dx + dy * dy; }

    public static AV Normalized(AV v) { float l = v.Length(); return l > 1e-12f ? v / l : AV.Zero; }

    /// <summary>Wraps an angle difference into (-pi, pi].</summary>
    public static float WrapPi(float a)
    {
        a %= MathF.Tau;
        if (a > MathF.PI) a -= MathF.Tau;
        else if (a <= -MathF.PI) a += MathF.Tau;
        return a;
    }
}
