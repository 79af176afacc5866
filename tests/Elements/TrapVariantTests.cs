/*
 * Checks trap templates whose travel distance is built in, and how a zombie rides a moving pad.
 * Put places a template by hand at a position and turn, after which the tests step the host and
 * follow the object's transform. Patrols are watched over several legs, flights are compared both
 * as planned and as flown, and pad tests use the zombie's kinematic state as the sign that it is
 * riding. Positions and turns must be set before the first step, because the traps take their
 * start from them.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tests.Elements;

/// <summary>The built-in levels' traps, whose travel comes with the template, and the pad's riders.</summary>
public class TrapVariantTests
{
    const float Deck = 0.15f;          // the pad's deck above its origin
    const float ZombieStands = 0.755f; // a standing zombie's origin above what it stands on

    static HeadlessHost Host() => TrapTests.Host();

    static GameObject Put(HeadlessHost host, string template, Vector3 at, float turn = 0)
    {
        var o = host.Game.Instantiate(host.Game.Assets.GetTemplate(template)!);
        o.transform.position = at;
        o.transform.eulerAngles = new Vector3(0, 0, turn);
        return o;
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(-2f)]
    [InlineData(4f)]
    public void A_patrolling_saw_bot_runs_its_length_and_back_again_and_again(float distance)
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        Put(host, "Bricks/Stone12.8x0.5", new Vector3(0, -3.35f, 0));
        // The brick's top lies at -3.35 + 0.25 = -3.1 and the bot's origin 0.43 above it, at
        // -2.67, which is the middle of the height range checked at the end.
        var bot = Put(host, TrapTemplates.SawBotPatrol(distance), new Vector3(0, -3.1f + 0.43f, 0));
        Assert.Equal(TrapTemplates.SawBotPatrol(distance), bot.GetComponent<MovingTrap>()!.path);
        float lo = 0, hi = 0;
        int turns = 0, facing = 1;
        // A leg takes its length at 0.75 units a second plus one turn: about 2.67 seconds and a
        // turn for a distance of 2. Five legs leave room for the four turns demanded below.
        float seconds = 5 * (MathF.Abs(distance) / 0.75f + TrapTemplates.TurnSeconds);   // five legs
        for (int f = 0; f < seconds * 60; f++)
        {
            host.Step();
            float x = bot.transform.position.X;
            lo = MathF.Min(lo, x);
            hi = MathF.Max(hi, x);
            var trap = bot.GetComponent<MovingTrap>()!;
            if (trap.FacingRight != facing) { turns++; facing = trap.FacingRight; }
        }
        float left = MathF.Min(0, distance), right = MathF.Max(0, distance);
        // A bot turns only once it is past its bound, so each end may be overrun by up to 0.35,
        // but must be reached to within 0.05.
        Assert.InRange(lo, left - 0.35f, left + 0.05f);
        Assert.InRange(hi, right - 0.05f, right + 0.35f);
        Assert.True(turns >= 4, $"{turns} turns, {lo} to {hi}");
        Assert.InRange(bot.transform.position.Y, -2.72f, -2.62f);   // still on its floor
    }

    [Fact]
    public void A_saw_bot_falling_past_a_wall_goes_on_falling_while_it_turns()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        Put(host, "Bricks/Stone0.5x4", new Vector3(1, 0, 0));
        var bot = Put(host, TrapTemplates.SawBotPatrol(2), new Vector3(0.2f, 1, 0));   // facing the wall, 0.3 from it
        host.Step(20);
        // Within 20 steps the turn may be under way or already finished, so either state counts as
        // having noticed the wall.
        Assert.True(bot.GetComponent<MovingTrap>()!.IsTurning || bot.GetComponent<MovingTrap>()!.FacingRight == -1);
        Assert.True(bot.transform.position.Y < 0.6f, $"hangs at {bot.transform.position.Y:0.00}");
    }

    [Theory]
    [InlineData("Traps/FlyingSaw3", 0f, 1.5f, 1.5f, 0f)]      // half way out along its own x
    [InlineData("Traps/FlyingSaw3", 0f, 3f, 3f, 0f)]          // at the far end
    [InlineData("Traps/FlyingSaw3", 0f, 6f, 0f, 0f)]          // back home
    [InlineData("Traps/FlyingSaw2", 90f, 2f, 0f, 2f)]         // turned: flies up
    [InlineData("Traps/FlyingSawCircle2", 0f, 1.5707964f, 1f, -1f)]  // a quarter round, counter-clockwise from the left
    [InlineData("Traps/FlyingSawCircle2", 0f, 3.1415927f, 2f, 0f)]   // half round: the far side
    public void A_flying_saw_follows_its_flight_dx_dy_in_world_axes(string template, float turn, float seconds, float dx, float dy)
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var saw = Put(host, template, new Vector3(-1, 0.5f, 0), turn);
        host.Step();   // the start step
        var trap = saw.GetComponent<FlyingTrap>()!;
        Assert.Equal(Vector3.Zero, saw.transform.eulerAngles);   // the turn steers the flight; the saw flies upright
        var expected = new Vector2(-1 + dx, 0.5f + dy);
        var planned = trap.PositionAt(seconds);
        Assert.True(Vector2.Distance(expected, new Vector2(planned.X, planned.Y)) < 0.02f, $"planned {planned}");
        // One step has already been spent on the start, so it is taken off: 1.5 seconds are 90
        // steps, of which 89 remain. The looser tolerance than for the planned position allows for
        // the body's movement in steps.
        host.Step((int)MathF.Round(seconds * 60) - 1);
        var at = saw.transform.position;
        Assert.True(Vector2.Distance(expected, new Vector2(at.X, at.Y)) < 0.05f, $"at {at}, expected {expected}");
    }

    [Fact]
    public void A_zombie_dropped_onto_a_moving_pad_lands_on_its_deck_and_rides_along()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var pad = Put(host, ElementTemplates.MovingPad, new Vector3(-2, -1, 0));
        var zombie = Put(host, ElementTemplates.Zombie, new Vector3(-2, 1.5f, 0));
        pad.GetComponent<MovingPad>()!.canMove = true;
        host.RunSeconds(1.2f);
        var rb = zombie.GetComponent<Rigidbody2D>()!;
        Assert.True(rb.isKinematic, "the zombie rides the pad");
        // The pad may move while the zombie falls, so the standing height is measured from the
        // deck where it is now, not from where it began.
        float above = zombie.transform.position.Y - (pad.transform.position.Y + Deck);
        Assert.InRange(above, ZombieStands - 0.06f, ZombieStands + 0.06f);
        float gap = zombie.transform.position.X - pad.transform.position.X;
        host.RunSeconds(1f);
        // Riding means the sideways gap stays the same to two decimals while both travel; a zombie
        // left behind would change it.
        Assert.Equal(gap, zombie.transform.position.X - pad.transform.position.X, 2);
    }

    [Fact]
    public void A_flying_saw_cuts_a_zombie_riding_a_pad()
    {
        using var host = Host();
        using var _ = host.Game.Enter();
        var pad = Put(host, ElementTemplates.MovingPad, new Vector3(1, -1, 0));
        var zombie = Put(host, ElementTemplates.Zombie, new Vector3(1, -1 + Deck + ZombieStands, 0));
        host.RunSeconds(0.5f);
        // The zombie must be riding before the saw arrives, so that the kill is tested on a
        // kinematic body and not on a falling one.
        Assert.True(zombie.GetComponent<Rigidbody2D>()!.isKinematic);
        // The saw flies two units, from -1.2 to 0.8, at the zombie's height. Its centre stops 0.2
        // short of the zombie's, so the blade's own size makes the contact.
        Put(host, "Traps/FlyingSaw2", new Vector3(-1.2f, zombie.transform.position.Y, 0));
        host.RunSeconds(2f);
        Assert.True(zombie.GetComponent<Zombie>()!.isDead);
    }
}
