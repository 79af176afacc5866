using System.Collections;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

/// <summary>
/// Timed calls are kept and taken again, and sequences and animation entries can be made ahead: none of it may
/// change what runs, or when.
/// </summary>
public class PreparedTimingTests
{
    class Timed : Behaviour
    {
        public readonly List<string> calls = new();
        public int steps;
        void Ping() => calls.Add("ping@" + game.Time.frameCount);
        void Pong() => calls.Add("pong@" + game.Time.frameCount);
        int Valued() { calls.Add("valued@" + game.Time.frameCount); return 7; }
        void Again() { calls.Add("again@" + game.Time.frameCount); Invoke(nameof(Pong), 0); }   // added while ticking: next frame
        public IEnumerator Sequence()
        {
            steps++;
            calls.Add("step1@" + game.Time.frameCount);
            yield return null;
            steps++;
            calls.Add("step2@" + game.Time.frameCount);
        }
    }

    [Fact]
    public void Timed_calls_taken_again_after_others_ended_keep_their_order_and_their_frames()
    {
        Timed t = null!;
        using var host = CoreTestKit.Host(g => t = g.CreateObject("t").AddComponent<Timed>());
        host.Step(1);
        int f0 = host.Game.Time.frameCount;
        t.Invoke("Ping", 0);
        t.Invoke("Valued", 0);             // a method that returns something is called too
        t.Invoke("Again", 1 / 60f);
        t.Invoke("Pong", 5);
        t.CancelInvoke("Pong");              // cancelled before it was due: never runs, its record is taken again
        t.Invoke("Pong", 3 / 60f);
        host.Step(5);
        // due in the first tick: ping, valued, again (1/60 s); again's pong the frame after; the 3/60 s pong in the third
        Assert.Equal(new[] { $"ping@{f0}", $"valued@{f0}", $"again@{f0}", $"pong@{f0 + 1}", $"pong@{f0 + 2}" }, t.calls);
        Assert.False(t.IsInvoking());
        // many at once, then again: as many records as then, in the order asked
        t.calls.Clear();
        for (int i = 0; i < 40; i++) t.Invoke(i % 2 == 0 ? "Ping" : "Pong", 0);
        host.Step(1);
        Assert.Equal(40, t.calls.Count);
        Assert.Equal(Enumerable.Range(0, 40).Select(i => (i % 2 == 0 ? "ping@" : "pong@") + (f0 + 5)), t.calls);
        t.Invoke("NoSuchMethod", 0);
        Assert.True(host.Game.Log.Contains("couldn't be called"));
    }

    [Fact]
    public void A_sequence_made_ahead_runs_once_from_when_it_is_started_and_never_when_stopped_first()
    {
        Timed t = null!;
        using var host = CoreTestKit.Host(g => t = g.CreateObject("t").AddComponent<Timed>());
        host.Step(1);
        var c = t.PrepareCoroutine(t.Sequence());
        host.Step(3);
        Assert.Equal(0, t.steps);              // made, nothing of it ran
        int f = host.Game.Time.frameCount;
        Assert.Same(c, t.StartCoroutine(c));
        Assert.Same(c, t.StartCoroutine(c));   // a second start is left alone
        Assert.Equal(new[] { $"step1@{f}" }, t.calls);
        host.Step(3);
        Assert.Equal(new[] { $"step1@{f}", $"step2@{f}" }, t.calls);   // resumed after the frame's update, as any sequence
        Assert.Equal(2, t.steps);

        var stopped = t.PrepareCoroutine(t.Sequence());
        t.StopCoroutine(stopped);
        t.StartCoroutine(stopped);
        host.Step(2);
        Assert.Equal(2, t.steps);
    }

    [Fact]
    public void Entries_made_ahead_are_played_as_new_ones_and_an_ended_entry_is_never_played_again()
    {
        var data = new SkeletonData("figure");
        data.AddBone("root");
        data.AddAnimation("idle").Rotate("root", (0, 0), (0.5f, 10));
        data.AddAnimation("die").Rotate("root", (0, 0), (0.25f, -90));
        using var host = CoreTestKit.Host(_ => { });
        var a = host.Game.CreateObject("figure").AddComponent<SkeletonAnimation>();
        a.skeletonData = data;
        var state = a.state;
        state.Reserve(2);
        var idle = state.SetAnimation(0, "idle", true);
        idle.TimeScale = 3;
        var die = state.SetAnimation(0, "die", false);   // the second made entry, set up afresh
        Assert.True(idle.IsEnded);
        Assert.False(die.IsEnded || die.IsComplete || die.Loop);
        Assert.Equal((0f, 1f, 0, "die"), (die.TrackTime, die.TimeScale, die.TrackIndex, die.AnimationName));
        var again = state.SetAnimation(0, "idle", true);   // none made left: a new one, the ended ones stay as they were
        Assert.NotSame(idle, again);
        Assert.NotSame(die, again);
        Assert.True(idle.IsEnded && die.IsEnded);
        Assert.Equal("idle", idle.AnimationName);
        Assert.Equal(3f, idle.TimeScale);
    }
}
