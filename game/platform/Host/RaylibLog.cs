using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zombrix.Platform;

/// <summary>
/// Sends raylib's own messages to the game's log instead of standard output (raylib prints there by
/// default, ahead of what a command promises to print). Its errors and warnings become the log's,
/// its notes info lines; --verbose shows them on standard error with the rest of the log.
/// </summary>
internal static unsafe class RaylibLog
{
    static Log? s_log;
    static List<string>? s_held;
    static List<(int level, string text)>? s_early;

    /// <summary>From now on raylib writes to <paramref name="log"/> (its notes only with <paramref name="verbose"/>); what it said while waiting for the log comes first.</summary>
    public static void RouteTo(Log log, bool verbose)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
        var early = Interlocked.Exchange(ref s_early, null);
        if (early == null) return;
        foreach (var (level, text) in early)
            if (verbose || level >= (int)TraceLogLevel.Warning) Write(log, level, text);
    }

    /// <summary>Keeps raylib's messages until <see cref="RouteTo"/> names the log (the window opens while the game is still being made).</summary>
    public static void KeepUntilRouted(bool verbose)
    {
        s_early = new List<(int, string)>();
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    static void Write(Log log, int level, string message)
    {
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error: case TraceLogLevel.Fatal: log.Error("raylib: " + message); break;
            case TraceLogLevel.Warning: log.Warn("raylib: " + message); break;
            default: log.Info("raylib: " + message); break;
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            if (s_held != null) { s_held.Add(message); return; }
            if (s_early is { } early) { early.Add((level, message)); return; }
            var log = s_log;
            if (log == null) return;
            Write(log, level, message);
        }
        catch { /* nothing may leave a native callback */ }
    }

    /// <summary>
    /// Runs <paramref name="call"/> with raylib's messages held back and, on Linux, whatever native code writes
    /// to standard error (the ALSA library's complaints when there is no sound card) caught in a file;
    /// returns those lines for the caller to log as it sees fit.
    /// </summary>
    public static List<string> Hold(Action call)
    {
        var held = new List<string>();
        s_held = held;
        try
        {
            var native = NativeStderr.Catch(call);
            held.AddRange(native);
        }
        finally { s_held = null; }
        return held;
    }

    /// <summary>The process's standard error (file descriptor 2) pointed at a file for the length of a call.</summary>
    static class NativeStderr
    {
        [DllImport("libc.so.6", EntryPoint = "dup")] static extern int Dup(int fd);
        [DllImport("libc.so.6", EntryPoint = "dup2")] static extern int Dup2(int from, int to);
        [DllImport("libc.so.6", EntryPoint = "close")] static extern int Close(int fd);

        public static List<string> Catch(Action call)
        {
            if (!OperatingSystem.IsLinux()) { call(); return new List<string>(); }
            string path = Path.Combine(Path.GetTempPath(), "zombrix-stderr-" + Guid.NewGuid().ToString("N")[..10]);
            int saved = -1;
            try
            {
                using (var file = new FileStream(path, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.ReadWrite, 1, FileOptions.DeleteOnClose))
                {
                    int fd = (int)file.SafeFileHandle.DangerousGetHandle();
                    Console.Error.Flush();
                    saved = Dup(2);
                    if (saved < 0 || Dup2(fd, 2) < 0) { call(); return new List<string>(); }
                    try { call(); }
                    finally { Dup2(saved, 2); Close(saved); saved = -1; }
                    file.Position = 0;
                    var text = new StreamReader(file).ReadToEnd();
                    return text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or IOException or UnauthorizedAccessException)
            {
                if (saved >= 0) { Dup2(saved, 2); Close(saved); }
                return new List<string>();
            }
        }
    }
}
