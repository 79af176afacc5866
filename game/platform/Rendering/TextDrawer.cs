using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using System.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zombrix.Platform;

/// <summary>
/// Lays text out and draws it with raylib: NFC with no "\r" and tabs as spaces (raylib draws
/// decomposed accents apart and "\r" as "?"), lines split at "\n", each line aligned in its box.
/// Lines go through a reused UTF-8 buffer, so drawing allocates nothing once texts are seen.
/// </summary>
sealed class TextDrawer
{
    /// <summary>Gap between lines as a fraction of the font size.</summary>
    public const float LineGapFactor = TextMetrics.LineGapFactor;

    readonly FontSet _fonts;
    readonly Dictionary<string, string> _clean = new(StringComparer.Ordinal);
    byte[] _utf8 = new byte[1024];

    public TextDrawer(FontSet fonts) { _fonts = fonts; }

    /// <summary>Device pixels per logical pixel (HighDPI), so text is rasterised at the size it shows.</summary>
    public float DeviceScale { get; set; } = 1f;

    /// <summary>The text as raylib must see it.</summary>
    public string Clean(string s)
    {
        bool plain = true;
        foreach (char ch in s) if (ch > 0x7E || ch == '\r' || ch == '\t') { plain = false; break; }
        if (plain) return s;
        if (_clean.TryGetValue(s, out var c)) return c;
        if (_clean.Count > 2048) _clean.Clear();   // texts built at run time must not pile up
        c = s.Normalize(NormalizationForm.FormC).Replace("\r", "").Replace("\t", "    ");
        _clean[s] = c;
        return c;
    }

    public Vector2 Measure(string text, float size)
    {
        var t = Clean(text);
        var font = _fonts.For(size * DeviceScale);
        float w = 0; int lines = 0, start = 0;
        for (int i = 0; i <= t.Length; i++)
        {
            if (i < t.Length && t[i] != '\n') continue;
            w = MathF.Max(w, LineWidth(font, t, start, i - start, size));
            lines++;
            start = i + 1;
        }
        return new Vector2(w, lines * size + (lines - 1) * size * LineGapFactor);
    }

    /// <summary>Draws <paramref name="text"/> inside <paramref name="box"/> (logical screen pixels, y down). Colours are premultiplied.</summary>
    public void Draw(string text, RectangleF box, float size, Raylib_cs.Color color, TextAnchor align, Raylib_cs.Color? outline)
    {
        var t = Clean(text);
        var font = _fonts.For(size * DeviceScale);
        int lines = 1;
        foreach (char ch in t) if (ch == '\n') lines++;
        float gap = size * LineGapFactor;
        float blockH = lines * size + (lines - 1) * gap;
        float y = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => box.Y,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Bottom - blockH,
            _ => box.Y + (box.Height - blockH) / 2,
        };
        int start = 0;
        for (int i = 0; i <= t.Length; i++)
        {
            if (i < t.Length && t[i] != '\n') continue;
            int len = i - start;
            if (len > 0)
            {
                float w = LineWidth(font, t, start, len, size);
                float x = align switch
                {
                    TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => box.X,
                    TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.Right - w,
                    _ => box.X + (box.Width - w) / 2,
                };
                DrawLine(font, t, start, len, Snap(x), Snap(y), size, color, outline);
            }
            y += size + gap;
            start = i + 1;
        }
    }

    /// <summary>One line at (x, y), top-left, no layout (painters).</summary>
    public void DrawAt(string text, float x, float y, float size, Raylib_cs.Color color)
    {
        var t = Clean(text);
        var font = _fonts.For(size);
        DrawLine(font, t, 0, t.Length, x, y, size, color, null);
    }

    float Snap(float v) => MathF.Round(v * DeviceScale) / DeviceScale;

    unsafe float LineWidth(Font font, string t, int start, int len, float size)
    {
        if (len == 0) return 0;
        Encode(t, start, len);
        fixed (byte* p = _utf8) return MeasureTextEx(font, (sbyte*)p, size, 0).X;
    }

    unsafe void DrawLine(Font font, string t, int start, int len, float x, float y, float size, Raylib_cs.Color color, Raylib_cs.Color? outline)
    {
        Encode(t, start, len);
        fixed (byte* p = _utf8)
        {
            if (outline is Raylib_cs.Color o)
            {
                float d = MathF.Max(1f, size / 16f);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    DrawTextEx(font, (sbyte*)p, new Vector2(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d), size, 0, o);
                }
            }
            DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, 0, color);
        }
    }

    void Encode(string t, int start, int len)
    {
        int need = Encoding.UTF8.GetMaxByteCount(len) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(t.AsSpan(start, len), _utf8);
        _utf8[n] = 0;
    }
}
