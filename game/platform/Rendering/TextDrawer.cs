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
/// An outlined line is painted once (eight shifted copies in the outline colour, then the text) and then
/// drawn as one quad until its text, size or colours change. The lines share a few atlas pages, so a
/// screen's labels are all one texture and raylib draws them in one batch (under llvmpipe each texture
/// change costs a draw call of its own); a line too big for a page has a texture of its own. Lines not
/// drawn for a few seconds are released, and there are never more than <see cref="MaxCachedLines"/>.
/// </summary>
sealed class TextDrawer : IDisposable
{
    /// <summary>Most outlined lines kept as textures at once.</summary>
    public const int MaxCachedLines = 256;
    /// <summary>Frames an outlined line's texture outlives its last use.</summary>
    public const int UnusedFrames = 180;
    /// <summary>Bench switch: outlines are left out, so each text is drawn once (the reference scene).</summary>
    internal static bool OutlinesOff;

    /// <summary>Gap between lines as a fraction of the font size.</summary>
    public const float LineGapFactor = TextMetrics.LineGapFactor;
    /// <summary>Side of an atlas page, and the most pages kept; a line is painted on a scratch target at most a page wide and <see cref="ScratchHeight"/> high.</summary>
    public const int PageSize = 1024, MaxPages = 4, ScratchHeight = 256;

    readonly FontSet _fonts;
    readonly Dictionary<string, string> _clean = new(StringComparer.Ordinal);
    byte[] _utf8 = new byte[1024];

    readonly Dictionary<LineKey, CachedLine> _lines = new();
    readonly List<LineKey> _evict = new();
    readonly List<AtlasPage> _pages = new();
    RenderTexture2D _scratch;
    long _frame;

    public TextDrawer(FontSet fonts) { _fonts = fonts; }

    /// <summary>Outlined lines held as textures now.</summary>
    public int CachedLines => _lines.Count;

    /// <summary>Where outlined lines go as quads while the UI is drawn (regrouped by texture); drawn at once when null.</summary>
    internal UiQuads? Quads { get; set; }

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
        => Lay(text, box, size, color, align, outline, fade: 255, prepare: false);

    /// <summary>
    /// Draws an outlined text: <paramref name="color"/> and <paramref name="outline"/> as the text looks
    /// fully shown, the whole label then faded by <paramref name="fade"/> (0..255) as one picture.
    /// </summary>
    public void DrawOutlined(string text, RectangleF box, float size, Raylib_cs.Color color, TextAnchor align, Raylib_cs.Color outline, byte fade)
        => Lay(text, box, size, color, align, outline, fade, prepare: false);

    /// <summary>
    /// Paints the textures <see cref="DrawOutlined"/> will need for this text, outside the frame's drawing
    /// (a texture is painted with its own target and blend state, which must not cut into the frame's).
    /// </summary>
    public void PrepareOutlined(string text, RectangleF box, float size, Raylib_cs.Color color, TextAnchor align, Raylib_cs.Color outline)
        => Lay(text, box, size, color, align, outline, fade: 255, prepare: true);

