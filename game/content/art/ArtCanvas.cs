using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// The drawing kit every painter uses on top of <see cref="IPainter"/>. Painters draw in the sprite's own
/// design pixels (y down, origin top-left) whatever resolution the painter bakes at. It adds what the art
/// needs and the bare surface lacks: a transform stack (rotated shapes become polygons), clipping to a
/// convex region, concave polygons (triangulated here), arcs and rings with one angle convention
/// (degrees, 0 = right, 90 = down), and outline passes: <see cref="Outlined"/> draws the same shapes twice,
/// first grown by the outline width in the ink colour, then in their own colours.
/// Runs once per sprite when it is baked, so it may allocate.
/// </summary>
public sealed class ArtCanvas
{
    readonly IPainter _p;
    readonly Matrix3x2 _base;
    Matrix3x2 _m;
    readonly Stack<Matrix3x2> _stack = new();
    readonly List<Vector2> _pts = new(64);
    readonly List<Vector2> _tmp = new(64);
    Vector2[]? _clip;
    float _grow;
    Color? _override;
    Vector2 _passOffset;

    public ArtCanvas(IPainter painter, float designWidth, float designHeight)
    {
        _p = painter;
        W = designWidth; H = designHeight;
        float sx = designWidth > 0 ? painter.Width / designWidth : 1f;
        float sy = designHeight > 0 ? painter.Height / designHeight : 1f;
        _base = Matrix3x2.CreateScale(sx, sy);
        _m = _base;
    }

    /// <summary>Design size of the sprite in its own pixels.</summary>
    public float W { get; }
    public float H { get; }
    /// <summary>Outline colour and width (design pixels) used by <see cref="Outlined"/>.</summary>
    public Color Ink { get; set; } = Palette.Ink;
    public float O { get; set; } = 3f;
    /// <summary>True while an outline or shadow pass runs (painters skip fine details then).</summary>
    public bool InPass => _override.HasValue;

    // ---------------- passes ----------------

    /// <summary>Draws <paramref name="shapes"/> grown by the outline width in ink, then as they are.</summary>
    public void Outlined(Action<ArtCanvas> shapes) => Outlined(shapes, O, Ink);

    public void Outlined(Action<ArtCanvas> shapes, float width, Color ink)
    {
        Pass(shapes, width, ink, Vector2.Zero);
        shapes(this);
    }

    /// <summary>Draws <paramref name="shapes"/> once in a single colour, grown and shifted (outlines, drop shadows).</summary>
    public void Pass(Action<ArtCanvas> shapes, float grow, Color color, Vector2 offset)
    {
        var (g0, o0, off0) = (_grow, _override, _passOffset);
        _grow = g0 + grow; _override = color; _passOffset = off0 + offset;
        try { shapes(this); }
        finally { _grow = g0; _override = o0; _passOffset = off0; }
    }

    Color C(Color c) => _override ?? c;

    // ---------------- transform and clip ----------------

