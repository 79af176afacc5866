using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zombrix.Platform;

/// <summary>
/// Paints a game's <see cref="RenderSystem"/> into the open raylib window: the world through
/// each camera (its viewport as the scissor, so other window shapes get black bars), then the
/// recorded UI calls (their textured quads grouped by texture where that leaves the picture as it is), then
/// any capture. Everything is drawn with premultiplied alpha.
/// Sprites are drawn as textured quads from their full world matrices (rotation, scale,
/// mirroring), with back-face culling off so mirrored quads are not dropped.
/// </summary>
sealed class RaylibRenderer : IDisposable
{
    readonly Game _game;
    readonly FontSet _fonts;
    readonly TextDrawer _text;
    readonly SpriteTextures _textures;
    readonly UiQuads _uiQuads = new();
    readonly List<Camera> _cameraOrder = new(4);
    readonly CameraDepthComparer _byDepth = new();

    public RaylibRenderer(Game game)
    {
        _game = game;
        _fonts = new FontSet(game.Options, game.Log);
        _text = new TextDrawer(_fonts);
        _textures = new SpriteTextures(_text, game.Log, OpenCache(game, _fonts));
    }

    /// <summary>Time each frame may spend baking prepared sprites (at least one is baked when any is ready).</summary>
    const double PrepareBudgetMs = 8;

    /// <summary>The data folder's cache of baked pictures for this version of the art (its painting code and its font); none without a version.</summary>
    static BakeCache? OpenCache(Game game, FontSet fonts)
    {
        if (string.IsNullOrEmpty(game.Options.ArtVersion)) return null;
        string font = "none";
        if (fonts.Path is { } path)
        {
            try { var fi = new FileInfo(path); font = $"{path} {fi.Length} {fi.LastWriteTimeUtc.Ticks}"; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { font = path; }
        }
        var platform = typeof(RaylibRenderer).Assembly.ManifestModule.ModuleVersionId;
        return new BakeCache(game.Paths.DataDir, $"art {game.Options.ArtVersion}\nplatform {platform}\nfont {font}", game.Log);
    }

    public int BakedSprites => _textures.Count;
    public int PaintedSprites => _textures.Painted;
    public int LoadedSprites => _textures.Loaded;
    public int PendingSprites => _textures.Pending + (_loadFonts ? FontSet.SizeCount - _fonts.LoadedSizes : 0);
    bool _loadFonts;
    long _framesDrawn;

    /// <summary>Queues sprites to bake ahead; the font's sizes are loaded ahead too, one per frame, so a screen's first text does not wait for them.</summary>
    public void Prepare(IEnumerable<Sprite> sprites)
    {
        _textures.Prepare(sprites);
        _loadFonts = true;
    }
    public bool IsBaked(Sprite sprite) => _textures.IsBaked(sprite);

    /// <summary>
    /// Once everything asked for is ready (behind the splash): one outlined line painted as a screen's labels are,
    /// so the first screen with text does not make the labels' atlas and scratch targets, nor compile their
    /// code and the driver's shaders for them, in its own frame. The line is released when unused like any other.
    /// </summary>
    void RehearseText()
    {
        try { _text.PrepareOutlined("Zombrix 0123456789", new RectangleF(0, 0, 512, 64), 32, new Raylib_cs.Color(255, 255, 255, 255), TextAnchor.MiddleCenter, new Raylib_cs.Color(0, 0, 0, 255)); }
        catch (Exception e) { _game.Log.Warn($"text rehearsal: {e.Message}"); }
    }

    /// <summary>A registered sprite as a picture (see <see cref="SpriteTextures.PaintImage"/>); null when there is no such sprite.</summary>
    public Raylib_cs.Image? PaintSprite(string name, int size)
    {
        var sprite = _game.Assets.GetSprite(name);
        return sprite == null ? null : _textures.PaintImage(sprite, size);
    }

    public Vector2 MeasureText(string text, float size) => _text.Measure(text, size);

    /// <summary>Draws one frame (BeginDrawing .. EndDrawing), writing a pending capture inside it.</summary>
    public void DrawFrame()
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var rs = _game.Rendering;
        _text.DeviceScale = MathF.Max(1f, GetWindowScaleDPI().X);
        var world = rs.CollectWorld();
        var ui = rs.UiCommands;
        // the first frame draws only what it shows (its pictures no larger than the window): baking ahead starts with the second
        bool first = _framesDrawn++ == 0;
        if (!first)
        {
            _textures.Pump(PrepareBudgetMs);
            if (_loadFonts && _textures.Pending == 0 && !(_loadFonts = _fonts.LoadNext())) RehearseText();
        }
        _textures.FirstFrame = first ? (GetRenderWidth(), GetRenderHeight()) : default;
        BakeMissing(world, ui);
        _textures.FirstFrame = default;

        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();

        int sw = GetScreenWidth(), sh = GetScreenHeight();
        _cameraOrder.Clear();
        var cams = rs.Cameras;
        for (int i = 0; i < cams.Count; i++) if (cams[i].IsUsable) _cameraOrder.Add(cams[i]);
        _cameraOrder.Sort(_byDepth);
        for (int i = 0; i < _cameraOrder.Count; i++) DrawWorld(_cameraOrder[i], world, rs.CurrentLines, sw, sh);

        DrawUi(ui, sw, sh);

        Rlgl.DrawRenderBatchActive();
        var capture = rs.PendingCapture;
        if (capture != null)
        {
            rs.PendingCapture = null;
            WriteCapture(capture);
        }
        EndBlendMode();
        rs.LastDrawMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        rs.LastDrawCount = world.Count + ui.Count;
        long swap = System.Diagnostics.Stopwatch.GetTimestamp();
        EndDrawing();
        rs.LastSwapMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(swap).TotalMilliseconds;
    }

