/*
 * Plays the main menu in a headless host and checks its switches, notes, links, sharing and ways
 * to the map. Menu fills the store before it loads the screen, because the menu applies stored
 * values when it starts. The tests then tap widgets by name, let frames pass for animations and
 * timers, and read the store, the widgets and what the platform recorded. Tests about saving open
 * a second host on the same temporary folder, which shows what has reached the disk. Their hosts
 * are disposed at the end of the try block, before finally deletes the folder.
 */
using Zombrix.Content;
using Zombrix.Frontend;
using Zombrix.Platform;

namespace Zombrix.Tests.Frontend;

public class MainMenuTests
{
    /// <summary>
    /// Tint of the sound button while the sound is off; with the sound on it is white.
    /// </summary>
    static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Only the fixed part of the note: the tests append the line with the star count themselves.
    /// The comparison is exact, so a change to the game's text, spelling and line breaks included,
    /// must be made here too.
    /// </summary>
    const string CongratEnglish = "Congratulation! You've completed the game.\nMore level will coming soon.\nThank you for playing!";
    const string CongratVietnamese = "Chúc mừng, bạn đã hoàn thành trò chơi.\nSắp tới sẽ có nhiều level hơn nữa.\nCám ơn bạn đã chơi game!";

    /// <summary>
    /// Opens the menu with "agree" already set. The caller's settings come after it, so they can
    /// override it, and before Load, so the starting menu sees them. With a dataDir, values saved
    /// there by an earlier host are present as well.
    /// </summary>
    static HeadlessHost Menu(Action<SettingsStore>? settings = null, string? dataDir = null)
    {
        var host = FrontendKit.Host(dataDir);
        host.Game.Store.SetInt("agree", 1);
        settings?.Invoke(host.Game.Store);
        host.Load("MainMenu").Step(2);
        return host;
    }

    /// <summary>
    /// Finds hidden buttons too, so the look of a switch can be checked while the settings are
    /// closed. An unknown name throws in FrontendKit.Object.
    /// </summary>
    static Button ButtonOf(Game game, string name) => FrontendKit.Object(game, name).GetComponent<Button>()!;

    [Fact]
    public void The_menu_start_never_sleeps_targets_60_fps_and_applies_the_stored_sound()
    {
        using var host = Menu(s => s.SetInt("soundOn", 0));
        Assert.Equal(-1, host.Game.Time.sleepTimeout);
        Assert.Equal(60, host.Game.Time.targetFrameRate);
        Assert.Equal(0f, host.Game.Audio.volume);
        // The button is tinted at the start, even though it stays hidden until the settings are
        // opened.
        Assert.Equal(Gray, ButtonOf(host.Game, "btSound").colors.normalColor);
    }

