/*
 * Checks how an orthographic Camera maps world units to screen pixels, how it fits itself to the
 * screen, and which camera a game treats as main. Host builds a one-screen headless game of a
 * given pixel size, MainCameraAt puts a tagged camera in it, and most expectations are read
 * through Game.Rendering. Camera screen points start at the bottom left with y upwards, and their
 * z is the depth in front of the camera. The numbers rest on a view of 12.8 x 7.2 world units, so
 * a 1280 x 720 screen has 100 pixels per unit.
 */
using System.Drawing;
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public class CameraTests
{
    /// <summary>
    /// The screen size goes in through the options before Load, because a new camera takes its
    /// letterbox from the screen it finds. The caller disposes the host.
    /// </summary>
    static HeadlessHost Host(int w, int h, Action<Game> build, float dpi = 96)
    {
        var screens = new ScreenRegistry();
        screens.Register("Test", build);
        var host = TestHost.Of(screens, new AssetCatalog(), configure: o => { o.ScreenWidth = w; o.ScreenHeight = h; o.Dpi = dpi; });
        host.Load("Test");
        return host;
    }

    /// <summary>
    /// The position's z does not change the scale of the view; it only shifts the depth that screen
    /// points report.
    /// </summary>
    static Camera MainCameraAt(Game g, Vector3 pos)
    {
        var o = g.CreateObject("Main Camera");
        o.tag = "MainCamera";
        o.transform.position = pos;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void Full_hd_ready_view_is_100_pixels_per_unit_and_spans_the_shared_world()
    {
        using var host = Host(1280, 720, g => MainCameraAt(g, new Vector3(0, 0, -10)));
        var cam = host.Game.Rendering.MainCamera!;
        Assert.Equal(new RectangleF(0, 0, 1, 1), cam.rect);
        Assert.Equal(100f, cam.PixelsPerUnit, 3);
        Assert.Equal(16f / 9f, cam.aspect, 4);
        // The screen centre is (640, 360), so one unit each way adds 100 pixels and gives (740,
        // 460). The depth is 0 - (-10) = 10.
        AssertNear(new Vector3(740, 460, 10), cam.WorldToScreenPoint(new Vector3(1, 1, 0)));
        AssertNear(new Vector3(0, 0, 10), cam.WorldToScreenPoint(new Vector3(-6.4f, -3.6f, 0)));
        AssertNear(new Vector3(1280, 720, 10), cam.WorldToScreenPoint(new Vector3(6.4f, 3.6f, 0)));
        // the z of a screen point is a depth: it never moves x and y of an orthographic view
        var a = cam.ScreenToWorldPoint(new Vector3(1280, 720, 0));
        var b = cam.ScreenToWorldPoint(new Vector3(1280, 720, -10));
        Assert.Equal(a.X, b.X); Assert.Equal(a.Y, b.Y);
        // Going back, the world z is the camera's z plus the depth: -10 + 0 = -10.
        AssertNear(new Vector3(6.4f, 3.6f, -10), a);
        AssertNear(new Vector3(0.5f, 0.5f, 0), cam.ScreenToViewportPoint(new Vector3(640, 360, 0)));
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, -10f)]
    [InlineData(1024, 768, 2.5f, -1f, -10f)]
    [InlineData(2560, 1080, -3f, 4f, -5f)]
    [InlineData(800, 1280, 0f, 0f, -10f)]
    public void World_and_screen_points_convert_back_and_forth(int w, int h, float cx, float cy, float cz)
    {
        using var host = Host(w, h, g => MainCameraAt(g, new Vector3(cx, cy, cz)));
        var cam = host.Game.Rendering.MainCamera!;
        // The round trip restores z as well, since the screen point carries the depth: z 1 seen
        // from -10 becomes 11 and comes back as 1. Some of these points lie outside the view in
        // some cases, so the mapping must stay linear beyond its edges and not clamp.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(-5.3f, 2.1f, 0), new Vector3(6.4f, -3.6f, 1), new Vector3(cx, cy, 0) })
        {
            var s = cam.WorldToScreenPoint(p);
            AssertNear(p, cam.ScreenToWorldPoint(s));
        }
        // the camera's own position is the centre of its viewport
        var centre = cam.pixelRect;
        AssertNear(new Vector3(cx, cy, cz), cam.ScreenToWorldPoint(new Vector3(centre.X + centre.Width / 2, centre.Y + centre.Height / 2, 0)));
    }

    /// <summary>
    /// The view is the largest centred 16:9 rectangle, as fractions of the screen. At 1024 x 768 it
    /// is 1024 x 9/16 = 576 high, 576/768 = 0.75, leaving (1 - 0.75)/2 = 0.125 on each side. At
    /// 1440 x 720 it is 1280 wide, 1280/1440 = 0.889.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]          // 16:9 takes the second branch: the whole screen
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]   // 4:3: bars of 0.125 above and below
    [InlineData(1440, 720, 0.0555556f, 0f, 0.8888889f, 1f)] // 2:1: bars of about 0.056 left and right
    public void A_new_camera_is_letterboxed_to_the_centred_16_9_view(int w, int h, float x, float y, float rw, float rh)
    {
        using var host = Host(w, h, g => MainCameraAt(g, new Vector3(0, 0, -10)));
        var cam = host.Game.Rendering.MainCamera!;
        Assert.Equal(x, cam.rect.X, 4); Assert.Equal(y, cam.rect.Y, 4);
        Assert.Equal(rw, cam.rect.Width, 4); Assert.Equal(rh, cam.rect.Height, 4);
        Assert.Equal(Camera.LetterboxRect(w, h), cam.rect);
        Assert.Equal(16f / 9f, cam.aspect, 3);
        // the same world is visible whatever the screen: x -6.4..6.4, y -3.6..3.6
        var view = cam.WorldView;
        Assert.Equal(-6.4f, view.X, 3); Assert.Equal(12.8f, view.Width, 3);
        Assert.Equal(-3.6f, view.Y, 3); Assert.Equal(7.2f, view.Height, 3);
        var p = cam.pixelRect;
        AssertNear(new Vector3(-6.4f, -3.6f, -10), cam.ScreenToWorldPoint(new Vector3(p.X, p.Y, 0)));
    }

    [Fact]
    public void Moving_the_pixel_rectangle_down_by_a_banner_keeps_its_size_and_moves_the_world_with_it()
    {
        using var host = Host(1280, 720, g => MainCameraAt(g, new Vector3(0, 0, -10)));
        var cam = host.Game.Rendering.MainCamera!;
        var before = cam.pixelRect;
        const int banner = 50;
        // Setting pixelRect also rewrites rect as fractions of the screen. A rectangle partly off
        // the screen must be kept as given: clamping it to 0..1 would shrink the view and change
        // the scale.
        cam.pixelRect = new RectangleF(before.X, before.Y - banner, before.Width, before.Height);
        Assert.Equal(-banner / 720f, cam.rect.Y, 5);
        Assert.Equal(1f, cam.rect.Height, 5);
        Assert.Equal(new RectangleF(0, -banner, 1280, 720), cam.pixelRect);
        Assert.Equal(100f, cam.PixelsPerUnit, 3);
        // the world origin now sits 50 px lower on the screen; the top edge of the screen is above the view
        AssertNear(new Vector3(640, 360 - banner, 10), cam.WorldToScreenPoint(Vector3.Zero));
        // The screen's top edge is now 50 px above the view's, which at 100 pixels per unit is 0.5
        // units: 3.6 + 0.5 = 4.1.
        var corner = cam.ScreenToWorldPoint(new Vector3(1280, 720, -10));
        Assert.Equal(6.4f, corner.X, 3);
        Assert.Equal(3.6f + banner / 100f, corner.Y, 3);
        // headless taps go through the same mapping
        Assert.Equal(new Vector2(640, 360 + banner), host.WorldToScreen(Vector2.Zero));
    }

    [Fact]
    public void A_resized_screen_refits_letterboxed_cameras_but_not_the_others()
    {
        Camera? fixedCam = null;
        using var host = Host(1280, 720, g =>
        {
            MainCameraAt(g, new Vector3(0, 0, -10));
            fixedCam = g.CreateObject("fixed").AddComponent<Camera>();
            fixedCam.letterbox = false;
        });
        var cam = host.Game.Rendering.MainCamera!;
        host.Game.Screen.Set(1024, 768, 96);
        // The refit happens in this call, so no frame has to be stepped. The new rectangle is
        // 0.125 x 768 = 96 px up and 0.75 x 768 = 576 px high.
        host.Game.Rendering.SyncScreenSize();
        Assert.Equal(Camera.LetterboxRect(1024, 768), cam.rect);
        Assert.Equal(new RectangleF(0, 0, 1, 1), fixedCam!.rect);
        Assert.Equal(new RectangleF(0, 96, 1024, 576), cam.pixelRect);
    }

    [Fact]
    public void Main_camera_is_the_marked_one_then_the_tagged_one_and_never_a_hidden_one()
    {
        Camera? plain = null, tagged = null, marked = null;
        using var host = Host(1280, 720, g =>
        {
            plain = g.CreateObject("plain").AddComponent<Camera>();
            tagged = MainCameraAt(g, new Vector3(0, 0, -10));
            marked = g.CreateObject("marked").AddComponent<Camera>();
            marked.isMain = true;
        });
        var r = host.Game.Rendering;
        // Each assertion takes the current winner out and expects the next in rank: isMain, then
        // the tag, then any camera left. A hidden object and a disabled component both disqualify
        // a camera.
        Assert.Same(marked, r.MainCamera);
        marked!.gameObject.SetActive(false);
        Assert.Same(tagged, r.MainCamera);
        tagged!.enabled = false;
        Assert.Same(plain, r.MainCamera);
        host.Game.LoadScreenNow("Test");
        Assert.NotSame(plain, r.MainCamera);   // the old screen's cameras are gone
        // Loading the same screen builds its three cameras again; 3 and not 6 shows that the old
        // ones left the list.
        Assert.Equal(3, r.Cameras.Count);
    }

    /// <summary>
    /// The tolerance bounds the distance over x, y and z together and absorbs float rounding, in
    /// pixels or world units alike.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }
}
