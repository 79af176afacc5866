namespace Zombrix.Platform;

/// <summary>What the game asks of the operating system: URLs, screen capture, quitting. STUB.</summary>
public sealed class SystemServices
{
    public SystemServices(Game game) { }
    /// <summary>Opens an http, https or mailto URL (or the configured app-link scheme) with the system; false when refused or nothing took it.</summary>
    public bool OpenUrl(string url) => false;
    /// <summary>Asks for a PNG of the whole screen at <paramref name="path"/>, written once the current frame is drawn.</summary>
    public void CaptureScreenshot(string path) { }
}
