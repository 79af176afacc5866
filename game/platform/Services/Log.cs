using System.Globalization;
using System.Runtime.CompilerServices;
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
    readonly object _lock = new();
    const int RecentMax = 2000;
    const int RecentChars = 1 << 17;

    // the last lines in memory, as characters in one ring: writing a line allocates nothing. A line sits whole
    // at a place that only grows (a line that would wrap starts the ring over); it is gone once overwritten.
    readonly char[] _ring = new char[RecentChars];
    readonly long[] _lineAt = new long[RecentMax];
    readonly int[] _lineLength = new int[RecentMax];
    int _firstLine, _lines;
    long _end;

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
    /// <summary>Recent lines, oldest first (at most 2000): a copy made when asked for.</summary>
    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (_lock)
            {
                var list = new List<string>(_lines);
                for (int i = 0; i < _lines; i++) list.Add(new string(RecentLine(i)));
                return list;
            }
        }
    }

    public event Action<string, string>? LineWritten;   // level, text

    public void Info(string text) => Write("info", text, text);
    public void Warn(string text) { WarningCount++; Write("warn", text, text); }
    public void Error(string text) { ErrorCount++; Write("error", text, text); }

    /// <summary>A line made from an interpolated text, put together in a buffer kept for it: no string is made.</summary>
    public void Info([InterpolatedStringHandlerArgument("")] ref LogLine line) { Write("info", line.Text, null); line.Release(); }
    public void Warn([InterpolatedStringHandlerArgument("")] ref LogLine line) { WarningCount++; Write("warn", line.Text, null); line.Release(); }
    public void Error([InterpolatedStringHandlerArgument("")] ref LogLine line) { ErrorCount++; Write("error", line.Text, null); line.Release(); }

    public void Exception(Exception e, string context) => Error($"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// <summary>True when some recent line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => CountOf(fragment, stopAtFirst: true) > 0;

    public int CountOf(string fragment) => CountOf(fragment, stopAtFirst: false);

    int CountOf(string fragment, bool stopAtFirst)
    {
        lock (_lock)
        {
            int n = 0;
            for (int i = 0; i < _lines; i++)
                if (RecentLine(i).IndexOf(fragment.AsSpan(), StringComparison.Ordinal) >= 0 && ++n > 0 && stopAtFirst) break;
            return n;
        }
    }

    public void ClearRecent() { lock (_lock) { _firstLine = 0; _lines = 0; } }

    ReadOnlySpan<char> RecentLine(int i)
    {
        int k = (_firstLine + i) % RecentMax;
        return _ring.AsSpan((int)(_lineAt[k] % RecentChars), _lineLength[k]);
    }

    /// <summary>Keeps "[level] text" (info lines without the mark) among the recent lines.</summary>
    void Remember(string level, ReadOnlySpan<char> text)
    {
        bool marked = level != "info";
        int length = Math.Min(RecentChars, (marked ? level.Length + 3 : 0) + text.Length);
        long at = _end;
        if (at % RecentChars + length > RecentChars) at += RecentChars - at % RecentChars;   // no line wraps
        var dest = _ring.AsSpan((int)(at % RecentChars), length);
        int w = 0;
        if (marked)
        {
            dest[w++] = '[';
            level.AsSpan().CopyTo(dest[w..]); w += level.Length;
            dest[w++] = ']';
            dest[w++] = ' ';
        }
        text[..Math.Min(text.Length, length - w)].CopyTo(dest[w..]);
        _end = at + length;
        if (_lines == RecentMax) { _firstLine = (_firstLine + 1) % RecentMax; _lines--; }
        int k = (_firstLine + _lines) % RecentMax;
        _lineAt[k] = at;
        _lineLength[k] = length;
        _lines++;
        // lines whose characters the ring has written over are gone
        while (_lines > 0 && _lineAt[_firstLine] < _end - RecentChars) { _firstLine = (_firstLine + 1) % RecentMax; _lines--; }
    }

    void Write(string level, ReadOnlySpan<char> text, string? asString)
    {
        lock (_lock)
        {
            Remember(level, text);
            if (_file != null)
            {
                try
                {
                    // written piecewise so a line allocates nothing, then flushed: the line is in the file before the call returns
                    Span<char> stamp = stackalloc char[40];
                    if (DateTime.UtcNow.TryFormat(stamp, out int n, "O")) _file.Write(stamp[..n]);
                    _file.Write(' ');
                    if (level != "info") { _file.Write('['); _file.Write(level); _file.Write("] "); }
                    _file.WriteLine(text);
                    _file.Flush();
                    if (_stream != null && _stream.Position >= _maxBytes) Rotate();
                }
                catch { /* a full disk must not stop the game */ }
            }
        }
        if (_verbose || level == "error" && Environment.GetEnvironmentVariable("ZOMBRIX_ERRORS_TO_STDERR") == "1")
        {
            var err = Console.Error;
            if (level != "info") { err.Write('['); err.Write(level); err.Write("] "); }
            err.WriteLine(text);
        }
        LineWritten?.Invoke(level, asString ?? new string(text));
    }

    public void Flush() { lock (_lock) { try { _file?.Flush(); } catch { } } }
}

/// <summary>
/// The text of a log line written from an interpolated string: put together in a buffer of the writing thread,
/// kept from line to line, with the values formatted as string interpolation formats them (current culture).
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    [ThreadStatic] static char[]? t_buffer;
    char[] _buffer;
    int _length;

    public LogLine(int literalLength, int formattedCount, Log log)
    {
        _ = log;
        // the thread's buffer, taken while this line is made (a line made inside one gets a buffer of its own)
        _buffer = t_buffer ?? new char[1024];
        t_buffer = null;
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    /// <summary>The line is written: its buffer goes back to the thread for the next one.</summary>
    internal void Release() { t_buffer = _buffer; _length = 0; }

    public void AppendLiteral(string s) => AppendFormatted(s.AsSpan());

    public void AppendFormatted(string? s) => AppendFormatted(s.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> s)
    {
        while (_length + s.Length > _buffer.Length) Grow();
        s.CopyTo(_buffer.AsSpan(_length));
        _length += s.Length;
    }

    // compiled optimised at once: only the optimised code formats a number without boxing it first
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value) => AppendFormatted(value, 0, null);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, string? format) => AppendFormatted(value, 0, format);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        int start = _length;
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, format, CultureInfo.CurrentCulture)) Grow();
            _length += written;
        }
        else if (value is IFormattable)
            AppendFormatted(((IFormattable)value).ToString(format, CultureInfo.CurrentCulture).AsSpan());
        else if (value != null)
            AppendFormatted(value.ToString().AsSpan());
        Align(start, alignment);
    }

    public void AppendFormatted(object? value, int alignment = 0, string? format = null) => AppendFormatted<object?>(value, alignment, format);

    void Align(int start, int alignment)
    {
        int width = _length - start, pad = Math.Abs(alignment) - width;
        if (alignment == 0 || pad <= 0) return;
        while (_length + pad > _buffer.Length) Grow();
        if (alignment > 0)
        {
            _buffer.AsSpan(start, width).CopyTo(_buffer.AsSpan(start + pad));
            _buffer.AsSpan(start, pad).Fill(' ');
        }
        else _buffer.AsSpan(_length, pad).Fill(' ');
        _length += pad;
    }

    void Grow()
    {
        var bigger = new char[_buffer.Length * 2];
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        _buffer = bigger;
    }
}
