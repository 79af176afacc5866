/*
 * Checks skeleton skins, bone poses and the animation state's tracks and events on a small made-up
 * figure. Make puts the figure into a headless host, and tests then start animations on a track
 * and move time on with host.Step or, for one exact amount, Advance. Poses are read from the
 * skeleton's slots and bones, and the order of play from the End and Complete events. Step counts
 * assume 60 frames a second, so "die 2" takes 30 frames, a loop of "idle" 30 and "blast" 36.
 */
using Zombrix.Platform;
using PColor = Zombrix.Platform.Color;

namespace Zombrix.Tests.Platform;

public class SkeletonTests
{
    /// <summary>A zombie-like figure: four skins over a default one, a one-shot "die 2", a looping "idle" and a 0.6 s "blast".</summary>
    static SkeletonData Figure()
    {
        // The lengths the tests count on come from the last key of each animation: 0.5 s for "die
        // 2" and "idle", 0.6 s for "blast". Moving a last key means changing the step counts too.
        var d = new SkeletonData("figure");
        d.AddBone("root");
        d.AddBone("torso", "root", y: 0.5f);
        d.AddBone("head", "torso", y: 0.6f);
        d.AddSlot("torso", "torso");
        d.AddSlot("head", "head");
        d.AddSlot("eyes", "head");
        d.defaultSkin.Set("torso", "zombie/default/torso").Set("head", "zombie/default/head").Set("eyes", "zombie/eyes");
        // A second attachment for the same slot, which stays unseen until an animation shows it by
        // name.
        d.defaultSkin.Set("eyes", "zombie/eyes_dead", attachment: "dead");
        foreach (var skin in new[] { "da xam", "da xanh", "toc do", "toc vang" })
            d.AddSkin(skin).Set("head", $"zombie/{skin}/head").Set("torso", $"zombie/{skin}/torso");
        // Each key is a time in seconds followed by its value: the torso turns by -90 degrees over
        // 0.5 s, the eyes change halfway and the head fades to half.
        d.AddAnimation("die 2").Rotate("torso", (0, 0), (0.5f, -90)).Show("eyes", (0, "eyes"), (0.25f, "dead"))
            .Fade("head", (0, 1), (0.5f, 0.5f));
        d.AddAnimation("idle").Rotate("head", (0, 0), (0.25f, 10), (0.5f, 0));
        d.AddAnimation("blast").Scale("root", (0, 0.2f, 0.2f), (0.6f, 1.5f, 1.5f));
        return d;
    }

    /// <summary>
    /// The setup action runs while the scene is being built, after the skeleton data is set, so an
    /// initialAnimation given there is in place before the first frame.
    /// </summary>
    static (HeadlessHost host, SkeletonAnimation anim) Make(Action<SkeletonAnimation>? setup = null)
    {
        SkeletonAnimation? a = null;
        var host = CoreTestKit.Host(g =>
        {
            a = g.CreateObject("figure").AddComponent<SkeletonAnimation>();
            a.skeletonData = Figure();
            setup?.Invoke(a);
        });
        return (host, a!);
    }

    /// <summary>
    /// Name of the sprite the slot shows now, or null when it shows nothing. The slot itself must
    /// exist.
    /// </summary>
    static string? Sprite(Skeleton s, string slot) => s.FindSlot(slot)!.attachment?.spriteName;

