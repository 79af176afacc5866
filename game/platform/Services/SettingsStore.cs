using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zombrix.Platform;

/// <summary>
/// Persistent key-value settings (int, float, string). Every read passes its default; writes stay
/// in memory until <see cref="Save"/>, which replaces the file atomically (temporary file in the
/// same folder, flushed to disk, renamed over the old one). A damaged file is moved aside, the
/// defaults are used and the log says so; a folder we cannot write to is logged and the game goes on.
/// </summary>
/// <remarks>
/// The file is one small JSON object with a section per type, so a key keeps its type across runs:
/// <c>{"version":1,"int":{"lastUnlockedLevel":4},"float":{},"string":{"language":"eng"}}</c>.
/// </remarks>
public sealed class SettingsStore
{
    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public Entry(int i) { Kind = Kind.Int; IntValue = i; FloatValue = 0; StringValue = null; }
        public Entry(float f) { Kind = Kind.Float; IntValue = 0; FloatValue = f; StringValue = null; }
        public Entry(string s) { Kind = Kind.String; IntValue = 0; FloatValue = 0; StringValue = s; }
        public readonly Kind Kind;
        public readonly int IntValue;
        public readonly float FloatValue;
        public readonly string? StringValue;
    }

    /// <summary>Files larger than this are not settings of ours; they are treated as damaged.</summary>
    public const long MaxFileBytes = 1 << 20;
    const int FormatVersion = 1;

    // room for every key a game keeps, so a first write of a key in play (a level's stars) does not grow it
    readonly Dictionary<string, Entry> _values = new(256, StringComparer.Ordinal);
    readonly Log _log;
    bool _dirty;
    string? _lastSaveError;

    public SettingsStore(string filePath, Log log)
    {
        FilePath = Path.GetFullPath(filePath);
        _log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when there are writes that have not reached the file yet.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>Where the damaged file found at start-up was moved, or null.</summary>
    public string? DamagedFileKeptAs { get; private set; }

    /// <summary>Number of successful writes of the file during this run.</summary>
    public int SaveCount { get; private set; }

    public IEnumerable<string> Keys => _values.Keys;

    // ---------------- reads ----------------

    public int GetInt(string key, int defaultValue) =>
        key != null && _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        key != null && _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue) =>
        key != null && _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.StringValue! : defaultValue;

    public bool HasKey(string key) => key != null && _values.ContainsKey(key);

    // ---------------- writes (memory only until Save) ----------------

    public void SetInt(string key, int value) => Set(key, new Entry(value));
    public void SetFloat(string key, float value) => Set(key, new Entry(value));
    public void SetString(string key, string value) => Set(key, new Entry(value ?? ""));

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (_gate) { if (_values.Remove(key)) _dirty = true; }
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        lock (_gate) { _values.Clear(); _dirty = true; }
    }

    void Set(string key, Entry e)
    {
        if (string.IsNullOrEmpty(key)) { _log.Warn("settings: write with an empty key ignored"); return; }
        if (_values.TryGetValue(key, out var old) && old.Kind == e.Kind && old.IntValue == e.IntValue
            && old.FloatValue.Equals(e.FloatValue) && old.StringValue == e.StringValue) return;
        lock (_gate) { _values[key] = e; _dirty = true; }
    }

    // ---------------- the file ----------------

    // the values are only ever changed on the game thread; the background writer reads them under the gate
    readonly object _gate = new();
    readonly object _file = new();
    AutoResetEvent? _wake;
    int _asked, _done;

    /// <summary>
    /// In the window the file is written by a thread of its own, so a save asked for at a win or from a
    /// menu never holds a frame up; headless (tests, tools) <see cref="Save"/> writes before it returns.
    /// </summary>
    public bool SaveInBackground
    {
        get => _background;
        set
        {
            _background = value;
            // the writer is ready before the first save is asked for (a win), which then allocates nothing
            if (value) StartWriter();
        }
    }

    bool _background;

    void StartWriter()
    {
        if (_wake != null) return;
        _wake = new AutoResetEvent(false);
        new Thread(WriterLoop) { IsBackground = true, Name = "settings writer" }.Start();
    }

    /// <summary>
    /// Writes the store to its file atomically (temporary file, flushed to disk, renamed over it), at once or,
    /// with <see cref="SaveInBackground"/>, soon on the writer thread, which writes the values as they are
    /// then. Does nothing when nothing changed since the last successful save; a failed save is logged (once
    /// per kind of failure) and retried by the next one.
    /// </summary>
    public void Save()
    {
        if (!_dirty) return;
        if (!SaveInBackground) { SaveNow(); return; }
        StartWriter();
        Interlocked.Increment(ref _asked);
        _wake!.Set();
    }

    /// <summary>Writes now, after any background write under way (closing the app, tests).</summary>
    public void SaveNow()
    {
        lock (_file) WriteFile();
    }

    /// <summary>Waits until the writer thread has written what was asked (tests, closing).</summary>
    public bool WaitForSave(TimeSpan timeout)
    {
        int asked = Volatile.Read(ref _asked);
        var until = DateTime.UtcNow + timeout;
        while (Volatile.Read(ref _done) < asked && DateTime.UtcNow < until) Thread.Sleep(1);
        return Volatile.Read(ref _done) >= asked;
    }

    void WriterLoop()
    {
        while (true)
        {
            _wake!.WaitOne();
            // every save asked for up to here is covered by this write of the values as they are now
            int asked = Volatile.Read(ref _asked);
            try { lock (_file) WriteFile(); }
            catch (Exception e) { _log.Warn($"settings not saved: {e.GetType().Name}: {e.Message}"); }
            finally { Volatile.Write(ref _done, asked); }
        }
    }

    void WriteFile()
    {
        byte[] bytes;
        lock (_gate)
        {
            if (!_dirty) return;
            bytes = Serialize();
            _dirty = false;   // set again below if the file could not be written
        }
        bool written = false;
        try
        {
            if (bytes.Length > MaxFileBytes)
            {
                // a file the next start would refuse would cost every saved value: keep the last good one
                string why = $"settings too large to save ({bytes.Length} bytes); the last saved file is kept";
                if (why != _lastSaveError) _log.Warn(why);
                _lastSaveError = why;
                return;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            SafeFile.WriteAtomic(FilePath, bytes, $"{Path.GetFileName(FilePath)}.tmp-{Environment.ProcessId}-", "");
            written = true;
            _lastSaveError = null;
            SaveCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            string why = $"{e.GetType().Name}: {e.Message}";
            if (why != _lastSaveError) _log.Warn($"settings not saved to {FilePath}: {why}");
            _lastSaveError = why;
        }
        finally
        {
            if (!written) lock (_gate) _dirty = true;
        }
    }

    byte[] Serialize()
    {
        var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, "int", Kind.Int);
            WriteSection(w, "float", Kind.Float);
            WriteSection(w, "string", Kind.String);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void WriteSection(Utf8JsonWriter w, string name, Kind kind)
    {
        w.WriteStartObject(name);
        var keys = new List<string>();
        foreach (var kv in _values) if (kv.Value.Kind == kind) keys.Add(kv.Key);
        keys.Sort(StringComparer.Ordinal);   // stable files are easier to read and diff
        foreach (var k in keys)
        {
            var e = _values[k];
            switch (kind)
            {
                case Kind.Int: w.WriteNumber(k, e.IntValue); break;
                case Kind.Float:
                    // JSON has no NaN or infinities; they travel as text
                    if (float.IsFinite(e.FloatValue)) w.WriteNumber(k, e.FloatValue);
                    else w.WriteString(k, e.FloatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default: w.WriteString(k, e.StringValue); break;
            }
        }
        w.WriteEndObject();
    }

    void Load()
    {
        RemoveStaleTemporaryFiles();
        byte[] bytes;
        try
        {
            var kind = SafeFile.KindOf(FilePath);
            if (kind == FileKind.Missing) return;   // first run: every read gives its default
            if (kind == FileKind.Directory)
            {
                // nothing to keep aside and nothing a save could replace: the run goes on with defaults
                Refuse($"settings file {FilePath} is a folder; using defaults", "a folder");
                return;
            }
            if (kind != FileKind.Regular) { KeepAside(SafeFile.Describe(kind) + ", not a file"); return; }
            bytes = SafeFile.ReadRegular(FilePath, MaxFileBytes);
            if (bytes.Length > MaxFileBytes) { KeepAside("too large"); return; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            KeepAside($"unreadable ({e.GetType().Name}: {e.Message})");
            return;
        }

        var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var skipped = new List<string>();
        string? problem = Parse(bytes, parsed, skipped);
        if (problem != null) { KeepAside(problem); return; }
        foreach (var kv in parsed) _values[kv.Key] = kv.Value;
        // one bad value costs that value only: it reads as its default, and the next save leaves it out
        foreach (var why in skipped) _log.Warn($"settings file {FilePath}: {why}; it reads as its default");
        SkippedValues = skipped.Count;
    }

    /// <summary>Number of values of the file that were left out at start (wrong type, out of range, unknown section).</summary>
    public int SkippedValues { get; private set; }

    /// <summary>
    /// A value of a known key that the game cannot use (wrong type, out of range) is dropped at once,
    /// so every read gives that key's default and the next save leaves it out. Called by the game for
    /// its own keys once the store is open; a value written later is the game's own and not checked.
    /// </summary>
    public void Expect(string key, int min, int max)
    {
        if (!_values.TryGetValue(key, out var e)) return;
        if (e.Kind == Kind.Int && e.IntValue >= min && e.IntValue <= max) return;
        DropUnusable(key, e.Kind == Kind.Int ? $"{e.IntValue} is outside {min}-{max}" : $"a {e.Kind.ToString().ToLowerInvariant()}, not an int");
    }

    /// <summary>As <see cref="Expect(string, int, int)"/> for a key that holds a text.</summary>
    public void ExpectString(string key)
    {
        if (_values.TryGetValue(key, out var e) && e.Kind != Kind.String)
            DropUnusable(key, $"a {e.Kind.ToString().ToLowerInvariant()}, not a text");
    }

    void DropUnusable(string key, string why)
    {
        _values.Remove(key);
        SkippedValues++;
        _log.Warn($"settings value '{key}' is {why}; it reads as its default");
    }

    static string? Parse(byte[] bytes, Dictionary<string, Entry> into, List<string> skipped)
    {
        try
        {
            // a text editor may have saved it with a byte-order mark
            int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start);
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
            foreach (var section in root.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "version":
                        // a newer game may add sections; the values this one knows are still read
                        if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out int v) || v != FormatVersion)
                            skipped.Add($"version {Clip(section.Value.GetRawText())} is not {FormatVersion}; the values this game knows are read");
                        break;
                    case "int":
                    case "float":
                    case "string":
                        if (section.Value.ValueKind != JsonValueKind.Object) { skipped.Add($"section '{section.Name}' is not an object"); break; }
                        foreach (var p in section.Value.EnumerateObject())
                        {
                            if (p.Name.Length == 0) { skipped.Add("a value with an empty key"); continue; }
                            if (into.ContainsKey(p.Name)) { skipped.Add($"key '{Clip(p.Name)}' appears twice, the first is kept"); continue; }
                            var entry = ReadEntry(section.Name, p.Value);
                            if (entry == null) { skipped.Add($"key '{Clip(p.Name)}' is not a valid {section.Name}"); continue; }
                            into[p.Name] = entry.Value;
                        }
                        break;
                    default:
                        skipped.Add($"unknown section '{Clip(section.Name)}'");
                        break;
                }
            }
            return null;
        }
        catch (JsonException e) { return $"not valid JSON ({e.Message})"; }
        catch (DecoderFallbackException) { return "not UTF-8 text"; }
        catch (ArgumentException e) { return $"not valid JSON ({e.Message})"; }
        catch (InvalidOperationException e) { return $"not valid text ({e.Message})"; }   // e.g. an escaped lone surrogate
    }

    static string Clip(string s) => s.Length <= 60 ? s : s[..60] + "...";

    static Entry? ReadEntry(string kind, JsonElement v)
    {
        switch (kind)
        {
            case "int":
                return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? new Entry(i) : null;
            case "float":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && float.IsFinite((float)d)) return new Entry((float)d);
                if (v.ValueKind == JsonValueKind.String)
                {
                    var s = v.GetString();
                    if (s == "NaN") return new Entry(float.NaN);
                    if (s == "Infinity") return new Entry(float.PositiveInfinity);
                    if (s == "-Infinity") return new Entry(float.NegativeInfinity);
                }
                return null;
            default:
                return v.ValueKind == JsonValueKind.String ? new Entry(v.GetString()!) : null;
        }
    }

    /// <summary>A save cut short (power loss, a killed process) leaves its temporary file; the real file is intact.</summary>
    void RemoveStaleTemporaryFiles()
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath)!;
            if (!Directory.Exists(dir)) return;
            foreach (var f in Directory.EnumerateFiles(dir, Path.GetFileName(FilePath) + ".tmp-*"))
            {
                try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException) { }
    }

    /// <summary>
    /// What the player should be told once, on screen, about the settings file found at start (it could
    /// not be read and was kept aside, or a folder stands in its place); null when all was well.
    /// </summary>
    public string? StartupProblem { get; private set; }

    void Refuse(string logLine, string problem)
    {
        _log.Warn(logLine);
        StartupProblem = problem;
    }

    /// <summary>Moves a bad settings file out of the way so that the next save cannot destroy the evidence.</summary>
    void KeepAside(string problem)
    {
        string aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff'Z'}";
        StartupProblem = problem;
        try
        {
            if (Path.Exists(aside)) aside += "-" + Guid.NewGuid().ToString("N")[..6];
            File.Move(FilePath, aside);
            DamagedFileKeptAs = aside;
            _log.Warn($"settings file {FilePath} damaged: {problem}; kept aside as {Path.GetFileName(aside)}; using defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            _log.Warn($"settings file {FilePath} damaged: {problem}; could not keep it aside ({e.Message}); using defaults");
        }
    }
}
