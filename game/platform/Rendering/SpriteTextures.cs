using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zombrix.Platform;

/// <summary>
/// Bakes each sprite once: its painter draws into a render texture at 2x-4x the sprite's size (render
/// textures get no multisampling, so this is the anti-aliasing), then mipmaps and trilinear filtering let
/// it scale down smoothly. With a <see cref="BakeCache"/> the baked pixels and their mipmaps are kept on
/// disk, so the next run only loads them. Sprites asked for with <see cref="Prepare"/> are read from the
/// cache on worker threads and loaded (or painted, when the cache has nothing good) a few per frame by
/// <see cref="Pump"/>, so a screen finds its pictures ready; a sprite drawn before it was prepared is
/// baked on the spot, as it always was. While the window's first frame is drawn (<see cref="FirstFrame"/>), a
/// stored picture larger than the window is loaded from its first mipmap level that still covers the window
/// (the splash's 2560 x 1440 background as 1280 x 720 and smaller, a quarter of the bytes), and a picture
/// painted at 2x to between once and twice the window's size (a background) gets its mipmaps only after it
/// (drawn over the window, its bilinear samples already average each 2 x 2 texels as its first mipmap does); the next
/// <see cref="Pump"/> loads the first whole and makes the mipmaps of the second, which is then kept in the cache.
/// </summary>
sealed class SpriteTextures : IDisposable
{
    const int MaxSide = 4096;
    /// <summary>Cache reads running or done ahead of the sprite <see cref="Pump"/> loads next.</summary>
    const int ReadAhead = 4;

    readonly Dictionary<Sprite, Texture2D> _baked = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Sprite> _failed = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<Sprite, Task<BakedPicture?>> _reads = new(ReferenceEqualityComparer.Instance);
    readonly Queue<Sprite> _prepare = new();
    readonly HashSet<Sprite> _queued = new(ReferenceEqualityComparer.Instance);
    readonly List<Task> _writes = new();
    /// <summary>Pictures loaded from a smaller mipmap level for the first frame, loaded whole by the next <see cref="Pump"/>.</summary>
    readonly List<(Sprite sprite, BakedPicture picture)> _partial = new();
    /// <summary>Pictures painted for the first frame without their mipmaps, made by the next <see cref="Pump"/>.</summary>
    readonly List<Sprite> _unmipped = new();
    readonly SemaphoreSlim _writers = new(2);
    readonly TextDrawer _text;
    readonly Log _log;
    readonly BakeCache? _cache;

    public SpriteTextures(TextDrawer text, Log log, BakeCache? cache)
    {
        _text = text; _log = log; _cache = cache;
        if (cache != null) Task.Run(cache.RemoveOtherVersions);
    }

    public int Count => _baked.Count;
    /// <summary>Sprites asked for with <see cref="Prepare"/> and not baked yet, and pictures loaded only in part.</summary>
    public int Pending => _prepare.Count + _partial.Count + _unmipped.Count;

    /// <summary>
    /// The window's size in pixels while its first frame is drawn, else (0, 0): a picture loaded from the
    /// cache then needs no level larger than this (a bigger one would only be sampled from its smaller levels).
    /// </summary>
    public (int width, int height) FirstFrame { get; set; }
    /// <summary>Sprites painted in this run, and loaded from the cache (the rest of <see cref="Count"/>).</summary>
    public int Painted { get; private set; }
    public int Loaded { get; private set; }

    /// <summary>The sprite's texture (0 when it cannot be baked; the failure is logged once).</summary>
    public Texture2D Get(Sprite sprite)
    {
        if (_baked.TryGetValue(sprite, out var tex)) return tex;
        if (_failed.Contains(sprite) || sprite.PixelWidth <= 0 || sprite.PixelHeight <= 0) return default;
        return Bake(sprite, TakeRead(sprite));
    }

    public bool IsBaked(Sprite sprite) => _baked.ContainsKey(sprite);

    /// <summary>Queues sprites to be baked ahead of their first drawing; their cache entries start loading at once.</summary>
    public void Prepare(IEnumerable<Sprite> sprites)
    {
        foreach (var s in sprites)
        {
            if (s == null || _baked.ContainsKey(s) || _failed.Contains(s) || !_queued.Add(s)) continue;
            _prepare.Enqueue(s);
        }
        StartReads();
    }

