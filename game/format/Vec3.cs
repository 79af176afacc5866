using System.Numerics;

namespace Zombrix.Format;

/// <summary>Three single-precision floats as a level file stores a position, rotation, scale or target.</summary>
public record struct Vec3(float x, float y, float z)
{
    public static readonly Vec3 zero = new(0, 0, 0);
    public static readonly Vec3 one = new(1, 1, 1);

    public static implicit operator Vector3(Vec3 v) => new(v.x, v.y, v.z);
    public static implicit operator Vec3(Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vec3 operator /(Vec3 v, float d) => new(v.x / d, v.y / d, v.z / d);
    public static Vec3 operator *(Vec3 v, float f) => new(v.x * f, v.y * f, v.z * f);

    public override readonly string ToString() => FormattableString.Invariant($"({x}, {y}, {z})");
}
