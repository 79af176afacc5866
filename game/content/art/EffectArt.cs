/*
 * Draws the short-lived effect sprites and hands their names, canvas sizes and painters to a
 * registration callback. Register is the way in; the painters are private and reach the caller as
 * delegates. Their coordinates are absolute and match the sizes given in Register, so a size can't
 * be changed there without reworking the painter too. Shapes are layered from back to front,
 * mostly from dark or faint to bright.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Short-lived effects: the explosion's pieces, sparks, splinters, wind streaks, glows and the pad's flame.</summary>
public static class EffectArt
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// Passes reg one entry per effect. The name strings are the keys handed to the caller, and the
    /// two integers are the width and height that the painter's fixed coordinates assume, such as
    /// (80, 80) for the middle of a 160 square.
    /// </summary>
    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg)
    {
        reg("explosion/flash", 160, 160, Centre, Flash);
        reg("explosion/fireball", 240, 240, Centre, Fireball);
        reg("explosion/ring", 260, 260, Centre, Ring);
        reg("explosion/debris", 24, 24, Centre, Debris);
        reg("bomb/spark", 24, 24, Centre, Spark);
        reg("wood/splinter", 30, 10, Centre, Splinter);
        reg("fan/wind", 300, 100, Centre, Wind);
        reg("magnet/light", 160, 160, Centre, MagnetLight);
        // points left; placed with its right edge at the pad's rear
        reg("pad/flame", 40, 30, Centre, PadFlame);
    }

    static void Flash(ArtCanvas k)
    {
        k.Glow(80, 80, 80, Color.Hex(0xFFF3B0, 0.55f), 10);
        k.Star(80, 80, 74, 30, 10, -90, Color.Hex(0xFFF7D0, 0.75f));
        // Ten points lie 36 degrees apart, so turning this star by 18 degrees against the one
        // behind puts its points in the gaps.
        k.Star(80, 80, 52, 26, 10, -72, Color.Hex(0xFFFFFF, 0.85f));
        k.Circle(80, 80, 26, Palette.White);
    }

    static void Fireball(ArtCanvas k)
    {
        var f = Palette.Flame;
        k.O = 4; k.Ink = Color.Hex(0x4A1208);
        // The constant seed gives the same fireball whenever it is drawn.
        var rnd = new Random(7);
        // The puffs are kept in a list because two layers need the same positions: the outlined
        // red mass and the darker circles on top of it.
        var puffs = new List<(float x, float y, float r)>();
        for (int i = 0; i < 11; i++)
        {
            float a = i / 11f * MathF.Tau + (float)rnd.NextDouble() * 0.3f;
            float d = 62 + (float)rnd.NextDouble() * 18;
            puffs.Add((120 + MathF.Cos(a) * d, 120 + MathF.Sin(a) * d, 30 + (float)rnd.NextDouble() * 14));
        }
        // A large middle puff closes the hole inside the ring of eleven.
        puffs.Add((120, 120, 82));
        k.Outlined(c => { foreach (var (x, y, r) in puffs) c.Circle(x, y, r, Color.Hex(0xD8361A)); });
        // Circles are shrunk to 80% and moved up and left by 12% of the radius, so the red rim is
        // thicker at the lower right: for a radius of 40 it is about 3 wide on the left and 13 on
        // the right. The brighter cores below drift the same way.
        foreach (var (x, y, r) in puffs) k.Circle(x - r * 0.12f, y - r * 0.12f, r * 0.8f, f.Dark);
        k.Circle(114, 114, 70, f.Base);
        for (int i = 0; i < 6; i++)
        {
            float a = i / 6f * MathF.Tau + 0.4f;
            k.Circle(114 + MathF.Cos(a) * 44, 114 + MathF.Sin(a) * 44, 24, f.Base);
        }
        k.Circle(108, 108, 44, f.Light);
        k.Circle(104, 104, 22, Color.Hex(0xFFFBE6));
        // a few dark smoke knots on the rim
        k.Circle(176, 84, 9, Palette.Smoke.Dark);
        k.Circle(70, 178, 8, Palette.Smoke.Dark);
    }

    static void Ring(ArtCanvas k)
    {
        // The lines overlap to form a soft band with a bright core: this one covers radii 111 to
        // 125, the white one 118 to 124, and a faint inner one 106 to 110. The outermost radius
        // stays inside the canvas half-width of 130.
        k.CircleLine(130, 130, 118, 14, Color.Hex(0xFFF4C8, 0.55f));
        k.CircleLine(130, 130, 121, 6, Color.Hex(0xFFFFFF, 0.9f));
        k.CircleLine(130, 130, 108, 4, Color.Hex(0xFFE08A, 0.45f));
    }

    static void Debris(ArtCanvas k)
    {
        var t = Tone.Of(0x6E5A4E, 0x9C8676, 0x45372F);
        k.O = 2;
        var rock = new Vector2[] { new(5, 9), new(11, 3), new(19, 5), new(21, 13), new(15, 21), new(6, 18) };
        k.Shape(rock, t.Base);
        // The shaded side reuses three corners of the rock's outline, so move them together or the
        // shadow will leave the shape.
        k.Poly(new Vector2[] { new(15, 21), new(21, 13), new(17, 12), new(12, 17), new(6, 18) }, t.Dark);
        k.Line(9, 8, 13, 5.5f, 2, t.Light);
    }

    static void Spark(ArtCanvas k)
    {
        var s = Palette.Spark;
        k.Glow(12, 12, 12, Color.Hex(0xFFD24A, 0.6f), 6);
        k.Star(12, 12, 11.5f, 4, 4, -90, s.Dark);
        // Turned 45 degrees against the longer star behind it, so that its four shorter points
        // fall between the long ones.
        k.Star(12, 12, 9, 3, 4, -45, s.Base);
        k.Circle(12, 12, 3.4f, s.Light);
    }

    static void Splinter(ArtCanvas k)
    {
        var w = Palette.Wood;
        k.O = 1.8f;
        var sliver = new Vector2[] { new(2, 5.5f), new(8, 2.5f), new(27, 3.5f), new(23, 6), new(28, 7.5f), new(9, 8) };
        k.Shape(sliver, w.Base);
        // The last two points repeat the lower edge of the sliver and must follow it if that
        // changes.
        k.Poly(new Vector2[] { new(9, 6.5f), new(25, 6.6f), new(28, 7.5f), new(9, 8) }, w.Dark);
        k.Line(9, 4, 20, 4, 1, w.Light);
    }

    static void Wind(ArtCanvas k)
    {
        // streaks with curled ends, denser in the middle of the stream
        var streaks = new (float y, float x0, float x1, float t, float a, bool curl)[]
        {
            (18, 30, 190, 4, 0.55f, false), (34, 80, 270, 5, 0.8f, true), (50, 10, 230, 6, 0.9f, false),
            (66, 60, 285, 5, 0.8f, true), (82, 40, 180, 4, 0.55f, false), (26, 210, 290, 3, 0.45f, false),
            (74, 200, 250, 3, 0.4f, false),
        };
        foreach (var (y, x0, x1, t, a, curl) in streaks)
        {
            var c = Color.Hex(0xEAF8FF, a);
            int n = 14;
            var pts = new Vector2[n + 1];
            for (int i = 0; i <= n; i++)
            {
                float x = x0 + (x1 - x0) * i / n;
                // A gentle wave of 3.5 units up or down, repeating about every 180 units. Adding y
                // to the phase keeps the streaks from waving in step.
                pts[i] = new Vector2(x, y + MathF.Sin(x * 0.035f + y) * 3.5f);
            }
            k.Stroke(pts, t, c);
            // The circle's centre is 9 up and 9 left of the streak's nominal end, so with a radius
            // of 9 its lowest point sits at the streak's height.
            if (curl) k.Arc(x1 - 9, y - 9, 9, -20, 190, t * 0.8f, c);
        }
    }

    static void MagnetLight(ArtCanvas k)
    {
        k.Glow(80, 80, 80, Color.Hex(0xFFE7A8, 0.5f), 12);
        k.Glow(80, 80, 46, Color.Hex(0xFFFFFF, 0.35f), 6);
    }

    static void PadFlame(ArtCanvas k)
    {
        var f = Palette.Flame;
        k.O = 2; k.Ink = Color.Hex(0x5A1408);
        // rotated flame: foot at the right edge, tip pointing left
        k.Push(); k.RotateAbout(20, 15, -90); k.Translate(0, 0);
        var outer = ZombieArt.FlamePoints(20, 35, 22, 38, 0);
        k.Outlined(c => c.Poly(outer, f.Dark));
        // The inner flames are smaller and their feet sit slightly further in, at 33.5 and 32.5,
        // which leaves the darker layers visible around them.
        k.Poly(ZombieArt.FlamePoints(20, 33.5f, 16, 28, 0), f.Base);
        k.Poly(ZombieArt.FlamePoints(20, 32.5f, 9, 16, 0), f.Light);
        k.Pop();
    }
}