    // ---------------- baking ----------------

    void BakeMissing(IReadOnlyList<WorldDrawItem> world, IReadOnlyList<UiCommand> ui)
    {
        for (int i = 0; i < world.Count; i++)
        {
            var r = world[i].renderer;
            if (r is SpriteRenderer s) _textures.Get(s.sprite!);
            else if (r is SkeletonAnimation sk)
            {
                var slots = sk.skeleton.slots;
                for (int j = 0; j < slots.Count; j++)
                {
                    var sp = sk.skeleton.SpriteOf(slots[j], _game.Assets);
                    if (sp != null) _textures.Get(sp);
                }
            }
        }
        for (int i = 0; i < ui.Count; i++) if (ui[i].sprite is Sprite s) _textures.Get(s);
        _text.BeginFrame();
        for (int i = 0; i < ui.Count; i++)
        {
            var cmd = ui[i];
            if (cmd.kind != UiCommandKind.Text || !cmd.hasOutline) continue;
            var (fill, outline, _) = OutlinedColours(cmd);
            _text.PrepareOutlined(cmd.text!, cmd.rect, cmd.thicknessOrSize, fill, cmd.align, outline);
        }
    }

    /// <summary>
    /// An outlined text's colours as it looks fully shown, and how far it is faded: a fading label fades
    /// as one picture, so its texture is painted once, not once per step of the fade.
    /// </summary>
    static (Raylib_cs.Color fill, Raylib_cs.Color outline, byte fade) OutlinedColours(in UiCommand cmd)
    {
        var c = cmd.color;
        float a = c.a <= 0 ? 0 : c.a >= 1 ? 1 : c.a;
        var o = cmd.outline;
        float oa = a > 0 ? MathF.Min(1f, o.a / a) : 0;
        return (RaylibConvert.Pm(c.WithAlpha(1)), RaylibConvert.Pm(o.WithAlpha(oa)), (byte)(a * 255f + 0.5f));
    }

    // ---------------- world ----------------

