/*
 * Checks that pausing, the dialogs and the keys never leave a level or the map standing still, and
 * that a tap on an open menu or dialog does not reach what lies below. The tests bring a level to
 * a state (won, lost, paused, or paused over a win), then send taps at screen positions or keys
 * through the host, and look at the screen, the time scale and the objects left. WidgetAt finds
 * where to tap, Win and WonWithDialog lead to the win dialog, and AssertLevelRuns shows that a
 * newly opened level's clock moves.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Play;

/// <summary>The pause menu, the dialogs and the level's keys, played with taps and keys.</summary>
public class PauseTests
{
    static readonly Placed Floor = new("Bricks/Stone12.8x0.5", 0, -3.2f);

    /// <summary>Screen pixels of the centre of a widget, by its path from the canvas ("dialogWin/box/map").</summary>
    static Vector2 WidgetAt(LevelRunner r, string path)
    {
        // A missing canvas or widget throws with its name, so a renamed button is not mistaken for
        // a tap without effect.
        var canvas = r.Game.Find("Canvas") ?? throw new InvalidOperationException("no canvas");
        var t = canvas.transform.Find(path) ?? throw new InvalidOperationException($"no widget {path}");
        var rect = t.gameObject.GetComponent<RectTransform>()!.screenRect;
        return new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
    }

    /// <summary>A bomb beside a zombie: one tap on the bomb wins.</summary>
    static readonly Placed[] OneTapWin = { Floor, new("Prefabs/Bomb", -1, -2.5f), new("Prefabs/Zombie", 0, -2.2f) };

    /// <summary>Level <paramref name="level"/> won by a tap, its win dialog popped in fully.</summary>
    static LevelRunner WonWithDialog(int level = 7)
    {
        var r = Open(level, OneTapWin);
        Win(r);
        // The dialog is active from the start of its pop-in; the extra time lets its buttons reach
        // their final places before a test measures them.
        r.Seconds(0.7f);
        return r;
    }

    static void Win(LevelRunner r)
    {
        r.Seconds(0.5f);
        r.TapWorld(new Vector2(-1, -2.5f));
        // 180 frames are three seconds, which cover the explosion and the one-second wait before
        // the win dialog opens.
        for (int i = 0; i < 180 && !r.Ui().dialogWin!.activeSelf; i++) r.Step();
        Assert.True(r.Ui().dialogWin!.activeSelf);
    }

    /// <summary>True when the shown level's countdown moves: one second later it reads 0:19.</summary>
    static void AssertLevelRuns(Game game)
    {
        Assert.Equal(GamePlayScreen.Name, game.CurrentScreen);
        Assert.Equal(1f, game.Time.timeScale);
        var ui = game.Find("UIScript")!.GetComponent<GamePlayUIScript>()!;
        // Call this right after the level has opened: it expects a label that still reads 0:20.
        Assert.Equal("0:20", TextOf(ui.lblTime));
        // Slightly more frames than one second needs, so the first tick has surely come and the
        // second has not. The game is stepped directly, because the level may have been opened
        // from the map.
        for (int i = 0; i < 66; i++) game.Frame(GameTime.FixedStep);
        Assert.Equal("0:19", TextOf(ui.lblTime));
    }

    [Fact]
    public void Escape_then_Enter_over_the_win_dialog_does_not_load_the_next_level()
    {
        using var r = WonWithDialog(7);
        var ui = r.Ui();
        // Each load adds an entry to the history, so an unchanged count proves that no level was
        // loaded, not even the same one again.
        int loads = r.Game.ScreenHistory.Count;
        r.Host.PressKey(Key.Escape);
        Assert.True(ui.menuObject!.activeSelf);
        r.Host.PressKey(Key.Enter);
        r.Frames(2);
        // With the pause menu on top, Enter must not reach the next button of the dialog
        // underneath; the selected level stays 7 and the clock stays held.
        Assert.Equal(loads, r.Game.ScreenHistory.Count);
        Assert.Equal(7, Progress.SelectedLevel(r.Game.Store));
        Assert.Equal(0f, r.Game.Time.timeScale);
        // closed again, Enter is the next button
        r.Host.PressKey(Key.Escape);
        Assert.False(ui.menuObject.activeSelf);
        r.Host.PressKey(Key.Enter);
        r.Host.Step(1);
        Assert.Equal(8, Progress.SelectedLevel(r.Game.Store));
        AssertLevelRuns(r.Game);
    }

    [Fact]
    public void R_restarts_unpaused_and_from_the_pause_menu_and_Enter_does_nothing_before_a_win()
    {
        using var r = Open(5, LoneZombie);
        int loads = r.Game.ScreenHistory.Count;
        // No win dialog is open yet, so Enter has nothing to press and the count of loads stays
        // the same.
        r.Host.PressKey(Key.Enter);
        r.Frames(2);
        Assert.Equal(loads, r.Game.ScreenHistory.Count);
        r.Host.PressKey(Key.R);
        r.Host.Step(1);
        Assert.Equal(loads + 1, r.Game.ScreenHistory.Count);
        AssertLevelRuns(r.Game);

        r.Host.PressKey(Key.Escape);
        Assert.Equal(0f, r.Game.Time.timeScale);
        r.Host.PressKey(Key.R);              // the pause menu's restart
        r.Host.Step(1);
        Assert.Equal(loads + 2, r.Game.ScreenHistory.Count);
        AssertLevelRuns(r.Game);
    }

    /// <summary>
    /// The state texts steer the test that reads them: one ending in "win" is played with the bomb
    /// layout and won, one starting with "pause" opens the menu last. "pause over win" does both,
    /// so a renamed state needs a matching check.
    /// </summary>
    public static TheoryData<string, string, string> DialogWaysOut => new()
    {
        // the state the level is in, the button tapped, the screen it opens
        { "win", "dialogWin/box/next", GamePlayScreen.Name },
        { "win", "dialogWin/box/restart", GamePlayScreen.Name },
        { "win", "dialogWin/box/map", "MapScene" },
        { "lose", "dialogLose/box/restart", GamePlayScreen.Name },
        { "lose", "dialogLose/box/map", "MapScene" },
        { "pause", "menuObject/box/restart", GamePlayScreen.Name },
        { "pause", "menuObject/box/home", "MainMenu" },
        { "pause over win", "menuObject/box/restart", GamePlayScreen.Name },
        { "pause over win", "menuObject/box/home", "MainMenu" },
    };

    [Theory]
    [MemberData(nameof(DialogWaysOut))]
    public void A_level_or_the_map_opened_from_any_dialog_runs(string state, string button, string screen)
    {
        // The winning states need a bomb to tap; the other two take the lone zombie, which can be
        // left to lose.
        using var r = state.EndsWith("win") ? Open(7, OneTapWin) : Open(5, LoneZombie);
        var ui = r.Ui();
        // a pause before, so a pause left behind would show
        r.Host.PressKey(Key.Escape);
        r.Seconds(0.3f);
        r.Host.PressKey(Key.Escape);
        if (state.EndsWith("win")) Win(r);
        // Losing takes the 20 seconds and 0.7 more for the dialog to pop in. The earlier pause of
        // 0.3 seconds does not count towards the 20.
        r.Seconds(state == "lose" ? 20.7f : 0.7f);
        if (state.StartsWith("pause"))
        {
            r.Host.PressKey(Key.Escape);
            // Frames go on while the time scale is 0, and the menu needs them to pop in before its
            // buttons can be tapped.
            r.Seconds(0.6f);
            Assert.Equal(0f, r.Game.Time.timeScale);
        }
        Assert.Equal(state is "win" or "pause over win", ui.dialogWin!.activeSelf);
        Assert.Equal(state == "lose", ui.dialogLose!.activeSelf);

        // A tap at the button's place on the screen, not a call of its handler, so anything lying
        // over the button would make the test fail.
        r.Host.Tap(WidgetAt(r, button));
        r.Host.Step(1);
        Assert.Equal(screen, r.Game.CurrentScreen);
        Assert.Equal(1f, r.Game.Time.timeScale);
        if (screen == GamePlayScreen.Name) { AssertLevelRuns(r.Game); return; }
        double before = r.Game.Time.time;
        r.Host.RunSeconds(1);
        // The map and the main menu have no countdown to read, so the game clock is checked
        // itself: one second run must add one second.
        Assert.Equal(1.0, r.Game.Time.time - before, 2);
        if (screen != "MapScene") return;
        // and a level opened from that map runs too
        var level = r.Game.Objects.All.First(o => o.name == "1" && o.activeInHierarchy);
        var rect = level.GetComponent<RectTransform>()!.screenRect;
        r.Host.Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        r.Host.Step(1);
        AssertLevelRuns(r.Game);
    }

    [Fact]
    public void A_screen_loaded_while_paused_starts_unpaused()
    {
        using var r = Open(5, LoneZombie);
        r.Ui().menuHandle();
        Assert.Equal(0f, r.Game.Time.timeScale);
        // The screen is loaded directly, past the buttons and their handlers, so the loading
        // itself must set the time scale back to 1.
        r.Game.LoadScreen("MapScene");
        r.Host.Step(1);
        Assert.Equal("MapScene", r.Game.CurrentScreen);
        Assert.Equal(1f, r.Game.Time.timeScale);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]    // still inside the pop-in's wait at scale 0
    public void A_tap_in_the_pause_menus_first_frames_reaches_nothing_below(int framesAfterPause)
    {
        // below the menu: the win dialog's map button
        using (var r = WonWithDialog())
        {
            // Measured before the pause, while the win dialog is alone on the screen; the tap then
            // goes to this same spot with the menu above it.
            var map = WidgetAt(r, "dialogWin/box/map");
            r.Host.PressKey(Key.Escape);
            r.Host.Step(framesAfterPause);
            r.Host.Tap(map);
            r.Host.Step(1);
            Assert.Equal(GamePlayScreen.Name, r.Game.CurrentScreen);
            Assert.True(r.Ui().menuObject!.activeSelf);
            Assert.Equal(0f, r.Game.Time.timeScale);
        }
        // below the menu: a bomb in the world
        using (var r = Open(5, Floor, new Placed("Prefabs/Bomb", -3, -2.6f), new Placed("Prefabs/Zombie", 3, -2.2f)))
        {
            r.Seconds(0.5f);
            var bomb = r.Named("Bomb");
            // The place is read after half a second of play and not taken from the layout, as the
            // bomb may have settled on the floor by then.
            var at = r.Host.WorldToScreen(new Vector2(bomb.transform.position.X, bomb.transform.position.Y));
            r.Host.PressKey(Key.Escape);
            r.Host.Step(framesAfterPause);
            r.Host.Tap(at);
            r.Host.Step(1);
            Assert.NotNull(r.Game.Find("Bomb"));
            Assert.True(r.Ui().menuObject!.activeSelf);
            // unpaused, the same tap sets it off
            r.Host.PressKey(Key.Escape);
            r.Seconds(0.6f);
            r.Host.Tap(at);
            r.Seconds(0.2f);
            // This second tap is the proof for the first: the spot does hit the bomb, so it was
            // the menu that kept the earlier tap away.
            Assert.Null(r.Game.Find("Bomb"));
        }
    }

    [Theory]
    [InlineData("win", 0)]
    [InlineData("win", 2)]
    [InlineData("lose", 0)]
    [InlineData("lose", 2)]
    public void A_tap_in_a_dialogs_first_frames_reaches_no_bomb_below(string dialog, int framesAfterOpen)
    {
        // a bomb and no zombie wins at once; a bomb and a zombie far away loses at 20 s
        var objects = dialog == "win"
            ? new[] { Floor, new Placed("Prefabs/Bomb", -3, -2.6f) }
            : new[] { Floor, new Placed("Prefabs/Bomb", -3, -2.6f), new Placed("Prefabs/Zombie", 3, -2.2f) };
        using var r = Open(5, objects);
        var ui = r.Ui();
        var shown = dialog == "win" ? ui.dialogWin! : ui.dialogLose!;
        // 22 seconds of frames are enough for either dialog: the win opens after about one second,
        // the loss at 20.
        for (int i = 0; i < 60 * 22 && !shown.activeSelf; i++) r.Step();
        Assert.True(shown.activeSelf);
        var bomb = r.Named("Bomb");
        var at = r.Host.WorldToScreen(new Vector2(bomb.transform.position.X, bomb.transform.position.Y));
        // The tap falls 0 or 2 frames after the dialog became active, while it is still popping in
        // and may not yet cover the bomb at its full size.
        r.Host.Step(framesAfterOpen);
        r.Host.Tap(at);
        // Within the same 0.2 seconds an unblocked tap makes the bomb disappear in the pause test
        // above, so a bomb still there was not hit.
        r.Seconds(0.2f);
        Assert.NotNull(r.Game.Find("Bomb"));
    }
}
