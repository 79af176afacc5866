using System.Drawing;
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Collects what to draw each frame; the window host asks it to paint after the frame has run.
/// The world pass draws every visible sprite renderer and skeleton through each enabled camera,
/// sorted by sorting layer, order in layer and creation order. Over it the UI pass replays the
/// Ui* calls the widget layer made during the frame, in screen pixels (origin top-left, y down),
/// in call order. Calls are recorded into reused struct lists, so a steady frame allocates
/// nothing; headless nothing is recorded unless <see cref="RecordCommands"/> is switched on.
/// </summary>
public sealed class RenderSystem
{
    /// <summary>Bench switch for every window in the process: texts are drawn without their outlines.</summary>
    public static bool TextOutlinesOff { get => TextDrawer.OutlinesOff; set => TextDrawer.OutlinesOff = value; }

    readonly Game _game;
    readonly List<IWorldDrawable> _drawables = new(256);
    readonly List<Camera> _cameras = new(4);
    readonly List<WorldDrawItem> _world = new(256);
    readonly List<UiCommand> _ui = new(512);
    readonly List<WorldLine> _lines = new(64);
    readonly List<RectangleF> _clips = new(8);
    readonly List<string> _captureLog = new();
    int _uiStamp = -1, _lineStamp = -1;
    int _lastScreenW, _lastScreenH;
    Camera? _mainCamera;

    public RenderSystem(Game game)
    {
        _game = game;
        RecordCommands = !game.Options.Headless;
        _lastScreenW = game.Options.ScreenWidth;
        _lastScreenH = game.Options.ScreenHeight;
    }

    /// <summary>Record the Ui* and world-line calls (on in the window; tests switch it on headless to look at them).</summary>
    public bool RecordCommands { get; set; }

    /// <summary>Time the window took to draw the last frame, swap excluded (0 headless).</summary>
    public double LastDrawMilliseconds { get; internal set; }
    /// <summary>Time the window took to show the last frame (the buffer swap, and raylib's wait for the frame rate when capped).</summary>
    public double LastSwapMilliseconds { get; internal set; }
    /// <summary>World renderers and UI calls drawn in the last frame.</summary>
    public int LastDrawCount { get; internal set; }
    /// <summary>Sprites baked into textures so far.</summary>
    public int BakedSprites => Window?.BakedSprites ?? 0;
    /// <summary>Of those, the ones painted in this run (the rest came from the data folder's cache).</summary>
    public int PaintedSprites => Window?.PaintedSprites ?? 0;

    /// <summary>
    /// Asks the window to bake these sprites ahead of their first drawing, a few per frame, so a screen
    /// that shows them later draws at once. Nothing to do headless, where a sprite is only its size.
    /// </summary>
    public void Prepare(IEnumerable<Sprite> sprites) => Window?.Prepare(sprites);

    /// <summary>Sprites asked for with <see cref="Prepare"/> that are not baked yet (0 headless).</summary>
    public int SpritesToPrepare => Window?.PendingSprites ?? 0;

    /// <summary>True when the sprite is ready to draw (always headless).</summary>
    public bool IsReady(Sprite sprite) => Window == null || Window.IsBaked(sprite);

    /// <summary>Set by the window host while a window is open (real text measuring, baking).</summary>
    internal RaylibRenderer? Window { get; set; }

    // ---------------- cameras ----------------

