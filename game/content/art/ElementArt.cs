/*
 * Paints the game's interactive objects as vector art on an ArtCanvas. Register hands a callback
 * the key, pixel size, pivot and painter of each piece and draws nothing itself. A painter works
 * from back to front, ink and flat fills before shade and highlights, so the order of its calls
 * decides what stays visible. Coordinates are pixels with y growing downward. WoodBox and Saw take
 * their measures from the canvas and so serve several sizes, while the other registered painters
 * use fixed coordinates that fit just the size given in Register.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// The puzzle objects the player touches or triggers: wooden boxes, bomb, saws, dart, ball, balloon, fan,
/// magnet, moving pad and its button, the boxer and the rope. Same colours in every chapter.
/// </summary>
public static class ElementArt
{
    /// <summary>
    /// The pivot as a fraction of the picture's size, shared by the pieces registered here. The fan
    /// blades depend on it: their hub is drawn at (40, 40) on an 80 x 80 canvas, so a turn about
    /// the pivot is a turn about the hub.
    /// </summary>
    static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Where the bomb's fuse ends (for the spark), as a pivot-style fraction from the bottom-left.</summary>
    public static readonly Vector2 BombFuseTip = new(55f / 70f, 1f - 4f / 80f);

    /// <summary>
    /// Size and painter belong together. Bomb or Magnet, for example, hold literal coordinates, so
    /// changing a size here without redrawing would crop the picture or leave it off centre. The
    /// callback decides when a painter runs.
    /// </summary>
    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg)
    {
        reg("wood/1x1", 100, 100, Centre, k => WoodBox(k));
        reg("wood/2x1", 200, 100, Centre, k => WoodBox(k));
        reg("wood/1x2", 100, 200, Centre, k => WoodBox(k));
        reg("wood/0.5x0.5", 50, 50, Centre, k => WoodBox(k));
        reg("wood/3x0.5", 300, 50, Centre, k => WoodBox(k));
        reg("bomb", 70, 80, Centre, Bomb);
        // The tooth count is an argument because it does not follow from the size: 14 teeth stand
        // 25.7 degrees apart, while the small blade's 10 stand 36 apart and stay readable.
        reg("saw", 100, 100, Centre, k => Saw(k, 14));
        reg("saw/small", 60, 60, Centre, k => Saw(k, 10));
        reg("dart", 80, 16, Centre, Dart);
        reg("tennis_ball", 40, 40, Centre, TennisBall);
        reg("balloon", 60, 110, Centre, Balloon);
        reg("fan/housing", 100, 100, Centre, FanHousing);
        reg("fan/blades", 80, 80, Centre, FanBlades);
        reg("fan/switch", 60, 30, Centre, FanSwitch);
        reg("magnet", 100, 100, Centre, Magnet);
        reg("pad", 200, 30, Centre, Pad);
        reg("pad/button", 60, 20, Centre, PadButton);
        reg("pad/button_base", 80, 15, Centre, PadButtonBase);
        reg("boxer/base", 80, 100, Centre, BoxerBase);
        reg("boxer/arm", 60, 15, Centre, BoxerArm);
        reg("boxer/fist", 40, 40, Centre, BoxerFist);
        reg("boxer/switch", 40, 15, Centre, BoxerSwitch);
        reg("rope/piece", 12, 25, Centre, RopePiece);
        reg("rope/pin", 20, 20, Centre, RopePin);
    }

    // ---------------- wooden boxes ----------------

    /// <summary>A crate: a frame of light planks with nails, darker boards inside and diagonal braces.</summary>
    public static void WoodBox(ArtCanvas k)
    {
        float w = k.W, h = k.H, o = k.O;
        var t = Palette.Wood; var pale = Palette.WoodPale;
        // Plank width is 15% of the shorter side, held between 6 and 13. A 100 x 100 crate would
        // get 15 and is cut to 13; a 300 x 50 crate gets 7.5, so a thin crate keeps some inside.
        float b = Math.Clamp(MathF.Min(w, h) * 0.15f, 6, 13);
        k.Outlined(c => c.RoundRect(o, o, w - 2 * o, h - 2 * o, 5, pale.Base));
        // frame shading
        k.RoundRect(o, h - o - b * 0.45f - 3, w - 2 * o, b * 0.45f + 3, 4, pale.Dark);
        k.Rect(o + 4, o + 2, w - 2 * o - 8, 2.4f, pale.Light);
        // The inside is what remains after the outline margin and one plank on each side. On a 50
        // x 50 crate that is 35 - 2 * O each way, so a wider outline eats directly into the
        // boards.
        float ix = o + b, iy = o + b, iw = w - 2 * o - 2 * b, ih = h - 2 * o - 2 * b;
        // inner boards
        k.Pass(c => c.Rect(ix, iy, iw, ih, t.Dark), 1.6f, k.Ink, Vector2.Zero);
        k.Rect(ix, iy, iw, ih, t.Base);
        bool wide = iw >= ih;
        // Boards and braces are worked out along the longer inner side, so the same sums serve
        // lying and standing crates. A square counts as wide, and across never exceeds along.
        float along = wide ? iw : ih, across = wide ? ih : iw;
        // Boards are about 22 pixels wide, and there is at least one. An across of 68 gives 68 /
        // 22 = 3.09, so three boards with seams at 22.7 and 45.3. The loop starts at 1 because the
        // frame already bounds the first board.
        int boards = Math.Max(1, (int)MathF.Round(across / 22f));
        for (int i = 1; i < boards; i++)
        {
            float p = across * i / boards;
            if (wide) { k.Line(ix, iy + p, ix + iw, iy + p, 1.6f, t.Dark, false); k.Line(ix, iy + p + 1.4f, ix + iw, iy + p + 1.4f, 0.9f, t.Light, false); }
            else { k.Line(ix + p, iy, ix + p, iy + ih, 1.6f, t.Dark, false); k.Line(ix + p + 1.4f, iy, ix + p + 1.4f, iy + ih, 0.9f, t.Light, false); }
        }
        k.Rect(ix, iy, iw, 3, t.Dark.WithAlpha(0.6f));
        // diagonal braces, one per square cell of the inside
        if (across >= 22)
        {
            // The check on across also keeps this division away from zero. An inside of 168 x 68
            // gives 2.47, rounded to 2 cells of 84: the cells are only roughly square, but they
            // fill the length exactly.
            int cells = Math.Max(1, (int)MathF.Round(along / across));
            float cell = along / cells;
            // A brace is a thick line whose ends lie on the edge of the inside, so its corners and
            // ink would spill onto the frame without this clip. The clip has to be lifted after
            // the loop, or the frame's grain and nails would be cut away.
            k.ClipRect(ix, iy, iw, ih);
            for (int i = 0; i < cells; i++)
            {
                float s = i * cell;
                Vector2 a, z;
                // Odd cells flip the slope, so neighbouring braces meet at a shared point and form
                // a zigzag. On a wide crate, cell 0 climbs from the bottom left to the top at ix +
                // cell, and cell 1 starts there and falls.
                if (wide) { a = new(ix + s, iy + ih); z = new(ix + s + cell, iy); if ((i & 1) == 1) (a, z) = (new(ix + s, iy), new(ix + s + cell, iy + ih)); }
                else { a = new(ix, iy + s + cell); z = new(ix + iw, iy + s); if ((i & 1) == 1) (a, z) = (new(ix, iy + s), new(ix + iw, iy + s + cell)); }
                float bt = b * 0.95f;
                k.Pass(c => c.Line(a.X, a.Y, z.X, z.Y, bt, pale.Base, false), 1.6f, k.Ink, Vector2.Zero);
                k.Line(a.X, a.Y, z.X, z.Y, bt, pale.Base, false);
                // In all four cases above the brace runs from left to right, so n points down the
                // screen and the dark line lands on the lower side. At 0.3 of the width from the
                // middle it stays inside the brace, whose edge is at 0.5.
                var d = Vector2.Normalize(z - a); var n = new Vector2(-d.Y, d.X);
                var a2 = a + n * bt * 0.3f; var z2 = z + n * bt * 0.3f;
                k.Line(a2.X, a2.Y, z2.X, z2.Y, 1.2f, pale.Dark, false);
            }
            k.NoClip();
        }
        // grain on the frame and nails at its corners
        var grain = pale.Dark.WithAlpha(0.7f);
        // A side of 60 or less is too short for grain, so the 300 x 50 crate gets it on the top
        // and bottom planks but not on the upright ones.
        if (w > 60) { k.Line(w * 0.3f, o + b * 0.5f, w * 0.45f, o + b * 0.5f, 1, grain); k.Line(w * 0.62f, h - o - b * 0.55f, w * 0.8f, h - o - b * 0.55f, 1, grain); }
        if (h > 60) { k.Line(o + b * 0.5f, h * 0.35f, o + b * 0.5f, h * 0.5f, 1, grain); k.Line(w - o - b * 0.5f, h * 0.55f, w - o - b * 0.5f, h * 0.7f, 1, grain); }
        // Nails scale with the plank: 13 gives a radius of 2.6 and 7.5 gives 1.5. The floor of 1.3
        // takes over for planks thinner than 6.5.
        float nr = MathF.Max(1.3f, b * 0.2f);
        Span<Vector2> nails = stackalloc Vector2[] { new(o + b / 2, o + b / 2), new(w - o - b / 2, o + b / 2), new(o + b / 2, h - o - b / 2), new(w - o - b / 2, h - o - b / 2) };
        foreach (var nl in nails)
        {
            k.Circle(nl.X, nl.Y, nr + 0.9f, Palette.Ink);
            k.Circle(nl.X, nl.Y, nr, Palette.Steel.Base);
            k.Circle(nl.X - nr * 0.3f, nl.Y - nr * 0.3f, nr * 0.4f, Palette.Steel.Light);
        }
    }

    // ---------------- bomb ----------------

    static void Bomb(ArtCanvas k)
    {
        var t = Palette.BombBody;
        const float cx = 32, cy = 50, r = 26;
        // fuse behind the cap
        var fuse = new Vector2[9];
        // Nine points split the curve into steps of 1/8. It bends towards (60, 16) without
        // touching it, passes (56.25, 15) halfway and ends at (55, 4). BombFuseTip repeats that
        // end as a fraction of the 70 x 80 picture with y turned upward, so the two must be
        // changed together or the spark leaves the fuse.
        for (int i = 0; i < fuse.Length; i++) fuse[i] = Geometry.Quad(new(50, 24), new(60, 16), new(55, 4), i / 8f);
        k.Outlined(c => c.Stroke(fuse, 4, Palette.Fuse.Base), 2.2f, k.Ink);
        for (int i = 1; i < fuse.Length - 1; i += 2) k.Line(fuse[i].X - 1.6f, fuse[i].Y + 1.2f, fuse[i].X + 1.6f, fuse[i].Y - 1.2f, 1.1f, Palette.Fuse.Dark);
        k.Circle(55, 4, 2.4f, Color.Hex(0x3A2A20));
        // cap
        k.Push(); k.RotateAbout(48, 28, 40);
        k.Outlined(c => c.Rect(41, 22, 14, 11, Palette.SteelDark.Base));
        k.Rect(41, 29, 14, 4, Palette.SteelDark.Dark);
        k.Rect(43, 23.5f, 10, 2, Palette.SteelDark.Light);
        k.Pop();
        // body
        k.Ball(cx, cy, r, t);
        k.Ellipse(cx - 10, cy - 11, 6, 4, Palette.White.WithAlpha(0.85f));
        k.Circle(cx - 2, cy - 17, 2, Palette.White.WithAlpha(0.7f));
    }

    // ---------------- saw ----------------

    /// <summary>A steel disc with hooked teeth and a red hub; sharp corners (a blade).</summary>
    public static void Saw(ArtCanvas k, int teeth) => SawDisc(k, k.W / 2, k.H / 2, k.W / 2 - k.O, teeth);

    /// <summary>A saw blade of outer radius <paramref name="R"/> (teeth tips) centred at (cx, cy).</summary>
    public static void SawDisc(ArtCanvas k, float cx, float cy, float R, int teeth)
    {
        // The valleys between teeth lie at 80% of the radius. The discs below use Ri - 1 and Ri -
        // 3, so R has to be well above 3.75, and teeth must be positive.
        float Ri = R * 0.8f;
        var s = Palette.Steel;
        var pts = new Vector2[teeth * 3];
        float step = 360f / teeth;
        // A tooth is three points: a valley, a shoulder at 0.93 R and the tip at R, 72% of the way
        // to the next valley. With 14 teeth it climbs for 18.5 degrees and drops back within 7.2,
        // which makes the hook.
        for (int i = 0; i < teeth; i++)
        {
            float a = i * step;
            pts[i * 3] = Geometry.Polar(cx, cy, Ri, a);
            pts[i * 3 + 1] = Geometry.Polar(cx, cy, R * 0.93f, a + step * 0.55f);
            pts[i * 3 + 2] = Geometry.Polar(cx, cy, R, a + step * 0.72f);
        }
        k.Outlined(c => c.Poly(pts, s.Base, sharp: true));
        // tooth edges catch the light
        for (int i = 0; i < teeth; i++)
        {
            var p1 = pts[i * 3 + 1]; var p2 = pts[i * 3 + 2];
            var p0 = pts[i * 3];
            // The fourth point lies under the tip, just outside the valley circle, and closes the
            // facet. Teeth 0, 3, 6 and so on are lit and the others get a half-transparent shade.
            k.Poly(new[] { p0, p1, p2, Geometry.Polar(cx, cy, Ri + 1, i * step + step * 0.72f) }, (i % 3 == 0) ? s.Light : s.Dark.WithAlpha(0.5f));
        }
        // The lighter disc is 2 smaller and shifted by 1 up and left, so the dark one shows as an
        // uneven rim: about 3 wide at the right and 1 at the left.
        k.Circle(cx, cy, Ri - 1, s.Dark);
        k.Circle(cx - 1, cy - 1, Ri - 3, s.Base);
        k.Arc(cx, cy, Ri * 0.72f, 195, 255, R * 0.08f, s.Light);
        k.Arc(cx, cy, Ri * 0.72f, 15, 75, R * 0.05f, s.Light.WithAlpha(0.6f));
        k.CircleLine(cx, cy, Ri * 0.5f, 1.5f, s.Dark);
        // red hub with bolts
        float hr = R * 0.26f;
        k.Ball(cx, cy, hr, Palette.Danger);
        for (int i = 0; i < 4; i++)
        {
            var b = Geometry.Polar(cx, cy, hr * 0.55f, 45 + i * 90);
            k.Circle(b.X, b.Y, MathF.Max(1, hr * 0.14f), Palette.Danger.Dark);
        }
        k.Circle(cx, cy, hr * 0.28f, Palette.Ink);
    }

    // ---------------- dart ----------------

    static void Dart(ArtCanvas k)
    {
        // O is set before any drawing because the outline call below gives no width of its own.
        // The fletching starts at x = 2 and the tip ends at 78 of 80, which leaves exactly these 2
        // pixels for ink at both ends.
        k.O = 2;
        var s = Palette.Steel; var d = Palette.Danger;
        var fletch = new Vector2[] { new(2, 1.5f), new(9, 1.5f), new(20, 7.2f), new(20, 8.8f), new(9, 14.5f), new(2, 14.5f), new(7, 8) };
        k.Outlined(c =>
        {
            c.Line(14, 8, 66, 8, 3.6f, s.Base, false);
            c.Poly(new Vector2[] { new(62, 3.5f), new(78, 8), new(62, 12.5f) }, s.Base, sharp: true);
            c.Poly(fletch, d.Base, sharp: true);
            // Drawn last in the group, this collar covers the place where the fletching, ending at
            // x = 20, meets the shaft.
            c.Rect(19, 5.2f, 6, 5.6f, s.Dark);
        });
        k.Line(14, 9, 64, 9, 1.4f, s.Dark, false);
        k.Line(26, 7, 62, 7, 1, s.Light, false);
        // This triangle and the next polygon repeat the parts of the head and fletching below the
        // axis at y = 8. If either shape above changes, its shaded half has to follow.
        k.Poly(new Vector2[] { new(62, 8), new(78, 8), new(62, 12.5f) }, s.Dark);
        k.Poly(new Vector2[] { new(7, 8), new(20, 8), new(20, 8.8f), new(9, 14.5f), new(2, 14.5f) }, d.Dark);
        k.Line(4, 3.2f, 9, 3.2f, 1.2f, d.Light, false);
    }

    // ---------------- tennis ball ----------------

    static void TennisBall(ArtCanvas k)
    {
        k.O = 2.5f;
        k.Ball(20, 20, 16.5f, Palette.Tennis);
        k.Outlined(c =>
        {
            // Both seams are arcs of circles centred outside the ball. This one comes no further
            // right than x = 14 and its mirror no further left than 26. At 42 degrees their ends
            // lie about 16.1 from the ball's centre, just within its radius of 16.5; a wider sweep
            // would poke out.
            c.Arc(-4, 20, 18, -42, 42, 2.2f, Palette.White, false);
            c.Arc(44, 20, 18, 138, 222, 2.2f, Palette.White, false);
        }, 0.9f, Palette.Tennis.Dark);
    }

    // ---------------- balloon ----------------

    static void Balloon(ArtCanvas k)
    {
        var t = Palette.Balloon;
        var str = new Vector2[13];
        // The string sways up to 3 either side of x = 30 and runs from y = 76 to 107.2 on a 110
        // high canvas. It is painted first so that the knot covers its upper end.
        for (int i = 0; i < str.Length; i++)
        {
            float y = 76 + i * 2.6f;
            str[i] = new Vector2(30 + MathF.Sin(i * 0.9f) * 3f, y);
        }
        k.Stroke(str, 1.8f, Palette.InkSoft);
        var knot = new Vector2[] { new(25.5f, 77), new(30, 69), new(34.5f, 77) };
        k.Outlined(c => { c.Ellipse(30, 38, 26, 33, t.Base); c.Poly(knot, t.Base); });
        k.Poly(knot, t.Dark);
        // The full ellipse goes down dark and a smaller one is laid over it, shifted up and left.
        // What stays visible is a crescent 4.5 wide at the right and 5 at the bottom, thinning to
        // nothing at the top.
        k.Ellipse(30, 38, 26, 33, t.Dark);
        k.Ellipse(28, 35.5f, 23.5f, 30.5f, t.Base);
        k.Push(); k.RotateAbout(19, 24, 25);
        k.Ellipse(19, 24, 5.2f, 10.5f, t.Light);
        k.Pop();
        k.Circle(22, 42, 2.2f, t.Light);
    }

    // ---------------- fan ----------------

    static void FanHousing(ArtCanvas k)
    {
        var s = Palette.Steel; var d = Palette.SteelDark;
        k.Plate(4, 4, 92, 92, s);
        // The well is made of discs painted from large to small, 40 for the rim and 34 for the
        // dark opening. The blades are a separate picture reaching 37.5 from their hub, so laid on
        // this centre they overlap part of the rim.
        k.Outlined(c => c.Circle(50, 50, 40, d.Dark), 2.4f, k.Ink);
        k.Circle(50, 50, 40, d.Dark);
        k.CircleLine(50, 50, 40, 3, d.Base);
        k.Arc(50, 50, 38, 200, 250, 2.4f, s.Light);
        k.Circle(50, 50, 34, Color.Hex(0x1E2330));
        // bolts
        foreach (var (x, y) in new[] { (11f, 11f), (89f, 11f), (11f, 89f), (89f, 89f) })
        {
            k.Circle(x, y, 3.6f, Palette.Ink);
            k.Circle(x, y, 2.6f, s.Light);
            k.Line(x - 1.6f, y, x + 1.6f, y, 0.8f, d.Dark, false);
        }
    }

    static void FanBlades(ArtCanvas k)
    {
        var blade = Tone.Of(0xBFD3E0, 0xEAF4FA, 0x7F97A8);
        k.O = 2.4f;
        // One upright blade is repeated at 20, 110, 200 and 290 degrees, with Push and Pop keeping
        // the turns from adding up. Its tip at y = 2.5 less the 2.4 outline just fits the canvas,
        // so a longer blade would be cropped. The hub comes last and hides the inner ends.
        for (int i = 0; i < 4; i++)
        {
            k.Push(); k.RotateAbout(40, 40, i * 90 + 20);
            k.Outlined(c => c.Ellipse(40, 20.5f, 10.5f, 18, blade.Base));
            k.Ellipse(43, 22, 6.5f, 15, blade.Dark);
            k.Ellipse(41, 20, 7.5f, 15.5f, blade.Base);
            k.Ellipse(37.5f, 16, 2.2f, 8, blade.Light);
            k.Pop();
        }
        k.Ball(40, 40, 8, Palette.SteelDark);
        k.Circle(40, 40, 2.2f, Palette.Ink);
    }

    static void FanSwitch(ArtCanvas k)
    {
        k.O = 2.4f;
        // The lever is drawn before the plate, so the plate hides its foot and the lever seems to
        // rise from inside. The bolt at (30, 20.5) then marks its pivot.
        k.Outlined(c => c.Line(30, 21, 41, 7, 4.2f, Palette.Steel.Base));
        k.Ball(41.5f, 6.5f, 5, Palette.Go);
        k.Plate(5, 17, 50, 10, Palette.SteelDark);
        k.Circle(30, 20.5f, 3.4f, Palette.Ink);
        k.Circle(30, 20.5f, 2.2f, Palette.Steel.Light);
        k.Circle(10, 22, 1.4f, Palette.Steel.Light);
        k.Circle(50, 22, 1.4f, Palette.Steel.Light);
    }

    // ---------------- magnet ----------------

    static void Magnet(ArtCanvas k)
    {
        var red = Tone.Of(0xE03A3E, 0xFF8A84, 0x9A1E28);
        var s = Palette.Steel;
        const float cx = 44, cy = 50, ri = 13, ro = 40;
        // The half ring covers 90 to 270 degrees, the left side, so the horseshoe opens to the
        // right with arms at y 10 to 37 and 63 to 90. Bend and arms share one ink pass, so no ink
        // line crosses the joints; the colours have to be filled in again afterwards.
        k.Pass(c =>
        {
            c.Ring(cx, cy, ri, ro, 90, 270, red.Base);
            c.Rect(cx, cy - ro, 50, ro - ri, red.Base);
            c.Rect(cx, cy + ri, 50, ro - ri, red.Base);
        }, k.O, k.Ink, Vector2.Zero);
        k.Ring(cx, cy, ri, ro, 90, 270, red.Base);
        // Starting half a pixel early overlaps the ring and closes the hairline seam at x = 44.
        // The extra width is added back, so the red still ends at 74, where the steel tip begins.
        k.Rect(cx - 0.5f, cy - ro, 30.5f, ro - ri, red.Base);
        k.Rect(cx - 0.5f, cy + ri, 30.5f, ro - ri, red.Base);
        // shade on the lower half, highlight along the top
        k.Ring(cx, cy, ri, ro, 100, 180, red.Dark.WithAlpha(0.55f));
        k.Rect(cx, cy + ro - 8, 30, 8, red.Dark);
        k.Rect(cx, cy - 5 - ri, 30, 5, red.Dark);
        k.Arc(cx, cy, ro - 6, 200, 268, 4, red.Light, false);
        k.Rect(cx, cy - ro + 4, 28, 4, red.Light);
        // silver pole tips
        k.Rect(cx + 30, cy - ro, 20, ro - ri, s.Base);
        k.Rect(cx + 30, cy + ri, 20, ro - ri, s.Base);
        k.Rect(cx + 30, cy - ro + 4, 20, 4, s.Light);
        k.Rect(cx + 30, cy + ro - 8, 20, 8, s.Dark);
        k.Rect(cx + 30, cy - 5 - ri, 20, 5, s.Dark);
        // These ink lines separate red from steel. They come after both fills, since either fill
        // would cover half of a line's width.
        k.Line(cx + 30, cy - ro, cx + 30, cy - ri, 2, k.Ink, false);
        k.Line(cx + 30, cy + ri, cx + 30, cy + ro, 2, k.Ink, false);
    }

    // ---------------- moving pad ----------------

    static void Pad(ArtCanvas k)
    {
        var s = Palette.Steel;
        k.O = 2.6f;
        // rocket nozzle at the rear (left)
        k.Outlined(c => c.Poly(new Vector2[] { new(2, 6), new(14, 10), new(14, 20), new(2, 24) }, Palette.SteelDark.Base, sharp: true));
        k.Poly(new Vector2[] { new(2, 18), new(14, 17), new(14, 20), new(2, 24) }, Palette.SteelDark.Dark);
        k.Plate(14, 4, 183, 22, s);
        k.Rect(14, 13.5f, 183, 1.8f, s.Dark);
        // Two rows of rivets are staggered by half the spacing of 22. The upper row runs from 24
        // to 178, and the lower one ends at 189, still on the plate, which stops at 197.
        for (float x = 24; x < 192; x += 22)
        {
            k.Circle(x, 9, 2.4f, s.Dark);
            k.Circle(x - 0.5f, 8.5f, 1.3f, s.Light);
            k.Circle(x + 11, 19.5f, 2.2f, s.Dark);
            k.Circle(x + 10.5f, 19, 1.2f, s.Light);
        }
    }

    static void PadButton(ArtCanvas k)
    {
        k.O = 2.4f;
        var b = Palette.Button;
        // a dome with a flat foot (the foot sits inside the base)
        k.Pass(c => { c.RoundRect(9, 3, 42, 15, 7, b.Base); c.Rect(9, 10, 42, 7, b.Base); }, k.O, k.Ink, Vector2.Zero);
        // The whole dome is filled dark first, then a shorter piece in the main colour covers it
        // down to y = 13, leaving a shaded band above the foot.
        k.RoundRect(9, 3, 42, 15, 7, b.Dark); k.Rect(9, 10, 42, 7, b.Dark);
        k.RoundRect(9, 3, 42, 10, 6, b.Base);
        k.RoundRect(15, 5, 22, 3, 1.5f, b.Light);
    }

    static void PadButtonBase(ArtCanvas k)
    {
        k.O = 2.4f;
        k.Plate(3, 3, 74, 10, Palette.SteelDark);
        k.Circle(9, 8, 1.6f, Palette.Steel.Light);
        k.Circle(71, 8, 1.6f, Palette.Steel.Light);
    }

    // ---------------- boxer ----------------

    static void BoxerBase(ArtCanvas k)
    {
        var box = Tone.Of(0x3F7FD0, 0x86B8F2, 0x24508E);
        k.Block(4, 8, 72, 88, 8, box);
        // metal frame corners and the punching hole on the right
        k.Outlined(c => c.Circle(66, 48, 14, Palette.SteelDark.Base), 2.4f, k.Ink);
        k.Circle(66, 48, 10.5f, Color.Hex(0x15182A));
        k.Star(30, 50, 16, 7, 5, -90, Palette.Spark.Base);
        k.Star(29, 49, 12, 5.2f, 5, -90, Palette.Spark.Light.WithAlpha(0.5f));
        k.Rect(4, 24, 72, 4, box.Dark);
        k.Rect(4, 78, 72, 4, box.Dark);
        foreach (var (x, y) in new[] { (11f, 15f), (69f, 15f), (11f, 88f), (69f, 88f) })
        {
            k.Circle(x, y, 2.6f, Palette.Ink);
            k.Circle(x, y, 1.7f, Palette.Steel.Light);
        }
    }

    static void BoxerArm(ArtCanvas k)
    {
        k.O = 2.2f;
        var s = Palette.Steel;
        var coil = new Vector2[13];
        // Thirteen points make twelve strokes, each 4.67 wide, zigzagging between y = 3 and y =
        // 12. The count is odd, so both ends finish at y = 3; an even count would leave them at
        // different heights.
        for (int i = 0; i < coil.Length; i++) coil[i] = new Vector2(2 + i * 56f / (coil.Length - 1), (i & 1) == 0 ? 3 : 12);
        k.Outlined(c => c.Stroke(coil, 2.6f, s.Base));
        // Only the strokes that go down from an even point are lit, which makes them look like the
        // front of the coil.
        for (int i = 0; i + 1 < coil.Length; i += 2) k.Line(coil[i].X, coil[i].Y, coil[i + 1].X, coil[i + 1].Y, 1, s.Light);
    }

    static void BoxerFist(ArtCanvas k)
    {
        var g = Palette.Glove;
        k.Outlined(c =>
        {
            c.Ellipse(23, 21, 14.5f, 15, g.Base);
            c.Ellipse(22, 8.5f, 8, 5.5f, g.Base);
            c.RoundRect(3, 10, 10, 22, 3, Palette.Paper);
        });
        k.Ellipse(25, 24, 12, 11.5f, g.Dark);
        k.Ellipse(22.5f, 20, 12, 12, g.Base);
        k.Ellipse(22, 8.5f, 8, 5.5f, g.Base);
        k.Arc(21, 12, 4, 200, 330, 1.4f, g.Dark, false);
        k.Arc(21, 19, 8, 205, 250, 2.4f, g.Light);
        // The cuff is painted a second time because the glove's main ellipse reaches left to x =
        // 10.5 and covers part of it, which ends at 13.
        k.RoundRect(3, 10, 10, 22, 3, Palette.Paper);
        k.Rect(3, 26, 10, 6, Color.Hex(0xD9CBB2));
        k.Line(8, 12, 8, 30, 1.2f, Palette.Glove.Dark, false);
    }

    static void BoxerSwitch(ArtCanvas k)
    {
        k.O = 2.2f;
        var y = Tone.Of(0xF2C230, 0xFFE685, 0xB88A12);
        k.Pass(c => c.RoundRect(10, 2, 20, 10, 4, y.Base), k.O, k.Ink, Vector2.Zero);
        k.RoundRect(10, 2, 20, 10, 4, y.Dark);
        k.RoundRect(10, 2, 20, 6.5f, 3.5f, y.Base);
        k.Rect(13, 3.5f, 9, 1.6f, y.Light);
        // The plate starts at y = 9 and the button ends at 12, so painting the plate last sinks
        // the button's foot into it.
        k.Plate(3, 9, 34, 5, Palette.SteelDark);
    }

    // ---------------- rope ----------------

    static void RopePiece(ArtCanvas k)
    {
        var r = Palette.Rope;
        k.O = 1.8f;
        k.Outlined(c => c.RoundRect(2, 1, 8, 23, 4, r.Base));
        k.RoundRect(7, 1.5f, 3, 22, 1.5f, r.Dark);
        // The twist lines run right up to the rope's edges, and the fifth goes from y = 24 to 28
        // while the rope ends at 24. The clip trims them to the rope's box and is removed once
        // they are drawn.
        k.ClipRect(2, 1, 8, 23);
        for (int i = 0; i < 5; i++) k.Line(2, 2 + i * 5.5f, 10, 6 + i * 5.5f, 1.2f, r.Dark, false);
        k.NoClip();
        k.Line(4, 3, 4, 20, 1, r.Light, false);
    }

    static void RopePin(ArtCanvas k)
    {
        k.O = 2;
        k.Ball(10, 10, 7, Palette.Steel);
        k.Circle(10, 10, 2.2f, Palette.SteelDark.Dark);
    }
}
