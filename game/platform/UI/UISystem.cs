using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// The widget layer of the current screen. Each frame, before physics, <see cref="ProcessPointer"/>
/// routes the pointer to the widget under it (a press on a widget never reaches the world) and
/// feeds the focused input field; after LateUpdate, <see cref="Update"/> eases the button dips,
/// glides and limits the scroll views, lays every canvas out and draws it.
/// </summary>
public sealed class UISystem
{
    /// <summary>Canvas units per world unit: a widget's transform is placed as the world camera would show it (720 canvas units = 7.2 world units).</summary>
    public const float CanvasUnitsPerWorldUnit = 100f;

    readonly Game _game;
    readonly List<Canvas> _canvases = new(16);
    // room for every button of a busy screen, so showing a dialog never grows the list mid-play
    readonly List<Selectable> _selectables = new(64);
    readonly List<ScrollRect> _scrollRects = new(16);
    readonly WidgetTree _tree;
    readonly PointerRouter _router;
    readonly WidgetDrawer _drawer;
    long _canvasSeq;
    bool _canvasOrderDirty;
    int _layoutFrame = -1;
    int _laidVersion = -1;
    int _keysFrame = -1;
    bool _walking;

    public UISystem(Game game)
    {
        _game = game;
        _tree = new WidgetTree(this);
        _router = new PointerRouter(this);
        _drawer = new WidgetDrawer(new RenderingDrawSink(game));
    }

    /// <summary>True when the pointer press now held (or released this frame) landed on a widget: the world does not get it.</summary>
    public bool PointerOverWidget { get; internal set; }

    /// <summary>Same as <see cref="PointerOverWidget"/>: world touch tests skip a press that a widget took.</summary>
    public bool IsPointerOverWidget() => PointerOverWidget;

    /// <summary>True while an input field is being edited (and in the frame its edit ended): keyboard shortcuts must not act.</summary>
    public bool TextInputFocused => FocusedField != null || _keysFrame == _game.Time.frameCount;

    /// <summary>The input field being edited, or null.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>The object of the top-most widget under the pointer as of this frame's pointer pass, or null.</summary>
    public GameObject? HoveredObject { get; private set; }

    internal Selectable? PressedSelectable { get; set; }

    /// <summary>Bumped by every change of a widget's placement; the layout is redone on demand when it moved.</summary>
    internal int LayoutVersion;

    /// <summary>Draw even when the renderer records nothing (tests that record the widget layer's own calls).</summary>
    internal bool DrawHeadless;

    internal IUiDrawSink DrawSink { get => _drawer.Sink; set => _drawer.Sink = value; }

    // ---------------- frame ----------------

    internal void ProcessPointer()
    {
        var p = ReadPointer();
        Route(p);
        if (FocusedField != null)
        {
            var field = FocusedField;
            _keysFrame = _game.Time.frameCount;
            bool end;
            try { end = field.HandleKeys(_game.Input); }
            catch (Exception e) { _game.Log.Exception(e, "text entry"); end = false; }
            if (end && FocusedField == field) EndEdit();
        }
    }

    /// <summary>Routes one pointer state (tests call this directly with explicit states).</summary>
    internal void Route(in UIPointerState p)
    {
        GameObject? hovered = null;
        if (_canvases.Count > 0)
        {
            Walk(static (tree, pos) => tree.Raycast(pos), p.Position, out hovered);
        }
        HoveredObject = hovered;
        _router.Route(p, hovered);
    }

