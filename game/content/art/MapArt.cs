using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// The level map, 3840 x 720: graveyard, city and lab from left to right, and a winding dirt path with
/// 90 stops on it. <see cref="NodeCentre"/> gives where each level's button belongs on the picture.
/// </summary>
public static class MapArt
{
    public const int Width = 3840, Height = 720, Levels = 90;

    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg) =>
        reg("map/background", Width, Height, new(0.5f, 0.5f), Paint);

    /// <summary>
    /// Centre of the button of level <paramref name="index"/> (0-based), in map pixels (origin top-left, y down):
    /// the map screen's own button layout, so the road runs under its buttons.
    /// </summary>
    public static Vector2 NodeCentre(int index)
    {
        var c = MapScreenBuilder.ButtonCentre(Math.Clamp(index, 0, Levels - 1) + 1);
        return new Vector2(c.X, Height - c.Y);
    }

    /// <summary>
    /// The road's centre line as a dense polyline: a smooth curve through every stop, bulging out
    /// round the end of each row where it turns back.
    /// </summary>
    static Vector2[] Line()
    {
        var ctrl = new List<Vector2>();
        var first = NodeCentre(0);
        ctrl.Add(new Vector2(first.X - 80, first.Y + 10));
        for (int i = 0; i < Levels; i++)
        {
            var n = NodeCentre(i);
            ctrl.Add(n);
            if (i + 1 < Levels)
            {
                var m = NodeCentre(i + 1);
                if (MathF.Abs(m.Y - n.Y) > 80)
                {
                    // a turn at the end of a row: swing out past the last stop and come back in
                    float side = n.X > ctrl[^2].X ? 1 : -1;
                    ctrl.Add(new Vector2(n.X + side * 58, n.Y + (m.Y - n.Y) * 0.5f));
                }
            }
        }
        var last = NodeCentre(Levels - 1);
        ctrl.Add(new Vector2(last.X + 70, last.Y - 10));
        var pts = new List<Vector2>();
        for (int i = 0; i + 1 < ctrl.Count; i++)
        {
            var p0 = ctrl[Math.Max(0, i - 1)]; var p1 = ctrl[i]; var p2 = ctrl[i + 1]; var p3 = ctrl[Math.Min(ctrl.Count - 1, i + 2)];
            int steps = Math.Max(4, (int)(Vector2.Distance(p1, p2) / 4));
            for (int s = 0; s < steps; s++) pts.Add(CatmullRom(p0, p1, p2, p3, s / (float)steps));
        }
        pts.Add(ctrl[^1]);
        return pts.ToArray();
    }

    static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    /// <summary>A massive stone gate pillar with a lantern and iron fence on both sides, between the graveyard and the city.</summary>
    static void GateSeam(ArtCanvas k, float x)
    {
        var c = Color.Hex(0x141020);
        var rim = Color.Hex(0x3A2E52);
        Scenery.Fence(k, x - 200, x + 200, 640, 90, c);
        k.Rect(x - 44, 210, 88, Height - 210, c);
        k.Rect(x - 56, 190, 112, 26, c);
        k.Rect(x - 36, 150, 72, 44, c);
        k.Poly(new Vector2[] { new(x - 44, 152), new(x, 112), new(x + 44, 152) }, c);
        k.Rect(x - 44, 216, 7, Height - 216, rim);
        for (float y = 260; y < Height; y += 70) k.Rect(x - 44, y, 88, 4, Color.Hex(0x221A30));
        // lantern hanging from the cap
        k.Rect(x + 50, 196, 26, 5, c);
        k.Rect(x + 70, 200, 3, 22, c);
        k.Glow(x + 71, 240, 40, Palette.Graveyard.Glow.WithAlpha(0.4f));
        k.RoundRect(x + 62, 222, 18, 28, 4, c);
        k.RoundRect(x + 65, 226, 12, 20, 3, Color.Hex(0xFFD27A));
    }

    /// <summary>A rocky tunnel mouth leading down into the lab.</summary>
    static void TunnelSeam(ArtCanvas k, float x)
    {
        var rock = Color.Hex(0x0B1410);
        var edge = Color.Hex(0x24382C);
        var pts = new List<Vector2>();
        var rnd = new Random(77);
        for (int i = 0; i <= 24; i++)
        {
            float y = i * Height / 24f;
            pts.Add(new Vector2(x - 70 + (float)rnd.NextDouble() * 30, y));
        }
        for (int i = 24; i >= 0; i--)
        {
            float y = i * Height / 24f;
            pts.Add(new Vector2(x + 50 + (float)rnd.NextDouble() * 30, y));
        }
        var arr = pts.ToArray();
        k.Pass(c => c.Poly(arr, rock), 6, edge, Vector2.Zero);
        k.Poly(arr, rock);
        Scenery.Hazard(k, x + 40, 0, 22, Height, Palette.Lab.Accent, Color.Hex(0x1A1A10), 16);
        k.Rect(x + 38, 0, 3, Height, Palette.Ink);
        k.Rect(x + 62, 0, 3, Height, Palette.Ink);
    }

    static void Paint(ArtCanvas k)
    {
        // the three chapter scenes side by side
        // one sky over the graveyard and the city, blending between them; the lab underground has its own wall
        var skies = new[] { BackgroundArt.SkyOf(1, 0), BackgroundArt.SkyOf(2, 0) };
        const float strip = 8, blend = 360;
        for (float x = 0; x < 2560; x += strip)
        {
            float c = x + strip / 2;
            float t = Math.Clamp(((c - 1280f) / blend) + 0.5f, 0, 1);
            var (t0, m0, b0, s0) = skies[0]; var (t1, m1, b1, s1) = skies[1];
            Scenery.Sky(k, x, strip + 0.5f, Height, Color.Lerp(t0, t1, t), Color.Lerp(m0, m1, t), Color.Lerp(b0, b1, t), s0 + (s1 - s0) * t);
        }
        BackgroundArt.Graveyard(k, 0, 0, 1280, sky: false, play: false);
        BackgroundArt.City(k, 0, 1280, 1280, sky: false, play: false);
        BackgroundArt.Lab(k, 0, 2560, 1280, play: false);
        GateSeam(k, 1280);
        TunnelSeam(k, 2560);
        // darken the middle band a little so the buttons read well
        k.GradientV(0, 130, Width, 260, Color.Hex(0x000000, 0f), Color.Hex(0x000000, 0.18f));
        k.GradientV(0, 390, Width, 330, Color.Hex(0x000000, 0.18f), Color.Hex(0x000000, 0.3f));

        // the path: a dirt road with an outline and stepping stones
        var line = Line();
        int steps = line.Length - 1;
        k.Stroke(line, 46, Palette.Ink.WithAlpha(0.9f));
        k.Stroke(line, 38, Color.Hex(0x8A6A4A));
        k.Stroke(line, 26, Color.Hex(0xB08A5E));
        var dots = Color.Hex(0xD9B98A);
        for (int i = 0; i < steps; i += 7)
        {
            var a = line[i]; var b = line[i + 1];
            var d = Vector2.Normalize(b - a);
            var n = new Vector2(-d.Y, d.X);
            var side = n * (((i / 7) & 1) == 0 ? 6 : -6);
            k.Ellipse(a.X + side.X, a.Y + side.Y, 3.2f, 2.4f, dots);
        }
        // chapter flags at the first stop of each chapter
        for (int ch = 0; ch < 3; ch++)
        {
            var c = NodeCentre(ch * 30);
            float fx = c.X - 52, fy = c.Y - 10;
            var col = ch switch { 0 => Palette.Graveyard.Accent, 1 => Palette.City.Accent, _ => Palette.Lab.Accent };
            k.Outlined(kk =>
            {
                kk.Rect(fx - 2.5f, fy - 80, 5, 84, Palette.Wood.Dark);
                kk.Poly(new Vector2[] { new(fx + 2, fy - 80), new(fx + 46, fy - 68), new(fx + 2, fy - 54) }, col);
            });
            for (int s = 0; s <= ch; s++) k.Circle(fx + 14 + s * 9, fy - 67, 3, Palette.White);
        }
    }
}
