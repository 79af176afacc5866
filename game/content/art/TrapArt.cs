/*
 * Draws the editor's two traps and two helper pictures as layers of simple shapes. Register hands
 * a callback the name, size in pixels, pivot and painter of each picture; the painters run only
 * when the receiver of those entries calls them. They work in fixed coordinates that match the
 * registered sizes, so a size and its painter must change together. Later shapes cover earlier
 * ones, which makes the order of calls part of the picture.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>The editor's traps (steel grey with a red accent) and its helper pictures.</summary>
public static class TrapArt
{
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg)
    {
        reg("trap/sawbot", 100, 90, Centre, SawBot);
        reg("trap/flyingsaw", 90, 90, Centre, FlyingSaw);
        reg("editor/target", 40, 40, Centre, Target);
        reg("editor/trash", 80, 80, Centre, Trash);
    }

    static void Blade(ArtCanvas k, float cx, float cy, float r, int teeth) => ElementArt.SawDisc(k, cx, cy, r, teeth);

    static void SawBot(ArtCanvas k)
    {
        var body = Palette.SteelDark; var d = Palette.Danger;
        // The blade spans y 3 to 57 and goes first, so the body plate starting at y 38 hides its
        // lower part and only the upper teeth stick out.
        Blade(k, 50, 30, 27, 12);
        // armoured body with a hazard band and a red eye
        k.Plate(12, 38, 76, 32, body);
        k.ClipRect(12, 58, 76, 7);
        // Stripes 5 wide repeat every 10 and lean right by 5. The one starting at x 82 would reach
        // 92, and the clip cuts it at the body's edge, 88.
        for (int i = -1; i < 10; i++)
        {
            float x = 12 + i * 10;
            k.Poly(new Vector2[] { new(x, 65), new(x + 5, 58), new(x + 10, 58), new(x + 5, 65) }, d.Base);
        }
        // The clip must end here, or the eye and wheels would be cut to the 7-pixel band.
        k.NoClip();
        k.Line(12, 58, 88, 58, 1.4f, k.Ink, false);
        k.Line(12, 65, 88, 65, 1.4f, k.Ink, false);
        k.Glow(72, 48, 9, Color.Hex(0xFF4A3A, 0.6f));
        k.Outlined(c => c.Circle(72, 48, 5, d.Base), 2, k.Ink);
        k.Circle(71, 47, 2, d.Light);
        k.Rect(20, 44, 30, 3, body.Light);
        // wheels
        foreach (float x in new[] { 28f, 72f })
        {
            k.Ball(x, 76, 11, Tone.Of(0x33323C, 0x5E5C6A, 0x1A1920));
            k.Circle(x, 76, 4.5f, Palette.Steel.Base);
            k.Circle(x, 76, 1.8f, Palette.Ink);
        }
    }

    static void FlyingSaw(ArtCanvas k)
    {
        var body = Palette.SteelDark; var d = Palette.Danger;
        // rotor on a mast
        k.Outlined(c => c.Rect(43, 10, 4, 16, body.Base));
        k.Outlined(c => c.Ellipse(45, 9, 38, 4.2f, Palette.Steel.Base), 2.4f, k.Ink);
        k.Ellipse(45, 10, 36, 2, Palette.Steel.Dark);
        k.Ball(45, 9, 4.5f, d);
        // hub box with a red light
        k.Plate(33, 22, 24, 12, body);
        k.Circle(51, 28, 2.6f, d.Light);
        // Drawn last, so the blade's top at y 28 overlaps the hub box, which ends at 34.
        Blade(k, 45, 58, 30, 12);
    }

    static void Target(ArtCanvas k)
    {
        var red = Palette.Danger.Base;
        k.O = 2;
        k.Outlined(c =>
        {
            // The arms cross the ring and stop 8 short of the centre, leaving a gap round the dot.
            c.CircleLine(20, 20, 13, 3.2f, red);
            c.Line(20, 2, 20, 12, 3, red, false);
            c.Line(20, 28, 20, 38, 3, red, false);
            c.Line(2, 20, 12, 20, 3, red, false);
            c.Line(28, 20, 38, 20, 3, red, false);
            c.Circle(20, 20, 2.8f, red);
        });
        k.CircleLine(20, 20, 13, 1.1f, Palette.Danger.Light);
    }

    static void Trash(ArtCanvas k)
    {
        var s = Palette.Steel;
        var can = new Vector2[] { new(17, 24), new(63, 24), new(58, 74), new(22, 74) };
        k.Shape(can, s.Base, sharp: true);
        k.Poly(new Vector2[] { new(50, 24), new(63, 24), new(58, 74), new(47, 74) }, s.Dark);
        k.Poly(new Vector2[] { new(17, 24), new(26, 24), new(28, 74), new(22, 74) }, s.Light);
        for (int i = 0; i < 3; i++)
        {
            float x = 31 + i * 9;
            k.Line(x, 32, x - 0.5f + i * 0.5f, 66, 3, s.Dark, true);
        }
        k.Outlined(c => c.Rect(31, 8, 18, 7, Palette.Danger.Base));
        // The lid comes after the handle and covers its lowest pixel row, joining the two.
        k.Plate(11, 14, 58, 9, Tone.Of(0xD8333A, 0xFF7A72, 0x8C1A22));
    }
}
