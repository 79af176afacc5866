using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;
using Zombrix.Play;

namespace Zombrix.Content;

/// <summary>The machines: fan with switch and wind, magnet with field and light, moving pad, pad button and boxer.</summary>
static class MachineTemplates
{
    /// <summary>Newtons of the fan's wind on each body in it.</summary>
    public const float WindForce = 5f;
    /// <summary>Newtons of the magnet's pull on a dart or a blade in its field.</summary>
    public const float MagnetForce = 8f;

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(ElementTemplates.Fan, g => Fan(g));
        assets.RegisterTemplate(ElementTemplates.Magnet, g => Magnet(g));
        assets.RegisterTemplate(ElementTemplates.MovingPad, g => MovingPad(g));
        assets.RegisterTemplate(ElementTemplates.PadButton, g => PadButton(g));
        assets.RegisterTemplate(ElementTemplates.Boxer, g => Boxer(g));
    }

    /// <summary>A fan blowing to its right, off at first; its switch sits on top of the housing.</summary>
    static GameObject Fan(Game game)
    {
        var o = Root(game, ElementTemplates.Fan, "Fan");
        var fan = o.AddComponent<FanScript>();
        var housing = PictureChild(game, o.transform, "housing", "fan/housing", Vector2.Zero, Order.Machine);
        Box(housing, new Vector2(0.9f, 0.9f));
        var blades = PictureChild(game, o.transform, "blades", "fan/blades", new Vector2(0.05f, 0), Order.Machine + 1);
        var turn = blades.transform;
        blades.AddComponent<Animator>().AddClip("rotate", 0.4f, loop: true, t => turn.localEulerAngles = new Vector3(0, 0, -360f * t), startFlag: "canRotate");
        var sw = PictureChild(game, o.transform, "switch", "fan/switch", new Vector2(0, 0.6f), Order.Machine + 1);
        Box(sw, new Vector2(0.6f, 0.3f));
        sw.AddComponent<FanSwitch>().fan = o;
        var wind = PictureChild(game, o.transform, "wind", "fan/wind", new Vector2(2.0f, 0), Order.Machine - 1);
        wind.GetComponent<SpriteRenderer>()!.color = Color.white.WithAlpha(0.75f);
        Box(wind, new Vector2(3f, 1f), trigger: true);
        var push = wind.AddComponent<AreaEffector2D>();
        push.forceAngle = 0;          // along the fan's own right
        push.forceMagnitude = WindForce;
        push.drag = 1f;
        Source(wind, game, "wind").loop = true;
        wind.AddComponent<PlayWhileShown>();
        wind.SetActive(false);   // shown by the fan when it runs
        fan.fanAnimation = blades;
        fan.fanSwitch = sw;
        fan.fanWind = wind;
        return o;
    }

    /// <summary>A magnet that draws darts and blades within about two units and glows while one is inside.</summary>
    static GameObject Magnet(Game game)
    {
        var o = Root(game, ElementTemplates.Magnet, "Magnet");
        Picture(o, game, "magnet", Order.Machine);
        Box(o, new Vector2(0.9f, 0.9f));
        var light = PictureChild(game, o.transform, "light", "magnet/light", Vector2.Zero, Order.Machine - 1);
        light.AddComponent<Flicker>().scaleAmount = 0.06f;
        light.SetActive(false);
        var field = Child(game, o.transform, "field", Vector2.Zero);
        Circle(field, 2.2f, trigger: true);
        field.AddComponent<MagnetScript>().activeLighting = light;
        var pull = field.AddComponent<PointEffector2D>();
        pull.forceMagnitude = -MagnetForce;
        pull.tagFilter = new[] { Tags.DART, Tags.BLADE };
        pull.drag = 0.5f;
        return o;
    }

    /// <summary>A 2-unit pad that, once started, shuttles 3 units to the right and back; riders stand in its trigger.</summary>
    static GameObject MovingPad(Game game)
    {
        var o = Root(game, ElementTemplates.MovingPad, "MovingPad");
        o.tag = Tags.MOVING_PAD;
        Picture(o, game, "pad", Order.Machine);
        Body(o, RigidbodyType2D.Kinematic);
        var solid = Box(o, new Vector2(2f, 0.3f));
        solid.friction = 0.9f;
        // the riders' area is a thin strip on the deck: a zombie falling onto the pad is caught where it lands,
        // not frozen in the air above it
        Box(o, new Vector2(1.8f, 0.1f), new Vector2(0, 0.2f), trigger: true);
        var pad = o.AddComponent<MovingPad>();
        pad.speed = 0.03f;
        pad.maxMovingDistance = 3f;
        var left = PictureChild(game, o.transform, "fireLeft", "pad/flame", new Vector2(-1.2f, 0), Order.Machine - 1);
        left.AddComponent<Flicker>();
        left.SetActive(false);
        var right = PictureChild(game, o.transform, "fireRight", "pad/flame", new Vector2(1.2f, 0), Order.Machine - 1);
        right.GetComponent<SpriteRenderer>()!.flipX = true;
        right.AddComponent<Flicker>().phase = 1.3f;
        right.SetActive(false);
        pad.fireLeft = left;
        pad.fireRight = right;
        return o;
    }

    /// <summary>A push button; its origin is the bottom of the button, which sits on its base.</summary>
    static GameObject PadButton(Game game)
    {
        var o = Root(game, ElementTemplates.PadButton, "PadButton");
        Picture(o, game, "pad/button", Order.Machine + 1);
        Box(o, new Vector2(0.6f, 0.2f), new Vector2(0, 0.1f));
        o.AddComponent<MovingPadButton>();
        var baseObj = PictureChild(game, o.transform, "base", "pad/button_base", new Vector2(0, -0.075f), Order.Machine);
        Box(baseObj, new Vector2(0.8f, 0.15f));
        return o;
    }

    /// <summary>
    /// A boxer: a tennis ball that drops into the box on top sets it off once. The glove and the top
    /// switch are heavy (30 and 12 mass units) so the fixed punch impulses give a shove of about
    /// 6.7 and 4 units per second rather than a shot.
    /// </summary>
    static GameObject Boxer(Game game)
    {
        var o = Root(game, ElementTemplates.Boxer, "Boxer");
        var boxer = o.AddComponent<BoxerScript>();
        Box(o, new Vector2(0.8f, 0.6f), new Vector2(0, 0.95f), trigger: true);
        var baseObj = PictureChild(game, o.transform, "base", "boxer/base", Vector2.Zero, Order.Machine);
        Box(baseObj, new Vector2(0.8f, 1f));
        // the spring arm, and under the glove a rest that holds it until the punch
        PictureChild(game, o.transform, "arm", "boxer/arm", new Vector2(0.38f, 0.14f), Order.Machine - 1);
        var rest = Child(game, o.transform, "armRest", new Vector2(0.8f, -0.08f));
        Box(rest, new Vector2(0.8f, 0.06f));
        // the glove's picture hangs right of its pivot; the body is centred on the glove
        var fist = PictureChild(game, o.transform, "fist", "boxer/fist", new Vector2(0.86f, 0.14f), Order.Machine + 1);
        Body(fist, RigidbodyType2D.Dynamic, mass: 30f);
        Box(fist, new Vector2(0.38f, 0.38f), new Vector2(0.14f, 0)).friction = 0.1f;
        var sw = PictureChild(game, o.transform, "topSwitch", "boxer/switch", new Vector2(0, 0.5f), Order.Machine + 1);
        Body(sw, RigidbodyType2D.Dynamic, mass: 12f);
        Box(sw, new Vector2(0.4f, 0.15f), new Vector2(0, 0.075f));
        boxer.dauDam = fist;
        boxer.topSwitch = sw;
        return o;
    }
}
