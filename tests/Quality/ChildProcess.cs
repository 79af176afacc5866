using System.Diagnostics;

namespace Zombrix.Tests.Quality;

/// <summary>
/// The game's executable started as a child process (`dotnet zombrix.dll ...`), its output lines
/// collected as they come, so a test can wait for a line and kill the process at a chosen moment.
/// </summary>
sealed class ChildProcess : IDisposable
{
    readonly Process _process;
    readonly List<string> _lines = new();
    readonly ManualResetEventSlim _firstLine = new();
    readonly Thread _reader;

    public static string GameDll => typeof(Zombrix.Program).Assembly.Location;

    /// <summary>The dotnet host running this test (the SDK names it), or the one on the PATH.</summary>
    static string DotnetHost
    {
        get
        {
            var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
            var self = Environment.ProcessPath;
            if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }

    public ChildProcess(params string[] args)
    {
        var psi = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,   // closes when this process dies: the child can tell
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        _process = Process.Start(psi) ?? throw new InvalidOperationException("the game did not start");
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (Errors) Errors.Add(e.Data); };
        _process.BeginErrorReadLine();
        _reader = new Thread(ReadLines) { IsBackground = true };
        _reader.Start();
    }

    public List<string> Errors { get; } = new();

    void ReadLines()
    {
        string? line;
        while ((line = _process.StandardOutput.ReadLine()) != null)
        {
            lock (_lines) _lines.Add(line);
            _firstLine.Set();
        }
        _firstLine.Set();
    }

    public bool WaitForFirstLine(TimeSpan timeout) => _firstLine.Wait(timeout);

    /// <summary>Kills the process at once (no clean-up of its own runs) and waits until its output is read to the end.</summary>
    public void Kill()
    {
        try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { /* already gone */ }
        _process.WaitForExit(10_000);
        _reader.Join(10_000);
    }

    /// <summary>Waits for the process to end by itself and for its output to be read; false on a timeout.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit((int)timeout.TotalMilliseconds)) return false;
        _process.WaitForExit();
        _reader.Join(10_000);
        return true;
    }

    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
        _firstLine.Dispose();
    }
}
