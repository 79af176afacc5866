using System.Numerics;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Editor;

// The designer's workbench around the layout: several selected objects, the grid, duplicate and the
// clipboard, the drag rectangle, the view's zoom and pan, toasts, confirmations, the layout's file
// and whether it has unsaved changes.
public partial class LevelEditor
{
    /// <summary>The selected objects; the control panel's active object is the one pressed last.</summary>
    internal readonly List<LevelObjectController> selection = new();
    internal EditorGrid? grid;
    internal Toast? toast;
    /// <summary>The top bar's title: the layout's file name and a star while changes are unsaved.</summary>
    internal Text? title;
    internal Camera? view;

    /// <summary>How far a duplicate or a paste onto its own original lands from it.</summary>
    public static readonly Vector2 CopyOffset = new(0.5f, -0.5f);
    public const float BaseViewSize = 3.6f;

    readonly List<LevelObjectController> _found = new();
    bool _rubberBand;
    Vector3 _bandFrom;
    bool _panning;
    Vector2 _panLast;
    string? _shownTitle;

    /// <summary>The level file the layout was last loaded from or saved to (a bare name without ".json"), or null.</summary>
    public string? CurrentFile
    {
        get => game.Run<EditorRun>().currentFile;
        internal set => game.Run<EditorRun>().currentFile = value;
    }

