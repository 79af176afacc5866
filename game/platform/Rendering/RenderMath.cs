using System.Numerics;

namespace Zombrix.Platform;

static class RenderMath
{
    /// <summary>The x/y part of a world matrix (z ignored; a half turn about y shows as a mirrored x axis).</summary>
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    public static long CreationKey(Component c)
    {
        var comps = c.gameObject.Components;
        int index = 0;
        for (int i = 0; i < comps.Count; i++) if (ReferenceEquals(comps[i], c)) { index = i; break; }
        return ((long)c.gameObject.InstanceId << 16) | (uint)(index & 0xFFFF);
    }

    public static System.Drawing.RectangleF Intersect(System.Drawing.RectangleF a, System.Drawing.RectangleF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.Right, b.Right), y1 = MathF.Min(a.Bottom, b.Bottom);
        return x1 <= x0 || y1 <= y0 ? new(x0, y0, 0, 0) : new(x0, y0, x1 - x0, y1 - y0);
    }
}
