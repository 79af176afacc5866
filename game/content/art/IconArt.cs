/*
 * Draws the button icons from a table of small painters looked up by name. Register walks Names,
 * asks Glyph for a shape and optional detail, and hands a callback a painter that calls Icon with
 * that pair. Icon draws the shape three times in different colours to build outline, shade and
 * face, then the detail once on top. Shapes therefore only decide the silhouette, and whatever
 * needs its own colour belongs in the detail. ArcArrow and Arrowhead serve the icons with arrows.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// 64 x 64 vector icons: a white glyph with a dark outline and a soft under-shade, readable on any button
/// colour. Each icon is a shape (drawn in every pass) and optional details drawn on top in their own colours.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Glyph coordinates are written for this size and do not scale with it, so changing it alone
    /// would crop the icons or leave them off centre.
    /// </summary>
    public const int Size = 64;
    static readonly Color Under = Color.Hex(0xC6CFDC);
    static readonly Color Ink = Palette.Ink;
    static readonly Color Red = Palette.Danger.Base;

    /// <summary>
    /// Only names listed here are registered. Each needs a matching arm in Glyph; a name without
    /// one does not fail but comes out as a plain disc.
    /// </summary>
    public static readonly string[] Names =
    {
        "play", "pause", "restart", "home", "map", "next", "share", "info", "sound", "settings", "social", "back",
        "edit", "close", "circle", "straight", "rotate", "flip", "plus", "minus", "trash", "save", "import", "mail",
        "grid", "toolbox", "load", "clear", "check", "hint", "music", "effects", "fullscreen", "relaxed", "watch", "skip",
    };

    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg)
    {
        foreach (var n in Names)
        {
            // The pair is looked up once, at registration, and captured by the painter. Both
            // variables are new in each turn of the loop, so the painters do not share them.
            var (shape, detail) = Glyph(n);
            reg("icon/" + n, Size, Size, new(0.5f, 0.5f), k => Icon(k, shape, detail));
        }
    }

    static void Icon(ArtCanvas k, Action<ArtCanvas> shape, Action<ArtCanvas>? detail)
    {
        // The order builds the icon from the back. Ink is grown by 4 and moved down 1, so it shows
        // 3 above the glyph and 5 below. The shade is moved down 2.2 and stays inside that ink,
        // and the white face covers all but its lower strip. Because shape runs three times, it
        // has to draw the same thing each time and leave the canvas transform as it found it.
        k.Pass(shape, 4, Ink, new(0, 1));
        k.Pass(shape, 0, Under, new(0, 2.2f));
        k.Pass(shape, 0, Palette.White, Vector2.Zero);
        detail?.Invoke(k);
    }

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>An arc stroke from start to end degrees with an arrowhead at the end, pointing along the sweep.</summary>
    static void ArcArrow(ArtCanvas c, float cx, float cy, float r, float startDeg, float endDeg, float thick, float head)
    {
        // The stroke stops half a head short so that the arrowhead does not run far past endDeg.
        // The length head * 0.5 becomes degrees through division by r. For "restart", 7.5 / 16 is
        // 26.9 degrees, and as the sweep runs backwards from 300 to 20, the stroke stops at 46.9.
        float stop = endDeg - MathF.Sign(endDeg - startDeg) * head * 0.5f / r * 180 / MathF.PI;
        c.Arc(cx, cy, r, startDeg, stop, thick, Palette.White, false);
        var end = Geometry.Polar(cx, cy, r, stop);
        // The tangent is a quarter turn from the radius, on the side the sweep is heading. The tip
        // lies 0.75 of the head along it; since the head is about 0.85 of its size deep, its base
        // still overlaps the stroke's end.
        float dir = stop + (endDeg > startDeg ? 90 : -90);
        var tip = Geometry.Polar(end.X, end.Y, head * 0.75f, dir);
        Arrowhead(c, tip, dir, head);
    }

    static void Arrowhead(ArtCanvas c, Vector2 tip, float dirDeg, float size)
    {
        // The two back corners lie 32 degrees either side of the reverse direction, at distance
        // size from the tip. A size of 14 makes a head about 11.9 deep and 14.8 wide.
        var b1 = Geometry.Polar(tip.X, tip.Y, size, dirDeg + 180 - 32);
        var b2 = Geometry.Polar(tip.X, tip.Y, size, dirDeg + 180 + 32);
        c.Poly(new[] { tip, b1, b2 }, Palette.White);
    }

    /// <summary>
    /// Returns the silhouette and, where there is one, the detail. Shapes paint in white by
    /// convention, but Icon's passes replace that colour. Details are painted once, without
    /// outline, in the colours written here.
    /// </summary>
    static (Action<ArtCanvas>, Action<ArtCanvas>?) Glyph(string name) => name switch
    {
        "play" => (c => c.Poly(new[] { V(22, 13), V(51, 32), V(22, 51) }, Palette.White), null),
        "pause" => (c => { c.RoundRect(17, 14, 11, 36, 3, Palette.White); c.RoundRect(36, 14, 11, 36, 3, Palette.White); }, null),
        "restart" => (c => ArcArrow(c, 32, 34, 16, 300, 20, 7, 15), null),
        "home" => (c => { c.Poly(new[] { V(8, 33), V(32, 11), V(56, 33) }, Palette.White); c.Rect(16, 29, 32, 23, Palette.White); c.Rect(42, 14, 7, 14, Palette.White); },
                   c => c.RoundRect(27, 37, 10, 15, 3, Ink)),
        "map" => (c => c.Poly(new[] { V(9, 16), V(23, 11), V(41, 17), V(55, 12), V(55, 48), V(41, 53), V(23, 47), V(9, 52) }, Palette.White),
                  c =>
                  {
                      // The folds lie on the outline's bends at x = 23 and x = 41 and are pulled
                      // in by 1 at each end. If the sheet's corners move, these lines have to move
                      // too.
                      c.Line(23, 12, 23, 46, 1.6f, Under); c.Line(41, 18, 41, 52, 1.6f, Under);
                      c.Stroke(new[] { V(14, 42), V(20, 34), V(28, 37), V(34, 28) }, 2.2f, Red);
                      c.Line(40, 21, 48, 29, 3, Red); c.Line(48, 21, 40, 29, 3, Red);
                  }),
        "next" => (c => { c.Poly(new[] { V(14, 14), V(40, 32), V(14, 50) }, Palette.White); c.RoundRect(42, 14, 9, 36, 3, Palette.White); }, null),
        "share" => (c =>
        {
            // The links run close to the discs' centres, so the discs, drawn in the same shape,
            // swallow their ends.
            c.Line(44, 16, 19, 32, 5, Palette.White); c.Line(19, 32, 44, 48, 5, Palette.White);
            c.Circle(45, 16, 8, Palette.White); c.Circle(18, 32, 8, Palette.White); c.Circle(45, 48, 8, Palette.White);
        }, null),
        "info" => (c => c.Circle(32, 32, 23, Palette.White), c => { c.Circle(32, 20, 4, Ink); c.RoundRect(28.5f, 27, 7, 19, 2.5f, Ink); }),
        "sound" => (c =>
        {
            c.Rect(9, 25, 11, 14, Palette.White);
            c.Poly(new[] { V(18, 25), V(32, 13), V(32, 51), V(18, 39) }, Palette.White);
            // Both waves are centred on (32, 32), on the speaker's mouth, and open 45 degrees up
            // and down, so they stay parallel.
            c.Arc(32, 32, 10, -45, 45, 4.5f, Palette.White);
            c.Arc(32, 32, 19, -45, 45, 4.5f, Palette.White);
        }, null),
        "settings" => (c =>
        {
            for (int i = 0; i < 8; i++)
            {
                // Push and Pop keep each tooth's turn separate; without them the angles would add
                // up to 0, 45, 135 and so on. A tooth spans y 7 to 21 and the disc begins at 14,
                // so the two overlap and leave no gap.
                c.Push(); c.RotateAbout(32, 32, i * 45);
                c.RoundRect(27, 7, 10, 14, 2, Palette.White);
                c.Pop();
            }
            c.Circle(32, 32, 18, Palette.White);
        }, c => c.Circle(32, 32, 7, Ink)),
        "social" => (c =>
        {
            c.Circle(24, 21, 8, Palette.White); c.RoundRect(10, 32, 28, 22, 11, Palette.White);
            // The two bodies overlap between x = 33 and 38 and would merge into one white mass.
            // The detail's line at x = 36 parts them again.
            c.Circle(43, 24, 7, Palette.White); c.RoundRect(33, 34, 22, 19, 9, Palette.White);
        }, c => c.Line(36, 33, 36, 52, 2, Under)),
        "back" => (c => { c.Poly(new[] { V(8, 32), V(29, 13), V(29, 51) }, Palette.White); c.RoundRect(26, 25, 29, 14, 3, Palette.White); }, null),
        "edit" => (c =>
        {
            c.Push(); c.RotateAbout(32, 32, 45);
            c.RoundRect(26, 6, 12, 40, 2, Palette.White);
            c.Poly(new[] { V(26, 46), V(38, 46), V(32, 58) }, Palette.White);
            c.Pop();
        }, c =>
        {
            // The detail repeats the shape's rotation exactly, or band and lead would slide off
            // the pencil. The lead starts at y = 53, where the point is 5 wide, the same as its
            // own top edge.
            c.Push(); c.RotateAbout(32, 32, 45);
            c.Rect(26, 12, 12, 4, Red);
            c.Poly(new[] { V(29.5f, 53), V(34.5f, 53), V(32, 58) }, Ink);
            c.Pop();
        }),
        "close" => (c => { c.Line(18, 18, 46, 46, 10, Palette.White); c.Line(46, 18, 18, 46, 10, Palette.White); }, null),
        "circle" => (c => ArcArrow(c, 32, 33, 16, 40, 330, 6, 13), c => c.Circle(32, 32, 4, Ink)),
        "straight" => (c =>
        {
            c.Line(16, 32, 48, 32, 6, Palette.White, false);
            // The tips sit at x = 8 and 56 and the heads reach about 12 inward, so they overlap
            // the shaft, which runs from 16 to 48. The end angle on the next shape, "rotate", is
            // 390 rather than 30, because that makes the arc sweep 240 degrees forwards instead of
            // 120 backwards.
            Arrowhead(c, V(8, 32), 180, 14); Arrowhead(c, V(56, 32), 0, 14);
        }, null),
        "rotate" => (c => ArcArrow(c, 32, 35, 17, 150, 390, 7, 15), null),
        "flip" => (c =>
        {
            c.Poly(new[] { V(27, 14), V(27, 50), V(8, 50) }, Palette.White);
            c.Poly(new[] { V(37, 14), V(37, 50), V(56, 50) }, Palette.White);
            // Four dashes of 7 at a spacing of 12 form the mirror line between the two triangles,
            // from y = 10 to 53.
            for (int i = 0; i < 4; i++) c.Rect(30.5f, 10 + i * 12, 3, 7, Palette.White);
        }, null),
        "plus" => (c => { c.RoundRect(26, 10, 12, 44, 3, Palette.White); c.RoundRect(10, 26, 44, 12, 3, Palette.White); }, null),
        "minus" => (c => c.RoundRect(10, 26, 44, 12, 3, Palette.White), null),
        "trash" => (c =>
        {
            c.Poly(new[] { V(15, 20), V(49, 20), V(45, 55), V(19, 55) }, Palette.White);
            c.RoundRect(10, 12, 44, 7, 2, Palette.White);
            // The handle ends at y = 13, inside the lid, which starts at 12, so the two join
            // without a seam.
            c.Rect(25, 7, 14, 6, Palette.White);
        }, c => { c.Line(26, 26, 27, 49, 2.5f, Under); c.Line(32, 26, 32, 49, 2.5f, Under); c.Line(38, 26, 37, 49, 2.5f, Under); }),
        "save" => (c => c.Poly(new[] { V(10, 10), V(46, 10), V(54, 18), V(54, 54), V(10, 54) }, Palette.White),
                   c => { c.Rect(19, 10, 22, 14, Under); c.Rect(33, 12, 5, 10, Ink); c.RoundRect(17, 33, 30, 17, 2, Palette.Danger.Light); }),
        "import" => (c =>
        {
            c.Stroke(new[] { V(10, 38), V(10, 54), V(54, 54), V(54, 38) }, 6, Palette.White);
            // The shaft goes on to y = 32, past the head's flat edge at 28, so no gap opens
            // between them.
            c.Line(32, 8, 32, 32, 7, Palette.White, false);
            c.Poly(new[] { V(20, 28), V(44, 28), V(32, 43) }, Palette.White);
        }, null),
        "mail" => (c => c.RoundRect(8, 16, 48, 33, 4, Palette.White),
                   c => { c.Stroke(new[] { V(10, 19), V(32, 36), V(54, 19) }, 3, Ink); }),
        "grid" => (c =>
        {
            // Cells of 13 at a spacing of 16.5 leave gaps of 3.5 and span 9 to 55, which centres
            // the grid on the canvas.
            for (int i = 0; i < 3; i++)
                for (int j = 0; j < 3; j++) c.RoundRect(9 + i * 16.5f, 9 + j * 16.5f, 13, 13, 3, Palette.White);
        }, null),
        "toolbox" => (c =>
        {
            c.Arc(32, 24, 9, 180, 360, 5, Palette.White, false);
            // These posts carry the handle's half circle down from y = 22 to 28, into the box that
            // begins at 25.
            c.Rect(22, 22, 5, 6, Palette.White); c.Rect(37, 22, 5, 6, Palette.White);
            c.RoundRect(8, 25, 48, 28, 4, Palette.White);
        }, c => { c.Rect(8, 35, 48, 3, Under); c.RoundRect(28, 32, 8, 9, 2, Red); }),
        "load" => (c => c.Poly(new[] { V(8, 16), V(24, 16), V(29, 21), V(56, 21), V(56, 51), V(8, 51) }, Palette.White),
                   c => c.Poly(new[] { V(8, 51), V(15, 29), V(60, 29), V(56, 51) }, Under)),
        "clear" => (c =>
        {
            c.Push(); c.RotateAbout(32, 34, -35);
            c.RoundRect(12, 24, 40, 20, 4, Palette.White);
            c.Pop();
            c.Star(50, 14, 7, 2.2f, 4, -90, Palette.White);
        }, c =>
        {
            // Uses the same turn about (32, 34) as the shape, so the coloured end covers exactly
            // the first 15 of the block's 40 pixels.
            c.Push(); c.RotateAbout(32, 34, -35);
            c.RoundRect(12, 24, 15, 20, 4, Palette.Danger.Light);
            c.Pop();
        }),
        "check" => (c => c.Stroke(new[] { V(13, 33), V(26, 46), V(51, 18) }, 10, Palette.White), null),
        // a light bulb: the glass, its neck and the screw cap
        "hint" => (c => { c.Circle(32, 25, 16, Palette.White); c.Poly(new[] { V(22, 34), V(42, 34), V(38, 45), V(26, 45) }, Palette.White); c.RoundRect(25, 45, 14, 10, 3, Palette.White); },
                   c => { c.Line(27, 48.5f, 37, 48.5f, 2, Under); c.Line(27, 52, 37, 52, 2, Under); c.Arc(32, 25, 9, 200, 260, 3, Palette.Spark.Light); c.Stroke(new[] { V(28, 36), V(30, 29), V(32, 33), V(34, 29), V(36, 36) }, 2, Palette.Spark.Dark); }),
        // two beamed notes
        "music" => (c =>
        {
            c.Ellipse(19, 47, 8, 6, Palette.White); c.Ellipse(45, 42, 8, 6, Palette.White);
            c.Rect(24, 14, 5, 34, Palette.White); c.Rect(50, 9, 5, 34, Palette.White);
            // The beam's ends line up with the outer edges of the stems at x = 24 and 55. It
            // slants because the right stem stands higher.
            c.Poly(new[] { V(24, 14), V(55, 8), V(55, 17), V(24, 23) }, Palette.White);
        }, null),
        // a bang: a burst with a small spark beside it
        "effects" => (c => { c.Star(28, 34, 21, 10, 8, -90, Palette.White); c.Star(50, 14, 8, 3, 4, -90, Palette.White); },
                      c => c.Star(28, 34, 9, 4, 8, -90, Palette.Spark.Base)),
        // four corners pointing out
        "fullscreen" => (c =>
        {
            // Each corner is one stroke through three points, so its two arms join at the bend.
            // All arms are 14 long, and the detail's square fills the middle from 22 to 42.
            c.Stroke(new[] { V(10, 24), V(10, 10), V(24, 10) }, 7, Palette.White); c.Stroke(new[] { V(40, 10), V(54, 10), V(54, 24) }, 7, Palette.White);
            c.Stroke(new[] { V(54, 40), V(54, 54), V(40, 54) }, 7, Palette.White); c.Stroke(new[] { V(24, 54), V(10, 54), V(10, 40) }, 7, Palette.White);
        }, c => c.RoundRect(22, 22, 20, 20, 3, Under)),
        // an hourglass on its side: time that no longer runs out
        "relaxed" => (c =>
        {
            // Six corners in one outline make both bulbs, narrowing to a neck 6 wide between x =
            // 29 and 35 at y = 32. The bars lie along the top and bottom, and the detail's thread
            // of sand drops through that neck onto the pile.
            c.Poly(new[] { V(12, 12), V(52, 12), V(35, 32), V(52, 52), V(12, 52), V(29, 32) }, Palette.White);
            c.RoundRect(8, 7, 48, 7, 3, Palette.White); c.RoundRect(8, 50, 48, 7, 3, Palette.White);
        }, c => { c.Poly(new[] { V(20, 47), V(44, 47), V(32, 38) }, Palette.Spark.Base); c.Line(32, 30, 32, 40, 2, Palette.Spark.Base); }),
        // an eye
        "watch" => (c => c.Poly(new[] { V(6, 32), V(18, 19), V(32, 14), V(46, 19), V(58, 32), V(46, 45), V(32, 50), V(18, 45) }, Palette.White),
                    c => { c.Circle(32, 32, 11, Ink); c.Circle(32, 32, 5, Palette.White); c.Circle(36, 28, 2.5f, Palette.White); }),
        // two arrowheads and a bar: on to the end
        "skip" => (c => { c.Poly(new[] { V(8, 14), V(28, 32), V(8, 50) }, Palette.White); c.Poly(new[] { V(28, 14), V(48, 32), V(28, 50) }, Palette.White); c.RoundRect(48, 14, 8, 36, 3, Palette.White); }, null),
        _ => (c => c.Circle(32, 32, 20, Palette.White), null),
    };
}
