/*
 * Checks how the camera, banner strip, canvas and background fit themselves to a window of a given
 * size and density. Tests go through the Screen helper, which builds a headless host, seeds the
 * store, loads one screen and steps two frames, so that asserts read a settled layout. The
 * expected numbers describe a centred 16:9 view, letterboxed with bars above and below or at the
 * sides, and lowered by the banner strip where a banner is shown. Screen y runs upwards in camera
 * rectangles but downwards in canvas results, so several asserts convert with the window height.
 */
using System.Drawing;
using System.Numerics;
using Zombrix.Frontend;
using Zombrix.Platform;

namespace Zombrix.Tests.Frontend;

public class ScreenFittingTests
{
    /// <summary>
    /// The size and density go in through configure, before the host exists, and the store keys and
    /// banner flag are set before the load, so the screen is built with them in place. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    static HeadlessHost Screen(int width, int height, float dpi, string screen = "MainMenu", bool banner = false)
    {
        var host = FrontendKit.Host(configure: o => { o.ScreenWidth = width; o.ScreenHeight = height; o.Dpi = dpi; });
        host.Game.Store.SetInt("agree", 1);
        host.Game.Store.SetInt("selectedLevel", 45);
        host.Game.System.Banner.Shown = banner;
        host.Load(screen).Step(2);
        return host;
    }

    /// <summary>
    /// The rows bear out one rule: scale is dpi / 160 rounded half to even, and the strip is 90, 50
    /// or 32 times that scale, for a height above 720, above 400 or up to 400 scaled units. At 480
    /// dpi the scale is 3; 1080 is not above 400 x 3 = 1200, so the strip is 32 x 3 = 96. At 80
    /// dpi, 0.5 rounds to 0 and so does the strip.
    /// </summary>
    [Theory]
    [InlineData(1080, 160f, 90)]
    [InlineData(1080, 320f, 100)]
    [InlineData(1080, 480f, 96)]
    [InlineData(1080, 80f, 0)]
    [InlineData(1080, 0f, 0)]
    [InlineData(720, 160f, 50)]     // not above 720: the middle size
    [InlineData(721, 160f, 90)]
    [InlineData(400, 160f, 32)]     // not above 400: the small strip
    [InlineData(1080, 400f, 100)]   // 2.5 rounds to 2
    [InlineData(1080, 560f, 128)]   // 3.5 rounds to 4: 1080 is not above 1600
    public void The_banner_strip_follows_the_screen_height_and_density(int height, float dpi, int banner)
    {
        // The banner is not shown here, so CalculateBannerHeight must give the size whether or not
        // a banner is up.
        using var host = Screen(height * 16 / 9, height, dpi);
        Assert.Equal(banner, FrontendKit.Behaviour<CameraScript>(host.Game).CalculateBannerHeight());
    }

