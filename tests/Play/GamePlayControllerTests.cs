/*
 * Checks a level's rules from its first frame to its exit: the countdown, the win and the loss,
 * the unlock kept in the store, the ways out, and the tutorial, music, background and sound it
 * starts with. Each test builds its own LevelRunner, through Open or directly when the store must
 * be filled first, steps it by frames or seconds, then reads Ui(), the store and the screen
 * history. A level without zombies is won at once, 0 dead of 0, and several tests use that as the
 * quickest win. LoneZombie gives the opposite: left alone, it runs into the loss.
 */
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Play;

public class GamePlayControllerTests
{
    /// <summary>
    /// The label is read after each frame and noted only when its text changes, so a skipped,
    /// repeated or disordered second shows up in the list. The starting 0:20 is checked apart and
    /// is not in the list.
    /// </summary>
    [Fact]
    public void Countdown_reads_from_0_19_to_0_00_turns_red_at_the_end_and_the_lose_dialog_opens_at_20_s()
    {
        using var r = Open(5, LoneZombie);
        var ui = r.Ui();
        Assert.Equal("0:20", TextOf(ui.lblTime));
        Assert.Equal("Level 5", TextOf(ui.lblLevel));
        var labels = new List<string>();
        string last = TextOf(ui.lblTime);
        Color? colorAt19 = null, colorAt5 = null;
        // 21 seconds at 60 frames leave one second past the loss, in which a label running on
        // below 0:00 would be caught.
        while (r.Frame < 60 * 21)
        {
            r.Step();
            var now = TextOf(ui.lblTime);
            if (now == last) continue;
            labels.Add(now);
            last = now;
            // Both colours start as null, so a label that never appeared fails the comparisons at
            // the end instead of passing unseen.
            if (now == "0:19") colorAt19 = ui.lblTime!.GetComponent<Text>()!.color;
            if (now == "0:05") colorAt5 = ui.lblTime!.GetComponent<Text>()!.color;
            if (now == "0:01") Assert.False(ui.dialogLose!.activeSelf);
            // The dialog must open in the same frame in which the label turns to 0:00, and still
            // be closed when it turns to 0:01.
            if (now == "0:00") Assert.True(ui.dialogLose!.activeSelf);
        }
        // Twenty texts counted down from 19: i = 0 gives "0:19", i = 10 gives 9 and so the padded
        // "0:09", i = 19 gives "0:00".
        var expected = Enumerable.Range(0, 20).Select(i => 19 - i).Select(n => n < 10 ? "0:0" + n : "0:" + n).ToArray();
        Assert.Equal(expected, labels);
        Assert.True(ui.dialogLose!.activeSelf);
        Assert.False(ui.dialogWin!.activeSelf);
        Assert.NotEqual(colorAt19, colorAt5);
        Assert.Equal(ui.hurryColor, colorAt5);
        Assert.False(ui.IsInvoking());   // the countdown stopped at 0
        // A loss unlocks nothing, although level 5 was the one played.
        Assert.Equal(1, Progress.LastUnlockedLevel(r.Game.Store));
    }

    [Fact]
    public void The_lose_dialog_opens_after_twenty_seconds_of_game_time_not_of_frames()
    {
        using var r = Open(5, LoneZombie);
        var ui = r.Ui();
        r.Seconds(5);
        ui.menuHandle();           // the pause menu holds the clock
        r.Seconds(30);
        Assert.False(ui.dialogLose!.activeSelf);
        // 5 seconds were played and 30 passed in the pause, yet the label has lost only the 5.
        Assert.Equal("0:15", TextOf(ui.lblTime));
        ui.OnResumeButton();
        // 5 + 15.1 makes 20.1 seconds of game time, just past the limit. Counted with the pause it
        // would be over 50.
        r.Seconds(15.1f);
        Assert.True(ui.dialogLose!.activeSelf);
    }

