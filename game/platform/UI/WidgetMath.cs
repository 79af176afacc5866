using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Rectangle and matrix helpers of the widget layer (canvas units, y up).</summary>
static class WidgetMath
{
    /// <summary>Bounding box of a rectangle carried by a 2D matrix.</summary>
    public static Rect Bounds(Rect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        var c = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>Whether a canvas point lies on the rectangle carried by the matrix (false for a flattened widget).</summary>
    public static bool Contains(Rect r, in Matrix3x2 m, Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        return r.Contains(Vector2.Transform(canvasPoint, inv));
    }

    /// <summary>Length of the matrix's x and y axes (the accumulated scale).</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>Rotation of the matrix's x axis, degrees counter-clockwise (y up).</summary>
    public static float AngleDeg(in Matrix3x2 m) => MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;

    public static bool IsRotated(in Matrix3x2 m) => MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f;
}
