/*
 * Checks the game's generated art: that sprites exist at the sizes other code lays out against,
 * draw within bounds and repeatably, and appear in the gallery screens. The drawing tests replay a
 * sprite on a RecordingPainter and judge the recorded calls instead of pixels. Tests build their
 * own catalogue, because asking for a brick or ramp adds to it. The geometry and map tests need no
 * catalogue and work on plain points.
 */
using System.Globalization;
using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tests.Content;

public class ArtTests
{
    static AssetCatalog Catalog()
    {
        var assets = new AssetCatalog();
        ArtCatalog.Register(assets);
        return assets;
    }

    /// <summary>Every sprite other helpers ask for by name, with the size they lay out against.</summary>
    public static IEnumerable<object[]> Named()
    {
        // Sizes are in pixels, and a change to a sprite's size has to be matched here. The wood
        // names give the size in units of 100 pixels, so "wood/3x0.5" is 300 by 50.
        var table = new List<(string, int, int)>
        {
            ("zombie/eyes_dead", 60, 60), ("blood", 100, 60), ("burn/body", 90, 150), ("burn/flame", 40, 60), ("burn/smoke", 50, 50),
            ("explosion/flash", 160, 160), ("explosion/fireball", 240, 240), ("explosion/ring", 260, 260), ("explosion/debris", 24, 24),
            ("wood/1x1", 100, 100), ("wood/2x1", 200, 100), ("wood/1x2", 100, 200), ("wood/0.5x0.5", 50, 50), ("wood/3x0.5", 300, 50), ("wood/splinter", 30, 10),
            ("bomb", 70, 80), ("bomb/spark", 24, 24), ("saw", 100, 100), ("saw/small", 60, 60), ("dart", 80, 16), ("tennis_ball", 40, 40), ("balloon", 60, 110),
            ("fan/housing", 100, 100), ("fan/blades", 80, 80), ("fan/switch", 60, 30), ("fan/wind", 300, 100), ("magnet", 100, 100), ("magnet/light", 160, 160),
            ("pad", 200, 30), ("pad/flame", 40, 30), ("pad/button", 60, 20), ("pad/button_base", 80, 15),
            ("boxer/base", 80, 100), ("boxer/arm", 60, 15), ("boxer/fist", 40, 40), ("boxer/switch", 40, 15), ("rope/piece", 12, 25), ("rope/pin", 20, 20),
            ("trap/sawbot", 100, 90), ("trap/flyingsaw", 90, 90), ("editor/target", 40, 40), ("editor/trash", 80, 80),
            ("level_open", 96, 96), ("level_locked", 96, 96), ("padlock", 40, 48), ("bt-flag-1", 96, 64), ("bt-flag-2", 96, 64), ("logo", 720, 300),
            ("map/background", 3840, 720), ("ui/button", 200, 80), ("ui/button_green", 200, 80), ("ui/button_red", 200, 80), ("ui/round", 100, 100),
            ("ui/panel", 600, 400), ("ui/dialog", 700, 500), ("ui/confetti", 600, 400), ("ui/sad_zombie", 200, 200),
        };
        // Four skins with four parts add 16 rows; a new skin needs its name here to be covered.
        foreach (var skin in new[] { "da xam", "da xanh", "toc do", "toc vang" })
        {
            table.Add(($"zombie/{skin}/head", 60, 60)); table.Add(($"zombie/{skin}/torso", 55, 60));
            table.Add(($"zombie/{skin}/arm", 45, 16)); table.Add(($"zombie/{skin}/leg", 18, 45));
        }
        for (int ch = 1; ch <= 3; ch++)
            for (int v = 1; v <= 3; v++) table.Add(($"Background/Level{ch}/lv{v}", 1280, 720));
        foreach (var icon in new[] { "play", "pause", "restart", "home", "map", "next", "share", "info", "sound", "settings", "social", "back", "edit", "close",
                                     "circle", "straight", "rotate", "flip", "plus", "minus", "trash", "save", "import", "mail", "grid", "toolbox", "load", "clear", "check" })
            table.Add(("icon/" + icon, 64, 64));
        // xUnit hands a row's values to the theory by position, so the order must stay name,
        // width, height.
        return table.Select(t => new object[] { t.Item1, t.Item2, t.Item3 });
    }

    [Theory]
    [MemberData(nameof(Named))]
    public void Every_named_sprite_is_registered_at_its_size(string name, int w, int h)
    {
        var s = Catalog().GetSprite(name);
        Assert.NotNull(s);
        Assert.Equal((w, h), (s!.PixelWidth, s.PixelHeight));
    }

