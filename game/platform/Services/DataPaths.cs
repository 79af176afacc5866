namespace Zombrix.Platform;

/// <summary>The app's private data directory and the files the platform keeps there.</summary>
public sealed class DataPaths
{
    public DataPaths(string? overrideDir)
    {
        DataDir = Path.GetFullPath(overrideDir ?? DefaultDataDir());
        try { Directory.CreateDirectory(DataDir); } catch { /* reported when a write fails */ }
    }

    public string DataDir { get; }
    public string SettingsFile => Path.Combine(DataDir, "settings.json");
    public string LogFile => Path.Combine(DataDir, "zombrix.log");

    /// <summary>$XDG_DATA_HOME/zombrix on Linux, %APPDATA%\Zombrix on Windows, ~/Library/Application Support/Zombrix on macOS.</summary>
    public static string DefaultDataDir()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Zombrix");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Zombrix");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)) xdg = Path.Combine(home, ".local", "share");
        return Path.Combine(xdg, "zombrix");
    }
}