    /// <summary>Starts a frame: textures of outlined lines unused for a while are released.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 30 != 0 && _lines.Count <= MaxCachedLines) return;
        _evict.Clear();
        foreach (var kv in _lines) if (_frame - kv.Value.LastUsed > UnusedFrames) _evict.Add(kv.Key);
        foreach (var k in _evict) Release(k);
        _evict.Clear();
        KeepAtMost(MaxCachedLines);
    }

    /// <summary>Releases the least recently drawn lines until at most <paramref name="count"/> are left.</summary>
    void KeepAtMost(int count)
    {
        while (_lines.Count > count)
        {
            LineKey oldest = default; long at = long.MaxValue;
            foreach (var kv in _lines) if (kv.Value.LastUsed < at) { at = kv.Value.LastUsed; oldest = kv.Key; }
            Release(oldest);
        }
    }

    void Release(LineKey k)
    {
        if (!_lines.Remove(k, out var c)) return;
        if (c.Page == null) { UnloadTexture(c.Texture); return; }
        if (--c.Page.Live == 0) { c.Page.Packer.Clear(); c.Page.NeedsClear = true; }   // its space is free again once no line of it is left
    }

    public void Dispose()
    {
        foreach (var c in _lines.Values) if (c.Page == null) UnloadTexture(c.Texture);
        _lines.Clear();
        foreach (var p in _pages) UnloadRenderTexture(p.Target);
        _pages.Clear();
        if (_scratch.Id != 0) UnloadRenderTexture(_scratch);
        _scratch = default;
    }

    void Lay(string text, RectangleF box, float size, Raylib_cs.Color color, TextAnchor align, Raylib_cs.Color? outline, byte fade, bool prepare)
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
                if (outline is Raylib_cs.Color o && !OutlinesOff)
                {
                    if (prepare) PrepareLine(font, t, start, len, w, size, color, o);
                    else DrawOutlinedLine(font, t, start, len, w, Snap(x), Snap(y), size, color, o, fade);
                }
                else if (!prepare)
                {
                    Quads?.Flush();   // glyphs go straight to raylib: the quads before them first
                    DrawLine(font, t, start, len, Snap(x), Snap(y), size, color, OutlinesOff ? null : outline);
                }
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
                float d = OutlineShift(size);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    DrawTextEx(font, (sbyte*)p, new Vector2(x + MathF.Cos(a) * d, y + MathF.Sin(a) * d), size, 0, o);
                }
            }
            DrawTextEx(font, (sbyte*)p, new Vector2(x, y), size, 0, color);
        }
    }

    static float OutlineShift(float size) => MathF.Max(1f, size / 16f);

    LineKey KeyOf(string t, int start, int len, float size, Raylib_cs.Color color, Raylib_cs.Color outline)
        => new(t, start, len, size * DeviceScale,
               (uint)(color.R | color.G << 8 | color.B << 16 | color.A << 24),
               (uint)(outline.R | outline.G << 8 | outline.B << 16 | outline.A << 24));

    /// <summary>Paints an outlined line unless it is painted: in device pixels, the line's top-left at (pad, pad) of its box.</summary>
    void PrepareLine(Font font, string t, int start, int len, float width, float size, Raylib_cs.Color color, Raylib_cs.Color outline)
    {
        var key = KeyOf(t, start, len, size, color, outline);
        if (_lines.TryGetValue(key, out var have)) { Touch(have); return; }
        float s = DeviceScale, dev = size * s;
        int pad = (int)MathF.Ceiling(OutlineShift(size) * s) + 2;
        int padY = pad + (int)MathF.Ceiling(dev * 0.3f);          // marks above capitals and below the line
        int w = (int)MathF.Ceiling(width * s) + 2 * pad, h = (int)MathF.Ceiling(dev) + 2 * padY;
        if (w > 4096 || h > 4096) return;                          // drawn the slow way
        KeepAtMost(MaxCachedLines - 1);
        var line = w <= PageSize && h <= ScratchHeight ? PaintInAtlas(font, t, start, len, size, color, outline, w, h, pad, padY) : null;
        line ??= PaintAlone(font, t, start, len, size, color, outline, w, h, pad, padY);
        if (line == null) return;
        Touch(line);
        // the key keeps its own string: the caller's may be a buffer it rewrites
        _lines[key with { Text = t.Substring(start, len), Start = 0 }] = line;
    }

    /// <summary>
    /// Paints the line as its own texture would hold it, on a transparent target of that size: scaled to device
    /// pixels, the line's top-left at (pad, padY), premultiplied.
    /// </summary>
    void PaintLine(RenderTexture2D target, Font font, string t, int start, int len, float size, Raylib_cs.Color color, Raylib_cs.Color outline, int pad, int padY)
    {
        float s = DeviceScale;
        BeginTextureMode(target);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.PushMatrix();
        Rlgl.Scalef(s, s, 1);
        DrawLine(font, t, start, len, pad / s, padY / s, size, color, outline);
        Rlgl.PopMatrix();
        EndBlendMode();
        EndTextureMode();
    }

    /// <summary>A line with a texture of its own (too big for a page, or no page to be had).</summary>
    CachedLine? PaintAlone(Font font, string t, int start, int len, float size, Raylib_cs.Color color, Raylib_cs.Color outline, int w, int h, int pad, int padY)
    {
        var rt = LoadRenderTexture(w, h);
        if (rt.Id == 0) return null;
        PaintLine(rt, font, t, start, len, size, color, outline, pad, padY);
        // keep only the colour texture: the framebuffer and its depth buffer are not needed again
        Rlgl.UnloadFramebuffer(rt.Id);
        var tex = rt.Texture;
        // mipmapped like the sprites; drawn one texel to one pixel, the filter picks the texels themselves
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return new CachedLine { Texture = tex, W = w, H = h, PadX = pad, PadY = padY };
    }

    /// <summary>
    /// A line in an atlas page: painted on the scratch target exactly as it would be on a texture of its own,
    /// then its texels copied into the page unchanged (no blending, no filtering).
    /// </summary>
    CachedLine? PaintInAtlas(Font font, string t, int start, int len, float size, Raylib_cs.Color color, Raylib_cs.Color outline, int w, int h, int pad, int padY)
    {
        if (_scratch.Id == 0)
        {
            _scratch = LoadRenderTexture(PageSize, ScratchHeight);
            if (_scratch.Id == 0) return null;
        }
        var page = PageWithRoom(w, h, out int x, out int y);
        if (page == null) return null;
        if (page.NeedsClear)
        {
            // new, or emptied: earlier lines' texels go, so filtering at a line's edge never reaches them
            BeginTextureMode(page.Target);
            ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            EndTextureMode();
            page.NeedsClear = false;
        }
        // painted on the scratch as on a target of the line's size: raylib sets the viewport and the projection
        // from the texture's size, so the line lands in the scratch's first w columns and h rows, pixel for pixel
        var sub = _scratch;
        sub.Texture.Width = w; sub.Texture.Height = h;
        PaintLine(sub, font, t, start, len, size, color, outline, pad, padY);
        // a render texture is stored bottom row first, hence the source's negative height
        BeginTextureMode(page.Target);
        Rlgl.DisableColorBlend();
        DrawTexturePro(_scratch.Texture, new Rectangle(0, 0, w, -h), new Rectangle(x, y, w, h), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        EndTextureMode();
        page.Live++;
        return new CachedLine { Texture = page.Target.Texture, Page = page, X = x, Y = y, W = w, H = h, PadX = pad, PadY = padY };
    }

    void DrawOutlinedLine(Font font, string t, int start, int len, float width, float x, float y, float size, Raylib_cs.Color color, Raylib_cs.Color outline, byte fade)
    {
        if (!_lines.TryGetValue(KeyOf(t, start, len, size, color, outline), out var c))
        {
            // not prepared (a text drawn outside the frame's list): draw it layer by layer, faded the old way
            Quads?.Flush();
            DrawLine(font, t, start, len, x, y, size, Fade(color, fade), Fade(outline, fade));
            return;
        }
        Touch(c);
        float s = DeviceScale;
        var tex = c.Texture;
        // the corners and texture coordinates raylib's DrawTexturePro gives a render target's texture drawn upright
        float left = x - c.PadX / s, top = y - c.PadY / s, right = left + c.W / s, bottom = top + c.H / s;
        float u0 = (float)c.X / tex.Width, u1 = (float)(c.X + c.W) / tex.Width;
        float vTop = (float)(tex.Height - c.Y) / tex.Height, vBottom = (float)(tex.Height - c.Y - c.H) / tex.Height;
        var tint = new Raylib_cs.Color(fade, fade, fade, fade);
        var tl = new Vector2(left, top); var bl = new Vector2(left, bottom); var br = new Vector2(right, bottom); var tr = new Vector2(right, top);
        if (Quads != null) Quads.Add(tex.Id, tl, bl, br, tr, u0, vBottom, u1, vTop, tint);
        else UiQuads.Emit(tex.Id, tl, bl, br, tr, u0, vBottom, u1, vTop, tint);
    }

    void Touch(CachedLine line)
    {
        line.LastUsed = _frame;
        if (line.Page != null) line.Page.LastUsed = _frame;
    }

    /// <summary>A page with room for a w x h line, and where in it (top-left, y down); a new page while there may be more, else the page drawn longest ago emptied.</summary>
    AtlasPage? PageWithRoom(int w, int h, out int x, out int y)
    {
        foreach (var p in _pages) if (p.Packer.TryPlace(w, h, out x, out y)) return p;
        AtlasPage? page = null;
        if (_pages.Count < MaxPages)
        {
            var rt = LoadRenderTexture(PageSize, PageSize);
            if (rt.Id != 0)
            {
                // no mipmaps: labels are drawn one texel to one pixel, where bilinear picks the same texels as
                // trilinear, and llvmpipe sampled a mipmapped page far slower (the map's frame 1.1 ms longer)
                SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
                SetTextureWrap(rt.Texture, TextureWrap.Clamp);
                page = new AtlasPage(rt);
                _pages.Add(page);
            }
        }
        if (page == null)
        {
            // every page full: empty the one drawn longest ago, unless a line of it is drawn in this frame
            foreach (var p in _pages) if (p.LastUsed < _frame && (page == null || p.LastUsed < page.LastUsed)) page = p;
            if (page == null) { x = y = 0; return null; }
            _evict.Clear();
            foreach (var kv in _lines) if (kv.Value.Page == page) _evict.Add(kv.Key);
            foreach (var k in _evict) Release(k);
            _evict.Clear();
            page.Packer.Clear();
        }
        if (page.Packer.TryPlace(w, h, out x, out y)) return page;
        return null;
    }

    static Raylib_cs.Color Fade(Raylib_cs.Color c, byte f)
        => f == 255 ? c : new Raylib_cs.Color((byte)(c.R * f / 255), (byte)(c.G * f / 255), (byte)(c.B * f / 255), (byte)(c.A * f / 255));

    /// <summary>A painted line: in its own texture (no page) or at (X, Y), top-left and y down, of a page's.</summary>
    sealed class CachedLine
    {
        public Texture2D Texture;
        public AtlasPage? Page;
        public int X, Y, W, H, PadX, PadY;
        public long LastUsed;
    }

    sealed class AtlasPage
    {
        public readonly RenderTexture2D Target;
        public readonly ShelfPacker Packer = new(PageSize, PageSize);
        /// <summary>Lines held in it now, and the last frame one of them was drawn.</summary>
        public int Live;
        public long LastUsed;
        public bool NeedsClear = true;
        public AtlasPage(RenderTexture2D target) { Target = target; }
    }

    /// <summary>One outlined line: its characters (compared by content), device size and premultiplied colours.</summary>
    readonly record struct LineKey(string Text, int Start, int Length, float DeviceSize, uint Fill, uint Outline)
    {
        public bool Equals(LineKey o) => Length == o.Length && DeviceSize == o.DeviceSize && Fill == o.Fill && Outline == o.Outline
            && (Text == null ? o.Text == null : o.Text != null && Text.AsSpan(Start, Length).SequenceEqual(o.Text.AsSpan(o.Start, o.Length)));
        public override int GetHashCode() => HashCode.Combine(Text == null ? 0 : string.GetHashCode(Text.AsSpan(Start, Length)), DeviceSize, Fill, Outline);
    }

    void Encode(string t, int start, int len)
    {
        int need = Encoding.UTF8.GetMaxByteCount(len) + 1;
        if (_utf8.Length < need) _utf8 = new byte[Math.Max(need, _utf8.Length * 2)];
        int n = Encoding.UTF8.GetBytes(t.AsSpan(start, len), _utf8);
        _utf8[n] = 0;
    }
}
