using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Vector drawing surface that painters use to draw a sprite once; the window bakes the result
/// into a texture. Coordinates are the sprite's pixels, y down, origin top-left, whatever scale
/// the texture is baked at. Members added after the first version have default bodies built
/// from the older ones, so painters written against the first version keep compiling.
/// </summary>
public interface IPainter
{
    int Width { get; }
    int Height { get; }
    void FillRect(float x, float y, float w, float h, Color c);
    void FillRoundedRect(float x, float y, float w, float h, float radius, Color c);
    void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c);
    void FillCircle(float cx, float cy, float r, Color c);
    void StrokeCircle(float cx, float cy, float r, float thickness, Color c);
    void FillEllipse(float cx, float cy, float rx, float ry, Color c);
    /// <summary>Convex or simple polygon, points in order (either winding).</summary>
    void FillPolygon(ReadOnlySpan<Vector2> points, Color c);
    void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, Color c, bool closed = false);
    void Line(float x1, float y1, float x2, float y2, float thickness, Color c);
    /// <summary>Part of a ring; angles in degrees, 0 pointing right, growing clockwise on the picture (y down).</summary>
    void FillRing(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Color c);
    /// <summary>Pie slice; angles as <see cref="FillRing"/>.</summary>
    void FillSector(float cx, float cy, float r, float startDeg, float endDeg, Color c);
    void FillGradientV(float x, float y, float w, float h, Color top, Color bottom);
    /// <summary>One line of text, top-left at (x, y), <paramref name="size"/> pixels high.</summary>
    void Text(string text, float x, float y, float size, Color c);

    // ---- later additions ----

    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[3] { a, b, c };
        FillPolygon(p, color);
    }

    void FillGradientH(float x, float y, float w, float h, Color left, Color right)
    {
        const int bands = 24;
        float bw = w / bands;
        for (int i = 0; i < bands; i++) FillRect(x + i * bw, y, bw + 0.5f, h, Color.Lerp(left, right, (i + 0.5f) / bands));
    }

    /// <summary>Disc fading from <paramref name="inner"/> at the centre to <paramref name="outer"/> at the rim (glows).</summary>
    void FillCircleGradient(float cx, float cy, float r, Color inner, Color outer)
    {
        const int rings = 16;
        for (int i = rings; i >= 1; i--) FillCircle(cx, cy, r * i / rings, Color.Lerp(inner, outer, (i - 0.5f) / rings));
    }

    void StrokeEllipse(float cx, float cy, float rx, float ry, float thickness, Color c)
    {
        const int n = 48;
        Span<Vector2> p = stackalloc Vector2[n];
        for (int i = 0; i < n; i++) { float a = i * MathF.Tau / n; p[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry); }
        StrokePolyline(p, thickness, c, true);
    }

    /// <summary>Text centred on (cx, cy).</summary>
    void TextCentered(string text, float cx, float cy, float size, Color c)
    {
        var m = MeasureText(text, size);
        Text(text, cx - m.X / 2, cy - m.Y / 2, size, c);
    }

    /// <summary>Size of one line of text in picture pixels (an estimate where no font is loaded).</summary>
    Vector2 MeasureText(string text, float size) => new(text.Length * size * TextMetrics.AverageAdvance, size);
}
