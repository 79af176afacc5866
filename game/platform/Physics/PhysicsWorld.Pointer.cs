using System.Numerics;

namespace Zombrix.Platform;

// Press, drag and release of the pointer on world colliders.
public sealed partial class PhysicsWorld
{
    Collider2D? _pressed;

    /// <summary>The pointer callbacks a collider's behaviours receive.</summary>
    enum PointerCall { Down, Drag, Up, UpAsButton }

    /// <summary>The collider that the held press began on, or null.</summary>
    public Collider2D? PressedCollider => _pressed;

    /// <summary>
    /// Once per frame before the physics steps: a press that lands on a world collider (the one drawn
    /// on top, and not under a widget) sends OnMouseDown to its object; OnMouseDrag follows every frame
    /// while held, OnMouseUp at release, and OnMouseUpAsButton when released over the same collider.
    /// </summary>
    internal void ProcessPointer()
    {
        var input = _game.Input;
        if (input.GetMouseButtonDown(0))
        {
            _pressed = null;
            if (input.pressReachesWorld && input.TryPointerWorld(out var wp))
            {
                var c = OverlapPoint(wp);
                if (c != null)
                {
                    _pressed = c;
                    Send(c, PointerCall.Down);
                }
            }
            return;
        }
        if (_pressed == null) return;
        if (input.GetMouseButtonUp(0) || !input.GetMouseButton(0))
        {
            var c = _pressed;
            _pressed = null;
            Send(c, PointerCall.Up);
            if (c.IsLive && input.TryPointerWorld(out var wp) && OverlapPoint(wp) == c) Send(c, PointerCall.UpAsButton);
            return;
        }
        Send(_pressed, PointerCall.Drag);
    }

    void Send(Collider2D c, PointerCall call)
    {
        if (c.gameObject.IsDestroyed) return;
        SendTo(c.gameObject, call);
        var rb = c.attachedRigidbody;
        if (rb != null && rb.gameObject != c.gameObject) SendTo(rb.gameObject, call);
    }

    void SendTo(GameObject o, PointerCall call)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsLive) continue;
            try
            {
                switch (call)
                {
                    case PointerCall.Down: b.OnMouseDown(); break;
                    case PointerCall.Drag: b.OnMouseDrag(); break;
                    case PointerCall.Up: b.OnMouseUp(); break;
                    case PointerCall.UpAsButton: b.OnMouseUpAsButton(); break;
                }
            }
            catch (Exception e) { _game.Log.Exception(e, $"{b.GetType().Name} pointer callback on {o.name}"); }
        }
    }
}
