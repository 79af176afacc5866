using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The tools for the one active placed object: remove, scale, rotate, mirror and, for a flying trap,
/// the moving-mode switch. Shown while its object is active; pressing the active object again hides it.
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

    float _shownScale = float.NaN;   // the label is rebuilt only when the value changes

    protected internal override void Update()
    {
        if (!activeObject || scale == null) return;
        float s = activeObject!.transform.localScale.X;
        if (s.Equals(_shownScale)) return;
        _shownScale = s;
        scale.text = ScaleLabel.Format(s);
    }

    public void Select(LevelObjectController obj)
    {
        if (obj == null) return;
        if (obj == activeObject)
        {
            activeObject = null;
            obj.DeSelect();
            gameObject.SetActive(false);
            return;
        }
        if (activeObject) activeObject!.DeSelect();
        activeObject = obj;
        obj.Select();
        gameObject.SetActive(true);
        _shownScale = float.NaN;
        if (obj.isShowFlyingMode && obj.target)
        {
            movingMode?.gameObject.SetActive(true);
            SetMovingMode(obj, obj.target!.movingMode);
        }
        else movingMode?.gameObject.SetActive(false);
    }

    public void SetMovingMode(LevelObjectController obj, FlyingTrap.MovingMode mode)
    {
        if (obj.target) obj.target!.movingMode = mode;
        if (movingButtonState != null) movingButtonState.sprite = mode == FlyingTrap.MovingMode.CIRCULAR ? circle : straight;
    }

    public void SwitchMovingMode()
    {
        Debug.Info("Switch moving mode");
        if (!activeObject || !activeObject!.target) return;
        var mode = activeObject.target!.movingMode;
        if (mode == FlyingTrap.MovingMode.CIRCULAR) SetMovingMode(activeObject, FlyingTrap.MovingMode.STRAIGHT);
        else if (mode == FlyingTrap.MovingMode.STRAIGHT)
        {
            Debug.Info("Switch moving mode " + mode);
            SetMovingMode(activeObject, FlyingTrap.MovingMode.CIRCULAR);
        }
        Changed();
    }

    public void Remove()
    {
        if (!activeObject || !activeObject!.isRemovable) return;
        Destroy(activeObject.gameObject);
        activeObject = null;
        gameObject.SetActive(false);
        Changed();
    }

    public void IncreaseScale(float value)
    {
        if (!activeObject) return;
        float s = activeObject!.transform.localScale.X + value;
        if (s > maxScale) s = maxScale;
        if (s < minScale) s = minScale;
        activeObject.transform.localScale = new Vector3(s, s, s);
        Changed();
    }

    public void Rotate(float angle)
    {
        if (!activeObject) return;
        var e = activeObject!.transform.eulerAngles;
        activeObject.transform.eulerAngles = new Vector3(e.X, e.Y, e.Z + angle);
        Changed();
    }

    /// <summary>Mirrors by a half turn about the vertical axis, so a second flip restores the object.</summary>
    public void Flip()
    {
        if (!activeObject) return;
        var e = activeObject!.transform.eulerAngles;
        activeObject.transform.eulerAngles = new Vector3(e.X, e.Y + 180f, e.Z);
        Changed();
    }

    /// <summary>Each tool is one undo step of the layout.</summary>
    static void Changed() => LevelEditor.instance?.NoteChange();
}
