using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Hands a picture of the screen, with a line about the game, to whatever program takes shared
/// pictures. The capture is written after this frame is drawn; the receiver reads it later.
/// </summary>
public static class ScreenshotShare
{
    public const string FileName = "share.png";

    public static void Share(Game game, string storeLink)
    {
        string path = game.Paths.DataDir + "/" + FileName;
        game.System.CaptureScreenshot(path);
        game.Log.Info("image path " + path);
    }

    /// <summary>The text that goes with the picture (one space after the "!", two before the hash tag).</summary>
    public static string ShareText(string storeLink) => "Just played this great game! " + storeLink + "  #zombrix";
}