    /// <summary>
    /// Problems are gathered in a list and asserted at the end, so one run reports all the bad
    /// sprites instead of stopping at the first.
    /// </summary>
    [Fact]
    public void Every_painter_draws_inside_its_sprite_the_same_way_each_time_and_at_any_bake_scale()
    {
        var assets = Catalog();
        // Bricks and ramps come into being when asked for, so samples of each kind are made before
        // the loop walks the catalogue; otherwise their painters would go untested.
        foreach (var kind in ArtCatalog.BrickKinds) { ArtCatalog.BrickSprite(assets, kind, 3, 0.5f); ArtCatalog.RampSprite(assets, kind, 2, 1); }
        var failures = new List<string>();
        foreach (var s in assets.Sprites)
        {
            var a = RecordingPainter.Paint(s);
            var b = RecordingPainter.Paint(s);
            var big = RecordingPainter.Paint(s, 2);
            if (!a.AllFinite) failures.Add($"{s.name}: not finite");
            // Also catches a painter that draws nothing, which the reach checks below would let
            // through.
            if (a.Shapes < 3) failures.Add($"{s.name}: draws almost nothing ({a.Shapes})");
            // Ops hold rounded numbers, so differences lost in rounding to two decimals do not
            // count. A painter using unseeded random numbers would fail here.
            if (!a.Ops.SequenceEqual(b.Ops)) failures.Add($"{s.name}: differs between two paints");
            // Coordinates differ at double size, so the number of calls is compared, not their
            // text.
            if (big.Ops.Count != a.Ops.Count) failures.Add($"{s.name}: different drawing at bake scale 2");
            // a little spill over the edge is fine (outlines, glows), a picture off its sprite is not
            float mx = s.PixelWidth * 0.1f + 4, my = s.PixelHeight * 0.1f + 4;
            // The margin is a tenth of the size plus 4: a sprite 60 wide may reach from -10 to 70.
            if (a.MinX < -mx || a.MinY < -my || a.MaxX > s.PixelWidth + mx || a.MaxY > s.PixelHeight + my)
                failures.Add($"{s.name}: reaches ({a.MinX:F0},{a.MinY:F0})-({a.MaxX:F0},{a.MaxY:F0}) in {s.PixelWidth}x{s.PixelHeight}");
            // Sprite and margin both double here: the 60 wide sprite may reach 120 + 20 = 140.
            if (big.MaxX > 2 * s.PixelWidth + 2 * mx || big.MaxY > 2 * s.PixelHeight + 2 * my) failures.Add($"{s.name}: not scaled with the painter");
        }
        Assert.Empty(failures);
    }