    [Fact]
    public void A_skin_overrides_the_default_skin_and_setup_pose_puts_the_setup_attachments_back()
    {
        var (host, a) = Make();
        using var _ = host;
        var s = a.skeleton;
        Assert.Equal("zombie/default/head", Sprite(s, "head"));
        s.SetSkin("toc do");
        // The skin is chosen first, then the slots are reset, which makes them take their
        // attachments from the new skin.
        s.SetSlotsToSetupPose();
        Assert.Equal("toc do", s.SkinName);
        Assert.Equal("zombie/toc do/head", Sprite(s, "head"));
        Assert.Equal("zombie/toc do/torso", Sprite(s, "torso"));
        Assert.Equal("zombie/eyes", Sprite(s, "eyes"));         // not in the skin: the default's

        a.state.SetAnimation(0, "die 2", false);
        // One second, twice the length of "die 2", so the track has emptied by itself.
        host.Step(60);
        Assert.Equal("zombie/eyes_dead", Sprite(s, "eyes"));    // the animation swapped the attachment
        Assert.Equal(0.5f, s.FindSlot("head")!.color.a, 3);
        Assert.Equal(-90f, s.FindBone("torso")!.rotation, 3); // and the last pose stays once the track is cleared
        Assert.Null(a.state.GetCurrent(0));

        s.SetSkin("da xanh");
        // The reset undoes what the animation left in the slots: the dead eyes and the half-faded
        // head.
        s.SetSlotsToSetupPose();
        Assert.Equal("zombie/eyes", Sprite(s, "eyes"));
        Assert.Equal(1f, s.FindSlot("head")!.color.a);
        Assert.Equal("zombie/da xanh/head", Sprite(s, "head"));

        // An unknown name changes nothing but the log, and the figure keeps the skin it wears.
        s.SetSkin("no such skin");
        Assert.Equal("da xanh", s.SkinName);
        Assert.True(host.Game.Log.Contains("no skin 'no such skin'"));
    }

    [Fact]
    public void Bones_interpolate_between_keys_and_chain_to_their_parents()
    {
        var (host, a) = Make();
        using var _ = host;
        a.state.SetAnimation(0, "die 2", false);
        a.Advance(0.25f);
        // Halfway between the keys at 0 s and 0.5 s, the linear value between 0 and -90 is -45.
        Assert.Equal(-45f, a.skeleton.FindBone("torso")!.rotation, 3);
        // Advance has set the local rotation. World matrices are brought up to date here, before
        // one is read.
        a.skeleton.UpdateWorldTransform();
        // the head bone sits 0.6 along the torso, which has turned 45 degrees clockwise above y 0.5
        var head = a.skeleton.FindBone("head")!.worldMatrix;
        // M31 and M32 are the matrix's translation: about 0.424 to the right and 0.924 up.
        Assert.Equal(0.6f * MathF.Sin(MathF.PI / 4), head.M31, 3);
        Assert.Equal(0.5f + 0.6f * MathF.Cos(MathF.PI / 4), head.M32, 3);
    }

    [Theory]
    [InlineData(1f, 1f, 36)]    // 0.6 s at 60 frames a second
    [InlineData(2f, 1f, 18)]    // the component's time scale 2 halves it
    [InlineData(1f, 0.5f, 72)]  // slow motion of the whole game doubles it
    public void The_end_event_fires_once_when_a_one_shot_has_played_out(float timeScale, float gameTimeScale, int frames)
    {
        var ends = new List<string>();
        var completes = 0;
        var (host, a) = Make(x => { x.initialAnimation = "blast"; x.timeScale = timeScale; });
        using var _ = host;
        // Both scales multiply: 0.6 s times 60, divided by 2, gives 18 frames, and divided by 0.5
        // gives 72.
        host.Game.Time.timeScale = gameTimeScale;
        a.state.End += e => ends.Add(e.AnimationName);
        a.state.Complete += _ => completes++;
        Assert.Equal("blast", a.state.GetCurrent(0)!.AnimationName);   // set on the template: it plays from creation
        // Silent until two frames before the expected end and finished one frame after it, which
        // leaves room for rounding in the summed frame times.
        host.Step(frames - 2);
        Assert.Empty(ends);
        host.Step(3);
        Assert.Equal(new[] { "blast" }, ends);
        Assert.Equal(1, completes);
        Assert.Null(a.state.GetCurrent(0));
        host.Step(60);
        Assert.Single(ends);
    }

