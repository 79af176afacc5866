using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Play;

public class ReplayTests
{
    /// <summary>Steps until the level is won; the frames since the screen loaded and the world's hash at that frame.</summary>
    static (int frames, string hash) UntilWin(LevelRunner r, int maxFrames = 30 * 60)
    {
        int frames = 0;
        for (; frames < maxFrames; frames++)
        {
            r.Step();
            var ui = r.Controller;
            if (ui != null && ui.winGame) return (frames + 1, DeterminismHash.Text(DeterminismHash.OfWorld(r.Game)));
            Assert.False(ui != null && ui.IsLost, "the level was lost");
        }
        throw new Xunit.Sdk.XunitException("the level was not won");
    }

    /// <summary>The player's play: the recorded solution with a stray tap on empty sky and a slow swipe through nothing first.</summary>
    static IEnumerable<ReplayAction> PlayerPlay(AssetCatalog assets, int level)
    {
        yield return new ReplayAction(0.1f, new[] { new Vector2(-6f, 3.3f) }, 0);
        yield return new ReplayAction(0.2f, new[] { new Vector2(5.8f, 3.3f), new Vector2(6.2f, 3.0f) }, 0.1f);
        foreach (var a in ReplayScript.Parse(assets.GetText(LevelFile.SolutionPath(level))!)) yield return a;
    }

    [Theory]
    [InlineData(1)]     // a tap on a bomb
    [InlineData(31)]    // a swipe across a rope
    [InlineData(25)]    // five taps
    [InlineData(60)]    // a tap, then three swipes
    [InlineData(72)]
    [InlineData(88)]
    public void Watching_a_win_plays_the_level_again_to_the_same_win_at_the_same_frame_with_the_same_hash(int level)
    {
        using var r = new LevelRunner(level);
        r.Schedule(PlayerPlay(r.Game.Assets, level));
        var (frames, hash) = UntilWin(r);
        var won = r.Ui();
        int stars = won.starsEarned;
        r.Seconds(1.2f);
        Assert.True(won.dialogWin!.activeSelf);
        Assert.True(won.btnWatch!.activeSelf);
        string unlocked = r.Game.Store.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1).ToString();

