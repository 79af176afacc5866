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
    /// <summary>Rounds of the frame figures (each figure beside its anchor); the medians are reported.</summary>
    const int FrameRounds = 3;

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
        /// <summary>The same frames' draw calls drawn with bare raylib in the same run (medians), and the game's frame over them.</summary>
        public double LevelBareMs { get; init; } = double.NaN;
        public double MapBareMs { get; init; } = double.NaN;
        public int LevelQuads { get; init; }
        public int LevelTexts { get; init; }
        public int MapQuads { get; init; }
        public int MapTexts { get; init; }
        public double LevelBareRatio => LevelFrameMs / LevelBareMs;
        public double MapBareRatio => MapFrameMs / MapBareMs;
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
        string drawsDir = ThrowawayGames.NewFolder("zombrix-benchdraws-");
        Directory.CreateDirectory(drawsDir);
        string levelDraws = Path.Combine(drawsDir, "level.txt"), mapDraws = Path.Combine(drawsDir, "map.txt");
        JsonElement? levelBare = null, mapBare = null;
        // each frame figure and its anchor are measured side by side, FrameRounds times in turn, and the medians
        // kept: a swing of the machine's load during one child then moves one round, not the ratio
        var levelRounds = new List<(double, double)>(); var levelBareRounds = new List<double>();
        var mapRounds = new List<(double, double)>(); var mapBareRounds = new List<double>(); var plainRounds = new List<(double, double)>();
        for (int round = 1; round <= FrameRounds; round++)
        {
            if (heaviestLevel > 0)
            {
                progress?.Invoke($"window: level {heaviestLevel} (the most draw calls), round {round}");
                levelRounds.Add(Frames(RunChild("level:" + heaviestLevel.ToString(CultureInfo.InvariantCulture) + "@" + levelDraws, problems)));
                progress?.Invoke($"window: level {heaviestLevel}'s draw calls with bare raylib, round {round}");
                if (File.Exists(levelDraws)) { levelBare = RunChild("bare-scene@" + levelDraws, problems); levelBareRounds.Add(Get(levelBare, "medianMs")); }
            }
            progress?.Invoke($"window: map, round {round}");
            mapRounds.Add(Frames(RunChild("map@" + mapDraws, problems)));
            progress?.Invoke($"window: the map's draw calls with bare raylib, round {round}");
            if (File.Exists(mapDraws)) { mapBare = RunChild("bare-scene@" + mapDraws, problems); mapBareRounds.Add(Get(mapBare, "medianMs")); }
            progress?.Invoke($"window: map, each text drawn once, round {round}");
            plainRounds.Add(Frames(RunChild("map-plain", problems)));
        }
        try { Directory.Delete(drawsDir, true); } catch { }
        level = (MedianOf(levelRounds.Select(r => r.Item1)), MedianOf(levelRounds.Select(r => r.Item2)));
        map = (MedianOf(mapRounds.Select(r => r.Item1)), MedianOf(mapRounds.Select(r => r.Item2)));
        var plain = (MedianOf(plainRounds.Select(r => r.Item1)), MedianOf(plainRounds.Select(r => r.Item2)));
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
            LevelBareMs = MedianOf(levelBareRounds),
            MapBareMs = MedianOf(mapBareRounds),
            LevelQuads = (int)Get(levelBare, "quads"), LevelTexts = (int)Get(levelBare, "texts"),
            MapQuads = (int)Get(mapBare, "quads"), MapTexts = (int)Get(mapBare, "texts"),
            Problems = problems,
        };
    }

    static double Median(List<double> sorted) => sorted.Count > 0 ? sorted[sorted.Count / 2] : double.NaN;

    /// <summary>The median of the figures measured (a child that gave none is left out); NaN when there are none.</summary>
    static double MedianOf(IEnumerable<double> xs)
    {
        var l = xs.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToList();
        return l.Count == 0 ? double.NaN : l.Count % 2 == 1 ? l[l.Count / 2] : (l[l.Count / 2 - 1] + l[l.Count / 2]) / 2;
    }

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

    /// <summary>
    /// The anchor of a window frame: the draw calls of a frame of the game (<paramref name="logPath"/>) drawn with
    /// nothing but raylib in a window like the game's: each quad from a plain texture of the same size with the same
    /// mipmaps and filtering, each text once with raylib's own font. Frames timed as the game's are.
    /// </summary>
    static int BareScene(string logPath)
    {
        if (!WindowHost.HasDisplay(out var why)) { Console.Error.WriteLine(why); return 1; }
        var log = DrawLog.Parse(File.ReadAllText(logPath));
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.None);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(1280, 720, "bare scene");
        Raylib_cs.Raylib.SetTargetFPS(0);
        var textures = new Dictionary<(int, int), Raylib_cs.Texture2D>();
        foreach (var q in log.Quads)
        {
            if (textures.ContainsKey((q.texW, q.texH))) continue;
            var img = Raylib_cs.Raylib.GenImageColor(Math.Max(1, q.texW), Math.Max(1, q.texH), new Raylib_cs.Color(200, 180, 160, 255));
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
            Raylib_cs.Raylib.UnloadImage(img);
            Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
            Raylib_cs.Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            textures[(q.texW, q.texH)] = tex;
        }
        var font = Raylib_cs.Raylib.GetFontDefault();
        var stamps = new List<long>(MeasuredFrames + 2);
        for (int f = 0; f < MeasuredFrames; f++)
        {
            stamps.Add(Stopwatch.GetTimestamp());
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Raylib_cs.Raylib.BeginBlendMode(Raylib_cs.BlendMode.AlphaPremultiply);
            Raylib_cs.Rlgl.DisableBackfaceCulling();
            foreach (var q in log.Quads)
            {
                Raylib_cs.Rlgl.CheckRenderBatchLimit(4);
                Raylib_cs.Rlgl.SetTexture(textures[(q.texW, q.texH)].Id);
                Raylib_cs.Rlgl.Begin(Raylib_cs.DrawMode.Quads);
                Raylib_cs.Rlgl.Color4ub(255, 255, 255, 255);
                Raylib_cs.Rlgl.TexCoord2f(0, 1); Raylib_cs.Rlgl.Vertex2f(q.tl.X, q.tl.Y);
                Raylib_cs.Rlgl.TexCoord2f(0, 0); Raylib_cs.Rlgl.Vertex2f(q.bl.X, q.bl.Y);
                Raylib_cs.Rlgl.TexCoord2f(1, 0); Raylib_cs.Rlgl.Vertex2f(q.br.X, q.br.Y);
                Raylib_cs.Rlgl.TexCoord2f(1, 1); Raylib_cs.Rlgl.Vertex2f(q.tr.X, q.tr.Y);
                Raylib_cs.Rlgl.End();
                Raylib_cs.Rlgl.SetTexture(0);
            }
            foreach (var t in log.Texts)
                Raylib_cs.Raylib.DrawTextEx(font, t.text, new System.Numerics.Vector2(t.box.X, t.box.Y), t.size, 1, new Raylib_cs.Color(255, 255, 255, 255));
            Raylib_cs.Raylib.EndBlendMode();
            Raylib_cs.Raylib.EndDrawing();
        }
        stamps.Add(Stopwatch.GetTimestamp());
        foreach (var tex in textures.Values) Raylib_cs.Raylib.UnloadTexture(tex);
        Raylib_cs.Raylib.CloseWindow();
        var ms = new List<double>();
        for (int i = Math.Max(1, SkipFrames); i < stamps.Count; i++) ms.Add((stamps[i] - stamps[i - 1]) * 1000.0 / Stopwatch.Frequency);
        ms.Sort();
        if (ms.Count == 0) return 1;
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0}{{\"medianMs\":{1:0.000},\"p95Ms\":{2:0.000},\"frames\":{3},\"quads\":{4},\"texts\":{5}}}}}",
            Marker, ms[ms.Count / 2], ms[Math.Min(ms.Count - 1, (int)(ms.Count * 0.95))], ms.Count, log.Quads.Count, log.Texts.Count));
        return 0;
    }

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
        // the title and the icon a player's start has (the icon is painted after the first frame, which ends the measure)
        var options = new GameOptions
        {
            Headless = false, DataDir = dir, LogToFile = false, Seed = 1, Verbose = ThrowawayGames.Verbose, ArtVersion = ArtCatalog.Version,
            WindowTitle = BuildInfo.WindowTitle, WindowIconSprite = UiArt.AppIconSprite,
        };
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
        if (mode.StartsWith("bare-scene@", StringComparison.Ordinal)) return BareScene(mode["bare-scene@".Length..]);
        // "MODE@FILE": the last frame's draw calls are written to FILE for the bare scene to draw
        string? logPath = null;
        int at = mode.IndexOf('@');
        if (at > 0) { logPath = mode[(at + 1)..]; mode = mode[..at]; }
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
            var log = logPath != null ? new DrawLog() : null;
            DrawLog.Recording = log;
            int rc = WindowHost.Shot(game, screen, frames, shot, g =>
            {
                clock = g.CreateObject("bench-clock").AddComponent<BenchFrameClock>();
                clock.log = log;
            });
            DrawLog.Recording = null;
            if (log != null && logPath != null) File.WriteAllText(logPath, log.ToText());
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
