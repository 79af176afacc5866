using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Scales a background sprite so it covers the visible world with a small margin (1.05 times the
/// view), measured from the top-right corner of the main camera's viewport. The viewport, not the
/// whole screen: the camera keeps a 16:9 view inside bars, and a window of another shape would
/// otherwise stretch the picture out of shape. The fit is made again whenever the screen size changes.
/// </summary>
public class SpriteStech : Behaviour
{
    /// <summary>Scale uniformly by the larger factor instead of stretching to the view's shape.</summary>
    public bool KeepAspectRatio;

    int _fittedWidth = -1, _fittedHeight = -1;

    protected override void Start() => Fit();

    protected override void Update()
    {
        var screen = game.Screen;
        if (screen.width != _fittedWidth || screen.height != _fittedHeight) Fit();
    }

    void Fit()
    {
        var cam = game.Rendering.MainCamera;
        var sprite = GetComponent<SpriteRenderer>();
        var screen = game.Screen;
        _fittedWidth = screen.width; _fittedHeight = screen.height;
        if (cam == null || sprite == null) { Debug.Warn($"SpriteStech on {name}: no main camera or sprite"); enabled = false; return; }

        var corner = cam.ViewportToWorldPoint(new Vector3(1f, 1f, cam.transform.position.Z));
        corner -= cam.transform.position * new Vector3(1f, 1f, 0f);    // half the view, wherever the camera stands
        // measured at scale 1, so a later fit does not grow on the last one
        var scale = transform.localScale;
        var size = sprite.BoundsSize;
        float sx0 = scale.X != 0f ? size.X / MathF.Abs(scale.X) : 0f, sy0 = scale.Y != 0f ? size.Y / MathF.Abs(scale.Y) : 0f;
        if (sx0 <= 0f || sy0 <= 0f) { Debug.Warn($"SpriteStech on {name}: sprite has no size"); enabled = false; return; }

        double sx = corner.X * 2.1 / sx0;
        double sy = corner.Y * 2.1 / sy0;
        if (KeepAspectRatio) sx = sy = Math.Max(sx, sy);
        transform.localScale = new Vector3((float)sx, (float)sy, 1f);
    }
}
