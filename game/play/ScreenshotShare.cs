using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// The one share of the level screen and the main menu: captures the screen to "share.png" in the data
/// directory and hands it, with a line about the game and its store link setting, to the system's share
/// mechanism in the same frame. The receiver reads the file only later, once it has been written.
/// </summary>
public static class ScreenshotShare
{
    public const string FileName = "share.png";
    public const string Subject = "Zombrix";
    /// <summary>The receivers this was made for expect a JPEG type even for the PNG file.</summary>
    public const string ContentType = "image/jpeg";

    /// <summary>The text that goes with the picture (one space after the "!", two before the hash tag).</summary>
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
