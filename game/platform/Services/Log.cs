using System.Text;

namespace Zombrix.Platform;

/// <summary>
/// The diagnostic log: a file in the data directory, standard error with --verbose, and the
/// last lines in memory so tests and the soak can read what happened.
/// Each line reaches the file as it is written (a process killed a moment later leaves it behind). When
/// the file grows past <see cref="MaxBytes"/> it becomes "zombrix.log.1" (replacing an older one) and a
/// new file starts. An exception nobody catches is written, with its stack, to every open log before
/// the process ends.
/// </summary>
public sealed class Log
{
    /// <summary>The size past which the file is set aside and a new one begun.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    readonly string? _path;
    readonly long _maxBytes;
    FileStream? _stream;
    StreamWriter? _file;
    readonly bool _verbose;
    readonly Queue<string> _recent = new(RecentMax);
    readonly object _lock = new();
    const int RecentMax = 2000;

    public Log(string? filePath, bool verbose, long maxBytes = DefaultMaxBytes)
    {
        _verbose = verbose;
        _maxBytes = Math.Max(1024, maxBytes);
        if (filePath != null)
        {
            _path = filePath;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                Open();
                if (_stream!.Length >= _maxBytes) Rotate();
                WatchForCrashes(this);
            }
            catch (Exception e) { Console.Error.WriteLine($"zombrix: log file unavailable: {e.Message}"); }
        }
    }

    /// <summary>The file lines go to, or null for a log kept in memory only.</summary>
    public string? FilePath => _path;
    public long MaxBytes => _maxBytes;

    void Open()
    {
        _stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        _file = new StreamWriter(_stream, new UTF8Encoding(false)) { AutoFlush = false };
    }

    /// <summary>The full file becomes "NAME.1" and a new one begins.</summary>
    void Rotate()
    {
        try
        {
            _file?.Dispose();
            _file = null; _stream = null;
            File.Move(_path!, _path + ".1", overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { /* another process holds it: keep appending */ }
        try { Open(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _file = null; _stream = null; }
    }

    // ---------------- an exception nobody catches ----------------

    static readonly List<WeakReference<Log>> s_open = new();
    static bool s_watching;

    static void WatchForCrashes(Log log)
    {
        lock (s_open)
        {
            s_open.RemoveAll(w => !w.TryGetTarget(out _));
            s_open.Add(new WeakReference<Log>(log));
            if (s_watching) return;
            s_watching = true;
            AppDomain.CurrentDomain.UnhandledException += (_, e) => WriteCrash(e.ExceptionObject);
        }
    }

    /// <summary>Writes an exception that ends the process, with its stack, to every open log.</summary>
    public static void WriteCrash(object exception)
    {
        Log[] logs;
        lock (s_open) logs = s_open.Select(w => w.TryGetTarget(out var l) ? l : null).OfType<Log>().ToArray();
        foreach (var log in logs) log.Error($"unhandled exception, the process ends: {exception}");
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
            lock (_lock)
            {
                try
                {
                    // written piecewise so an info line of a cached text allocates nothing, then flushed:
                    // the line is in the file before the call returns
                    Span<char> stamp = stackalloc char[40];
                    if (DateTime.UtcNow.TryFormat(stamp, out int n, "O")) _file.Write(stamp[..n]);
                    _file.Write(' ');
                    _file.WriteLine(line);
                    _file.Flush();
                    if (_stream != null && _stream.Position >= _maxBytes) Rotate();
                }
                catch { /* a full disk must not stop the game */ }
            }
        }
        if (_verbose || level == "error" && Environment.GetEnvironmentVariable("ZOMBRIX_ERRORS_TO_STDERR") == "1") Console.Error.WriteLine(line);
        LineWritten?.Invoke(level, text);
    }

    public void Flush() { lock (_lock) { try { _file?.Flush(); } catch { } } }
}
