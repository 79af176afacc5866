/*
 * Paints landscape pieces straight onto the ArtCanvas the caller passes in, in picture coordinates
 * with y growing downward. Nothing is kept between calls: pieces that vary draw their numbers from
 * the caller's Random through R, so the same seed gives the same picture only while the number and
 * order of draws stay the same. Later shapes cover earlier ones, so the order of calls inside each
 * method is part of its result. Trees are the one nested piece: BareTree starts Branch, which
 * calls itself for thinner branches and gets its outlines from Taper.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Pieces of landscape shared by the chapter backgrounds and the map: ridges, trees, graves, buildings, pipes, tubes.</summary>
public static class Scenery
{
    /// <summary>
    /// Scales one NextDouble into the range a to b. Each call uses up one draw, so adding or moving
    /// a call changes everything drawn later from the same Random.
    /// </summary>
    static float R(Random r, float a, float b) => a + (float)r.NextDouble() * (b - a);

    /// <summary>A filled band from the curve y(x) down to <paramref name="bottom"/>, drawn as vertical strips.</summary>
    public static void Ridge(ArtCanvas k, float x0, float x1, Func<float, float> yAt, float bottom, Color c, float step = 16)
    {
        // The step must be above zero or this loop does not end.
        for (float x = x0; x < x1; x += step)
        {
            // The last strip is cut at x1, so the width need not be a multiple of step.
            float xa = x, xb = MathF.Min(x1, x + step);
            float ya = yAt(xa), yb = yAt(xb);
            // Each strip is widened by 0.3 px on both sides so that no hairline gaps show between
            // neighbours.
            k.Poly(new Vector2[] { new(xa - 0.3f, ya), new(xb + 0.3f, yb), new(xb + 0.3f, bottom), new(xa - 0.3f, bottom) }, c);
        }
    }

    /// <summary>A sky with three colour stops: top to middle over the upper part, middle to bottom below.</summary>
    public static void Sky(ArtCanvas k, float x, float w, float h, Color top, Color mid, Color bottom, float split = 0.55f)
    {
        // The upper gradient runs 1 px past the split and the lower one then covers it, which
        // hides the seam. With h = 720 and split = 0.55 the upper ends at 397 and the lower starts
        // at 396.
        k.GradientV(x, 0, w, h * split + 1, top, mid);
        k.GradientV(x, h * split, w, h * (1 - split), mid, bottom);
    }

    /// <summary>
    /// Scatters stars evenly over the rectangle; about 12 in 100 become four-pointed sparkles and
    /// the rest small dots.
    /// </summary>
    public static void Stars(ArtCanvas k, Random rnd, float x0, float x1, float y0, float y1, int count, Color c)
    {
        for (int i = 0; i < count; i++)
        {
            float x = R(rnd, x0, x1), y = R(rnd, y0, y1);
            // The random brightness multiplies the alpha of c, so a faint colour stays faint for
            // every star.
            float a = R(rnd, 0.35f, 0.95f) * c.a;
            if (rnd.NextDouble() < 0.12)
            {
                k.Star(x, y, 4.5f, 1.3f, 4, -90, c.WithAlpha(a));
            }
            else k.Circle(x, y, R(rnd, 0.8f, 1.8f), c.WithAlpha(a));
        }
    }

    /// <summary>A big moon with a halo and soft craters; <paramref name="phase"/> &gt; 0 bites a crescent out of it with the sky colour.</summary>
    public static void Moon(ArtCanvas k, float cx, float cy, float r, Color moon, Color sky, float phase = 0)
    {
        k.Glow(cx, cy, r * 2.4f, moon.WithAlpha(0.3f));
        k.Circle(cx, cy, r, moon);
        var crater = Color.Lerp(moon, sky, 0.18f);
        k.Circle(cx - r * 0.3f, cy - r * 0.2f, r * 0.22f, crater);
        k.Circle(cx + r * 0.28f, cy + r * 0.3f, r * 0.15f, crater);
        k.Circle(cx + r * 0.35f, cy - r * 0.35f, r * 0.1f, crater);
        k.Circle(cx - r * 0.1f, cy + r * 0.45f, r * 0.09f, crater);
        k.Arc(cx, cy, r * 0.86f, 120, 230, r * 0.12f, Color.Lerp(moon, Color.white, 0.5f), false);
        // The bite comes last so that it also covers craters and highlight. It is a plain disc in
        // the sky colour, so it blends in only where the sky behind has that colour. With r = 40
        // and phase = 0.5 it sits 20 px to the right with radius 38, leaving a crescent about 22
        // px wide on the left.
        if (phase > 0) k.Circle(cx + r * phase, cy - r * 0.15f, r * 0.95f, sky);
    }

    /// <summary>Long translucent wisps of cloud or fog, each a few nested ellipses so its edge is soft.</summary>
    public static void Wisps(ArtCanvas k, Random rnd, float x0, float x1, float y0, float y1, int count, Color c)
    {
        // Three nested layers overlap in the middle of a wisp, so each gets a third of the alpha
        // and together they come close to the alpha of c.
        var layer = c.WithAlpha(c.a / 3f);
        for (int i = 0; i < count; i++)
        {
            // The width drawn here is only an upper limit, since the next step caps it by the
            // distance to the nearer end: 60 at the very edge, 160 at 130 px inside.
            float x = R(rnd, x0, x1), y = R(rnd, y0, y1), w = R(rnd, 120, 320), h = R(rnd, 8, 22);
            // keep each wisp over its own stretch of the picture
            w = MathF.Max(40, MathF.Min(w, MathF.Min(x - x0, x1 - x) / 1.3f + 60));
            for (int j = 0; j < 3; j++)
            {
                float f = 1f - j * 0.22f;
                k.Ellipse(x, y, w * f, h * f, layer);
                k.Ellipse(x + w * 0.3f, y - h * 0.6f, w * 0.5f * f, h * 0.8f * f, layer);
            }
        }
    }

    /// <summary>A bare, crooked tree growing from (x, y) upward, in one silhouette colour.</summary>
    public static void BareTree(ArtCanvas k, Random rnd, float x, float y, float height, float thick, Color c, float lean = 0)
    {
        // An angle of -90 points up, and lean tilts the trunk by that many degrees. The trunk
        // takes 36% of height and the branches above it add the rest, so height is a guide and not
        // an exact limit.
        Branch(k, rnd, x, y, -90 + lean, height * 0.36f, thick, 6, c);
        // roots
        k.Poly(new Vector2[] { new(x - thick * 1.6f, y + 2), new(x - thick * 0.4f, y - thick * 1.2f), new(x + thick * 0.4f, y - thick * 1.2f), new(x + thick * 1.7f, y + 2) }, c);
    }

    /// <summary>
    /// Draws one branch in two halves, then calls itself for its children with a lower depth. It
    /// ends at depth 0 or when a branch is shorter than 6 px. Starting from depth 6 a tree can
    /// reach 2 * 2 * 3 * 3 * 3 * 3 = 324 tips, so raising the depth quickly gets expensive.
    /// </summary>
    static void Branch(ArtCanvas k, Random rnd, float x, float y, float deg, float len, float thick, int depth, Color c)
    {
        // bend each branch once so it looks gnarled
        float mid = deg + R(rnd, -14, 14);
        // The first half follows deg up to m, the second follows mid up to e. Children fan out
        // around mid, so they continue the bend.
        var m = Geometry.Polar(x, y, len * 0.5f, deg);
        var e = Geometry.Polar(m.X, m.Y, len * 0.5f, mid);
        // The branch narrows to 72% at its end and both halves meet at the mean width. For thick =
        // 10 that is 7.2 at the tip and 8.6 at the bend, where a circle of radius 4.3 rounds the
        // corner.
        float t2 = thick * 0.72f;
        k.Poly(Taper(new(x, y), m, thick, (thick + t2) / 2), c);
        k.Poly(Taper(m, e, (thick + t2) / 2, t2), c);
        k.Circle(m.X, m.Y, (thick + t2) / 4, c);
        if (depth == 0 || len < 6) { k.Circle(e.X, e.Y, t2 / 2, c); return; }
        // The two lowest levels fork in two without using a draw; above them a third child appears
        // in 40% of cases.
        int kids = depth > 4 ? 2 : (rnd.NextDouble() < 0.6 ? 2 : 3);
        for (int i = 0; i < kids; i++)
        {
            // Two children go one to each side. With three, i - 1 gives -1, 0 and 1, so the middle
            // one carries straight on, though its draw is still used up.
            float spread = kids == 2 ? (i == 0 ? -1 : 1) * R(rnd, 18, 38) : (i - 1) * R(rnd, 22, 40);
            Branch(k, rnd, e.X, e.Y, mid + spread, len * R(rnd, 0.62f, 0.8f), t2 * 0.92f, depth - 1, c);
        }
        // Drawn after the children so that it covers the joint where they start.
        k.Circle(e.X, e.Y, t2 / 2, c);
    }

    /// <summary>
    /// Builds a four-cornered strip from a to b, ta wide at a and tb wide at b. The corners run
    /// round the outline in order, so the shape does not cross itself.
    /// </summary>
    static Vector2[] Taper(Vector2 a, Vector2 b, float ta, float tb)
    {
        var d = b - a; float len = d.Length();
        // Points closer than 0.001 px have no usable direction, so up is assumed instead of
        // dividing by a length near zero.
        if (len < 1e-3f) d = new Vector2(0, -1); else d /= len;
        var n = new Vector2(-d.Y, d.X);
        return new[] { a + n * (ta / 2), b + n * (tb / 2), b - n * (tb / 2), a - n * (ta / 2) };
    }

    /// <summary>A gravestone standing on y: 0 round top, 1 cross, 2 obelisk, 3 slab with a square top. Rim light on the left when <paramref name="rim"/> is set.</summary>
    public static void Grave(ArtCanvas k, float x, float y, float w, float h, int kind, float tiltDeg, Color c, Color? rim = null, Color? engrave = null)
    {
        // Turning about the foot (x, y) keeps a tilted stone on the ground. The Pop at the end
        // must match this Push on every path.
        k.Push(); k.RotateAbout(x, y, tiltDeg);
        // Kinds above 3 wrap round, so 5 draws a cross. Only the round top and the slab use
        // engrave.
        switch (kind % 4)
        {
            case 0:
                // The body stops w / 2 below the top and the circle fills that part, so h should
                // be at least w / 2. With w = 40 and h = 60 the body is 40 tall and the circle
                // adds the last 20.
                k.Rect(x - w / 2, y - h + w / 2, w, h - w / 2, c);
                k.Circle(x, y - h + w / 2, w / 2, c);
                if (rim is Color r0) { k.Rect(x - w / 2, y - h + w / 2, w * 0.1f, h - w / 2, r0); k.Arc(x, y - h + w / 2, w / 2 - w * 0.05f, 180, 250, w * 0.1f, r0, false); }
                if (engrave is Color e0) { k.Line(x - w * 0.25f, y - h * 0.55f, x + w * 0.25f, y - h * 0.55f, 2.5f, e0); k.Line(x - w * 0.2f, y - h * 0.4f, x + w * 0.2f, y - h * 0.4f, 2.5f, e0); }
                break;
            case 1:
                float bar = w * 0.3f;
                k.Rect(x - bar / 2, y - h, bar, h, c);
                k.Rect(x - w / 2, y - h * 0.72f, w, bar, c);
                if (rim is Color r1) k.Rect(x - bar / 2, y - h, bar * 0.25f, h, r1);
                break;
            case 2:
                k.Poly(new Vector2[] { new(x - w / 2, y), new(x - w * 0.32f, y - h * 0.85f), new(x, y - h), new(x + w * 0.32f, y - h * 0.85f), new(x + w / 2, y) }, c);
                if (rim is Color r2) k.Poly(new Vector2[] { new(x - w / 2, y), new(x - w * 0.32f, y - h * 0.85f), new(x - w * 0.22f, y - h * 0.86f), new(x - w * 0.36f, y) }, r2);
                break;
            default:
                k.Rect(x - w / 2, y - h, w, h, c);
                k.Rect(x - w * 0.6f, y - h, w * 1.2f, h * 0.12f, c);
                k.Rect(x - w * 0.6f, y - h * 0.1f, w * 1.2f, h * 0.1f, c);
                // The rim spans only the shaft, from under the cap at 0.88 h down to the plinth at
                // 0.1 h.
                if (rim is Color r3) k.Rect(x - w / 2, y - h * 0.88f, w * 0.1f, h * 0.78f, r3);
                if (engrave is Color e3) k.Line(x - w * 0.2f, y - h * 0.6f, x + w * 0.2f, y - h * 0.6f, 2.5f, e3);
                break;
        }
        k.Pop();
    }

    /// <summary>A row of iron fence pickets between x0 and x1 standing on y.</summary>
    public static void Fence(ArtCanvas k, float x0, float x1, float y, float h, Color c)
    {
        k.Rect(x0, y - h * 0.8f, x1 - x0, 3, c);
        k.Rect(x0, y - h * 0.3f, x1 - x0, 3, c);
        // Pickets stand 16 px apart and their points rise 8 px above h. One lands exactly on x1
        // only if the width is a multiple of 16: 400 px gives 26 pickets.
        for (float x = x0; x <= x1; x += 16)
        {
            k.Rect(x - 1.5f, y - h, 3, h, c);
            k.Poly(new Vector2[] { new(x - 4, y - h), new(x, y - h - 8), new(x + 4, y - h) }, c);
        }
    }

    public static void Bat(ArtCanvas k, float x, float y, float s, Color c)
    {
        var wing = new Vector2[] { new(x, y), new(x - 6 * s, y - 5 * s), new(x - 12 * s, y - 2 * s), new(x - 9 * s, y + 1 * s), new(x - 5 * s, y + 0.5f * s) };
        k.Poly(wing, c);
        // Mirrors the wing about x by changing the array in place, so the first wing has to be
        // drawn before this loop.
        for (int i = 0; i < wing.Length; i++) wing[i].X = 2 * x - wing[i].X;
        k.Poly(wing, c);
        k.Ellipse(x, y + 0.5f * s, 2.2f * s, 3 * s, c);
    }

    public static void GrassTufts(ArtCanvas k, Random rnd, float x0, float x1, Func<float, float> yAt, int count, Color c)
    {
        for (int i = 0; i < count; i++)
        {
            // The 2 px push the foot of the tuft below the ground line, so no gap shows on a
            // slope.
            float x = R(rnd, x0, x1), y = yAt(x) + 2, h = R(rnd, 8, 18);
            k.Poly(new Vector2[] { new(x - 5, y), new(x - 3, y - h), new(x, y - 2), new(x + 2, y - h * 1.2f), new(x + 3, y - 2), new(x + 6, y - h * 0.8f), new(x + 7, y) }, c);
        }
    }

    // ---------------- city ----------------

    /// <summary>A block building with a flat top, optional antenna or water tower, and a few lit windows.</summary>
    public static void Building(ArtCanvas k, Random rnd, float x, float w, float top, float bottom, Color c, Color window, Color lit, float litChance, float win = 10)
    {
        k.Rect(x, top, w, bottom - top, c);
        // roof details
        float roll = (float)rnd.NextDouble();
        // One roll picks the roof: 25% antenna, 20% water tower, 20% low box, and 35% stay flat.
        if (roll < 0.25f) { k.Rect(x + w * 0.5f - 1.5f, top - 40, 3, 40, c); k.Circle(x + w * 0.5f, top - 40, 3, c); }
        else if (roll < 0.45f)
        {
            // The tank starts at most 0.6 w in and is at most 0.35 w wide, so it ends within the
            // roof.
            float tx = x + w * R(rnd, 0.2f, 0.6f), tw = MathF.Min(34, w * 0.35f);
            k.Rect(tx + 3, top - 18, 3, 18, c); k.Rect(tx + tw - 6, top - 18, 3, 18, c);
            k.RoundRect(tx, top - 44, tw, 28, 4, c);
            k.Poly(new Vector2[] { new(tx - 2, top - 44), new(tx + tw / 2, top - 56), new(tx + tw + 2, top - 44) }, c);
        }
        else if (roll < 0.65f) k.Rect(x + w * 0.15f, top - 12, w * 0.3f, 12, c);
        // windows on a grid
        float gx = win * 2.1f, gy = win * 2.3f;
        // At least one column is kept however narrow the wall is. With w = 100 and win = 10 the
        // pitch is 21, which gives 4 columns and a margin of 13.5 on both sides.
        int cols = Math.Max(1, (int)((w - win) / gx));
        float mx = (w - cols * gx + (gx - win)) / 2;
        // Windows are 1.2 win tall, so stopping 1.5 win above the bottom leaves a strip of wall
        // under the last row.
        for (float wy = top + win; wy < bottom - win * 1.5f; wy += gy)
            for (int i = 0; i < cols; i++)
            {
                bool on = rnd.NextDouble() < litChance;
                float wx = x + mx + i * gx;
                if (on)
                {
                    k.Glow(wx + win / 2, wy + win * 0.6f, win * 1.3f, lit.WithAlpha(0.18f), 5);
                    k.Rect(wx, wy, win, win * 1.2f, lit);
                    k.Rect(wx, wy + win * 0.7f, win, win * 0.5f, Color.Lerp(lit, c, 0.3f));
                }
                else k.Rect(wx, wy, win, win * 1.2f, window);
            }
    }

    /// <summary>A horizontal truss girder between x0 and x1 with its top at y.</summary>
    public static void Truss(ArtCanvas k, float x0, float x1, float y, float h, Color c, Color light)
    {
        float f = MathF.Max(5, h * 0.16f);
        k.Rect(x0, y, x1 - x0, f, c);
        k.Rect(x0, y + h - f, x1 - x0, f, c);
        k.Rect(x0, y + 1, x1 - x0, 2, light);
        // Each bay holds one rising and one falling diagonal, and h must be above zero because the
        // bay is the loop's step. The zigzag ends flush with x1 only when the span is a whole
        // number of bays, such as 44 px each for h = 40.
        float bay = h * 1.1f;
        for (float x = x0; x < x1; x += bay)
        {
            k.Line(x, y + h - f / 2, x + bay / 2, y + f / 2, f * 0.8f, c, false);
            k.Line(x + bay / 2, y + f / 2, x + bay, y + h - f / 2, f * 0.8f, c, false);
        }
        for (float x = x0 + 6; x < x1; x += 22) k.Circle(x, y + f / 2, 1.6f, light);
    }

    /// <summary>A pipe along the polyline: round elbows, a light stripe along it and flange rings near the joints.</summary>
    public static void Pipe(ArtCanvas k, ReadOnlySpan<Vector2> path, float thick, Color c, Color light, Color flange)
    {
        k.Stroke(path, thick, c);
        for (int i = 0; i + 1 < path.Length; i++)
        {
            var a = path[i]; var b = path[i + 1];
            float len = Vector2.Distance(a, b);
            // Skips points that almost coincide, which also keeps the division by len below valid.
            if (len < 1) continue;
            var d = (b - a) / len; var n = new Vector2(-d.Y, d.X);
            // The side of the stripe depends on the direction of the path: above a pipe running
            // left to right, below it when the points are reversed.
            var off = n * (-thick * 0.22f);
            k.Line(a.X + off.X, a.Y + off.Y, b.X + off.X, b.Y + off.Y, thick * 0.16f, light, false);
            foreach (float at in new[] { thick * 1.1f, len - thick * 1.1f })
            {
                // Leaves out both flanges when the segment is shorter than 1.9 times the
                // thickness, where they would crowd the elbows. For thick = 20 that means under 38
                // px.
                if (at < thick * 0.8f || at > len - thick * 0.8f) continue;
                var m = a + d * at;
                var q = new[] { m + n * thick * 0.68f - d * 4, m + n * thick * 0.68f + d * 4, m - n * thick * 0.68f + d * 4, m - n * thick * 0.68f - d * 4 };
                k.Poly(q, flange);
                k.Line(q[0].X, q[0].Y, q[1].X, q[1].Y, 1.6f, light, false);
            }
        }
    }

    // ---------------- lab ----------------

    /// <summary>A glass tube of glowing liquid with metal caps and bubbles; <paramref name="fill"/> is how full it is (0..1).</summary>
    public static void Tube(ArtCanvas k, Random rnd, float x, float top, float w, float h, Color liquid, Color metal, Color metalLight, float fill)
    {
        k.Glow(x + w / 2, top + h * 0.6f, w * 1.25f, liquid.WithAlpha(0.3f));
        k.RoundRect(x, top, w, h, w * 0.3f, Color.Lerp(liquid, Color.black, 0.7f).WithAlpha(0.85f));
        // Height of the liquid's surface, measured down from the top: h = 200 and fill = 0.75 put
        // it 50 px below.
        float ly = top + h * (1 - fill);
        k.RoundRect(x + 3, ly, w - 6, top + h - ly - 3, w * 0.25f, liquid.WithAlpha(0.8f));
        k.Rect(x + 3, ly, w - 6, 4, Color.Lerp(liquid, Color.white, 0.5f));
        for (int i = 0; i < (int)(h / 22); i++)
        {
            // Bubbles stay at least 8 px under the surface and 10 px above the bottom, measured at
            // their centres.
            float bx = x + R(rnd, w * 0.25f, w * 0.75f), by = R(rnd, ly + 8, top + h - 10);
            k.CircleLine(bx, by, R(rnd, 2, 5), 1.4f, Color.Lerp(liquid, Color.white, 0.6f).WithAlpha(0.8f));
        }
        k.Rect(x + w * 0.18f, top + 8, w * 0.1f, h - 16, Color.white.WithAlpha(0.28f));
        // The caps are drawn last to cover the ends of glass, liquid and sheen, and stick out 10
        // px above and below the tube.
        k.Rect(x - 6, top - 10, w + 12, 18, metal);
        k.Rect(x - 6, top + h - 8, w + 12, 18, metal);
        k.Rect(x - 6, top - 10, w + 12, 4, metalLight);
        k.Rect(x - 6, top + h - 8, w + 12, 4, metalLight);
    }

    /// <summary>Yellow and black hazard stripes filling the rectangle.</summary>
    public static void Hazard(ArtCanvas k, float x, float y, float w, float h, Color yellow, Color black, float stripe = 22)
    {
        k.Rect(x, y, w, h, black);
        // The slanted stripes overshoot the rectangle on purpose and this clip trims them. The
        // method drops the clip again itself, which matters to a caller that has set its own.
        k.ClipRect(x, y, w, h);
        // Stripes lean by h across the height, so starting h to the left fills the top left corner
        // too. The step of two stripe widths leaves black gaps as wide as the yellow, and stripe
        // must be above zero.
        for (float sx = x - h; sx < x + w + h; sx += stripe * 2)
            k.Poly(new Vector2[] { new(sx, y + h), new(sx + h, y), new(sx + h + stripe, y), new(sx + stripe, y + h) }, yellow);
        k.NoClip();
    }

    /// <summary>A drop hanging from (x, y): a round bottom with a pointed top.</summary>
    public static void Drip(ArtCanvas k, float x, float y, float r, Color c)
    {
        // The triangle's lower corners lie just inside the circle drawn next, so the outline stays
        // smooth. The whole drop is 3.3 r tall, or 19.8 px for r = 6.
        k.Poly(new Vector2[] { new(x, y), new(x + r * 0.95f, y + r * 2.1f), new(x - r * 0.95f, y + r * 2.1f) }, c);
        k.Circle(x, y + r * 2.3f, r, c);
        k.Circle(x - r * 0.35f, y + r * 2.1f, r * 0.28f, Color.Lerp(c, Color.white, 0.6f));
    }
}
