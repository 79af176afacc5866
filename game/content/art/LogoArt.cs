using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// The "ZOMBRIX" wordmark: chunky stroked letters in zombie green with a dark outline and a drop shadow,
/// a saw blade for the O and a zombie hand reaching up behind the letters.
/// </summary>
public static class LogoArt
{
    const float Top = 112, LetterH = 112, Stroke = 24;

    /// <summary>One letter: its left edge, width, tilt and vertical bounce.</summary>
    readonly record struct Glyph(char Ch, float X, float W, float Tilt, float Dy);

    static readonly Glyph[] Glyphs =
    {
        new('Z', 30, 70, -5, 4),
        new('O', 126, 116, 0, -4),
        new('M', 272, 92, 3, 2),
        new('B', 400, 62, -3, -3),
        new('R', 498, 64, 4, 3),
        new('I', 600, 0, -2, -2),
        new('X', 632, 54, 5, 4),
    };

    public static void Logo(ArtCanvas k)
    {
        var green = Tone.Of(0x8CD45A, 0xD2F7A8, 0x4E8A34);
        k.O = 8;
        Hand(k);
        // one drop shadow under everything, then each letter outlined and filled in turn so they stay apart
        k.Pass(c => Letters(c, green.Base, -1), k.O + 2, Palette.Shadow, new(0, 10));
        for (int i = 0; i < Glyphs.Length; i++)
        {
            if (Glyphs[i].Ch == 'O') continue;
            int only = i;
            k.Pass(c => Letters(c, green.Base, only), k.O, k.Ink, Vector2.Zero);
            Letters(k, green.Base, only);
            k.ClipRect(0, Top + LetterH * 0.6f, k.W, 200);
            Letters(k, green.Dark, only);
            k.ClipRect(0, 0, k.W, Top + 6);
            Letters(k, green.Light, only);
            k.NoClip();
        }
        // slime drips under the Z and the M
        foreach (var (dx, dy, r) in new[] { (60f, 246f, 6f), (298f, 244f, 5f), (532f, 248f, 4.5f) })
        {
            k.Pass(c => Scenery.Drip(c, dx, dy - 14, r, green.Base), 4, k.Ink, Vector2.Zero);
            Scenery.Drip(k, dx, dy - 14, r, green.Base);
        }
        // the saw O
        var o = Glyphs[1];
        float cx = o.X + o.W / 2, cy = Top + LetterH / 2 + o.Dy, R = LetterH / 2 + 10;
        k.Pass(c => c.Circle(cx, cy, R, Palette.Ink), 6, Palette.Shadow, new(0, 10));
        k.O = 5;
        k.Push(); k.RotateAbout(cx, cy, 12);
        ElementArt.SawDisc(k, cx, cy, R, 16);
        k.Pop();
        k.O = 8;
        // a wink of light on the saw
        k.Star(cx - R * 0.55f, cy - R * 0.55f, 14, 3.5f, 4, -90, Palette.White);
    }

    /// <summary>All letters but the O, or only letter <paramref name="only"/> when it is not -1.</summary>
    static void Letters(ArtCanvas k, Color c, int only)
    {
        for (int gi = 0; gi < Glyphs.Length; gi++)
        {
            var g = Glyphs[gi];
            if (g.Ch == 'O' || (only >= 0 && gi != only)) continue;
            float x = g.X, y = Top + g.Dy, w = g.W, h = LetterH;
            k.Push(); k.RotateAbout(x + w / 2, y + h / 2, g.Tilt);
            switch (g.Ch)
            {
                case 'Z': k.Stroke(new Vector2[] { new(x, y), new(x + w, y), new(x, y + h), new(x + w, y + h) }, Stroke, c); break;
                case 'M': k.Stroke(new Vector2[] { new(x, y + h), new(x, y), new(x + w / 2, y + h * 0.55f), new(x + w, y), new(x + w, y + h) }, Stroke, c); break;
                case 'B': k.Stroke(Bumps(x, y, w, h, true), Stroke, c, closed: true); break;
                case 'R':
                    k.Stroke(Bumps(x, y, w, h, false), Stroke, c, closed: true);
                    k.Stroke(new Vector2[] { new(x + w * 0.4f, y + h * 0.52f), new(x + w, y + h) }, Stroke, c);
                    k.Line(x, y, x, y + h, Stroke, c);
                    break;
                case 'I': k.Line(x, y, x, y + h, Stroke, c); break;
                case 'X':
                    k.Line(x, y, x + w, y + h, Stroke, c);
                    k.Line(x + w, y, x, y + h, Stroke, c);
                    break;
            }
            k.Pop();
        }
    }

