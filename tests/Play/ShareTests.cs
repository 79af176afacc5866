/*
 * Checks how a picture of the game is shared: the capture request, the send intent and the file
 * address that carries the picture. Each test starts a game, shares through the dialog button, the
 * level's UI script or the menu script, and reads the outcome from the game's System, which lists
 * captures, started intents and opened files in call order. Direct calls on a script are wrapped
 * in Enter() of the game they belong to. Paths are built from the data folder, so the expected
 * values follow wherever a test puts it.
 */
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Play;

public class ShareTests
{
    [Fact]
    public void Share_captures_share_png_and_sends_it_with_the_game_text_in_the_same_frame()
    {
        using var r = Open(4, LevelJson());
        r.Seconds(1.1f);
        var click = r.Ui().GetComponent<AudioSource>()!;
        // The history may already hold sounds by now, so the test compares against this count and
        // not against zero.
        int clicksBefore = click.History.Count;
        r.Click("dialogWin/box/share");
        var sys = r.Game.System;
        string expectedPath = Path.Combine(r.Game.Paths.DataDir, "share.png");
        // The test asks for no step between the click and these checks, so the capture and the
        // intent must both exist once Click returns.
        Assert.Equal(new[] { expectedPath }, sys.Captures);
        var intent = Assert.Single(sys.StartedIntents);
        Assert.Equal(Intent.ACTION_SEND, intent.Action);
        Assert.Equal("image/jpeg", intent.Type);
        Assert.Equal("Zombrix", intent.GetStringExtra(Intent.EXTRA_SUBJECT));
        Assert.Equal("Just played this great game! https://zombrix.game  #zombrix", intent.GetStringExtra(Intent.EXTRA_TEXT));
        Assert.Equal("file://" + expectedPath, intent.GetUriExtra(Intent.EXTRA_STREAM)!.Text);
        Assert.True(r.Game.Log.Contains("image path " + expectedPath));
        Assert.Equal(clicksBefore + 1, click.History.Count);   // the dialog's share clicks once

        // the controller's own operation shares without a click, over the same file
        using (r.Game.Enter()) r.Ui().shareScreenShot();
        Assert.Equal(2, sys.StartedIntents.Count);
        Assert.Equal(new[] { expectedPath, expectedPath }, sys.Captures);
        Assert.Equal(clicksBefore + 1, click.History.Count);
    }

    [Fact]
    public void The_store_link_in_the_text_is_a_setting()
    {
        // The link is stored through the prepare callback, so it is in the settings before share()
        // builds the text.
        using var r = new Zombrix.Tools.LevelRunner(4, ContentWith(4, LevelJson()), prepare: g => g.Store.SetString(Progress.STORE_LINK, "https://example.org/z"));
        r.Step();
        using (r.Game.Enter()) r.Ui().share();
        // Only the link differs from the default text: the sentence before it, and the two spaces
        // and tag after it, stay the same.
        Assert.Equal("Just played this great game! https://example.org/z  #zombrix", r.Game.System.StartedIntents[0].GetStringExtra(Intent.EXTRA_TEXT));
    }

    /// <summary>The level's dialog and the main menu share through one operation: the same file, the same intent.</summary>
    [Theory]
    [InlineData(null, "https://zombrix.game")]   // the game's own page unless the setting says otherwise
    [InlineData("https://example.org/z", "https://example.org/z")]
    public void The_level_screen_and_the_main_menu_send_the_same_intent(string? storeLink, string expectedLink)
    {
        var (screens, assets) = Zombrix.Content.GameContent.Create();
        using var host = TestHost.Of(screens, assets);
        var game = host.Game;
        if (storeLink != null) game.Store.SetString(Progress.STORE_LINK, storeLink);
        game.Store.SetInt(Progress.AGREE, 1);
        Progress.SetSelectedLevel(game.Store, 4);

        host.Load(Screens.MAIN_MENU).Step(2);
        using (game.Enter()) Zombrix.Tests.Frontend.FrontendKit.Behaviour<Zombrix.Frontend.MenuScript>(game).shareScreenShot();
        host.Load(Screens.GAME_PLAY).Step(2);
        using (game.Enter()) game.Find("UIScript")!.GetComponent<GamePlayUIScript>()!.shareScreenShot();

        Assert.Equal(2, game.System.StartedIntents.Count);
        // Both screens ran in one game and the menu shared first, so index 0 is the menu's intent
        // and index 1 the level's.
        var (menu, level) = (game.System.StartedIntents[0], game.System.StartedIntents[1]);
        // Flattens the compared fields into one string, so that two separate Intent objects are
        // compared by content. A null field joins as empty text.
        string Describe(Intent i) => string.Join("|", i.Action, i.Type, i.GetStringExtra(Intent.EXTRA_SUBJECT), i.GetStringExtra(Intent.EXTRA_TEXT), i.GetUriExtra(Intent.EXTRA_STREAM)?.Text);
        Assert.Equal(Describe(menu), Describe(level));
        Assert.Equal("Just played this great game! " + expectedLink + "  #zombrix", level.GetStringExtra(Intent.EXTRA_TEXT));
        Assert.Equal(game.System.Captures[0], game.System.Captures[1]);
    }

    /// <summary>
    /// These names hold characters with a meaning in a URI: a bare '#' would start a fragment, a
    /// bare '?' a query, and a literal percent sequence could be decoded into another name.
    /// </summary>
    [Theory]
    [InlineData("plain")]
    [InlineData("a#b")]
    [InlineData("what?now")]
    [InlineData("100% sure")]
    [InlineData("%41%2e%2e")]
    [InlineData("tên màn 🧟")]
    [InlineData("semi;colon&amp=")]
    public void A_data_folder_with_odd_characters_still_shares_its_own_picture(string folder)
    {
        // The random part sits in the parent folder, so the name under test stays untouched as the
        // last path component; the clean-up deletes that parent.
        var dir = Path.Combine(Path.GetTempPath(), "zombrix-share-" + Guid.NewGuid().ToString("N")[..8], folder);
        Directory.CreateDirectory(dir);
        try
        {
            var uri = IntentUri.fromFile(Path.Combine(dir, "share.png"));
            // The round trip must give back the exact path, while the text form keeps '#' and '?'
            // out.
            Assert.Equal(Path.Combine(dir, "share.png"), uri.LocalPath);
            Assert.DoesNotContain('#', uri.Text);
            Assert.DoesNotContain('?', uri.Text);

            using var r = new Zombrix.Tools.LevelRunner(4, ContentWith(4, LevelJson()), dataDir: dir);
            r.Step();
            using (r.Game.Enter()) r.Ui().shareScreenShot();
            var sys = r.Game.System;
            string picture = Path.Combine(dir, "share.png");
            Assert.Equal(picture, Assert.Single(sys.StartedIntents).GetUriExtra(Intent.EXTRA_STREAM)!.LocalPath);
            File.WriteAllBytes(picture, new byte[] { 137, 80, 78, 71 });   // what the window's capture writes after the frame
            r.Game.System.ShareWaitSeconds = 5;
            for (int i = 0; i < 5; i++) r.Step();
            // Exactly one opened file is expected, although the loop ran several steps with the
            // picture in place.
            Assert.Equal(new[] { picture }, sys.OpenedFiles);
        }
        finally { try { Directory.Delete(Path.GetDirectoryName(dir)!, true); } catch { } }
    }
}
