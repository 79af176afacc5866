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
    const float PathTop = 180, PathBottom = 600;
    static Vector2[]? _nodes;

    public static void Register(Action<string, int, int, Vector2, Action<ArtCanvas>> reg) =>
        reg("map/background", Width, Height, new(0.5f, 0.5f), Paint);

    /// <summary>Centre of the button of level <paramref name="index"/> (0-based), in map pixels (origin top-left, y down).</summary>
    public static Vector2 NodeCentre(int index)
    {
        var nodes = _nodes ??= Nodes();
        return nodes[Math.Clamp(index, 0, Levels - 1)];
    }

    const int Columns = 15;
    const float ColumnGap = 256, FirstColumn = 128, TurnR = ColumnGap / 2;
    const float TopTurn = PathTop + 110, BottomTurn = PathBottom - 110;
    static Vector2[]? _line;

    /// <summary>
    /// The path's centre line as a dense polyline: a switchback climbing and descending fifteen columns,
    /// five per chapter, joined by round turns, with a gentle sway so it does not look ruled.
    /// </summary>
    static Vector2[] Line()
    {
        if (_line != null) return _line;
        var pts = new List<Vector2>();
        void Straight(float x, float y0, float y1, int col)
        {
            int n = (int)(MathF.Abs(y1 - y0) / 3) + 1;
            for (int i = 0; i <= n; i++)
            {
                float y = y0 + (y1 - y0) * i / n;
                float sway = 14 * MathF.Sin((y - y0) / (y1 - y0) * MathF.PI) * ((col & 1) == 0 ? 1 : -1);
                pts.Add(new Vector2(x + sway, y));
            }
        }
        void Turn(float cx, float cy, float from, float to)
        {
            int n = 80;
            for (int i = 1; i < n; i++) pts.Add(Geometry.Polar(cx, cy, TurnR, from + (to - from) * i / n));
        }
        Straight(FirstColumn, PathBottom + 20, TopTurn, 0);
        for (int c = 0; c < Columns; c++)
        {
            float x = FirstColumn + c * ColumnGap;
            bool up = (c & 1) == 0;
            if (c > 0) Straight(x, up ? BottomTurn : TopTurn, up ? TopTurn : BottomTurn, c);
            if (c == Columns - 1) break;
            if (up) Turn(x + TurnR, TopTurn, 180, 360);
            else Turn(x + TurnR, BottomTurn, 180, 0);
        }
        // the last column runs on to the top of the picture's lab side
        var end = pts[^1];
        pts.Add(new Vector2(end.X, end.Y - 30));
        return _line = pts.ToArray();
    }

    static Vector2[] Nodes()
    {
        var pts = Line();
        var len = new float[pts.Length];
        for (int i = 1; i < pts.Length; i++) len[i] = len[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
        var nodes = new Vector2[Levels];
        int j = 0;
        for (int n = 0; n < Levels; n++)
        {
            float target = len[^1] * (n + 0.5f) / Levels;
            while (j < pts.Length - 2 && len[j + 1] < target) j++;
            float f = (target - len[j]) / MathF.Max(1e-3f, len[j + 1] - len[j]);
            nodes[n] = Vector2.Lerp(pts[j], pts[j + 1], f);
        }
        return nodes;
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
        BackgroundArt.Graveyard(k, 0, 0, 1280, sky: false);
        BackgroundArt.City(k, 0, 1280, 1280, sky: false);
        BackgroundArt.Lab(k, 0, 2560, 1280);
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
