using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// A scroll view: dragging or the mouse wheel moves <see cref="content"/> inside the viewport
/// (the view's own rectangle unless <see cref="viewport"/> is set) along the enabled axes, kept
/// within the content's extent. What lies outside the viewport is clipped and takes no pointer.
/// Game code moves the content with <see cref="MoveContentRelative"/> or by setting its
/// anchored position; the limits apply on the next frame.
/// </summary>
public sealed class ScrollRect : Behaviour
{
    public enum MovementType { Unrestricted, Clamped }

    RectTransform? _viewport;

    public RectTransform? content { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; }
    public MovementType movementType { get; set; } = MovementType.Clamped;
    /// <summary>The content glides on after a drag and slows down.</summary>
    public bool inertia { get; set; } = true;
    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;
    /// <summary>Glide speed in the content's units per second.</summary>
    public Vector2 velocity { get; set; }

    public RectTransform? viewport
    {
        get => _viewport;
        set
        {
            if (_viewport != null) _viewport.IsViewport = false;
            _viewport = value;
            if (_viewport != null) _viewport.IsViewport = true;
        }
    }

    internal bool Dragging;
    internal bool Registered;

    /// <summary>Whether a pointer is dragging the content now.</summary>
    public bool dragging => Dragging;

    /// <summary>Moves the content by <paramref name="delta"/> in its parent's units.</summary>
    public void MoveContentRelative(Vector2 delta)
    {
        if (content == null) return;
        content.anchoredPosition += delta;
    }

    public void MoveContentRelative(Vector3 delta) => MoveContentRelative(new Vector2(delta.X, delta.Y));

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>0 with the content's left edge at the viewport's left, 1 with its right edge at the right.</summary>
    public float horizontalNormalizedPosition
    {
        get { var (v, c) = Rects(); float span = c.width - v.width; return span <= 0 ? 0 : (v.xMin - c.xMin) / span; }
        set { var (v, c) = Rects(); float span = c.width - v.width; if (span > 0) MoveCanvas(new Vector2(v.xMin - value * span - c.xMin, 0)); }
    }

    /// <summary>0 with the content's bottom at the viewport's bottom, 1 with its top at the top.</summary>
    public float verticalNormalizedPosition
    {
        get { var (v, c) = Rects(); float span = c.height - v.height; return span <= 0 ? 1 : (v.yMin - c.yMin) / span; }
        set { var (v, c) = Rects(); float span = c.height - v.height; if (span > 0) MoveCanvas(new Vector2(0, v.yMin - value * span - c.yMin)); }
    }

    internal RectTransform ViewRect => _viewport ?? gameObject.GetComponent<RectTransform>()!;

    (Rect view, Rect content) Rects()
    {
        var vr = ViewRect;
        if (vr == null || content == null) return (default, default);
        return (vr.canvasRect, content.canvasRect);
    }

    // ---------------- pointer ----------------

    /// <summary>Scrolls by a pointer movement in pixels, as a drag on the view does (for a drag that began on an element inside it).</summary>
    public void Drag(Vector2 deltaPx, float realDelta)
    {
        if (content == null) return;
        var canvas = content.LaidCanvas;
        if (canvas == null) return;
        var d = ToContentUnits(deltaPx / canvas.scaleFactor);
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        content.anchoredPosition += d;
        if (realDelta > 0)
        {
            var v = d / realDelta;
            velocity = Vector2.Lerp(velocity, v, MathF.Min(1f, realDelta * 10f));
        }
    }

    internal void Scroll(float wheel)
    {
        if (content == null || wheel == 0) return;
        // wheel down (negative) reads further on: down the list, or to the right on a horizontal strip
        var d = Vector2.Zero;
        if (vertical) d.Y = -wheel * scrollSensitivity;
        else if (horizontal) d.X = wheel * scrollSensitivity;
        content.anchoredPosition += ToContentUnits(d);
        velocity = Vector2.Zero;
    }

    internal void Glide(float realDelta)
    {
        if (Dragging || content == null || realDelta <= 0) return;
        var v = velocity;
        if (!inertia) { velocity = Vector2.Zero; return; }
        if (v.LengthSquared() < 1f) { velocity = Vector2.Zero; return; }
        var d = v * realDelta;
        if (!horizontal) d.X = 0;
        if (!vertical) d.Y = 0;
        content.anchoredPosition += d;
        velocity = v * MathF.Pow(MathF.Max(0, decelerationRate), realDelta);
    }

    /// <summary>Brings the content back within its limits after layout; true when it moved.</summary>
    internal bool Clamp()
    {
        if (movementType != MovementType.Clamped || content == null) return false;
        var vr = ViewRect;
        if (vr == null || vr.LaidCanvas == null || content.LaidCanvas == null) return false;
        var view = WidgetMath.Bounds(vr.LaidRect, vr.LaidToCanvas);
        var c = WidgetMath.Bounds(content.LaidRect, content.LaidToCanvas);
        var off = Vector2.Zero;
        if (horizontal)
        {
            if (c.width <= view.width || c.xMin > view.xMin) off.X = view.xMin - c.xMin;
            else if (c.xMax < view.xMax) off.X = view.xMax - c.xMax;
        }
        if (vertical)
        {
            if (c.height <= view.height || c.yMax < view.yMax) off.Y = view.yMax - c.yMax;
            else if (c.yMin > view.yMin) off.Y = view.yMin - c.yMin;
        }
        if (MathF.Abs(off.X) < 1e-3f && MathF.Abs(off.Y) < 1e-3f) return false;
        content.anchoredPosition += ToContentUnits(off);
        var vel = velocity;
        if (MathF.Abs(off.X) >= 1e-3f) vel.X = 0;
        if (MathF.Abs(off.Y) >= 1e-3f) vel.Y = 0;
        velocity = vel;
        return true;
    }

    void MoveCanvas(Vector2 canvasDelta)
    {
        if (content == null) return;
        content.anchoredPosition += ToContentUnits(canvasDelta);
        velocity = Vector2.Zero;
    }

    /// <summary>A canvas-unit distance in the units of the content's parent (its scale undone).</summary>
    Vector2 ToContentUnits(Vector2 canvasDelta)
    {
        var parent = content!.transform.parent;
        var prt = parent?.gameObject.GetComponent<RectTransform>();
        if (prt == null || prt.LaidCanvas == null) return canvasDelta;
        var s = WidgetMath.AxisScale(prt.LaidToCanvas);
        return new Vector2(s.X > 1e-6f ? canvasDelta.X / s.X : 0, s.Y > 1e-6f ? canvasDelta.Y / s.Y : 0);
    }

    internal override void PlatformEnable() => game.UI.Register(this);
    internal override void PlatformDisable() => game.UI.Unregister(this);
}
