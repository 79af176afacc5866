using System.Drawing;
using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Cuts its camera's view down to the largest centred 16:9 rectangle of the screen, then moves
/// that view down by the height of the banner strip so the strip at the top stays free. A window
/// can be resized or put in full screen at any time, so the fit is made again whenever the screen
/// size changes. On the desktop no banner is shown and the strip is 0 pixels.
/// </summary>
public class CameraScript : Behaviour
{
    const float Aspect16x9 = 1.7777778f;

    Camera? _cam;
    int _fittedWidth = -1, _fittedHeight = -1;

    protected override void Start()
    {
        _cam = GetComponent<Camera>();
        if (_cam == null) { Debug.Warn($"CameraScript on {name} has no camera"); return; }
        Fit();
    }

    protected override void Update()
    {
        var screen = game.Screen;
        if (_cam != null && (screen.width != _fittedWidth || screen.height != _fittedHeight)) Fit();
    }

    void Fit()
    {
        var cam = _cam!;
        var screen = game.Screen;
        if (screen.width <= 0 || screen.height <= 0) return;
        _fittedWidth = screen.width; _fittedHeight = screen.height;

        float r = (screen.width / (float)screen.height) / Aspect16x9;
        if (r < 1f)
            cam.rect = new RectangleF(0f, (1f - r) * 0.5f, 1f, r);            // bars above and below
        else
            cam.rect = new RectangleF((1f - 1f / r) * 0.5f, 0f, 1f / r, 1f);   // bars left and right

        var px = cam.pixelRect;
        int banner = BannerStrip();
        if (banner != 0) cam.pixelRect = new RectangleF(px.X, px.Y - banner, px.Width, px.Height);
    }

    /// <summary>The strip left free at the top: the banner's height where a banner is shown, else 0.</summary>
    public int BannerStrip() => game.System.Banner.Shown ? CalculateBannerHeight() : 0;

    /// <summary>Height in pixels of a standard banner strip on this screen.</summary>
    public int CalculateBannerHeight()
    {
        var screen = game.Screen;
        // density buckets of 160 dpi; halves round to even as the phone runtime does
        int s = (int)MathF.Round(screen.dpi / 160f, MidpointRounding.ToEven);
        int height = screen.height;
        int baseHeight;
        if (height > 400 * s) baseHeight = height > 720 * s ? 90 : 50;
        else baseHeight = 32;
        return baseHeight * s;
    }
}