    internal void Update()
    {
        float dt = _game.Time.unscaledDeltaTime;
        for (int i = 0; i < _scrollRects.Count; i++) _scrollRects[i].Glide(dt);
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            try { s.Refresh(dt); }
            catch (Exception e) { _game.Log.Exception(e, $"widget {s.name}"); }
        }
        if (_canvases.Count == 0) return;
        if (_scrollRects.Count > 0)
        {
            // the limits read the views and their contents as laid out now; when the drawing pass follows, it
            // places everything anyway, so only the ways down to them are placed first
            bool drawing = ShouldDraw;
            if (drawing) LayoutScrollPaths();
            else LayoutNow();
            bool moved = false;
            for (int i = 0; i < _scrollRects.Count; i++) moved |= _scrollRects[i].Clamp();
            if (moved && !drawing) LayoutNow();
        }
        if (ShouldDraw)
        {
            _walking = true;
            try { _tree.Draw(_drawer); }
            catch (Exception e) { _game.Log.Exception(e, "drawing widgets"); }
            finally { _walking = false; }
            MarkLaidOut();
        }
    }

    internal void Reset()
    {
        _router.Reset();
        FocusedField = null;
        HoveredObject = null;
        PressedSelectable = null;
        PointerOverWidget = false;
        _canvases.Clear();
        _selectables.Clear();
        _scrollRects.Clear();
        _layoutFrame = -1;
    }

    // the renderer records in the window, or headless when a test or a screenshot asks it to
    bool ShouldDraw => DrawHeadless || _game.Rendering.RecordCommands;

    UIPointerState ReadPointer()
    {
        var input = _game.Input;
        var pos = input.mousePosition;
        return new UIPointerState(new Vector2(pos.X, pos.Y), input.GetMouseButtonDown(0), input.GetMouseButton(0),
            input.GetMouseButtonUp(0), input.mouseScrollDelta.Y);
    }

    // ---------------- layout on demand ----------------

    /// <summary>Lays the canvases out if anything may have moved since the last pass (rectangles read by game code).</summary>
    internal void EnsureLayout()
    {
        if (_walking) return;
        if (_layoutFrame == _game.Time.frameCount && _laidVersion == LayoutVersion) return;
        LayoutNow();
    }

    void LayoutNow()
    {
        if (_walking) return;
        _walking = true;
        try { _tree.Layout(); }
        catch (Exception e) { _game.Log.Exception(e, "laying out widgets"); }
        finally { _walking = false; }
        MarkLaidOut();
    }

    void LayoutScrollPaths()
    {
        if (_walking) return;
        _walking = true;
        try
        {
            for (int i = 0; i < _scrollRects.Count; i++)
            {
                var s = _scrollRects[i];
                if (s.content == null) continue;
                var view = s.ViewRect;
                if (view != null) _tree.LayoutPath(view);
                _tree.LayoutPath(s.content);
            }
        }
        catch (Exception e) { _game.Log.Exception(e, "laying out widgets"); }
        finally { _walking = false; }
    }

    void Walk(Func<WidgetTree, Vector2, GameObject?> pass, Vector2 pos, out GameObject? result)
    {
        result = null;
        if (_walking) return;
        _walking = true;
        try { result = pass(_tree, pos); }
        catch (Exception e) { _game.Log.Exception(e, "pointer over widgets"); }
        finally { _walking = false; }
        MarkLaidOut();
    }

    void MarkLaidOut() { _layoutFrame = _game.Time.frameCount; _laidVersion = LayoutVersion; }

    /// <summary>The object of the top-most raycast target under a screen point (pixels, origin bottom-left), or null.</summary>
    public GameObject? RaycastWidget(Vector2 screenPx)
    {
        Walk(static (tree, pos) => tree.Raycast(pos), screenPx, out var hit);
        return hit;
    }

    // ---------------- focus ----------------

    internal void Focus(InputField field)
    {
        if (FocusedField == field) return;
        EndEdit();
        FocusedField = field;
        field.isFocused = true;
        field.caretPosition = field.text.Length;
        field.FocusTime = _game.Time.unscaledTime;
        _keysFrame = _game.Time.frameCount;
    }

    /// <summary>Ends the current edit; the field's end-edit handlers run.</summary>
    internal void EndEdit()
    {
        var f = FocusedField;
        if (f == null) return;
        FocusedField = null;
        f.isFocused = false;
        _keysFrame = _game.Time.frameCount;
        f.RaiseEndEdit();
    }

    /// <summary>Tells the input layer that this press is a widget's, for world code that asks it.</summary>
    internal void ClaimPointer() => _game.Input.ClaimPointer();

    internal bool IsPointerInside(Selectable s)
    {
        var h = HoveredObject;
        return h != null && !h.IsDestroyed && h.transform.IsChildOf(s.transform);
    }

    // ---------------- registries ----------------

    internal void Register(Canvas c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Sequence = ++_canvasSeq;
        _canvases.Add(c);
        _canvasOrderDirty = true;
        LayoutVersion++;
        // a screen's Start code runs before the first frame's widget pass: place the new tree now
        LayoutNow();
    }

    internal void Unregister(Canvas c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _canvases.Remove(c);
        LayoutVersion++;
    }

    internal void CanvasOrderChanged() => _canvasOrderDirty = true;

    /// <summary>The live canvases by sorting order, ties in the order they appeared.</summary>
    internal List<Canvas> SortedCanvases()
    {
        if (_canvasOrderDirty)
        {
            _canvasOrderDirty = false;
            // insertion sort: stable, no allocation, and the list is nearly always in order
            for (int i = 1; i < _canvases.Count; i++)
            {
                var c = _canvases[i];
                int j = i - 1;
                while (j >= 0 && Before(c, _canvases[j])) { _canvases[j + 1] = _canvases[j]; j--; }
                _canvases[j + 1] = c;
            }
        }
        return _canvases;

        static bool Before(Canvas a, Canvas b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : a.Sequence < b.Sequence;
    }

    internal void Register(Selectable s)
    {
        if (s.Registered) return;
        s.Registered = true;
        _selectables.Add(s);
    }

    internal void Unregister(Selectable s)
    {
        if (!s.Registered) return;
        s.Registered = false;
        _selectables.Remove(s);
        s.Dip = 0;
        if (PressedSelectable == s) PressedSelectable = null;
        if (FocusedField == s)
        {
            // a field hidden or destroyed while edited stops quietly (its panel is going away)
            FocusedField = null;
            ((InputField)s).isFocused = false;
        }
    }

    internal void Register(ScrollRect s)
    {
        if (s.Registered) return;
        s.Registered = true;
        _scrollRects.Add(s);
    }

    internal void Unregister(ScrollRect s)
    {
        if (!s.Registered) return;
        s.Registered = false;
        _scrollRects.Remove(s);
        s.Dragging = false;
    }
}
