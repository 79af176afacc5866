using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Platform;

/// <summary>
/// Gives an engine polygon new corners in place, allocating nothing, with the very numbers the engine's own
/// setter would give it: the same convex hull walk (from the right-most corner, lowest on a tie), the same
/// edge normals and the mass worked out by the engine itself. A test holds it to the engine's setter.
/// </summary>
internal static class PolygonInPlace
{
    public static bool Set(PolygonShape shape, Vertices corners, float density)
    {
        int n = corners.Count;
        var verts = shape.Vertices;
        var normals = shape.Normals;
        if (n < 4 || n > 8 || verts.Capacity < n || normals.Capacity < n) return false;
        Span<int> hull = stackalloc int[n];
        int count = Hull(corners, hull);
        if (count < 3) return false;
        verts.Clear();
        for (int i = 0; i < count; i++) verts.Add(corners[hull[i]]);
        normals.Clear();
        for (int i = 0; i < count; i++)
        {
            int next = i + 1 < count ? i + 1 : 0;
            AV edge = verts[next] - verts[i];
            var normal = new AV(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }
        shape.Density = density;   // the engine works the mass out again
        return true;
    }

    /// <summary>The gift-wrapping walk of the engine's hull: indices of the hull's corners, counter-clockwise.</summary>
    static int Hull(Vertices v, Span<int> hull)
    {
        int i0 = 0;
        float x0 = v[0].X;
        for (int i = 1; i < v.Count; ++i)
        {
            float x = v[i].X;
            if (x > x0 || (x == x0 && v[i].Y < v[i0].Y)) { i0 = i; x0 = x; }
        }
        int m = 0, ih = i0;
        for (;;)
        {
            if (m >= hull.Length) return 0;
            hull[m] = ih;
            int ie = 0;
            for (int j = 1; j < v.Count; ++j)
            {
                if (ie == ih) { ie = j; continue; }
                AV r = v[ie] - v[hull[m]];
                AV w = v[j] - v[hull[m]];
                float c = r.X * w.Y - r.Y * w.X;
                if (c < 0.0f) ie = j;
                // collinear: the farther point
                if (c == 0.0f && w.LengthSquared() > r.LengthSquared()) ie = j;
            }
            ++m;
            ih = ie;
            if (ie == i0) break;
        }
        return m;
    }
}
