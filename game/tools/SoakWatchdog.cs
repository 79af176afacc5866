using Zombrix.Platform;
using System.Diagnostics;
using System.Globalization;

namespace Zombrix.Tools;

/// <summary>
/// Runs the soak in a child process of the same executable and watches it: the child reports each
/// action as a line, so when the game takes the whole process down (a stack overflow, a native
/// crash) or a frame never ends, the last actions are still known and printed with the seed.
/// </summary>
public static class SoakWatchdog
{
    public const string ActionPrefix = "act ";
    /// <summary>No action for this long means the game hangs in a frame.</summary>
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(30);
    const int KeepActions = 40;

    /// <summary>
    /// In a child process: end when the parent's end of standard input closes, so a parent that
    /// dies (or is killed) never leaves its child running on its own.
    /// </summary>
    public static void ExitWhenParentGoes()
    {
        if (!Console.IsInputRedirected) return;
        new Thread(() =>
        {
            try { while (Console.In.Read() >= 0) { } } catch (IOException) { }
            Environment.Exit(3);
        }) { IsBackground = true }.Start();
    }

    public static int Run(string[] childArgs, int seed, double minutes)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(SoakWatchdog).Assembly.Location);
        psi.ArgumentList.Add("soak");
        foreach (var a in childArgs) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--child");
        psi.ArgumentList.Add("1");
        if (ThrowawayGames.Root != null) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(ThrowawayGames.Root); }
        bool verbose = ThrowawayGames.Verbose;
        if (verbose) psi.ArgumentList.Add("--verbose");

        var recent = new Queue<string>();
        var errors = new Queue<string>();
        long lastLine = Stopwatch.GetTimestamp();
        bool summarised = false;
        using var p = Process.Start(psi);
        if (p == null) { Console.WriteLine("soak: FAILED: could not start the game process"); return 1; }
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (verbose) Console.Error.WriteLine(e.Data);
            lock (errors) if (errors.Count < 40) errors.Enqueue(e.Data);   // the start says what went wrong
        };
        p.BeginErrorReadLine();
        var reader = new Thread(() =>
        {
            string? line;
            while ((line = p.StandardOutput.ReadLine()) != null)
            {
                Interlocked.Exchange(ref lastLine, Stopwatch.GetTimestamp());
                if (line.StartsWith(ActionPrefix, StringComparison.Ordinal))
                {
                    lock (recent) { if (recent.Count >= KeepActions) recent.Dequeue(); recent.Enqueue(line[ActionPrefix.Length..]); }
                    continue;
                }
                if (line.StartsWith("soak: passed", StringComparison.Ordinal) || line.StartsWith("soak: FAILED seed", StringComparison.Ordinal)) summarised = true;
                Console.WriteLine(line);
            }
        }) { IsBackground = true };
        reader.Start();

        bool hung = false;
        while (!p.WaitForExit(500))
        {
            if (Stopwatch.GetElapsedTime(Interlocked.Read(ref lastLine)) > HangAfter)
            {
                hung = true;
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                p.WaitForExit(10_000);
                break;
            }
        }
        reader.Join(10_000);
        p.WaitForExit();
        if (!hung && summarised && (p.ExitCode == 0 || p.ExitCode == 1)) return p.ExitCode;

        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(hung
            ? string.Format(ci, "soak: FAILED: the game did nothing for {0:0} s, a frame hangs (seed {1})", HangAfter.TotalSeconds, seed)
            : string.Format(ci, "soak: FAILED: the game process died with exit code {0} (seed {1})", p.ExitCode, seed));
        lock (errors)
        {
            if (errors.Count > 0) Console.WriteLine("  its last words:");
            foreach (var e in errors) Console.WriteLine("    " + e);
        }
        Console.WriteLine("  last actions (frame, screen, action):");
        lock (recent) foreach (var a in recent) Console.WriteLine("    " + a);
        Console.WriteLine(string.Format(ci, "  again: zombrix soak --minutes {0:0.##} --seed {1}", minutes, seed));
        Console.WriteLine(string.Format(ci, "soak: FAILED seed {0}, the game process {1}", seed, hung ? "hung" : "died"));
        return 1;
    }
}