    [Fact]
    public void Bricks_and_ramps_are_made_once_per_kind_and_size_with_names_in_invariant_numbers()
    {
        // The culture outlives the test on its thread, so it is put back in the finally block even
        // when an assertion throws.
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");   // decimal comma must not leak into asset names
        try
        {
            var assets = new AssetCatalog();
            var a = ArtCatalog.BrickSprite(assets, "stone", 6, 0.5f);
            Assert.Equal("brick/stone/6x0.5", a.name);
            Assert.Equal((600, 50), (a.PixelWidth, a.PixelHeight));
            // Same compares references: a second request must return the very same sprite, not an
            // equal copy.
            Assert.Same(a, ArtCatalog.BrickSprite(assets, "stone", 6, 0.5f));
            Assert.NotSame(a, ArtCatalog.BrickSprite(assets, "girder", 6, 0.5f));
            // Swapping width and height must give another sprite, so the order of the two sizes is
            // part of its identity.
            Assert.NotSame(a, ArtCatalog.BrickSprite(assets, "stone", 0.5f, 6));
            var r = ArtCatalog.RampSprite(assets, "plank", 3, 1.5f);
            Assert.Equal("ramp/plank/3x1.5", r.name);
            Assert.Equal((300, 150), (r.PixelWidth, r.PixelHeight));
            Assert.Same(r, ArtCatalog.RampSprite(assets, "plank", 3, 1.5f));
            // The ramp can also be fetched by its plain name, which shows that RampSprite
            // registered it in the catalogue.
            Assert.Same(r, assets.GetSprite("ramp/plank/3x1.5"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void A_ramp_is_drawn_only_in_its_lower_left_triangle()
    {
        // The ramp is 300 by 100 pixels with y pointing down, so its slope runs along y = x / 3.
        // At x = 150 the line is at 50, and with the slack of 6 a vertex may sit as high as 44.
        // The divisor 3 below follows from this 3 to 1 shape and must change with it.
        var p = RecordingPainter.Paint(ArtCatalog.RampSprite(new AssetCatalog(), "stone", 3, 1));
        // every polygon vertex lies on or below the diagonal from the top-left to the bottom-right (outline aside)
        foreach (var op in p.Ops.Where(o => o.StartsWith("poly:")))
        {
            // Skips the five characters of "poly:" and stops at the colour; what remains is x and
            // y in turn.
            var v = op[5..op.IndexOf('|')].Split(',').Select(x => float.Parse(x, CultureInfo.InvariantCulture)).ToArray();
            for (int i = 0; i + 1 < v.Length; i += 2)
                Assert.True(v[i + 1] >= v[i] / 3f - 6, $"point ({v[i]}, {v[i + 1]}) above the slope");
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(12)]
    public void Triangulating_a_concave_polygon_keeps_its_area(int tips)
    {
        var star = ArtCanvas.StarPoints(50, 50, 40, 15, tips, -90).ToList();
        // The sign of the area depends on the turning direction. The star is turned to a positive
        // area because that area serves below as expected value, tolerance and lower bound for the
        // grown shape.
        if (Geometry.SignedArea(star) < 0) star.Reverse();
        float area = Geometry.SignedArea(star);
        var tris = Geometry.Triangulate(star);
        // A simple polygon with n corners splits into n - 2 triangles, so 10 corners give 8.
        // Together with the equal area sum this exposes missing or oversized triangles.
        Assert.Equal(star.Count - 2, tris.Count);
        float sum = tris.Sum(t => MathF.Abs(Geometry.SignedArea(new[] { t.Item1, t.Item2, t.Item3 })));
        Assert.Equal(area, sum, area * 1e-3f);
        var grown = Geometry.Offset(star, 3, 4);
        Assert.True(Geometry.SignedArea(grown) > area);
        // Clipping a 100 by 100 square to its right half leaves 50 by 100, which is 5000; the
        // positive sign shows the turning direction was kept.
        var clipped = Geometry.ClipConvex(new List<Vector2> { new(0, 0), new(100, 0), new(100, 100), new(0, 100) }, new Vector2[] { new(50, 0), new(100, 0), new(100, 100), new(50, 100) });
        Assert.Equal(5000, Geometry.SignedArea(clipped), 1);
    }

    /// <summary>
    /// Stops are numbered from 0, and integer division gives the chapter: stop 45 is in chapter 45
    /// / 30 = 1, so its x must lie between 1280 and 2560.
    /// </summary>
    [Fact]
    public void The_map_has_ninety_stops_along_the_path_far_enough_apart_for_buttons()
    {
        var nodes = Enumerable.Range(0, MapArt.Levels).Select(MapArt.NodeCentre).ToList();
        // Two stops at the same point would collapse into one and bring the count below 90.
        Assert.Equal(90, nodes.Distinct().Count());
        foreach (var n in nodes) Assert.InRange(n.X, 60, MapArt.Width - 60);
        foreach (var n in nodes) Assert.InRange(n.Y, 60, MapArt.Height - 60);
        for (int i = 0; i + 1 < nodes.Count; i++) Assert.True(Vector2.Distance(nodes[i], nodes[i + 1]) > 80, $"stops {i} and {i + 1} overlap");
        // each chapter's stops lie in that chapter's third of the picture (the first and last may sit on the seam)
        for (int i = 0; i < 90; i++)
            if (i % 30 != 0 && i % 30 != 29) Assert.InRange(nodes[i].X, (i / 30) * 1280, (i / 30 + 1) * 1280);
    }

    [Fact]
    public void The_gallery_screens_show_every_sprite_in_view_with_a_main_camera()
    {
        // One catalogue serves all four screens, while each screen gets a fresh host that is
        // disposed before the next.
        var (screens, assets) = GameContent.Create();
        int total = 0;
        foreach (var screen in new[] { "ArtGallery", "ArtGallery2", "ArtGallery3", "ArtGallery4" })
        {
            using var host = TestHost.Of(screens, assets);
            host.Load(screen).Step(2);
            Assert.NotNull(host.Game.Rendering.MainCamera);
            var shown = host.Game.Objects.FindAll<SpriteRenderer>();
            Assert.NotEmpty(shown);
            foreach (var r in shown)
            {
                var size = r.BoundsSize; var half = size / 2;
                // The transform marks the pivot, not the middle. With pivot (0, 0) and size 2 by
                // 1, the middle lies (1, 0.5) from the position. The check below takes the view as
                // centred on the world's origin.
                var centre = new Vector2(r.transform.position.X, r.transform.position.Y) + (new Vector2(0.5f, 0.5f) - r.sprite!.pivot) * size;
                Assert.True(MathF.Abs(centre.X) + half.X <= ArtGallery.ViewW / 2 + 0.05f && MathF.Abs(centre.Y) + half.Y <= ArtGallery.ViewH / 2 + 0.05f, $"{r.sprite} out of view");
            }
            total += shown.Count;
        }
        // The catalogue is counted after the screens have loaded, so sprites registered while they
        // were built are included.
        Assert.True(total >= assets.Sprites.Count(), $"{total} shown of {assets.Sprites.Count()}");
    }
}
