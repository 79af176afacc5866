using System.Numerics;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The tools for the active placed object and the others selected with it: remove, scale, rotate,
/// mirror, typed position and angle and, for a flying trap, the moving-mode switch. Shown while an
/// object is active; pressing the lone active object again hides it. A turn is the turn the designer
/// sees: a mirrored object is turned the other way round about its own axis, so "Turn left" turns
/// it counter-clockwise on screen whether mirrored or not.
/// </summary>
public class ObjectControlPanel : Behaviour
{
    public static ObjectControlPanel? instance
    {
        get => Game.Current?.Run<EditorRun>().controlPanel;
        set => Game.Current!.Run<EditorRun>().controlPanel = value;
    }

    public LevelObjectController? activeObject;
    internal float minScale = 0.1f;
    internal float maxScale = 2.0f;
    internal Text? scale;
    internal Button? movingMode;
    internal Image? movingButtonState;
    internal Sprite? circle;
    internal Sprite? straight;

    /// <summary>Typed values: position x and y, and the angle in degrees.</summary>
    internal InputField? posX, posY, angle;

    float _shownScale = float.NaN;   // the label is rebuilt only when the value changes
    Vector3 _shownPos = new(float.NaN);
    float _shownAngle = float.NaN;

    readonly List<LevelObjectController> _targets = new();

    protected override void Update()
    {
        if (!activeObject) return;
        var t = activeObject!.transform;
        float s = t.localScale.X;
        if (scale != null && !s.Equals(_shownScale))
        {
            _shownScale = s;
            scale.text = ScaleLabel.Format(s);
        }
        var p = t.position;
        if (p != _shownPos) { _shownPos = p; Show(posX, p.X); Show(posY, p.Y); }
        float a = ShownAngle(t);
        if (!a.Equals(_shownAngle)) { _shownAngle = a; Show(angle, a); }
    }

    static void Show(InputField? field, float v)
    {
        if (field == null || field.isFocused) return;
        field.text = EditorNumbers.Format(v);
    }

    /// <summary>The angle as the designer reads it: counter-clockwise on screen, in -180..180.</summary>
    internal static float ShownAngle(Transform t)
    {
        float z = t.eulerAngles.Z;
        if (t.IsMirrored) z = -z;
        z %= 360f;
        if (z > 180f) z -= 360f;
        if (z <= -180f) z += 360f;
        return MathF.Round(z, 3);
    }

    /// <summary>The objects a tool works on: the selection when the active object is part of it, else the active object alone.</summary>
    internal List<LevelObjectController> Targets()
    {
        _targets.Clear();
        var editor = LevelEditor.instance;
        if (!activeObject) return _targets;
        if (editor != null && editor.selection.Contains(activeObject!))
        {
            foreach (var o in editor.selection) if (o) _targets.Add(o);
        }
        else _targets.Add(activeObject!);
        return _targets;
    }

    public void Select(LevelObjectController obj)
    {
        if (obj == null) return;
        var editor = LevelEditor.instance;
        if (obj == activeObject && (editor == null || editor.selection.Count <= 1))
        {
            activeObject = null;
            obj.DeSelect();
            editor?.selection.Clear();
            gameObject.SetActive(false);
            return;
        }
        if (activeObject) activeObject!.DeSelect();
        if (editor != null)
        {
            foreach (var other in editor.selection.ToArray()) if (other) other.ShowSelected(false);
            editor.selection.Clear();
            editor.selection.Add(obj);
        }
        ShowFor(obj);
    }

    /// <summary>Makes <paramref name="obj"/> the active object and shows the panel for it, leaving the rest of the selection as it is.</summary>
    internal void ShowFor(LevelObjectController obj)
    {
        activeObject = obj;
        obj.Select();
        gameObject.SetActive(true);
        _shownScale = float.NaN;
        _shownPos = new Vector3(float.NaN);
        _shownAngle = float.NaN;
        if (obj.isShowFlyingMode && obj.target)
        {
            movingMode?.gameObject.SetActive(true);
            SetMovingMode(obj, obj.target!.movingMode);
        }
        else movingMode?.gameObject.SetActive(false);
    }

    public void SetMovingMode(LevelObjectController obj, MovingMode mode)
    {
        if (obj.target) obj.target!.movingMode = mode;
        if (movingButtonState != null) movingButtonState.sprite = mode == MovingMode.CIRCULAR ? circle : straight;
    }

