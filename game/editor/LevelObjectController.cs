using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// Makes a placed object an inert, pressable editor piece: it remembers the template's asset path,
/// has a box collider and no rigid body, follows a dragging finger, shows its selection by tint,
/// and turns into a level file record and back. Moving and flying traps get a move target.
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
    // the record a target was loaded from: saved again unchanged while the target and scale stay as loaded,
    // so a layout read and written back keeps its exact numbers (offset / scale * scale is not always exact)
    bool _loaded;
    Vector3 _loadedLocal;
    float _loadedScaleY;
    Vec3 _loadedTarget;

    public string Path => path;

    protected internal override void Start()
    {
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
    }

    // ---------------- press and drag ----------------

    protected internal override void OnMouseDown() => PressAt(EditorPointer.World(game));
    protected internal override void OnMouseDrag() => DragTo(EditorPointer.World(game));
    // the end of a press or drag is a completed change (an unmoved press records nothing new)
    protected internal override void OnMouseUp() => LevelEditor.instance?.NoteChange();

    /// <summary>A press with the pointer at the scene point <paramref name="p"/>.</summary>
    internal void PressAt(Vector3 p)
    {
        LevelEditor.instance?.FlushPendingChange();
        var pos = transform.position;
        positionOffset = new Vector3(pos.X - p.X, pos.Y - p.Y, 0);
        ObjectControlPanel.instance?.Select(this);
    }

    /// <summary>One frame of a drag with the pointer at the scene point <paramref name="p"/>.</summary>
    internal void DragTo(Vector3 p)
    {
        // an object that snaps is placed by its grid instead
        if (GetComponent<GridObject>() is { gridSystem: not null }) return;
        transform.position = new Vector3(p.X + positionOffset.X, p.Y + positionOffset.Y, transform.position.Z);
    }

    // ---------------- loading ----------------

    /// <summary>Prepares the object from its template's item: path, a box collider, no rigid body, a move target for traps that travel.</summary>
    public void Load(Item data)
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
        if (type == typeof(FlyingTrap) || type == typeof(MovingTrap))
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
        if (editor != null) editor.selectedObject = null;
        Tint(NotSelected);
    }

    void Tint(Color c)
    {
        _renderers.Clear();
        gameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].color = c;
    }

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