    /// <summary>
    /// The camera game code uses: one set here, else the first usable camera marked
    /// <see cref="Camera.isMain"/>, else the first tagged "MainCamera", else the first usable camera.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera != null && _mainCamera.IsUsable) return _mainCamera;
            for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsUsable && _cameras[i].isMain) return _cameras[i];
            for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsUsable && _cameras[i].CompareTag(Camera.MainCameraTag)) return _cameras[i];
            for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].IsUsable) return _cameras[i];
            return null;
        }
        set => _mainCamera = value;
    }

    /// <summary>Every camera of the screen, in creation order.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    internal void Register(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Unregister(Camera c) { _cameras.Remove(c); if (_mainCamera == c) _mainCamera = null; }
    internal void Register(IWorldDrawable d) => _drawables.Add(d);
    internal void Unregister(IWorldDrawable d) => _drawables.Remove(d);

    /// <summary>
    /// Called by the host after it updated the screen size: cameras that keep the 16:9 letterbox
    /// are fitted again when the size changed.
    /// </summary>
    public void SyncScreenSize()
    {
        var s = _game.Screen;
        if (s.width == _lastScreenW && s.height == _lastScreenH) return;
        _lastScreenW = s.width; _lastScreenH = s.height;
        for (int i = 0; i < _cameras.Count; i++) if (_cameras[i].letterbox) _cameras[i].ApplyLetterbox();
    }

    // ---------------- world ----------------

    /// <summary>The visible world drawables sorted into draw order (the window draws this list; tests read it).</summary>
    public IReadOnlyList<WorldDrawItem> CollectWorld()
    {
        _world.Clear();
        for (int i = 0; i < _drawables.Count; i++)
        {
            var d = _drawables[i];
            if (d.Visible) _world.Add(new WorldDrawItem(d));
        }
        // a cached Comparison: sorting through an IComparer makes a delegate on every call
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_world).Sort(s_byDrawOrder);
        return _world;
    }

    /// <summary>
    /// Draw key of the topmost visible renderer on <paramref name="obj"/> or its children, for
    /// picking what the player sees on top; false when nothing of it is drawn.
    /// </summary>
    public bool TryGetDrawKey(GameObject obj, out DrawKey key)
    {
        key = default;
        bool found = false;
        for (int i = 0; i < _drawables.Count; i++)
        {
            var d = _drawables[i];
            if (!d.Visible) continue;
            var t = d.Owner.transform;
            if (t != obj.transform && !t.IsChildOf(obj.transform)) continue;
            var k = new DrawKey(d.SortingLayer, d.SortingOrder, d.CreationKey);
            if (!found || k.CompareTo(key) > 0) { key = k; found = true; }
        }
        return found;
    }

    /// <summary>A line over the world for this frame only.</summary>
    public void WorldLine(Vector2 from, Vector2 to, float width, Color color)
    {
        if (!RecordCommands) return;
        int f = _game.Time.frameCount;
        if (_lineStamp != f) { _lines.Clear(); _lineStamp = f; }
        _lines.Add(new WorldLine(from, to, width, color));
    }

    internal List<WorldLine> CurrentLines => IsCurrent(_lineStamp) ? _lines : s_noLines;
    static readonly List<WorldLine> s_noLines = new();
    static readonly Comparison<WorldDrawItem> s_byDrawOrder = static (a, b) => WorldDrawItem.Compare(a, b);

    // ---------------- UI ----------------

    /// <summary>UI calls recorded for the frame just run (empty when nothing was recorded).</summary>
    public IReadOnlyList<UiCommand> UiCommands => IsCurrent(_uiStamp) ? _ui : s_noUi;
    static readonly List<UiCommand> s_noUi = new();

    // a frame's calls carry the frame number; the list restarts with the first call of a new frame
    bool IsCurrent(int stamp) => stamp == _game.Time.frameCount || stamp == _game.Time.frameCount - 1;

    bool BeginUi()
    {
        if (!RecordCommands) return false;
        int f = _game.Time.frameCount;
        if (_uiStamp != f) { _ui.Clear(); _clips.Clear(); _uiStamp = f; }
        return true;
    }

    public void UiRect(RectangleF px, Color fill)
    {
        if (!BeginUi() || fill.a <= 0) return;
        _ui.Add(new UiCommand { kind = UiCommandKind.Rect, rect = px, color = fill });
    }

    public void UiRoundedRect(RectangleF px, float radiusPx, Color fill, float outlinePx, Color outline)
    {
        if (!BeginUi()) return;
        _ui.Add(new UiCommand
        {
            kind = UiCommandKind.RoundedRect, rect = px, color = fill, radiusOrRotation = radiusPx,
            thicknessOrSize = outlinePx, outline = outline, hasOutline = outlinePx > 0 && outline.a > 0,
        });
    }

    /// <summary>A sprite stretched over <paramref name="px"/>, turned <paramref name="rotationDeg"/> degrees counter-clockwise about its centre.</summary>
    public void UiSprite(Sprite sprite, RectangleF px, Color tint, float rotationDeg = 0)
    {
        if (!BeginUi() || sprite == null || tint.a <= 0) return;
        _ui.Add(new UiCommand { kind = UiCommandKind.Sprite, rect = px, sprite = sprite, color = tint, radiusOrRotation = rotationDeg });
    }

    /// <summary>
    /// A sprite stretched over <paramref name="px"/> as nine slices: its <see cref="Sprite.border"/>
    /// edges keep their size (times <paramref name="borderScale"/>, shrunk if the rectangle is too
    /// small for them) and only the middle stretches. A sprite without a border is stretched whole.
    /// </summary>
    public void UiSpriteSliced(Sprite sprite, RectangleF px, Color tint, float borderScale = 1f)
    {
        if (!BeginUi() || sprite == null || tint.a <= 0) return;
        bool sliced = sprite.border != Vector4.Zero;
        _ui.Add(new UiCommand { kind = sliced ? UiCommandKind.SlicedSprite : UiCommandKind.Sprite, rect = px, sprite = sprite, color = tint, radiusOrRotation = sliced ? borderScale : 0 });
    }

    /// <summary>Text laid out inside <paramref name="box"/> with the given alignment; "\n" breaks lines.</summary>
    public void UiText(string text, RectangleF box, float sizePx, Color color, TextAnchor align, Color? outline = null)
    {
        if (!BeginUi() || string.IsNullOrEmpty(text) || color.a <= 0) return;
        _ui.Add(new UiCommand
        {
            kind = UiCommandKind.Text, rect = box, text = text, thicknessOrSize = sizePx, color = color, align = align,
            hasOutline = outline.HasValue, outline = outline ?? Color.clear,
        });
    }

    /// <summary>Size in pixels of the text at that size; lines split at "\n" (headless: an estimate from the character count).</summary>
    public Vector2 MeasureText(string text, float sizePx)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, sizePx);
        return Window?.MeasureText(text, sizePx) ?? TextMetrics.Estimate(text, sizePx);
    }

    /// <summary>Clip what follows to the rectangle (scroll views), within any clip already pushed; pop with <see cref="UiPopClip"/>.</summary>
    public void UiPushClip(RectangleF px)
    {
        if (!BeginUi()) return;
        var r = _clips.Count > 0 ? RenderMath.Intersect(_clips[^1], px) : px;
        _clips.Add(r);
        _ui.Add(new UiCommand { kind = UiCommandKind.Clip, rect = r, hasClip = true });
    }

    public void UiPopClip()
    {
        if (!BeginUi() || _clips.Count == 0) return;
        _clips.RemoveAt(_clips.Count - 1);
        _ui.Add(_clips.Count > 0
            ? new UiCommand { kind = UiCommandKind.Clip, rect = _clips[^1], hasClip = true }
            : new UiCommand { kind = UiCommandKind.Clip, hasClip = false });
    }

    // ---------------- captures ----------------

    /// <summary>
    /// Asks for a PNG of the whole screen, written to <paramref name="absolutePath"/> once the
    /// current frame is drawn. Only absolute paths are taken. Headless nothing is drawn, so the
    /// request is only noted in <see cref="CaptureRequests"/> and the log.
    /// </summary>
    public void RequestCapture(string absolutePath)
    {
        if (string.IsNullOrEmpty(absolutePath) || !Path.IsPathFullyQualified(absolutePath))
        {
            _game.Log.Warn($"capture refused: '{absolutePath}' is not an absolute path");
            return;
        }
        _captureLog.Add(absolutePath);
        if (Window == null) { _game.Log.Info($"capture of {absolutePath} skipped: no window"); return; }
        PendingCapture = absolutePath;
    }

    /// <summary>Every capture asked for in this run, in order.</summary>
    public IReadOnlyList<string> CaptureRequests => _captureLog;

    /// <summary>The capture the window writes after the next drawn frame, if any.</summary>
    internal string? PendingCapture { get; set; }
}
