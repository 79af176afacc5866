/*
 * Builds a test scene for drawing, run by the screen registry once Register has handed it Build
 * under the screen's name. Build gets its sprites from the asset catalog, sets up a camera, places
 * the objects and lastly adds the overlay component that makes the UI calls each frame. The
 * skeleton's skins refer to their sprites by catalog name alone, so renaming one of those means
 * changing both places. After Build returns, the motion comes from the animator, the skeleton
 * animation and the overlay.
 */
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// The platform's own smoke screen "RenderDemo": a camera, painted sprites (rotated, scaled,
/// mirrored by a half turn about y, flipped, tinted, sorted), a skeletal figure with an
/// animation, an animator-driven spinner, world lines and UI shapes and text with Vietnamese
/// marks. It shows at a glance whether drawing works.
/// </summary>
public static class RenderDemo
{
    public const string ScreenName = "RenderDemo";

    public static void Register(ScreenRegistry screens) => screens.Register(ScreenName, Build);

    static void Build(Game game)
    {
        var a = game.Assets;
        var bg = Sprite(a, "demo/background", 1280, 720, p =>
        {
            p.FillGradientV(0, 0, p.Width, p.Height, Color.Hex(0x3A2A6B), Color.Hex(0xF08A4B));
            p.FillCircleGradient(1020, 150, 110, Color.Hex(0xFFF6D0), Color.Hex(0xFFF6D0, 0));
            p.FillCircle(1020, 150, 60, Color.Hex(0xFFF3C4));
            // The first and last points lie at y 720, the picture's full height, so the polygon
            // closes along that edge and fills everything between it and the ridge.
            Span<Vector2> hill = stackalloc Vector2[] { new(0, 720), new(0, 560), new(200, 500), new(420, 590), new(640, 520), new(900, 600), new(1280, 540), new(1280, 720) };
            p.FillPolygon(hill, Color.Hex(0x2B1E3F));
        });
        var box = Sprite(a, "demo/box", 100, 100, p =>
        {
            p.FillRoundedRect(2, 2, 96, 96, 12, Color.Hex(0x2A1A0E));
            p.FillRoundedRect(6, 6, 88, 88, 9, Color.Hex(0xB9793F));
            // Planks start at y 12, 40 and 68 and are 18 high, which leaves gaps of 10 and keeps
            // the last one, ending at 86, inside the inner square that ends at 94.
            for (int i = 0; i < 3; i++) p.FillRect(10, 12 + i * 28, 80, 18, Color.Hex(0xD49A5A));
            p.Line(12, 12, 88, 88, 6, Color.Hex(0x7A4A22));
            p.FillCircle(16, 16, 4, Color.Hex(0x444444)); p.FillCircle(84, 84, 4, Color.Hex(0x444444));
        });
        var arrow = Sprite(a, "demo/arrow", 120, 60, p =>
        {
            Span<Vector2> pts = stackalloc Vector2[] { new(4, 20), new(70, 20), new(70, 4), new(116, 30), new(70, 56), new(70, 40), new(4, 40) };
            p.FillPolygon(pts, Color.Hex(0xE8E8F0));
            p.StrokePolyline(pts, 4, Color.Hex(0x202030), closed: true);
        });
        var ball = Sprite(a, "demo/ball", 80, 80, p =>
        {
            p.FillCircle(40, 40, 38, Color.Hex(0x1C1C1C));
            p.FillCircle(40, 40, 34, Color.Hex(0xC8E038));
            p.FillRing(40, 40, 20, 26, 200, 340, Color.white);
            // The highlight sits off the ball's centre at (40, 40), so a turned ball looks
            // different from an upright one.
            p.FillEllipse(28, 26, 9, 6, Color.white.WithAlpha(0.6f));
        });
        var glass = Sprite(a, "demo/glass", 200, 120, p =>
        {
            // The fill is only 45 percent opaque, so a ball sorted behind the glass shows through
            // it.
            p.FillRoundedRect(0, 0, 200, 120, 30, Color.Hex(0x66CCFF, 0.45f));
            p.StrokeRoundedRect(3, 3, 194, 114, 28, 6, Color.Hex(0x10304A));
            p.Text("Kính", 30, 36, 48, Color.Hex(0x10304A));
        });
        var blade = Sprite(a, "demo/blade", 100, 100, p =>
        {
            // Sectors run 0 to 50, 90 to 140, 180 to 230 and 270 to 320 degrees; the 40 degree
            // gaps make the rotation visible.
            for (int i = 0; i < 4; i++) p.FillSector(50, 50, 46, i * 90, i * 90 + 50, Color.Hex(0x9AA4B0));
            p.FillCircle(50, 50, 12, Color.Hex(0xD03030));
            p.StrokeCircle(50, 50, 46, 3, Color.Hex(0x303840));
        });
        // The results of these three calls are dropped because registration is what counts: the
        // skins below look the pictures up by name.
        Sprite(a, "demo/limb", 60, 20, p => { p.FillRoundedRect(0, 0, 60, 20, 10, Color.Hex(0x1E2A1E)); p.FillRoundedRect(3, 3, 54, 14, 7, Color.Hex(0x6FA36A)); });
        Sprite(a, "demo/limb_red", 60, 20, p => { p.FillRoundedRect(0, 0, 60, 20, 10, Color.Hex(0x2A1010)); p.FillRoundedRect(3, 3, 54, 14, 7, Color.Hex(0xD05050)); });
        Sprite(a, "demo/head", 50, 50, p => { p.FillCircle(25, 25, 24, Color.Hex(0x1E2A1E)); p.FillCircle(25, 25, 20, Color.Hex(0x8CC084)); p.FillCircle(18, 20, 4, Color.black); p.FillCircle(32, 20, 4, Color.black); });

        var camObj = game.CreateObject("Main Camera");
        camObj.tag = Camera.MainCameraTag;
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        // MainCamera checks this flag before it tries the tag, so either one would find this
        // camera while it is usable.
        cam.isMain = true;
        cam.backgroundColor = Color.Hex(0x101018);

        Place(game, "background", bg, Vector3.Zero, 0, Vector3.One, -10);
        Place(game, "box", box, new(-5, -2.2f, 0), 0, Vector3.One, 0);
        Place(game, "box rotated", box, new(-3.6f, -2.2f, 0), 30, Vector3.One, 0);
        Place(game, "box scaled", box, new(-2, -2.0f, 0), 0, new(1.5f, 0.6f, 1), 0).color = Color.Hex(0xFFB0B0);
        Place(game, "arrow", arrow, new(-4.5f, 1.8f, 0), 0, Vector3.One, 1);
        // a half turn about y mirrors the picture (the way the editor flips objects)
        var mirrored = Place(game, "arrow mirrored", arrow, new(-4.5f, 1.0f, 0), 0, Vector3.One, 1);
        // Replaces the whole rotation Place has set, z included. At 180 degrees the matrix's M11
        // becomes -1 while M22 stays 1, so x is mirrored and y is not.
        mirrored.transform.eulerAngles = new Vector3(0, 180, 0);
        Place(game, "arrow flipY", arrow, new(-4.5f, 0.2f, 0), 20, Vector3.One, 1).flipY = true;
        // Orders 2, 3 and 4 put the glass between the two balls, whatever order they are created
        // in.
        Place(game, "ball back", ball, new(-0.2f, -2.0f, 0), 0, Vector3.One, 2);
        Place(game, "glass over ball", glass, new(0.2f, -2.0f, 0), -10, Vector3.One, 3);
        Place(game, "ball front", ball, new(0.9f, -2.3f, 0), 0, Vector3.One, 4);

        var spinner = Place(game, "spinner", blade, new(2.5f, -2.0f, 0), 0, new(1.2f, 1.2f, 1), 2);
        var anim = spinner.gameObject.AddComponent<Animator>();
        var tr = spinner.transform;
        // A quarter through the clip the angle is -90, a clockwise turn. The clip ends at -360,
        // the same pose as 0, so the loop has no jump. The start flag must match the name given to
        // SetBool.
        anim.AddClip("spin", 1f, loop: true, t => tr.localEulerAngles = new Vector3(0, 0, -360 * t), startFlag: "canRotate");
        anim.SetBool("canRotate", true);

        // a little figure on the skeleton layer: body, head, a waving arm (two skins)
        var data = new SkeletonData("demo figure");
        data.AddBone("root");
        // The body's 90 degree rotation points its x axis up, so child offsets in x are heights:
        // the arm starts at 0.3 + 0.35 = 0.65 and the head at 0.3 + 0.75 = 1.05 above the root,
        // before the figure's scale.
        data.AddBone("body", "root", y: 0.3f, rotation: 90);
        data.AddBone("arm", "body", x: 0.35f, y: 0, rotation: -130);
        data.AddBone("head", "body", x: 0.75f);
        data.AddSlot("body", "body");
        data.AddSlot("arm", "arm");
        data.AddSlot("head", "head");
        data.defaultSkin.Set("body", "demo/limb", x: 0.3f, scaleY: 2.2f);
        data.defaultSkin.Set("arm", "demo/limb", x: 0.3f);
        // Turned by -90 to cancel the body's 90, which the head bone inherits, so the face stays
        // upright.
        data.defaultSkin.Set("head", "demo/head", rotation: -90);
        // This skin has an entry for the arm only; the body and head pictures are set just in the
        // default skin.
        data.AddSkin("red").Set("arm", "demo/limb_red", x: 0.3f);
        // The first and last keys are both 0, so the looped wave joins without a jump.
        data.AddAnimation("wave").Rotate("arm", (0, 0), (0.5f, 60), (1, 0));
        var fig = game.CreateObject("figure");
        fig.transform.position = new Vector3(4.8f, -2.8f, 0);
        fig.transform.localScale = new Vector3(1.6f, 1.6f, 1);
        var sk = fig.AddComponent<SkeletonAnimation>();
        sk.skeletonData = data;
        sk.initialSkin = "red";
        sk.initialAnimation = "wave";
        sk.loop = true;
        sk.sortingOrder = 5;

        // Written out instead of using the Sprite helper, because the border has to be set on the
        // new sprite. Borders of 40 on a 120 square leave a middle of 40 and fully hold the corner
        // radius of 30 and the dot, which spans 24 to 36.
        var panel = a.HasSprite("demo/panel") ? a.GetSprite("demo/panel")! : a.RegisterSprite(new Sprite("demo/panel", 120, 120, p =>
        {
            p.FillRoundedRect(0, 0, 120, 120, 30, Color.Hex(0x1A1030));
            p.FillRoundedRect(6, 6, 108, 108, 24, Color.Hex(0xF4E2B8));
            p.FillCircle(30, 30, 6, Color.Hex(0xC04040));
        }) { border = new Vector4(40, 40, 40, 40) });
        var overlay = game.CreateObject("overlay").AddComponent<RenderDemoOverlay>();
        overlay.badge = ball;
        overlay.panel = panel;
    }

    /// <summary>
    /// A name already in the catalog wins: the size and painter passed here are then ignored, so
    /// building the screen again reuses the first sprite.
    /// </summary>
    static Sprite Sprite(AssetCatalog a, string name, int w, int h, Action<IPainter> paint) =>
        a.HasSprite(name) ? a.GetSprite(name)! : a.RegisterSprite(new Sprite(name, w, h, paint));

    /// <summary>
    /// Returns the renderer so that callers can tint it, flip it or reach its object. Equal orders
    /// fall back to creation order within a sorting layer.
    /// </summary>
    static SpriteRenderer Place(Game game, string name, Sprite s, Vector3 pos, float rotZ, Vector3 scale, int order)
    {
        var o = game.CreateObject(name);
        o.transform.position = pos;
        o.transform.localEulerAngles = new Vector3(0, 0, rotZ);
        o.transform.localScale = scale;
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.sortingOrder = order;
        return r;
    }
}