    /// <summary>The outline of B (two bumps) or of R's bowl (one bump), as a closed path starting top-left.</summary>
    static Vector2[] Bumps(float x, float y, float w, float h, bool two)
    {
        var pts = new List<Vector2> { new(x, y) };
        float r1 = h * 0.25f, bx1 = x + w - r1;
        ArtCanvas.AddArc(pts, bx1, y + r1, r1, r1, -90, 90);
        if (two)
        {
            float r2 = h * 0.25f, bx2 = x + w - r2 + 4;
            pts.Add(new Vector2(x + 8, y + h * 0.5f));
            ArtCanvas.AddArc(pts, bx2, y + h * 0.75f, r2, r2, -90, 90);
            pts.Add(new Vector2(x, y + h));
        }
        else pts.Add(new Vector2(x, y + h * 0.5f));
        return pts.ToArray();
    }

    /// <summary>
    /// The app's icon, 256 x 256: the logo's saw blade on a night-sky tile with the full moon behind it and the
    /// zombie hand reaching up out of the ground in front. It reads at 16 px as a green hand on a blade.
    /// </summary>
    public static void AppIcon(ArtCanvas k)
    {
        float s = k.W, r = s * 0.19f;
        var sky = new[] { Color.Hex(0x2A1B48), Color.Hex(0x5B3A7E), Color.Hex(0xB0628A) };
        k.Pass(c => c.RoundRect(6, 6, s - 12, s - 12, r, sky[0]), 6, k.Ink, Vector2.Zero);
        k.ClipRoundRect(6, 6, s - 12, s - 12, r);
        Scenery.Sky(k, 0, s, s, sky[0], sky[1], sky[2]);
        Scenery.Moon(k, s * 0.76f, s * 0.24f, s * 0.13f, Color.Hex(0xFFF1B8), sky[1]);
        // the blade, a little left of centre so the hand has room
        float cx = s * 0.4f, cy = s * 0.47f, R = s * 0.27f;
        k.Pass(c => c.Circle(cx, cy, R, Palette.Ink), 5, Palette.Shadow, new(0, 6));
        k.O = 5;
        k.Push(); k.RotateAbout(cx, cy, 12);
        ElementArt.SawDisc(k, cx, cy, R, 14);
        k.Pop();
        k.Star(cx - R * 0.55f, cy - R * 0.55f, 12, 3f, 4, -90, Palette.White);
        // the ground, then the hand coming out of it
        k.O = 6;
        k.Outlined(c => c.Ellipse(s * 0.5f, s * 1.04f, s * 0.66f, s * 0.2f, Color.Hex(0x3B2A4A)));
        k.Push();
        k.Translate(s * 0.74f, s * 0.98f); k.Scale(0.95f, 0.95f); k.Translate(-590, -150);
        Hand(k);
        k.Pop();
        k.NoClip();
    }

    static void Hand(ArtCanvas k)
    {
        var skin = Palette.Zombie("da xanh").Skin;
        var sleeve = Palette.Zombie("da xanh").Shirt;
        k.Push(); k.Translate(-4, 18); k.RotateAbout(590, 130, 12);
        k.Outlined(c =>
        {
            c.RoundRect(568, 40, 44, 110, 20, skin.Base);
            // fingers reaching up
            c.RoundRect(566, 2, 12, 48, 6, skin.Base);
            c.RoundRect(581, -6, 12, 54, 6, skin.Base);
            c.RoundRect(596, 0, 12, 50, 6, skin.Base);
            c.RoundRect(610, 14, 11, 40, 5.5f, skin.Base);
            c.Push(); c.RotateAbout(560, 60, -35); c.RoundRect(548, 30, 12, 40, 6, skin.Base); c.Pop();
        });
        k.RoundRect(596, 40, 16, 110, 8, skin.Dark);
        k.RoundRect(574, 50, 8, 80, 4, skin.Light);
        for (int i = 0; i < 4; i++) k.Line(572 + i * 14.5f, 14 + (i == 1 ? -6 : 0), 572 + i * 14.5f, 24 + (i == 1 ? -6 : 0), 2, skin.Dark);
        k.Pop();
    }
}
