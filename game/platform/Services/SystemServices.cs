using System.ComponentModel;
using Proc = System.Diagnostics.Process;
using ProcInfo = System.Diagnostics.ProcessStartInfo;

namespace Zombrix.Platform;

/// <summary>
/// What the game asks of the operating system: opening links and pictures, screen capture, the
/// share intent, quitting. Links are checked before anything runs: only http, https, mailto and the
/// social app's own scheme (<see cref="AppLinkScheme"/>) go out, always as one argument to the
/// system's opener and never through a shell. Headless nothing is started: links and intents are
/// recorded and a test hook decides whether a link "was taken".
/// </summary>
public sealed class SystemServices
{
    /// <summary>Longer links are refused (the opener's command line has a limit per argument).</summary>
    public const int MaxUrlLength = 100_000;
    /// <summary>Pictures the system viewer may be asked to show.</summary>
    public static readonly string[] PictureExtensions = { ".png", ".jpg", ".jpeg", ".bmp", ".gif" };
    static readonly string[] ForbiddenAppSchemes = { "file", "javascript", "data", "vbscript", "about", "blob", "jar", "ms-settings" };

    sealed class PendingShare
    {
        public Intent Intent = null!;
        public string Path = "";
        public double RequestedAt;
        public bool ExistedBefore;
        public DateTime WriteBefore;
        public long LengthBefore;
        public long LastSeenLength = -1;
    }

    readonly Game _game;
    readonly List<PendingShare> _pendingShares = new();
    string _appLinkScheme = "fb";
    int _lastUpdateFrame = -1;
    bool _openerMissingLogged;

    public SystemServices(Game game)
    {
        _game = game;
        CurrentActivity = new Activity(game);
    }

    bool Headless => _game.Options.Headless;

    /// <summary>
    /// The social network app's own link scheme (the app link of the studio page uses it). Only a
    /// plain scheme name is accepted; schemes that run code or read files never are.
    /// </summary>
    public string AppLinkScheme
    {
        get => _appLinkScheme;
        set
        {
            if (!IsPlainScheme(value) || Array.IndexOf(ForbiddenAppSchemes, value.ToLowerInvariant()) >= 0)
            {
                _game.Log.Warn($"app-link scheme '{Printable(value)}' refused; keeping '{_appLinkScheme}'");
                return;
            }
            _appLinkScheme = value.ToLowerInvariant();
        }
    }

    /// <summary>The program that opens links and pictures outside Windows; null for the system's own ("xdg-open", "open").</summary>
    internal string? OpenerProgram { get; set; }

    /// <summary>How long an opener may take to say whether something took the link, in milliseconds.</summary>
    public int OpenerWaitMilliseconds { get; set; } = 1000;

    /// <summary>Seconds (real time) a share waits for its picture before giving up.</summary>
    public float ShareWaitSeconds { get; set; } = 10f;

    /// <summary>Headless: decides whether an accepted link was taken by some program (null: it was).</summary>
    public Func<string, bool>? Handler { get; set; }

    /// <summary>Links that passed the checks, as the caller gave them, in order (headless and window).</summary>
    public List<string> Opened { get; } = new();
    /// <summary>Links that were refused, in order.</summary>
    public List<string> Refused { get; } = new();
    /// <summary>Files handed to the system viewer, in order.</summary>
    public List<string> OpenedFiles { get; } = new();
    /// <summary>Intents started on the activity, in order.</summary>
    public List<Intent> StartedIntents { get; } = new();
    /// <summary>Screen captures asked for (absolute paths), in order.</summary>
    public List<string> Captures { get; } = new();

    /// <summary>The app's current activity, on which the share intent is started.</summary>
    public Activity CurrentActivity { get; }

    /// <summary>The ad banner strip; none is shown on the desktop.</summary>
    public AdBanner Banner { get; } = new();

    /// <summary>Shares still waiting for their picture to be written.</summary>
    public int PendingShareCount => _pendingShares.Count;

    // ---------------- links ----------------