    /// <summary>
    /// The fractions come from fitting 16:9 inside the window. At 1024x768 the view is 576 high,
    /// 576 / 768 = 0.75, and the remaining 0.25 is split into 0.125 above and below. At 1440x720 it
    /// is 1280 wide, which leaves 80 pixels, or 0.0555556, on each side.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, true)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f, true)]
    [InlineData(1440, 720, 0.0555556f, 0f, 0.8888889f, 1f, true)]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f, false)]     // the desktop: no banner, no strip
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f, false)]
    [InlineData(2560, 1080, 0.125f, 0f, 0.75f, 1f, false)]
    public void The_camera_keeps_a_centred_16_9_view_moved_down_by_the_banner_where_one_is_shown(int width, int height, float x, float y, float w, float h, bool banner)
    {
        using var host = Screen(width, height, 160f, banner: banner);
        var cam = host.Game.Rendering.MainCamera!;
        int strip = FrontendKit.Behaviour<CameraScript>(host.Game).BannerStrip();
        Assert.Equal(banner, strip > 0);
        // the viewport keeps its letterbox size and sits lower by the strip
        Assert.Equal(x, cam.rect.X, 4);
        // With no bar below the view, as at 1920x1080, y is 0 and the banner pushes the expected
        // value below zero; the height is not shrunk to make up for it.
        Assert.Equal(y - strip / (float)height, cam.rect.Y, 4);
        Assert.Equal(w, cam.rect.Width, 4);
        Assert.Equal(h, cam.rect.Height, 4);
        Assert.Equal(x * width, cam.pixelRect.X, 0);
        Assert.Equal(y * height - strip, cam.pixelRect.Y, 0);
        Assert.Equal(w * width, cam.pixelRect.Width, 0);
        Assert.Equal(h * height, cam.pixelRect.Height, 0);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("PolicyScreen")]
    [InlineData("MainMenu")]
    [InlineData("MapScene")]
    public void Every_front_end_camera_is_fitted(string screen)
    {
        using var host = Screen(1024, 768, 96f, screen);
        var cam = host.Game.Rendering.MainCamera!;
        Assert.NotNull(cam.GetComponent<CameraScript>());
        Assert.Equal(0.75f, cam.rect.Height, 4);
        // 0.125 x 768 is 96 pixels; the helper leaves the banner off, so no strip is taken away.
        Assert.Equal(0.125f * 768, cam.pixelRect.Y, 1);
    }

    /// <summary>
    /// A window resized while a screen is open: after each size the world view is the centred 16:9
    /// rectangle, the canvas lies exactly over it (so world objects that act as buttons stay lined up
    /// with the widgets around them), and the background still covers the view without changing shape.
    /// </summary>
    [Theory]
    [InlineData("Splash")]
    [InlineData("PolicyScreen")]
    [InlineData("MainMenu")]
    [InlineData("MapScene")]
    [InlineData("GamePlay")]
    public void Camera_canvas_and_background_follow_a_size_change(string screen)
    {
        using var host = Screen(1280, 720, 96f, screen);
        var game = host.Game;
        float? backgroundAspect = null;
        // The list ends on the size it began with, so a layout that drifts with each resize fails
        // on the way back. 800x1000 is the case taller than wide: the view is 800x450 with 275
        // pixels above and below.
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (1920, 1080), (2560, 1080), (800, 1000), (1280, 720) })
        {
            host.Resize(w, h).Step(1);
            var cam = game.Rendering.MainCamera!;
            var expected = Camera.LetterboxRect(w, h);
            Assert.Equal(expected.X * w, cam.pixelRect.X, 1);
            Assert.Equal(expected.Y * h, cam.pixelRect.Y, 1);
            Assert.Equal(expected.Width * w, cam.pixelRect.Width, 1);
            Assert.Equal(expected.Height * h, cam.pixelRect.Height, 1);

            foreach (var o in game.Objects.All)
            {
                var canvas = o.IsDestroyed ? null : o.GetComponent<Canvas>();
                if (canvas == null || !o.activeInHierarchy) continue;
                // the canvas corners and a world point 100 canvas units per world unit off the centre
                var bottomLeft = canvas.CanvasToScreen(Vector2.Zero);
                Assert.Equal(cam.pixelRect.X, bottomLeft.X, 1);
                // CanvasToScreen counts y from the top and pixelRect from the bottom. At 1024x768
                // the view starts 96 up, so the canvas corner is expected at 768 - 96 = 672.
                Assert.Equal(h - cam.pixelRect.Y, bottomLeft.Y, 1);
                var world = cam.WorldToScreenPoint(new Vector3(3.5f, -2f, 0f));
                // The canvas centre is (640, 360), and 3.5 and -2 world units become 350 and -200
                // canvas units. At 1024x768 the canvas scale is 0.8, so both points land at x 792
                // and 224 pixels above the bottom edge.
                var widget = canvas.CanvasToScreen(new Vector2(640 + 350, 360 - 200));
                Assert.Equal(widget.X, world.X, 1);
                Assert.Equal(widget.Y, h - world.Y, 1);
            }

            var background = BackgroundOf(game);
            if (background == null) continue;
            var b = background.bounds;
            var view = cam.WorldView;
            // Top is paired with min.Y and Bottom with max.Y, so in this rectangle Top is the
            // smaller world y, not the upper edge on screen.
            Assert.True(b.min.X <= view.Left && b.max.X >= view.Right && b.min.Y <= view.Top && b.max.Y >= view.Bottom,
                $"{screen} at {w}x{h}: background {b.min}..{b.max} does not cover the view {view}");
            float aspect = background.BoundsSize.X / background.BoundsSize.Y;
            // The first size that has a background sets the reference shape, and later sizes are
            // compared with it.
            backgroundAspect ??= aspect;
            Assert.Equal(backgroundAspect.Value, aspect, 3);
        }
    }

    /// <summary>
    /// Gives the first active object with one of the two names and a sprite set, or null, in which
    /// case the caller skips the background checks for that size.
    /// </summary>
    static SpriteRenderer? BackgroundOf(Game game)
    {
        foreach (var o in game.Objects.All)
            if (!o.IsDestroyed && o.activeInHierarchy && (o.name == "Background" || o.name == "bgImage") && o.GetComponent<SpriteRenderer>() is { sprite: not null } r)
                return r;
        return null;
    }

    [Fact]
    public void The_background_covers_the_view_with_a_margin()
    {
        using var host = Screen(1280, 720, 96f);
        var bg = FrontendKit.Object(host.Game, "Background");
        var renderer = bg.GetComponent<SpriteRenderer>()!;
        var cam = host.Game.Rendering.MainCamera!;
        // The world origin lies at the view's centre, so the top right corner holds half the
        // view's size. Here that is (6.4, 3.6), and 2.1 times it asks for 13.44 x 7.56 behind a
        // view of 12.8 x 7.2, which is 5% extra.
        var corner = cam.ScreenToWorldPoint(new Vector3(1280, 720, cam.transform.position.Z));
        Assert.Equal(corner.X * 2.1f, renderer.BoundsSize.X, 3);
        Assert.Equal(corner.Y * 2.1f, renderer.BoundsSize.Y, 3);
    }
}
