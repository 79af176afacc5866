using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zombrix.Platform;

/// <summary>
/// Bakes each sprite once, the first time it is drawn: its painter draws into a render texture
/// at 2x-4x the sprite's size (render textures get no multisampling, so this is the
/// anti-aliasing), then mipmaps and trilinear filtering let it scale down smoothly.
/// </summary>
sealed class SpriteTextures : IDisposable
{
    const int MaxSide = 4096;

    readonly Dictionary<Sprite, Texture2D> _baked = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<Sprite> _failed = new(ReferenceEqualityComparer.Instance);
    readonly TextDrawer _text;
    readonly Log _log;

    public SpriteTextures(TextDrawer text, Log log) { _text = text; _log = log; }

    public int Count => _baked.Count;

    /// <summary>The sprite's texture (0 when it cannot be baked; the failure is logged once).</summary>
    public Texture2D Get(Sprite sprite)
    {
        if (_baked.TryGetValue(sprite, out var tex)) return tex;
        if (_failed.Contains(sprite) || sprite.PixelWidth <= 0 || sprite.PixelHeight <= 0) return default;
        return Bake(sprite);
    }

    public static float ScaleFor(Sprite s)
    {
        float scale = s.BakeScale > 1 ? s.BakeScale : MathF.Max(s.PixelWidth, s.PixelHeight) <= 256 ? 4f : 2f;
        float side = MathF.Max(s.PixelWidth, s.PixelHeight);
        if (side * scale > MaxSide) scale = MathF.Max(MaxSide / side, 0.25f);
        return scale;
    }

    Texture2D Bake(Sprite sprite)
    {
        float scale = ScaleFor(sprite);
        int w = Math.Max(1, (int)MathF.Ceiling(sprite.PixelWidth * scale));
        int h = Math.Max(1, (int)MathF.Ceiling(sprite.PixelHeight * scale));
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
        GenTextureMipmaps(ref tex);
        SetTextureFilter(tex, TextureFilter.Trilinear);
        SetTextureWrap(tex, TextureWrap.Clamp);
        _baked[sprite] = tex;
        return tex;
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
        foreach (var tex in _baked.Values) UnloadTexture(tex);
        _baked.Clear();
    }
}