    /// <summary>
    /// Opens an http, https or mailto link, or one in <see cref="AppLinkScheme"/>, with the system.
    /// False when the link is refused, when there is no opener, or when the opener says nothing took it.
    /// </summary>
    /// <remarks>
    /// The opener runs off the game thread: in the window the call returns once the link passed its
    /// checks and went to the opener, and the frames go on while the opener starts (it may take a
    /// second to say whether anything took the link). That answer comes back on the game thread, at
    /// the start of a later frame, to <paramref name="taken"/>. Headless the answer is the handler's,
    /// given at once.
    /// </remarks>
    public bool OpenUrl(string url, Action<bool>? taken = null)
    {
        if (!TryCheckUrl(url, out var target, out var why))
        {
            Refused.Add(url ?? "");
            _game.Log.Warn($"link refused ({why}): {Printable(url)}");
            taken?.Invoke(false);
            return false;
        }
        Opened.Add(url);
        if (Headless)
        {
            bool result;
            try { result = Handler?.Invoke(url) ?? true; }
            catch (Exception e) { _game.Log.Exception(e, "link handler"); result = false; }
            taken?.Invoke(result);
            return result;
        }
        LaunchInBackground(target, ok => ok ? $"opened link {Printable(target)}" : $"nothing took the link {Printable(target)}", taken);
        return true;
    }

    /// <summary>Checks a link as <see cref="OpenUrl"/> does; <paramref name="target"/> is the form that would be opened.</summary>
    public bool TryCheckUrl(string? url, out string target, out string why)
    {
        target = "";
        if (string.IsNullOrWhiteSpace(url)) { why = "empty"; return false; }
        if (url.Length > MaxUrlLength) { why = "too long"; return false; }
        foreach (char c in url)
            if (c < 0x20 || c == 0x7F) { why = "control character"; return false; }
        if (url[0] == '-') { why = "looks like an option"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) { why = "not an absolute link"; return false; }
        // a bare path such as /etc/passwd or C:\x parses as a file link and stops here
        string scheme = u.Scheme;
        if (scheme == Uri.UriSchemeHttp || scheme == Uri.UriSchemeHttps)
        {
            if (string.IsNullOrEmpty(u.Host) || u.IsUnc) { why = "no host"; return false; }
        }
        else if (scheme == Uri.UriSchemeMailto) { }
        else if (scheme == _appLinkScheme) { }
        else { why = $"scheme '{scheme}' not allowed"; return false; }
        target = u.AbsoluteUri;
        if (target.Length == 0 || target[0] == '-') { why = "looks like an option"; return false; }
        if (target.Length > MaxUrlLength) { why = "too long once escaped"; return false; }
        why = "";
        return true;
    }

    // ---------------- files and captures ----------------

    /// <summary>
    /// Shows a picture with the system viewer. The path is absolute or a bare name in the data
    /// directory; it must be an existing picture file. False when refused or nothing took it.
    /// </summary>
    public bool OpenFile(string path)
    {
        var full = ResolveDataPath(path, out var why);
        if (full != null && Array.IndexOf(PictureExtensions, Path.GetExtension(full).ToLowerInvariant()) < 0) { why = "not a picture"; full = null; }
        if (full != null && !File.Exists(full)) { why = "no such file"; full = null; }
        if (full == null)
        {
            _game.Log.Warn($"file not opened ({why}): {Printable(path)}");
            return false;
        }
        OpenedFiles.Add(full);
        if (Headless) return true;
        LaunchInBackground(full, ok => ok ? $"opened {full}" : $"nothing took {full}", null);
        return true;
    }

