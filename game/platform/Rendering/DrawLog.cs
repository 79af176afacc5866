using System.Globalization;
using System.Numerics;
using System.Text;
using RectangleF = System.Drawing.RectangleF;

namespace Zombrix.Platform;

/// <summary>
/// What the window drew in one frame, as bare draw calls: each textured quad's corners and texture size, and
/// each text's string, box and size. The bench records a frame of the game with it and draws the same calls
/// with nothing but raylib, so a frame of ours is held against the same drawing done bare, in the same run.
/// Recording is off unless <see cref="Recording"/> is set (one frame at a time, from the game thread).
/// </summary>
public sealed class DrawLog
{
    public readonly List<(Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr, int texW, int texH)> Quads = new();
    public readonly List<(string text, RectangleF box, float size)> Texts = new();

    /// <summary>The log the window fills this frame, or null.</summary>
    public static DrawLog? Recording { get; set; }

    public void Clear() { Quads.Clear(); Texts.Clear(); }

    public string ToText()
    {
        var ci = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var q in Quads)
            sb.AppendLine(string.Format(ci, "q {0} {1} {2} {3} {4} {5} {6} {7} {8} {9}", q.tl.X, q.tl.Y, q.bl.X, q.bl.Y, q.br.X, q.br.Y, q.tr.X, q.tr.Y, q.texW, q.texH));
        foreach (var t in Texts)
            sb.AppendLine(string.Format(ci, "t {0} {1} {2} {3} {4} {5}", t.box.X, t.box.Y, t.box.Width, t.box.Height, t.size, Convert.ToBase64String(Encoding.UTF8.GetBytes(t.text))));
        return sb.ToString();
    }

    public static DrawLog Parse(string text)
    {
        var ci = CultureInfo.InvariantCulture;
        var log = new DrawLog();
        foreach (var line in text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var p = line.Split(' ');
            float F(int i) => float.Parse(p[i], ci);
            if (p[0] == "q" && p.Length == 11)
                log.Quads.Add((new(F(1), F(2)), new(F(3), F(4)), new(F(5), F(6)), new(F(7), F(8)), int.Parse(p[9], ci), int.Parse(p[10], ci)));
            else if (p[0] == "t" && p.Length == 7)
                log.Texts.Add((Encoding.UTF8.GetString(Convert.FromBase64String(p[6])), new RectangleF(F(1), F(2), F(3), F(4)), F(5)));
        }
        return log;
    }
}
