using System.Numerics;
using System.Text;

namespace Zombrix.Platform;

/// <summary>
/// A label: text laid out in its rectangle at <see cref="fontSize"/> canvas units, aligned by
/// <see cref="alignment"/>; "\n" breaks lines and long lines wrap at word boundaries unless
/// <see cref="wrap"/> is off. An outline or a drop shadow keeps it readable over busy art.
/// </summary>
public sealed class Text : Graphic
{
    public string text
    {
        get => _text;
        set
        {
            if (ReferenceEquals(_text, value)) return;
            _text = value ?? "";
            // split when the text is set, not when it is first drawn
            _lines = _text.IndexOf('\n') < 0 ? null : _text.Split('\n');
            _linesOf = _text;
        }
    }

    string _text = "";
    string? _linesOf;
    public float fontSize { get; set; } = 28;
    public TextAnchor alignment { get; set; } = TextAnchor.MiddleCenter;
    public Color? outline { get; set; }
    /// <summary>Colour of a drop shadow drawn under the text, or null for none.</summary>
    public Color? shadow { get; set; }
    /// <summary>Shadow offset in canvas units (y up: a negative y puts it below).</summary>
    public Vector2 shadowOffset { get; set; } = new(2, -2);
    public bool wrap { get; set; } = true;

    // the wrapped form is rebuilt only when the text, the size or the width changes
    string? _wrapSource;
    float _wrapWidth = -1, _wrapSize = -1;
    string _wrapped = "";
    string[]? _lines;   // the text's lines, split once per text: a label that grows or shrinks measures them again only

    internal override void Draw(WidgetDrawer drawer, in WidgetPlacement place, Color c)
    {
        var s = text;
        if (string.IsNullOrEmpty(s)) return;
        float px = fontSize * place.PixelsPerUnit;
        if (px < 1f) return;
        var box = place.Box;
        if (wrap) s = Wrapped(drawer, s, box.Width, px);
        Color? ol = null;
        if (outline is Color o) ol = o.WithAlpha(o.a * c.a);
        if (shadow is Color sh)
        {
            var off = shadowOffset * place.PixelsPerUnit;
            var sbox = new System.Drawing.RectangleF(box.X + off.X, box.Y - off.Y, box.Width, box.Height);
            drawer.Text(s, sbox, px, sh.WithAlpha(sh.a * c.a), alignment, null);
        }
        drawer.Text(s, box, px, c, alignment, ol);
    }

    /// <summary>The text as drawn in a box <paramref name="widthPx"/> wide at <paramref name="sizePx"/>.</summary>
    internal string Wrapped(WidgetDrawer drawer, string s, float widthPx, float sizePx)
    {
        if (ReferenceEquals(s, _wrapSource) && widthPx == _wrapWidth && sizePx == _wrapSize) return _wrapped;
        if (!ReferenceEquals(s, _linesOf)) { _lines = s.IndexOf('\n') < 0 ? null : s.Split('\n'); _linesOf = s; }
        _wrapSource = s; _wrapWidth = widthPx; _wrapSize = sizePx;
        _wrapped = Wrap(s, widthPx, sizePx, drawer.MeasureFunc, _lines);
        return _wrapped;
    }

    /// <summary>Greedy word wrap; a word wider than the box is broken between characters.</summary>
    internal static string Wrap(string s, float maxWidth, float sizePx, Func<string, float, Vector2> measure) =>
        Wrap(s, maxWidth, sizePx, measure, s.IndexOf('\n') < 0 ? null : s.Split('\n'));

    /// <summary>The wrap of <paramref name="s"/>, whose lines (null for one) the caller keeps.</summary>
    static string Wrap(string s, float maxWidth, float sizePx, Func<string, float, Vector2> measure, string[]? lines)
    {
        if (maxWidth <= 0) return s;
        bool fits = true;
        if (lines == null) fits = measure(s, sizePx).X <= maxWidth + 0.5f;   // one line: no split, no garbage
        else
            foreach (var line in lines)
                if (measure(line, sizePx).X > maxWidth + 0.5f) { fits = false; break; }
        if (fits) return s;

        var sb = new StringBuilder(s.Length + 8);
        var paragraphs = s.Split('\n');
        for (int p = 0; p < paragraphs.Length; p++)
        {
            if (p > 0) sb.Append('\n');
            var line = new StringBuilder();
            foreach (var word in paragraphs[p].Split(' '))
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate, sizePx).X <= maxWidth + 0.5f) { line.Clear().Append(candidate); continue; }
                if (line.Length > 0) { sb.Append(line).Append('\n'); line.Clear(); }
                // the word alone: break it where it overflows
                var piece = new StringBuilder();
                foreach (var ch in word)
                {
                    piece.Append(ch);
                    if (piece.Length > 1 && measure(piece.ToString(), sizePx).X > maxWidth + 0.5f)
                    {
                        piece.Length--;
                        sb.Append(piece).Append('\n');
                        piece.Clear().Append(ch);
                    }
                }
                line.Append(piece);
            }
            sb.Append(line);
        }
        return sb.ToString();
    }
}
