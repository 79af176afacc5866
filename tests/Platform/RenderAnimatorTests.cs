/*
 * Checks the Animator through whole frames of a headless game: flags start clips, clips report
 * their pose as a number from 0 to 1, and a clip without a flag serves as the default. Each test
 * gets a host and an animator from Make, adds its clips, then alternates SetBool with host.Step
 * and looks at currentClip, the recorded poses or normalizedTime. Step counts assume 60 frames a
 * second and leave a frame or more of slack around each expected end.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public class RenderAnimatorTests
{
    /// <summary>
    /// The animator is created inside the host's setup callback, so it leaves through a captured
    /// local. The caller owns the host and must dispose it.
    /// </summary>
    static (HeadlessHost host, Animator anim) Make()
    {
        Animator? a = null;
        var host = CoreTestKit.Host(g => a = g.CreateObject("animated").AddComponent<Animator>());
        return (host, a!);
    }

    [Fact]
    public void A_flag_starts_a_one_shot_whose_end_callback_runs_once_and_clears_the_flag()
    {
        var (host, anim) = Make();
        using var _ = host;
        int flips = 0;
        var poses = new List<float>();
        // the turning trap: the clip behind "Flip" calls Flip at its end, and Flip clears the flag
        anim.AddClip("turn", 0.25f, loop: false, poses.Add, startFlag: "Flip", onEnd: () => { flips++; anim.SetBool("Flip", false); });
        // Without its flag a flagged clip must not even sample its first pose.
        host.Step(30);
        Assert.Empty(poses);
        Assert.Null(anim.currentClip);

        anim.SetBool("Flip", true);
        host.Step(1);
        Assert.Equal("turn", anim.currentClip);
        // 0.25 s is 15 frames: 14 have run here, so the end is still ahead, and the next three
        // carry the clip past it.
        host.Step(13);
        Assert.Equal(0, flips);
        host.Step(3);
        Assert.Equal(1, flips);
        Assert.False(anim.GetBool("Flip"));
        Assert.Equal(0f, poses[0]);
        Assert.Equal(1f, poses[^1]);
        Assert.True(poses.Zip(poses.Skip(1)).All(p => p.First <= p.Second));
        host.Step(60);
        Assert.Equal(1, flips);
        Assert.Null(anim.currentClip);
    }

    [Fact]
    public void A_looping_clip_runs_while_its_flag_is_set_and_holds_its_pose_when_cleared()
    {
        var (host, anim) = Make();
        using var _ = host;
        var blades = anim.transform;
        anim.AddClip("spin", 0.5f, loop: true, t => blades.localEulerAngles = new Vector3(0, 0, -360 * t), startFlag: "canRotate");
        host.Step(10);
        Assert.Equal(0f, blades.localEulerAngles.Z);
        anim.SetBool("canRotate", true);
        host.Step(8);
        float a1 = blades.localEulerAngles.Z;
        Assert.NotEqual(0f, a1);
        host.Step(8);
        Assert.NotEqual(a1, blades.localEulerAngles.Z);
        anim.SetBool("canRotate", false);
        host.Step(1);
        float held = blades.localEulerAngles.Z;
        host.Step(20);
        Assert.Equal(held, blades.localEulerAngles.Z);
        Assert.Null(anim.currentClip);
    }

    [Fact]
    public void A_disabled_animator_is_frozen_and_a_paused_game_stops_it()
    {
        var (host, anim) = Make();
        using var _ = host;
        float last = -1;
        anim.AddClip("idle", 1f, loop: true, t => last = t);   // no flag: the default clip
        host.Step(15);
        Assert.Equal("idle", anim.currentClip);
        float t0 = anim.normalizedTime;
        // 15 frames of a 1 s clip come to about 0.25.
        Assert.True(t0 > 0.2f && t0 < 0.3f);
        anim.enabled = false;
        host.Step(30);
        Assert.Equal(t0, anim.normalizedTime);
        Assert.Equal(t0, last, 5);
        anim.enabled = true;
        host.Game.Time.timeScale = 0;
        host.Step(30);
        Assert.Equal(t0, anim.normalizedTime, 4);
        host.Game.Time.timeScale = 1;
        host.Step(15);
        Assert.Equal(t0 + 0.25f, anim.normalizedTime, 2);
    }

    [Fact]
    public void A_flagged_clip_takes_over_from_the_default_clip_and_hands_back_after()
    {
        var (host, anim) = Make();
        using var _ = host;
        anim.AddClip("walk", 1f, loop: true, null);
        anim.AddClip("turn", 0.1f, loop: false, null, startFlag: "Flip", onEnd: () => anim.SetBool("Flip", false));
        host.Step(3);
        Assert.Equal("walk", anim.currentClip);
        anim.SetBool("Flip", true);
        host.Step(1);
        Assert.Equal("turn", anim.currentClip);
        // 0.1 s is 6 frames, so 9 in all outlast the turn. Its end callback clears the flag, which
        // lets the default clip return.
        host.Step(8);
        Assert.Equal("walk", anim.currentClip);
    }
}