    /// <summary>
    /// The rows follow one rule: the larger of the old unlock and the level after the one won, held
    /// at 90. Level 5 with 10 unlocked gives max(10, 6) = 10, and level 90 gives 91, cut to 90.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]      // a new level opens
    [InlineData(5, 5, 6)]
    [InlineData(5, 10, 10)]    // replaying an old level changes nothing
    [InlineData(89, 89, 90)]
    [InlineData(90, 90, 90)]   // never past 90
    [InlineData(30, 30, 31)]   // across a chapter border
    public void Winning_unlocks_only_upward_and_never_past_90(int level, int unlockedBefore, int unlockedAfter)
    {
        // a level without zombies is won in its first frame (0 dead of 0)
        using var r = new Zombrix.Tools.LevelRunner(level, ContentWith(level, LevelJson()), prepare: g => { g.Store.SetInt(Constant.LAST_UNLOCKED_LEVEL, unlockedBefore); g.Store.Save(); });
        r.Step();
        var ui = r.Ui();
        Assert.True(ui.winGame);
        // The unlock is stored in the winning frame itself, a second before the dialog opens, so
        // leaving early does not lose it.
        Assert.Equal(unlockedAfter, Progress.LastUnlockedLevel(r.Game.Store));
        // the unlock is flushed: a second store over the same file sees it
        var reread = new SettingsStore(r.Game.Store.FilePath, r.Game.Log);
        Assert.Equal(unlockedAfter, Progress.LastUnlockedLevel(reread));
        // The completed mark is set by winning level 90 alone among these rows, and it must reach
        // the file as the unlock does.
        Assert.Equal(level == 90 ? 1 : 0, Progress.Completed(reread));
        r.Seconds(1.1f);
        Assert.True(ui.dialogWin!.activeSelf);
        // After level 90 there is no level to go on to, so its dialog comes without the next
        // button.
        Assert.Equal(level != 90, ui.dialogWin.transform.Find("box/next")!.gameObject.activeSelf);
    }

    [Fact]
    public void The_win_dialog_waits_one_second_and_a_pause_in_that_second_delays_it()
    {
        using var r = Open(7, LevelJson());
        var ui = r.Ui();
        // Open has already run the winning frame, so the one-second wait is under way when the
        // test starts to count.
        Assert.True(ui.winGame);
        Assert.False(ui.dialogWin!.activeSelf);
        r.Seconds(0.5f);
        r.Host.PressKey(Key.Escape);          // the pause menu, from the keyboard
        Assert.True(ui.menuObject!.activeSelf);
        Assert.Equal(0f, r.Game.Time.timeScale);
        r.Seconds(5);
        Assert.False(ui.dialogWin.activeSelf);
        r.Host.PressKey(Key.Escape);          // and closed again
        Assert.False(ui.menuObject.activeSelf);
        Assert.Equal(1f, r.Game.Time.timeScale);
        // 0.5 before the pause and 0.4 after it make 0.9 seconds, still short of the wait. The
        // next 0.2 bring it to 1.1. The 5 paused seconds count for nothing.
        r.Seconds(0.4f);
        Assert.False(ui.dialogWin.activeSelf);
        r.Seconds(0.2f);
        Assert.True(ui.dialogWin.activeSelf);
    }

    [Fact]
    public void A_win_after_the_lose_dialog_still_unlocks_and_opens_the_win_dialog_over_it()
    {
        using var r = Open(12, LoneZombie);
        var ui = r.Ui();
        r.Seconds(20.1f);
        Assert.True(ui.dialogLose!.activeSelf);
        Assert.False(ui.winGame);
        // Setting the flag by hand stands for the kill: the controller has to notice it on the
        // next frame, even though the level is already lost.
        ui.zombieList[0].GetComponent<Zombrix.Elements.Zombie>()!.isDead = true;   // a late kill
        r.Step();
        Assert.True(ui.winGame);
        Assert.Equal(13, Progress.LastUnlockedLevel(r.Game.Store));
        r.Seconds(1.1f);
        Assert.True(ui.dialogWin!.activeSelf);
        // The win does not close the lose dialog, so both are active from here on.
        Assert.True(ui.dialogLose.activeSelf);
    }

