using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// The "ZOMBRIX" wordmark: chunky stroked letters in zombie green with a dark outline and a drop shadow,
/// a saw blade for the O and a zombie hand reaching up behind the letters.
/// </summary>
public static class LogoArt
{
    const float Top = 92, LetterH = 124, Stroke = 27;

    /// <summary>One letter: its left edge, width, tilt and vertical bounce.</summary>
    readonly record struct Glyph(char Ch, float X, float W, float Tilt, float Dy);

    static readonly Glyph[] Glyphs =
    {
        new('Z', 40, 78, -5, 4),
        new('O', 142, 118, 0, -4),
        new('M', 286, 100, 3, 2),
        new('B', 412, 72, -3, -3),
        new('R', 508, 74, 4, 3),
        new('I', 606, 0, -2, -2),
        new('X', 640, 60, 5, 4),
    };

    public static void Logo(ArtCanvas k)
    {
        var green = Tone.Of(0x8CD45A, 0xD2F7A8, 0x4E8A34);
        k.O = 8;
        Hand(k);
        // drop shadow and outline of all letters together, then the fills in bands
        k.Pass(c => Letters(c, green.Base), k.O + 2, Palette.Shadow, new(0, 10));
        k.Pass(c => Letters(c, green.Base), k.O, k.Ink, Vector2.Zero);
        Letters(k, green.Base);
        k.ClipRect(0, Top + LetterH * 0.62f, k.W, 200);
        Letters(k, green.Dark);
        k.NoClip();
        k.ClipRect(0, 0, k.W, Top - 3);
        Letters(k, green.Light);
        k.NoClip();
        // slime drips under the Z and the M
        foreach (var (dx, dy, r) in new[] { (70f, 228f, 6f), (312f, 226f, 5f), (530f, 230f, 4.5f) })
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

    static void Letters(ArtCanvas k, Color c)
    {
        foreach (var g in Glyphs)
        {
            if (g.Ch == 'O') continue;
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

    static void Hand(ArtCanvas k)
    {
        var skin = Palette.Zombie("da xanh").Skin;
        var sleeve = Palette.Zombie("da xanh").Shirt;
        k.Push(); k.RotateAbout(590, 130, 12);
        k.Outlined(c =>
        {
            c.RoundRect(568, 40, 44, 140, 20, skin.Base);
            // fingers reaching up
            c.RoundRect(566, 2, 12, 48, 6, skin.Base);
            c.RoundRect(581, -6, 12, 54, 6, skin.Base);
            c.RoundRect(596, 0, 12, 50, 6, skin.Base);
            c.RoundRect(610, 14, 11, 40, 5.5f, skin.Base);
            c.Push(); c.RotateAbout(560, 60, -35); c.RoundRect(548, 30, 12, 40, 6, skin.Base); c.Pop();
        });
        k.RoundRect(596, 40, 16, 140, 8, skin.Dark);
        k.RoundRect(574, 50, 8, 80, 4, skin.Light);
        for (int i = 0; i < 4; i++) k.Line(572 + i * 14.5f, 14 + (i == 1 ? -6 : 0), 572 + i * 14.5f, 24 + (i == 1 ? -6 : 0), 2, skin.Dark);
        // ragged cuff
        k.Outlined(c => c.Poly(new Vector2[] { new(560, 120), new(620, 112), new(626, 180), new(556, 180), new(562, 150), new(556, 135) }, sleeve.Base));
        k.Poly(new Vector2[] { new(600, 115), new(620, 112), new(626, 180), new(605, 180) }, sleeve.Dark);
        k.Pop();
    }
}
