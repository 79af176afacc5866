/*
 * Checks the rules of single traps and level items: placement from level data, patrol bounds and
 * turning, flight paths, announced effects and pausing. Host builds a nearly empty screen that
 * other trap tests use too, and each test enters its game before creating objects. Some tests call
 * a handler or a position formula directly, others step the host. Values a trap works out at its
 * start, such as bounds and start position, are read only after the first step, so whatever they
 * depend on has to be set before it.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Elements;

/// <summary>Hears "Dead" and notes the argument.</summary>
public class DeadReceiver : Behaviour
{
    public List<int> heard = new();
    /// <summary>
    /// Traps know nothing of this type and reach the method by its name, so renaming it would leave
    /// the list empty.
    /// </summary>
    public void Dead(int effect) => heard.Add(effect);
}

public class TrapTests
{
    /// <summary>An empty screen with a camera, for placing templates by hand.</summary>
    internal static HeadlessHost Host(Action<Game>? build = null)
    {
        var (screens, assets) = GameContent.Create();
        screens.Register("TrapTest", g =>
        {
            var cam = g.CreateObject("Main Camera").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 0, -10);
            g.Rendering.MainCamera = cam;
            build?.Invoke(g);
        });
        var host = TestHost.Of(screens, assets);
        host.Load("TrapTest");
        return host;
    }

    [Fact]
    public void LoadDataPlacesTheObjectExactly()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var parent = host.Game.CreateObject("parent");
        parent.transform.localScale = new Vector3(2, 2, 2);
        var obj = host.Game.CreateObject("item", parent.transform);
        var item = obj.AddComponent<Item>();
        item.LoadData(new LevelObjectData { pos = new Vec3(1.5f, -2, 0), rot = new Vec3(0, 0, 90), scale = new Vec3(1.5f, 1.5f, 1.5f) });
        // The parent's scale of 2 tells world from local values: taken as a local position, the
        // data would land the item at (3, -4). Scale, in contrast, is stored as the local one and
        // isn't divided by the parent's.
        Assert.True(MathUtil.Approximately(new Vector3(1.5f, -2, 0), obj.transform.position));
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), obj.transform.localScale);
        Assert.Equal(new Vector3(0, 0, 90), obj.transform.eulerAngles);
    }

    [Fact]
    public void AMovingTrapsBoundsComeFromTheTargetsX()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var bot = host.Game.Instantiate(host.Game.Assets.GetTemplate(TrapTemplates.SawBot)!);
        bot.transform.position = new Vector3(2, 0, 0);
        var trap = bot.GetComponent<MovingTrap>()!;
        // The target is an offset from the trap's place: 2 - 3 gives -1, and the smaller value
        // becomes the start bound even though the travel points left. The y of 5 plays no part in
        // the bounds.
        trap.LoadAditionalData(new LevelObjectData { target = new Vec3(-3, 5, 0) });
        host.Step();
        Assert.Equal(-1f, trap.StartPoint);
        Assert.Equal(2f, trap.EndPoint);
    }

    [Fact]
    public void TheBoundsTurnATrapOnlyPastThem()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var obj = host.Game.CreateObject("bot");
        var animator = obj.AddComponent<Animator>();
        var trap = obj.AddComponent<MovingTrap>();
        trap.animator = animator;
        trap.distance = 2;
        // The first step fixes the bounds at 0 and 2 from where the trap stands. Moving it earlier
        // would shift the bounds along with it.
        host.Step();
        obj.transform.position = new Vector3(2, 0, 0);   // exactly at the right bound
        host.Step();
        Assert.False(trap.IsTurning);
        obj.transform.position = new Vector3(2.001f, 0, 0);
        host.Step();
        Assert.True(trap.IsTurning);
        Assert.True(animator.GetBool("Flip"));
    }

    [Fact]
    public void TheTurnClipEndsTheTurn()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var bot = host.Game.Instantiate(host.Game.Assets.GetTemplate(TrapTemplates.SawBot)!);
        var trap = bot.GetComponent<MovingTrap>()!;
        host.Step();
        bot.transform.position = new Vector3(0.5f, 0, 0);   // distance 0: past its right bound
        host.Step();
        Assert.True(trap.IsTurning);
        // Thirty steps must outlast the turn clip. Only its end clears the turning state and the
        // "Flip" flag, reverses the facing and mirrors the x scale; a clip made longer than this
        // would fail here.
        host.Step(30);
        Assert.False(trap.IsTurning);
        Assert.Equal(-1, trap.FacingRight);
        Assert.Equal(new Vector3(-1, 1, 1), bot.transform.localScale);
        Assert.False(bot.GetComponent<Animator>()!.GetBool("Flip"));
    }

    [Fact]
    public void ThePatrolVelocityIsFrameTimeTimesSpeed()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var bot = host.Game.Instantiate(host.Game.Assets.GetTemplate(TrapTemplates.SawBot)!);
        var trap = bot.GetComponent<MovingTrap>()!;
        trap.LoadAditionalData(new LevelObjectData { target = new Vec3(5, 0, 0) });
        host.Step(2);
        var rb = bot.GetComponent<Rigidbody2D>()!;
        // The velocity is already multiplied by the step length, so a different FixedStep changes
        // how fast the bot patrols.
        Assert.Equal(GameTime.FixedStep * 10f, rb.velocity.X, 4);
    }

    [Theory]
    [InlineData(Trap.Effect.NONE, new int[0])]
    [InlineData(Trap.Effect.DEAD, new[] { 1 })]
    [InlineData(Trap.Effect.BURN, new[] { 2 })]
    public void ATrapAnnouncesItsEffect(Trap.Effect effect, int[] expected)
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var trap = host.Game.CreateObject("trap").AddComponent<Trap>();
        trap.effect = effect;
        var victim = host.Game.CreateObject("victim");
        var col = victim.AddComponent<BoxCollider2D>();
        var receiver = victim.AddComponent<DeadReceiver>();
        var plain = host.Game.CreateObject("plain").AddComponent<BoxCollider2D>();
        // The handler is called directly, with no physics step, so the two objects needn't
        // overlap. NONE leaves the list empty, DEAD passes 1 and BURN passes 2.
        trap.OnTriggerEnter2D(col);
        trap.OnTriggerEnter2D(plain);   // no receiver: nothing happens
        Assert.Equal(expected, receiver.heard);
        Assert.Equal(0, host.Game.Log.ErrorCount);
    }

    [Fact]
    public void ATrapComponentWantsAReceiver()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var part = host.Game.CreateObject("part").AddComponent<TrapComponent>();
        part.effect = Trap.Effect.BURN;
        var plain = host.Game.CreateObject("plain").AddComponent<BoxCollider2D>();
        part.OnTriggerEnter2D(plain);
        // Unlike Trap, which passes over an object without a receiver in silence, TrapComponent
        // logs one error for it. The count must still be 1 after the second contact, which finds
        // its receiver.
        Assert.Equal(1, host.Game.Log.ErrorCount);
        var victim = host.Game.CreateObject("victim");
        var receiver = victim.AddComponent<DeadReceiver>();
        part.OnTriggerEnter2D(victim.AddComponent<BoxCollider2D>());
        Assert.Equal(new[] { 2 }, receiver.heard);
        Assert.Equal(1, host.Game.Log.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseSwitchesTheAnimatorOnlyWhenAllowed(bool allowed)
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var obj = host.Game.CreateObject("item");
        var animator = obj.AddComponent<Animator>();
        var item = obj.AddComponent<Item>();
        item.isDisableAnimatorOnPause = allowed;
        item.Pause(true);
        // With the switch on, pausing disables the animator; with it off, the animator keeps
        // running. Either way it must be enabled after resuming.
        Assert.Equal(!allowed, animator.enabled);
        item.Pause(false);
        Assert.True(animator.enabled);
        host.Game.CreateObject("bare").AddComponent<Item>().Pause(true);   // no animator: nothing
    }

    [Fact]
    public void StraightFlightGoesToTheTargetAndBack()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var trap = host.Game.CreateObject("flyer").AddComponent<FlyingTrap>();
        trap.transform.position = new Vector3(1, 1, 0);
        trap.targetDistance = new Vector3(2, 0, 0);
        trap.speed = 1;
        host.Step();
        Assert.Equal(new Vector3(1, 1, 0), trap.StartPosition);
        // At speed 1 the two units out take two seconds. At 2.5 the trap is half a unit into its
        // return, so x is 3 - 0.5 = 2.5, and at 4 it is home.
        Near(new Vector3(2, 1, 0), trap.PositionAt(1));
        Near(new Vector3(3, 1, 0), trap.PositionAt(2));
        Near(new Vector3(2.5f, 1, 0), trap.PositionAt(2.5f));
        Near(new Vector3(1, 1, 0), trap.PositionAt(4));
        // without a body the flight moves the transform itself, on the physics clock
        host.RunSeconds(1f);
        Assert.InRange(trap.transform.position.X, 1.9f, 2.1f);
    }

    [Fact]
    public void CircularFlightGoesRoundTheCircleOverTheTarget()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var trap = host.Game.CreateObject("flyer").AddComponent<FlyingTrap>();
        trap.targetDistance = new Vector3(0, 2, 0);
        trap.mode = MovingMode.CIRCULAR;
        trap.speed = 1;
        host.Step();
        var centre = new Vector3(0, 1, 0);
        // Steps of 0.37 run up to 6.66, a little past a full turn of about 6.28, so the distance
        // to the centre is sampled all the way round. The radius of 1 is half the way to the
        // target.
        for (float t = 0; t < 7; t += 0.37f)
            Assert.Equal(1f, Vector3.Distance(centre, trap.PositionAt(t)), 4);
        Near(Vector3.Zero, trap.PositionAt(0));
        Near(new Vector3(0, 2, 0), trap.PositionAt(MathF.PI));          // half the circle: the target
        Near(Vector3.Zero, trap.PositionAt(2 * MathF.PI));
    }

    [Fact]
    public void TheFlightTargetIsInTheTrapsOwnAxes()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var trap = host.Game.CreateObject("flyer").AddComponent<FlyingTrap>();
        trap.transform.eulerAngles = new Vector3(0, 0, 90);
        trap.LoadAditionalData(new LevelObjectData { target = new Vec3(2, 0, 0), movingMode = MovingMode.STRAIGHT });
        host.Step();
        // Turned by 90 degrees, the trap's own x axis points up in the world, so a target of (2,
        // 0) is reached at (0, 2).
        Near(new Vector3(0, 2, 0), trap.PositionAt(2));
    }

    [Fact]
    public void TrapTemplatesCarryTheirOwnPathsAndTheBladeTag()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        foreach (var path in new[] { TrapTemplates.SawBot, TrapTemplates.FlyingSaw })
        {
            var obj = host.Game.Instantiate(host.Game.Assets.GetTemplate(path)!);
            // The item's path has to equal the path the template was fetched by, or a placed trap
            // would name the wrong template.
            Assert.Equal(path, obj.GetComponent<Item>()!.path);
            Assert.Equal("blade", obj.tag);
            Assert.Contains(obj.GetComponents<Collider2D>(), c => c.isTrigger);
            Assert.NotEqual(RigidbodyType2D.Static, obj.GetComponent<Rigidbody2D>()!.bodyType);
        }
        var target = host.Game.Instantiate(host.Game.Assets.GetTemplate(TrapTemplates.Target)!);
        Assert.NotNull(target.GetComponent<TargetController>());
        Assert.NotNull(target.GetComponent<Collider2D>());
        // A target has its controller and a collider but no Item, so code that handles level items
        // can't count on finding one there.
        Assert.Null(target.GetComponent<Item>());
    }

    static void Near(Vector3 expected, Vector3 actual)
    {
        // Compares by distance with a small tolerance, since the sines and rotations in the flight
        // formulas rarely give exact floats.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