    [Fact]
    public void Only_zombies_on_the_root_of_a_placed_object_count()
    {
        using var r = Open(5, new Placed("Prefabs/Zombie", -3, 0), new Placed("Prefabs/Zombie", 3, 0), new Placed("Prefabs/Wood1x1", 0, 0));
        var ui = r.Ui();
        // Three objects are placed and two count; the wood must not raise the total, since a win
        // needs the dead to reach it. With 0 dead of 2 the level stays open.
        Assert.Equal(2, ui.totalZombie);
        Assert.Equal(2, ui.zombieList.Count);
        Assert.False(ui.winGame);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(91)]
    [InlineData(-4)]
    [InlineData(57)]   // inside 1-90 but its level file is damaged
    public void A_selected_level_that_cannot_be_played_goes_back_to_the_map(int selected)
    {
        var content = ContentWith(1, null);
        // This text starts like a level file and breaks off into something that is no JSON, so the
        // number passes the range check and the refusal has to come from reading the file.
        content.Item2.RegisterText(LevelFile.AssetPath(57), () => "{\"levelObjects\": not a level");
        using var r = new Zombrix.Tools.LevelRunner(selected, content, prepare: g => g.Store.SetInt(Constant.LAST_UNLOCKED_LEVEL, 3));
        r.Step();
        r.Step();
        Assert.Equal("MapScene", r.Game.CurrentScreen);
        Assert.True(r.Game.Log.Contains("cannot be played"));
        // An unreadable level has no zombies either, and 0 dead of 0 would count as a win. The
        // unlock staying at 3 shows that the refusal comes before that check.
        Assert.Equal(3, Progress.LastUnlockedLevel(r.Game.Store));   // no win of 0 zombies
    }

    [Fact]
    public void Next_level_stores_the_following_level_and_from_90_goes_to_the_map()
    {
        using (var r = Open(14, LevelJson()))
        {
            r.Seconds(1.1f);
            // Enter acts as the next button once the win dialog is open, which is why the 1.1
            // seconds go first.
            r.Host.PressKey(Key.Enter);
            // Reading through a second store over the same file shows that the choice of level 15
            // was written out, not only held in memory.
            Assert.Equal(15, Progress.SelectedLevel(new SettingsStore(r.Game.Store.FilePath, r.Game.Log)));
            Assert.Equal("GamePlay", r.Game.CurrentScreen);
            Assert.Equal(new[] { "GamePlay", "GamePlay" }, r.Game.ScreenHistory);
        }
        using (var r = Open(90, LevelJson()))
        {
            r.Seconds(1.1f);
            // Called directly, because the dialog of level 90 hides its next button. The selected
            // level must stay 90 and not become 91.
            r.Ui().nextLevel();
            r.Step();
            Assert.Equal("MapScene", r.Game.CurrentScreen);
            Assert.Equal(90, Progress.SelectedLevel(r.Game.Store));
        }
    }

    [Fact]
    public void Restart_and_home_leave_the_pause_at_time_scale_one_while_map_keeps_it()
    {
        using var r = Open(3, LoneZombie);
        r.Ui().menuHandle();
        Assert.Equal(0f, r.Game.Time.timeScale);
        r.Host.PressKey(Key.R);
        // The scale is back at 1 right after the key, before another frame is run.
        Assert.Equal(1f, r.Game.Time.timeScale);
        Assert.Equal(new[] { "GamePlay", "GamePlay" }, r.Game.ScreenHistory);
        r.Step();
        // Asked for again after the restart, so that the countdown read next belongs to the new
        // attempt.
        var ui = r.Ui();
        Assert.Equal(Constant.TIME_OUT, ui.countDownTime);   // a fresh countdown
        ui.menuHandle();
        ui.toHome();
        r.Step();
        Assert.Equal("MainMenu", r.Game.CurrentScreen);
        Assert.Equal(1f, r.Game.Time.timeScale);
    }