    [Fact]
    public void The_sound_switch_goes_off_and_on_with_volume_colours_and_no_flush()
    {
        var dir = FrontendKit.TempDir();
        try
        {
            using var host = Menu(dataDir: dir);
            var click = FrontendKit.Behaviour<MenuScript>(host.Game).GetComponent<AudioSource>()!;
            // The 30 frames let the switches finish flying out. TapWidget aims at the place where
            // the widget is at that moment and fails if it is hidden.
            host.TapWidget("btSetting").Step(30);
            // Counted after the settings are open, so that only the click of the sound button
            // itself makes the difference.
            int clicksBefore = click.History.Count;

            host.TapWidget("btSound");
            // The fallback is 1, so reading 0 proves that the switch wrote the value.
            Assert.Equal(0, host.Game.Store.GetInt("soundOn", 1));
            Assert.Equal(0f, host.Game.Audio.volume);
            var colors = ButtonOf(host.Game, "btSound").colors;
            Assert.Equal(new[] { Gray, Gray, Gray }, new[] { colors.normalColor, colors.highlightedColor, colors.pressedColor });
            Assert.Equal(clicksBefore + 1, click.History.Count);
            Assert.True(host.Game.Audio.Plays.Last(p => p.Clip == "click").Audible, "the click comes before the sound goes off");

            // not flushed: a second start on the same folder still finds the sound on
            using (var other = FrontendKit.Host(dir))
                Assert.Equal(1, other.Game.Store.GetInt("soundOn", 1));

            host.TapWidget("btSound");
            Assert.Equal(1, host.Game.Store.GetInt("soundOn", 1));
            Assert.Equal(1f, host.Game.Audio.volume);
            colors = ButtonOf(host.Game, "btSound").colors;
            Assert.Equal(new[] { Color.white, Color.white, Color.white }, new[] { colors.normalColor, colors.highlightedColor, colors.pressedColor });
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_language_switch_flips_the_stored_language_at_once_and_its_flag()
    {
        var dir = FrontendKit.TempDir();
        try
        {
            using var host = Menu(dataDir: dir);
            host.TapWidget("btSetting").Step(30);
            // "bt-flag-1" goes with "eng" and "bt-flag-2" with "vie".
            Assert.Equal("bt-flag-1", ButtonOf(host.Game, "btLanguage").normalSprite);

            host.TapWidget("btLanguage");
            Assert.Equal("bt-flag-2", ButtonOf(host.Game, "btLanguage").normalSprite);
            Assert.Equal("vie", FrontendKit.Behaviour<MenuScript>(host.Game).language);
            // Unlike the sound switch, this one is flushed: a second host reads "vie" while the
            // first is still open. The fallback "eng" would make the check fail if nothing had
            // been written to disk.
            using (var other = FrontendKit.Host(dir))
                Assert.Equal("vie", other.Game.Store.GetString("language", "eng"));

            host.TapWidget("btLanguage");
            Assert.Equal("bt-flag-1", ButtonOf(host.Game, "btLanguage").normalSprite);
            Assert.Equal("eng", host.Game.Store.GetString("language", "eng"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_settings_button_flies_the_switches_out_and_back()
    {
        using var host = Menu();
        var sound = FrontendKit.Object(host.Game, "btSound");
        var language = FrontendKit.Object(host.Game, "btLanguage");
        Assert.False(sound.activeSelf);
        Assert.False(language.activeSelf);

        host.TapWidget("btSetting").Step(30);
        Assert.True(sound.activeSelf && language.activeSelf);
        Assert.True(FrontendKit.Behaviour<MenuScript>(host.Game).isSettingOpen);

        host.TapWidget("btSetting");
        // No frames are added after this tap: both switches must already be hidden, while flying
        // out was given 30 frames.
        Assert.False(sound.activeSelf || language.activeSelf);
        Assert.False(FrontendKit.Behaviour<MenuScript>(host.Game).isSettingOpen);
    }

    [Fact]
    public void A_stored_foreign_language_gives_the_Vietnamese_flag_note_and_info()
    {
        // "de" is neither of the two languages the menu offers, and it gets the Vietnamese texts:
        // a stored value other than "eng" does not fall back to English. "completed" is set so
        // that the note appears as well.
        using var host = Menu(s => { s.SetString("language", "de"); s.SetInt("completed", 1); });
        Assert.Equal(CongratVietnamese + "\nBạn đã có 0/270 sao.", FrontendKit.Text(host.Game, "CongratLabel"));
        host.RunSeconds(0.6f);   // the note pops in first
        host.TapWidget("btCloseNote").Step(1);
        Assert.False(FrontendKit.Object(host.Game, "CongratMessage").activeSelf);
        host.TapWidget("btSetting").Step(30);
        Assert.Equal("bt-flag-2", ButtonOf(host.Game, "btLanguage").normalSprite);
        host.TapWidget("btInfo").Step(30);
        Assert.Equal(MenuScreenBuilder.InfoVietnamese, FrontendKit.Text(host.Game, "Credits"));
    }

    [Fact]
    public void The_congratulation_note_shows_once_after_the_game_is_completed()
    {
        var dir = FrontendKit.TempDir();
        try
        {
            // the note counts the stars won over the whole game
            using (var host = Menu(s => { s.SetInt("completed", 1); s.SetInt("stars1", 3); s.SetInt("stars45", 2); s.SetInt("stars90", 1); }, dir))
            {
                var note = FrontendKit.Object(host.Game, "CongratMessage");
                Assert.True(note.activeSelf);
                Assert.Equal(CongratEnglish + "\nYou have 6/270 stars.", FrontendKit.Text(host.Game, "CongratLabel"));
                // Showing the note sets "complete_note" to 0. A missing key reads as 1 here, which
                // means the note is still to be shown.
                Assert.Equal(0, host.Game.Store.GetInt("complete_note", 1));

                // Loads the menu again in the same run, where the flag in the open store must
                // already keep the note away.
                host.Game.LoadScreenNow("MainMenu");
                host.Step(2);
                Assert.False(FrontendKit.Object(host.Game, "CongratMessage").activeSelf);
            }
            // the flag went to disk when the app closed: the next run shows nothing either
            using var next = Menu(dataDir: dir);
            Assert.False(FrontendKit.Object(next.Game, "CongratMessage").activeSelf);
            // This Menu call passes no settings, so the 1 can only come from the folder. It shows
            // that the note stays away because of its flag and not because "completed" was lost.
            Assert.Equal(1, next.Game.Store.GetInt("completed", 0));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void No_note_before_the_game_is_completed()
    {
        using var host = Menu();
        Assert.False(FrontendKit.Object(host.Game, "CongratMessage").activeSelf);
        // The flag must stay untouched, or the note would be missing later when the game really is
        // completed.
        Assert.Equal(1, host.Game.Store.GetInt("complete_note", 1));
    }

    [Fact]
    public void The_info_panel_replaces_the_menu_and_pops_in()
    {
        using var host = Menu();
        host.TapWidget("btInfo");
        Assert.False(FrontendKit.Object(host.Game, "MainUI1").activeSelf);
        Assert.False(FrontendKit.Object(host.Game, "MainUI2").activeSelf);
        Assert.True(FrontendKit.Object(host.Game, "InfoUI").activeSelf);
        Assert.Equal(MenuScreenBuilder.InfoEnglish, FrontendKit.Text(host.Game, "Credits"));
        // Lets the panel finish popping in, so that the tap on its close button hits the button at
        // its final place.
        host.Step(40);
        host.TapWidget("btCloseInfo");
        Assert.True(FrontendKit.Object(host.Game, "MainUI1").activeSelf);
        Assert.False(FrontendKit.Object(host.Game, "InfoUI").activeSelf);
    }

    [Fact]
    public void The_page_button_pressed_twice_within_a_second_opens_once_then_the_web_page()
    {
        using var host = Menu();
        var menu = FrontendKit.Behaviour<MenuScript>(host.Game);
        // The first press opens the app link and starts a wait of one second. The second press
        // falls into that wait and must do nothing, neither open a link nor start another wait.
        host.TapWidget("btFacebook");
        host.TapWidget("btFacebook");
        Assert.Equal(new[] { menu.facebookAppLink }, FrontendKit.OpenedUrls(host.Game));
        host.RunSeconds(1.1f);
        // no program took the app link (nothing paused the game), so the browser gets the page
        Assert.Equal(new[] { menu.facebookAppLink, menu.facebookWebLink }, FrontendKit.OpenedUrls(host.Game));
        // Once the wait is over the flag is cleared, which lets the button work again.
        Assert.False(menu.facebookButtonClicked);
    }

    [Fact]
    public void A_pause_before_the_press_leaves_the_app_link_alone_and_clears_the_flag()
    {
        using var host = Menu();
        var menu = FrontendKit.Behaviour<MenuScript>(host.Game);
        // leftApp is set by the pause and stays set after the game resumes. The menu takes it as a
        // sign that another program opened the link, even though this pause came before the press.
        host.Game.NotifyPause(true);
        host.Game.NotifyPause(false);
        Assert.True(menu.leftApp);

        host.TapWidget("btFacebook").RunSeconds(1.2f);
        // When the wait ends, leftApp is found set: the web page is left out and the flag is
        // reset. The next press therefore opens both links again, which gives app, app, web in the
        // list below.
        Assert.Equal(new[] { menu.facebookAppLink }, FrontendKit.OpenedUrls(host.Game));
        Assert.False(menu.leftApp);

        // the next press is a plain one again
        host.TapWidget("btFacebook").RunSeconds(1.2f);
        Assert.Equal(new[] { menu.facebookAppLink, menu.facebookAppLink, menu.facebookWebLink }, FrontendKit.OpenedUrls(host.Game));
    }

    [Fact]
    public void Share_captures_share_png_and_sends_it_in_the_same_frame_with_its_text()
    {
        using var host = Menu();
        var menu = FrontendKit.Behaviour<MenuScript>(host.Game);
        var click = menu.GetComponent<AudioSource>()!;
        int before = click.History.Count;
        string path = host.Game.Paths.DataDir + "/share.png";

        // No frames are added between the tap and the checks, so the capture and the intent must
        // both come from the tap itself.
        host.TapWidget("btShare");
        Assert.Equal(before + 1, click.History.Count);
        Assert.Equal(new[] { path }, host.Game.System.Captures);
        Assert.True(host.Game.Log.Contains("image path " + path));
        var intent = Assert.Single(host.Game.System.StartedIntents);
        Assert.Equal(Intent.ACTION_SEND, intent.Action);
        Assert.Equal("image/jpeg", intent.Type);
        // The intent must point to the very file that was captured, as a file URI built from the
        // same path.
        Assert.Equal("file://" + path, intent.GetUriExtra(Intent.EXTRA_STREAM)!.Text);
        Assert.Equal("Zombrix", intent.GetStringExtra(Intent.EXTRA_SUBJECT));
        Assert.Equal("Just played this great game! https://zombrix.game  #zombrix", intent.GetStringExtra(Intent.EXTRA_TEXT));

        // a second share reuses the file name
        host.Step(2).TapWidget("btShare");
        Assert.Equal(new[] { path, path }, host.Game.System.Captures);
        Assert.Equal(2, host.Game.System.StartedIntents.Count);
    }

    [Fact]
    public void The_plain_share_operation_only_clicks()
    {
        using var host = Menu();
        var menu = FrontendKit.Behaviour<MenuScript>(host.Game);
        var click = menu.GetComponent<AudioSource>()!;
        int before = click.History.Count;
        // Called directly, because this is not what the share button does: a tap on btShare also
        // captures the screen and starts an intent. Connecting the button to this method would
        // leave only the click.
        menu.share();
        Assert.Equal(before + 1, click.History.Count);
        Assert.Empty(host.Game.System.StartedIntents);
        Assert.Empty(host.Game.System.Captures);
    }

    [Fact]
    public void The_zombie_figure_wears_one_of_the_four_skins()
    {
        var seen = new HashSet<string>();
        // The skin depends on the host's seed, so each seed gets a new host, and 24 of them must
        // bring up all four skins. The store is filled by hand because Menu takes no seed.
        for (int seed = 1; seed <= 24; seed++)
        {
            using var host = FrontendKit.Host(seed: seed);
            host.Game.Store.SetInt("agree", 1);
            host.Load("MainMenu").Step(1);
            // The argument true includes inactive children in the search.
            var figure = FrontendKit.Object(host.Game, "ZombieFigure").GetComponentInChildren<SkeletonAnimation>(true)!;
            seen.Add(figure.skeleton.SkinName!);
        }
        // Sorted by ordinal value, so the result does not depend on which seed found which skin
        // first.
        Assert.Equal(new[] { "da xam", "da xanh", "toc do", "toc vang" }, seen.OrderBy(s => s, StringComparer.Ordinal));
    }

    [Fact]
    public void The_editor_button_is_there_only_when_the_editor_screen_is()
    {
        using var host = Menu();
        bool hasEditor = host.Game.Screens.Contains("LevelEditor");
        // Searches the list directly, because FrontendKit.Object throws when there is no such
        // object, and here a missing button can be the right result.
        bool hasButton = host.Game.Objects.All.Any(o => o.name == "btEditor" && !o.IsDestroyed);
        Assert.Equal(hasEditor, hasButton);
    }

    [Fact]
    public void Tapping_the_play_button_drops_the_zombie_onto_the_saw_and_opens_the_map()
    {
        using var host = Menu();
        // The play button is tapped at a position in the world and not as a widget. The four
        // seconds cover the zombie's drop onto the saw and the change of screen.
        host.TapWorld(MenuScreenBuilder.PlayButtonPosition);
        host.RunSeconds(4f);
        Assert.Equal("MapScene", host.Game.CurrentScreen);
    }

    [Fact]
    public void Enter_goes_to_the_map_with_a_click()
    {
        using var host = Menu();
        int clicks = host.Game.Audio.CountPlays("click");
        host.PressKey(Key.Enter);
        // The click is checked before the extra step, and only after that step must the map be the
        // current screen.
        Assert.Equal(clicks + 1, host.Game.Audio.CountPlays("click"));
        host.Step(1);
        Assert.Equal("MapScene", host.Game.CurrentScreen);
    }
}
