using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// The real window (under Xvfb in CI): cold start of a fresh process to its first drawn frame, and
/// whole frame times (game frame, drawing, swap) on the heaviest level and on the map. Each figure
/// comes from a child process of the same executable (bench --window-child MODE).
/// </summary>
public static class BenchWindow
{
    const string Marker = "{\"window\":";
    const int MeasuredFrames = 360;
    const int SkipFrames = 60;
    const int ColdStarts = 3;

    public sealed class Result
    {
        public string? NotAvailable { get; init; }
        public double ColdStartMs { get; init; } = double.NaN;
        public double[] ColdStarts { get; init; } = Array.Empty<double>();
        public int Level { get; init; }
        public double LevelFrameMs { get; init; } = double.NaN;
        public double LevelFrameP95Ms { get; init; } = double.NaN;
        public double MapFrameMs { get; init; } = double.NaN;
        public double MapFrameP95Ms { get; init; } = double.NaN;
        /// <summary>The map with every text drawn once (no outlines): the scene the map frame is held against.</summary>
        public double MapPlainFrameMs { get; init; } = double.NaN;
        public double MapTextRatio => MapFrameMs / MapPlainFrameMs;
        public List<string> Problems { get; init; } = new();
    }

    public static Result Run(int heaviestLevel, Action<string>? progress = null)
    {
        if (!WindowHost.HasDisplay(out var why)) return new Result { NotAvailable = why };
        var problems = new List<string>();
        var colds = new List<double>();
        for (int i = 0; i < ColdStarts; i++)
        {
            progress?.Invoke($"window: cold start {i + 1}");
            var r = RunChild("start", problems);
            if (r != null && r.Value.TryGetProperty("coldStartMs", out var c)) colds.Add(c.GetDouble());
        }
        colds.Sort();
        (double median, double p95) level = (double.NaN, double.NaN), map = (double.NaN, double.NaN);
        if (heaviestLevel > 0)
        {
            progress?.Invoke($"window: level {heaviestLevel}");
            level = Frames(RunChild("level:" + heaviestLevel.ToString(CultureInfo.InvariantCulture), problems));
        }
        progress?.Invoke("window: map");
        map = Frames(RunChild("map", problems));
        progress?.Invoke("window: map, each text drawn once");
        var plain = Frames(RunChild("map-plain", problems));
        return new Result
        {
            ColdStartMs = colds.Count > 0 ? colds[colds.Count / 2] : double.NaN,
            ColdStarts = colds.ToArray(),
            Level = heaviestLevel,
            LevelFrameMs = level.median,
            LevelFrameP95Ms = level.p95,
            MapFrameMs = map.median,
            MapFrameP95Ms = map.p95,
            MapPlainFrameMs = plain.Item1,
            Problems = problems,
        };
    }

    static (double, double) Frames(JsonElement? r)
    {
        if (r == null || !r.Value.TryGetProperty("medianMs", out var m) || !r.Value.TryGetProperty("p95Ms", out var p)) return (double.NaN, double.NaN);
        return (m.GetDouble(), p.GetDouble());
    }

    /// <summary>Runs this executable as a child measuring one thing; its one JSON line, or null (with the reason noted).</summary>
    static JsonElement? RunChild(string mode, List<string> problems)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var psi = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(BenchWindow).Assembly.Location);
        psi.ArgumentList.Add("bench");
        psi.ArgumentList.Add("--window-child");
        psi.ArgumentList.Add(mode);
        if (ThrowawayGames.Root != null) { psi.ArgumentList.Add("--data-dir"); psi.ArgumentList.Add(ThrowawayGames.Root); }
        using var p = Process.Start(psi);
        if (p == null) { problems.Add($"{mode}: could not start a child"); return null; }
        var errTask = p.StandardError.ReadToEndAsync();
        var outTask = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
            problems.Add($"{mode}: the child took more than 120 s");
            return null;
        }
        p.WaitForExit();
        foreach (var line in outTask.Result.Split('\n'))
        {
            if (!line.StartsWith(Marker, StringComparison.Ordinal)) continue;
            using var doc = JsonDocument.Parse(line);
            return doc.RootElement.GetProperty("window").Clone();
        }
        var err = errTask.Result.Trim();
        problems.Add($"{mode}: no figures (exit {p.ExitCode}{(err.Length > 0 ? ": " + err.Split('\n')[0] : "")})");
        return null;
    }

    // ---------------- the child ----------------

    /// <summary>bench --window-child start|map|map-plain|level:N: one window run, one JSON line of figures.</summary>
    public static int Child(string mode)
    {
        double sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long t0 = Stopwatch.GetTimestamp();
        SoakWatchdog.ExitWhenParentGoes();
        string dir = ThrowawayGames.NewFolder("zombrix-benchwin-");
        string shot = Path.Combine(dir, "last.png");
        try
        {
            var (screens, assets) = GameContent.Create();
            var game = new Game(new GameOptions { Headless = false, DataDir = dir, LogToFile = false, Seed = 1, Verbose = ThrowawayGames.Verbose }, screens, assets);
            string screen;
            int frames = MeasuredFrames;
            if (mode == "start") { screen = Program.FirstScreen; frames = 3; }
            else if (mode is "map" or "map-plain")
            {
                screen = "MapScene";
                game.Store.SetInt("agree", 1);
                game.Store.SetInt("lastUnlockedLevel", 90);
                RenderSystem.TextOutlinesOff = mode == "map-plain";
            }
            else if (mode.StartsWith("level:", StringComparison.Ordinal) && int.TryParse(mode[6..], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
            {
                screen = BenchLevels.GamePlay;
                game.Store.SetInt("agree", 1);
                game.Store.SetInt("selectedLevel", level);
            }
            else throw new CommandLineException("--window-child wants start, map, map-plain or level:N");

            BenchFrameClock? clock = null;
            int rc = WindowHost.Shot(game, screen, frames, shot, g => clock = g.CreateObject("bench-clock").AddComponent<BenchFrameClock>());
            if (rc != 0 || clock == null || clock.stamps.Count < 2) { Console.Error.WriteLine($"window child {mode}: the window run failed ({rc})"); return 1; }

            var ci = CultureInfo.InvariantCulture;
            if (mode == "start")
            {
                // the second frame's update comes right after the first frame was drawn
                double cold = sinceProcessStart + (clock.stamps[1] - t0) * 1000.0 / Stopwatch.Frequency;
                Console.WriteLine(string.Format(ci, "{0}{{\"coldStartMs\":{1:0.0}}}}}", Marker, cold));
            }
            else
            {
                var ms = clock.SortedFrameMs(SkipFrames);
                if (ms.Length == 0) { Console.Error.WriteLine($"window child {mode}: no frames timed"); return 1; }
                double median = ms[ms.Length / 2], p95 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.95))];
                Console.WriteLine(string.Format(ci, "{0}{{\"medianMs\":{1:0.000},\"p95Ms\":{2:0.000},\"frames\":{3}}}}}", Marker, median, p95, ms.Length));
            }
            return 0;
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
