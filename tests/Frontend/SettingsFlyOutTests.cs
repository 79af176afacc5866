/*
 * Tests the settings fly-out of the main menu from tap to effect: which switches appear, how they
 * look, what they store, and what the mixer and window do in response. OpenSettings starts a host
 * with consent given, lets a test seed the store, loads the menu and taps the settings button. The
 * sound tests compare stored keys, mixer volumes and button colours, because these differ on
 * purpose when all sound is off. The persistence tests share a temporary folder between hosts, and
 * each host must be disposed before the folder is deleted.
 */
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tests.Frontend;

public class SettingsFlyOutTests
{
    /// <summary>
    /// The tint of a switch that is off. Lit compares with it exactly, so the menu must use this
    /// very colour for off.
    /// </summary>
    static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);
    static readonly string[] Switches = { "btSound", "btMusic", "btEffects", "btLanguage", "btFullScreen", "btRelaxed" };

    /// <summary>
    /// The settings callback runs after consent is stored and before the menu loads, so the menu is
    /// built from the seeded values. The 30 steps after the tap give the fly-out time to open. With
    /// a dataDir the store is backed by that folder, which the caller must clean up.
    /// </summary>
    static HeadlessHost OpenSettings(string? dataDir = null, Action<SettingsStore>? settings = null)
    {
        var host = FrontendKit.Host(dataDir);
        host.Game.Store.SetInt(Progress.AGREE, 1);
        settings?.Invoke(host.Game.Store);
        host.Load(Screens.MAIN_MENU).Step(2);
        host.TapWidget("btSetting").Step(30);
        return host;
    }

    /// <summary>
    /// Any normal colour other than Gray counts as lit, so this tells on from off but does not
    /// check which colour on has.
    /// </summary>
    static bool Lit(Game game, string name) => FrontendKit.Object(game, name).GetComponent<Button>()!.colors.normalColor != Gray;

    [Fact]
    public void The_fly_out_shows_six_switches_on_a_plate_each_with_its_name_and_takes_them_back()
    {
        using var host = OpenSettings();
        Assert.All(Switches, n => Assert.True(FrontendKit.Object(host.Game, n).activeInHierarchy, n));
        Assert.True(FrontendKit.Object(host.Game, "SettingsPanel").activeSelf);
        Assert.Equal(new[] { "All sound", "Music", "Effects", "English", "Full screen", "Relaxed mode" },
            new[] { "Sound", "Music", "Effects", "Language", "FullScreen", "Relaxed" }.Select(n => FrontendKit.Text(host.Game, "caption" + n)));
        // on a fresh install: sound, music and effects on, full screen and relaxed mode off
        Assert.Equal(new[] { true, true, true, false, false }, new[] { "btSound", "btMusic", "btEffects", "btFullScreen", "btRelaxed" }.Select(n => Lit(host.Game, n)));
        // every switch is hit where it is drawn: the plate under them takes no press of theirs
        foreach (var n in Switches)
        {
            var at = FrontendKit.ScreenCentre(host.Game, FrontendKit.Object(host.Game, n));   // y down, as the window reports
            // The raycast takes y from the bottom, hence the flip. Assert.Same wants the switch
            // itself, so a plate or caption that caught the press in its place would fail.
            Assert.Same(FrontendKit.Object(host.Game, n), host.Game.UI.RaycastWidget(new System.Numerics.Vector2(at.X, host.Game.Screen.height - at.Y)));
        }

        // the language switch turns every name into Vietnamese at once
        host.TapWidget("btLanguage");
        // Captions are read straight after the tap, without closing the fly-out or reloading the
        // screen.
        Assert.Equal(new[] { "Mọi âm thanh", "Nhạc nền", "Hiệu ứng", "Tiếng Việt", "Toàn màn hình", "Chế độ thư thả" },
            new[] { "Sound", "Music", "Effects", "Language", "FullScreen", "Relaxed" }.Select(n => FrontendKit.Text(host.Game, "caption" + n)));

        // The settings button is a toggle: a second tap must hide the switches and the plate
        // together.
        host.TapWidget("btSetting");
        Assert.All(Switches, n => Assert.False(FrontendKit.Object(host.Game, n).activeSelf, n));
        Assert.False(FrontendKit.Object(host.Game, "SettingsPanel").activeSelf);
    }

    /// <summary>Taps on the three sound switches from a fresh install, and what each leaves: the keys, the mixer, the switches' looks.</summary>
    [Theory]
    [InlineData("btMusic", 1, 0, 1, "1 0 1")]
    [InlineData("btEffects", 1, 1, 0, "1 1 0")]
    [InlineData("btMusic btEffects", 0, 0, 0, "0 0 0")]              // both off: all sound off too
    [InlineData("btMusic btEffects btSound", 1, 1, 1, "1 1 1")]      // all sound back on brings both back
    [InlineData("btSound", 0, 1, 1, "0 0 0")]                        // all off: the others show off, their keys kept
    [InlineData("btSound btSound", 1, 1, 1, "1 1 1")]
    [InlineData("btSound btMusic", 1, 1, 0, "1 1 0")]                // music alone back on: effects stay as they showed
    [InlineData("btMusic btSound", 0, 0, 1, "0 0 0")]
    [InlineData("btMusic btSound btSound", 1, 0, 1, "1 0 1")]
    public void Music_and_effects_switch_on_their_own_and_all_sound_stays_in_step(string taps, int soundOn, int musicOn, int effectsOn, string lit)
    {
        // Each row starts from a fresh install with the three keys at their default of 1, and taps
        // the named switches from left to right.
        using var host = OpenSettings();
        foreach (var t in taps.Split(' ')) host.TapWidget(t);
        var s = host.Game.Store;
        // Music and effects are read as raw keys, not through their looks, since the two may
        // differ. After btSound alone, sound is 0 while both keys stay 1, which is how a second
        // tap can restore them. After btSound then btMusic, effects becomes 0: it was showing off
        // when sound came back, and that look is written to its key.
        Assert.Equal((soundOn, musicOn, effectsOn), (Progress.SoundOn(s), s.GetInt(Progress.MUSIC_ON, 1), s.GetInt(Progress.EFFECTS_ON, 1)));
        var a = host.Game.Audio;
        // The three volumes follow the three keys one to one. With all sound off the master is 0
        // while musicVolume and effectsVolume may stay at 1, so silence comes from the master.
        Assert.Equal(((float)soundOn, (float)musicOn, (float)effectsOn), (a.volume, a.musicVolume, a.effectsVolume));
        // A music or effects switch is lit when its own key and the master are both 1, so keys 0 0
        // 1 give "0 0 0".
        Assert.Equal(lit, string.Join(' ', new[] { "btSound", "btMusic", "btEffects" }.Select(n => Lit(host.Game, n) ? "1" : "0")));
    }

    [Theory]
    [InlineData(0, 1, 0, 1)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(1, 1, 1, 1)]
    public void The_level_screen_plays_its_music_and_effects_by_their_switches(int musicOn, int effectsOn, int musicHeard, int effectsHeard)
    {
        // The switches are set in prepare, so they are in the store before the level runs.
        using var r = new Zombrix.Tools.LevelRunner(1, prepare: g => { g.Store.SetInt(Progress.MUSIC_ON, musicOn); g.Store.SetInt(Progress.EFFECTS_ON, effectsOn); });
        r.Schedule(Zombrix.Tools.ReplayScript.Parse(r.Game.Assets.GetText(LevelFile.SolutionPath(1))!));
        // The stored solution of level 1 has to win; the run is what supplies both the music and
        // the bomb plays checked below.
        Assert.True(r.Run().IsWon);
        var plays = r.Game.Audio.Plays;
        var music = plays.Where(p => p.Clip == "music1").ToList();
        var bomb = plays.Where(p => p.Clip == "bomb").ToList();
        // Assert.All passes on an empty list, so without these two checks a level that played
        // nothing would pass.
        Assert.NotEmpty(music);
        Assert.NotEmpty(bomb);
        // A silenced clip is still expected in Plays, marked as not audible, which lets the test
        // tell muted from never started.
        Assert.All(music, p => Assert.Equal(musicHeard == 1, p.Audible));
        Assert.All(bomb, p => Assert.Equal(effectsHeard == 1, p.Audible));
    }

    [Fact]
    public void Full_screen_and_relaxed_mode_are_kept_at_once_and_the_next_run_starts_with_them()
    {
        // The folder outlives the hosts and carries the settings from one run to the next.
        var dir = FrontendKit.TempDir();
        try
        {
            using (var host = OpenSettings(dir))
            {
                Assert.False(host.Game.Screen.fullScreen);
                host.TapWidget("btFullScreen");
                host.TapWidget("btRelaxed");
                Assert.True(host.Game.Screen.fullScreen);
                Assert.True(Lit(host.Game, "btFullScreen") && Lit(host.Game, "btRelaxed"));
                // flushed: a second game on the folder reads them while this one still runs
                using (var other = FrontendKit.Host(dir))
                {
                    // The first host has not been disposed, so a value held back until shutdown
                    // would be missing here.
                    Assert.True(other.Game.Screen.fullScreen);
                    Assert.True(Progress.Relaxed(other.Game.Store));
                }
                // F11 in the window flips the same wish, and it is kept the same way
                host.Game.Screen.fullScreen = false;
                using (var other = FrontendKit.Host(dir)) Assert.False(other.Game.Screen.fullScreen);
                // Turned back on because the next run below expects full screen; leaving it false
                // would fail that check.
                host.Game.Screen.fullScreen = true;
            }
            // Declared inside the try, so it is disposed when the block ends, before finally
            // deletes the folder.
            using var next = OpenSettings(dir);
            Assert.True(next.Game.Screen.fullScreen);
            Assert.True(Lit(next.Game, "btFullScreen"));
            Assert.True(Lit(next.Game, "btRelaxed"));
            // The reloaded switch must also work in the off direction, not merely show its state.
            next.TapWidget("btRelaxed");
            Assert.False(Progress.Relaxed(next.Game.Store));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_settings_file_from_before_reads_every_new_switch_as_its_default_and_keeps_all_sound_off()
    {
        var dir = FrontendKit.TempDir();
        try
        {
            // The odd values are deliberate: relaxedMode 5 and fullScreen -1 are neither 0 nor 1,
            // musicOn sits among the strings instead of the ints, and effectsOn is absent. Each
            // must read as its default without spoiling the valid keys beside it.
            File.WriteAllText(Path.Combine(dir, "settings.json"),
                """{"version":1,"int":{"lastUnlockedLevel":7,"selectedLevel":5,"soundOn":0,"agree":1,"relaxedMode":5,"fullScreen":-1},"float":{},"string":{"language":"vie","musicOn":"yes"}}""");
            using var host = OpenSettings(dir);
            var s = host.Game.Store;
            // Defaults differ by key: relaxed mode and full screen fall back to off, music and
            // effects to on.
            Assert.Equal((false, true, true, false), (Progress.Relaxed(s), Progress.MusicOn(s), Progress.EffectsOn(s), Progress.FullScreen(s)));
            Assert.Equal((7, 5, 0, "vie"), (Progress.LastUnlockedLevel(s), Progress.SelectedLevel(s), Progress.SoundOn(s), Progress.Language(s)));
            // The stored soundOn of 0 must reach the mixer at start, without a tap.
            Assert.Equal(0f, host.Game.Audio.volume);
            // all sound off shows every sound switch off
            Assert.False(Lit(host.Game, "btSound") || Lit(host.Game, "btMusic") || Lit(host.Game, "btEffects"));
            Assert.False(host.Game.Screen.fullScreen);
        }
        finally { Directory.Delete(dir, true); }
    }
}
