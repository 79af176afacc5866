using System.Numerics;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// Makes a placed object an inert, pressable editor piece: it remembers the template's asset path,
/// has a box collider and no rigid body, follows a dragging finger (with the objects selected with
/// it, on the grid when it snaps), shows its selection by tint (pictures and skeletons alike), and
/// turns into a level file record and back. Moving and flying traps get a move target, except a
/// trap placed to stand still (the trap palette's, or a record whose target is zero).
/// </summary>
public class LevelObjectController : Behaviour
{
    static readonly Color Selected = Color.cyan;
    static readonly Color NotSelected = Color.white;

    string path = "";
    public bool isRemovable = true;
    public TargetController? target;
    Vector3 positionOffset;
    public bool isShowFlyingMode;

    readonly List<SpriteRenderer> _renderers = new();
    readonly List<SkeletonAnimation> _skeletons = new();
    Vector3 _pressPoint;
    bool _dragged;
    // the record a target was loaded from: saved again unchanged while the target and scale stay as loaded,
    // so a layout read and written back keeps its exact numbers (offset / scale * scale is not always exact)
    bool _loaded;
    Vector3 _loadedLocal;
    float _loadedScaleY;
    Vec3 _loadedTarget;

    public string Path => path;

    protected override void Start()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
    }

    // ---------------- press and drag ----------------

    protected override void OnMouseDown() => PressAt(EditorPointer.World(game));
    protected override void OnMouseDrag() => DragTo(EditorPointer.World(game));
    // the end of a press or drag is a completed change (an unmoved press records nothing new)
    protected override void OnMouseUp() => ReleaseAt();

    /// <summary>The end of a press: a click (no drag) on the lone active object deselects it; any press ends as a completed change.</summary>
    internal void ReleaseAt()
    {
        if (_toggleOnRelease && !_dragged && ObjectControlPanel.instance?.activeObject == this) ObjectControlPanel.instance!.Select(this);
        _toggleOnRelease = false;
        LevelEditor.instance?.NoteChange();
    }

    bool _toggleOnRelease;

    /// <summary>A press with the pointer at the scene point <paramref name="p"/>; Shift adds the object to the selection or takes it out.</summary>
    internal void PressAt(Vector3 p, bool? shift = null)
    {
        var editor = LevelEditor.instance;
        editor?.FlushPendingChange();
        var pos = transform.position;
        positionOffset = new Vector3(pos.X - p.X, pos.Y - p.Y, 0);
        _pressPoint = p;
        _dragged = false;
        bool add = shift ?? (Game.Current?.Input.shiftHeld ?? false);
        _toggleOnRelease = false;
        var panel = ObjectControlPanel.instance;
        if (editor != null && add) editor.ToggleInSelection(this);
        // a press on one of several selected objects keeps them together for the drag that follows
        else if (editor != null && editor.selection.Count > 1 && editor.selection.Contains(this)) { }
        // the lone active object stays selected for a drag; a click on it (released unmoved) deselects it
        else if (panel != null && panel.activeObject == this) _toggleOnRelease = true;
        else panel?.Select(this);
    }

    /// <summary>
    /// One frame of a drag with the pointer at the scene point <paramref name="p"/>. Bricks snap to the
    /// editor's grid, any object does while Control is held; the other selected objects keep their
    /// places relative to this one.
    /// </summary>
    internal void DragTo(Vector3 p, bool? snap = null)
    {
        // an object that snaps is placed by its grid instead
        if (GetComponent<GridObject>() is { gridSystem: not null }) return;
        var editor = LevelEditor.instance;
        // a press that barely moves is a press, not a drag (a snapped object would jump)
        if (!_dragged && Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(_pressPoint.X, _pressPoint.Y)) < 0.02f) return;
        _dragged = true;
        var to = new Vector3(p.X + positionOffset.X, p.Y + positionOffset.Y, transform.position.Z);
        bool snapping = snap ?? (IsBrick || (Game.Current?.Input.controlHeld ?? false));
        if (snapping && editor?.grid != null) to = editor.grid.Snap(to);
        var delta = to - transform.position;
        transform.position = to;
        editor?.MoveGroupWith(this, delta);
    }

    /// <summary>Bricks snap to the grid when dragged.</summary>
    public bool IsBrick => path.StartsWith("Bricks/", StringComparison.Ordinal);

    // ---------------- loading ----------------

    /// <summary>Prepares the object from its template's item: path, a box collider, no rigid body, a move target for traps that travel (unless <paramref name="withTarget"/> is false).</summary>
    public void Load(Item data, bool withTarget = true)
    {
        path = data.path;
        if (GetComponent<BoxCollider2D>() == null)
        {
            var box = gameObject.AddComponent<BoxCollider2D>();
            FitToSprites(box);
            box.isTrigger = true;
        }
        RemoveBody();

        var type = data.GetType();
        if (withTarget && (type == typeof(FlyingTrap) || type == typeof(MovingTrap)))
        {
            var prefab = LevelEditor.instance?.targetPrefab;
            if (prefab == null) { game.Log.Warn($"no move target template for {path}"); return; }
            // made on the trap itself, so the first-run rule puts it out to the least distance
            var obj = game.Instantiate(prefab, transform.position, null, null);
            target = obj.GetComponent<TargetController>() ?? obj.AddComponent<TargetController>();
            target.SetOriginTransform(transform);
            obj.transform.SetParent(transform, true);
            if (type == typeof(FlyingTrap))
            {
                target.isFlying = true;
                isShowFlyingMode = true;
            }
        }
    }

    /// <summary>Destroys the object's rigid body; until the end of the frame it must not fall or drift.</summary>
    internal void RemoveBody()
    {
        var rb = GetComponent<Rigidbody2D>();
        if (rb == null) return;
        rb.velocity = default;
        rb.angularVelocity = 0;
        rb.bodyType = RigidbodyType2D.Kinematic;
        Destroy(rb);
    }

    /// <summary>Places the object as a record says: path, position, scale, rotation, then the move target.</summary>
    public void Load(LevelObjectData data)
    {
        path = data.path;
        transform.position = data.pos;
        transform.localScale = data.scale;
        transform.eulerAngles = data.rot;
        if (target)
        {
            float sy = data.scale.y;
            target!.SetPosition(sy != 0 ? data.target / sy : data.target);
            target.movingMode = data.movingMode;
            _loaded = true;
            _loadedLocal = target.transform.localPosition;
            _loadedScaleY = transform.localScale.Y;
            _loadedTarget = data.target;
        }
    }

    public LevelObjectData GetObjectData()
    {
        var data = new LevelObjectData
        {
            path = path,
            pos = transform.position,
            rot = transform.eulerAngles,
            scale = transform.localScale,
        };
        if (target)
        {
            var local = target!.transform.localPosition;
            float sy = transform.localScale.Y;
            data.target = _loaded && local == _loadedLocal && sy == _loadedScaleY ? _loadedTarget : local * sy;
            data.movingMode = target.movingMode;
        }
        return data;
    }

    // ---------------- selection ----------------

    public void Select() => Tint(Selected);

    public void DeSelect()
    {
        var editor = LevelEditor.instance;
        if (editor != null)
        {
            editor.selectedObject = null;
            editor.selection.Remove(this);
        }
        Tint(NotSelected);
    }

    public bool IsSelected { get; private set; }

    void Tint(Color c)
    {
        IsSelected = c == Selected;
        _renderers.Clear();
        gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].color = c;
        // a zombie is a skeleton: its tint is the skeleton's own
        _skeletons.Clear();
        gameObject.GetComponentsInChildren(_skeletons, includeInactive: true);
        for (int i = 0; i < _skeletons.Count; i++) _skeletons[i].color = c;
    }

    /// <summary>Shows the object as selected or not without touching the panel or the editor's selection.</summary>
    internal void ShowSelected(bool on) => Tint(on ? Selected : NotSelected);

    /// <summary>Sizes a new box to the object's pictures, in the object's own axes; (1, 1) without any.</summary>
    void FitToSprites(BoxCollider2D box)
    {
        _renderers.Clear();
        gameObject.GetComponentsInChildren(_renderers, includeInactive: false);
        bool any = false;
        Vector2 min = default, max = default;
        foreach (var sr in _renderers)
        {
            if (sr.sprite == null) continue;
            var size = sr.sprite.size;
            var lo = -sr.sprite.pivot * size;
            var hi = lo + size;
            for (int k = 0; k < 4; k++)
            {
                var corner = new Vector3((k & 1) == 0 ? lo.X : hi.X, (k & 2) == 0 ? lo.Y : hi.Y, 0);
                var local = transform.InverseTransformPoint(sr.transform.TransformPoint(corner));
                var p = new Vector2(local.X, local.Y);
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) continue;
                if (!any) { min = max = p; any = true; }
                else { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
            }
        }
        if (!any || max.X - min.X <= 0 || max.Y - min.Y <= 0) return;
        box.size = max - min;
        box.offset = (min + max) * 0.5f;
    }
}
