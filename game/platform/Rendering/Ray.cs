using System.Numerics;

namespace Zombrix.Platform;

/// <summary>A 3D ray: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
