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

    /// <summary>The path's centre line: x from left to right while y swings up and down, three swings per chapter.</summary>
    static Vector2 PathAt(float t)
    {
        float x = 110 + t * (Width - 220);
        float y = (PathTop + PathBottom) / 2 + (PathBottom - PathTop) / 2 * MathF.Sin(t * MathF.Tau * 9 - MathF.PI / 2) * -1;
        return new Vector2(x, y);
    }

    static Vector2[] Nodes()
    {
        const int samples = 6000;
        var pts = new Vector2[samples + 1];
        var len = new float[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            pts[i] = PathAt(i / (float)samples);
            if (i > 0) len[i] = len[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
        }
        var nodes = new Vector2[Levels];
        int j = 0;
        for (int n = 0; n < Levels; n++)
        {
            float target = len[samples] * (n + 0.5f) / Levels;
            while (j < samples && len[j + 1] < target) j++;
            float f = (target - len[j]) / MathF.Max(1e-3f, len[j + 1] - len[j]);
            nodes[n] = Vector2.Lerp(pts[j], pts[j + 1], f);
        }
        return nodes;
    }

    static void Paint(ArtCanvas k)
    {
        // the three chapter scenes side by side
        BackgroundArt.Graveyard(k, 0, 0, 1280);
        BackgroundArt.City(k, 0, 1280, 1280);
        BackgroundArt.Lab(k, 0, 2560, 1280);
        // soften the seams between chapters with a misty blend
        for (int s = 1; s <= 2; s++)
        {
            float sx = s * 1280;
            for (int i = 0; i < 16; i++)
            {
                float d = (i + 0.5f) / 16f;
                float a = 0.5f * (1 - d);
                var c = s == 1 ? Color.Hex(0x1A2A40, a) : Color.Hex(0x0A1A12, a);
                k.Rect(sx - 60 + i * 3.75f - 0.01f, 0, 4, Height, c.WithAlpha(0.25f * (1 - MathF.Abs(d - 0.5f) * 2)));
            }
            k.Rect(sx - 3, 0, 6, Height, Color.Hex(0x000000, 0.25f));
        }
        // darken the middle band a little so the buttons read well
        k.GradientV(0, 130, Width, 260, Color.Hex(0x000000, 0f), Color.Hex(0x000000, 0.18f));
        k.GradientV(0, 390, Width, 330, Color.Hex(0x000000, 0.18f), Color.Hex(0x000000, 0.3f));

        // the path: a dirt road with an outline and stepping stones
        const int steps = 720;
        var line = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++) line[i] = PathAt(i / (float)steps);
        k.Stroke(line, 58, Palette.Ink);
        k.Stroke(line, 48, Color.Hex(0x8A6A4A));
        k.Stroke(line, 34, Color.Hex(0xB08A5E));
        var dots = Color.Hex(0xD9B98A);
        for (int i = 0; i < steps; i += 4)
        {
            var a = line[i]; var b = line[i + 1];
            var d = Vector2.Normalize(b - a);
            var n = new Vector2(-d.Y, d.X);
            var side = n * (((i / 4) & 1) == 0 ? 9 : -9);
            k.Ellipse(a.X + side.X, a.Y + side.Y, 4, 3, dots);
        }
        // a pad under each stop
        for (int i = 0; i < Levels; i++)
        {
            var c = NodeCentre(i);
            k.Ellipse(c.X, c.Y + 30, 38, 12, Color.Hex(0x000000, 0.35f));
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
