/*
 * Checks that moving traps really meet a dynamic body through the physics, and that a saw bot
 * reacts to a wall. Traps come from the content templates, while floors, walls and the victim are
 * built by hand. The victim carries a TagRecorder that collects the tags its contact callbacks
 * see, and the tests look for "blade" in that list after running the host.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Elements;

/// <summary>Notes the tags of what it touches, as a zombie's own rule reads them.</summary>
public class TagRecorder : Behaviour
{
    public List<string> touched = new();
    protected internal override void OnCollisionEnter2D(Collision2D c) => touched.Add(c.gameObject.tag);
    /// <summary>
    /// The prefix keeps trigger contacts apart from solid ones in the same list, so a test can
    /// demand both kinds.
    /// </summary>
    protected internal override void OnTriggerEnter2D(Collider2D other) => touched.Add("trigger:" + other.gameObject.tag);
}

public class TrapContactTests
{
    static HeadlessHost Host() => TrapTests.Host();

    static GameObject Floor(Game g, Vector3 at, Vector2 size)
    {
        var floor = g.CreateObject("floor");
        // Saw bots get their footing and their walls from this helper, so both sit on the ground
        // layer.
        floor.layer = TrapTemplates.GroundLayer;
        floor.transform.position = at;
        floor.AddComponent<BoxCollider2D>().size = size;
        return floor;
    }

    static TagRecorder Victim(Game g, Vector3 at)
    {
        var v = g.CreateObject("victim");
        v.tag = "zombie";
        v.transform.position = at;
        var rb = v.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Dynamic;
        // Without gravity the victim stays at the height it was given, in the trap's path, until
        // something pushes it.
        rb.gravityScale = 0;
        v.AddComponent<BoxCollider2D>().size = new Vector2(0.6f, 1.4f);
        return v.AddComponent<TagRecorder>();
    }

    [Fact]
    public void AFlyingSawTouchesADynamicBodyOnItsFlight()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var saw = host.Game.Instantiate(host.Game.Assets.GetTemplate(TrapTemplates.FlyingSaw)!);
        saw.transform.position = new Vector3(-2, 0, 0);
        // Position and target are set before the first step, when the trap takes its start
        // position. The flight runs from x = -2 to 2 and the victim's near side is at 0.7.
        saw.GetComponent<FlyingTrap>()!.targetDistance = new Vector3(4, 0, 0);
        var victim = Victim(host.Game, new Vector3(1, 0, 0));
        host.RunSeconds(3f);
        Assert.Contains("blade", victim.touched);
        Assert.Contains("trigger:blade", victim.touched);
    }

    [Fact]
    public void ASawBotPatrolsIntoADynamicBody()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        Floor(host.Game, new Vector3(0, -1, 0), new Vector2(10, 1));
        var bot = host.Game.Instantiate(host.Game.Assets.GetTemplate(TrapTemplates.SawBot)!);
        bot.transform.position = new Vector3(0, 0, 0);
        // The target's x of 3 sends the patrol from 0 towards 3, with the victim standing between
        // at 1.2.
        bot.GetComponent<MovingTrap>()!.LoadAditionalData(new Zombrix.Format.LevelObjectData { target = new Zombrix.Format.Vec3(3, 0, 0) });
        var victim = Victim(host.Game, new Vector3(1.2f, 0.3f, 0));
        host.RunSeconds(6f);
        Assert.Contains("blade", victim.touched);
    }

    [Fact]
    public void ASawBotTurnsAtAWallItsProbeFinds()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        Floor(host.Game, new Vector3(0, -1, 0), new Vector2(10, 1));
        Floor(host.Game, new Vector3(1.0f, 0.5f, 0), new Vector2(0.5f, 2));   // a wall within the probe's reach
        var bot = host.Game.Instantiate(host.Game.Assets.GetTemplate(TrapTemplates.SawBot)!);
        bot.transform.position = new Vector3(0, -0.05f, 0);
        var trap = bot.GetComponent<MovingTrap>()!;
        trap.freeMove = true;
        host.Step(2);
        Assert.True(trap.IsTurning);
        // Facing and mirrored scale change when the turn is over, not when it begins, so the test
        // waits half a second more.
        host.RunSeconds(0.5f);
        Assert.Equal(-1, trap.FacingRight);
        Assert.Equal(-1f, bot.transform.localScale.X);
    }
}
