using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Zombrix.Content;
using Zombrix.Play;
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
    const int WarmStarts = 5;

    public sealed class Result
    {
        public string? NotAvailable { get; init; }
        /// <summary>Medians: the bare raylib program, the game with its bake cache full, the game with none.</summary>
        public double BareStartMs { get; init; } = double.NaN;
        public double ColdStartMs { get; init; } = double.NaN;
        public double EmptyCacheStartMs { get; init; } = double.NaN;
        public double[] BareStarts { get; init; } = Array.Empty<double>();
        public double[] ColdStarts { get; init; } = Array.Empty<double>();
        public double[] EmptyCacheStarts { get; init; } = Array.Empty<double>();
        public double StartRatio => ColdStartMs / BareStartMs;
        public double EmptyCacheStartRatio => EmptyCacheStartMs / BareStartMs;
        /// <summary>The splash of a first start (empty cache): how long it stayed up, and what it painted.</summary>
        public double SplashMs { get; init; } = double.NaN;
        public int SplashPainted { get; init; }
        /// <summary>Whole frames of entering each level (worst of the loading frame and the two after), first and second visits; ours = less the swap.</summary>
        public double[] FirstVisits { get; init; } = Array.Empty<double>();
        public double[] SecondVisits { get; init; } = Array.Empty<double>();
        public double[] FirstVisitsOurs { get; init; } = Array.Empty<double>();
        public double[] SecondVisitsOurs { get; init; } = Array.Empty<double>();
        public double VisitSteadyMs { get; init; } = double.NaN;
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
        var bare = new List<double>();
        var colds = new List<double>();
        var empties = new List<double>();
        string root = ThrowawayGames.NewFolder("zombrix-benchstart-");
        string warmDir = Path.Combine(root, "warm");
        Directory.CreateDirectory(warmDir);
        // each start beside a bare one, so the machine's load of the moment weighs on both
        for (int i = 0; i < ColdStarts; i++)
        {
            progress?.Invoke($"window: start with an empty bake cache {i + 1}, and a bare raylib window");
            AddStart(bare, RunChild("bare-start", problems));
            string empty = Path.Combine(root, "empty" + i);
            Directory.CreateDirectory(empty);
            AddStart(empties, RunChild("start@" + empty, problems));
        }
        progress?.Invoke("window: the splash of a first start, then every level entered twice");
        var visits = RunChild("visit@" + warmDir, problems);
        for (int i = 0; i < WarmStarts; i++)
        {
            progress?.Invoke($"window: start with the bake cache full {i + 1}, and a bare raylib window");
            AddStart(bare, RunChild("bare-start", problems));
            AddStart(colds, RunChild("start@" + warmDir, problems));
        }
        try { Directory.Delete(root, true); } catch { }
        bare.Sort(); colds.Sort(); empties.Sort();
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
            BareStartMs = Median(bare),
            ColdStartMs = Median(colds),
            EmptyCacheStartMs = Median(empties),
            BareStarts = bare.ToArray(),
            ColdStarts = colds.ToArray(),
            EmptyCacheStarts = empties.ToArray(),
            SplashMs = Get(visits, "splashMs"),
            SplashPainted = (int)Get(visits, "painted"),
            FirstVisits = Numbers(visits, "first"),
            SecondVisits = Numbers(visits, "second"),
            FirstVisitsOurs = Numbers(visits, "firstOurs"),
            SecondVisitsOurs = Numbers(visits, "secondOurs"),
            VisitSteadyMs = Get(visits, "steadyMs"),
            Level = heaviestLevel,
            LevelFrameMs = level.median,
            LevelFrameP95Ms = level.p95,
            MapFrameMs = map.median,
            MapFrameP95Ms = map.p95,
            MapPlainFrameMs = plain.Item1,
            Problems = problems,
        };
    }

    static double Median(List<double> sorted) => sorted.Count > 0 ? sorted[sorted.Count / 2] : double.NaN;

    static void AddStart(List<double> to, JsonElement? r)
    {
        if (r != null && r.Value.TryGetProperty("coldStartMs", out var c)) to.Add(c.GetDouble());
    }

    static double Get(JsonElement? r, string name) =>
        r != null && r.Value.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : double.NaN;

    static double[] Numbers(JsonElement? r, string name) =>
        r != null && r.Value.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().Select(e => e.GetDouble()).ToArray() : System.Array.Empty<double>();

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
        if (!p.WaitForExit(300_000))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit(5000);
            problems.Add($"{mode}: the child took more than 300 s");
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

    static double SinceStart(double sinceProcessStart, long t0) => sinceProcessStart + Stopwatch.GetElapsedTime(t0).TotalMilliseconds;

    static void PrintStart(double ms) =>
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}{{\"coldStartMs\":{1:0.0}}}}}", Marker, ms));

    /// <summary>
    /// The anchor of the cold start: a bare raylib program started the same way (this executable, the same
    /// command line machinery), opening the same window and drawing one cleared frame.
    /// </summary>
    static int BareStart(double sinceProcessStart, long t0)
    {
        if (!WindowHost.HasDisplay(out var why)) { Console.Error.WriteLine(why); return 1; }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.HighDpiWindow);
        Raylib_cs.Raylib.InitWindow(1280, 720, "bare");
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(18, 10, 30, 255));
        Raylib_cs.Raylib.EndDrawing();
        double ms = SinceStart(sinceProcessStart, t0);
        Raylib_cs.Raylib.CloseWindow();
        PrintStart(ms);
        return 0;
    }

    /// <summary>
    /// The game played as a player plays it, its data folder <paramref name="dir"/>: the splash until it leaves
    /// (it bakes what every later screen needs), then every level entered twice in a row of first visits and a
    /// row of second visits. Each visit's figure is its slowest whole frame among the frame that loads the level
    /// and the two after it (the level's objects are placed in its first frame), frames uncapped.
    /// </summary>
    static int Visits(string dir)
    {
        var stamps = new List<long>(8192);
        var swaps = new List<double>(8192);
        var levels = Enumerable.Range(1, Constant.LEVEL_COUNT).ToList();
        var order = levels.Concat(levels).ToList();
        const int FramesPerVisit = 12;
        int visit = -1, frameInVisit = 0;
        long splashLeft = 0, started = Stopwatch.GetTimestamp();
        var visitStart = new List<int>();
        int painted = 0, baked = 0;
        var options = new GameOptions { Headless = false, DataDir = dir, LogToFile = false, Seed = 1, Verbose = ThrowawayGames.Verbose, ArtVersion = ArtCatalog.Version };
        int rc = WindowEntry.Play(options, Program.FirstScreen, g =>
        {
            stamps.Add(Stopwatch.GetTimestamp());
            swaps.Add(g.Rendering.LastSwapMilliseconds);
            if (visit < 0)
            {
                if (g.CurrentScreen == Program.FirstScreen) return true;
                splashLeft = stamps[^1];
                painted = g.Rendering.PaintedSprites; baked = g.Rendering.BakedSprites;
                visit = 0; frameInVisit = FramesPerVisit;
            }
            if (++frameInVisit < FramesPerVisit) return true;
            if (visit >= order.Count) return false;
            g.Store.SetInt("selectedLevel", order[visit++]);
            g.LoadScreen(BenchLevels.GamePlay);
            visitStart.Add(stamps.Count - 1);   // the next frame loads it
            frameInVisit = 0;
            return true;
        }, g => g.Store.SetInt("agree", 1), uncapped: true);
        if (rc != 0 || visitStart.Count < order.Count) { Console.Error.WriteLine($"window child visit: the window run failed ({rc}, {visitStart.Count} visits)"); return 1; }

        double Ms(long a, long b) => (b - a) * 1000.0 / Stopwatch.Frequency;
        var worst = new double[order.Count];
        var ours = new double[order.Count];
        for (int v = 0; v < order.Count; v++)
        {
            int at = visitStart[v];
            for (int k = at + 1; k <= at + 3 && k < stamps.Count; k++)
            {
                double whole = Ms(stamps[k - 1], stamps[k]);
                worst[v] = Math.Max(worst[v], whole);
                ours[v] = Math.Max(ours[v], whole - swaps[k]);
            }
        }
        // steady frames for comparison: the last frames of each visit
        var steady = new List<double>();
        for (int v = 0; v < order.Count; v++)
            for (int k = visitStart[v] + 6; k < Math.Min(stamps.Count, visitStart[v] + FramesPerVisit); k++) steady.Add(Ms(stamps[k - 1], stamps[k]));
        steady.Sort();
        var ci = CultureInfo.InvariantCulture;
        string List(IEnumerable<double> xs) => string.Join(",", xs.Select(x => x.ToString("0.00", ci)));
        Console.WriteLine(string.Format(ci, "{0}{{\"splashMs\":{1:0},\"painted\":{2},\"baked\":{3},\"steadyMs\":{4:0.00},\"first\":[{5}],\"second\":[{6}],\"firstOurs\":[{7}],\"secondOurs\":[{8}]}}}}",
            Marker, Ms(started, splashLeft), painted, baked, steady.Count > 0 ? steady[steady.Count / 2] : double.NaN,
            List(worst.Take(levels.Count)), List(worst.Skip(levels.Count)), List(ours.Take(levels.Count)), List(ours.Skip(levels.Count))));
        return 0;
    }

    /// <summary>The game started as a player starts it, with its data folder <paramref name="dir"/> (its bake cache empty or not), until its first frame is drawn.</summary>
    static int GameStart(string dir, double sinceProcessStart, long t0)
    {
        double ms = double.NaN;
        var options = new GameOptions { Headless = false, DataDir = dir, LogToFile = false, Seed = 1, Verbose = ThrowawayGames.Verbose, ArtVersion = ArtCatalog.Version };
        int rc = WindowEntry.Play(options, Program.FirstScreen, _ => { ms = SinceStart(sinceProcessStart, t0); return false; });
        if (rc != 0 || double.IsNaN(ms)) { Console.Error.WriteLine($"window child start: the window run failed ({rc})"); return 1; }
        PrintStart(ms);
        return 0;
    }

    /// <summary>bench --window-child start|map|map-plain|level:N: one window run, one JSON line of figures.</summary>
    public static int Child(string mode)
    {
        double sinceProcessStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        long t0 = Stopwatch.GetTimestamp();
        SoakWatchdog.ExitWhenParentGoes();
        if (mode == "bare-start") return BareStart(sinceProcessStart, t0);
        if (mode.StartsWith("start@", StringComparison.Ordinal)) return GameStart(mode[6..], sinceProcessStart, t0);
        if (mode.StartsWith("visit@", StringComparison.Ordinal)) return Visits(mode[6..]);
        string dir = ThrowawayGames.NewFolder("zombrix-benchwin-");
        string shot = Path.Combine(dir, "last.png");
        try
        {
            var (screens, assets) = GameContent.Create();
            var game = new Game(new GameOptions { Headless = false, DataDir = dir, LogToFile = false, Seed = 1, Verbose = ThrowawayGames.Verbose }, screens, assets);
            string screen;
            int frames = MeasuredFrames;
            if (mode is "map" or "map-plain")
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
            else throw new CommandLineException("--window-child wants bare-start, start@DIR, visit@DIR, map, map-plain or level:N");

            BenchFrameClock? clock = null;
            int rc = WindowHost.Shot(game, screen, frames, shot, g => clock = g.CreateObject("bench-clock").AddComponent<BenchFrameClock>());
            if (rc != 0 || clock == null || clock.stamps.Count < 2) { Console.Error.WriteLine($"window child {mode}: the window run failed ({rc})"); return 1; }

            var ci = CultureInfo.InvariantCulture;
            var ms = clock.SortedFrameMs(SkipFrames);
            if (ms.Length == 0) { Console.Error.WriteLine($"window child {mode}: no frames timed"); return 1; }
            double median = ms[ms.Length / 2], p95 = ms[Math.Min(ms.Length - 1, (int)(ms.Length * 0.95))];
            Console.WriteLine(string.Format(ci, "{0}{{\"medianMs\":{1:0.000},\"p95Ms\":{2:0.000},\"frames\":{3}}}}}", Marker, median, p95, ms.Length));
            return 0;
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
