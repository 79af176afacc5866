/*
 * Paints blocks, floors and ramps of any size onto an ArtCanvas, with the material picked by a
 * kind string. Brick and Ramp ink the silhouette, clip to it and pass the inset rectangle to Fill,
 * which chooses the painter. The painters run past that rectangle freely and rely on the clip to
 * trim them, so they must be called between the clip call and NoClip. Random details are seeded
 * from the size through Seed, so a given size and kind comes out the same on each redraw. Girders
 * and planks are painted along their long side in local coordinates and turned when the piece is
 * tall.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Walls, floors and ramps at any size: "stone" blocks in running bond, "girder" riveted steel beams,
/// "plank" wooden boards and "ice". The pattern follows the long side and is clipped to the outline,
/// so a ramp (right triangle, high side on the left) shows the same material.
/// </summary>
public static class BrickArt
{
    /// <summary>
    /// Draws a full rectangle. The ink goes down first and the material is then clipped to the same
    /// rounded rectangle, so bricks or boards that overrun the edge can't cover the outline.
    /// </summary>
    public static void Brick(ArtCanvas k, string kind)
    {
        // The outline is capped at 12% of the shorter side, so that ink doesn't swallow a thin
        // piece: at 200 by 25 it is at most 3, which leaves 194 by 19 for the material.
        float o = MathF.Min(k.O, MathF.Min(k.W, k.H) * 0.12f);
        k.O = o;
        float x = o, y = o, w = k.W - 2 * o, h = k.H - 2 * o;
        bool metal = kind == "girder";
        // A girder keeps square corners. Otherwise the radius is a fifth of the shorter inner
        // side, up to 6, a limit reached when that side is 30.
        float r = metal ? 0 : MathF.Min(6, MathF.Min(w, h) * 0.2f);
        k.Pass(c => c.RoundRect(x, y, w, h, r, Palette.Ink), o, k.Ink, Vector2.Zero);
        k.ClipRoundRect(x, y, w, h, r);
        Fill(k, kind, x, y, w, h);
        k.NoClip();
    }

    /// <summary>
    /// Fills the whole rectangle and lets a triangular clip cut away the upper right half, so the
    /// painters need no notion of a slope.
    /// </summary>
    public static void Ramp(ArtCanvas k, string kind)
    {
        float o = MathF.Min(k.O, MathF.Min(k.W, k.H) * 0.12f);
        k.O = o;
        float x = o, y = o, w = k.W - 2 * o, h = k.H - 2 * o;
        // Corner order matters below: 0 is the top of the high left side and 2 is the foot at the
        // lower right, so the edge from 0 to 2 is the slope.
        var tri = new Vector2[] { new(x, y), new(x, y + h), new(x + w, y + h) };
        k.Pass(c => c.Poly(tri, Palette.Ink, sharp: true), o, k.Ink, Vector2.Zero);
        k.Clip(tri);
        Fill(k, kind, x, y, w, h);
        k.NoClip();
        // a light edge along the slope
        var d = Vector2.Normalize(tri[2] - tri[0]);
        var n = new Vector2(d.Y, -d.X) * -2.2f;
        // The shift pushes the line's ends past the left and bottom sides, so the triangle has to
        // be clipped again.
        k.Clip(tri);
        k.Line(tri[0].X + n.X, tri[0].Y + n.Y, tri[2].X + n.X, tri[2].Y + n.Y, 2.4f, Color.Hex(0xFFFFFF, 0.35f), false);
        k.NoClip();
    }

    static void Fill(ArtCanvas k, string kind, float x, float y, float w, float h)
    {
        switch (kind)
        {
            case "girder": Girder(k, x, y, w, h); break;
            case "plank": Planks(k, x, y, w, h); break;
            case "ice": Ice(k, x, y, w, h); break;
            case "floor1": FloorGraveyard(k, x, y, w, h); break;
            case "floor2": FloorCity(k, x, y, w, h); break;
            case "floor3": FloorLab(k, x, y, w, h); break;
            // Stone is also the fallback: an unknown or misspelt kind draws a stone wall and
            // raises no error.
            default: Stone(k, x, y, w, h); break;
        }
    }

    /// <summary>
    /// Derives the random seed from the size, so redraws match: 200 by 50 gives 2600 + 350 + 1 =
    /// 2951. Callers add their own offset when they need a sequence that differs from the one the
    /// bricks use.
    /// </summary>
    static int Seed(float w, float h) => (int)(w * 13 + h * 7) + 1;

    // ---------------- stone ----------------

    static void Stone(ArtCanvas k, float x, float y, float w, float h) => Stone(k, x, y, w, h, Palette.Stone, Palette.Mortar, Color.Hex(0x8A7FA0));

    /// <summary>
    /// Lays bricks over a mortar background; the mortar shows through the 3 unit gaps. The
    /// graveyard floor reuses this with its own tones, so a change to the layout here alters both.
    /// </summary>
    static void Stone(ArtCanvas k, float x, float y, float w, float h, Tone st, Tone mortar, Color vary)
    {
        k.Rect(x, y, w, h, mortar.Base);
        // Row height is rounded so that whole rows fill the height: 100 / 46 rounds to 2 rows of
        // 50, and the nominal brick length is then 50 * 1.9 = 95.
        int rows = Math.Max(1, (int)MathF.Round(h / 46f));
        float rh = h / rows;
        float bl = Math.Clamp(rh * 1.9f, 40, 110);
        var rnd = new Random(Seed(w, h));
        const float gap = 3;
        for (int row = 0; row < rows; row++)
        {
            float by = y + row * rh;
            float start = x - ((row & 1) == 1 ? bl * 0.5f : 0);
            int cols = (int)MathF.Ceiling((w - (start - x)) / bl) + 1;
            // Stretches the nominal length so that a whole number of bricks spans the width plus
            // half a brick. With w 400 and bl 95, 447.5 / 95 rounds to 5, giving 89.5. Odd rows
            // start half a nominal brick to the left and so end flush on the right; even rows
            // overrun and are clipped.
            float len = (w + bl * 0.5f) / MathF.Max(1, MathF.Round((w + bl * 0.5f) / bl));
            for (int c = 0; c < cols; c++)
            {
                float bx = start + c * len;
                if (bx > x + w) break;
                var tone = st.Tinted(vary, (float)rnd.NextDouble() * 0.35f);
                float rr = MathF.Min(5, rh * 0.18f);
                float bw = len - gap, bh = rh - gap;
                k.RoundRect(bx + gap / 2, by + gap / 2, bw, bh, rr, tone.Dark);
                // The lighter face is shorter than the dark brick beneath it, which leaves a
                // shaded rim below and a thin one on the right.
                k.RoundRect(bx + gap / 2, by + gap / 2, bw - 1.5f, bh - MathF.Max(2, bh * 0.18f), rr, tone.Base);
                if (bh > 14) k.RoundRect(bx + gap / 2 + 3, by + gap / 2 + 2.5f, bw - 8, MathF.Min(3, bh * 0.1f), 1.5f, tone.Light);
                // About three bricks in ten get a crack. The roll comes first in the condition, so
                // it uses up a random number even on bricks too small to crack. The size limits
                // keep the crack inside: at a height of 20 it starts 7 down and ends 18 down.
                if (rnd.NextDouble() < 0.3 && bw > 30 && bh > 20)
                {
                    float cx = bx + bw * (0.3f + (float)rnd.NextDouble() * 0.4f), cy = by + bh * 0.35f;
                    k.Stroke(new Vector2[] { new(cx, cy), new(cx + 5, cy + 6), new(cx + 3, cy + 11) }, 1.3f, tone.Dark);
                }
            }
        }
    }

    // ---------------- chapter floors ----------------

    /// <summary>Graveyard ground: mossy old flagstones with a fringe of grass along the top.</summary>
    static void FloorGraveyard(ArtCanvas k, float x, float y, float w, float h)
    {
        Stone(k, x, y, w, h, Tone.Of(0x8E8A9E, 0xC3BFD0, 0x5C586E), Tone.Of(0x3E3A4E), Color.Hex(0x7E9A6A));
        var moss = Palette.Leaf.Tinted(Color.Hex(0x4A5A3A), 0.35f);
        k.Rect(x, y, w, MathF.Min(6, h * 0.14f), moss.Dark);
        // The offset keeps the grass from replaying the numbers that tinted the bricks.
        var rnd = new Random(Seed(w, h) + 11);
        for (float gx = x + 4; gx < x + w - 4; gx += 7 + (float)rnd.NextDouble() * 9)
        {
            // Blades are rooted at y + 5 and their tips lie between y + 1 and y - 6, so the taller
            // ones are cut off by the outline clip.
            float gh = 5 + (float)rnd.NextDouble() * 7;
            k.Poly(new Vector2[] { new(gx - 3, y + 5), new(gx + (float)rnd.NextDouble() * 4 - 2, y - gh + 6), new(gx + 3, y + 5) }, rnd.NextDouble() < 0.5 ? moss.Base : moss.Light);
        }
    }

    /// <summary>City pavement: concrete slabs with joints and a yellow painted kerb line along the top.</summary>
    static void FloorCity(ArtCanvas k, float x, float y, float w, float h)
    {
        var slab = Tone.Of(0x93A3A8, 0xC9D6D9, 0x5E6E74);
        k.Rect(x, y, w, h, slab.Dark);
        k.Rect(x, y, w, h - MathF.Max(3, h * 0.16f), slab.Base);
        var rnd = new Random(Seed(w, h) + 23);
        const float slabW = 96;
        // Slabs have a fixed width and the last one may overrun the right side, where the clip
        // trims it.
        for (float sx = x; sx < x + w; sx += slabW)
        {
            var t = slab.Tinted(Color.Hex(0x7A8F96), (float)rnd.NextDouble() * 0.3f);
            k.Rect(sx + 2, y + 2, slabW - 4, h - MathF.Max(5, h * 0.2f), t.Base);
            k.Rect(sx, y, 2.5f, h, slab.Dark);
            if (rnd.NextDouble() < 0.35) k.Stroke(new Vector2[] { new(sx + 30, y + h * 0.45f), new(sx + 42, y + h * 0.6f), new(sx + 55, y + h * 0.5f) }, 1.4f, slab.Dark);
        }
        // the kerb line
        float ky = y + MathF.Min(5, h * 0.1f);
        // Painted after the slabs so that it covers their joints. The band grows with the height
        // up to a limit: 3 + 4.2 = 7.2 at a height of 30, and 11 from 50 upwards.
        k.Rect(x, y, w, ky - y + MathF.Min(6, h * 0.14f), Color.Hex(0xE8B830));
        k.Rect(x, y, w, 2, Color.Hex(0xFFE27A));
    }

    /// <summary>Lab floor: riveted steel plates with a hazard edge along the top.</summary>
    static void FloorLab(ArtCanvas k, float x, float y, float w, float h)
    {
        var plate = Tone.Of(0x7F9A8E, 0xB9D2C4, 0x4C6258);
        k.Rect(x, y, w, h, plate.Dark);
        // Height reserved for the hazard strip. Plates, seams and rivets are all placed below it,
        // and the strip fills it at the end.
        float edge = MathF.Min(9, h * 0.22f);
        k.Rect(x, y + edge, w, h - edge - MathF.Max(3, h * 0.14f), plate.Base);
        const float plateW = 80;
        for (float px = x; px < x + w; px += plateW)
        {
            k.Rect(px, y + edge, 2.5f, h - edge, plate.Dark);
            k.Circle(px + 8, y + edge + 6, 2.2f, plate.Light);
            k.Circle(px + plateW - 8, y + edge + 6, 2.2f, plate.Light);
            // tread lines of a diamond plate
            for (float tx = px + 18; tx < px + plateW - 14; tx += 16)
                k.Line(tx, y + edge + h * 0.55f, tx + 7, y + edge + h * 0.3f, 1.6f, plate.Light.WithAlpha(0.6f), false);
        }
        Scenery.Hazard(k, x, y, w, edge, Color.Hex(0xF2C318), Color.Hex(0x1E1E14), 12);
    }

    // ---------------- girder ----------------

    static void Girder(ArtCanvas k, float x, float y, float w, float h)
    {
        // draw along the long side; a tall girder is the same beam turned a quarter
        if (h > w)
        {
            k.Push();
            // After a quarter turn about the top right corner, local x runs down the piece and
            // local y runs from right to left, so the box of h by w lands exactly on the tall
            // rectangle. The beam's upper flange becomes the right one.
            k.Translate(x + w, y);
            k.Rotate(90);
            GirderAlong(k, h, w);
            k.Pop();
        }
        else
        {
            k.Push(); k.Translate(x, y);
            GirderAlong(k, w, h);
            k.Pop();
        }
    }

    /// <summary>
    /// Expects the origin at the beam's top left corner, with len along it and th across it. Below
    /// a thickness of 36 there is no truss, just a flat bar.
    /// </summary>
    static void GirderAlong(ArtCanvas k, float len, float th)
    {
        var g = Palette.Girder;
        var dark = Color.Hex(0x1C2630);
        if (th < 36)
        {
            // a flat bar: plate with a groove and rivets
            k.Rect(0, 0, len, th, g.Dark);
            k.Rect(0, 0, len, th * 0.75f, g.Base);
            k.Rect(0, 1.5f, len, MathF.Max(1.5f, th * 0.12f), g.Light);
            for (float px = 10; px < len - 4; px += 24) Rivet(k, px, th * 0.45f, MathF.Min(2.6f, th * 0.15f));
            return;
        }
        // Each flange takes 24% of the thickness, up to 14, and the web gets the rest. As th is at
        // least 36 here, the web is never thinner than about 18, so the division by its height
        // below is sound.
        float f = MathF.Min(th * 0.24f, 14);
        // web: dark back with a truss of diagonal struts
        k.Rect(0, 0, len, th, dark);
        float web0 = f, web1 = th - f, webH = web1 - web0;
        // Bays are kept close to 1.1 times as long as the web is high, then stretched to fit: len
        // 300 and th 50 give a web of 26, and 300 / 28.6 rounds to 10 bays of 30.
        int bays = Math.Max(1, (int)MathF.Round(len / (webH * 1.1f)));
        float bay = len / bays;
        float strut = MathF.Max(4, f * 0.7f);
        for (int i = 0; i < bays; i++)
        {
            float a = i * bay;
            k.Line(a, web1, a + bay / 2, web0, strut, g.Dark, false);
            k.Line(a + bay / 2, web0, a + bay, web1, strut, g.Dark, false);
            k.Line(a + strut * 0.2f, web1, a + bay / 2 + strut * 0.2f, web0, strut * 0.4f, g.Base, false);
            k.Line(a + bay / 2 + strut * 0.2f, web0, a + bay + strut * 0.2f, web1, strut * 0.4f, g.Base, false);
            k.Rect(a - strut * 0.35f, web0, strut * 0.7f, webH, g.Dark);
        }
        // flanges
        foreach (float fy in new[] { 0f, th - f })
        {
            k.Rect(0, fy, len, f, g.Dark);
            k.Rect(0, fy, len, f * 0.72f, g.Base);
            k.Rect(0, fy + 1.5f, len, MathF.Max(1.5f, f * 0.16f), g.Light);
            k.Line(0, fy + f, len, fy + f, 1.4f, Palette.Ink, false);
            k.Line(0, fy, len, fy, 1.4f, Palette.Ink, false);
            for (float px = 8; px < len - 3; px += 20) Rivet(k, px, fy + f * 0.45f, MathF.Min(2.6f, f * 0.2f));
        }
    }

    static void Rivet(ArtCanvas k, float x, float y, float r)
    {
        k.Circle(x + 0.5f, y + 0.6f, r, Palette.Girder.Dark);
        k.Circle(x, y, r * 0.85f, Palette.Girder.Base);
        k.Circle(x - r * 0.3f, y - r * 0.3f, r * 0.35f, Palette.Girder.Light);
    }

    // ---------------- planks ----------------

    static void Planks(ArtCanvas k, float x, float y, float w, float h)
    {
        if (h > w)
        {
            k.Push(); k.Translate(x + w, y); k.Rotate(90);
            PlanksAlong(k, h, w);
            k.Pop();
        }
        else { k.Push(); k.Translate(x, y); PlanksAlong(k, w, h); k.Pop(); }
    }

    /// <summary>
    /// Length and thickness arrive already swapped for tall pieces, so a tall piece and a wide one
    /// of the same dimensions share a seed and get identical boards.
    /// </summary>
    static void PlanksAlong(ArtCanvas k, float len, float th)
    {
        var t = Palette.Wood; var pale = Palette.WoodPale;
        int boards = Math.Max(1, (int)MathF.Round(th / 24f));
        float bh = th / boards;
        var rnd = new Random(Seed(len, th));
        for (int i = 0; i < boards; i++)
        {
            float by = i * bh;
            var tone = (i & 1) == 0 ? pale : t;
            k.Rect(0, by, len, bh, tone.Dark);
            k.Rect(0, by, len, bh - MathF.Max(1.6f, bh * 0.16f), tone.Base);
            k.Rect(0, by + 1.5f, len, MathF.Min(2.2f, bh * 0.1f), tone.Light);
            // board joints, staggered, with nails
            float seg = 90 + (float)rnd.NextDouble() * 50;
            float off = (i & 1) == 0 ? 0 : seg * 0.5f;
            // The loop runs beyond the far end because a joint just outside can still have its
            // left nail on the board. In the same way, the joint at 0 on even boards draws no line
            // but does place a nail at 6.
            for (float jx = off; jx < len + seg; jx += seg)
            {
                if (jx > 2 && jx < len - 2) k.Line(jx, by, jx, by + bh, 1.6f, Palette.Ink, false);
                foreach (float nx in new[] { jx - 6, jx + 6 })
                    if (nx > 4 && nx < len - 4 && bh > 10)
                    {
                        k.Circle(nx, by + bh * 0.45f, 1.8f, Palette.Ink);
                        k.Circle(nx - 0.3f, by + bh * 0.45f - 0.3f, 1.1f, Palette.Steel.Light);
                    }
            }
            // grain
            for (int gr = 0; gr < (int)(len / 40); gr++)
            {
                float gx = (float)rnd.NextDouble() * len, gy = by + bh * (0.3f + (float)rnd.NextDouble() * 0.4f);
                k.Line(gx, gy, gx + 12 + (float)rnd.NextDouble() * 14, gy, 1, tone.Dark.WithAlpha(0.7f));
            }
            if (i > 0) k.Line(0, by, len, by, 1.6f, Palette.Ink, false);
        }
    }

    // ---------------- ice ----------------

    static void Ice(ArtCanvas k, float x, float y, float w, float h)
    {
        var ice = Palette.Ice;
        k.Rect(x, y, w, h, ice.Dark);
        k.Rect(x, y, w, h - MathF.Max(3, h * 0.16f), ice.Base);
        // diagonal shine bands
        for (float sx = x - h; sx < x + w; sx += 70)
        {
            k.Poly(new Vector2[] { new(sx, y + h), new(sx + h, y), new(sx + h + 12, y), new(sx + 12, y + h) }, ice.Light.WithAlpha(0.5f));
            k.Poly(new Vector2[] { new(sx + 20, y + h), new(sx + h + 20, y), new(sx + h + 25, y), new(sx + 25, y + h) }, ice.Light.WithAlpha(0.35f));
        }
        // frosty top and a few cracks
        k.Rect(x, y, w, MathF.Min(5, h * 0.15f), ice.Light);
        var rnd = new Random(Seed(w, h));
        // One crack per 9000 square units, and at least one: 300 by 60 gives 2.
        int cracks = Math.Max(1, (int)(w * h / 9000));
        for (int i = 0; i < cracks; i++)
        {
            float cx = x + (float)rnd.NextDouble() * w, cy = y + h * (0.3f + (float)rnd.NextDouble() * 0.5f);
            k.Stroke(new Vector2[] { new(cx, cy), new(cx + 6, cy - 5), new(cx + 9, cy + 2), new(cx + 16, cy - 3) }, 1.3f, Color.Hex(0x3F8FB8, 0.8f));
        }
        for (float gx = x + 10; gx < x + w - 6; gx += 34) k.Circle(gx, y + h * 0.62f, 1.8f, Palette.White.WithAlpha(0.7f));
    }
}