    public void SwitchMovingMode()
    {
        Debug.Info("Switch moving mode");
        if (!activeObject || !activeObject!.target) return;
        var mode = activeObject.target!.movingMode;
        if (mode == MovingMode.CIRCULAR) SetMovingMode(activeObject, MovingMode.STRAIGHT);
        else if (mode == MovingMode.STRAIGHT)
        {
            Debug.Info("Switch moving mode " + mode);
            SetMovingMode(activeObject, MovingMode.CIRCULAR);
        }
        Changed();
    }

    /// <summary>Removes the active object and the others selected with it (those that may be removed).</summary>
    public void Remove()
    {
        if (!activeObject || !activeObject!.isRemovable) return;
        var targets = Targets();
        int removed = 0;
        foreach (var o in targets)
        {
            if (!o.isRemovable) continue;
            Destroy(o.gameObject);
            removed++;
        }
        LevelEditor.instance?.selection.Clear();
        activeObject = null;
        gameObject.SetActive(false);
        LevelEditor.instance?.Toast(removed == 1 ? "Deleted 1 object" : $"Deleted {removed} objects");
        Changed();
    }

    public void IncreaseScale(float value)
    {
        if (!activeObject) return;
        foreach (var o in Targets())
        {
            float s = o.transform.localScale.X + value;
            if (s > maxScale) s = maxScale;
            if (s < minScale) s = minScale;
            o.transform.localScale = new Vector3(s, s, s);
        }
        Changed();
    }

    /// <summary>Turns the objects by <paramref name="angle"/> degrees counter-clockwise as seen on screen.</summary>
    public void Rotate(float angle)
    {
        if (!activeObject) return;
        foreach (var o in Targets())
        {
            var e = o.transform.eulerAngles;
            float turn = o.transform.IsMirrored ? -angle : angle;
            o.transform.eulerAngles = new Vector3(e.X, e.Y, e.Z + turn);
        }
        Changed();
    }

    /// <summary>Mirrors by a half turn about the vertical axis, so a second flip restores the object.</summary>
    public void Flip()
    {
        if (!activeObject) return;
        foreach (var o in Targets())
        {
            var e = o.transform.eulerAngles;
            o.transform.eulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
        }
        Changed();
    }

    /// <summary>Moves the objects by <paramref name="delta"/> (the arrow keys).</summary>
    public void Nudge(Vector2 delta)
    {
        if (!activeObject) return;
        foreach (var o in Targets())
        {
            var p = o.transform.position;
            o.transform.position = new Vector3(p.X + delta.X, p.Y + delta.Y, p.Z);
        }
        Changed();
    }

    /// <summary>The typed x or y: the active object goes there, the others selected with it move along. A value that is no number changes nothing.</summary>
    public void SetPosition(int axis, string typed)
    {
        if (!activeObject) return;
        if (!EditorNumbers.TryParse(typed, out float v) || MathF.Abs(v) > EditorNumbers.MaxCoordinate)
        {
            LevelEditor.instance?.Toast($"\"{typed}\" is not a position");
            _shownPos = new Vector3(float.NaN);
            return;
        }
        var p = activeObject!.transform.position;
        var delta = axis == 0 ? new Vector2(v - p.X, 0) : new Vector2(0, v - p.Y);
        if (delta == Vector2.Zero) return;
        Nudge(delta);
    }

    /// <summary>The typed angle (degrees, counter-clockwise on screen) for the active object and the others selected with it.</summary>
    public void SetAngle(string typed)
    {
        if (!activeObject) return;
        if (!EditorNumbers.TryParse(typed, out float a) || MathF.Abs(a) > 100000f)
        {
            LevelEditor.instance?.Toast($"\"{typed}\" is not an angle");
            _shownAngle = float.NaN;
            return;
        }
        foreach (var o in Targets())
        {
            var e = o.transform.eulerAngles;
            float z = o.transform.IsMirrored ? -a : a;
            o.transform.eulerAngles = new Vector3(e.X, e.Y, z);
        }
        _shownAngle = float.NaN;
        Changed();
    }

    /// <summary>Hides the panel with nothing active (the layout was cleared or replaced).</summary>
    internal void Dismiss()
    {
        if (activeObject) activeObject!.DeSelect();
        activeObject = null;
        LevelEditor.instance?.selection.Clear();
        gameObject.SetActive(false);
    }

    /// <summary>Each tool is one undo step of the layout.</summary>
    static void Changed() => LevelEditor.instance?.NoteChange();
}
