/*
 * Hands a callback the name, size, pivot and painter of every zombie, blood and burning picture.
 * Register is the entry point: it looks up a colour set per skin and binds it to four part
 * painters, then adds the pictures that have no skin. Painters work from back to front with fixed
 * coordinates, so the order of calls decides what stays visible. The usual pattern is an outlined
 * silhouette first, then a dark layer, a smaller base layer that leaves a rim of shade, and a
 * highlight. Outline width and ink are state on the canvas, and the eye positions are shared by
 * Head and EyesDead.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Zombie parts, one set per skin, drawn apart so a skeleton can pose them. The zombie faces right (+x).
/// Every part pivots at its centre (the figure places each part's centre). "zombie/eyes_dead" has the head's
/// size and lies exactly over the head to show X eyes.
/// Also the blood splat and the burning zombie's pieces.
/// </summary>
public static class ZombieArt
{
    /// <summary>
    /// These strings select the palette and also become part of the registered names, as in
    /// "zombie/da xam/head", so renaming one changes both lookups.
    /// </summary>
    public static readonly string[] Skins = { "da xam", "da xanh", "toc do", "toc vang" };

    /// <summary>
    /// The painters use literal coordinates that fit these sizes. Changing a size here does not
    /// scale the drawing, so the coordinates must change with it.
    /// </summary>
    public const int HeadW = 60, HeadH = 60, TorsoW = 55, TorsoH = 60, ArmW = 45, ArmH = 16, LegW = 18, LegH = 45;
    static readonly Vector2 HeadPivot = new(0.5f, 0.5f), TorsoPivot = new(0.5f, 0.5f), ArmPivot = new(0.5f, 0.5f), LegPivot = new(0.5f, 0.5f);

    // eye centres in the head (design pixels, y down), shared by the open and dead eyes
    static readonly Vector2 EyeA = new(33, 30), EyeB = new(46.5f, 31.5f);
    /// <summary>
    /// Radii that belong to EyeA and EyeB. The centres are about 13.6 apart and the radii add up to
    /// 14, so the two eyeballs overlap slightly.
    /// </summary>
    const float EyeRA = 8, EyeRB = 6;

    /// <summary>
    /// The callback takes name, width, height, pivot and painter, in that order. The colour set is
    /// declared inside the loop, so each painter captures the one for its own skin.
    /// </summary>
    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg)
    {
        foreach (var skin in Skins)
        {
            var look = Palette.Zombie(skin);
            reg($"zombie/{skin}/head", HeadW, HeadH, HeadPivot, k => Head(k, look));
            reg($"zombie/{skin}/torso", TorsoW, TorsoH, TorsoPivot, k => Torso(k, look));
            reg($"zombie/{skin}/arm", ArmW, ArmH, ArmPivot, k => Arm(k, look));
            reg($"zombie/{skin}/leg", LegW, LegH, LegPivot, k => Leg(k, look));
        }
        // Registered once, outside the loop, because its colours do not depend on the skin.
        reg("zombie/eyes_dead", HeadW, HeadH, HeadPivot, EyesDead);
        reg("blood", 100, 60, new(0.5f, 0.5f), Blood);
        reg("burn/body", 90, 150, new(0.5f, 0.5f), BurntBody);
        reg("burn/flame", 40, 60, new(0.5f, 0.5f), Flame);
        reg("burn/smoke", 50, 50, new(0.5f, 0.5f), Smoke);
    }

    // ---------------- head ----------------

    static void Head(ArtCanvas k, Palette.ZombieLook look)
    {
        var skin = look.Skin;
        // The skull spans x 6 to 54 and y 8.5 to 55.5, which leaves a margin for the outline
        // inside the 60 x 60 picture.
        const float cx = 30, cy = 32, rx = 24, ry = 23.5f;
        // ear at the back of the head
        k.Outlined(c => c.Ellipse(8, 34, 5, 7, skin.Base));
        k.Ellipse(8, 35, 2.5f, 4, skin.Dark);
        // skull
        k.Outlined(c => c.Ellipse(cx, cy, rx, ry, skin.Base));
        // Full-size dark first, then a smaller base ellipse moved up and left. The shade left over
        // is about 4 wide at the right and 5 at the bottom, but only 0.6 at the left and top.
        k.Ellipse(cx, cy, rx, ry, skin.Dark);
        k.Ellipse(cx - 1.8f, cy - 2.2f, rx - 2.4f, ry - 2.8f, skin.Base);
        k.Arc(cx - 2, cy - 2, 17, 200, 250, 3.2f, skin.Light);
        // stitched scar on the back of the skull
        k.Line(14, 16, 19, 25, 1.6f, look.Skin.Dark);
        for (int i = 0; i < 3; i++)
        {
            // Gives 1/6, 1/2 and 5/6, so the stitches are evenly spaced and keep clear of the
            // scar's ends. The factors 5 and 9 are the scar's own run and rise, which keeps each
            // stitch centred on it.
            float t = (i + 0.5f) / 3f;
            float x = 14 + 5 * t, y = 16 + 9 * t;
            k.Line(x - 2.4f, y + 1.2f, x + 2.4f, y - 1.2f, 1.2f, Palette.InkSoft);
        }
        // cheek patch
        k.Ellipse(26, 44, 4, 2.2f, skin.Dark.WithAlpha(0.55f));

        // Must come after the skull and before the eyes: the fringe has to cover the forehead, and
        // the eyes have to stay on top of the fringe.
        Hair(k, look);

        // tired shadows under the eyes
        k.Ellipse(EyeA.X, EyeA.Y + 2, EyeRA + 2, EyeRA + 1, skin.Dark);
        k.Ellipse(EyeB.X, EyeB.Y + 2, EyeRB + 2, EyeRB + 1, skin.Dark);
        // eyes: one big, one small, pupils looking ahead
        k.Outlined(c => { c.Circle(EyeA.X, EyeA.Y, EyeRA, Palette.EyeWhite.Base); c.Circle(EyeB.X, EyeB.Y, EyeRB, Palette.EyeWhite.Base); }, 2.2f, k.Ink);
        k.Circle(EyeA.X + 0.5f, EyeA.Y + 1, EyeRA - 1.6f, Palette.EyeWhite.Dark);
        k.Circle(EyeA.X - 0.4f, EyeA.Y - 0.4f, EyeRA - 2.2f, Palette.EyeWhite.Base);
        k.Circle(EyeA.X + 3, EyeA.Y + 1, 2.6f, Palette.Pupil);
        k.Circle(EyeB.X + 2.2f, EyeB.Y + 1, 2.1f, Palette.Pupil);
        k.Circle(EyeA.X + 2.1f, EyeA.Y - 0.2f, 0.9f, Palette.White);
        // droopy lid over the small eye
        k.Outlined(c => c.Sector(EyeB.X, EyeB.Y, EyeRB + 0.6f, 180, 360, skin.Base), 1.4f, k.Ink);
        k.Line(EyeB.X - EyeRB, EyeB.Y, EyeB.X + EyeRB, EyeB.Y, 1.8f, k.Ink);

        // mouth: crooked, open, one tooth
        var mouth = new Vector2[] { new(34, 44), new(41, 42.5f), new(48, 43.5f), new(46.5f, 48.5f), new(40, 50), new(35.5f, 48) };
        k.Outlined(c => c.Poly(mouth, Palette.Mouth), 2f, k.Ink);
        k.Rect(38, 43.6f, 3.2f, 3.2f, Palette.EyeWhite.Base);
        k.Rect(43, 43.8f, 2.6f, 2.4f, Palette.EyeWhite.Base);
        k.Ellipse(41, 48.2f, 3.2f, 1.2f, Color.Hex(0xC25A6A));
        // nostrils
        k.Circle(47, 38.5f, 1.0f, skin.Dark);
        k.Circle(50, 38, 0.9f, skin.Dark);
    }

    static void Hair(ArtCanvas k, Palette.ZombieLook look)
    {
        // Both styles are drawn in the head's coordinates, so they depend on where Head puts the
        // skull.
        var h = look.Hair;
        if (look.BigHair)
        {
            // a messy crown of spikes; its lower edge is a wavy fringe across the forehead
            const float hx = 29, hy = 31;
            var pts = new List<Vector2>();
            int n = 8;
            // Outer edge, left to right: nine roots 20 degrees apart at radius 21.5, with a tip
            // between neighbours. Tip radii cycle through 29.5, 31.1 and 32.7, and the -4 tilts
            // them off centre. For i = 0 the root is at 188 degrees and its tip at 194.
            for (int i = 0; i <= n; i++)
            {
                float deg = 188 + 160f * i / n;
                pts.Add(Geometry.Polar(hx, hy, 21.5f, deg));
                if (i < n) pts.Add(Geometry.Polar(hx, hy, 29.5f + (i % 3) * 1.6f, deg + 160f / n * 0.5f - 4));
            }
            // Inner edge, walked back from 348 to 188 degrees so the outline closes without
            // crossing itself. Eleven points 16 degrees apart alternate between radius 15.5 and
            // 18.5, which makes the wave.
            for (int i = 0; i <= 10; i++)
            {
                float deg = 348 - 160f * i / 10;
                pts.Add(Geometry.Polar(hx, hy, (i & 1) == 0 ? 15.5f : 18.5f, deg));
            }
            var arr = pts.ToArray();
            k.Outlined(c => c.Poly(arr, h.Base));
            // shade along the fringe, light on two spikes
            for (int i = 0; i < 10; i++)
            {
                // Repeats the fringe's angles and radii, so a change to the loop above must be
                // made here too. The first piece runs from 348 to 332 degrees, from radii 15.5 and
                // 18.5 out to 20.5.
                float a = 348 - 16f * i, b = a - 16;
                k.Poly(new[] { Geometry.Polar(hx, hy, (i & 1) == 0 ? 15.5f : 18.5f, a), Geometry.Polar(hx, hy, ((i + 1) & 1) == 0 ? 15.5f : 18.5f, b),
                               Geometry.Polar(hx, hy, 20.5f, b), Geometry.Polar(hx, hy, 20.5f, a) }, h.Dark);
            }
            k.Poly(new[] { Geometry.Polar(hx, hy, 22, 218), Geometry.Polar(hx, hy, 28, 228), Geometry.Polar(hx, hy, 22, 232) }, h.Light);
            k.Poly(new[] { Geometry.Polar(hx, hy, 22, 258), Geometry.Polar(hx, hy, 29, 268), Geometry.Polar(hx, hy, 22, 272) }, h.Light);
        }
        else
        {
            // a few lonely strands
            k.Outlined(c =>
            {
                // The strands start at about y 10, just inside the skull's top edge at 8.5, so no
                // gap shows at their roots.
                c.Curve(new(26, 10), new(24, 2), new(17, 2), 2.2f, h.Base);
                c.Curve(new(32, 9.5f), new(34, 1), new(41, 3), 2.2f, h.Base);
                c.Curve(new(29, 9.5f), new(29, 3), new(30, 0.5f), 2.0f, h.Base);
            }, 1.5f, k.Ink);
        }
    }

    static void EyesDead(ArtCanvas k)
    {
        var socket = Color.Hex(0x3A2140);
        // The sockets have radii 8.5 and 7, larger than the open eyes and the lid of 6.6, so
        // nothing of the living eyes shows around them.
        k.Outlined(c => { c.Circle(EyeA.X, EyeA.Y, EyeRA + 0.5f, socket); c.Circle(EyeB.X, EyeB.Y, EyeRB + 1f, socket); }, 2.2f, k.Ink);
        void X(ArtCanvas c, Vector2 e, float r)
        {
            // Half the width of the cross. For r = 8 it is 4.96, so the arms end about 7 from the
            // centre and stay within the 8.5 socket.
            float d = r * 0.62f;
            c.Line(e.X - d, e.Y - d, e.X + d, e.Y + d, 2.6f, Palette.EyeWhite.Base);
            c.Line(e.X - d, e.Y + d, e.X + d, e.Y - d, 2.6f, Palette.EyeWhite.Base);
        }
        k.Outlined(c => { X(c, EyeA, EyeRA); X(c, EyeB, EyeRB + 0.5f); }, 1.2f, k.Ink);
    }

    // ---------------- torso ----------------

    static void Torso(ArtCanvas k, Palette.ZombieLook look)
    {
        var shirt = look.Shirt;
        // a rounded shirt with a ragged hem
        var hem = new Vector2[] { new(5, 40), new(50, 40), new(50, 50), new(46, 57), new(41, 51), new(35, 58), new(29, 52), new(23, 57.5f), new(17, 51), new(11, 57), new(5, 51) };
        // Body and hem go through one pass with the canvas's outline width and ink, so the seam
        // between them gets no line. The colours are laid over it next.
        k.Pass(c => { c.RoundRect(5, 5, 45, 44, 11, shirt.Base); c.Poly(hem, shirt.Base); }, k.O, k.Ink, Vector2.Zero);
        k.RoundRect(5, 5, 45, 44, 11, shirt.Dark);
        k.Poly(hem, shirt.Dark);
        // Four narrower than the dark layer, which leaves a strip of shade down the right side.
        // The hem's base layer likewise stops by y 52, so the ragged tips stay dark.
        k.RoundRect(5, 5, 41, 44, 11, shirt.Base);
        k.Poly(new Vector2[] { new(5, 40), new(46, 40), new(46, 47), new(41, 51), new(35, 52), new(29, 52), new(23, 51), new(17, 51), new(11, 51), new(5, 49) }, shirt.Base);
        k.RoundRect(10, 8.5f, 26, 3.2f, 1.6f, shirt.Light);
        // collar opening showing skin
        var collar = new Vector2[] { new(19, 5), new(36, 5), new(28, 17) };
        k.Outlined(c => c.Poly(collar, look.Skin.Base), 2f, k.Ink);
        k.Poly(new Vector2[] { new(22, 5), new(33, 5), new(28, 11) }, look.Skin.Dark);
        // a tear with ribs showing through
        var tear = new Vector2[] { new(13, 24), new(17, 21), new(20, 25), new(24, 22), new(25, 29), new(22, 34), new(18, 31), new(14, 34), new(12, 29) };
        k.Outlined(c => c.Poly(tear, look.Skin.Base), 2f, k.Ink);
        k.Line(15, 27, 23, 26, 1.4f, look.Skin.Dark);
        k.Line(15, 30.5f, 22, 30, 1.4f, look.Skin.Dark);
        // a patch with stitches
        k.Push(); k.RotateAbout(38, 30, 8);
        k.Outlined(c => c.Rect(33, 25, 10, 10, shirt.Light), 1.8f, k.Ink);
        k.Rect(33, 32, 10, 3, Color.Lerp(shirt.Light, shirt.Base, 0.5f));
        k.Pop();
        // Drawn without the rotation; dropping 0.4 for every 3.3 across, about 7 degrees, makes
        // the row follow the tilted patch.
        for (int i = 0; i < 3; i++) k.Line(34.5f + i * 3.3f, 23.5f + i * 0.4f, 34.5f + i * 3.3f, 26.5f + i * 0.4f, 1.1f, k.Ink);
        // buttons
        k.Circle(28, 22, 1.5f, shirt.Dark);
        k.Circle(28.5f, 40, 1.5f, shirt.Dark);
    }

    // ---------------- arm ----------------

    static void Arm(ArtCanvas k, Palette.ZombieLook look)
    {
        var skin = look.Skin; var shirt = look.Shirt;
        // Outlined calls without a width use this canvas setting, so it is saved here and put back
        // at the end.
        float o = k.O; k.O = 2.4f;
        // forearm and hand
        k.Outlined(c =>
        {
            c.RoundRect(12, 3.5f, 25, 9, 4.5f, skin.Base);
            c.RoundRect(33, 2.5f, 8, 11, 4, skin.Base);
            c.RoundRect(38, 3, 6, 3, 1.5f, skin.Base);
            c.RoundRect(38, 6.6f, 6.4f, 3, 1.5f, skin.Base);
            c.RoundRect(37, 10.2f, 5.6f, 3, 1.5f, skin.Base);
        });
        k.RoundRect(12, 9.5f, 30, 3, 1.5f, skin.Dark);
        k.RoundRect(16, 4.6f, 16, 1.6f, 0.8f, skin.Light);
        // These two lines fall in the narrow gaps between the three fingers, at about y 6.3 and
        // 9.9.
        k.Line(39, 6.2f, 43, 6.2f, 0.8f, skin.Dark);
        k.Line(39, 9.8f, 43, 9.8f, 0.8f, skin.Dark);
        // torn sleeve
        var sleeve = new Vector2[] { new(2, 2), new(15, 1.5f), new(17.5f, 4.5f), new(15.5f, 7.5f), new(18, 10.5f), new(15, 14), new(2, 14) };
        // Painted after the forearm, which starts at x 12, so the sleeve hides its rounded end.
        k.Outlined(c => c.Poly(sleeve, shirt.Base));
        k.Poly(new Vector2[] { new(2, 10.5f), new(16.6f, 10.5f), new(15, 14), new(2, 14) }, shirt.Dark);
        k.Line(4, 4, 12, 4, 1.3f, shirt.Light);
        k.O = o;
    }

    // ---------------- leg ----------------

    static void Leg(ArtCanvas k, Palette.ZombieLook look)
    {
        float o = k.O; k.O = 2.4f;
        // ankle and shoe
        k.Outlined(c => c.RoundRect(5.5f, 27, 7, 11, 3, look.Skin.Base));
        k.Outlined(c => c.RoundRect(2.5f, 36, 15, 7.5f, 3.5f, Palette.Shoe.Base));
        k.RoundRect(2.5f, 40.5f, 15, 3, 1.5f, Palette.Shoe.Dark);
        k.RoundRect(9, 37.4f, 6, 1.6f, 0.8f, Palette.Shoe.Light);
        // trousers with a torn cuff
        var pants = new Vector2[] { new(2.5f, 1), new(15.5f, 1), new(15.5f, 28), new(13, 31), new(10.5f, 28), new(7.5f, 32), new(5, 28.5f), new(2.5f, 31) };
        k.Outlined(c => c.Poly(pants, Palette.Pants.Base));
        k.Poly(new Vector2[] { new(11.5f, 1), new(15.5f, 1), new(15.5f, 28), new(13, 31), new(11.5f, 29) }, Palette.Pants.Dark);
        k.Line(4.8f, 3, 4.8f, 22, 1.4f, Palette.Pants.Light);
        // a patch on the knee
        k.Outlined(c => c.Rect(6.5f, 13, 5.5f, 5, Palette.Pants.Light), 1, k.Ink);
        k.O = o;
    }

    // ---------------- blood ----------------

    static void Blood(ArtCanvas k)
    {
        // The fixed seed makes the splat repeatable. Angle, distance and radius are drawn in that
        // order for each drop, so adding or reordering draws changes the whole pattern.
        var rnd = new Random(31);
        var t = Palette.Blood;
        k.O = 2.2f; k.Ink = Color.Hex(0x3D0512);
        var drops = new List<(float x, float y, float r)>
        {
            (50, 31, 17), (36, 33, 11), (64, 29, 12), (45, 22, 9), (57, 40, 9),
        };
        for (int i = 0; i < 9; i++)
        {
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            float d = 24 + (float)rnd.NextDouble() * 18;
            float r = 2.2f + (float)rnd.NextDouble() * 3.5f;
            // Stretches x and squashes y, so the drops scatter in a flat ellipse, at most about 48
            // sideways and 23 up or down from (50, 31).
            float x = 50 + MathF.Cos(a) * d * 1.15f, y = 31 + MathF.Sin(a) * d * 0.55f;
            // Keeps a drop's edge at least 3 from the 100 x 60 picture's border, which leaves room
            // for the 2.2 outline. A radius of 5 limits x to 8..92 and y to 8..52.
            drops.Add((Math.Clamp(x, r + 3, 97 - r), Math.Clamp(y, r + 3, 57 - r), r));
        }
        k.Outlined(c => { foreach (var (x, y, r) in drops) c.Circle(x, y, r, t.Base); });
        // Scattered drops stay below radius 5.7, so this shades just the five large blobs listed
        // above.
        foreach (var (x, y, r) in drops) if (r > 6) c2(x, y, r);
        void c2(float x, float y, float r) { k.Circle(x + r * 0.2f, y + r * 0.25f, r * 0.7f, t.Dark); k.Circle(x - r * 0.05f, y - r * 0.05f, r * 0.62f, t.Base); }
        k.Ellipse(44, 24, 5, 2.4f, t.Light);
        k.Circle(56, 22.5f, 1.6f, t.Light);
    }

    // ---------------- burning zombie ----------------

    static void BurntBody(ArtCanvas k)
    {
        var t = Palette.Char;
        var ember = Color.Hex(0xFF7A2A);
        // Legs, body, arms and head overlap and share one outline, so they read as a single
        // charred figure in a fixed pose.
        k.Outlined(c =>
        {
            c.RoundRect(28, 104, 14, 44, 6, t.Base);
            c.RoundRect(48, 104, 14, 44, 6, t.Base);
            c.RoundRect(22, 62, 46, 50, 12, t.Base);
            c.Line(52, 74, 86, 72, 12, t.Base);
            c.Line(46, 84, 82, 84, 12, t.Base);
            c.Ellipse(45, 36, 27, 27, t.Base);
        });
        k.RoundRect(22, 100, 46, 12, 6, t.Dark);
        k.Ellipse(47, 39, 24, 24, t.Dark);
        k.Ellipse(43, 33, 23, 23, t.Base);
        k.Arc(42, 32, 16, 200, 250, 3.5f, t.Light);
        k.RoundRect(27, 66, 30, 4, 2, t.Light);
        // ember cracks
        var cracks = new Vector2[][]
        {
            new Vector2[] { new(30, 78), new(36, 86), new(33, 95) },
            new Vector2[] { new(56, 92), new(50, 98), new(54, 106) },
            new Vector2[] { new(24, 30), new(30, 36), new(28, 44) },
            new Vector2[] { new(60, 20), new(56, 26) },
            new Vector2[] { new(33, 118), new(36, 128) },
            new Vector2[] { new(55, 125), new(52, 136) },
            new Vector2[] { new(62, 73), new(70, 75) },
        };
        // The wide dark stroke goes first, so that about 1 of it remains visible on either side of
        // the bright core.
        foreach (var cr in cracks) { k.Stroke(cr, 3.4f, Color.Hex(0xB8401A)); k.Stroke(cr, 1.5f, ember); }
        // glowing eyes
        k.Glow(52, 32, 12, Color.Hex(0xFFD45A, 0.5f));
        k.Outlined(c => { c.Circle(50, 32, 5, Color.Hex(0xFFF0A0)); c.Circle(62, 33, 4, Color.Hex(0xFFF0A0)); }, 1.8f, k.Ink);
        k.Circle(51.5f, 32.5f, 1.8f, Color.Hex(0xFF8A2A));
        k.Circle(63, 33.5f, 1.5f, Color.Hex(0xFF8A2A));
        // gaping mouth
        k.Outlined(c => c.Ellipse(56, 47, 6, 3.6f, Color.Hex(0x120C0A)), 1.6f, k.Ink);
    }

    /// <summary>Outline of a flame: round foot at the bottom, tip at the top, leaning by <paramref name="lean"/>.</summary>
    public static Vector2[] FlamePoints(float cx, float baseY, float w, float h, float lean)
    {
        // The foot is a half circle of radius w / 2 resting on baseY, so h has to exceed w / 2 for
        // the tip to stand above it. With w 30, baseY 58 and h 56 the radius is 15, the centre is
        // at y 43 and the tip at y 2.
        float r = w / 2, cy = baseY - r;
        var pts = new List<Vector2>();
        // Runs from the right end through the bottom to the left end, which is where the left side
        // continues.
        ArtCanvas.AddArc(pts, cx, cy, r, r, 0, 180);
        var left = new Vector2(cx - r, cy); var right = new Vector2(cx + r, cy);
        var tip = new Vector2(cx + lean, baseY - h);
        // Starts at 1 because the arc already added the left point, and ends exactly on the tip.
        for (int i = 1; i <= 10; i++) pts.Add(Geometry.Quad(left, new Vector2(cx - r * 1.05f, cy - h * 0.45f), tip, i / 10f));
        // Leaves out both ends: the tip is already in the list, and the right point is where the
        // arc began.
        for (int i = 1; i < 10; i++) pts.Add(Geometry.Quad(tip, new Vector2(cx + r * 1.1f + lean * 0.2f, cy - h * 0.3f), right, i / 10f));
        return pts.ToArray();
    }

    static void Flame(ArtCanvas k)
    {
        var f = Palette.Flame;
        k.O = 2.4f; k.Ink = Color.Hex(0x5A1408);
        var outer = FlamePoints(20, 58, 30, 56, 3);
        k.Outlined(c => c.Poly(outer, f.Dark));
        // Each inner flame is smaller and its foot sits a little higher, 58, 56, then 54.5, so a
        // rim of the darker colour stays visible all round the foot.
        k.Poly(FlamePoints(20, 56, 23, 44, 1), f.Base);
        k.Poly(FlamePoints(20.5f, 54.5f, 13, 26, -1.5f), f.Light);
        k.Ellipse(19, 50, 4, 3, Color.Hex(0xFFFBE0));
    }

    static void Smoke(ArtCanvas k)
    {
        var s = Palette.Smoke;
        k.O = 2.2f; k.Ink = Color.Hex(0x2C2833);
        var puffs = new (float x, float y, float r)[] { (25, 30, 14), (15, 33, 9), (36, 32, 10), (20, 20, 10), (31, 18, 11) };
        k.Outlined(c => { foreach (var (x, y, r) in puffs) c.Circle(x, y, r, s.Base); });
        k.Ellipse(25, 38, 16, 5, s.Dark);
        // Repaints the puffs smaller and shifted up and left over the shade. The largest one ends
        // at y 40 while the shade reaches 43, which leaves a dark underside.
        foreach (var (x, y, r) in puffs) k.Circle(x - 1, y - 1.2f, r * 0.8f, s.Base);
        k.Arc(28, 18, 7, 200, 260, 2.2f, s.Light);
        k.Arc(18, 21, 6, 200, 260, 2, s.Light);
    }
}