    /// <summary>
    /// Bakes queued sprites until <paramref name="budgetMs"/> has passed (at least one per call when any
    /// is ready). A sprite whose cache entry is still being read waits for a later call.
    /// </summary>
    public void Pump(double budgetMs)
    {
        long start = Stopwatch.GetTimestamp();
        if (_partial.Count > 0) LoadWhole();
        if (_unmipped.Count > 0) MakeMipmaps();
        while (_prepare.Count > 0)
        {
            var s = _prepare.Peek();
            if (_baked.ContainsKey(s) || _failed.Contains(s) || s.PixelWidth <= 0 || s.PixelHeight <= 0) { Dequeue(); continue; }
            if (_reads.TryGetValue(s, out var read) && !read.IsCompleted) break;
            Dequeue();
            Bake(s, TakeRead(s));
            StartReads();
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        StartReads();
    }

    void Dequeue() => _queued.Remove(_prepare.Dequeue());

    void StartReads()
    {
        if (_cache == null) return;
        int ahead = 0;
        foreach (var s in _prepare)
        {
            if (ahead++ >= ReadAhead) break;
            if (_reads.ContainsKey(s) || _baked.ContainsKey(s)) continue;
            var (w, h, scale) = BakeSize(s);
            string key = CacheName(s, scale);
            _reads[s] = Task.Run(() => _cache.Read(key, w, h));
        }
    }

    BakedPicture? TakeRead(Sprite s)
    {
        if (_cache == null) return null;
        var (w, h, scale) = BakeSize(s);
        if (!_reads.Remove(s, out var read)) return _cache.Read(CacheName(s, scale), w, h);
        try { return read.GetAwaiter().GetResult(); }
        catch (Exception e) { _log.Info($"baked {s.name}: {e.Message}"); return null; }
    }

    public static float ScaleFor(Sprite s)
    {
        float scale = s.BakeScale > 1 ? s.BakeScale : MathF.Max(s.PixelWidth, s.PixelHeight) <= 256 ? 4f : 2f;
        float side = MathF.Max(s.PixelWidth, s.PixelHeight);
        if (side * scale > MaxSide) scale = MathF.Max(MaxSide / side, 0.25f);
        return scale;
    }

    static (int w, int h, float scale) BakeSize(Sprite s)
    {
        float scale = ScaleFor(s);
        return (Math.Max(1, (int)MathF.Ceiling(s.PixelWidth * scale)), Math.Max(1, (int)MathF.Ceiling(s.PixelHeight * scale)), scale);
    }

    /// <summary>What an entry is stored under besides its bake size: the name, the design size and the scale painted at.</summary>
    static string CacheName(Sprite s, float scale) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{s.name} {s.PixelWidth}x{s.PixelHeight}@{scale:R}");

    Texture2D Bake(Sprite sprite, BakedPicture? stored)
    {
        var (w, h, scale) = BakeSize(sprite);
        if (stored != null && stored.Width == w && stored.Height == h)
        {
            int from = FirstLevel(stored, FirstFrame.width, FirstFrame.height);
            var loaded = Upload(stored, from);
            if (loaded.Id != 0)
            {
                _baked[sprite] = loaded;
                Loaded++;
                if (from > 0) _partial.Add((sprite, stored));
                return loaded;
            }
        }
        // a picture the size of the window to twice it (a background): drawn over the window, at most 2:1
        var (fw, fh) = FirstFrame;
        bool later = fw > 0 && scale <= 2 && w >= fw && h >= fh && w <= 2 * fw && h <= 2 * fh;
        var tex = Paint(sprite, w, h, scale, mipmaps: !later);
        if (tex.Id == 0) return tex;
        _baked[sprite] = tex;
        Painted++;
        if (later) _unmipped.Add(sprite);
        else if (_cache != null) Keep(sprite, tex, w, h, scale);
        return tex;
    }

    Texture2D Paint(Sprite sprite, int w, int h, float scale, bool mipmaps = true)
    {
        // drawing the world may be under way: flush it and restore its state around the bake
        Rlgl.DrawRenderBatchActive();
        var rt = LoadRenderTexture(w, h);
        if (rt.Id == 0) { _failed.Add(sprite); _log.Warn($"sprite {sprite.name}: no render texture {w}x{h}"); return default; }
        BeginTextureMode(rt);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        try { sprite.Paint(new RaylibPainter(sprite.PixelWidth, sprite.PixelHeight, scale, _text)); }
        catch (Exception e) { _log.Exception(e, $"painting sprite {sprite.name}"); }
        EndBlendMode();
        EndTextureMode();
        var tex = rt.Texture;
        // keep only the colour texture: the framebuffer and its depth buffer are not needed again
        Rlgl.UnloadFramebuffer(rt.Id);
        if (mipmaps) GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Makes the mipmaps of the pictures painted for the first frame without them, and keeps them in the cache.</summary>
    void MakeMipmaps()
    {
        foreach (var sprite in _unmipped)
        {
            if (!_baked.TryGetValue(sprite, out var tex)) continue;
            GenTextureMipmaps(ref tex);
            SetTextureFilter(tex, TextureFilter.Trilinear);
            _baked[sprite] = tex;
            var (w, h, scale) = BakeSize(sprite);
            if (_cache != null) Keep(sprite, tex, w, h, scale);
        }
        _unmipped.Clear();
    }

    /// <summary>
    /// The first mipmap level of <paramref name="p"/> a window of <paramref name="width"/> x <paramref name="height"/>
    /// pixels needs: the smallest level that still covers it, reached by exact halvings (so each level below it is
    /// the same picture the whole texture has there); 0 without a window size or a stored chain.
    /// </summary>
    public static int FirstLevel(BakedPicture p, int width, int height)
    {
        if (width <= 0 || height <= 0 || p.Levels <= 1) return 0;
        int level = 0, w = p.Width, h = p.Height;
        while (level + 1 < p.Levels && w % 2 == 0 && h % 2 == 0 && w / 2 >= width && h / 2 >= height) { w /= 2; h /= 2; level++; }
        return level;
    }

    /// <summary>Replaces the pictures loaded from a smaller level for the first frame with their whole chains.</summary>
    void LoadWhole()
    {
        foreach (var (sprite, picture) in _partial)
        {
            if (!_baked.TryGetValue(sprite, out var part)) continue;
            var whole = Upload(picture, 0);
            if (whole.Id == 0) continue;   // the part stays: drawn, only from smaller levels
            UnloadTexture(part);
            _baked[sprite] = whole;
        }
        _partial.Clear();
    }

    /// <summary>A stored picture as a texture with the same mipmaps and filtering a painted one gets, from mipmap level <paramref name="from"/> down.</summary>
    static unsafe Texture2D Upload(BakedPicture p, int from = 0)
    {
        Texture2D tex;
        int w = p.Width, h = p.Height;
        for (int i = 0; i < from; i++) { w = Math.Max(1, w / 2); h = Math.Max(1, h / 2); }
        long offset = BakedPicture.BytesFor(p.Width, p.Height, from);
        fixed (byte* data = p.Pixels)
        {
            var img = new Raylib_cs.Image { Data = data + offset, Width = w, Height = h, Mipmaps = p.Levels - from, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = LoadTextureFromImage(img);
        }
        if (tex.Id == 0) return tex;
        if (p.Levels == 1) GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }

    /// <summary>Reads the painted texture back with its mipmaps and writes it to the cache off the game thread.</summary>
    void Keep(Sprite sprite, Texture2D tex, int w, int h, float scale)
    {
        int full = BakedPicture.LevelsFor(w, h);
        int levels = tex.Mipmaps == full && GlTexels.Available ? full : 1;
        byte[]? pixels = levels > 1 ? GlTexels.ReadLevels(tex.Id, w, h, levels) : null;
        if (pixels == null)
        {
            levels = 1;
            var img = LoadImageFromTexture(tex);
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            pixels = new byte[4L * w * h];
            unsafe { new ReadOnlySpan<byte>(img.Data, pixels.Length).CopyTo(pixels); }
            UnloadImage(img);
        }
        var picture = new BakedPicture(w, h, levels, pixels);
        string key = CacheName(sprite, scale);
        var cache = _cache!;
        lock (_writes)
        {
            _writes.RemoveAll(t => t.IsCompleted);
            _writes.Add(Task.Run(async () =>
            {
                await _writers.WaitAsync().ConfigureAwait(false);
                try { cache.Write(key, picture); }
                finally { _writers.Release(); }
            }));
        }
    }

    /// <summary>Waits up to <paramref name="timeout"/> for pictures still being written to the cache.</summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        Task[] pending;
        lock (_writes) pending = _writes.ToArray();
        return Task.WaitAll(pending, timeout);
    }

    /// <summary>
    /// The sprite painted into a picture of <paramref name="size"/> pixels on its longer side, in straight
    /// (not premultiplied) colours, top row first: for the window icon and exported pictures. The caller unloads it.
    /// </summary>
    public Raylib_cs.Image PaintImage(Sprite sprite, int size)
    {
        float scale = size / (float)Math.Max(1, Math.Max(sprite.PixelWidth, sprite.PixelHeight));
        int w = Math.Max(1, (int)MathF.Round(sprite.PixelWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(sprite.PixelHeight * scale));
        Rlgl.DrawRenderBatchActive();
        var rt = LoadRenderTexture(w, h);
        BeginTextureMode(rt);
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        try { sprite.Paint(new RaylibPainter(sprite.PixelWidth, sprite.PixelHeight, scale, _text)); }
        catch (Exception e) { _log.Exception(e, $"painting sprite {sprite.name}"); }
        EndBlendMode();
        EndTextureMode();
        var img = LoadImageFromTexture(rt.Texture);
        UnloadRenderTexture(rt);
        ImageFlipVertical(ref img);
        ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
        unsafe
        {
            var px = (byte*)img.Data;
            for (int i = 0; i < w * h; i++, px += 4)
            {
                int a = px[3];
                if (a == 0 || a == 255) continue;
                for (int c = 0; c < 3; c++) px[c] = (byte)Math.Min(255, px[c] * 255 / a);
            }
        }
        return img;
    }

    public void Dispose()
    {
        // pictures being written are finished (a start that closes during the splash keeps what it painted)
        if (_unmipped.Count > 0) MakeMipmaps();
        WaitForWrites(TimeSpan.FromSeconds(3));
        if (_baked.Count > 0) _log.Info($"pictures: {_baked.Count} baked, {Loaded} of them from the cache, {Painted} painted");
        foreach (var read in _reads.Values) { try { read.Wait(TimeSpan.FromSeconds(1)); } catch { } }
        _reads.Clear();
        _partial.Clear();
        _unmipped.Clear();
        foreach (var tex in _baked.Values) UnloadTexture(tex);
        _baked.Clear();
    }
}