    /// <summary>Whether the layout on screen differs from the one last saved or loaded (a new editor counts as saved).</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            var run = game.Run<EditorRun>();
            if (run.markSavedOnRecord || run.savedState == null) return false;
            return Snapshot() != run.savedState;
        }
    }

    /// <summary>The same from the last recorded step, without gathering the layout (the title asks every frame).</summary>
    bool UnsavedByHistory
    {
        get
        {
            var run = game.Run<EditorRun>();
            if (run.markSavedOnRecord || run.savedState == null) return false;
            return History.Current != null && History.Current != run.savedState;
        }
    }

    /// <summary>The layout now is the one on disk.</summary>
    internal void MarkSaved(string? fileName)
    {
        var run = game.Run<EditorRun>();
        if (fileName != null) run.currentFile = fileName;
        run.markSavedOnRecord = false;
        run.savedState = Snapshot();
        NoteChange();
    }

    void RecordedStep()
    {
        var run = game.Run<EditorRun>();
        if (!run.markSavedOnRecord && run.savedState != null) return;
        run.markSavedOnRecord = false;
        run.savedState = History.Current;
    }

    // ---------------- toasts and confirmations ----------------

    /// <summary>A short message at the foot of the editor; also written to the log.</summary>
    public void Toast(string text)
    {
        Debug.Info("editor: " + text);
        // what the designer is told is on disk at once (tools that drive the window read it)
        game.Log.Flush();
        toast?.Show(text);
    }

    /// <summary>Asks <paramref name="question"/>; <paramref name="yes"/> runs only if the designer confirms.</summary>
    public void Confirm(string question, Action yes)
    {
        if (alert == null) { yes(); return; }
        alert.Open(question, yes);
    }

    /// <summary>The Clear button: asks first when there is something to clear.</summary>
    public void AskClear()
    {
        bool any = false;
        foreach (var p in PlacedObjects()) if (p.isRemovable && !p.gameObject.IsDestroyQueued) { any = true; break; }
        if (!any) { Toast("Nothing to clear"); return; }
        Confirm("Clear the layout ?", () => { Clear(); Toast("Layout cleared (Undo brings it back)"); });
    }

    /// <summary>Escape: leave for the menu or quit, with a word when changes are unsaved.</summary>
    void AskLeave()
    {
        if (alert == null) return;
        string q = HasUnsavedChanges ? "Quit ? Changes are not saved" : "Quit ?";
        alert.Open(q, _quit, "Menu", () => game.LoadScreen(Screens.MAIN_MENU));
    }

    // ---------------- selection ----------------

    /// <summary>Adds the object to the selection, or takes it out when it is already in (Shift+press).</summary>
    public void ToggleInSelection(LevelObjectController obj)
    {
        var panel = objectControl;
        if (selection.Contains(obj))
        {
            selection.Remove(obj);
            obj.ShowSelected(false);
            if (panel != null && panel.activeObject == obj)
            {
                if (selection.Count > 0) panel.ShowFor(selection[^1]);
                else { panel.activeObject = null; panel.gameObject.SetActive(false); }
            }
            return;
        }
        // the lone active object chosen by a plain press joins the selection first
        if (panel != null && panel.activeObject && !selection.Contains(panel.activeObject!)) selection.Add(panel.activeObject!);
        selection.Add(obj);
        panel?.ShowFor(obj);
        if (panel == null) obj.ShowSelected(true);
    }

    /// <summary>Makes exactly these objects the selection (the last one active); none hides the panel.</summary>
    public void SetSelection(IReadOnlyList<LevelObjectController> objects)
    {
        var panel = objectControl;
        foreach (var o in selection.ToArray()) if (o) o.ShowSelected(false);
        selection.Clear();
        if (panel != null && panel.activeObject) panel.activeObject!.ShowSelected(false);
        foreach (var o in objects) if (o && !selection.Contains(o)) { selection.Add(o); o.ShowSelected(true); }
        if (panel == null) return;
        if (selection.Count == 0) { panel.activeObject = null; panel.gameObject.SetActive(false); }
        else panel.ShowFor(selection[^1]);
    }

    /// <summary>Ctrl+A: every placed object.</summary>
    public void SelectAll()
    {
        _found.Clear();
        foreach (var o in PlacedObjects()) if (!o.gameObject.IsDestroyQueued) _found.Add(o);
        SetSelection(_found);
    }

    /// <summary>A drag of <paramref name="lead"/> by <paramref name="delta"/> carries the others selected with it.</summary>
    internal void MoveGroupWith(LevelObjectController lead, Vector3 delta)
    {
        if (delta == Vector3.Zero || !selection.Contains(lead)) return;
        foreach (var o in selection)
        {
            if (o == lead || !o) continue;
            var p = o.transform.position;
            o.transform.position = new Vector3(p.X + delta.X, p.Y + delta.Y, p.Z);
        }
    }

    // ---------------- duplicate and the clipboard ----------------

    /// <summary>The selected objects as a layout of their own (the background of this one).</summary>
    internal LevelData SelectionData()
    {
        var data = new LevelData { backgroundId = backgroundId, background = backgroundPath };
        var list = objectControl != null ? objectControl.Targets() : new List<LevelObjectController>();
        var ordered = new List<LevelObjectController>(list);
        ordered.Sort((a, b) => a.gameObject.InstanceId.CompareTo(b.gameObject.InstanceId));
        foreach (var o in ordered) data.objects.Add(o.GetObjectData());
        return data;
    }

    /// <summary>Ctrl+D: copies of the selected objects beside them, selected in their place.</summary>
    public void Duplicate()
    {
        var data = SelectionData();
        if (data.objects.Count == 0) { Toast("Select something to duplicate"); return; }
        FlushChange(sameFrame: true);
        var made = Place(data.objects, CopyOffset);
        SetSelection(made);
        NoteChange();
        Toast(made.Count == 1 ? "Duplicated 1 object" : $"Duplicated {made.Count} objects");
    }

    /// <summary>Ctrl+C: the selected objects as level text on the system clipboard.</summary>
    public void Copy()
    {
        var data = SelectionData();
        if (data.objects.Count == 0) { Toast("Select something to copy"); return; }
        game.System.CopyToClipboard(data.ToJsonString());
        Toast(data.objects.Count == 1 ? "Copied 1 object" : $"Copied {data.objects.Count} objects");
    }

    /// <summary>Ctrl+X: copies, then removes the selected objects.</summary>
    public void Cut()
    {
        var data = SelectionData();
        if (data.objects.Count == 0) { Toast("Select something to cut"); return; }
        game.System.CopyToClipboard(data.ToJsonString());
        int n = 0;
        foreach (var o in objectControl!.Targets().ToArray()) if (o.isRemovable) { Destroy(o.gameObject); n++; }
        objectControl.Dismiss();
        NoteChange();
        Toast(n == 1 ? "Cut 1 object" : $"Cut {n} objects");
    }

    /// <summary>
    /// Ctrl+V with the clipboard's text: the objects of a level text join the layout, selected, where
    /// they were (a step aside when their originals are still there). Other text changes nothing.
    /// </summary>
    public void Paste(string? text)
    {
        LevelData? data;
        try { data = LevelData.Create(text); }
        catch (LevelFormatException) { data = null; }
        if (data == null || data.objects.Count == 0) { Toast("The clipboard holds no objects of a layout"); return; }
        FlushChange(sameFrame: true);
        var offset = Vector2.Zero;
        while (OverlapsOriginals(data.objects, offset) && offset.X < 20) offset += CopyOffset;
        var made = Place(data.objects, offset);
        SetSelection(made);
        NoteChange();
        int skipped = data.objects.Count - made.Count + data.skipped.Count;
        Toast($"Pasted {made.Count} object{(made.Count == 1 ? "" : "s")}" + (skipped > 0 ? $", {skipped} skipped (see the log)" : ""));
        foreach (var why in data.skipped) Debug.Warn("paste: " + why);
    }

    bool OverlapsOriginals(List<LevelObjectData> objects, Vector2 offset)
    {
        foreach (var placed in PlacedObjects())
        {
            if (placed.gameObject.IsDestroyQueued) continue;
            var p = placed.transform.position;
            foreach (var o in objects)
                if (o.path == placed.Path && MathF.Abs(o.pos.x + offset.X - p.X) < 0.001f && MathF.Abs(o.pos.y + offset.Y - p.Y) < 0.001f) return true;
        }
        return false;
    }

    List<LevelObjectController> Place(List<LevelObjectData> records, Vector2 offset)
    {
        var made = new List<LevelObjectController>();
        foreach (var r in records)
        {
            var copy = r.Clone();
            copy.pos = new Vec3(r.pos.x + offset.X, r.pos.y + offset.Y, r.pos.z);
            try
            {
                var c = CreateFromRecord(copy);
                if (c != null) made.Add(c);
            }
            catch (Exception e) { Debug.Warn($"level entry '{r.path}' not placed: {e.Message}"); }
        }
        return made;
    }

    // ---------------- placing from a palette ----------------

    /// <summary>Where a new object goes: the centre of the view.</summary>
    public Vector3 StageCentre()
    {
        var c = view != null ? view.transform.position : Vector3.Zero;
        return new Vector3(c.X, c.Y, 0);
    }

    LevelObjectController? _carried;

    /// <summary>The object dragged out of a palette: it follows the pointer while the button is held and is dropped where it is released.</summary>
    internal void Carry(LevelObjectController obj)
    {
        _carried = obj;
        MoveCarried();
    }

    void MoveCarried()
    {
        if (_carried == null) return;
        if (!_carried) { _carried = null; return; }
        var p = EditorPointer.World(game);
        var to = new Vector3(p.X, p.Y, _carried.transform.position.Z);
        if ((_carried.IsBrick || Input.controlHeld) && grid != null) to = grid.Snap(to);
        _carried.transform.position = to;
        if (!Input.GetMouseButton(0))
        {
            _carried = null;
            NoteChange();
        }
    }

    /// <summary>A newly placed object: selected alone.</summary>
    internal void Placed(LevelObjectController obj) => SetSelection(new[] { obj });

    // ---------------- the frame: keys are in EditorKeys; the drag rectangle and the view here ----------------

    void UpdateWorkbench()
    {
        var input = Input;
        if (_carried != null) { MoveCarried(); return; }
        bool overWidget = !input.pressReachesWorld;
        // the drag rectangle: a press on the empty stage
        if (input.GetMouseButtonDown(0) && !overWidget && game.Physics.PressedCollider == null && (alert == null || !alert.IsShown))
        {
            _rubberBand = true;
            _bandFrom = EditorPointer.World(game);
        }
        if (_rubberBand)
        {
            var to = EditorPointer.World(game);
            if (input.GetMouseButton(0)) DrawBand(_bandFrom, to);
            else
            {
                _rubberBand = false;
                SelectInside(_bandFrom, to, input.shiftHeld);
            }
        }
        // the view: right or middle button drags it, the wheel over the stage turns the selection
        if ((input.GetMouseButtonDown(1) || input.GetMouseButtonDown(2)) && !game.UI.PointerOverWidget)
        {
            _panning = true;
            _panLast = new Vector2(input.mousePosition.X, input.mousePosition.Y);
        }
        if (_panning)
        {
            if (!input.GetMouseButton(1) && !input.GetMouseButton(2)) _panning = false;
            else
            {
                var now = new Vector2(input.mousePosition.X, input.mousePosition.Y);
                PanByPixels(now - _panLast);
                _panLast = now;
            }
        }
        if (input.mouseScrollDelta.Y != 0 && !game.UI.PointerOverWidget && objectControl != null && objectControl.activeObject)
            objectControl.Rotate(MathF.Sign(input.mouseScrollDelta.Y) * (input.controlHeld ? 1f : EditorKeys.RotateStep));
        if (view != null && view.orthographicSize != BaseViewSize) DrawFrame();
        UpdateTitle();
    }

    void DrawBand(Vector3 a, Vector3 b)
    {
        var c = new Color(0.5f, 0.9f, 1f, 0.9f);
        float w = (view?.orthographicSize ?? BaseViewSize) / 300f;
        var p0 = new Vector2(a.X, a.Y); var p2 = new Vector2(b.X, b.Y);
        var p1 = new Vector2(b.X, a.Y); var p3 = new Vector2(a.X, b.Y);
        game.Rendering.WorldLine(p0, p1, w, c); game.Rendering.WorldLine(p1, p2, w, c);
        game.Rendering.WorldLine(p2, p3, w, c); game.Rendering.WorldLine(p3, p0, w, c);
    }

    /// <summary>The level's own frame (what play shows), drawn while the view is zoomed.</summary>
    void DrawFrame()
    {
        var c = new Color(1f, 0.85f, 0.3f, 0.8f);
        float w = (view?.orthographicSize ?? BaseViewSize) / 250f;
        float hx = BaseViewSize * 16f / 9f, hy = BaseViewSize;
        var a = new Vector2(-hx, -hy); var b = new Vector2(hx, -hy); var d = new Vector2(hx, hy); var e = new Vector2(-hx, hy);
        game.Rendering.WorldLine(a, b, w, c); game.Rendering.WorldLine(b, d, w, c);
        game.Rendering.WorldLine(d, e, w, c); game.Rendering.WorldLine(e, a, w, c);
    }

    /// <summary>The end of a drag rectangle from <paramref name="a"/> to <paramref name="b"/>: the objects whose centres lie inside become the selection (Shift adds them); a mere click on the stage selects nothing.</summary>
    internal void SelectInside(Vector3 a, Vector3 b, bool add)
    {
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X), y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        bool click = x1 - x0 < 0.05f && y1 - y0 < 0.05f;
        _found.Clear();
        if (add) _found.AddRange(selection);
        if (!click)
            foreach (var o in PlacedObjects())
            {
                if (o.gameObject.IsDestroyQueued || _found.Contains(o)) continue;
                var p = o.transform.position;
                if (p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1) _found.Add(o);
            }
        if (click && add) return;
        SetSelection(_found);
    }

    // ---------------- zoom and pan ----------------

    /// <summary>The view's zoom (the top bar's stepper): 1 is the level's own frame, centred.</summary>
    public void SetZoom(float zoom)
    {
        if (view == null || zoom <= 0) return;
        view.orthographicSize = BaseViewSize / zoom;
        if (MathF.Abs(zoom - 1f) < 0.001f) view.transform.position = new Vector3(0, 0, view.transform.position.Z);
    }

    void PanByPixels(Vector2 px)
    {
        if (view == null || px == Vector2.Zero) return;
        float unitsPerPixel = 2 * view.orthographicSize / Math.Max(1, game.Screen.height);
        var p = view.transform.position;
        // the pointer's y grows downward on screen
        view.transform.position = new Vector3(p.X - px.X * unitsPerPixel, p.Y + px.Y * unitsPerPixel, p.Z);
    }

    // ---------------- the title ----------------

    void UpdateTitle()
    {
        if (title == null) return;
        string name = CurrentFile ?? "untitled";
        bool unsaved = UnsavedByHistory;
        // rebuilt only when it changes
        if (_shownTitle != null && _shownTitleName == name && _shownUnsaved == unsaved) return;
        _shownTitleName = name;
        _shownUnsaved = unsaved;
        _shownTitle = unsaved ? name + " *" : name;
        title.text = _shownTitle;
    }

    string? _shownTitleName;
    bool _shownUnsaved;
}