    [Fact]
    public void A_paused_game_or_a_zero_time_scale_freezes_the_figure()
    {
        var ends = 0;
        var (host, a) = Make(x => x.initialAnimation = "blast");
        using var _ = host;
        a.state.End += _ => ends++;
        host.Step(10);
        var t = a.state.GetCurrent(0)!.TrackTime;
        host.Game.Time.timeScale = 0;
        host.Step(120);
        // Exact equality: a paused frame may not add even a tiny step.
        Assert.Equal(t, a.state.GetCurrent(0)!.TrackTime);
        host.Game.Time.timeScale = 1;
        a.timeScale = 0;
        host.Step(120);
        Assert.Equal(0, ends);
        a.timeScale = 1;
        // About 26 frames of the blast were left when it froze, so 40 finish it, and the 240
        // frozen frames count for nothing.
        host.Step(40);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Loops_complete_every_run_and_end_only_when_replaced()
    {
        var (host, a) = Make();
        using var _ = host;
        var log = new List<string>();
        a.state.Complete += e => log.Add("complete " + e.AnimationName);
        a.state.End += e => log.Add("end " + e.AnimationName);
        var idle = a.state.SetAnimation(0, "idle", true);
        idle.End += _ => log.Add("entry end");
        host.Step(95);   // 0.5 s a loop: three loops done by 1.58 s
        Assert.Equal(new[] { "complete idle", "complete idle", "complete idle" }, log);
        log.Clear();
        var die = a.state.SetAnimation(0, "die 2", false);   // replaces what track 0 played
        // The replaced entry ends inside SetAnimation, without a frame in between. Both lists are
        // sorted because the order between the state's event and the entry's own is left open.
        Assert.Equal(new[] { "end idle", "entry end" }.OrderBy(x => x), log.OrderBy(x => x));
        Assert.Same(die, a.state.GetCurrent(0));
        Assert.True(idle.IsEnded);
    }

    [Fact]
    public void Queued_animations_follow_and_a_cleared_track_ends_its_entry()
    {
        var (host, a) = Make();
        using var _ = host;
        var ends = new List<string>();
        a.state.End += e => ends.Add(e.AnimationName);
        a.state.SetAnimation(0, "die 2", false);
        var idle = a.state.AddAnimation(0, "idle", true);
        // "die 2" ends after 30 frames, so by 33 the queued loop has taken the track.
        host.Step(33);
        Assert.Equal(new[] { "die 2" }, ends);
        Assert.Same(idle, a.state.GetCurrent(0));
        // A loop does not end by itself. Clearing its track fires End at once, before any further
        // step.
        a.state.ClearTrack(0);
        Assert.Equal(new[] { "die 2", "idle" }, ends);
        Assert.Null(a.state.GetCurrent(0));
    }

    [Fact]
    public void An_end_handler_that_hides_the_figure_stops_it_and_an_unknown_animation_ends_at_once()
    {
        var (host, a) = Make(x => x.initialAnimation = "blast");
        using var _ = host;
        // It subscribes in its Start, which runs in a frame before the 36-frame blast is over.
        a.gameObject.AddComponent<HideOnEnd>();
        host.Step(40);
        Assert.False(a.gameObject.activeSelf);
        Assert.DoesNotContain(host.Game.Rendering.CollectWorld(), i => i.renderer == a);

        // HideOnEnd is still subscribed, so the next End hides the figure again. The test
        // therefore checks only the count and the log from here on.
        a.gameObject.SetActive(true);
        var ended = 0;
        a.state.End += _ => ended++;
        a.state.SetAnimation(1, "no such animation", false);
        host.Step(1);
        Assert.Equal(1, ended);
        Assert.True(host.Game.Log.Contains("no animation 'no such animation'"));
    }

    /// <summary>What the explosion does: at start it listens for the end of its blast and hides itself.</summary>
    sealed class HideOnEnd : Behaviour
    {
        protected internal override void Start() => GetComponent<SkeletonAnimation>()!.state.End += _ => gameObject.SetActive(false);
    }
}
