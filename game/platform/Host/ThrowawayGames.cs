namespace Zombrix.Platform;

/// <summary>
/// Where the games a tool or test runs for a moment keep their data folders (each its own, removed
/// after), and whether their logs also go to standard error. The command-line tools set both from
/// --data-dir and --verbose; by default the folders go to the system's temporary folder, quietly.
/// </summary>
public static class ThrowawayGames
{
    static string? s_root;

    /// <summary>The folder the throwaway folders are made in; null: the system's temporary folder.</summary>
    public static string? Root
    {
        get => s_root;
        set
        {
            if (value != null) { value = Path.GetFullPath(value); Directory.CreateDirectory(value); }
            s_root = value;
        }
    }

    /// <summary>Throwaway games write their log to standard error as well.</summary>
    public static bool Verbose { get; set; }

    /// <summary>A fresh folder path (not made yet) under <see cref="Root"/>.</summary>
    public static string NewFolder(string prefix) =>
        Path.Combine(s_root ?? Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N")[..12]);
}
