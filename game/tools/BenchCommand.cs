using System.Diagnostics;
using System.Globalization;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// zombrix bench [--json] [--window] [--levels 1,2,3]: the performance figures beside their goals
/// (physics layer against the engine, every built-in level headless, and with --window the real
/// window). With --json one JSON object goes to standard output and the table to standard error.
/// zombrix bench --hash-levels [--levels ...]: the determinism hash of every level's recorded
/// solution, one line per level, for comparing runs in separate processes.
/// zombrix bench --piles [--templates Prefabs/Dart,...]: the worst layouts the layout bounds let through
/// (the most copies of one template at one spot), their slowest frames against 60 frames/s.
/// zombrix bench --where [--levels ...]: where the played levels' bytes come from, callback by callback.
/// </summary>
public static class BenchCommand
{
    public static readonly CommandDefinition Definition = new("bench", "performance figures beside their goals (run a Release build: Debug figures do not count)", Run,
        OptionDefinition.Flag("json", "one JSON object on standard output, the table on standard error"),
        OptionDefinition.Flag("window", "the real window's figures too (needs a display)"),
        OptionDefinition.Flag("hash-levels", "instead: the determinism hash of every level's solution, one line each"),
        OptionDefinition.Flag("where", "instead: each played level's allocating frames, with the callbacks that allocated and their bytes"),
        OptionDefinition.Flag("piles", "instead: the worst layouts the layout bounds let through (one template piled at one spot), slowest frames"),
        OptionDefinition.Text("templates", "LIST", "with --piles: only these templates, e.g. Prefabs/Dart,Prefabs/Wood1x1"),
        OptionDefinition.Int("copies", "N", 1, 100_000, "with --piles: this many copies instead of what the cap allows"),
        OptionDefinition.Text("levels", "LIST", "only these levels, e.g. 1,2,3", v => LevelsProblem(v)),
        OptionDefinition.Text("window-child", "MODE", "one measured window run (the bench starts it)").Hide());

    public static int Main(string[] args) => Run(CommandLine.Parse(Definition, args));

    static int Run(CommandLine cl)
    {
        bool hashLevels = cl.Has("hash-levels");
        bool piles = cl.Has("piles");
        bool json = cl.Has("json");
        bool window = cl.Has("window");
        string? child = cl.Get("window-child");
        string? only = cl.Get("levels");
        string? templates = cl.Get("templates");
        string? copies = cl.Get("copies");
        ThrowawayGames.Root = cl.DataDir;
        ThrowawayGames.Verbose = cl.Verbose;
        if (piles)
        {
            var (_, catalog) = GameContent.Create();
            var list = templates != null ? templates.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList() : BenchPiles.Templates(catalog);
            int? n = copies != null ? int.Parse(copies, CultureInfo.InvariantCulture) : null;
            Console.Write(BenchPiles.Table(BenchPiles.RunAll(list, s => Console.Error.WriteLine("bench: " + s), n)));
            return 0;
        }

        if (child != null) return BenchWindow.Child(child);

        var (_, assets) = GameContent.Create();
        var levels = hashLevels ? DeterminismHash.LevelsWithSolutions(assets) : BenchLevels.Levels(assets);
        if (only != null) levels = levels.Intersect(ParseLevels(only)).ToList();
        if (hashLevels) return HashLevels(levels);
        if (cl.Has("where"))
        {
            Console.Write(BenchWhere.Run(levels, s => Console.Error.WriteLine("bench: " + s)));
            return 0;
        }

        var clock = Stopwatch.StartNew();
        Action<string> progress = s => Console.Error.WriteLine("bench: " + s);

        BenchPhysics.Result? physics = null;
        string? physicsMissing = null;
        try { physics = BenchPhysics.Run(progress); }
        catch (Exception e) { physicsMissing = $"{e.GetType().Name}: {e.Message}"; }

        var levelResults = BenchLevels.Run(levels, progress);
        var swipeResult = BenchSwipe.Run(progress);

        BenchWindow.Result? windowResult = null;
        if (window)
        {
            // the window's heaviest level is the one that draws the most, not the one the physics slows
            int heaviest = levelResults.Count > 0 ? levelResults.OrderByDescending(l => l.DrawCalls).First().Level : 0;
            windowResult = BenchWindow.Run(heaviest, progress);
        }

        var report = new BenchReport { Physics = physics, PhysicsNotAvailable = physicsMissing, Levels = levelResults, Window = windowResult, Swipe = swipeResult, Seconds = clock.Elapsed.TotalSeconds };
        if (json)
        {
            Console.Error.Write(report.Table());
            Console.WriteLine(report.Json());
        }
        else Console.Write(report.Table());
        return 0;
    }

    static string? LevelsProblem(string text)
    {
        try { ParseLevels(text); return null; }
        catch (CommandLineException e) { return e.Message; }
    }

    static List<int> ParseLevels(string text)
    {
        var list = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 90)
                throw new CommandLineException($"--levels wants level numbers 1..90 separated by commas, not '{part}'");
            list.Add(n);
        }
        return list;
    }

    /// <summary>"level N HASH RESULT" for each level; 1 when a level could not be played.</summary>
    static int HashLevels(List<int> levels)
    {
        int failed = 0;
        foreach (int n in levels)
        {
            try
            {
                var (hash, outcome) = DeterminismHash.OfLevel(n, GameContent.Create());
                Console.WriteLine($"level {n} {hash} {outcome.Result}");
            }
            catch (Exception e)
            {
                failed++;
                Console.WriteLine($"level {n} error {e.GetType().Name}: {e.Message.Split('\n')[0]}");
            }
        }
        return failed == 0 ? 0 : 1;
    }
}