        for (int watch = 0; watch < 2; watch++)
        {
            r.Click("dialogWin/box/watch");
            r.Step();   // the level screen's first frame
            var ui = r.Ui();
            Assert.NotSame(won, ui);
            Assert.True(ui.ReplayRunning);
            Assert.True(ui.replayBar!.activeSelf);
            Assert.False(ui.btnHint!.activeSelf || ui.btnPause!.activeSelf);
            // the player's mouse does nothing to the level meanwhile: it lies on the bomb of level 1 and clicks
            r.Host.PointerDown(r.Host.WorldToScreen(new Vector2(-0.2f, -2.72f)));
            var again = UntilWin(r);
            r.Host.PointerUp();
            Assert.Equal((frames - 1, hash), again);   // its first frame ran above
            r.Seconds(1.2f);
            Assert.True(ui.dialogWin!.activeSelf);
            Assert.Equal(stars, ui.starsEarned);
            Assert.False(ui.newBestStars);
            Assert.False(ui.replayBar.activeSelf);
            Assert.True(ui.btnWatch!.activeSelf);   // watch it again
            Assert.Equal(unlocked, r.Game.Store.GetInt(Constant.LAST_UNLOCKED_LEVEL, 1).ToString());
        }
    }

    /// <summary>Frame times of a window that keeps no even pace: 1/60 s on average, some frames with no physics step, some with two.</summary>
    static readonly float[] UnevenFrames = { 1 / 60f, 1 / 75f, 1 / 50f, 1 / 60f, 1 / 120f, 1 / 40f, 1 / 90f, 1 / 60f };

    [Theory]
    [InlineData(60, 1 / 60f)]
    [InlineData(60, 1 / 144f)]  // a faster screen: the play keeps its own pace
    [InlineData(60, 1 / 30f)]   // a slower one: the play is slower, not different
    [InlineData(25, 1 / 144f)]
    [InlineData(88, 1 / 60f)]
    public void A_win_on_uneven_frames_is_watched_on_any_screen_to_the_same_win(int level, float watchFrame)
    {
        using var r = new LevelRunner(level);
        r.Schedule(PlayerPlay(r.Game.Assets, level));
        string? hash = null;
        long steps = 0;
        for (int f = 0; f < 30 * 60 && hash == null; f++)
        {
            r.Step(UnevenFrames[f % UnevenFrames.Length]);
            if (r.Ui().winGame) { hash = DeterminismHash.Text(DeterminismHash.OfWorld(r.Game)); steps = r.Game.Time.fixedStepCount; }
        }
        Assert.NotNull(hash);
        long startSteps = steps - WinReplay.Last(r.Game)!.WinStep;
        Assert.True(startSteps >= 0);
        r.Seconds(1.2f);
        r.Click("dialogWin/box/watch");
        long replayStart = r.Game.Time.fixedStepCount;
        var ui = r.Ui();
        string? again = null;
        for (int f = 0; f < 60 * 60 && again == null; f++)
        {
            r.Step(watchFrame);
            if (ui.winGame) again = DeterminismHash.Text(DeterminismHash.OfWorld(r.Game));
        }
        Assert.Equal(hash, again);
        Assert.Equal(WinReplay.Last(r.Game)!.WinStep, r.Game.Time.fixedStepCount - replayStart);
        // the clock and the pointer are the host's again
        Assert.Null(r.Game.Time.frameClock);
        Assert.Null(r.Game.Input.pointerSource);
    }

    [Fact]
    public void Skip_ends_the_replay_at_once_with_the_win_dialog_and_the_level_goes_on_from_there()
    {
        using var r = new LevelRunner(25);
        r.Schedule(PlayerPlay(r.Game.Assets, 25));
        UntilWin(r);
        r.Seconds(1.2f);
        int stars = r.Ui().starsEarned;
        foreach (var how in new[] { "button", "mouse", "escape" })
        {
            r.Click("dialogWin/box/watch");
            r.Seconds(0.8f);
            var ui = r.Ui();
            Assert.True(ui.ReplayRunning);
            switch (how)
            {
                case "button": r.Click("replayBar/btnSkip"); break;
                case "mouse":
                    // the player's own click on the skip button, while the replay holds the game's pointer
                    var skip = ui.btnSkip!;
                    r.Host.Tap(Frontend.FrontendKit.ScreenCentre(r.Game, skip));
                    r.Step();
                    break;
                case "escape": r.Host.PressKey(Key.Escape); r.Step(); break;
            }
            Assert.False(ui.ReplayRunning, how);
            Assert.True(ui.dialogWin!.activeSelf, how);
            Assert.Equal(stars, ui.starsEarned);
            Assert.Null(r.Game.Input.pointerSource);
            Assert.False(ui.IsPaused);
        }
        // the dialog leads on as after any win
        r.Click("dialogWin/box/next");
        r.Step();
        Assert.Equal(26, r.Ui().gameLevel);
        Assert.False(r.Ui().Replaying);
    }

    [Fact]
    public void The_kept_won_play_is_never_written_over_by_the_plays_recorded_after_it()
    {
        using var r = new LevelRunner(1);
        r.Schedule(PlayerPlay(r.Game.Assets, 1));
        UntilWin(r);
        var first = WinReplay.Last(r.Game)!;
        var firstFrames = first.Frames.ToArray();
        r.Seconds(1.2f);
        r.Click("dialogWin/box/next");
        r.Step();
        Assert.Equal(2, r.Ui().gameLevel);
        r.Schedule(ReplayScript.Parse(r.Game.Assets.GetText(LevelFile.SolutionPath(2))!));
        r.Seconds(0.3f);
        Assert.Same(first, WinReplay.Last(r.Game));   // not won yet: the first play is still the one kept
        UntilWin(r);
        var second = WinReplay.Last(r.Game)!;
        Assert.NotSame(first, second);
        Assert.Equal((1, 2), (first.Level, second.Level));
        Assert.Equal(firstFrames, first.Frames.ToArray());   // level 2's recording went elsewhere
        var secondFrames = second.Frames.ToArray();
        Assert.True(secondFrames.Length > 20);
        // level 3 is recorded into the first play's room; the kept second play stays whole and watchable
        r.Seconds(1.2f);
        r.Click("dialogWin/box/next");
        r.Seconds(5f);
        Assert.Equal(3, r.Ui().gameLevel);
        Assert.Same(second, WinReplay.Last(r.Game));
        Assert.Equal(secondFrames, second.Frames.ToArray());
    }

    [Fact]
    public void A_relaxed_win_is_watched_in_relaxed_mode_and_no_watch_is_offered_before_a_win_or_in_a_play_test()
    {
        using var r = new LevelRunner(45, prepare: g => g.Store.SetInt(Progress.RELAXED_MODE, 1));
        r.Step();
        Assert.False(WinReplay.CanWatch(r.Game, 45));
        // the win takes longer than the countdown would allow: only relaxed mode lets it win
        r.Schedule(ReplayScript.Parse(r.Game.Assets.GetText(LevelFile.SolutionPath(45))!), delay: 21f);
        var (frames, hash) = UntilWin(r, 40 * 60);
        r.Seconds(1.2f);
        r.Game.Store.SetInt(Progress.RELAXED_MODE, 0);
        r.Click("dialogWin/box/watch");
        r.Step();
        Assert.True(r.Ui().relaxed);
        Assert.Equal((frames, hash), UntilWin(r, 40 * 60));   // both counted from the level's second frame
        Assert.Equal(1, r.Ui().starsEarned);

        using var test = new LevelRunner(PuzzleLevel.EditorLayoutNumber, 1, null, g => PlayTest.Arm(g, new Zombrix.Format.LevelData().ToJsonString(), "test"));
        test.Step();
        Assert.Null(test.Ui().btnWatch);
    }
}

