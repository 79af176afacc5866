/*
 * Exercises sharing a screenshot from a headless game: a capture is requested, a send intent is
 * started, and the picture it names is opened only once a fresh file is on disk. Share() does the
 * first two steps; the tests then write the file themselves and step frames, because stepping is
 * what makes the pending share look again. The outcome is read from StartedIntents,
 * PendingShareCount and OpenedFiles on Game.System.
 */
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public sealed class SystemShareTests : IDisposable
{
    const string Text = "Just played this great game! https://example.com/zombrix  #zombrix";
    readonly HeadlessHost _host = new(new ScreenRegistry(), new AssetCatalog(), configure: o => o.LogToFile = false);

    public void Dispose() => _host.Dispose();
    Game Game => _host.Game;
    string SharePath => Game.Paths.DataDir + "/share.png";

    /// <summary>The steps the game's share button takes, in its order: capture, then the intent in the same frame.</summary>
    Intent Share()
    {
        Game.System.CaptureScreenshot(SharePath);
        var intent = new Intent();
        intent.SetAction(Intent.ACTION_SEND);
        intent.PutExtra(Intent.EXTRA_STREAM, IntentUri.parse("file://" + SharePath));
        intent.SetType("image/jpeg");
        intent.PutExtra(Intent.EXTRA_SUBJECT, "Zombrix");
        intent.PutExtra(Intent.EXTRA_TEXT, Text);
        // Activity.current is read while the Game.Enter() scope is open; the scope ends with this
        // statement, before the intent is returned.
        using (Game.Enter()) Activity.current!.startActivity(intent);
        return intent;
    }

    [Fact]
    public void The_intent_carries_exactly_what_the_game_put_in_it()
    {
        var intent = Share();
        var started = Assert.Single(Game.System.StartedIntents);
        Assert.Same(intent, started);
        Assert.Equal("android.intent.action.SEND", started.Action);
        Assert.Equal("image/jpeg", started.Type);
        Assert.Equal("Zombrix", started.GetStringExtra("android.intent.extra.SUBJECT"));
        Assert.Equal(Text, started.GetStringExtra("android.intent.extra.TEXT"));
        var stream = started.GetUriExtra("android.intent.extra.STREAM")!;
        Assert.Equal("file://" + SharePath, stream.ToString());
        Assert.True(stream.IsFile);
        Assert.Equal(SharePath, stream.LocalPath);
        // Stream, subject and text make three; action and type are not extras, so anything added
        // on the way would show up here.
        Assert.Equal(3, started.Extras.Count);
        Assert.Contains("start activity: Intent { act=android.intent.action.SEND typ=image/jpeg", string.Join("\n", Game.Log.Recent));
    }

    [Fact]
    public void The_picture_is_handed_over_only_once_it_has_been_written()
    {
        Share();
        _host.Step(5);
        Assert.Empty(Game.System.OpenedFiles);        // nothing drawn yet: nothing handed over
        Assert.Equal(1, Game.System.PendingShareCount);

        File.WriteAllBytes(SharePath, new byte[] { 137, 80, 78, 71 });
        _host.Step(3);
        Assert.Equal(new[] { Path.GetFullPath(SharePath) }, Game.System.OpenedFiles);
        Assert.Equal(0, Game.System.PendingShareCount);
    }

    [Fact]
    public void A_picture_left_by_an_earlier_share_is_not_handed_over_for_the_new_one()
    {
        File.WriteAllBytes(SharePath, new byte[] { 1, 2, 3 });
        // Backdating makes the leftover clearly older than the share request, so a file that
        // merely exists is not enough.
        File.SetLastWriteTimeUtc(SharePath, DateTime.UtcNow.AddMinutes(-5));
        Share();
        _host.Step(5);
        Assert.Empty(Game.System.OpenedFiles);

        // Both the write time and the length (3 to 4 bytes) change here, so the test does not pin
        // down which of them marks the file as new.
        File.WriteAllBytes(SharePath, new byte[] { 1, 2, 3, 4 });   // the new capture replaces it
        _host.Step(3);
        Assert.Single(Game.System.OpenedFiles);
    }

    [Fact]
    public void A_picture_that_never_comes_is_given_up_after_a_while_without_blocking_frames()
    {
        Game.System.ShareWaitSeconds = 0.5f;
        Share();
        // The frame length matters: 20 frames must stay under the 0.5 s limit and 40 must reach
        // it, which holds for steps from 0.0125 s up to just under 0.025 s.
        _host.Step(20);
        Assert.Equal(1, Game.System.PendingShareCount);
        _host.Step(20);
        Assert.Equal(0, Game.System.PendingShareCount);
        Assert.Empty(Game.System.OpenedFiles);
        Assert.True(Game.Log.Contains("was not written"));
    }

    [Fact]
    public void A_share_without_a_local_picture_opens_nothing()
    {
        var intent = new Intent().SetAction(Intent.ACTION_SEND).SetType("text/plain");
        intent.PutExtra(Intent.EXTRA_TEXT, Text);
        Game.System.StartActivity(intent);
        // The second intent does have a stream, but a web address rather than a local file, so it
        // is recorded as started and nothing is left pending.
        intent = new Intent().SetAction(Intent.ACTION_SEND);
        intent.PutExtra(Intent.EXTRA_STREAM, IntentUri.parse("https://example.com/x.png"));
        Game.System.StartActivity(intent);
        _host.Step(3);
        Assert.Equal(2, Game.System.StartedIntents.Count);
        Assert.Equal(0, Game.System.PendingShareCount);
        Assert.Empty(Game.System.OpenedFiles);
    }
}
