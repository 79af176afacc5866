using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zombrix.Platform;

/// <summary>
/// The game's TTF at a few pixel sizes, loaded on first use with the Latin and Vietnamese
/// codepoints, its atlas premultiplied and mipmapped so it draws with the sprites' blend mode
/// and scales down smoothly. Without the file raylib's built-in font is used (and logged).
/// </summary>
sealed class FontSet : IDisposable
{
    static readonly int[] s_sizes = { 16, 24, 32, 48, 64, 96 };
    static int[]? s_codepoints;

    readonly Font?[] _fonts = new Font?[s_sizes.Length];
    readonly string? _path;
    readonly Log _log;
    readonly bool _verbose;
    Font? _fallback;

    public FontSet(GameOptions options, Log log)
    {
        _log = log;
        _verbose = options.Verbose;
        _path = FindFont(options.FontPath);
        if (_path == null) log.Warn("no font file found (set ZOMBRIX_FONT): using the built-in font, which has no Vietnamese marks");
        else log.Info($"font {_path}");
    }

    public string? Path => _path;

    /// <summary>Path of the font: the option, then $ZOMBRIX_FONT, then the copy shipped beside the executable, then DejaVu Sans Bold (or a system bold sans on other systems).</summary>
    public static string? FindFont(string? configured)
    {
        string? env = Environment.GetEnvironmentVariable("ZOMBRIX_FONT");
        foreach (var p in new[] { configured, env })
            if (!string.IsNullOrEmpty(p) && File.Exists(p)) return p;
        string[] candidates =
        {
            // a release carries its own copy beside the executable, so Vietnamese reads the same everywhere
            System.IO.Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"),
            "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans-Bold.ttf",
            "/usr/local/share/fonts/DejaVuSans-Bold.ttf",
            "/Library/Fonts/Arial Bold.ttf",
            "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
            @"C:\Windows\Fonts\arialbd.ttf",
        };
        foreach (var c in candidates) if (File.Exists(c)) return c;
        return null;
    }

    /// <summary>Loaded sizes so far, and how many there are.</summary>
    public int LoadedSizes { get { int n = 0; foreach (var f in _fonts) if (f != null) n++; return _path == null ? s_sizes.Length : n; } }
    public static int SizeCount => s_sizes.Length;

    /// <summary>Loads the smallest size not loaded yet (a screen's first text then finds its font made); false when all are.</summary>
    public bool LoadNext()
    {
        if (_path == null) return false;
        for (int i = 0; i < s_sizes.Length; i++)
            if (_fonts[i] == null) { _fonts[i] = Load(s_sizes[i]); return true; }
        return false;
    }

    /// <summary>The font to draw text of <paramref name="physicalPx"/> device pixels: the smallest loaded size at least that big.</summary>
    public Font For(float physicalPx)
    {
        if (_path == null) return _fallback ??= GetFontDefault();
        int i = 0;
        while (i < s_sizes.Length - 1 && s_sizes[i] < physicalPx) i++;
        return _fonts[i] ??= Load(s_sizes[i]);
    }

    unsafe Font Load(int size)
    {
        var cps = Codepoints();
        Font f;
        fixed (int* p = cps)
        {
            var path = System.Text.Encoding.UTF8.GetBytes(_path! + "\0");
            // a few Vietnamese capitals overflow the nominal size: raylib warns about each, harmlessly
            if (!_verbose) SetTraceLogLevel(TraceLogLevel.Error);
            fixed (byte* pp = path) f = LoadFontEx((sbyte*)pp, size, p, cps.Length);
            if (!_verbose) SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!IsFontValid(f) || f.Texture.Id == 0)
        {
            _log.Warn($"font {_path} did not load at {size} px: using the built-in font");
            return _fallback ??= GetFontDefault();
        }
        // premultiply the atlas so glyph edges blend like every other texture
        var img = LoadImageFromTexture(f.Texture);
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        ImageAlphaPremultiply(ref img);
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        UnloadTexture(f.Texture);
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        f.Texture = tex;
        return f;
    }

    /// <summary>ASCII, Latin-1, Latin Extended A/B, combining marks, Vietnamese, common punctuation (and '?' for anything else).</summary>
    static int[] Codepoints()
    {
        if (s_codepoints != null) return s_codepoints;
        var cps = new List<int>(800);
        void R(int a, int b) { for (int c = a; c <= b; c++) cps.Add(c); }
        R(0x20, 0x7E); R(0xA0, 0xFF); R(0x100, 0x17F); R(0x180, 0x24F); R(0x300, 0x36F); R(0x1EA0, 0x1EF9);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AB, 0x2190, 0x2192, 0x2713 });
        return s_codepoints = cps.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_fonts[i] is Font f && f.Texture.Id != GetFontDefault().Texture.Id) UnloadFont(f);
        Array.Clear(_fonts);
    }
}
