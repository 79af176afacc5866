/*
 * Checks the hints a level gives from its recorded solution: which action is shown, when and where
 * the ghost hand presses, what a hint costs in stars, and when the hint buttons are hidden or
 * pulse. A test steps a LevelRunner once so that the level is set up, reads the actions from
 * HintSteps, clicks a hint button and lets UntilPress run frames to the hand's first press. Levels
 * given by number alone bring their own solution; the others get a layout and a solution from the
 * test. Two counts run through it all: the action the guide points at and hintsUsed, which sets
 * the stars.
 */
using System.Numerics;
using Zombrix.Frontend;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Play;

public class HintTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// Looked up through the current UI on each call, so it gives the guide of the level now shown,
    /// also after a restart.
    /// </summary>
    static HintGuide Guide(LevelRunner r) => r.Ui().hintGuide ?? throw new InvalidOperationException("no hint guide");

    /// <summary>Runs until the ghost hand presses for the first time since its hint showed (at most <paramref name="seconds"/>).</summary>
    static void UntilPress(LevelRunner r, float seconds = 12f)
    {
        var guide = Guide(r);
        // At 60 frames a second the default of 12 seconds allows 720 frames. A guide that has
        // already pressed for its hint returns at once, without a frame being run.
        for (int i = 0; i < seconds * 60 && guide.Presses == 0; i++) r.Step();
        Assert.True(guide.Presses > 0, "the ghost hand never pressed");
    }

    [Theory]
    [InlineData(1)]     // one tap on a bomb
    [InlineData(31)]    // one swipe across a rope
    [InlineData(25)]    // five taps
    [InlineData(60)]    // a tap, then three swipes
    [InlineData(72)]
    public void Each_hint_shows_the_next_action_and_the_ghost_lands_on_its_target_at_its_moment(int level)
    {
        using var r = new LevelRunner(level);
        r.Step();
        var ui = r.Ui();
        var steps = ui.HintSteps;
        Assert.True(ui.btnHint!.activeSelf);
        var guide = Guide(r);
        // hints asked one after another, each once the hand has shown the one before; the player does nothing
        for (int k = 0; k < Math.Min(steps.Count, 3); k++)
        {
            float asked = r.Seconds;
            r.Click("btnHint");
            // With the player idle, each new click moves on by one action: the first shows index 0
            // and counts one hint, the second index 1 and two.
            Assert.Equal((k, k + 1), (guide.Index, ui.hintsUsed));
            UntilPress(r);
            var step = steps[k];
            // The hand presses at the action's own time unless the hint came too late for that;
            // then it presses once its approach is over. With an approach of 1 second, say, an
            // action at 3 s is pressed at 3 s if asked for at 1 s, but at 5 s if asked for at 4 s.
            float moment = MathF.Max(step.Time, asked + guide.approach);
            // The press can only fall on a frame, so it may come up to one frame after the moment,
            // with a thousandth of a second for rounding.
            Assert.InRange(guide.LastPressTime, moment - 0.001f, moment + Frame + 0.001f);
            Assert.Equal(step.Points[0], guide.LastPressPoint);
            Assert.True(Vector2.Distance(step.Points[0], guide.HandWorld) < 0.02f, $"hand at {guide.HandWorld}, target {step.Points[0]}");
            // the pin on the clock's bar sits at the moment of the 20 seconds
            var pin = r.Named("pin").GetComponent<RectTransform>()!;
            // The pin is placed from the middle of the bar: time 0 lies half a width to the left,
            // 10 of the 20 seconds at the centre, and 20 half a width to the right.
            Assert.Equal(guide.barWidth * (step.Time / Constant.TIME_OUT - 0.5f), pin.anchoredPosition.X, 2);
            Assert.StartsWith(step.IsTap ? "Tap at 0:" : "Swipe at 0:", TextOf(r.Named("pinLabel")));
        }
    }

    [Fact]
    public void A_swipe_hint_draws_the_solution_swipe_across_the_rope()
    {
        using var r = new LevelRunner(31);
        r.Step();
        var step = r.Ui().HintSteps[0];
        r.Click("btnHint");
        UntilPress(r);
        var guide = Guide(r);
        var seen = new List<Vector2>();
        // Recording starts after the press and covers the swipe's whole duration plus two spare
        // frames, so that the end point is surely among the samples.
        for (int i = 0; i < (int)(step.Duration * 60) + 2; i++) { r.Step(); seen.Add(guide.HandWorld); }
        // along the swipe from its first point to its last, at the solution's height
        Assert.All(seen, p => Assert.Equal(step.Points[0].Y, p.Y, 2));
        // The hand must cover more than half of the swipe between the first and the last sample,
        // so a hand that merely jumps to the end fails.
        Assert.True(seen[^1].X > seen[0].X + 0.5f * (step.Points[^1].X - step.Points[0].X));
        // The furthest sample is compared and not the last one, so the hand may already have left
        // the end in the spare frames.
        Assert.Equal(step.Points[^1].X, seen.Max(p => p.X), 2);
    }

    /// <summary>
    /// A win by the solution is worth three stars, and each hint used takes one away.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void Hints_used_cap_the_stars_of_a_win_by_the_solution(int hints, int stars)
    {
        using var r = new LevelRunner(25);
        r.Step();
        // Clicks in quick succession count in full; the hand need not have pressed for the hint
        // before.
        for (int i = 0; i < hints; i++) r.Click("btnHint");
        r.Schedule(ReplayScript.Parse(r.Game.Assets.GetText(LevelFile.SolutionPath(25))!));
        Assert.True(r.Run().IsWon);
        var ui = r.Ui();
        Assert.Equal((hints, stars), (ui.hintsUsed, ui.starsEarned));
        Assert.Equal(stars, Stars.Best(r.Game.Store, 25));
        // The win also has to take the ghost hand off the screen.
        Assert.False(Guide(r).Showing);
    }

    [Fact]
    public void Hints_follow_the_player_and_a_hint_past_the_last_action_is_free()
    {
        using var r = new LevelRunner(25);
        r.Step();
        var ui = r.Ui();
        var steps = ui.HintSteps;
        // the player takes the first two actions of the solution alone: the first hint shows the third
        r.Seconds(0.9f);
        r.TapWorld(steps[0].Points[0]);
        r.Seconds(0.5f);
        r.TapWorld(steps[1].Points[0]);
        // Taps the player makes move the guide on as well, so the first hint starts at index 2,
        // the third action, and only that one is counted.
        Assert.Equal(2, ui.actionsTaken);
        r.Click("btnHint");
        Assert.Equal((2, 1), (Guide(r).Index, ui.hintsUsed));
        // the player acts: the hand goes away
        r.TapWorld(steps[2].Points[0]);
        Assert.False(Guide(r).Showing);
        // Three actions are done and one hint is counted. The first click shows index 3, the
        // second index 4, which makes three hints; the last two stay on index 4 and cost nothing.
        for (int i = 0; i < 4; i++) r.Click("btnHint");
        // the fourth and fifth actions count; asking again shows the last one for nothing
        Assert.Equal((4, 3), (Guide(r).Index, ui.hintsUsed));
    }

    [Fact]
    public void The_pause_menu_hint_resumes_and_shows_the_hint()
    {
        using var r = new LevelRunner(1);
        r.Step();
        r.Click("btnPause");
        Assert.True(r.Ui().IsPaused);
        Assert.True(r.Named("hint").activeInHierarchy);
        r.Click("menuObject/box/hint");
        // The hint has to let the clock run again, since the hand could not reach its moment while
        // the time scale is 0.
        Assert.False(r.Ui().IsPaused);
        Assert.Equal(1f, r.Game.Time.timeScale);
        Assert.True(Guide(r).Showing);
        UntilPress(r);
        Assert.Equal(r.Ui().HintSteps[0].Points[0], Guide(r).LastPressPoint);
    }

    [Theory]
    [InlineData("")]             // an empty recorded solution
    [InlineData("[]")]
    [InlineData("{\"bad json")]
    [InlineData(null)]           // none at all: the fixture replaces the level and its solution is dropped
    public void A_level_without_a_recorded_solution_hides_both_hint_buttons(string? solution)
    {
        var content = ContentWith(5, LevelJson(LoneZombie));
        content.Item2.RegisterText(LevelFile.SolutionPath(5), () => solution ?? "");
        using var r = new LevelRunner(5, content);
        r.Step();
        Assert.False(r.Ui().btnHint!.activeSelf);
        r.Click("btnPause");
        Assert.False(FindInMenu(r, "hint").activeSelf);
        // Called directly, as there is no button left to click. Without a solution it must do
        // nothing, and above all not count a hint that would cost a star.
        r.Ui().showHint();
        Assert.Equal(0, r.Ui().hintsUsed);
    }

    /// <summary>
    /// Goes by the path inside the menu, which also finds the entry while it is hidden, as the test
    /// above needs.
    /// </summary>
    static GameObject FindInMenu(LevelRunner r, string name) => r.Ui().menuObject!.transform.Find("box/" + name)!.gameObject;

    [Fact]
    public void After_two_losses_in_a_row_on_a_level_its_hint_button_pulses_once_at_the_next_start()
    {
        // the fixture never wins: the lone zombie stands far from everything
        var content = ContentWith(5, LevelJson(LoneZombie));
        // The solution is never played here. It is registered because a level without one hides
        // its hint button, and then nothing could pulse.
        content.Item2.RegisterText(LevelFile.SolutionPath(5), () => """[{"t":0.5,"tap":[3,-2.2]}]""");
        using var r = new LevelRunner(5, content);
        var pulses = new List<int>();
        for (int attempt = 0; attempt < 4; attempt++)
        {
            r.Step();
            r.Step();
            var button = r.Ui().btnHint!;
            var pulse = button.GetComponent<PulseOnce>()!;
            pulses.Add(pulse.Count);
            if (pulse.Count > 0)
            {
                // 120 frames are two seconds, enough for the pulse to grow and end: the peak is
                // taken on the way and the scale must be back at 1 afterwards.
                float biggest = 0;
                for (int i = 0; i < 120; i++) { r.Step(); biggest = MathF.Max(biggest, button.transform.localScale.X); }
                Assert.InRange(biggest, 1.2f, 1.36f);
                Assert.Equal(1f, button.transform.localScale.X, 3);   // one pulse, then still
            }
            // 25 seconds of frames are more than the 20 the countdown needs, so the loop ends by
            // the loss unless something is broken.
            for (int i = 0; i < 25 * 60 && !r.Ui().IsLost; i++) r.Step();
            Assert.True(r.Ui().IsLost);
            r.Click("dialogLose/box/restart");
        }
        // The first start has no loss behind it and the second has one, so neither pulses. The
        // third follows two losses and the fourth three, and each pulses once.
        Assert.Equal(new[] { 0, 0, 1, 1 }, pulses);
    }

    [Fact]
    public void A_play_test_hints_at_the_layout_recorded_winning_play_and_hides_the_button_without_one()
    {
        var data = new Zombrix.Format.LevelData();
        data.objects.Add(new Zombrix.Format.LevelObjectData { path = "Bricks/Stone12.8x0.5", pos = new Vector3(0, -3.35f, 0), scale = Vector3.One });
        data.objects.Add(new Zombrix.Format.LevelObjectData { path = "Prefabs/Zombie", pos = new Vector3(1, -2.345f, 0), scale = Vector3.One });
        data.objects.Add(new Zombrix.Format.LevelObjectData { path = "Prefabs/Bomb", pos = new Vector3(-0.2f, -2.705f, 0), scale = Vector3.One });
        string layout = data.ToJsonString();
        foreach (var (play, shown) in new (string?, bool)[] { (null, false), ("""[{"t":0.7,"tap":[-0.2,-2.705]}]""", true) })
        {
            // The layout, its name and its winning play are handed over before the level starts;
            // the null play of the first round is what hides the button.
            using var r = new LevelRunner(PuzzleLevel.EditorLayoutNumber, 1, null, g => PlayTest.Arm(g, layout, "test", play));
            r.Step();
            Assert.True(r.Ui().IsTest);
            Assert.Equal(shown, r.Ui().btnHint!.activeSelf);
            if (!shown) continue;
            r.Click("btnHint");
            UntilPress(r);
            Assert.Equal(new Vector2(-0.2f, -2.705f), Guide(r).LastPressPoint);
            // The hint is asked for in the first frames, early enough for the hand to press at the
            // play's own 0.7 seconds.
            Assert.InRange(Guide(r).LastPressTime, 0.7f - 0.001f, 0.7f + Frame + 0.001f);
            // a retry keeps the play to hint at
            r.Click("btnPause");
            r.Click("menuObject/box/retry");
            r.Step();
            Assert.True(r.Ui().btnHint!.activeSelf);
        }
    }
}
