/*
 * Supplies the polygon and curve sums that shape drawing rests on. IsConvex, Offset, ClipConvex
 * and Triangulate expect positive area as SignedArea measures it, which is clockwise on a canvas
 * whose y grows downward, so a caller has to check and reverse a polygon first. Cross is the
 * shared primitive: its sign tells on which side of an edge a point lies. The methods keep no
 * state and leave their input lists unchanged.
 */
using System.Numerics;

namespace Zombrix.Content;

/// <summary>Plane geometry for the painters: area, convexity, outward offset, convex clipping, ear clipping.</summary>
public static class Geometry
{
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Sums the cross products of neighbouring corners and halves the total. The square (0,0),
    /// (1,0), (1,1), (0,1) gives +1, and the reverse order gives -1. Fewer than three points give
    /// 0.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float s = 0;
        for (int i = 0; i < p.Count; i++) s += Cross(p[i], p[(i + 1) % p.Count]);
        return s / 2;
    }

    /// <summary>
    /// The cast matters: without it the call would choose this array overload again and recurse
    /// without end.
    /// </summary>
    public static float SignedArea(Vector2[] p) => SignedArea((IReadOnlyList<Vector2>)p);

    /// <summary>True when every turn of the (positive-area) polygon goes the same way.</summary>
    public static bool IsConvex(List<Vector2> p)
    {
        int n = p.Count;
        for (int i = 0; i < n; i++)
        {
            var a = p[i]; var b = p[(i + 1) % n]; var c = p[(i + 2) % n];
            // The small negative tolerance lets straight runs and rounding noise pass as convex.
            if (Cross(b - a, c - b) < -1e-4f) return false;
        }
        return true;
    }

    /// <summary>Moves every edge of a positive-area polygon outward by <paramref name="d"/>, mitred up to <paramref name="miterLimit"/> x d.</summary>
    public static List<Vector2> Offset(List<Vector2> p, float d, float miterLimit)
    {
        int n = p.Count;
        var r = new List<Vector2>(n + 8);
        for (int i = 0; i < n; i++)
        {
            var prev = p[(i + n - 1) % n]; var cur = p[i]; var next = p[(i + 1) % n];
            var e1 = Vector2.Normalize(cur - prev); var e2 = Vector2.Normalize(next - cur);
            // For positive area these normals point outward: a top edge running right, (1, 0),
            // gives (0, -1), which is up. Neighbouring points must differ, or Normalize yields
            // NaN.
            var n1 = new Vector2(e1.Y, -e1.X); var n2 = new Vector2(e2.Y, -e2.X);
            var bis = n1 + n2;
            if (bis.LengthSquared() < 1e-8f) { r.Add(cur + n1 * d); r.Add(cur + n2 * d); continue; }
            bis = Vector2.Normalize(bis);
            float cos = Vector2.Dot(bis, n1);
            // A corner has to travel further than its edges: at a right angle cos is 0.707, so d =
            // 4 moves it 5.66. With a limit of 2, corners sharper than 60 degrees are bevelled.
            float len = cos > 1e-4f ? d / cos : d * miterLimit;
            if (len > d * miterLimit)
            {
                // too sharp: bevel with two points so the outline keeps its width without a long spike
                r.Add(cur + n1 * d + e1 * d * 0.5f);
                r.Add(cur + n2 * d - e2 * d * 0.5f);
            }
            else r.Add(cur + bis * len);
        }
        return r;
    }

    /// <summary>Sutherland-Hodgman clip of a polygon against a convex, positive-area clip polygon.</summary>
    public static List<Vector2> ClipConvex(List<Vector2> subject, Vector2[] clip)
    {
        // If the subject or the clip is empty, the caller's own list is returned, not a copy.
        var output = subject;
        for (int e = 0; e < clip.Length && output.Count > 0; e++)
        {
            var a = clip[e]; var b = clip[(e + 1) % clip.Length];
            var input = output;
            output = new List<Vector2>(input.Count + 4);
            for (int i = 0; i < input.Count; i++)
            {
                var cur = input[i]; var prev = input[(i + input.Count - 1) % input.Count];
                // Points on the clip edge count as inside. A crossing point is added whenever the
                // side changes, before the current point if that one is inside.
                bool cin = Cross(b - a, cur - a) >= 0, pin = Cross(b - a, prev - a) >= 0;
                if (cin)
                {
                    if (!pin) output.Add(Intersect(prev, cur, a, b));
                    output.Add(cur);
                }
                else if (pin) output.Add(Intersect(prev, cur, a, b));
            }
        }
        return output;
    }

    static Vector2 Intersect(Vector2 p, Vector2 q, Vector2 a, Vector2 b)
    {
        var r = q - p; var s = b - a;
        float den = Cross(r, s);
        // Nearly parallel lines have no usable crossing, so p is returned rather than dividing by
        // almost zero.
        if (MathF.Abs(den) < 1e-9f) return p;
        float t = Cross(a - p, s) / den;
        return p + r * t;
    }

    /// <summary>Ear clipping of a simple, positive-area polygon.</summary>
    public static List<(Vector2, Vector2, Vector2)> Triangulate(List<Vector2> poly)
    {
        var tris = new List<(Vector2, Vector2, Vector2)>(poly.Count);
        var idx = new List<int>(poly.Count);
        for (int i = 0; i < poly.Count; i++) idx.Add(i);
        // Each pass removes a corner or stops, and this count is a second bound on the loop.
        int guard = 0;
        while (idx.Count > 3 && guard++ < poly.Count * poly.Count)
        {
            bool cut = false;
            for (int i = 0; i < idx.Count; i++)
            {
                var a = poly[idx[(i + idx.Count - 1) % idx.Count]];
                var b = poly[idx[i]];
                var c = poly[idx[(i + 1) % idx.Count]];
                float turn = Cross(b - a, c - b);
                // A corner on a straight line is dropped without a triangle, while an inward
                // corner is skipped and may become an ear later.
                if (turn <= 1e-7f) { if (MathF.Abs(turn) <= 1e-7f && idx.Count > 3) { idx.RemoveAt(i); cut = true; break; } continue; }
                bool inside = false;
                for (int j = 0; j < idx.Count && !inside; j++)
                {
                    var pj = poly[idx[j]];
                    // Compared by value, so repeated points that coincide with the ear's corners
                    // do not block it.
                    if (pj == a || pj == b || pj == c) continue;
                    inside = InTriangle(pj, a, b, c);
                }
                if (inside) continue;
                tris.Add((a, b, c));
                idx.RemoveAt(i);
                cut = true;
                break;
            }
            if (!cut) break;
        }
        // Three corners left give the final triangle. If no ear was found, the remainder is fanned
        // from its first corner.
        if (idx.Count >= 3)
            for (int i = 1; i + 1 < idx.Count; i++) tris.Add((poly[idx[0]], poly[idx[i]], poly[idx[i + 1]]));
        return tris;
    }

    static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    /// <summary>
    /// Mind the order: the second argument is the control point and the third is the end, reached
    /// at t = 1.
    /// </summary>
    public static Vector2 Quad(Vector2 a, Vector2 c, Vector2 b, float t)
    {
        float u = 1 - t;
        return a * (u * u) + c * (2 * u * t) + b * (t * t);
    }

    /// <summary>
    /// Angles are in degrees. With y downward, 0 is right, 90 down and -90 up.
    /// </summary>
    public static Vector2 Polar(float cx, float cy, float r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
    }
}
