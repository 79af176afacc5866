using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Captures the screen to "share.png" in the data directory and hands it, with a line about the
/// game, to the system's share mechanism in the same frame.
/// </summary>
public static class ScreenshotShare
{
    public const string FileName = "share.png";
    public const string Subject = "Zombrix";
    public const string ContentType = "image/jpeg";

    public static string ShareText(string storeLink) => "Just played this great game! " + storeLink + "  #zombrix";

    public static void Share(Game game)
    {
        try
        {
            string path = Path.Combine(game.Paths.DataDir, FileName);
            game.System.CaptureScreenshot(path);
            game.Log.Info("image path " + path);
            SendIntent(game, path);
        }
        catch (Exception e)
        {
            // nothing is shown to the player: a share that cannot leave simply ends
            game.Log.Exception(e, "share");
        }
    }

    static void SendIntent(Game game, string path)
    {
        var intent = new Intent();
        intent.setAction(Intent.ACTION_SEND);
        var uri = IntentUri.fromFile(path);
        intent.putExtra(Intent.EXTRA_STREAM, uri);
        intent.setType(ContentType);
        intent.putExtra(Intent.EXTRA_SUBJECT, Subject);
        intent.putExtra(Intent.EXTRA_TEXT, ShareText(Progress.StoreLink(game.Store)));
        game.System.CurrentActivity.startActivity(intent);
    }
}
