/*
 * Paints the scenery behind the levels, three chapters with three variants each. Register hands
 * out one painter per picture; when it runs, it takes its sky colours from SkyOf, seeds its own
 * Random from chapter and variant, and paints from back to front, since later shapes cover earlier
 * ones. During play a Veil goes between the middle and near bands. The x0 and w arguments move a
 * scene sideways and set its span, sky = false leaves out the sky gradient, and play = false gives
 * the stronger colours used away from the levels. The painters share no changing state.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// The chapter backgrounds, 1280 x 720, each in three depth bands (sky, far silhouettes, near silhouettes):
/// a graveyard at dusk, an abandoned city at night, an underground lab. lv2 and lv3 move the moon, the
/// skyline and the tubes and shift the tint.
/// </summary>
public static class BackgroundArt
{
    /// <summary>
    /// The vertical layout is written in these design pixels. Positions across are partly scaled by
    /// w / Width and partly fixed offsets from x0, so a scene painted with another w does not
    /// simply shrink.
    /// </summary>
    public const int Width = 1280, Height = 720;

    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg)
    {
        for (int v = 0; v < 3; v++)
        {
            // The painters run later, and a for loop has one v shared by all its lambdas. Without
            // this copy each painter would see v = 3 after the loop. The names count from 1, the
            // variants from 0.
            int variant = v;
            reg($"Background/Level1/lv{v + 1}", Width, Height, new(0.5f, 0.5f), k => Graveyard(k, variant));
            reg($"Background/Level2/lv{v + 1}", Width, Height, new(0.5f, 0.5f), k => City(k, variant));
            reg($"Background/Level3/lv{v + 1}", Width, Height, new(0.5f, 0.5f), k => Lab(k, variant));
        }
    }

    // ---------------- chapter 1: graveyard at dusk ----------------

    /// <summary>The sky's three colour stops and the split between them, for chapter 1..3 and variant 0..2.</summary>
    public static (Color top, Color mid, Color bottom, float split) SkyOf(int chapter, int variant)
    {
        switch (chapter)
        {
            case 1:
            {
                var p = Palette.Graveyard;
                // Variant 0 has weight 0 in the line below, so its tint has no effect and the
                // palette colours come through unchanged.
                var tint = variant switch { 1 => Color.Hex(0x2A5A8A), 2 => Color.Hex(0xC0303A), _ => p.SkyTop };
                float tt = variant == 0 ? 0 : 0.22f;
                // The top takes the full weight and the bottom 0.6 of it: 0.22 and 0.132 for
                // variants 1 and 2.
                Color top = Color.Lerp(p.SkyTop, tint, tt), bottom = Color.Lerp(p.SkyBottom, tint, tt * 0.6f);
                // The middle stop is the halfway blend pulled 35% toward pink, so the band between
                // top and bottom has a hue of its own.
                return (top, Color.Lerp(Color.Lerp(top, bottom, 0.5f), Color.Hex(0xC2507A), 0.35f), bottom, 0.5f);
            }
            case 2:
            {
                var p = Palette.City;
                var tint = variant switch { 1 => Color.Hex(0x4A2A6A), 2 => Color.Hex(0x1A4A2A), _ => p.SkyTop };
                float tt = variant == 0 ? 0 : 0.25f;
                Color top = Color.Lerp(p.SkyTop, tint, tt), bottom = Color.Lerp(p.SkyBottom, tint, tt * 0.7f);
                // Unlike the graveyard, the middle stop is a plain blend, a little nearer the
                // bottom colour than the top.
                return (top, Color.Lerp(top, bottom, 0.55f), bottom, 0.5f);
            }
            // Takes chapter 3 and also any other number, so no chapter value throws.
            default:
            {
                var p = Palette.Lab;
                var tint = variant switch { 1 => Color.Hex(0x1A3A4A), 2 => Color.Hex(0x3A3A12), _ => p.SkyTop };
                float tt = variant == 0 ? 0 : 0.3f;
                Color top = Color.Lerp(p.SkyTop, tint, tt), bottom = Color.Lerp(p.SkyBottom, tint, tt);
                // The order differs from the other chapters: a darkened top, then the bottom
                // colour as the middle stop, then the top colour again at the lowest stop. Lab
                // names the parts to match.
                return (Color.Lerp(top, Color.black, 0.3f), bottom, top, 0.6f);
            }
        }
    }

    public static void Graveyard(ArtCanvas k, int variant, float x0 = 0, float w = Width, bool sky = true, bool play = true)
    {
        var p = Palette.Graveyard;
        // A fixed seed repeats the same sequence on every bake. The draws are taken in painting
        // order, so adding, removing or moving one changes everything random that follows it.
        var rnd = new Random(100 + variant);
        var (top, mid, bottom, split) = SkyOf(1, variant);
        if (sky) Scenery.Sky(k, x0, w, Height, top, mid, bottom, split);
        Scenery.Stars(k, rnd, x0, x0 + w, 10, 300, 70, Palette.Paper.WithAlpha(0.9f));

        // Centre x, centre y, radius and phase of the moon; x is relative to x0.
        var (mx, my, mr, phase) = variant switch { 1 => (250f, 150f, 62f, 0.45f), 2 => (640f, 250f, 110f, 0f), _ => (1000f, 160f, 84f, 0f) };
        // The sky colour at the moon's height, for blending it in. 360 is where the middle stop
        // lies (0.5 of 720), so my = 160 is 44% of the way from top to mid.
        var skyAtMoon = Color.Lerp(top, mid, my / 360f);
        // behind the play the moon stays softer than any steel or wood in front of it
        Scenery.Moon(k, x0 + mx, my, mr, play ? Color.Lerp(p.Glow, skyAtMoon, 0.35f) : p.Glow, skyAtMoon, phase);
        Scenery.Wisps(k, rnd, x0, x0 + w, 120, 330, 7, Color.Lerp(mid, Palette.Paper, 0.4f).WithAlpha(0.22f));
        for (int i = 0; i < 4; i++) Scenery.Bat(k, x0 + mx + (i - 1.5f) * 70 + (float)rnd.NextDouble() * 40, my + 50 + (float)rnd.NextDouble() * 80, 1.6f + (float)rnd.NextDouble(), p.Near.WithAlpha(0.85f));

        // far band: hills with a chapel, trees and graves, faded toward the sky
        Color far = Color.Lerp(p.Far, bottom, 0.25f);
        // Shifts the hill waves, so each variant has a different outline from the same formulas.
        float ph = variant * 1.7f;
        // The ground line takes x relative to x0, which is why callers subtract x0 first. The two
        // waves add up to at most 40, so it stays between 430 and 510.
        float FarY(float x) => 470 + 26 * MathF.Sin(x * 0.006f + ph) + 14 * MathF.Sin(x * 0.017f + ph * 2);
        Scenery.Ridge(k, x0, x0 + w, x => FarY(x - x0), Height, far);
        float chapel = x0 + (variant == 1 ? 900 : variant == 2 ? 200 : 330);
        // The chapel's base lies 6 px below the hill line at its centre, so that no gap shows
        // where the ground slopes. All its parts are measured up from here.
        float cy = FarY(chapel - x0) + 6;
        k.Rect(chapel - 60, cy - 90, 120, 92, far);
        k.Poly(new Vector2[] { new(chapel - 70, cy - 88), new(chapel, cy - 140), new(chapel + 70, cy - 88) }, far);
        k.Rect(chapel + 30, cy - 170, 34, 100, far);
        k.Poly(new Vector2[] { new(chapel + 26, cy - 168), new(chapel + 47, cy - 230), new(chapel + 68, cy - 168) }, far);
        k.Rect(chapel + 45, cy - 250, 4, 26, far); k.Rect(chapel + 38, cy - 242, 18, 4, far);
        var window = Color.Lerp(p.Glow, p.Accent, 0.5f).WithAlpha(0.8f);
        k.RoundRect(chapel - 12, cy - 70, 24, 34, 12, window);
        k.RoundRect(chapel + 40, cy - 140, 14, 22, 7, window.WithAlpha(0.6f));
        for (int i = 0; i < 5; i++)
        {
            float tx = x0 + 60 + i * 260 + (float)rnd.NextDouble() * 120;
            // Keeps trees off the chapel. The position has already used a random number, but a
            // skipped tree does not use those for its height and lean, so moving the chapel can
            // change the trees and graves after it.
            if (MathF.Abs(tx - chapel) < 120) continue;
            Scenery.BareTree(k, rnd, tx, FarY(tx - x0) + 4, 120 + (float)rnd.NextDouble() * 60, 9, far, (float)rnd.NextDouble() * 16 - 8);
        }
        for (int i = 0; i < 18; i++)
        {
            float gx = x0 + (float)rnd.NextDouble() * w;
            // Sunk 6 px into the hill, as graves have flat bases on sloping ground.
            Scenery.Grave(k, gx, FarY(gx - x0) + 6, 16 + (float)rnd.NextDouble() * 8, 22 + (float)rnd.NextDouble() * 14, rnd.Next(4), (float)rnd.NextDouble() * 16 - 8, far);
        }

        // middle band: a closer hill with a fence and more graves
        Color midC = Color.Lerp(p.Mid, bottom, 0.1f);
        // The closer hill stays between 545 and 605, below the far line at its highest and lowest,
        // so the far band remains visible above it.
        float MidY(float x) => 575 + 20 * MathF.Sin(x * 0.0045f + 2 + ph) + 10 * MathF.Sin(x * 0.013f + ph);
        Scenery.Ridge(k, x0, x0 + w, x => MidY(x - x0), Height, midC);
        float fenceX = x0 + (variant == 2 ? 780 : 80);
        // The fence is built from 16 px pieces, each set at the ground height of its left end, so
        // that it follows the slope; one long piece would float or sink. 380 px take 24 pieces.
        for (float fx = fenceX; fx < fenceX + 380; fx += 16) Scenery.Fence(k, fx, fx + 16, MidY(fx - x0) + 4, 44, midC);
        for (int i = 0; i < 12; i++)
        {
            float gx = x0 + (float)rnd.NextDouble() * w;
            Scenery.Grave(k, gx, MidY(gx - x0) + 8, 26 + (float)rnd.NextDouble() * 10, 38 + (float)rnd.NextDouble() * 18, rnd.Next(4), (float)rnd.NextDouble() * 18 - 9, midC);
        }

        // low fog between the bands
        Scenery.Wisps(k, rnd, x0, x0 + w, 560, 640, 10, p.Fog);
        // Must come after the far and middle bands and before the near one: it dims only what is
        // already painted.
        if (play) Veil(k, x0, w, Color.Lerp(top, Color.black, 0.4f), 0.22f);

        // near band: the ground, big graves with a rim of moonlight, a gnarled tree at the side
        Color near = p.Near;
        // The near ground stays between 652 and 684, leaving the play area above it clear.
        float NearY(float x) => 668 + 10 * MathF.Sin(x * 0.008f + ph) + 6 * MathF.Sin(x * 0.021f);
        Scenery.Ridge(k, x0, x0 + w, x => NearY(x - x0), Height, near);
        var rim = Color.Lerp(near, p.Glow, 0.22f);
        var engrave = Color.Lerp(near, Color.black, 0.35f);
        // Placed by hand for a width of 1280 and scaled to w below: 520 becomes 260 when w is 640.
        float[] gravesX = variant switch { 1 => new[] { 90f, 430f, 820f, 1190f }, 2 => new[] { 160f, 560f, 1000f, 1230f }, _ => new[] { 120f, 520f, 760f, 1150f } };
        for (int i = 0; i < gravesX.Length; i++)
        {
            float gx = x0 + gravesX[i] * w / Width;
            // Size, style and lean come from the index instead of the Random, so these large
            // graves stay put when random draws change. Widths alternate 46 and 56, heights cycle
            // through 70, 82 and 94.
            Scenery.Grave(k, gx, NearY(gx - x0) + 10, 46 + (i % 2) * 10, 70 + (i % 3) * 12, (i + variant) % 4, (i % 2 == 0 ? -6 : 5), near, rim, engrave);
        }
        // The tree stands at the left edge, or at the right in variant 1, out of the middle of the
        // picture.
        float treeX = x0 + (variant == 1 ? 1150 : 70);
        Scenery.BareTree(k, rnd, treeX, NearY(treeX - x0) + 6, 300, 22, near, variant == 1 ? -10 : 10);
        Scenery.GrassTufts(k, rnd, x0, x0 + w, x => NearY(x - x0), 40, near);
        Scenery.Wisps(k, rnd, x0, x0 + w, 690, 720, 6, p.Fog.WithAlpha(0.22f));
    }

    // ---------------- chapter 2: abandoned city at night ----------------

    public static void City(ArtCanvas k, int variant, float x0 = 0, float w = Width, bool sky = true, bool play = true)
    {
        var p = Palette.City;
        var rnd = new Random(200 + variant);
        var (top, skyMid, bottom, split) = SkyOf(2, variant);
        if (sky) Scenery.Sky(k, x0, w, Height, top, skyMid, bottom, split);
        Scenery.Stars(k, rnd, x0, x0 + w, 10, 260, 55, Color.Hex(0xDFFCF8, 0.85f));
        var (mx, my, mr) = variant switch { 1 => (1040f, 120f, 48f), 2 => (300f, 210f, 90f), _ => (200f, 120f, 56f) };
        if (!sky) mx = 820;   // on the map the graveyard's moon is just to the left
        // An approximation that blends top straight to bottom and leaves out the middle stop: my =
        // 120 gives 24%.
        var citySky = Color.Lerp(top, bottom, my / 500f);
        Scenery.Moon(k, x0 + mx, my, mr, play ? Color.Lerp(Color.Hex(0xE9FFF6), citySky, 0.4f) : Color.Hex(0xE9FFF6), citySky, variant == 1 ? 0.5f : 0);
        Scenery.Wisps(k, rnd, x0, x0 + w, 100, 280, 6, Color.Hex(0xBFF5EE, 0.12f));

        // far skyline with a few lit windows
        Color far = Color.Lerp(p.Far, bottom, 0.3f);
        var farWin = Color.Lerp(far, bottom, 0.25f);
        // Starts left of the edge and runs until x passes the right one, so buildings overhang
        // both sides and leave no empty margin.
        float x = x0 - 20;
        while (x < x0 + w)
        {
            float bw = 50 + (float)rnd.NextDouble() * 80;
            // Roofs lie between 300 and 470, or 40 px lower in variant 2, where the moon is larger
            // and hangs lower.
            float topY = 300 + (float)rnd.NextDouble() * 170 + (variant == 2 ? 40 : 0);
            Scenery.Building(k, rnd, x, bw, topY, Height, far, farWin, Color.Lerp(p.Glow, far, 0.35f), 0.025f, 7);
            x += bw + 4 + (float)rnd.NextDouble() * 10;
        }
        // a broken bridge in the distance
        float by = 470;
        Scenery.Truss(k, x0 + (variant == 1 ? 100 : 700), x0 + (variant == 1 ? 520 : 1180), by, 26, Color.Lerp(far, p.Mid, 0.5f), Color.Lerp(far, bottom, 0.5f));

        // middle band: closer buildings
        Color midC = p.Mid;
        var midWin = Color.Lerp(midC, Color.black, 0.25f);
        // x is used again for the second row. The start moves with the variant: -40, 20 or 80 px
        // from x0, so in variant 2 the far skyline shows at the left edge.
        x = x0 - 40 + variant * 60;
        while (x < x0 + w)
        {
            float bw = 90 + (float)rnd.NextDouble() * 110;
            float topY = 420 + (float)rnd.NextDouble() * 130;
            Scenery.Building(k, rnd, x, bw, topY, Height, midC, midWin, p.Glow, 0.035f, 10);
            // fire escape zigzag on some
            if (rnd.NextDouble() < 0.4)
                for (float fy = topY + 30; fy < Height - 40; fy += 44)
                {
                    k.Rect(x + bw - 34, fy, 30, 3, Color.Lerp(midC, Color.black, 0.35f));
                    // The stair drops 44 px, the same as the loop's step, so each flight ends
                    // level with the next landing. Change both together.
                    k.Line(x + bw - 32, fy, x + bw - 8, fy + 44, 2, Color.Lerp(midC, Color.black, 0.35f), false);
                }
            // Gaps of 20 to 70 px, wider than in the far row, let the distant skyline show
            // through.
            x += bw + 20 + (float)rnd.NextDouble() * 50;
        }
        Scenery.Wisps(k, rnd, x0, x0 + w, 560, 650, 8, p.Fog);
        if (play) Veil(k, x0, w, Color.Lerp(top, Color.black, 0.35f), 0.25f);

        // near band: girders and pipes in silhouette
        Color near = p.Near;
        var light = Color.Lerp(near, p.Accent, 0.18f);
        k.Rect(x0, 662, w, Height - 662, near);
        // The truss starts at 612 and is 50 high, so it rests on the ground strip that begins at
        // 662. It runs 10 px past both sides to hide its ends.
        Scenery.Truss(k, x0 - 10, x0 + w + 10, 612, 50, near, light);
        float pipeX = x0 + (variant == 1 ? 140 : variant == 2 ? 1080 : 1150);
        Scenery.Pipe(k, new Vector2[] { new(pipeX, 720), new(pipeX, 520), new(pipeX - 90, 520), new(pipeX - 90, 430) }, 26, near, light, Color.Lerp(near, Color.black, 0.2f));
        // Stands on the side opposite the pipe: right in variant 1, left in the others, which
        // keeps the middle free.
        float colX = x0 + (variant == 1 ? 1100 : 90);
        k.Rect(colX - 22, 380, 44, 340, near);
        k.Rect(colX - 30, 380, 60, 14, near);
        k.Rect(colX - 18, 380, 5, 340, light);
        for (float ry = 400; ry < 700; ry += 28) k.Circle(colX + 12, ry, 2.2f, light);
        // a hanging cable between them would run through the play and read as a rope to cut: only the map has it
        if (!play) k.Curve(new(colX, 390), new((colX + pipeX) / 2, 460), new(pipeX - 90, 440), 3, near, 20);
        k.Rect(x0 + w * 0.46f, 662, 14, 58, near);
        k.Rect(x0 + w * 0.46f - 20, 662, 54, 8, near);
    }

    // ---------------- chapter 3: underground lab ----------------

    public static void Lab(ArtCanvas k, int variant, float x0 = 0, float w = Width, bool sky = true, bool play = true)
    {
        var p = Palette.Lab;
        var rnd = new Random(300 + variant);
        // The parts are renamed to fit the order SkyOf uses for chapter 3: bottom is the middle
        // stop and top the lowest one.
        var (wallTop, bottom, top, split) = SkyOf(3, variant);
        var glow = variant == 2 ? Color.Hex(0xC8FF6A) : variant == 1 ? Color.Hex(0x6AF5FF) : p.Glow;
        if (sky) Scenery.Sky(k, x0, w, Height, wallTop, bottom, top, split);

        // wall panels
        var seam = Color.Lerp(top, Color.black, 0.35f);
        var panelLight = Color.Lerp(bottom, Color.white, 0.05f);
        // Each 160 px panel begins with a 4 px dark seam and a 2 px lighter edge, which makes the
        // joint look raised.
        for (float px = x0; px < x0 + w; px += 160)
        {
            k.Rect(px, 0, 4, Height, seam);
            k.Rect(px + 4, 0, 2, Height, panelLight.WithAlpha(0.4f));
        }
        for (float py = 120; py < Height; py += 150) k.Rect(x0, py, w, 3, seam);
        // Rivets sit 14 px inside each panel's corners: 14 + 132 = 146, which is 14 short of the
        // next seam. They start below the first horizontal seam, at 120 + 14.
        for (float px = x0 + 14; px < x0 + w; px += 160)
            for (float py = 134; py < Height; py += 150) { k.Circle(px, py, 2.4f, seam); k.Circle(px + 132, py, 2.4f, seam); }

        // far band: tanks, racks and a catwalk in silhouette
        Color far = Color.Lerp(p.Far, bottom, 0.2f);
        float tankX = x0 + (variant == 1 ? 900 : variant == 2 ? 420 : 180);
        k.RoundRect(tankX, 250, 220, 420, 60, far);
        k.Rect(tankX + 30, 220, 20, 40, far); k.Rect(tankX + 170, 220, 20, 40, far);
        for (float ry = 300; ry < 640; ry += 60) k.Rect(tankX, ry, 220, 6, Color.Lerp(far, Color.black, 0.2f));
        k.RoundRect(tankX + 80, 330, 60, 26, 6, Color.Lerp(far, glow, 0.25f));
        // The catwalk: a floor at 380, posts up to a rail at 340, and slanted braces below. Posts
        // run 4 px into the floor so no gap shows.
        k.Rect(x0, 380, w, 10, far);
        for (float rx = x0; rx < x0 + w; rx += 40) k.Rect(rx, 340, 5, 44, far);
        k.Rect(x0, 340, w, 5, far);
        for (float rx = x0 + 20; rx < x0 + w; rx += 80) k.Line(rx, 390, rx + 40, 440, 5, far, false);

        // glowing tubes: behind the play their liquid glows low and their caps melt into the wall, so
        // neither outshines the objects nor reads as a ledge to stand on
        var tubeLiquid = play ? Color.Lerp(glow, bottom, 0.62f) : glow;
        var capColour = play ? Color.Lerp(p.Mid, bottom, 0.55f) : Color.Lerp(p.Mid, Color.Hex(0x8A9A90), 0.35f);
        var capLight = play ? Color.Lerp(capColour, Color.white, 0.08f) : Color.Hex(0xA9C2B0, 0.7f);
        float[] tubes = variant switch { 1 => new[] { 260f, 440f, 620f, 790f }, 2 => new[] { 90f, 700f, 860f, 990f }, _ => new[] { 480f, 650f, 820f, 970f } };
        for (int i = 0; i < tubes.Length; i++)
        {
            float tx = x0 + tubes[i] * w / Width;
            // Heights alternate between 230 and 290. The top is 640 - th, so all tubes stand on
            // the same line.
            float th = 230 + (i % 2) * 60;
            Scenery.Tube(k, rnd, tx, 640 - th, 64, th, tubeLiquid, capColour, capLight, 0.55f + 0.1f * (i % 3));
        }

        // dripping pipes along the ceiling
        var pipeC = Color.Hex(0x2E4236); var pipeL = Color.Hex(0x5E7A66); var flange = Color.Hex(0x22332A);
        Scenery.Pipe(k, new Vector2[] { new(x0 - 20, 58), new(x0 + w + 20, 58) }, 30, pipeC, pipeL, flange);
        // The thinner pipe enters at the left, dips to 200 and rises to 58, the centre line of the
        // thick pipe, so it seems to join it.
        Scenery.Pipe(k, new Vector2[] { new(x0 - 20, 112), new(x0 + w * 0.35f, 112), new(x0 + w * 0.35f, 200), new(x0 + w * 0.62f, 200), new(x0 + w * 0.62f, 58) }, 18, pipeC, pipeL, flange);
        for (int i = 0; i < 7; i++)
        {
            float dx = x0 + 90 + i * 180 + (float)rnd.NextDouble() * 60;
            // The thick pipe is centred at 58 and 30 wide, so its lower edge is at 73 and the
            // drops hang right under it.
            Scenery.Drip(k, dx, 74, 4 + (float)rnd.NextDouble() * 2, glow.WithAlpha(0.85f));
            // Drops 0, 2, 4 and 6 get a second, fainter one between 120 and 240, as if already
            // falling.
            if (i % 2 == 0) Scenery.Drip(k, dx + 3, 120 + (float)rnd.NextDouble() * 120, 3.2f, glow.WithAlpha(0.6f));
        }

        // Painted before the floor and machinery, which therefore keep their full contrast.
        if (play) Veil(k, x0, w, Color.Lerp(bottom, Color.black, 0.5f), 0.2f);

        // near band: floor with a hazard strip, dark machinery at the sides
        Color near = p.Near;
        k.Rect(x0, 660, w, 60, near);
        Scenery.Hazard(k, x0, 662, w, 18, p.Accent, Color.Hex(0x1A1A10));
        k.Rect(x0, 660, w, 3, Color.Hex(0x000000, 0.6f));
        float boxX = x0 + (variant == 1 ? 40 : 1080);
        // 520 + 142 = 662, so the machine overlaps the floor by 2 px and no line of wall shows
        // beneath it.
        k.Rect(boxX, 520, 160, 142, near);
        k.Rect(boxX + 14, 540, 60, 40, Color.Lerp(near, glow, 0.12f));
        for (int i = 0; i < 3; i++) k.Circle(boxX + 100 + i * 18, 556, 5, i == 1 ? Color.Hex(0xFF4A3A) : Color.Lerp(near, glow, 0.5f));
        Scenery.Hazard(k, boxX, 610, 160, 14, p.Accent, Color.Hex(0x1A1A10), 14);
        // On the opposite side from the machine, so the two frame the view. It covers the full
        // height and is painted over the floor and its strip.
        float pillar = x0 + (variant == 1 ? 1220 : 30);
        // In play the stripes are blended further into the near colour (0.62 against 0.45), so
        // they draw less attention than the objects in front.
        Scenery.Hazard(k, pillar - 20, 0, 40, Height, Color.Lerp(p.Accent, near, play ? 0.62f : 0.45f), near, 18);
        Scenery.Wisps(k, rnd, x0, x0 + w, 610, 670, 6, p.Fog);
    }

    /// <summary>
    /// A thin wash of the chapter's dark colour over the bands behind the play: it lowers the contrast
    /// of everything painted so far, so every playable object stands out brighter or more colourful.
    /// </summary>
    static void Veil(ArtCanvas k, float x0, float w, Color c, float alpha) => k.Rect(x0, 0, w, Height, c.WithAlpha(alpha));
}
