/*
 * Checks what the stored relaxed setting changes in play: no loss, a clock that counts up, and a
 * win worth one star that still unlocks the next level. The setting is written to the store in the
 * runner's prepare callback, and the screen's own relaxed flag is read after the runner has
 * stepped. The remaining tests cover stored values that must read as off and a play test, which
 * keeps its countdown whatever the setting.
 */
using Zombrix.Play;
using Zombrix.Tools;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Play;

public class RelaxedModeTests
{
    static void Relaxed(Zombrix.Platform.Game g) => g.Store.SetInt(Progress.RELAXED_MODE, 1);

    [Fact]
    public void Relaxed_mode_never_opens_the_lose_dialog_and_its_clock_counts_up()
    {
        using var r = new LevelRunner(5, ContentWith(5, LevelJson(LoneZombie)), prepare: Relaxed);
        r.Step();
        var ui = r.Ui();
        Assert.True(ui.relaxed);
        Assert.True(ui.lblRelaxed!.activeSelf);
        var seen = new List<string>();
        for (int s = 0; s < 60; s++)
        {
            r.Seconds(1);
            Assert.False(ui.IsLost);
            Assert.False(ui.winGame);
            seen.Add(TextOf(ui.lblTime));
        }
        // Entry i was read after i + 1 seconds, so index 0 is 0:01 and index 59 is 1:00. The
        // samples cover the change to two digits, the step past 0:20 and the roll-over to minutes.
        Assert.Equal(new[] { "0:01", "0:09", "0:10", "0:20", "0:21", "1:00" }, new[] { 0, 8, 9, 19, 20, 59 }.Select(i => seen[i]));
        Assert.True(r.Playing(out _));
        Assert.Equal(0, Zombrix.Play.LossStreak.Of(r.Game, 5));
        Assert.Equal("1:00", TextOf(ui.lblTime));
        // 754 seconds are 12 * 60 + 34.
        Assert.Equal("12:34", CountdownText.Elapsed(754));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(60)]
    public void A_relaxed_win_by_the_recorded_solution_earns_one_star_and_says_why(int level)
    {
        using var r = new LevelRunner(level, prepare: Relaxed);
        r.Schedule(ReplayScript.Parse(r.Game.Assets.GetText(LevelFile.SolutionPath(level))!));
        Assert.True(r.Run().IsWon);
        // Gives the win dialog time to open before it is checked.
        r.Seconds(1.5f);
        var ui = r.Ui();
        Assert.Equal(1, ui.starsEarned);
        Assert.Equal(1, Stars.Best(r.Game.Store, level));
        Assert.True(ui.dialogWin!.activeSelf);
        Assert.True(ui.relaxedNote!.activeInHierarchy);
        Assert.Equal(level + 1, Progress.LastUnlockedLevel(r.Game.Store));   // the level still opens the next one
    }

    [Fact]
    public void Relaxed_mode_is_off_by_default_and_a_stored_value_outside_0_or_1_reads_as_off()
    {
        foreach (var (stored, on) in new (object?, bool)[] { (null, false), (1, true), (0, false), (7, false), ("yes", false) })
        {
            using var r = new LevelRunner(1, prepare: g =>
            {
                // A null matches neither branch, so nothing is stored and the default is what gets
                // tested.
                if (stored is int i) g.Store.SetInt(Progress.RELAXED_MODE, i);
                else if (stored is string t) g.Store.SetString(Progress.RELAXED_MODE, t);
                Progress.CheckStoredValues(g.Store);
            });
            r.Step();
            Assert.Equal(on, r.Ui().relaxed);
            // On level 1 the relaxed clock starts at zero, while the countdown starts from twenty
            // seconds.
            Assert.Equal(on ? "0:00" : "0:20", TextOf(r.Ui().lblTime));
            // The note stays hidden at the start even with relaxed mode on; it belongs to the win
            // dialog.
            Assert.False(r.Ui().relaxedNote!.activeSelf);
        }
    }

    [Fact]
    public void A_play_test_keeps_the_countdown_in_relaxed_mode()
    {
        var layout = new Zombrix.Format.LevelData();
        layout.objects.Add(new Zombrix.Format.LevelObjectData { path = "Prefabs/Zombie", pos = new System.Numerics.Vector3(3, -2.2f, 0), scale = System.Numerics.Vector3.One });
        layout.objects.Add(new Zombrix.Format.LevelObjectData { path = "Bricks/Stone12.8x0.5", pos = new System.Numerics.Vector3(0, -3.2f, 0), scale = System.Numerics.Vector3.One });
        string text = layout.ToJsonString();
        using var r = new LevelRunner(PuzzleLevel.EditorLayoutNumber, 1, null, g => { Relaxed(g); PlayTest.Arm(g, text, "test"); });
        // No action is scheduled, so the zombie outlives the countdown and the run ends in a loss,
        // which relaxed mode would not allow.
        Assert.True(r.Run().IsLost);
        Assert.False(r.Ui().relaxed);
    }
}