/// <summary>Allocation is counted per thread, but caches the whole process shares (sounds rendered on first play,
/// compiled code) are filled by whichever test reaches them first: these measures run alone, after the rest.</summary>
[CollectionDefinition(nameof(SteadyFrameAllocationTests), DisableParallelization = true)]
public class SteadyFrameAllocationCollection { }

[Collection(nameof(SteadyFrameAllocationTests))]
public class SteadyFrameAllocationTests
{
    /// <summary>Bytes our frames allocate over <paramref name="frames"/> frames (the level's physics engine allocates none on these levels at rest).</summary>
    static long Bytes(LevelRunner r, int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++) r.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_hint_showing_the_relaxed_clock_and_a_watched_play_allocate_nothing_per_frame()
    {
        // a hint on a swipe, shown again and again while the level waits
        // (each measure starts after the level's first second, whose first frames and first tick do allocate)
        using (var r = new LevelRunner(31))
        {
            r.Frames(70);
            r.Click("btnHint");
            r.Frames(30);
            Assert.Equal(0, Bytes(r, 240));
        }
        // the relaxed clock counting up past the countdown's end
        using (var r = new LevelRunner(5, ContentWith(5, LevelJson(LoneZombie)), prepare: g => g.Store.SetInt(Progress.RELAXED_MODE, 1)))
        {
            r.Frames(60);
            Assert.Equal(0, Bytes(r, 25 * 60));
        }
        // a watched play between its recorded presses
        using (var r = new LevelRunner(25))
        {
            r.Schedule(ReplayScript.Parse(r.Game.Assets.GetText(LevelFile.SolutionPath(25))!), delay: 2f);
            Assert.True(r.Run().IsWon);
            r.Seconds(1.2f);
            r.Click("dialogWin/box/watch");
            r.Frames(70);
            Assert.Equal(0, Bytes(r, 50));
        }
    }
}