    /// <summary>
    /// Only "eng" gives the English text in these rows; the unknown language "xx" falls back to the
    /// Vietnamese one. A null text marks a level without a panel, and the second text belongs to
    /// level 31 alone.
    /// </summary>
    [Theory]
    [InlineData(1, "eng", "Touch to trigger the bomb.", null)]
    [InlineData(2, "eng", "Touch to remove Wood object", null)]
    [InlineData(31, "eng", "Swipe to cut the rope", "Switch Button is activated \nwhen hit by Tennis Ball and Blade Saw")]
    [InlineData(61, "eng", "Drop the ball here", null)]
    [InlineData(1, "vie", "Chạm để phá bom.", null)]
    [InlineData(2, "xx", "Chạm để xóa thùng gỗ", null)]
    [InlineData(31, "vie", "Vuốt để cắt sợi dây", "Công tắc được bật \nkhi va vào bóng Tennis hoặc Lưỡi Cưa")]
    [InlineData(61, "vie", "Ném bóng vào đây", null)]
    [InlineData(3, "eng", null, null)]
    [InlineData(60, "eng", null, null)]
    public void Tutorial_panels_show_on_their_levels_only_in_the_stored_language(int level, string language, string? text, string? second)
    {
        using var r = new Zombrix.Tools.LevelRunner(level, ContentWith(level, LevelJson(LoneZombie)), prepare: g => g.Store.SetString(Constant.LANGUAGE, language));
        r.Step();
        var ui = r.Ui();
        var panels = new[] { ui.tutorial1!, ui.tutorial2!, ui.tutorial3!, ui.tutorial4! };
        int expected = level switch { 1 => 0, 2 => 1, 31 => 2, 61 => 3, _ => -1 };
        // On levels 3 and 60 the expected index is -1, which matches no panel, so all four must be
        // hidden. The test then returns, as there is no text to read.
        for (int i = 0; i < 4; i++) Assert.Equal(i == expected, panels[i].activeSelf);
        if (expected < 0) return;
        Assert.Equal(text, TextOf(panels[expected].transform.Find("text")!.gameObject));
        if (second != null) Assert.Equal(second, TextOf(panels[2].transform.Find("tur2")!.Find("text")!.gameObject));
        Assert.All(panels, p => Assert.Equal("tutorial", p.tag));
    }

    /// <summary>
    /// The rows sit on both sides of each chapter border, with 30 levels to a chapter: level 30 is
    /// still in chapter 1 and level 31 opens chapter 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    [InlineData(60, 2)]
    [InlineData(61, 3)]
    [InlineData(90, 3)]
    public void Each_chapter_plays_its_own_music_and_shows_its_own_background(int level, int chapter)
    {
        using var r = Open(level, LoneZombie);
        var ui = r.Ui();
        // The background object carries one audio source per chapter in chapter order, so chapter
        // 2 is index 1, and just that one may play.
        var sources = ui.bgImage!.GetComponents<AudioSource>();
        Assert.Equal(3, sources.Length);
        for (int i = 0; i < 3; i++) Assert.Equal(i == chapter - 1, sources[i].isPlaying);
        Assert.Equal("music" + chapter, sources[chapter - 1].clip?.name);
        var bg = ui.bgImage.GetComponent<SpriteRenderer>()!.sprite;
        if (bg != null) Assert.Equal($"Background/Level{chapter}/lv1", bg.name);
    }

    [Theory]
    [InlineData(5, "Background/Level1/lv2", "Background/Level1/lv2")]
    [InlineData(40, "Background/Level2/lv3", "Background/Level2/lv3")]
    [InlineData(70, "Background/Level3/lv2", "Background/Level3/lv2")]
    [InlineData(40, "Background/Level1/lv3", "Background/Level2/lv1")]   // another chapter's picture: the chapter's own first
    [InlineData(70, "Background/Level3/lv9", "Background/Level3/lv1")]   // no such picture
    [InlineData(70, null, "Background/Level3/lv1")]
    public void A_level_shows_the_background_its_file_names_from_its_own_chapter(int level, string? named, string shown)
    {
        // The quotes are part of the text replaced, so a missing name becomes the JSON value null
        // and not the string "null".
        var json = LevelJson(LoneZombie).Replace("\"Background/Level1/lv1\"", named == null ? "null" : $"\"{named}\"");
        using var r = Open(level, json);
        Assert.Equal(shown, r.Ui().bgImage!.GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    /// <summary>
    /// The stored number is a switch and not a volume: 7 gives the same full volume as 1, and only
    /// the row with 0 is silent.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(0, 0f)]
    [InlineData(7, 1f)]
    public void Sound_follows_the_stored_switch(int soundOn, float volume)
    {
        using var r = new Zombrix.Tools.LevelRunner(4, ContentWith(4, LevelJson(LoneZombie)), prepare: g => g.Store.SetInt("soundOn", soundOn));
        r.Step();
        Assert.Equal(volume, r.Game.Audio.volume);
    }
}