    void DrawWorld(Camera cam, IReadOnlyList<WorldDrawItem> world, List<WorldLine> lines, int sw, int sh)
    {
        var vp = cam.pixelRect;   // y up from the bottom of the screen
        var top = sh - (vp.Y + vp.Height);
        var clip = RenderMath.Intersect(new RectangleF(vp.X, top, vp.Width, vp.Height), new RectangleF(0, 0, sw, sh));
        if (clip.Width <= 0 || clip.Height <= 0) return;
        BeginScissorMode((int)MathF.Round(clip.X), (int)MathF.Round(clip.Y), (int)MathF.Round(clip.Width), (int)MathF.Round(clip.Height));
        ClearBackground(RaylibConvert.Opaque(cam.backgroundColor));

        // world (y up) -> window (y down): centre of the viewport, cam.PixelsPerUnit pixels per unit
        float ppu = vp.Height / (2 * cam.orthographicSize);
        var c = cam.transform.position;
        var view = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(ppu, -ppu)
                   * Matrix3x2.CreateTranslation(vp.X + vp.Width / 2, top + vp.Height / 2);
        var worldView = new RectangleF(-1, -1, sw + 2, sh + 2);

        for (int i = 0; i < world.Count; i++)
        {
            var r = world[i].renderer;
            if (r is SpriteRenderer s)
            {
                var tex = _textures.Get(s.sprite!);
                if (tex.Id != 0) Quad(tex, s.QuadMatrix() * view, RaylibConvert.Pm(s.color), worldView);
            }
            else if (r is SkeletonAnimation sk) DrawSkeleton(sk, view, worldView);
        }
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            DrawLineEx(Vector2.Transform(l.from, view), Vector2.Transform(l.to, view), MathF.Max(1f, l.width * ppu), RaylibConvert.Pm(l.color));
        }
        EndScissorMode();
    }

    void DrawSkeleton(SkeletonAnimation sk, Matrix3x2 view, RectangleF screen)
    {
        var skel = sk.skeleton;
        skel.UpdateWorldTransform();
        var obj = RenderMath.To2D(sk.transform.localToWorldMatrix) * view;
        var slots = skel.slots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            var sprite = skel.SpriteOf(slot, _game.Assets);
            if (sprite == null) continue;
            var tint = slot.color * sk.color;
            if (tint.a <= 0) continue;
            var tex = _textures.Get(sprite);
            if (tex.Id == 0 || !Skeleton.SlotQuad(slot, sprite, out var quad)) continue;
            Quad(tex, quad * obj, RaylibConvert.Pm(tint), screen);
        }
    }

    /// <summary>The unit square through <paramref name="m"/> onto the window, textured top to bottom (render textures are stored upside down, so v runs with y up); into <paramref name="into"/> when given, else drawn at once.</summary>
    static void Quad(Texture2D tex, Matrix3x2 m, Raylib_cs.Color tint, RectangleF screen, UiQuads? into = null) => Quad(tex, m, tint, screen, 0, 0, 1, 1, into);

    /// <summary>As above with part of the texture: u from <paramref name="u0"/> (left) to <paramref name="u1"/>, v from <paramref name="v0"/> (bottom) to <paramref name="v1"/>.</summary>
    static void Quad(Texture2D tex, Matrix3x2 m, Raylib_cs.Color tint, RectangleF screen, float u0, float v0, float u1, float v1, UiQuads? into)
    {
        var bl = Vector2.Transform(Vector2.Zero, m);
        var br = Vector2.Transform(Vector2.UnitX, m);
        var tl = Vector2.Transform(Vector2.UnitY, m);
        var tr = br + tl - bl;
        float minX = MathF.Min(MathF.Min(bl.X, br.X), MathF.Min(tl.X, tr.X)), maxX = MathF.Max(MathF.Max(bl.X, br.X), MathF.Max(tl.X, tr.X));
        float minY = MathF.Min(MathF.Min(bl.Y, br.Y), MathF.Min(tl.Y, tr.Y)), maxY = MathF.Max(MathF.Max(bl.Y, br.Y), MathF.Max(tl.Y, tr.Y));
        if (maxX < screen.Left || minX > screen.Right || maxY < screen.Top || minY > screen.Bottom) return;
        DrawLog.Recording?.Quads.Add((tl, bl, br, tr, tex.Width, tex.Height));
        if (into != null) into.Add(tex.Id, tl, bl, br, tr, u0, v0, u1, v1, tint);
        else UiQuads.Emit(tex.Id, tl, bl, br, tr, u0, v0, u1, v1, tint);
    }

    // ---------------- UI ----------------

    void DrawUi(IReadOnlyList<UiCommand> ui, int sw, int sh)
    {
        var screen = new RectangleF(0, 0, sw, sh);
        bool clipped = false;
        var quads = _uiQuads;
        quads.Clear();
        _text.Quads = quads;
        for (int i = 0; i < ui.Count; i++)
        {
            var cmd = ui[i];
            switch (cmd.kind)
            {
                case UiCommandKind.Rect:
                    quads.Flush();
                    DrawRectangleRec(Rec(cmd.rect), RaylibConvert.Pm(cmd.color));
                    break;
                case UiCommandKind.RoundedRect:
                    quads.Flush();
                    RoundedRect(cmd);
                    break;
                case UiCommandKind.Sprite:
                {
                    var tex = _textures.Get(cmd.sprite!);
                    if (tex.Id == 0) break;
                    var r = cmd.rect;
                    // rect in y-down pixels: unit square (y up) maps bottom-left to the rect's bottom-left
                    var m = Matrix3x2.CreateScale(r.Width, -r.Height) * Matrix3x2.CreateTranslation(-r.Width / 2, r.Height / 2);
                    if (cmd.radiusOrRotation != 0) m *= Matrix3x2.CreateRotation(-cmd.radiusOrRotation * MathUtil.Deg2Rad);
                    m *= Matrix3x2.CreateTranslation(r.X + r.Width / 2, r.Y + r.Height / 2);
                    Quad(tex, m, RaylibConvert.Pm(cmd.color), screen, quads);
                    break;
                }
                case UiCommandKind.SlicedSprite:
                {
                    var tex = _textures.Get(cmd.sprite!);
                    if (tex.Id != 0) Sliced(tex, cmd.sprite!, cmd.rect, cmd.radiusOrRotation, RaylibConvert.Pm(cmd.color), screen, quads);
                    break;
                }
                case UiCommandKind.Text:
                    DrawLog.Recording?.Texts.Add((cmd.text!, cmd.rect, cmd.thicknessOrSize));
                    if (cmd.hasOutline)
                    {
                        var (fill, outline, fade) = OutlinedColours(cmd);
                        if (fade > 0) _text.DrawOutlined(cmd.text!, cmd.rect, cmd.thicknessOrSize, fill, cmd.align, outline, fade);
                    }
                    else
                    {
                        quads.Flush();
                        _text.Draw(cmd.text!, cmd.rect, cmd.thicknessOrSize, RaylibConvert.Pm(cmd.color), cmd.align, null);
                    }
                    break;
                case UiCommandKind.Clip:
                    quads.Flush();
                    if (clipped) { EndScissorMode(); clipped = false; }
                    if (cmd.hasClip)
                    {
                        var r = RenderMath.Intersect(cmd.rect, screen);
                        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                        clipped = true;
                    }
                    break;
            }
        }
        quads.Flush();
        _text.Quads = null;
        if (clipped) EndScissorMode();
    }

    /// <summary>Nine quads: corners keep their size, edges stretch one way, the middle both.</summary>
    static void Sliced(Texture2D tex, Sprite sprite, RectangleF r, float scale, Raylib_cs.Color tint, RectangleF screen, UiQuads quads)
    {
        float pw = sprite.PixelWidth, ph = sprite.PixelHeight;
        var b = sprite.border;   // left, bottom, right, top
        float l = b.X * scale, bo = b.Y * scale, ri = b.Z * scale, t = b.W * scale;
        float fx = l + ri > r.Width ? r.Width / (l + ri) : 1, fy = bo + t > r.Height ? r.Height / (bo + t) : 1;
        l *= fx; ri *= fx; bo *= fy; t *= fy;
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.Right - ri, r.Right };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + t, r.Bottom - bo, r.Bottom };          // top to bottom
        Span<float> us = stackalloc float[] { 0, b.X / pw, 1 - b.Z / pw, 1 };
        Span<float> vs = stackalloc float[] { 1, 1 - b.W / ph, b.Y / ph, 0 };                     // v = 1 is the top
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                float w = xs[i + 1] - xs[i], h = ys[j + 1] - ys[j];
                if (w <= 0 || h <= 0) continue;
                var m = Matrix3x2.CreateScale(w, -h) * Matrix3x2.CreateTranslation(xs[i], ys[j] + h);
                Quad(tex, m, tint, screen, us[i], vs[j + 1], us[i + 1], vs[j], quads);
            }
    }

    static void RoundedRect(in UiCommand cmd)
    {
        var r = cmd.rect;
        if (r.Width <= 0 || r.Height <= 0) return;
        float m = MathF.Min(r.Width, r.Height);
        float radius = MathF.Min(cmd.radiusOrRotation, m / 2);
        if (cmd.color.a > 0) DrawRectangleRounded(Rec(r), m <= 0 ? 0 : 2 * radius / m, 0, RaylibConvert.Pm(cmd.color));
        if (!cmd.hasOutline) return;
        // the outline lies inside the rectangle (raylib strokes outward from the rectangle it is given)
        float t = MathF.Min(cmd.thicknessOrSize, m / 2);
        var inner = new RectangleF(r.X + t, r.Y + t, r.Width - 2 * t, r.Height - 2 * t);
        float im = MathF.Min(inner.Width, inner.Height);
        if (im <= 0) { DrawRectangleRounded(Rec(r), 2 * radius / m, 0, RaylibConvert.Pm(cmd.outline)); return; }
        DrawRectangleRoundedLinesEx(Rec(inner), 2 * MathF.Max(0, radius - t) / im, 0, t, RaylibConvert.Pm(cmd.outline));
    }

    static Rectangle Rec(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);

    // ---------------- capture ----------------

    void WriteCapture(string path)
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = LoadImageFromScreen();
            bool ok = ExportImage(img, path);
            UnloadImage(img);
            if (ok) _game.Log.Info($"capture written {path}");
            else _game.Log.Warn($"capture of {path} failed");
        }
        catch (Exception e) { _game.Log.Warn($"capture of {path} failed: {e.Message}"); }
    }

    public void Dispose()
    {
        _textures.Dispose();
        _text.Dispose();
        _fonts.Dispose();
    }

    sealed class CameraDepthComparer : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b) => a!.depth.CompareTo(b!.depth);
    }
}
