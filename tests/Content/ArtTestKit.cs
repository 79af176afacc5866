/*
 * Lets the art tests inspect a sprite's drawing without any pixels. Each draw call passes its
 * corner points to See, which widens the recorded reach, and its numbers to Op, which adds one
 * line of text to Ops. Paint makes a painter of the sprite's size, runs the sprite on it and
 * returns it filled. Nothing resets the records, so two drawings need two painters to be compared.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tests.Content;

/// <summary>
/// A painter that draws nothing and writes down every call, rounded, so two runs can be compared,
/// and tracks how far the drawing reaches.
/// </summary>
sealed class RecordingPainter : IPainter
{
    public RecordingPainter(int w, int h) { Width = w; Height = h; }
    public int Width { get; }
    public int Height { get; }
    public List<string> Ops { get; } = new();
    /// <summary>
    /// Starts inside out so the first finite point sets both ends. If nothing is drawn, the values
    /// stay that way and pass any "reaches too far" check.
    /// </summary>
    public float MinX = float.MaxValue, MinY = float.MaxValue, MaxX = float.MinValue, MaxY = float.MinValue;
    public bool AllFinite = true;
    public int Shapes;

    /// <summary>
    /// A NaN would stick in Min and Max and make later comparisons false, so such a point is
    /// flagged and left out of the reach.
    /// </summary>
    void See(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) { AllFinite = false; return; }
        MinX = MathF.Min(MinX, x); MaxX = MathF.Max(MaxX, x); MinY = MathF.Min(MinY, y); MaxY = MathF.Max(MaxY, y);
    }

    /// <summary>
    /// The ramp test cuts the numbers out between the kind's colon and the bar, so keep that
    /// layout: a rectangle starts "rect:0,0,60,60|".
    /// </summary>
    void Op(string kind, Color c, params float[] v)
    {
        Shapes++;
        if (!float.IsFinite(c.r) || !float.IsFinite(c.a)) AllFinite = false;
        Ops.Add(kind + ":" + string.Join(",", v.Select(f => MathF.Round(f, 2).ToString(System.Globalization.CultureInfo.InvariantCulture))) + $"|{c.r:F3},{c.g:F3},{c.b:F3},{c.a:F3}");
    }

    public void FillRect(float x, float y, float w, float h, Color c) { See(x, y); See(x + w, y + h); Op("rect", c, x, y, w, h); }
    public void FillRoundedRect(float x, float y, float w, float h, float radius, Color c) { See(x, y); See(x + w, y + h); Op("rrect", c, x, y, w, h, radius); }
    /// <summary>
    /// The reach follows the outline's path; thickness is recorded but does not widen it.
    /// </summary>
    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color c) { See(x, y); See(x + w, y + h); Op("srrect", c, x, y, w, h, radius, thickness); }
    public void FillCircle(float cx, float cy, float r, Color c) { See(cx - r, cy - r); See(cx + r, cy + r); Op("circle", c, cx, cy, r); }
    public void StrokeCircle(float cx, float cy, float r, float thickness, Color c) { See(cx - r, cy - r); See(cx + r, cy + r); Op("scircle", c, cx, cy, r, thickness); }
    public void FillEllipse(float cx, float cy, float rx, float ry, Color c) { See(cx - rx, cy - ry); See(cx + rx, cy + ry); Op("ellipse", c, cx, cy, rx, ry); }
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color c)
    {
        var v = new float[points.Length * 2];
        for (int i = 0; i < points.Length; i++) { See(points[i].X, points[i].Y); v[2 * i] = points[i].X; v[2 * i + 1] = points[i].Y; }
        Op("poly", c, v);
    }
    public void StrokePolyline(ReadOnlySpan<Vector2> points, float thickness, Color c, bool closed = false)
    {
        var v = new float[points.Length * 2 + 1];
        for (int i = 0; i < points.Length; i++) { See(points[i].X, points[i].Y); v[2 * i] = points[i].X; v[2 * i + 1] = points[i].Y; }
        v[^1] = thickness;
        Op("pline", c, v);
    }
    public void Line(float x1, float y1, float x2, float y2, float thickness, Color c) { See(x1, y1); See(x2, y2); Op("line", c, x1, y1, x2, y2, thickness); }
    /// <summary>
    /// Counts the whole outer circle whatever the angles, so a short arc may report more reach than
    /// it covers.
    /// </summary>
    public void FillRing(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Color c) { See(cx - outer, cy - outer); See(cx + outer, cy + outer); Op("ring", c, cx, cy, inner, outer, startDeg, endDeg); }
    public void FillSector(float cx, float cy, float r, float startDeg, float endDeg, Color c) { See(cx - r, cy - r); See(cx + r, cy + r); Op("sector", c, cx, cy, r, startDeg, endDeg); }
    /// <summary>
    /// The bottom colour goes in among the numbers, so a change to either colour shows in Ops.
    /// </summary>
    public void FillGradientV(float x, float y, float w, float h, Color top, Color bottom) { See(x, y); See(x + w, y + h); Op("grad", top, x, y, w, h, bottom.r, bottom.g, bottom.b, bottom.a); }
    public void Text(string text, float x, float y, float size, Color c) { See(x, y); Op("text:" + text, c, x, y, size); }

    public static RecordingPainter Paint(Sprite s, float scale = 1f)
    {
        var p = new RecordingPainter((int)MathF.Round(s.PixelWidth * scale), (int)MathF.Round(s.PixelHeight * scale));
        s.Paint(p);
        return p;
    }
}
