using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Hands a picture of the screen, with a line about the game, to whatever program takes shared
/// pictures. The intent leaves in the same frame as the capture request; the receiver reads the
/// file only later, once it has been written.
/// </summary>
public static class ScreenshotShare
{
    public const string FileName = "share.png";

    public static void Share(Game game, string storeLink)
    {
        string path = game.Paths.DataDir + "/" + FileName;
        game.System.CaptureScreenshot(path);
        game.Log.Info("image path " + path);

        var intent = new Intent();
        intent.setAction(Intent.ACTION_SEND);
        var uri = IntentUri.parse("file://" + path);
        intent.putExtra(Intent.EXTRA_STREAM, uri);
        // the receivers this was made for expect a JPEG type even for the PNG file
        intent.setType("image/jpeg");
        intent.putExtra(Intent.EXTRA_SUBJECT, "Zombrix");
        intent.putExtra(Intent.EXTRA_TEXT, ShareText(storeLink));
        game.System.CurrentActivity.startActivity(intent);
    }

    /// <summary>The text that goes with the picture (one space after the "!", two before the hash tag).</summary>
    public static string ShareText(string storeLink) => "Just played this great game! " + storeLink + "  #zombrix";
}
