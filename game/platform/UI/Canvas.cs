using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Root of a widget tree: canvas units with the reference resolution (a <see cref="CanvasScaler"/>
/// on the same object supplies it when present), y up, scaled uniformly to fit the screen and
/// centred. Canvases draw in order of <see cref="sortingOrder"/>, then in the order they appeared.
/// </summary>
public sealed class Canvas : Component
{
    int _sortingOrder;

    public Vector2 referenceResolution { get; set; } = new(1280, 720);

    public int sortingOrder
    {
        get => _sortingOrder;
        set { _sortingOrder = value; if (gameObject != null) gameObject.game.UI.CanvasOrderChanged(); }
    }

    internal long Sequence;     // registration order, ties of sorting order
    internal bool Registered;

    /// <summary>The reference size in canvas units this canvas lays out in.</summary>
    public Vector2 size
    {
        get
        {
            var scaler = gameObject.GetComponent<CanvasScaler>();
            var r = scaler != null ? scaler.referenceResolution : referenceResolution;
            return new Vector2(r.X > 0 ? r.X : 1280, r.Y > 0 ? r.Y : 720);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float scaleFactor
    {
        get
        {
            var s = size;
            var screen = game.Screen;
            float f = MathF.Min(screen.width / s.X, screen.height / s.Y);
            return f > 0 ? f : 1f;
        }
    }

    /// <summary>Top-left pixel of the canvas area on the screen (it is centred when the shapes differ).</summary>
    public Vector2 pixelOffset
    {
        get
        {
            var s = size; float f = scaleFactor; var screen = game.Screen;
            return new Vector2((screen.width - s.X * f) * 0.5f, (screen.height - s.Y * f) * 0.5f);
        }
    }

    /// <summary>Screen pixels (origin bottom-left, as the pointer reports them) to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPx)
    {
        float f = scaleFactor; var o = pixelOffset;
        return new Vector2((screenPx.X - o.X) / f, (screenPx.Y - o.Y) / f);
    }

    /// <summary>Canvas units to screen pixels with the origin top-left, y down (the drawing convention).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float f = scaleFactor; var o = pixelOffset;
        return new Vector2(o.X + canvas.X * f, o.Y + (size.Y - canvas.Y) * f);
    }

    /// <summary>A canvas rectangle as a screen rectangle (origin top-left, y down).</summary>
    public System.Drawing.RectangleF CanvasToScreenRect(Rect r)
    {
        float f = scaleFactor; var o = pixelOffset; float h = size.Y;
        return new System.Drawing.RectangleF(o.X + r.xMin * f, o.Y + (h - r.yMax) * f, r.width * f, r.height * f);
    }

    internal override void PlatformEnable() => game.UI.Register(this);
    internal override void PlatformDisable() => game.UI.Unregister(this);
}
