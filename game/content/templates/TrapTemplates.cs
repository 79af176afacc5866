using System.Numerics;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>The editor's traps and its move target. Both traps carry the tag "blade": a zombie that touches one dies.</summary>
public static class TrapTemplates
{
    public const string SawBot = "Traps/SawBot";
    public const string FlyingSaw = "Traps/FlyingSaw";
    public const string Target = "Editor/Target";
    public const int GroundLayer = 8;
    public const int UiWorldLayer = 9;
    /// <summary>Length of the saw-bot's turn clip.</summary>
    public const float TurnSeconds = 0.3f;

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(SawBot, BuildSawBot);
        assets.RegisterTemplate(FlyingSaw, BuildFlyingSaw);
        assets.RegisterTemplate(Target, BuildTarget);
        EditorTemplates.Register(assets);
    }

    /// <summary>A saw-bot on wheels that patrols a floor: a dynamic body kept upright, its speed set every frame.</summary>
    static GameObject BuildSawBot(Game game)
    {
        var o = game.CreateObject("SawBot");
        o.tag = "blade";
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
        o.tag = "blade";
        var sr = o.AddComponent<SpriteRenderer>();
        sr.sprite = game.Assets.GetSprite("trap/flyingsaw");
        sr.sortingOrder = 5;
        var rb = o.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.gravityScale = 0;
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
