using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Turns the primary pointer into widget events. A press goes to the top-most raycast target
/// under the pointer; each event climbs from there to the first object that takes it (a
/// behaviour overriding the callback, or a platform widget: selectables take presses and
/// releases, buttons and input fields clicks, scroll views drags). A click needs the release
/// over the object that would take a click there. Once the pointer has travelled past a small
/// threshold the drag begins; if another object takes the drag (a scroll view around a
/// button), the press is released and no click follows.
/// </summary>
sealed class PointerRouter
{
    enum Kind { Down, Up, Click, Drag }

    const float DragThresholdPx = 8f;

    readonly UISystem _ui;
    readonly PointerEventData _event = new();
    bool _pressing, _dragging, _eligibleForClick, _pressCancelled;
    GameObject? _downTarget, _clickTarget, _dragTarget;
    Vector2 _pressPos, _lastPos;

    public PointerRouter(UISystem ui) { _ui = ui; }

    public bool Pressing => _pressing;

    public void Reset()
    {
        _pressing = _dragging = _eligibleForClick = _pressCancelled = false;
        _downTarget = _clickTarget = _dragTarget = null;
    }

    public void Route(in UIPointerState p, GameObject? hovered)
    {
        if (!_pressing) _ui.PointerOverWidget = false;
        if (p.Down)
        {
            if (_pressing) Release(p.Position, null);     // a release we never saw
            Press(p.Position, hovered);
        }
        else if (p.Held && _pressing) Hold(p.Position);
        if (p.Up && _pressing) Release(p.Position, hovered);
        if (p.Wheel != 0 && hovered != null) Wheel(hovered, p.Wheel);
        _lastPos = p.Position;
    }

    void Press(Vector2 pos, GameObject? hit)
    {
        var focused = _ui.FocusedField;
        if (focused != null && (hit == null || !hit.transform.IsChildOf(focused.transform))) _ui.EndEdit();
        if (hit == null) return;
        _pressing = true;
        _ui.PointerOverWidget = true;
        _ui.ClaimPointer();
        _dragging = false;
        _pressCancelled = false;
        _eligibleForClick = true;
        _pressPos = pos;
        _downTarget = FindReceiver(hit, Kind.Down);
        _clickTarget = FindReceiver(hit, Kind.Click);
        _dragTarget = FindReceiver(hit, Kind.Drag);
        _ui.PressedSelectable = _downTarget?.GetComponent<Selectable>();
        Fill(pos, Vector2.Zero);
        if (_downTarget != null) Send(_downTarget, Kind.Down);
    }

    void Hold(Vector2 pos)
    {
        _ui.PointerOverWidget = true;
        var delta = pos - _lastPos;
        if (!_dragging && _dragTarget != null && Vector2.Distance(pos, _pressPos) >= DragThresholdPx)
        {
            _dragging = true;
            var pressTaker = _downTarget ?? _clickTarget;
            if (pressTaker != _dragTarget)
            {
                // the drag belongs to something else (a scroll view): the press lets go without a click
                Fill(pos, delta);
                if (_downTarget != null) Send(_downTarget, Kind.Up);
                _pressCancelled = true;
                _eligibleForClick = false;
                _ui.PressedSelectable = null;
            }
            SetScrollDragging(_dragTarget, true);
        }
        if (_dragging && delta != Vector2.Zero && _dragTarget != null)
        {
            Fill(pos, delta);
            Send(_dragTarget, Kind.Drag);
        }
    }

    void Release(Vector2 pos, GameObject? hit)
    {
        _ui.PointerOverWidget = true;      // the release frame still belongs to the widget
        Fill(pos, pos - _lastPos);
        if (!_pressCancelled && _downTarget != null) Send(_downTarget, Kind.Up);
        if (_eligibleForClick && _clickTarget != null && hit != null && FindReceiver(hit, Kind.Click) == _clickTarget)
            Send(_clickTarget, Kind.Click);
        if (_dragging && _dragTarget != null) SetScrollDragging(_dragTarget, false);
        _pressing = false;
        _dragging = false;
        _downTarget = _clickTarget = _dragTarget = null;
        _ui.PressedSelectable = null;
    }

    void Wheel(GameObject hovered, float wheel)
    {
        for (var t = hovered.transform; t != null; t = t.parent)
        {
            var sr = t.gameObject.GetComponent<ScrollRect>();
            if (sr != null && sr.isActiveAndEnabled) { sr.Scroll(wheel); return; }
            if (t.gameObject.GetComponent<Canvas>() != null) return;
        }
    }

    void Fill(Vector2 pos, Vector2 delta)
    {
        _event.position = pos;
        _event.pressPosition = _pressPos;
        _event.delta = delta;
        _event.pointerPress = _downTarget ?? _clickTarget;
    }

    static void SetScrollDragging(GameObject o, bool on)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ScrollRect sr) { sr.Dragging = on; if (on) sr.velocity = Vector2.Zero; }
    }

    // ---------------- receivers ----------------

    static string MethodOf(Kind k) => k switch
    {
        Kind.Down => nameof(Behaviour.OnPointerDown),
        Kind.Up => nameof(Behaviour.OnPointerUp),
        Kind.Click => nameof(Behaviour.OnPointerClick),
        _ => nameof(Behaviour.OnDrag),
    };

    static bool TakesNatively(Behaviour b, Kind k) => k switch
    {
        Kind.Down or Kind.Up => b is Selectable,
        Kind.Click => b is Button or InputField,
        _ => b is ScrollRect,
    };

    static bool HasReceiver(GameObject o, Kind k)
    {
        var comps = o.Components;
        string method = MethodOf(k);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsLive) continue;
            if (TakesNatively(b, k) || MessageCache.Overrides(b.GetType(), method)) return true;
        }
        return false;
    }

    /// <summary>The hit object or its nearest ancestor (up to the canvas) that takes events of this kind.</summary>
    static GameObject? FindReceiver(GameObject hit, Kind k)
    {
        for (var t = hit.transform; t != null; t = t.parent)
        {
            if (HasReceiver(t.gameObject, k)) return t.gameObject;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    void Send(GameObject target, Kind k)
    {
        var comps = target.Components;
        string method = MethodOf(k);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsLive) continue;
            try
            {
                switch (k)
                {
                    case Kind.Click when b is Button button: button.PointerClick(); break;
                    case Kind.Click when b is InputField field: if (field.IsInteractable()) _ui.Focus(field); break;
                    case Kind.Drag when b is ScrollRect sr: sr.Drag(_event.delta, b.game.Time.unscaledDeltaTime); break;
                }
                if (!MessageCache.Overrides(b.GetType(), method)) continue;
                switch (k)
                {
                    case Kind.Down: b.OnPointerDown(_event); break;
                    case Kind.Up: b.OnPointerUp(_event); break;
                    case Kind.Click: b.OnPointerClick(_event); break;
                    default: b.OnDrag(_event); break;
                }
            }
            catch (Exception e) { b.game.Log.Exception(e, $"{method} of {b.GetType().Name} on {target.name}"); }
        }
    }
}
