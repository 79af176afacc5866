/*
 * Follows a start of the game from the splash through the consent screen to the menu, and checks
 * when consent is asked, stored or skipped. Time is driven by hand: RunSeconds carries the splash
 * past its end, and Step gives panels and screen changes their frames. Tests of stored consent
 * open two hosts on one temporary folder, so the second sees just what reached the disk.
 * CurrentScreen and ScreenHistory show where the flow went.
 */
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tests.Frontend;

public class SplashAndConsentTests
{
    /// <summary>
    /// Two fades plus 2 seconds in between. Tests add a margin to this, so a change to FadeSeconds
    /// carries over to them.
    /// </summary>
    const float SplashSeconds = SplashScreenBuilder.FadeSeconds * 2 + 2f;

    [Fact]
    public void First_start_shows_the_consent_after_the_splash_and_a_fresh_menu_and_map()
    {
        using var host = FrontendKit.Host();
        host.Load("Splash");
        // Stops 0.2 s before the end, where the splash must still be up; the next 0.5 s ends 0.3 s
        // past it.
        host.RunSeconds(SplashSeconds - 0.2f);
        Assert.Equal("Splash", host.Game.CurrentScreen);
        host.RunSeconds(0.5f);
        Assert.Equal("PolicyScreen", host.Game.CurrentScreen);
        Assert.Equal(PolicyScreenBuilder.TitleEnglish, FrontendKit.Text(host.Game, "Title"));

        host.RunSeconds(0.6f);   // the panel pops in first
        host.TapWidget("Accept").Step(2);
        Assert.Equal("MainMenu", host.Game.CurrentScreen);
        Assert.Equal(1f, host.Game.Audio.volume);
        var sound = FrontendKit.Object(host.Game, "btSound").GetComponent<Button>()!;
        Assert.Equal(Color.white, sound.colors.normalColor);

        host.TapWidget("btSetting").Step(30);
        Assert.Equal("bt-flag-1", FrontendKit.Object(host.Game, "btLanguage").GetComponent<Button>()!.normalSprite);

        host.Game.LoadScreenNow("MapScene");
        host.Step(2);
        var map = FrontendKit.Behaviour<Zombrix.Frontend.MapScript>(host.Game);
        // A fresh store unlocks level 1 alone, so button 1 takes presses and button 2 does not.
        Assert.Equal(1, map.lastUnlockedLevel);
        Assert.True(FrontendKit.Object(host.Game, "1").GetComponent<Button>()!.interactable);
        Assert.False(FrontendKit.Object(host.Game, "2").GetComponent<Button>()!.interactable);
    }

    [Fact]
    public void Accepting_is_on_disk_at_once_and_later_starts_skip_the_consent()
    {
        var dir = FrontendKit.TempDir();
        try
        {
            // Kept open until the try block ends, so its disposal cannot be what writes the
            // consent that the second host reads.
            using var first = FrontendKit.Host(dir);
            first.Load("PolicyScreen").Step(30);
            first.TapWidget("Accept").Step(2);
            Assert.Equal("MainMenu", first.Game.CurrentScreen);

            // a second start while the first still runs sees only what was flushed to disk
            using var second = FrontendKit.Host(dir);
            second.Load("Splash").RunSeconds(SplashSeconds + 0.5f);
            Assert.Equal("MainMenu", second.Game.CurrentScreen);
            // The current screen alone would miss a brief visit to the consent screen; the history
            // would show it.
            Assert.DoesNotContain("PolicyScreen", second.Game.ScreenHistory);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Refusing_quits_without_writing_and_the_next_start_asks_again()
    {
        var dir = FrontendKit.TempDir();
        try
        {
            // This host is disposed before the file check, so a write made during shutdown would
            // be caught too.
            using (var host = FrontendKit.Host(dir))
            {
                host.Load("PolicyScreen").Step(30);
                host.TapWidget("Refuse");
                Assert.True(host.Game.QuitRequested);
                // Quitting is a request: the flag is set while the consent screen stays in place.
                Assert.Equal("PolicyScreen", host.Game.CurrentScreen);
            }
            Assert.False(File.Exists(Path.Combine(dir, "settings.json")), "refusing wrote the settings file");

            using var again = FrontendKit.Host(dir);
            again.Load("Splash").RunSeconds(SplashSeconds + 0.5f);
            Assert.Equal("PolicyScreen", again.Game.CurrentScreen);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Null means the key is never stored. The row with 2 rules out a test for "not zero": another
    /// number must ask again.
    /// </summary>
    [Theory]
    [InlineData(null, "PolicyScreen")]
    [InlineData(0, "PolicyScreen")]
    [InlineData(2, "PolicyScreen")]
    [InlineData(1, "MainMenu")]
    public void The_splash_goes_to_the_menu_only_when_consent_is_exactly_1(int? agree, string next)
    {
        using var host = FrontendKit.Host();
        if (agree.HasValue) host.Game.Store.SetInt("agree", agree.Value);
        host.Load("Splash").RunSeconds(SplashSeconds + 0.5f);
        // Comparing the whole history also proves that the splash moved on once and passed through
        // no other screen.
        Assert.Equal(new[] { "Splash", next }, host.Game.ScreenHistory);
    }

    [Theory]
    [InlineData("vie")]
    [InlineData("fr")]
    [InlineData("")]
    public void The_consent_screen_is_Vietnamese_for_any_language_but_eng(string language)
    {
        // The language is stored before the screen opens, since its texts are checked without any
        // later switch.
        using var host = FrontendKit.Open("PolicyScreen", s => s.SetString("language", language));
        Assert.Equal(PolicyScreenBuilder.TitleVietnamese, FrontendKit.Text(host.Game, "Title"));
        Assert.Equal(PolicyScreenBuilder.BodyVietnamese, FrontendKit.Text(host.Game, "Body"));
        // The button's caption is a child object named "text", so renaming that child breaks this
        // lookup.
        Assert.Equal("Đồng ý", FrontendKit.Object(host.Game, "Accept").transform.Find("text")!.gameObject.GetComponent<Text>()!.text);
    }
}
