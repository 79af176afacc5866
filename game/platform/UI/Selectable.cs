namespace Zombrix.Platform;

/// <summary>
/// A widget the pointer can work: it tints its target image by state (normal, highlighted while
/// the pointer is over it, pressed while held on it, disabled) and, while pressed, dips a little.
/// It receives the pointer's press and release, so presses on it stop here. Game widgets that
/// react to drags (a movable panel) derive from it and override the pointer callbacks.
/// </summary>
public class Selectable : Behaviour
{
    const float DipDepth = 0.06f;       // fraction the widget shrinks by when pressed
    const float DipSeconds = 0.06f;

    Image? _targetGraphic;

    public bool interactable { get; set; } = true;
    public ColorBlock colors { get; set; } = ColorBlock.Default;

    /// <summary>The image the state colours apply to; the object's own image when not set.</summary>
    public Image? targetGraphic
    {
        get => _targetGraphic != null && !_targetGraphic.IsDestroyed ? _targetGraphic : gameObject?.GetComponent<Image>();
        set => _targetGraphic = value;
    }

    internal bool Registered;
    internal float Dip;                 // 0..1, eased toward 1 while pressed

    /// <summary>Whether it takes the pointer now (its own flag, enabled, and every canvas group above it).</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g != null && !g.interactable) return false;
        }
        return true;
    }

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            var ui = game.UI;
            if (ui.PressedSelectable == this && ui.IsPointerInside(this)) return SelectionState.Pressed;
            if (ui.IsPointerInside(this)) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The colour of the current state.</summary>
    public Color stateColor => currentSelectionState switch
    {
        SelectionState.Pressed => colors.pressedColor,
        SelectionState.Highlighted => colors.highlightedColor,
        SelectionState.Disabled => colors.disabledColor,
        _ => colors.normalColor,
    };

    /// <summary>How far the press dip has gone (0 up, 1 fully down).</summary>
    public float pressDip => Dip;

    internal float DipScale => 1f - DipDepth * Dip;

    internal void Refresh(float realDelta)
    {
        var state = currentSelectionState;
        float target = state == SelectionState.Pressed ? 1f : 0f;
        float step = DipSeconds > 0 ? realDelta / DipSeconds : 1f;
        Dip = Dip < target ? MathF.Min(target, Dip + step) : MathF.Max(target, Dip - step);
        var g = targetGraphic;
        if (g != null)
        {
            g.StateTint = state switch
            {
                SelectionState.Pressed => colors.pressedColor,
                SelectionState.Highlighted => colors.highlightedColor,
                SelectionState.Disabled => colors.disabledColor,
                _ => colors.normalColor,
            };
            g.StateTintFrame = game.Time.frameCount;
        }
        OnRefresh();
    }

    /// <summary>Per-frame upkeep of derived widgets, after the pointer and before drawing.</summary>
    internal virtual void OnRefresh() { }

    internal override void PlatformEnable() => game.UI.Register(this);
    internal override void PlatformDisable() => game.UI.Unregister(this);
}
