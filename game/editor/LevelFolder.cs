using System.Text;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// The editor's "Data" folder under the app's private data directory: level files are bare names in
/// it. A typed name never becomes a path elsewhere, and a saved file is replaced atomically, so a
/// crash or a full disk leaves the old file whole.
/// </summary>
internal static class LevelFolder
{
    public const string FolderName = "Data";
    /// <summary>Level files beyond this size are not read (a level is a few kilobytes).</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;
    static readonly UTF8Encoding Utf8NoBom = new(false);

    /// <summary>The folder, created when missing; writes "path: " and the folder to the log.</summary>
    public static string GetPath(Game game)
    {
        string folder = Path.Combine(game.Paths.DataDir, FolderName);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) { game.Log.Warn($"Data folder unavailable: {e.Message}"); }
        game.Log.Info("path: " + folder);
        return folder;
    }

    public static string GetPath(Game game, string fileName) => Path.Combine(GetPath(game), fileName);

    /// <summary>Full paths of every file directly in the folder, in the file system's order.</summary>
    public static string[] GetFiles(Game game)
    {
        try
        {
            var all = Directory.GetFiles(GetPath(game));
            // a save cut short by a crash leaves its temporary file behind: that is no level of the user's
            int kept = 0;
            for (int i = 0; i < all.Length; i++) if (!IsSaveLeftover(all[i])) all[kept++] = all[i];
            return kept == all.Length ? all : all[..kept];
        }
        catch (Exception e) { game.Log.Warn($"listing the Data folder failed: {e.Message}"); return Array.Empty<string>(); }
    }

    /// <summary>Deletes a file of the folder by its full path; a missing file, or one outside the folder, is left alone.</summary>
    public static void Remove(Game game, string? fileName)
    {
        if (string.IsNullOrEmpty(fileName)) return;
        try
        {
            string full = Path.GetFullPath(fileName);
            if (!IsDirectlyIn(full, GetPath(game))) { game.Log.Warn($"not removed, not a level file: {fileName}"); return; }
            if (File.Exists(full)) File.Delete(full);
            string play = SolutionPathFor(full);
            if (File.Exists(play)) File.Delete(play);
        }
        catch (Exception e) { game.Log.Warn($"removing {fileName} failed: {e.Message}"); }
    }

    /// <summary>
    /// The file name for a typed name ("" gives "level", ".json" is always appended), or null when the
    /// typed text is not a bare name: a path separator of any platform, a control character, a drive
    /// or stream colon, a character the platform forbids in names, or "." / "..".
    /// </summary>
    public static string? FileNameFor(string? typed)
    {
        typed ??= "";
        if (typed.Length == 0) typed = "level";
        if (typed == "." || typed == "..") return null;
        foreach (char c in typed)
        {
            if (c == '/' || c == '\\' || c == ':' || char.IsControl(c)) return null;
            if (Array.IndexOf(InvalidNameChars, c) >= 0) return null;
        }
        if (OperatingSystem.IsWindows() && IsDeviceName(typed)) return null;
        return typed + ".json";
    }

    /// <summary>Windows opens a device, not a file, for names such as "CON" or "com1.json".</summary>
    static bool IsDeviceName(string name)
    {
        int dot = name.IndexOf('.');
        string stem = (dot >= 0 ? name[..dot] : name).TrimEnd(' ').ToUpperInvariant();
        if (stem is "CON" or "PRN" or "AUX" or "NUL") return true;
        return stem.Length == 4 && (stem.StartsWith("COM", StringComparison.Ordinal) || stem.StartsWith("LPT", StringComparison.Ordinal)) && char.IsAsciiDigit(stem[3]);
    }

    static readonly char[] InvalidNameChars = Path.GetInvalidFileNameChars();

    /// <summary>Whether the file is the temporary file of a save ("." + name + "." + random + ".tmp", or the older "." + name + ".tmp").</summary>
    static bool IsSaveLeftover(string path)
    {
        var name = Path.GetFileName(path);
        return name.Length > 5 && name[0] == '.' && name.EndsWith(".tmp", StringComparison.Ordinal);
    }

    /// <summary>What the temporary file of a save of <paramref name="path"/> is called, before its random part.</summary>
    public static string TempPrefixFor(string path) => "." + Path.GetFileName(path) + ".";

    /// <summary>
    /// Writes <paramref name="text"/> and one line feed as the level file of the typed name; false when
    /// nothing was written. The text goes to a temporary file of a fresh random name beside the target,
    /// created exclusively (a link planted there is never followed), then replaces the file whole.
    /// </summary>
    public static bool Write(Game game, string? typedName, string text)
    {
        string? name = FileNameFor(typedName);
        if (name == null) { game.Log.Warn($"level file name refused: \"{Printable(typedName)}\""); return false; }
        string folder = GetPath(game);
        string path = Path.Combine(folder, name);
        if (!IsDirectlyIn(Path.GetFullPath(path), folder)) { game.Log.Warn($"level file name refused: \"{Printable(typedName)}\""); return false; }
        try
        {
            var run = game.Run<EditorRun>();
            SafeFile.WriteAtomic(path, Utf8NoBom.GetBytes(text + "\n"), TempPrefixFor(path), ".tmp", run.beforeCommit);
            return true;
        }
        catch (Exception e)
        {
            game.Log.Warn($"saving {name} failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Renames a file of the folder to the bare name <paramref name="newName"/> (a file name from <see cref="FileNameFor"/>), replacing one of that name; its recorded play goes along. False when nothing moved.</summary>
    public static bool Rename(Game game, string fromPath, string newName)
    {
        try
        {
            string folder = GetPath(game);
            string full = Path.GetFullPath(fromPath);
            string to = Path.Combine(folder, newName);
            if (!IsDirectlyIn(full, folder) || !IsDirectlyIn(Path.GetFullPath(to), folder)) { game.Log.Warn($"not renamed, not a level file: {fromPath}"); return false; }
            File.Move(full, to, overwrite: true);
            string play = SolutionPathFor(full), playTo = SolutionPathFor(to);
            if (File.Exists(play)) File.Move(play, playTo, overwrite: true);
            else if (File.Exists(playTo)) File.Delete(playTo);
            return true;
        }
        catch (Exception e) { game.Log.Warn($"renaming {fromPath} failed: {e.Message}"); return false; }
    }

    /// <summary>Where the winning play of a level file is kept: beside it, in a folder of its own, so the folder's list stays levels only.</summary>
    public static string SolutionPathFor(string levelPath) =>
        Path.Combine(Path.GetDirectoryName(levelPath)!, SolutionFolder, Path.GetFileName(levelPath));

    public const string SolutionFolder = "solutions";

    /// <summary>Writes the winning play of the level file at <paramref name="levelPath"/> atomically; false when nothing was written.</summary>
    public static bool WriteSolution(Game game, string levelPath, string script)
    {
        string path = SolutionPathFor(levelPath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            SafeFile.WriteAtomic(path, Utf8NoBom.GetBytes(script + "\n"), TempPrefixFor(path), ".tmp", null);
            return true;
        }
        catch (Exception e)
        {
            game.Log.Warn($"saving the winning play of {Path.GetFileName(levelPath)} failed: {e.Message}");
            return false;
        }
    }

    public static void RemoveSolution(Game game, string levelPath)
    {
        try { var p = SolutionPathFor(levelPath); if (File.Exists(p)) File.Delete(p); }
        catch (Exception e) { game.Log.Warn($"removing the winning play of {Path.GetFileName(levelPath)} failed: {e.Message}"); }
    }

    /// <summary>The whole text of a file as UTF-8 (a byte-order mark is skipped), or null when it cannot be read.</summary>
    public static string? Read(Game game, string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        game.Run<EditorRun>().lastReadProblem = null;
        try
        {
            // only a regular file is opened: a pipe would wait for a writer for ever, a device read without end
            var bytes = SafeFile.ReadRegular(path, MaxFileBytes);
            if (bytes.Length > MaxFileBytes) { game.Log.Warn($"level file too large: {path}"); return null; }
            using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (NotRegularFileException e)
        {
            game.Log.Warn($"level file refused, {SafeFile.Describe(e.Kind)}: {path}");
            game.Run<EditorRun>().lastReadProblem = $"{Path.GetFileName(path)} is {SafeFile.Describe(e.Kind)}, not a level file";
            return null;
        }
        catch (FileNotFoundException) { game.Log.Warn($"level file missing: {path}"); return null; }
        catch (Exception e) { game.Log.Warn($"reading {path} failed: {e.Message}"); return null; }
    }

    static bool IsDirectlyIn(string fullPath, string folder)
    {
        string? dir = Path.GetDirectoryName(fullPath);
        if (dir == null) return false;
        var cmp = OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return string.Equals(Path.TrimEndingDirectorySeparator(dir), Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder)), cmp);
    }

    static string Printable(string? s)
    {
        if (s == null) return "";
        var sb = new StringBuilder(s.Length);
        foreach (char c in s) sb.Append(char.IsControl(c) ? '?' : c);
        return sb.ToString();
    }
}
