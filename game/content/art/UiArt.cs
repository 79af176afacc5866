/*
 * Paints the interface pictures by stacking flat shapes on a canvas. Register gives a callback the
 * name, size, pivot and painter of each picture; one painter often serves several entries that
 * differ in tone or flag. The raised pieces share a recipe: a shifted shadow pass, an ink outline
 * pass, a dark fill, then a smaller or raised base fill that leaves the dark showing as a lower
 * lip, and highlights last. Painters set the outline width k.O before using it, and end a clip
 * before drawing outside it. ForChapter builds the suffixed names that Register creates from
 * ChapterLooks, so both depend on that one table.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Interface pictures in canvas pixels: buttons with a thick outline and a drop shadow, panels and dialogs,
/// the map's level nodes and padlock, the two language flags, confetti, the sad zombie and the logo.
/// </summary>
public static class UiArt
{
    /// <summary>The window's and the release archives' icon.</summary>
    public const string AppIconSprite = "app-icon";

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Shadow offset of the buttons; y grows downward, so the shadow falls below.
    /// </summary>
    static readonly Vector2 Drop = new(0, 6);

    /// <summary>Name suffix, frame and accent of the level screen's interface in each chapter, in chapter order.</summary>
    public static readonly (string suffix, Tone frame, Tone accent)[] ChapterLooks =
    {
        ("_grave", Palette.UiPanel, Palette.UiOrange),
        ("_city", Palette.UiPanelCity, Palette.UiCyan),
        ("_lab", Palette.UiPanelLab, Palette.UiHazard),
    };

    /// <summary>The chapter's own version of a level-screen picture ("ui/round" in chapter 2 is "ui/round_city").</summary>
    public static string ForChapter(string sprite, int chapter) => sprite + ChapterLooks[Math.Clamp(chapter, 1, 3) - 1].suffix;

    /// <summary>
    /// Names are the contract with callers: ForChapter appends a suffix from ChapterLooks, so a
    /// picture asked for through it must also be registered in the loop below. The unsuffixed
    /// round, panel and dialog are separate entries.
    /// </summary>
    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg)
    {
        reg("ui/button", 200, 80, Centre, k => Button(k, Palette.UiOrange));
        reg("ui/button_green", 200, 80, Centre, k => Button(k, Palette.UiGreen));
        reg("ui/button_red", 200, 80, Centre, k => Button(k, Palette.UiRed));
        reg("ui/round", 100, 100, Centre, k => Round(k, Palette.UiOrange));
        reg("ui/panel", 600, 400, Centre, k => Panel(k, false, Palette.UiPanel, Palette.UiOrange));
        reg("ui/dialog", 700, 500, Centre, k => Panel(k, true, Palette.UiPanel, Palette.UiOrange));
        // the level screen's looks in the night city and in the lab
        foreach (var (suffix, frame, accent) in ChapterLooks)
        {
            // The loop variables are new in each turn, so a painter keeps its own chapter's tones
            // even if it runs after the loop has ended.
            reg("ui/round" + suffix, 100, 100, Centre, k => Round(k, accent));
            reg("ui/panel" + suffix, 600, 400, Centre, k => Panel(k, false, frame, accent));
            // These dialogs are 540 high against 500 for the plain one. Panel derives its frame
            // from the canvas size, so the frame grows from 448 to 488 while the title plate stays
            // the same.
            reg("ui/dialog" + suffix, 700, 540, Centre, k => Panel(k, true, frame, accent));
            reg("ui/plate" + suffix, 240, 64, Centre, k => Plate(k, frame));
            reg("ui/badge" + suffix, 140, 140, Centre, k => Badge(k, accent, frame));
        }
        reg("ui/confetti", 600, 400, Centre, Confetti);
        reg("ui/sad_zombie", 200, 200, Centre, SadZombie);
        reg("ui/star", 100, 100, Centre, k => StarPicture(k, true));
        reg("ui/star_empty", 100, 100, Centre, k => StarPicture(k, false));
        // Passing a hollow colour also makes StarPicture use a fainter inner star.
        reg("ui/star_slot", 100, 100, Centre, k => StarPicture(k, false, Color.Hex(0x9A96B4)));
        // the hint's ghost hand, its forefinger's tip at (36, 8) of the picture
        reg("ui/hand", 120, 140, Centre, GhostHand);
        // The narrower stroke lies on the wider one with the same radius, leaving a white rim of
        // 2.5 on both sides.
        reg("ui/ring", 100, 100, Centre, k => { k.CircleLine(50, 50, 40, 9, Palette.White); k.CircleLine(50, 50, 40, 4, Palette.Spark.Light); });
        reg("ui/pin", 40, 56, Centre, Pin);
        reg("level_open", 96, 96, Centre, k => Node(k, Palette.NodeOpen, true));
        reg("level_locked", 96, 96, Centre, k => Node(k, Palette.NodeLocked, false));
        reg("padlock", 40, 48, Centre, Padlock);
        // The pivot is the ring's centre, not the picture's: 110 of 170 is cy in CurrentMark.
        // Change both together, or the ring slides off the point where the picture is placed.
        reg("map/current", 120, 170, new Vector2(0.5f, 110f / 170f), CurrentMark);
        reg("bt-flag-1", 96, 64, Centre, FlagEnglish);
        reg("bt-flag-2", 96, 64, Centre, FlagVietnam);
        reg("logo", 720, 300, Centre, LogoArt.Logo);
        reg(AppIconSprite, 256, 256, Centre, LogoArt.AppIcon);
    }

    // ---------------- buttons and panels ----------------

    static void Button(ArtCanvas k, Tone t)
    {
        k.O = 4;
        // The margins leave room for outline and shadow. On the 80-high canvas the shape is 66
        // high and ends at y 70; 4 of outline and 6 of shadow offset bring it to exactly 80. A
        // larger k.O or Drop needs a smaller shape.
        float x = 4, y = 4, w = k.W - 8, h = k.H - 14, r = 24;
        // Shadow first, ink second, fills after: the ink hides most of the shadow, and the fills
        // hide the ink except for the rim that sticks out by k.O.
        k.Pass(c => c.RoundRect(x, y, w, h, r, t.Base), k.O, Palette.Shadow, Drop);
        k.Pass(c => c.RoundRect(x, y, w, h, r, t.Base), k.O, k.Ink, Vector2.Zero);
        k.RoundRect(x, y, w, h, r, t.Dark);
        // Being 9 shorter than the dark fill, the base leaves a dark lip along the bottom that
        // makes the button look thick.
        k.RoundRect(x, y, w, h - 9, r, t.Base);
        k.RoundRect(x + 14, y + 6, w - 28, 14, 7, t.Light);
        // A brighter patch over the left end of the highlight, with the same height and corner
        // radius so that the two ends coincide.
        k.RoundRect(x + 14, y + 6, 18, 14, 7, Color.Lerp(t.Light, Color.white, 0.5f));
    }

    static void Round(ArtCanvas k, Tone t)
    {
        k.O = 4;
        // The centre sits above the middle to make room for the shadow: 46 + 41 + 4 of outline + 5
        // of offset ends at y 96 of 100.
        const float cx = 50, cy = 46, r = 41;
        k.Pass(c => c.Circle(cx, cy, r, t.Base), k.O, Palette.Shadow, new(0, 5));
        k.Pass(c => c.Circle(cx, cy, r, t.Base), k.O, k.Ink, Vector2.Zero);
        k.Circle(cx, cy, r, t.Dark);
        // Smaller by 3 and raised by 3.5, so the dark disc shows 6.5 at the bottom and nothing at
        // the top.
        k.Circle(cx, cy - 3.5f, r - 3, t.Base);
        // Angles run from the right through the bottom, as y points down, so 200 to 250 lies at
        // the upper left, where the other highlights are.
        k.Arc(cx, cy - 2, r - 11, 200, 250, 7, t.Light);
        k.Circle(cx - 18, cy - 25, 3.5f, Color.Lerp(t.Light, Color.white, 0.5f));
    }

    static void Panel(ArtCanvas k, bool dialog, Tone frame, Tone accent)
    {
        var inner = Palette.UiPanelInner;
        k.O = 5;
        // A dialog's frame starts lower because its title plate, from y 4 to 72, straddles the top
        // edge at 36.
        float top = dialog ? 36 : 6;
        // The bottom edge is always 16 above the canvas edge, enough for 5 of outline and 8 of
        // shadow offset. A plain 600 by 400 panel gets a frame of 588 by 378.
        float x = 6, y = top, w = k.W - 12, h = k.H - top - 16, r = 36;
        k.Pass(c => c.RoundRect(x, y, w, h, r, frame.Base), k.O, Palette.Shadow, new(0, 8));
        k.Pass(c => c.RoundRect(x, y, w, h, r, frame.Base), k.O, k.Ink, Vector2.Zero);
        k.RoundRect(x, y, w, h, r, frame.Dark);
        k.RoundRect(x, y, w, h - 10, r, frame.Base);
        k.RoundRect(x + 26, y + 8, w - 52, 8, 4, frame.Light);
        // inner sheet
        float ix = x + 22, iy = y + (dialog ? 56 : 26), iw = w - 44, ih = h - (dialog ? 56 : 26) - 28;
        // In a dialog the sheet starts 56 below the frame's top, at y 92, which clears the title
        // plate by 20; a plain panel needs only 26. The subtracted 28 keeps the same lower border
        // in both kinds.
        k.Pass(c => c.RoundRect(ix, iy, iw, ih, 22, inner.Base), 3, Palette.Ink, Vector2.Zero);
        k.RoundRect(ix, iy, iw, ih, 22, inner.Dark);
        k.RoundRect(ix, iy + 6, iw, ih - 6, 22, inner.Base);
        // The stripes are slanted bands that overshoot the sheet on both sides, so they are cut to
        // its base area, leaving the dark strip at the top untouched.
        k.ClipRoundRect(ix, iy + 6, iw, ih - 6, 22);
        // A stripe leans right by the full sheet height, so the first starts that far to the left.
        // In the plain panel ix is 28 and ih 324: it starts at -296 and its top reaches exactly
        // 28, so the upper left corner is not left bare. Stripes are 18 wide and repeat every 46.
        for (float sx = ix - ih; sx < ix + iw; sx += 46)
            k.Poly(new Vector2[] { new(sx, iy + ih), new(sx + ih, iy), new(sx + ih + 18, iy), new(sx + 18, iy + ih) }, inner.Light.WithAlpha(0.55f));
        // The bolts sit on the frame outside the sheet and would vanish if the clip were still on.
        k.NoClip();
        // corner bolts
        foreach (var (bx, by) in new[] { (x + 14f, y + 16f), (x + w - 14, y + 16f), (x + 14f, y + h - 22), (x + w - 14, y + h - 22) })
        {
            k.Circle(bx, by, 5.5f, Palette.Ink);
            k.Circle(bx, by, 4, frame.Light);
        }
        if (dialog)
        {
            // the title plate over the top edge
            var t = accent;
            // The plate has a fixed width and is centred: on a 700-wide dialog it starts at 160. A
            // dialog much narrower than this would have its plate overhang the frame.
            float bw = 380, bx = (k.W - bw) / 2, bh = 68;
            k.Pass(c => c.RoundRect(bx, 4, bw, bh, 26, t.Base), k.O, Palette.Shadow, new(0, 6));
            k.Pass(c => c.RoundRect(bx, 4, bw, bh, 26, t.Base), k.O, k.Ink, Vector2.Zero);
            k.RoundRect(bx, 4, bw, bh, 26, t.Dark);
            k.RoundRect(bx, 4, bw, bh - 9, 26, t.Base);
            k.RoundRect(bx + 20, 10, bw - 40, 10, 5, t.Light);
        }
    }

    /// <summary>A rounded plate under a HUD label: the chapter's frame colour, nearly opaque, so white text reads over any background.</summary>
    static void Plate(ArtCanvas k, Tone frame)
    {
        k.O = 3;
        // The radius is half the height, which makes the ends full half circles: a height of 64
        // gives h 52 and r 26.
        float x = 4, y = 4, w = k.W - 8, h = k.H - 12, r = (k.H - 12) / 2f;
        k.Pass(c => c.RoundRect(x, y, w, h, r, frame.Dark), k.O, Palette.Shadow, new(0, 4));
        k.Pass(c => c.RoundRect(x, y, w, h, r, frame.Dark), k.O, k.Ink, Vector2.Zero);
        k.RoundRect(x, y, w, h, r, frame.Dark.WithAlpha(0.92f));
        k.RoundRect(x + 3, y + 3, w - 6, h - 10, r - 3, frame.Base.WithAlpha(0.92f));
        // The highlight is inset by 0.8 of the radius at both ends, 20.8 here, to keep it on the
        // straight part of the top edge.
        k.RoundRect(x + r * 0.8f, y + 5, w - r * 1.6f, 5, 2.5f, frame.Light.WithAlpha(0.7f));
    }

    /// <summary>The level badge on the win dialog: a medal in the chapter's accent inside a frame-coloured ring.</summary>
    static void Badge(ArtCanvas k, Tone accent, Tone frame)
    {
        k.O = 4;
        const float cx = 70, cy = 66, r = 60;
        k.Pass(c => c.Circle(cx, cy, r, frame.Base), k.O, Palette.Shadow, new(0, 6));
        k.Pass(c => c.Circle(cx, cy, r, frame.Base), k.O, k.Ink, Vector2.Zero);
        k.Circle(cx, cy, r, frame.Dark);
        k.Circle(cx, cy - 3, r - 3, frame.Base);
        // the notched rim of a medal
        for (int i = 0; i < 16; i++)
        {
            // Sixteen dots at steps of 22.5 degrees close the circle. They use the raised centre,
            // cy - 3, to stay concentric with the frame's base disc.
            float a = i * MathF.PI / 8f;
            k.Circle(cx + MathF.Cos(a) * (r - 9), cy - 3 + MathF.Sin(a) * (r - 9), 4.5f, frame.Light);
        }
        // The medal's radius of 43 plus 3 of outline reaches 46, while the dots, at 51 with radius
        // 4.5, begin at 46.5. Enlarging either one makes them overlap.
        k.Pass(c => c.Circle(cx, cy - 3, r - 17, accent.Base), 3, Palette.Ink, Vector2.Zero);
        k.Circle(cx, cy - 3, r - 17, accent.Dark);
        k.Circle(cx, cy - 6, r - 19, accent.Base);
        k.Arc(cx, cy - 5, r - 26, 200, 250, 6, accent.Light);
    }

    /// <summary>A star earned (gold with a shine) or still to earn (a dark hollow of the same shape).</summary>
    /// <remarks>The hollow is dark for a light panel; <paramref name="hollow"/> gives it another colour (pale, for the dark map).</remarks>
    static void StarPicture(ArtCanvas k, bool earned, Color? hollow = null)
    {
        k.O = 5;
        const float cx = 50, cy = 50, outer = 44, inner = 20;
        var gold = Palette.Spark;
        // The hollow colour counts only when the star is not earned; null then selects the dark
        // default, and an earned star ignores the argument.
        var fill = earned ? gold.Base : hollow ?? Color.Hex(0x2A2236, 0.85f);
        // The start angle of -90 puts the first point straight up.
        k.Pass(c => c.Star(cx, cy, outer, inner, 5, -90, fill), k.O, Palette.Shadow, new(0, 5));
        k.Pass(c => c.Star(cx, cy, outer, inner, 5, -90, fill), k.O, k.Ink, Vector2.Zero);
        if (!earned)
        {
            k.Star(cx, cy, outer, inner, 5, -90, fill);
            // A smaller star set 3 lower suggests depth. It is fainter, 0.25 instead of 0.6, when
            // a colour was passed in, so that a pale hollow stays pale.
            k.Star(cx, cy + 3, outer - 12, inner - 6, 5, -90, Color.Hex(0x1A1424, hollow == null ? 0.6f : 0.25f));
            return;
        }
        k.Star(cx, cy, outer, inner, 5, -90, gold.Dark);
        // Shrinking the points by 5 but raising the star by only 2 leaves dark gold all round,
        // widest below.
        k.Star(cx, cy - 2, outer - 5, inner - 3, 5, -90, gold.Base);
        k.Star(cx - 4, cy - 6, outer - 22, inner - 9, 5, -90, gold.Light.WithAlpha(0.75f));
        k.Circle(cx - 14, cy - 14, 4, Palette.White.WithAlpha(0.9f));
    }

    /// <summary>A pale open hand with the forefinger out, pointing up-left (fingertip near the top left).</summary>
    static void GhostHand(ArtCanvas k)
    {
        var skin = Palette.White;
        var line = Color.Hex(0x2A2236);
        // The whole hand is one shape, so it can be painted twice: enlarged by 6 in the line
        // colour, then at its own size in the skin colour. Outlining the parts one by one would
        // draw lines where fingers meet the palm.
        void Shape(ArtCanvas c)
        {
            c.RoundRect(26, 6, 20, 70, 10, skin);          // the forefinger
            c.RoundRect(46, 44, 19, 46, 9, skin);          // middle finger, bent
            c.RoundRect(64, 50, 18, 42, 9, skin);          // ring finger
            c.RoundRect(81, 58, 16, 36, 8, skin);          // little finger
            c.RoundRect(26, 62, 72, 62, 20, skin);         // the palm
            c.Poly(new[] { new Vector2(28, 84), new Vector2(8, 66), new Vector2(4, 76), new Vector2(24, 108) }, skin);   // the thumb
            c.RoundRect(34, 112, 56, 26, 6, skin);         // the cuff
        }
        k.Pass(Shape, 6, line.WithAlpha(0.9f), Vector2.Zero);
        k.Pass(Shape, 0, skin, Vector2.Zero);
        // The single silhouette shows no borders between its parts, so these pale lines mark the
        // folds and the cuff's edge.
        k.Line(50, 70, 50, 88, 2.5f, Color.Hex(0xC6CFDC));
        k.Line(66, 72, 66, 90, 2.5f, Color.Hex(0xC6CFDC));
        k.Line(34, 114, 90, 114, 3, Color.Hex(0xC6CFDC));
    }

    /// <summary>The marker on the clock's bar: a round head on a short stem, the stem's foot at the pivot.</summary>
    static void Pin(ArtCanvas k)
    {
        k.O = 3;
        // The head follows the stem and covers its upper end; one call for both gives them a
        // common outline.
        k.Outlined(c => { c.Rect(17, 18, 6, 36, Palette.Spark.Dark); c.Circle(20, 16, 13, Palette.Spark.Base); });
        k.Circle(17, 12, 4, Palette.Spark.Light);
    }

    // ---------------- map nodes ----------------

    static void Node(ArtCanvas k, Tone t, bool open)
    {
        k.O = 4;
        // Centre 44, radius 38, outline 4 and shadow offset 6 end at y 92 of 96.
        const float cx = 48, cy = 44, r = 38;
        k.Pass(c => c.Circle(cx, cy, r, t.Base), k.O, Palette.Shadow, new(0, 6));
        k.Pass(c => c.Circle(cx, cy, r, t.Base), k.O, k.Ink, Vector2.Zero);
        k.Circle(cx, cy, r, t.Dark);
        k.Circle(cx, cy - 4, r - 2.5f, t.Base);
        // An open node gets a light inner ring, a locked one a faint dark ring, so the states
        // differ in more than tone.
        k.CircleLine(cx, cy - 4, r - 9, 3, open ? t.Light : t.Dark.WithAlpha(0.6f));
        k.Arc(cx, cy - 4, r - 16, 200, 250, 6, t.Light);
        if (open)
        {
            // The sparkles are for open nodes only; a locked one stays dull.
            k.Circle(cx - 20, cy - 24, 4, Palette.White.WithAlpha(0.9f));
            k.Star(cx + 24, cy - 26, 7, 2.6f, 4, -90, Palette.White.WithAlpha(0.85f));
        }
    }

    /// <summary>The map's mark on the level to play next: a glowing ring round the node and a bouncing arrow over it.</summary>
    static void CurrentMark(ArtCanvas k)
    {
        const float cx = 60, cy = 110;   // the node's centre (y down in the picture)
        // Three rings share a centre: a translucent halo from radius 44 to 56, ink from 42.5 to
        // 49.5, and a bright line from 44 to 48 that leaves 1.5 of ink on both sides.
        k.CircleLine(cx, cy, 50, 12, Palette.Spark.Base.WithAlpha(0.25f));
        k.CircleLine(cx, cy, 46, 7, Palette.Ink);
        k.CircleLine(cx, cy, 46, 4, Palette.Spark.Light);
        // Points run clockwise from the shaft's upper left: a shaft 44 wide, a head 68 wide, and
        // the tip at y 58, just above the ink ring's top at 60.5.
        var arrow = new Vector2[] { new(cx - 22, 20), new(cx + 22, 20), new(cx + 22, 34), new(cx + 34, 34), new(cx, 58), new(cx - 34, 34), new(cx - 22, 34) };
        k.Pass(c => c.Poly(arrow, Palette.Spark.Base), 4, Palette.Shadow, new(0, 4));
        k.Pass(c => c.Poly(arrow, Palette.Spark.Base), 4, Palette.Ink, Vector2.Zero);
        k.Poly(arrow, Palette.Spark.Base);
        k.Poly(new Vector2[] { new(cx - 18, 24), new(cx - 6, 24), new(cx - 6, 38), new(cx - 18, 38) }, Palette.Spark.Light);
    }

    static void Padlock(ArtCanvas k)
    {
        var t = Palette.Padlock; var s = Palette.Steel;
        k.O = 3;
        k.Outlined(c =>
        {
            // The arc is the upper half of the shackle and the two bars are its legs. Their
            // centres, about 10.5 and 29.5, equal 20 minus and plus the arc's radius, so changing
            // the radius means moving the bars.
            c.Arc(20, 18, 9.5f, 180, 360, 5.5f, s.Base, false);
            c.Rect(7.7f, 17, 5.5f, 8, s.Base);
            c.Rect(26.8f, 17, 5.5f, 8, s.Base);
        });
        k.Arc(19.5f, 17.5f, 9.5f, 205, 250, 1.8f, s.Light, false);
        // The body is drawn after the shackle and hides the leg ends, which reach y 25 while the
        // body starts at 22.
        k.Block(5, 22, 30, 22, 6, t);
        k.Circle(20, 30.5f, 3.6f, Palette.Ink);
        k.Rect(18.5f, 31, 3, 7, Palette.Ink);
    }

    // ---------------- flags ----------------

    static void FlagFrame(ArtCanvas k, Action<float, float, float, float> field)
    {
        // Shared frame for the flags: it paints shadow and outline, then calls field with the
        // cloth's rectangle inside a rounded clip. The field may therefore paint past the edges,
        // but must leave the clip in place, because the sheen and bottom shade drawn after it rely
        // on it too.
        k.O = 3.5f;
        float x = 5, y = 5, w = k.W - 10, h = k.H - 14;
        k.Pass(c => c.RoundRect(x, y, w, h, 8, Palette.Ink), k.O, Palette.Shadow, new(0, 5));
        k.Pass(c => c.RoundRect(x, y, w, h, 8, Palette.Ink), k.O, k.Ink, Vector2.Zero);
        k.ClipRoundRect(x, y, w, h, 8);
        field(x, y, w, h);
        // a soft sheen across the cloth
        k.Poly(new Vector2[] { new(x, y + h * 0.55f), new(x + w * 0.45f, y), new(x + w * 0.6f, y), new(x, y + h * 0.85f) }, Palette.White.WithAlpha(0.16f));
        k.Rect(x, y + h - 5, w, 5, Color.Hex(0x000000, 0.18f));
        k.NoClip();
    }

    static void FlagEnglish(ArtCanvas k) => FlagFrame(k, (x, y, w, h) =>
    {
        var blue = Color.Hex(0x233F94); var red = Color.Hex(0xD8263A); var white = Palette.White;
        k.Rect(x, y, w, h, blue);
        // Order matters: wide white diagonals, narrow red ones on them, then the upright cross
        // over both. The diagonals start on the corners, and the frame's clip trims their thick
        // ends.
        k.Line(x, y, x + w, y + h, 12, white, false);
        k.Line(x + w, y, x, y + h, 12, white, false);
        k.Line(x, y, x + w, y + h, 4.5f, red, false);
        k.Line(x + w, y, x, y + h, 4.5f, red, false);
        k.Rect(x + w / 2 - 9, y, 18, h, white);
        k.Rect(x, y + h / 2 - 9, w, 18, white);
        // Red bars of 10 on white ones of 18 leave a white edge of 4 on both sides.
        k.Rect(x + w / 2 - 5, y, 10, h, red);
        k.Rect(x, y + h / 2 - 5, w, 10, red);
    });

    static void FlagVietnam(ArtCanvas k) => FlagFrame(k, (x, y, w, h) =>
    {
        k.Rect(x, y, w, h, Color.Hex(0xDA251D));
        // The star scales with the cloth: at a height of 50 its radii are 17 and 6.75.
        k.Star(x + w / 2, y + h / 2, h * 0.34f, h * 0.135f, 5, -90, Color.Hex(0xFFDD00));
    });

    // ---------------- confetti and sad zombie ----------------

    static void Confetti(ArtCanvas k)
    {
        // The fixed seed makes the picture repeatable. Adding, removing or reordering a call on
        // rnd changes the pieces that come after it.
        var rnd = new Random(42);
        var colours = new[] { 0xFF5A6E, 0xFFC93C, 0x4FD1C5, 0x7C6CF2, 0x6FD35B, 0xFF8A3D, 0xFFFFFF };
        k.O = 2.2f;
        for (int i = 0; i < 90; i++)
        {
            // pieces fly out from the centre, thinning toward the edges
            float a = (float)(rnd.NextDouble() * Math.PI * 2);
            // Distances run from 40 to 290. The exponent below 1 pushes pieces outward: a random
            // 0.5 becomes about 0.62, giving 194 instead of 165.
            float d = 40 + MathF.Pow((float)rnd.NextDouble(), 0.7f) * 250;
            float x = 300 + MathF.Cos(a) * d * 1.05f, y = 200 + MathF.Sin(a) * d * 0.68f;
            // Offsets can reach 304 across and 197 down, so pieces centred within 10 of the edge
            // or beyond are dropped; 90 is an upper limit, not the number drawn. The skip comes
            // before Push, which keeps Push and Pop paired.
            if (x < 10 || x > 590 || y < 10 || y > 390) continue;
            var t = Tone.Of((uint)colours[rnd.Next(colours.Length)]);
            float rot = (float)rnd.NextDouble() * 180;
            int shape = rnd.Next(4);
            // The rotation is about the piece's own centre and is undone by Pop; without that,
            // turns would add up from piece to piece.
            k.Push(); k.RotateAbout(x, y, rot);
            switch (shape)
            {
                case 0: k.Outlined(c => c.Rect(x - 9, y - 5, 18, 10, t.Base)); k.Rect(x - 9, y + 1.5f, 18, 3.5f, t.Dark); break;
                case 1: k.Outlined(c => c.Circle(x, y, 6.5f, t.Base)); k.Circle(x - 1.5f, y - 1.5f, 2, t.Light); break;
                case 2: k.Outlined(c => c.Poly(new Vector2[] { new(x - 9, y + 6), new(x, y - 9), new(x + 9, y + 6) }, t.Base)); break;
                default:
                    var curl = new Vector2[6];
                    // Six points 7 apart, from x - 17 to x + 18, follow a sine wave 6 high to form
                    // a curled ribbon.
                    for (int j = 0; j < curl.Length; j++) curl[j] = new Vector2(x - 17 + j * 7, y + MathF.Sin(j * 1.4f) * 6);
                    k.Outlined(c => c.Stroke(curl, 4.5f, t.Base));
                    break;
            }
            k.Pop();
        }
    }

    static void SadZombie(ArtCanvas k)
    {
        // Skin, shirt and hair tones come from one palette entry, so the portrait follows changes
        // to it.
        var look = Palette.Zombie("da xanh");
        var skin = look.Skin; var shirt = look.Shirt;
        k.O = 4;
        // shoulders
        k.Outlined(c => c.RoundRect(38, 150, 124, 70, 34, shirt.Base));
        k.RoundRect(38, 186, 124, 30, 14, shirt.Dark);
        k.Outlined(c => c.Poly(new Vector2[] { new(82, 150), new(118, 150), new(100, 176) }, skin.Base), 3, k.Ink);
        // neck and head
        k.Outlined(c => c.RoundRect(86, 134, 28, 24, 8, skin.Base));
        k.Outlined(c => c.Ellipse(100, 86, 64, 60, skin.Base));
        k.Ellipse(100, 86, 64, 60, skin.Dark);
        // Both radii shrink by 5 and the centre moves 5 up and left, so the edges meet at the left
        // and top while 10 of dark skin shows at the right and bottom.
        k.Ellipse(95, 81, 59, 55, skin.Base);
        k.Arc(94, 82, 44, 200, 250, 8, skin.Light);
        // lonely hair and ears
        k.Outlined(c => { c.Curve(new(90, 28), new(86, 10), new(70, 12), 5, look.Hair.Base); c.Curve(new(104, 27), new(110, 10), new(124, 14), 5, look.Hair.Base); }, 3, k.Ink);
        // sad eyes with brows slanting up in the middle
        foreach (var (ex, ey, er) in new[] { (74f, 84f, 17f), (128f, 86f, 14f) })
        {
            k.Ellipse(ex, ey + 4, er + 4, er + 2, skin.Dark);
            k.Outlined(c => c.Circle(ex, ey, er, Palette.EyeWhite.Base), 3, k.Ink);
            // The pupil's offset and size scale with the eye: with a radius of 17 it sits about 6
            // low and is 7 in radius, which gives the downcast look.
            k.Circle(ex + 1, ey + er * 0.35f, er * 0.42f, Palette.Pupil);
            k.Circle(ex - er * 0.05f, ey + er * 0.2f, er * 0.14f, Palette.White);
        }
        // With y pointing down, the inner ends at 52 and 54 are higher than the outer ends at 60
        // and 64.
        k.Line(56, 60, 84, 52, 5, k.Ink);
        k.Line(116, 54, 142, 64, 5, k.Ink);
        // frown and a tear
        k.Arc(100, 140, 22, 235, 305, 5.5f, k.Ink);
        k.Outlined(c => c.Poly(new Vector2[] { new(62, 104), new(69, 118), new(55, 118) }, Color.Hex(0x6EC8FF)), 2.5f, k.Ink);
        k.Outlined(c => c.Circle(62, 119, 7, Color.Hex(0x6EC8FF)), 2.5f, k.Ink);
        // The tear is a triangle and a circle outlined separately, so the circle's outline crosses
        // the triangle. Repainting the triangle without an outline removes that line and merges
        // them.
        k.Poly(new Vector2[] { new(62, 104), new(69, 118), new(55, 118) }, Color.Hex(0x6EC8FF));
        k.Circle(60, 118, 2.2f, Palette.White);
        // stitches on the cheek
        k.Line(128, 112, 146, 106, 2.5f, skin.Dark);
        // Each stitch moves 6 right and 2 up, the same slope as the scar line above.
        for (int i = 0; i < 3; i++) k.Line(131 + i * 6, 106 - i * 2, 133 + i * 6, 114 - i * 2, 2, k.Ink);
    }
}
