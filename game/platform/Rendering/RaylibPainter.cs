/*
 * Turns vector calls into immediate raylib draws, which land in whatever target and blend mode the
 * caller has made active; nothing here begins or ends either. Shapes arrive in sprite pixels and
 * are multiplied by the one bake scale just before raylib gets them, through P and R or, for point
 * lists, inside Tri and the stroke loops. Ellipses become polygons, and polygons are cut into
 * triangles that leave through Tri. Text and its measuring go to the TextDrawer passed in. No
 * field changes after construction, so only the order of calls matters: later shapes paint over
 * earlier ones.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zombrix.Platform;

/// <summary>
/// Paints a sprite into a render texture with raylib. The sprite's pixel coordinates (y down)
/// are scaled by the bake scale; colours are premultiplied and blended with the premultiplied
/// mode, which keeps half-transparent shapes right inside the texture.
/// </summary>
sealed class RaylibPainter : IPainter
{
    /// <summary>
    /// Texture pixels per sprite pixel; radii and thicknesses need it as much as positions do.
    /// </summary>
    readonly float _s;
    readonly TextDrawer _text;

    public RaylibPainter(int width, int height, float scale, TextDrawer text)
    {
        Width = width; Height = height; _s = scale; _text = text;
    }

    public int Width { get; }
    public int Height { get; }

    static Raylib_cs.Color C(Color c) => RaylibConvert.Pm(c);
    Vector2 P(float x, float y) => new(x * _s, y * _s);
    Rectangle R(float x, float y, float w, float h) => new(x * _s, y * _s, w * _s, h * _s);

    public void FillRect(float x, float y, float w, float h, Color c) => DrawRectangleRec(R(x, y, w, h), C(c));

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c)
    {
        if (w <= 0 || h <= 0) return;
        // A segment count of 0 lets raylib choose the smoothness from the radius.
        DrawRectangleRounded(R(x, y, w, h), Roundness(w, h, radius), 0, C(c));
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c)
    {
        // raylib strokes outside the rectangle: shrink by half the thickness to centre the line on the edge
        float t2 = thickness / 2;
        float iw = w - thickness, ih = h - thickness;
        // A stroke as thick as the shape leaves no inner rectangle, so the whole shape is filled
        // instead.
        if (iw <= 0 || ih <= 0) { FillRoundedRect(x, y, w, h, radius, c); return; }
        // With thickness 4 the inner rectangle starts at x + 2 and raylib's outward stroke covers
        // x - 2 to x + 2.
        DrawRectangleRoundedLinesEx(R(x + t2, y + t2, iw, ih), Roundness(iw, ih, MathF.Max(0, radius - t2)), 0, thickness * _s, C(c));
    }

    static float Roundness(float w, float h, float radius)
    {
        // raylib wants the radius as a fraction of half the shorter side: 40 by 20 with radius 5
        // gives 10 / 20 = 0.5, and any radius from 10 up gives 1.
        float m = MathF.Min(w, h);
        return m <= 0 ? 0 : Math.Clamp(2 * radius / m, 0, 1);
    }

    public void FillCircle(float cx, float cy, float r, Color c) { if (r > 0) DrawCircleSector(P(cx, cy), r * _s, 0, 360, 0, C(c)); }

    /// <summary>
    /// The inner radius stops at 0, so a thick stroke closes into a disc: r 3 with thickness 8
    /// gives radii 0 and 7.
    /// </summary>
    public void StrokeCircle(float cx, float cy, float r, float thickness, Color c) =>
        DrawRing(P(cx, cy), MathF.Max(0, r - thickness / 2) * _s, (r + thickness / 2) * _s, 0, 360, 0, C(c));

    public void FillEllipse(float cx, float cy, float rx, float ry, Color c)
    {
        // One side per two texture pixels of the larger radius: 50 at scale 2 gives 50 sides. The
        // upper limit also bounds the stack allocation below.
        int n = Math.Clamp((int)(MathF.Max(rx, ry) * _s / 2), 24, 128);
        Span<Vector2> p = stackalloc Vector2[n];
        for (int i = 0; i < n; i++) { float a = i * MathF.Tau / n; p[i] = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry); }
        FillPolygon(p, c);
    }

    /// <summary>Any simple polygon (concave ones too), by ear clipping.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        int n = points.Length;
        if (n < 3) return;
        var col = C(c);
        // Corners still uncut, in order; long outlines go to the heap to spare the stack.
        Span<int> idx = n <= 256 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) idx[i] = i;
        // orientation of the whole polygon decides which corners are convex
        float area = 0;
        for (int i = 0; i < n; i++) { var a = points[i]; var b = points[(i + 1) % n]; area += a.X * b.Y - b.X * a.Y; }
        float sign = area >= 0 ? 1 : -1;
        int count = n, guard = 0;
        int v = 0;
        // The guard counts failed corners since the last cut, so input with no ear left ends the
        // loop instead of spinning.
        while (count > 3 && guard++ < n * n)
        {
            int i0 = idx[(v + count - 1) % count], i1 = idx[v % count], i2 = idx[(v + 1) % count];
            var a = points[i0]; var b = points[i1]; var d = points[i2];
            float cross = (b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X);
            // A corner turning the same way as the outline is convex; a straight one gives 0 and
            // is no ear.
            bool ear = cross * sign > 0;
            if (ear)
            {
                for (int k = 0; k < count && ear; k++)
                {
                    int j = idx[k];
                    // The triangle's own corners are skipped by index, so another point at the
                    // same position still blocks the cut.
                    if (j == i0 || j == i1 || j == i2) continue;
                    if (InTriangle(points[j], a, b, d)) ear = false;
                }
            }
            if (ear)
            {
                Tri(a, b, d, col);
                // Closing the gap moves the following corner into this place, so v stays where it
                // is.
                for (int k = v % count; k < count - 1; k++) idx[k] = idx[k + 1];
                count--;
                guard = 0;
            }
            else v++;
        }
        if (count == 3) Tri(points[idx[0]], points[idx[1]], points[idx[2]], col);
        else for (int k = 1; k < count - 1; k++) Tri(points[idx[0]], points[idx[k]], points[idx[k + 1]], col);   // degenerate input: fan the rest
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = (p.X - b.X) * (a.Y - b.Y) - (a.X - b.X) * (p.Y - b.Y);
        float d2 = (p.X - c.X) * (b.Y - c.Y) - (b.X - c.X) * (p.Y - c.Y);
        float d3 = (p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Mixed signs mean outside; a point on an edge gives a zero, which is neither sign, and
        // counts as inside.
        return !(neg && pos);
    }

    void Tri(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color col) => DrawTriangle(a * _s, b * _s, c * _s, col);

    public void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, Color c, bool closed = false)
    {
        int n = points.Length;
        if (n < 2) return;
        var col = C(c);
        // A closed line has one more segment, joining the last point to the first through the
        // modulo.
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++) DrawLineEx(points[i] * _s, points[(i + 1) % n] * _s, thickness * _s, col);
        // round joints so thick corners do not notch
        int first = closed ? 0 : 1, last = closed ? n : n - 1;
        // An open line gets no disc at its two ends, which therefore stay flat.
        for (int i = first; i < last; i++) DrawCircleSector(points[i] * _s, thickness * _s / 2, 0, 360, 0, col);
    }

    public void Line(float x1, float y1, float x2, float y2, float thickness, Color c) => DrawLineEx(P(x1, y1), P(x2, y2), thickness * _s, C(c));

    /// <summary>
    /// Angles pass unchanged because raylib also measures degrees clockwise from the right when y
    /// points down.
    /// </summary>
    public void FillRing(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Color c) =>
        DrawRing(P(cx, cy), inner * _s, outer * _s, startDeg, endDeg, 0, C(c));

    public void FillSector(float cx, float cy, float r, float startDeg, float endDeg, Color c) =>
        DrawCircleSector(P(cx, cy), r * _s, startDeg, endDeg, 0, C(c));

    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom)
    {
        // raylib 5.5 takes the corners as top-left, bottom-left, bottom-right, top-right
        DrawRectangleGradientEx(R(x, y, w, h), C(top), C(bottom), C(bottom), C(top));
    }

    /// <summary>
    /// Replaces the interface's banded version with one quad whose corner colours the GPU blends.
    /// </summary>
    public void FillGradientH(float x, float y, float w, float h, Color left, Color right) =>
        DrawRectangleGradientEx(R(x, y, w, h), C(left), C(left), C(right), C(right));

    public void FillCircleGradient(float cx, float cy, float r, Color inner, Color outer)
    {
        int n = Math.Clamp((int)(r * _s / 2), 24, 128);
        var ci = C(inner); var co = C(outer);
        var centre = P(cx, cy);
        for (int i = 0; i < n; i++)
        {
            float a0 = i * MathF.Tau / n, a1 = (i + 1) * MathF.Tau / n;
            var p0 = centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r * _s;
            var p1 = centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * _s;
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(ci.R, ci.G, ci.B, ci.A); Rlgl.Vertex2f(centre.X, centre.Y);
            // Angles grow clockwise on screen, so the later rim point goes first to give the
            // counter-clockwise order raylib uses for triangles.
            Rlgl.Color4ub(co.R, co.G, co.B, co.A); Rlgl.Vertex2f(p1.X, p1.Y);
            Rlgl.Color4ub(co.R, co.G, co.B, co.A); Rlgl.Vertex2f(p0.X, p0.Y);
            Rlgl.End();
        }
    }

    public void Text(string text, float x, float y, float size, Color c) => _text.DrawAt(text, x * _s, y * _s, size * _s, C(c));

    /// <summary>
    /// Measured at the size Text will draw and divided back to sprite pixels, so centred text
    /// matches what is painted.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => _text.Measure(text, size * _s) / _s;
}
