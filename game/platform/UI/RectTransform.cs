using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Placement of a widget inside its parent's rectangle, in canvas units (1280 x 720 reference,
/// y up). The anchors are fractions of the parent's rectangle; the pivot is a fraction of the
/// widget's own; <see cref="anchoredPosition"/> places the pivot relative to the anchors and
/// <see cref="sizeDelta"/> is the size beyond the anchors' span. The object's local scale and
/// its Euler z act about the pivot. The computed rectangles are refreshed by the widget layer,
/// which also keeps the transform's local position at the pivot in world units (100 canvas
/// units to one, from the canvas centre, as the world camera shows it); moving the transform
/// moves the anchored position by as much.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100, 100);

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; Touched(); } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; Touched(); } } }
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; Touched(); } } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; Touched(); } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; Touched(); } } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var change = value - offsetMin;
            sizeDelta = _sizeDelta - change;
            anchoredPosition = _anchoredPosition + change * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var change = value - offsetMax;
            sizeDelta = _sizeDelta + change;
            anchoredPosition = _anchoredPosition + change * _pivot;
        }
    }

    /// <summary>Fills the parent's rectangle, inset by <paramref name="inset"/> on every side.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent (0..1 each), placed at <paramref name="position"/> with the given size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotAt = null)
    {
        anchorMin = anchor; anchorMax = anchor;
        pivot = pivotAt ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    // ---------------- computed by the layout pass ----------------

    internal Rect LaidRect;                 // around the pivot, before scale and rotation
    internal Matrix3x2 LaidToCanvas = Matrix3x2.Identity;
    internal Canvas? LaidCanvas;
    internal bool IsViewport;               // clips its children (a scroll view's viewport)
    internal Vector2 WrittenLocal;          // the transform's local position as the layout last set it
    internal bool HasWrittenLocal;

    // a new parent means new anchors to measure from: the anchored position stands, the transform follows
    internal override void PlatformParentChanged() => HasWrittenLocal = false;

    /// <summary>The widget's rectangle in its own units, relative to its pivot (size = the laid-out size).</summary>
    public Rect rect { get { Ensure(); return LaidRect; } }

    /// <summary>From the widget's own units (pivot at the origin) to canvas units.</summary>
    public Matrix3x2 localToCanvasMatrix { get { Ensure(); return LaidToCanvas; } }

    /// <summary>The canvas this widget was last laid out in, or null when it is not under a live canvas.</summary>
    public Canvas? canvas { get { Ensure(); return LaidCanvas; } }

    /// <summary>The pivot's position in canvas units (origin bottom-left of the canvas).</summary>
    public Vector2 canvasPosition { get { Ensure(); return LaidToCanvas.Translation; } }

    /// <summary>The bounding rectangle in canvas units, scale and rotation included.</summary>
    public Rect canvasRect { get { Ensure(); return WidgetMath.Bounds(LaidRect, LaidToCanvas); } }

    /// <summary>The bounding rectangle in screen pixels (origin top-left, y down).</summary>
    public System.Drawing.RectangleF screenRect
    {
        get
        {
            Ensure();
            return LaidCanvas == null ? default : LaidCanvas.CanvasToScreenRect(WidgetMath.Bounds(LaidRect, LaidToCanvas));
        }
    }

    /// <summary>Whether a screen point (pixels, origin bottom-left, as the pointer reports it) lies on this widget.</summary>
    public bool ContainsScreenPoint(Vector2 screenPx)
    {
        Ensure();
        if (LaidCanvas == null) return false;
        var c = LaidCanvas.ScreenToCanvas(screenPx);
        return WidgetMath.Contains(LaidRect, LaidToCanvas, c);
    }

    void Touched()
    {
        if (gameObject != null) gameObject.game.UI.LayoutVersion++;
    }

    void Ensure()
    {
        if (gameObject != null) gameObject.game.UI.EnsureLayout();
    }
}