    public void Push() => _stack.Push(_m);
    public void Pop() => _m = _stack.Pop();
    public void Translate(float x, float y) => _m = Matrix3x2.CreateTranslation(x, y) * _m;
    public void Rotate(float degrees) => _m = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f) * _m;
    public void Scale(float sx, float sy) => _m = Matrix3x2.CreateScale(sx, sy) * _m;
    /// <summary>Rotation about a point, for one shape: Push(); RotateAbout(...); draw; Pop().</summary>
    public void RotateAbout(float cx, float cy, float degrees) { Translate(cx, cy); Rotate(degrees); Translate(-cx, -cy); }

    /// <summary>Clips what follows to a convex region given in the current design coordinates (null to clear).</summary>
    public void Clip(ReadOnlySpan<Vector2> convex)
    {
        var a = new Vector2[convex.Length];
        for (int i = 0; i < convex.Length; i++) a[i] = Map(convex[i]);
        if (Geometry.SignedArea(a) < 0) Array.Reverse(a);
        _clip = a;
    }

    public void ClipRect(float x, float y, float w, float h) =>
        Clip(stackalloc Vector2[] { new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h) });

    /// <summary>Clips to a rounded rectangle (its corners as short arcs).</summary>
    public void ClipRoundRect(float x, float y, float w, float h, float r)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) / 2));
        if (r < 0.5f) { ClipRect(x, y, w, h); return; }
        var pts = new List<Vector2>();
        AddArc(pts, x + w - r, y + r, r, r, -90, 0);
        AddArc(pts, x + w - r, y + h - r, r, r, 0, 90);
        AddArc(pts, x + r, y + h - r, r, r, 90, 180);
        AddArc(pts, x + r, y + r, r, r, 180, 270);
        Clip(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts));
    }

    public void NoClip() => _clip = null;

    Vector2 Map(Vector2 v) => Vector2.Transform(v, _m) + Vector2.Transform(_passOffset, _m) - Vector2.Transform(Vector2.Zero, _m);
    Vector2 Map(float x, float y) => Map(new Vector2(x, y));
    bool AxisAligned => _m.M12 == 0 && _m.M21 == 0 && _clip == null;
    float Unit => MathF.Sqrt(MathF.Abs(_m.GetDeterminant()));
    float GrowPx => _grow * Unit;

    // ---------------- primitives ----------------

    public void Rect(float x, float y, float w, float h, Color c)
    {
        if (AxisAligned && _m.M11 > 0 && _m.M22 > 0)
        {
            var a = Map(x, y); var b = Map(x + w, y + h); float g = GrowPx;
            _p.FillRect(a.X - g, a.Y - g, b.X - a.X + 2 * g, b.Y - a.Y + 2 * g, C(c));
            return;
        }
        Span<Vector2> q = stackalloc Vector2[] { new(x, y), new(x + w, y), new(x + w, y + h), new(x, y + h) };
        Poly(q, c, sharp: true);
    }

    public void RoundRect(float x, float y, float w, float h, float r, Color c)
    {
        r = MathF.Max(0, MathF.Min(r, MathF.Min(w, h) / 2));
        if (r <= 0.01f) { Rect(x, y, w, h, c); return; }
        if (AxisAligned && _m.M11 > 0 && _m.M22 > 0 && MathF.Abs(_m.M11 - _m.M22) < 1e-3f)
        {
            var a = Map(x, y); var b = Map(x + w, y + h); float g = GrowPx;
            _p.FillRoundedRect(a.X - g, a.Y - g, b.X - a.X + 2 * g, b.Y - a.Y + 2 * g, r * _m.M11 + g, C(c));
            return;
        }
        _pts.Clear();
        AddArc(_pts, x + w - r, y + r, r, r, -90, 0);
        AddArc(_pts, x + w - r, y + h - r, r, r, 0, 90);
        AddArc(_pts, x + r, y + h - r, r, r, 90, 180);
        AddArc(_pts, x + r, y + r, r, r, 180, 270);
        var arr = _pts.ToArray();
        Poly(arr, c);
    }

    public void Circle(float cx, float cy, float r, Color c)
    {
        if (r <= 0) return;
        if (_clip == null && MathF.Abs(_m.M11 - _m.M22) < 1e-3f * MathF.Abs(_m.M11) + 1e-6f && MathF.Abs(_m.M12 + _m.M21) < 1e-4f)
        {
            var m = Map(cx, cy);
            _p.FillCircle(m.X, m.Y, r * Unit + GrowPx, C(c));
            return;
        }
        Ellipse(cx, cy, r, r, c);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color c)
    {
        if (rx <= 0 || ry <= 0) return;
        if (AxisAligned && _m.M11 > 0 && _m.M22 > 0)
        {
            var m = Map(cx, cy); float g = GrowPx;
            _p.FillEllipse(m.X, m.Y, rx * _m.M11 + g, ry * _m.M22 + g, C(c));
            return;
        }
        _pts.Clear();
        int n = Segments(MathF.Max(rx, ry));
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            _pts.Add(new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry));
        }
        Poly(_pts.ToArray(), c);
    }

    /// <summary>A filled pie slice; angles in degrees, 0 = right, 90 = down, sweeping from start to end.</summary>
    public void Sector(float cx, float cy, float r, float startDeg, float endDeg, Color c)
    {
        _pts.Clear();
        _pts.Add(new Vector2(cx, cy));
        AddArc(_pts, cx, cy, r, r, startDeg, endDeg);
        Poly(_pts.ToArray(), c);
    }

    /// <summary>A band between two radii; angles as in <see cref="Sector"/>.</summary>
    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Color c)
    {
        if (endDeg - startDeg >= 359.9f && inner > 0)
        {
            // a full ring cannot be one simple polygon: two halves
            Ring(cx, cy, inner, outer, startDeg, startDeg + 180, c);
            Ring(cx, cy, inner, outer, startDeg + 180, startDeg + 360, c);
            return;
        }
        _pts.Clear();
        AddArc(_pts, cx, cy, outer, outer, startDeg, endDeg);
        int mark = _pts.Count;
        AddArc(_pts, cx, cy, inner, inner, startDeg, endDeg);
        _pts.Reverse(mark, _pts.Count - mark);
        Poly(_pts.ToArray(), c);
    }

    /// <summary>A circle outline of the given thickness.</summary>
    public void CircleLine(float cx, float cy, float r, float thickness, Color c) =>
        Ring(cx, cy, r - thickness / 2, r + thickness / 2, 0, 360, c);

    /// <summary>Any simple polygon (convex or not, either winding). <paramref name="sharp"/> keeps corners pointed when grown.</summary>
    public void Poly(ReadOnlySpan<Vector2> points, Color c, bool sharp = false)
    {
        if (points.Length < 3) return;
        var pts = new List<Vector2>(points.Length);
        for (int i = 0; i < points.Length; i++)
        {
            var v = Map(points[i]);
            if (pts.Count == 0 || Vector2.DistanceSquared(pts[^1], v) > 1e-6f) pts.Add(v);
        }
        if (pts.Count > 2 && Vector2.DistanceSquared(pts[0], pts[^1]) < 1e-6f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) return;
        if (Geometry.SignedArea(pts) < 0) pts.Reverse();
        float g = GrowPx;
        if (g > 0) pts = Geometry.Offset(pts, g, sharp ? 4f : 1.6f);
        if (_clip != null)
        {
            pts = Geometry.ClipConvex(pts, _clip);
            if (pts.Count < 3) return;
        }
        FillMapped(pts, C(c));
    }

    void FillMapped(List<Vector2> pts, Color c)
    {
        if (Geometry.IsConvex(pts)) { _p.FillPolygon(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pts), c); return; }
        Span<Vector2> tri = stackalloc Vector2[3];
        foreach (var (a, b, d) in Geometry.Triangulate(pts))
        {
            tri[0] = a; tri[1] = b; tri[2] = d;
            _p.FillPolygon(tri, c);
        }
    }

    /// <summary>A straight thick line. Square ends unless <paramref name="round"/>.</summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness, Color c, bool round = true)
    {
        var d = new Vector2(x2 - x1, y2 - y1);
        float len = d.Length();
        if (len < 1e-4f) { if (round) Circle(x1, y1, thickness / 2, c); return; }
        d /= len;
        var n = new Vector2(-d.Y, d.X) * (thickness / 2);
        Span<Vector2> q = stackalloc Vector2[] { new Vector2(x1, y1) + n, new Vector2(x2, y2) + n, new Vector2(x2, y2) - n, new Vector2(x1, y1) - n };
        Poly(q, c, sharp: true);
        if (round) { Circle(x1, y1, thickness / 2, c); Circle(x2, y2, thickness / 2, c); }
    }

    /// <summary>A thick polyline with round joins (and round ends unless <paramref name="round"/> is false).</summary>
    public void Stroke(ReadOnlySpan<Vector2> points, float thickness, Color c, bool closed = false, bool round = true)
    {
        int n = points.Length;
        if (n < 2) return;
        int segs = closed ? n : n - 1;
        for (int i = 0; i < segs; i++)
        {
            var a = points[i]; var b = points[(i + 1) % n];
            Line(a.X, a.Y, b.X, b.Y, thickness, c, round: false);
        }
        for (int i = 0; i < n; i++)
        {
            bool end = !closed && (i == 0 || i == n - 1);
            if (!end || round) Circle(points[i].X, points[i].Y, thickness / 2, c);
        }
    }

    /// <summary>An open arc stroke; angles as in <see cref="Sector"/>.</summary>
    public void Arc(float cx, float cy, float r, float startDeg, float endDeg, float thickness, Color c, bool roundEnds = true)
    {
        Ring(cx, cy, r - thickness / 2, r + thickness / 2, startDeg, endDeg, c);
        if (roundEnds)
        {
            float a = startDeg * MathF.PI / 180, b = endDeg * MathF.PI / 180;
            Circle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, thickness / 2, c);
            Circle(cx + MathF.Cos(b) * r, cy + MathF.Sin(b) * r, thickness / 2, c);
        }
    }

    /// <summary>A quadratic curve as a round stroke.</summary>
    public void Curve(Vector2 a, Vector2 control, Vector2 b, float thickness, Color c, int steps = 12)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++) pts[i] = Geometry.Quad(a, control, b, i / (float)steps);
        Stroke(pts, thickness, c);
    }

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void GradientV(float x, float y, float w, float h, Color top, Color bottom)
    {
        if (_override.HasValue) { Rect(x, y, w, h, top); return; }
        if (AxisAligned && _m.M11 > 0 && _m.M22 > 0)
        {
            var a = Map(x, y); var b = Map(x + w, y + h);
            _p.FillGradientV(a.X, a.Y, b.X - a.X, b.Y - a.Y, top, bottom);
            return;
        }
        const int bands = 24;
        for (int i = 0; i < bands; i++)
            Rect(x, y + h * i / bands, w, h / bands + 0.01f, Color.Lerp(top, bottom, (i + 0.5f) / bands));
    }

    /// <summary>Text with its top-left at (x, y); in a pass it is drawn at eight offsets to make its outline.</summary>
    public void Text(string text, float x, float y, float size, Color c)
    {
        var m = Map(x, y); float s = size * Unit;
        float g = GrowPx;
        if (_override.HasValue && g > 0)
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                _p.Text(text, m.X + MathF.Cos(a) * g, m.Y + MathF.Sin(a) * g, s, _override.Value);
            }
            return;
        }
        _p.Text(text, m.X, m.Y, s, C(c));
    }

    // ---------------- styled shapes (outline, base, highlight, shade) ----------------

    /// <summary>A shaded ball: outline, shade crescent at the lower right, highlight arc at the upper left.</summary>
    public void Ball(float cx, float cy, float r, Tone t, bool outline = true)
    {
        if (outline) Pass(k => k.Circle(cx, cy, r, t.Base), O, Ink, Vector2.Zero);
        Circle(cx, cy, r, t.Dark);
        Circle(cx - r * 0.08f, cy - r * 0.08f, r * 0.88f, t.Base);
        Arc(cx - r * 0.06f, cy - r * 0.06f, r * 0.62f, 195, 255, r * 0.16f, t.Light);
    }

    /// <summary>A shaded rounded block: outline, shade band along the bottom, highlight strip along the top.</summary>
    public void Block(float x, float y, float w, float h, float r, Tone t, bool outline = true)
    {
        if (outline) Pass(k => k.RoundRect(x, y, w, h, r, t.Base), O, Ink, Vector2.Zero);
        float shade = MathF.Max(2, h * 0.16f);
        RoundRect(x, y, w, h, r, t.Dark);
        RoundRect(x, y, w, h - shade, r, t.Base);
        float inset = MathF.Max(2, MathF.Min(w, h) * 0.1f);
        float hh = MathF.Max(1.5f, MathF.Min(h * 0.12f, 6));
        if (w > 2 * inset + 4 && h > 3 * hh) RoundRect(x + inset, y + inset * 0.6f, w - 2 * inset, hh, hh / 2, t.Light);
    }

    /// <summary>A sharp-cornered metal plate with the same three tones (metal gets no rounded corners).</summary>
    public void Plate(float x, float y, float w, float h, Tone t, bool outline = true)
    {
        if (outline) Pass(k => k.Rect(x, y, w, h, t.Base), O, Ink, Vector2.Zero);
        float shade = MathF.Max(2, h * 0.2f);
        Rect(x, y, w, h, t.Dark);
        Rect(x, y, w, h - shade, t.Base);
        float hh = MathF.Max(1.5f, MathF.Min(h * 0.14f, 5));
        if (h > 3 * hh) Rect(x + 2, y + 2, w - 4, hh, t.Light);
    }

    /// <summary>An outlined polygon in one tone (callers add their own shade and highlight shapes).</summary>
    public void Shape(ReadOnlySpan<Vector2> points, Color fill, bool sharp = false)
    {
        var copy = points.ToArray();
        Pass(k => k.Poly(copy, fill, sharp), O, Ink, Vector2.Zero);
        Poly(copy, fill, sharp);
    }

    /// <summary>A soft round glow made of stacked translucent discs (enough of them that no rings show).</summary>
    public void Glow(float cx, float cy, float r, Color c, int layers = 0)
    {
        if (InPass) return;
        if (layers <= 0) layers = Math.Clamp((int)(r / 3f), 6, 48);
        for (int i = 0; i < layers; i++)
        {
            float f = 1f - i / (float)layers;
            Circle(cx, cy, r * f, c.WithAlpha(c.a * 1.8f / layers));
        }
    }

    /// <summary>A star polygon with <paramref name="points"/> tips; the first tip points at <paramref name="rotDeg"/>.</summary>
    public void Star(float cx, float cy, float outer, float inner, int points, float rotDeg, Color c)
    {
        var pts = StarPoints(cx, cy, outer, inner, points, rotDeg);
        Poly(pts, c, sharp: true);
    }

    public static Vector2[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotDeg)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (rotDeg + i * 180f / points) * MathF.PI / 180f;
            float r = (i & 1) == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }

    // ---------------- helpers ----------------

    static int Segments(float r) => Math.Clamp((int)(r * 0.9f) + 12, 16, 72);

    /// <summary>Adds arc points from start to end degrees (0 = right, 90 = down).</summary>
    public static void AddArc(List<Vector2> to, float cx, float cy, float rx, float ry, float startDeg, float endDeg)
    {
        float sweep = endDeg - startDeg;
        int n = Math.Max(2, (int)(MathF.Abs(sweep) / 360f * Segments(MathF.Max(rx, ry))) + 2);
        for (int i = 0; i <= n; i++)
        {
            float a = (startDeg + sweep * i / n) * MathF.PI / 180f;
            to.Add(new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry));
        }
    }
}
