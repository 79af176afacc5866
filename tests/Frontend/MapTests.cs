/*
 * Plays the level map in a headless host and checks which levels are open, where the map comes to
 * rest, and what its buttons and stars show. Most tests go through Map, which stores the progress
 * and language before the screen starts. They then read the horizontal position of the "Content"
 * object, which is 0 at the first chapter and falls by 1280 for each further page. Other tests
 * call MapScreenBuilder without a host to check the layout of the level buttons. Two hosts on one
 * folder show that a chosen level is saved at once.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Frontend;
using Zombrix.Platform;

namespace Zombrix.Tests.Frontend;

public class MapTests
{
    /// <summary>
    /// A null argument leaves its key out of the store, so the map has to use its own default; this
    /// differs from storing a value.
    /// </summary>
    static HeadlessHost Map(int? lastUnlocked = null, string? language = null)
    {
        return FrontendKit.Open("MapScene", s =>
        {
            if (lastUnlocked.HasValue) s.SetInt("lastUnlockedLevel", lastUnlocked.Value);
            if (language != null) s.SetString("language", language);
        });
    }

    /// <summary>
    /// Position of the map relative to the canvas: 0 at its start, negative once it has moved left
    /// to show later chapters.
    /// </summary>
    static float ContentX(Game game) => FrontendKit.Object(game, "Content").GetComponent<RectTransform>()!.anchoredPosition.X;

    [Theory]
    [InlineData(null, 1)]
    [InlineData(30, 30)]
    [InlineData(31, 31)]
    [InlineData(90, 90)]
    public void The_map_opens_every_level_up_to_the_last_unlocked_one(int? stored, int open)
    {
        using var host = Map(stored);
        for (int level = 1; level <= 90; level++)
        {
            var o = FrontendKit.Object(host.Game, level.ToString());
            var button = o.GetComponent<Button>()!;
            bool isOpen = level <= open;
            Assert.Equal(isOpen, button.interactable);
            Assert.Equal(isOpen ? "level_open" : "level_locked", button.normalSprite);
            Assert.Equal(!isOpen, o.transform.Find("padlock")!.gameObject.activeSelf);
            Assert.Equal(level.ToString(), o.transform.Find("text")!.gameObject.GetComponent<Text>()!.text);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(30)]
    public void Within_the_first_chapter_the_map_stays_at_its_start(int lastUnlocked)
    {
        using var host = Map(lastUnlocked);
        Assert.Equal(0f, ContentX(host.Game));
    }

    /// <summary>
    /// Wherever the player has got to, the map opens on the chapter page of the level to play next:
    /// that button and its neighbours are whole on screen, the page is a whole one, and the level
    /// wears the "play next" mark.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(45)]
    [InlineData(50)]
    [InlineData(51)]
    [InlineData(60)]
    [InlineData(61)]
    [InlineData(77)]
    [InlineData(90)]
    public void The_map_opens_with_the_current_level_and_its_neighbours_whole_and_marked(int lastUnlocked)
    {
        using var host = Map(lastUnlocked);
        float x = ContentX(host.Game);
        // A whole page leaves no remainder: level 45 puts the map at -1280, exactly one page on.
        Assert.Equal(0f, x % FrontendScreens.CanvasWidth, 0.01f);
        // The neighbours are limited to levels that exist: 1 checks 1 and 2, 45 checks 44 to 46,
        // and 90 checks 89 and 90.
        for (int level = Math.Max(1, lastUnlocked - 1); level <= Math.Min(90, lastUnlocked + 1); level++)
        {
            if (Progress(level) != Progress(lastUnlocked)) continue;   // across a chapter border the neighbour is on the next page
            // ButtonCentre counts from the start of the map, so adding the map's own, mostly
            // negative, position gives the place on the canvas. Half a button of room on each side
            // means that the button is whole.
            float onScreen = x + MapScreenBuilder.ButtonCentre(level).X;
            Assert.InRange(onScreen, MapScreenBuilder.ButtonSize / 2, FrontendScreens.CanvasWidth - MapScreenBuilder.ButtonSize / 2);
            // Checks the same thing again on the laid-out widget in screen pixels, so a button
            // drawn elsewhere than ButtonCentre says is noticed.
            var r = FrontendKit.Object(host.Game, level.ToString()).GetComponent<RectTransform>()!.screenRect;
            Assert.True(r.Left >= 0 && r.Right <= 1280, $"button {level} cut at {r}");
        }
        var mark = FrontendKit.Object(host.Game, "CurrentLevel");
        Assert.True(mark.activeInHierarchy);
        Assert.Equal(MapScreenBuilder.ButtonCentre(lastUnlocked), mark.GetComponent<RectTransform>()!.anchoredPosition);
    }

    /// <summary>
    /// Chapter number of a level, for example 1 for level 30 and 2 for level 31. The class needs
    /// its full name here, because inside MapTests the bare name Progress means this method.
    /// </summary>
    static int Progress(int level) => Zombrix.Play.Progress.Chapter(level);

    [Fact]
    public void Scrolling_comes_to_rest_on_a_whole_chapter_page()
    {
        using var host = Map(45);
        Assert.Equal(-1280f, ContentX(host.Game), 0.5f);
        // a short slow drag falls back to its page
        host.Drag(new Vector2(700, 400), new Vector2(600, 400), 40).Step(60);
        Assert.Equal(-1280f, ContentX(host.Game), 0.5f);
        // a longer drag goes on to the next page
        host.Drag(new Vector2(900, 400), new Vector2(500, 400), 40).Step(60);
        Assert.Equal(-2560f, ContentX(host.Game), 0.5f);
        // a quick flick back goes one page back
        host.Drag(new Vector2(500, 400), new Vector2(700, 400), 4).Step(60);
        Assert.Equal(-1280f, ContentX(host.Game), 0.5f);
        // the wheel scrolls, and once it stops the map settles on the nearest page
        for (int i = 0; i < 3; i++) { host.Game.Input.Pending.wheel = -1f; host.Step(1); }
        // While the wheel is turning, the map must be able to leave its page; pulling it back at
        // once would make the wheel useless.
        Assert.NotEqual(-1280f, ContentX(host.Game), 0.5f);
        host.Step(60);
        // Which page it settles on is left open; only a whole page is required.
        Assert.Equal(0f, ContentX(host.Game) % 1280f, 0.5f);
    }

    [Fact]
    public void At_the_far_end_the_map_scrolls_only_as_far_as_it_goes()
    {
        using var host = Map(90);
        // The lowest position the map may take: its right end then meets the right edge of the
        // canvas, and nothing empty shows beyond it.
        Assert.Equal(FrontendScreens.CanvasWidth - MapScreenBuilder.MapWidth, ContentX(host.Game), 0.01f);
        float onScreen = ContentX(host.Game) + MapScreenBuilder.ButtonCentre(90).X;
        Assert.InRange(onScreen, FrontendScreens.CanvasWidth / 2, FrontendScreens.CanvasWidth - MapScreenBuilder.ButtonSize / 2);
    }

    [Fact]
    public void The_buttons_follow_the_path_without_touching_and_inside_the_map()
    {
        for (int level = 1; level <= 90; level++)
        {
            var c = MapScreenBuilder.ButtonCentre(level);
            Assert.InRange(c.X, MapScreenBuilder.ButtonSize / 2, MapScreenBuilder.MapWidth - MapScreenBuilder.ButtonSize / 2);
            Assert.InRange(c.Y, MapScreenBuilder.ButtonSize / 2, 600f - MapScreenBuilder.ButtonSize / 2);   // clear of the top bar
            // Comparing only with lower levels covers each pair once. A distance above ButtonSize
            // keeps round buttons of that diameter apart.
            for (int other = 1; other < level; other++)
                Assert.True(Vector2.Distance(c, MapScreenBuilder.ButtonCentre(other)) > MapScreenBuilder.ButtonSize, $"{level} overlaps {other}");
            // Consecutive levels must also stay close, so that the path can be followed by eye.
            if (level > 1)
                Assert.True(Vector2.Distance(c, MapScreenBuilder.ButtonCentre(level - 1)) < 240f, $"{level} is far from {level - 1}");
        }
    }

    [Fact]
    public void An_open_button_stores_its_level_with_a_flush_and_starts_it()
    {
        var dir = FrontendKit.TempDir();
        try
        {
            using var host = FrontendKit.Host(dir);
            host.Game.Store.SetInt("lastUnlockedLevel", 5);
            host.Load("MapScene").Step(2);
            host.TapWidget("4").Step(1);
            Assert.Equal(4, host.Game.Store.GetInt("selectedLevel", 1));
            Assert.Contains("GamePlay", host.Game.ScreenHistory);
            // The second host reads the folder while the first is still open, so the level must
            // have been flushed by the tap and not by closing the game.
            using var other = FrontendKit.Host(dir);
            Assert.Equal(4, other.Game.Store.GetInt("selectedLevel", 1));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_locked_button_does_nothing()
    {
        using var host = Map(3);
        host.TapWidget("4").Step(1);
        Assert.Equal("MapScene", host.Game.CurrentScreen);
        // HasKey is used because GetInt would hide the difference between a missing key and a
        // stored default. The tap must not write anything.
        Assert.False(host.Game.Store.HasKey("selectedLevel"));
    }

    [Fact]
    public void Back_returns_to_the_menu()
    {
        using var host = Map();
        host.TapWidget("Back").Step(1);
        Assert.Equal("MainMenu", host.Game.CurrentScreen);
    }

    [Theory]
    [InlineData(null, "Support us to\nbring more level\nin the future!")]
    [InlineData("eng", "Support us to\nbring more level\nin the future!")]
    [InlineData("vie", "Like page\nđể ủng hộ\nchúng tôi!")]
    [InlineData("ENG", "Like page\nđể ủng hộ\nchúng tôi!")]
    public void The_invitation_follows_the_stored_language(string? language, string text)
    {
        using var host = Map(language: language);
        Assert.Equal(text, FrontendKit.Text(host.Game, "textFacebook"));
    }

    [Fact]
    public void The_map_applies_the_stored_sound_switch()
    {
        using var host = FrontendKit.Open("MapScene", s => s.SetInt("soundOn", 0));
        Assert.Equal(0f, host.Game.Audio.volume);
        // 0 means off, and 7 shows that another number than 1 also counts as on. The screen is
        // loaded again because the switch is applied when the map starts.
        host.Game.Store.SetInt("soundOn", 7);
        host.Game.LoadScreenNow("MapScene");
        host.Step(2);
        Assert.Equal(1f, host.Game.Audio.volume);
    }

    [Fact]
    public void The_social_button_opens_once_per_second_and_a_pause_keeps_the_browser_closed()
    {
        using var host = Map();
        var map = FrontendKit.Behaviour<MapScript>(host.Game);
        host.TapWidget("Social");
        host.TapWidget("Social");
        host.RunSeconds(1.1f);
        // Two taps give one app link and one web page, so the second tap was ignored during the
        // first one's wait.
        Assert.Equal(new[] { map.facebookAppLink, map.facebookWebLink }, FrontendKit.OpenedUrls(host.Game));

        host.Game.NotifyPause(true);
        host.TapWidget("Social").RunSeconds(1.1f);
        // Two links from before plus the new app link make 3; a fourth would be the web page,
        // which the pause must prevent. The flag is then reset for the next press.
        Assert.Equal(3, FrontendKit.OpenedUrls(host.Game).Count);
        Assert.False(map.leftApp);
    }

    [Fact]
    public void Dragging_scrolls_the_map_sideways_and_keeps_it_inside_its_ends()
    {
        using var host = Map(31);
        float start = ContentX(host.Game);
        host.Drag(new Vector2(900, 650), new Vector2(500, 650), 20).Step(30);
        Assert.True(ContentX(host.Game) < start - 100f, "a drag to the left moves the map left");
        // Two drags of 1100 pixels to the right push further than the map can go, so it must stop
        // at its start, position 0.
        host.Drag(new Vector2(100, 650), new Vector2(1200, 650), 20).Drag(new Vector2(100, 650), new Vector2(1200, 650), 20).Step(60);
        Assert.InRange(ContentX(host.Game), -1f, 1f);
    }

    [Fact]
    public void Each_open_won_level_shows_its_best_stars_and_each_chapter_its_total_of_90()
    {
        using var host = FrontendKit.Open("MapScene", s =>
        {
            s.SetInt("lastUnlockedLevel", 33);
            foreach (var (level, stars) in new[] { (1, 3), (2, 1), (30, 2), (31, 3), (32, 2) }) s.SetInt("stars" + level, stars);
            s.SetInt("stars50", 3);   // a locked level's stars (a hand-edited file) show on no button
        });
        var game = host.Game;
        // Levels 3 and 33 are open but have no stars, and 50 is locked, so their rows must be
        // hidden. For these the number of filled stars is not checked.
        foreach (var (level, stars) in new[] { (1, 3), (2, 1), (3, 0), (30, 2), (31, 3), (32, 2), (33, 0), (50, 0) })
        {
            var row = FrontendKit.Object(game, level.ToString(System.Globalization.CultureInfo.InvariantCulture)).transform.Find("stars")!;
            Assert.True(row.gameObject.activeSelf == stars > 0, $"level {level}: the row of stars");
            int filled = Enumerable.Range(1, 3).Count(i => row.Find($"star{i}/filled")!.gameObject.activeSelf);
            Assert.True(stars == 0 || filled == stars, $"level {level}: {filled} stars filled, not {stars}");
        }
        // Chapter 1 has 3 + 1 + 2 = 6 stars. Chapter 2 has 3 + 2 + 3 = 8, because the total
        // includes the stars of locked level 50, although its button hides them. 90 is 30 levels ×
        // 3 stars.
        Assert.Equal(new[] { "6/90", "8/90", "0/90" },
            new[] { 1, 2, 3 }.Select(c => FrontendKit.Object(game, $"Chapter{c}Stars").transform.Find("text")!.gameObject.GetComponent<Text>()!.text));
    }
}
