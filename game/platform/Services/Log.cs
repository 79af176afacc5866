using System.Text;

namespace Zombrix.Platform;

/// <summary>
/// The diagnostic log: a file in the data directory, standard error with --verbose, and the
/// last lines in memory so tests and the soak can read what happened.
/// </summary>
public sealed class Log
{
    readonly StreamWriter? _file;
    readonly bool _verbose;
    readonly Queue<string> _recent = new(RecentMax);
    const int RecentMax = 2000;

    public Log(string? filePath, bool verbose)
    {
        _verbose = verbose;
        if (filePath != null)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), new UTF8Encoding(false)) { AutoFlush = false };
            }
            catch (Exception e) { Console.Error.WriteLine($"zombrix: log file unavailable: {e.Message}"); }
        }
    }

    public int ErrorCount { get; private set; }
    public int WarningCount { get; private set; }
    /// <summary>Recent lines, oldest first (at most 2000).</summary>
    public IReadOnlyCollection<string> Recent => _recent;
    public event Action<string, string>? LineWritten;   // level, text

    public void Info(string text) => Write("info", text);
    public void Warn(string text) { WarningCount++; Write("warn", text); }
    public void Error(string text) { ErrorCount++; Write("error", text); }

    public void Exception(Exception e, string context) => Error($"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>True when some recent line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment)
    {
        foreach (var l in _recent) if (l.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public int CountOf(string fragment)
    {
        int n = 0;
        foreach (var l in _recent) if (l.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }

    public void ClearRecent() => _recent.Clear();

    void Write(string level, string text)
    {
        string line = level == "info" ? text : $"[{level}] {text}";
        if (_recent.Count >= RecentMax) _recent.Dequeue();
        _recent.Enqueue(line);
        if (_file != null)
        {
            try
            {
                // written piecewise so an info line of a cached text allocates nothing
                Span<char> stamp = stackalloc char[40];
                if (DateTime.UtcNow.TryFormat(stamp, out int n, "O")) _file.Write(stamp[..n]);
                _file.Write(' ');
                _file.WriteLine(line);
            }
            catch { /* a full disk must not stop the game */ }
        }
        if (_verbose || level == "error" && Environment.GetEnvironmentVariable("ZOMBRIX_ERRORS_TO_STDERR") == "1") Console.Error.WriteLine(line);
        LineWritten?.Invoke(level, text);
    }

    public void Flush() { try { _file?.Flush(); } catch { } }
}
