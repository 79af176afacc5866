using System.Numerics;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Content;

/// <summary>
/// The editor's traps and its move target, and the traps of the built-in levels. Every trap carries the tag
/// "blade": a zombie that touches one dies. A built-in level file has no room for a trap's travel, so the
/// levels place variants whose travel is part of the template: "Traps/SawBotPatrol2" patrols 2 units to the
/// right of where it stands and back ("Traps/SawBotPatrol-2" to the left), "Traps/FlyingSaw3" flies 3 units
/// along its own x axis and back (rotate it to turn the flight), "Traps/FlyingSawCircle2" flies round a
/// circle 2 units across, starting at its placement and turning counter-clockwise.
/// </summary>
public static class TrapTemplates
{
    public const string SawBot = "Traps/SawBot";
    public const string FlyingSaw = "Traps/FlyingSaw";
    public const string SawBotPatrolPrefix = "Traps/SawBotPatrol";
    public const string FlyingSawPrefix = "Traps/FlyingSaw";
    public const string FlyingSawCirclePrefix = "Traps/FlyingSawCircle";
    /// <summary>Patrol lengths of the saw-bot variants, in units; each also comes mirrored (to the left).</summary>
    public static readonly float[] PatrolLengths = { 1, 1.5f, 2, 2.5f, 3, 4, 5 };
    /// <summary>Flight lengths (straight) and diameters (round) of the flying saw variants.</summary>
    public static readonly float[] FlightLengths = { 1.5f, 2, 2.5f, 3, 4 };
    /// <summary>
    /// Speed factor of the patrolling variants: the frame time is a factor of the patrol velocity, so at
    /// 60 frames per second this is 0.75 units per second, about 0.7 against floor friction (the editor's
    /// saw-bot, at 10, creeps at 1/6).
    /// </summary>
    public const float PatrolSpeed = 45f;
    public const string Target = "Editor/Target";
    public const int GroundLayer = 8;
    public const int UiWorldLayer = 9;
    /// <summary>Length of the saw-bot's turn clip.</summary>
    public const float TurnSeconds = 0.3f;

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(SawBot, BuildSawBot);
        assets.RegisterTemplate(FlyingSaw, BuildFlyingSaw);
        foreach (float d in PatrolLengths)
        {
            RegisterPatrol(assets, d);
            RegisterPatrol(assets, -d);
        }
        foreach (float d in FlightLengths)
        {
            RegisterFlight(assets, FlyingSawStraight(d), d, MovingMode.STRAIGHT);
            RegisterFlight(assets, FlyingSawCircle(d), d, MovingMode.CIRCULAR);
        }
        assets.RegisterTemplate(Target, BuildTarget);
        EditorTemplates.Register(assets);
    }

    public static string SawBotPatrol(float distance) => SawBotPatrolPrefix + Number(distance);
    public static string FlyingSawStraight(float length) => FlyingSawPrefix + Number(length);
    public static string FlyingSawCircle(float diameter) => FlyingSawCirclePrefix + Number(diameter);
    static string Number(float v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void RegisterPatrol(AssetCatalog assets, float distance)
    {
        string path = SawBotPatrol(distance);
        assets.RegisterTemplate(path, game =>
        {
            var o = BuildSawBot(game);
            var trap = o.GetComponent<MovingTrap>()!;
            trap.path = path;
            trap.distance = distance;
            trap.speed = PatrolSpeed;
            return o;
        });
    }

    static void RegisterFlight(AssetCatalog assets, string path, float length, MovingMode mode)
    {
        assets.RegisterTemplate(path, game =>
        {
            var o = BuildFlyingSaw(game);
            var trap = o.GetComponent<FlyingTrap>()!;
            trap.path = path;
            trap.targetDistance = new Vector3(length, 0, 0);
            trap.mode = mode;
            return o;
        });
    }

    /// <summary>A saw-bot on wheels that patrols a floor: a dynamic body kept upright, its speed set every frame.</summary>
    static GameObject BuildSawBot(Game game)
    {
        var o = game.CreateObject("SawBot");
        o.tag = Tags.BLADE;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = game.Assets.GetSprite("trap/sawbot");
        sr.sortingOrder = 5;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        rb.freezeRotation = true;
        rb.mass = 4f;
        var body = o.AddComponent<BoxCollider2D>();
        body.size = new Vector2(0.95f, 0.85f);
        body.friction = 0.2f;
        var effectArea = o.AddComponent<CircleCollider2D>();
        effectArea.isTrigger = true;
        effectArea.radius = 0.55f;
        var animator = o.AddComponent<Animator>();
        var trap = o.AddComponent<MovingTrap>();
        // the turn clip: started by the flag "Flip", it ends in the trap's Flip
        animator.AddClip("Turn", TurnSeconds, false, null, "Flip", trap.Flip);
        trap.path = SawBot;
        trap.size = new Vector2(1f, 0.9f);
        trap.effect = Trap.Effect.DEAD;
        trap.rb = rb;
        trap.animator = animator;
        trap.grounds = 1 << GroundLayer;
        return o;
    }

    /// <summary>A flying saw: a kinematic body that its flight moves by velocity.</summary>
    static GameObject BuildFlyingSaw(Game game)
    {
        var o = game.CreateObject("FlyingSaw");
        o.tag = Tags.BLADE;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = game.Assets.GetSprite("trap/flyingsaw");
        sr.sortingOrder = 5;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = 0;
        // a zombie riding a pad is kinematic too: without this the saw would fly through it
        rb.useFullKinematicContacts = true;
        var body = o.AddComponent<CircleCollider2D>();
        body.radius = 0.4f;
        var effectArea = o.AddComponent<CircleCollider2D>();
        effectArea.isTrigger = true;
        effectArea.radius = 0.45f;
        var trap = o.AddComponent<FlyingTrap>();
        trap.path = FlyingSaw;
        trap.size = new Vector2(0.9f, 0.9f);
        trap.effect = Trap.Effect.DEAD;
        trap.rb = rb;
        trap.speed = 1.0f;
        return o;
    }

    /// <summary>The move target: a small crosshair drawn over its trap, so a press lands on it first.</summary>
    static GameObject BuildTarget(Game game)
    {
        var o = game.CreateObject("Target");
        o.layer = UiWorldLayer;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = game.Assets.GetSprite("editor/target");
        sr.sortingOrder = 100;
        var col = o.AddComponent<BoxCollider2D>();
        col.size = new Vector2(0.4f, 0.4f);
        col.isTrigger = true;
        o.AddComponent<TargetController>();
        return o;
    }
}