    /// <summary>Asks for a PNG of the whole screen at <paramref name="path"/> (absolute, or a bare name in the data directory), written once the current frame is drawn.</summary>
    public void CaptureScreenshot(string path)
    {
        var full = ResolveDataPath(path, out var why);
        if (full != null && !string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase)) { why = "not a .png"; full = null; }
        if (full == null) { _game.Log.Warn($"capture refused ({why}): {Printable(path)}"); return; }
        try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _game.Log.Warn($"capture folder unavailable: {e.Message}"); return; }
        Captures.Add(full);
        _game.Rendering.RequestCapture(full);
    }

    /// <summary>An absolute path as given, or a relative one inside the data directory (never outside it).</summary>
    string? ResolveDataPath(string? path, out string why)
    {
        why = "";
        if (string.IsNullOrWhiteSpace(path)) { why = "empty"; return null; }
        foreach (char c in path)
            if (c < 0x20) { why = "control character"; return null; }
        try
        {
            if (Path.IsPathFullyQualified(path)) return Path.GetFullPath(path);
            var dir = Path.GetFullPath(_game.Paths.DataDir);
            var full = Path.GetFullPath(Path.Combine(dir, path));
            var rel = Path.GetRelativePath(dir, full);
            if (rel == "." || rel.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(rel)) { why = "outside the data directory"; return null; }
            return full;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { why = e.Message; return null; }
    }

    // ---------------- the share intent ----------------

    /// <summary>
    /// Starts an intent on the current activity. The desktop has no share sheet: a send intent
    /// whose stream is a local picture shows that picture with the system viewer, once the picture
    /// has been written (the capture of the same frame is written only after the frame is drawn,
    /// so handing it over at once would hand over a missing or stale file). Headless the intent
    /// is recorded and the picture is only recorded as opened.
    /// </summary>
    public void StartActivity(Intent intent)
    {
        if (intent == null) return;
        StartedIntents.Add(intent);
        _game.Log.Info($"start activity: {intent}");
        if (intent.Action != Intent.ACTION_SEND) { _game.Log.Info("the desktop has nothing to handle this intent"); return; }
        var stream = intent.GetUriExtra(Intent.EXTRA_STREAM);
        var path = stream?.LocalPath;
        if (path == null) { _game.Log.Info("share: nothing to show on the desktop (no local picture)"); return; }
        var share = new PendingShare { Intent = intent, Path = path, RequestedAt = _game.Time.unscaledTime };
        try
        {
            var info = new FileInfo(path);
            share.ExistedBefore = info.Exists;
            if (info.Exists) { share.WriteBefore = info.LastWriteTimeUtc; share.LengthBefore = info.Length; }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _game.Log.Warn($"share: cannot look at {path}: {e.Message}");
            return;
        }
        // a share started again for the same picture replaces the one still waiting
        for (int i = _pendingShares.Count - 1; i >= 0; i--) if (_pendingShares[i].Path == path) _pendingShares.RemoveAt(i);
        _pendingShares.Add(share);
    }

    /// <summary>Once a frame: hands over shares whose picture is now written.</summary>
    internal void Update()
    {
        int frame = _game.Time.frameCount;
        if (frame == _lastUpdateFrame) return;
        _lastUpdateFrame = frame;
        DeliverLaunches();
        if (_pendingShares.Count == 0) return;
        for (int i = _pendingShares.Count - 1; i >= 0; i--)
        {
            var s = _pendingShares[i];
            if (IsWritten(s))
            {
                _pendingShares.RemoveAt(i);
                _game.Log.Info($"share: picture ready, showing {s.Path}");
                OpenFile(s.Path);
            }
            else if (_game.Time.unscaledTime - s.RequestedAt > ShareWaitSeconds)
            {
                _pendingShares.RemoveAt(i);
                _game.Log.Warn($"share: picture {s.Path} was not written within {ShareWaitSeconds:0.#} s; nothing shown");
            }
        }
    }

    /// <summary>Written after the request and no longer growing (same length as at the last look).</summary>
    static bool IsWritten(PendingShare s)
    {
        FileInfo info;
        try { info = new FileInfo(s.Path); if (!info.Exists) return false; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        long len = info.Length;
        bool fresh = !s.ExistedBefore || info.LastWriteTimeUtc != s.WriteBefore || len != s.LengthBefore;
        bool steady = len > 0 && len == s.LastSeenLength;
        s.LastSeenLength = len;
        return fresh && steady;
    }

    // ---------------- the app ----------------

    public void Quit() => _game.Quit();

    /// <summary>The text last put on the clipboard by this game (headless runs keep it only here).</summary>
    public string? CopiedText { get; private set; }

    /// <summary>Puts <paramref name="text"/> on the system clipboard; a window that refuses it is logged, not fatal.</summary>
    public void CopyToClipboard(string text)
    {
        CopiedText = text;
        if (Headless) return;
        try { Raylib_cs.Raylib.SetClipboardText(text); }
        catch (Exception e) { _game.Log.Warn("clipboard not written: " + e.Message); }
    }

    // ---------------- launching ----------------

    sealed record Launched(bool Ok, string Line, string? Warning, Action<bool>? Taken);

    readonly System.Collections.Concurrent.ConcurrentQueue<Launched> _launched = new();
    int _launchesRunning;

    /// <summary>Openers started and not yet answered.</summary>
    public int LaunchesRunning => Volatile.Read(ref _launchesRunning);

    /// <summary>Starts the opener on a worker thread; its answer is logged and handed to <paramref name="taken"/> on the game thread.</summary>
    void LaunchInBackground(string target, Func<bool, string> line, Action<bool>? taken)
    {
        Interlocked.Increment(ref _launchesRunning);
        Task.Run(() =>
        {
            bool ok = false;
            string? warning = null;
            try { ok = Launch(target, out warning); }
            catch (Exception e) { warning = $"opener failed: {e.Message}"; }
            _launched.Enqueue(new Launched(ok, line(ok), warning, taken));
            Interlocked.Decrement(ref _launchesRunning);
        });
    }

    void DeliverLaunches()
    {
        while (_launched.TryDequeue(out var l))
        {
            if (l.Warning != null)
            {
                if (l.Warning.StartsWith("no program", StringComparison.Ordinal))
                {
                    if (!_openerMissingLogged) { _openerMissingLogged = true; _game.Log.Warn(l.Warning); }
                }
                else _game.Log.Warn(l.Warning);
            }
            _game.Log.Info(l.Line);
            if (l.Taken == null) continue;
            try { l.Taken(l.Ok); }
            catch (Exception e) { _game.Log.Exception(e, "after a link was opened"); }
        }
    }

    /// <summary>
    /// Hands one checked link or path to the system's opener, as a single argument, without a shell.
    /// Runs on a worker thread: it touches nothing of the game and reports through its result.
    /// </summary>
    bool Launch(string target, out string? warning)
    {
        warning = null;
        try
        {
            if (OperatingSystem.IsWindows())
            {
                // the target is a checked link or an existing picture, never a program, so the shell may take it
                using var w = Proc.Start(new ProcInfo(target) { UseShellExecute = true });
                return true;
            }
            var psi = new ProcInfo(OpenerProgram ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open")) { UseShellExecute = false, CreateNoWindow = true };
            psi.ArgumentList.Add(target);
            using var p = Proc.Start(psi);
            if (p == null) return false;
            // an opener that is still busy has taken the link; one that exits says whether anything did
            if (!p.WaitForExit(Math.Max(0, OpenerWaitMilliseconds))) return true;
            return p.ExitCode == 0;
        }
        catch (Win32Exception e)
        {
            warning = $"no program to open links: {e.Message}";
            return false;
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException)
        {
            warning = $"opener failed: {e.Message}";
            return false;
        }
    }

    static bool IsPlainScheme(string? s)
    {
        if (string.IsNullOrEmpty(s) || s.Length > 32 || !char.IsAsciiLetter(s[0])) return false;
        foreach (char c in s)
            if (!char.IsAsciiLetterOrDigit(c) && c != '+' && c != '-' && c != '.') return false;
        return true;
    }

    /// <summary>A value safe to put in one log line: control characters shown as '?', long values cut.</summary>
    internal static string Printable(string? s)
    {
        if (s == null) return "(null)";
        const int max = 300;
        var span = s.Length > max ? s.AsSpan(0, max) : s.AsSpan();
        var chars = new char[span.Length];
        for (int i = 0; i < span.Length; i++) chars[i] = char.IsControl(span[i]) ? '?' : span[i];
        return s.Length > max ? new string(chars) + "…" : new string(chars);
    }
}
