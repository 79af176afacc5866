using System.Numerics;
using Zombrix.Frontend;
using Zombrix.Platform;

namespace Zombrix.Tests.Frontend;

public class ScreenFittingTests
{
    static HeadlessHost Screen(int width, int height, float dpi, string screen = "MainMenu") =>
        FrontendKit.Open(screen, s => s.SetInt("agree", 1), o => { o.ScreenWidth = width; o.ScreenHeight = height; o.Dpi = dpi; });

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
        using var host = Screen(height * 16 / 9, height, dpi);
        Assert.Equal(banner, FrontendKit.Behaviour<CameraScript>(host.Game).CalculateBannerHeight());
    }

    [Theory]
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1440, 720, 0.0555556f, 0f, 0.8888889f, 1f)]
    public void The_camera_keeps_a_centred_16_9_view_moved_down_by_the_banner(int width, int height, float x, float y, float w, float h)
    {
        using var host = Screen(width, height, 160f);
        var cam = host.Game.Rendering.MainCamera!;
        int banner = FrontendKit.Behaviour<CameraScript>(host.Game).CalculateBannerHeight();
        Assert.True(banner > 0);
        // the viewport keeps its letterbox size and sits lower by the strip
        Assert.Equal(x, cam.rect.X, 4);
        Assert.Equal(y - banner / (float)height, cam.rect.Y, 4);
        Assert.Equal(w, cam.rect.Width, 4);
        Assert.Equal(h, cam.rect.Height, 4);
        Assert.Equal(x * width, cam.pixelRect.X, 0);
        Assert.Equal(y * height - banner, cam.pixelRect.Y, 0);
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
        Assert.Equal(0.125f * 768 - FrontendKit.Behaviour<CameraScript>(host.Game).CalculateBannerHeight(), cam.pixelRect.Y, 1);
    }

    [Fact]
    public void The_background_covers_the_view_with_a_margin()
    {
        using var host = Screen(1280, 720, 96f);
        var bg = FrontendKit.Object(host.Game, "Background");
        var renderer = bg.GetComponent<SpriteRenderer>()!;
        var cam = host.Game.Rendering.MainCamera!;
        var corner = cam.ScreenToWorldPoint(new Vector3(1280, 720, cam.transform.position.Z));
        Assert.Equal(corner.X * 2.1f, renderer.BoundsSize.X, 3);
        Assert.Equal(corner.Y * 2.1f, renderer.BoundsSize.Y, 3);
    }
}
