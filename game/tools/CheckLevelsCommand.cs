/*
 * Plays levels without a player and reports, one line each, whether they behave as the checks
 * demand; the exit code is 1 if any unexpected failure remains. The static definition validates
 * words and options first, then Run turns them into a level list, PuzzleOptions and the known and
 * teaching sets. CheckLevel plays the basic runs in parallel and stores each verdict by list
 * index. PuzzleDepth then measures the same levels, and the local function Done joins both results
 * under that shared index and keeps the totals. Only after that are the totals printed and the
 * notes updated.
 */
using System.Globalization;
using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tools;

/// <summary>
/// zombrix check-levels [N | A-B ...] [--checks LIST] [--plans N] [--orders M] [--seed S] [--jobs J]
///   [--known FILE] [--notes DIR] [--settle on|off] [--shortcut-cap C] [--update-notes DIR] [--wins]
/// For every level with a file (or the ones named) replays its recorded solution, an idle run, and the
/// solution with every action 0.1 s later and 0.05 units off ("basic": the solution wins within 10 s,
/// waiting loses, the shifted solution still wins), then the puzzle checks of <see cref="PuzzleDepth"/>
/// (random plans, tap everything, order, shortcut, slack) against <see cref="PuzzleLimits"/>. One line per
/// level; levels listed in the known-failures file are reported as known failures and do not fail the run.
/// --update-notes writes the random and tap-all figures into the level notes (<see cref="LevelNotes"/>).
/// </summary>
public static class CheckLevelsCommand
{
    /// <summary>
    /// Seconds of game time, inclusive: a win at exactly 10.0 passes. The shifted run is allowed
    /// ShiftDelay more, so 10.1.
    /// </summary>
    public const float WinWithin = 10f;
    public const float ShiftDelay = 0.1f;
    /// <summary>Frames the level runs before the look at what is hidden: ropes and piles take their places.</summary>
    public const int LookFrames = 30;
    /// <summary>
    /// Applied on both axes at once, so a shifted action lands about 0.07 units from the recorded
    /// spot.
    /// </summary>
    public static readonly Vector2 ShiftOffset = new(0.05f, 0.05f);
    public const string DefaultNotes = "docs/levels";

    /// <summary>
    /// Run cuts the reason out of Line between its first '(' and its last character, so every Line
    /// has to keep the form "level N: verdict (reason)" and end with the bracket.
    /// </summary>
    public sealed record Check(int Level, bool Passed, string Line);

    /// <summary>
    /// The single puzzle checks that can be named in a list. "all", "basic" and "puzzle" are
    /// handled in ParseChecks itself, and its error text and the option's help spell these names
    /// out again, so a new entry has to be added there too.
    /// </summary>
    static readonly (string name, PuzzleChecks check)[] CheckNames =
    {
        ("random", PuzzleChecks.Random), ("tap-all", PuzzleChecks.TapAll), ("order", PuzzleChecks.Order),
        ("shortcut", PuzzleChecks.Shortcut), ("slack", PuzzleChecks.Slack),
    };

    /// <summary>
    /// The defaults quoted in these help texts are only text; the working values are the fallbacks
    /// in Run and DefaultNotes, so change both together.
    /// </summary>
    public static readonly CommandDefinition Definition = new("check-levels",
        "every level (or the ones named): its solution wins, waiting loses, the solution a little late and off still wins, and the puzzle checks", Run,
        OptionDefinition.Text("checks", "LIST", "all (the default), basic, puzzle, or a list of basic,random,tap-all,order,shortcut,slack", ChecksProblem),
        OptionDefinition.Int("plans", "N", 1, int.MaxValue, "random plans per level (default 300)"),
        OptionDefinition.Int("orders", "M", 1, int.MaxValue, "orders of tapping everything per level (default 50)"),
        OptionDefinition.Int("seed", "S", 0, int.MaxValue, "the random plans' seed (default 1)"),
        OptionDefinition.Int("jobs", "J", 1, 1024, "games run at once, one per thread (default: one per core)"),
        OptionDefinition.File("known", "FILE", "known failures: listed levels are reported but do not fail the run"),
        OptionDefinition.Text("notes", "DIR", "the level notes marking teaching levels (default docs/levels)"),
        OptionDefinition.Choice("settle", new[] { "on", "off" }, "end a run early as lost once nothing has moved for a second: quicker, an estimate (default off)"),
        OptionDefinition.Int("shortcut-cap", "C", 1, int.MaxValue, "runs the shortcut check may spend (default 3000)"),
        OptionDefinition.Text("update-notes", "DIR", "write the random and tap-all figures into the figures section of DIR/chapter*.md"),
        OptionDefinition.Flag("wins", "under each level, the commonest random plans that won it"))
    {
        // A word that Range cannot read is refused while the line is parsed, which is why Run can
        // take the range's value without a null test.
        Words = "[N | A-B ...]",
        WordCheck = w => Range(w) == null ? $"wants level numbers 1..{Constant.LEVEL_COUNT} or ranges like 61-90, not '{w}'" : null,
    };

    /// <summary>
    /// Takes the arguments without the command's name. A bad line leaves here as a
    /// CommandLineException, before any level is played.
    /// </summary>
    public static int Main(string[] args) => Run(CommandLine.Parse(Definition, args));

    static string? ChecksProblem(string text)
    {
        // Runs the real parser and drops its result, so the option accepts exactly what Run will
        // later be able to read.
        try { ParseChecks(text); return null; }
        catch (CommandLineException e) { return e.Message; }
    }

    /// <summary>
    /// Everything the user can get wrong is tested before the first game starts, so a bad option
    /// does not surface after a long run.
    /// </summary>
    static int Run(CommandLine cl)
    {
        // Static settings, so they are set before any level is opened.
        ThrowawayGames.Root = cl.DataDir;
        ThrowawayGames.Verbose = cl.Verbose;
        var levels = new List<int>();
        foreach (var w in cl.Words)
        {
            var (a, b) = Range(w)!.Value;
            // Keeps the order given and drops repeats: "3 1-4" gives 3, 1, 2, 4. Each level is
            // then counted once.
            for (int n = a; n <= b; n++) if (!levels.Contains(n)) levels.Add(n);
        }
        var (basic, checks) = ParseChecks(cl.Get("checks") ?? "all");
        var options = new PuzzleOptions
        {
            Checks = checks,
            RandomPlans = cl.GetInt("plans", 300),
            TapOrders = cl.GetInt("orders", 50),
            Seed = cl.GetInt("seed", 1),
            Threads = cl.GetInt("jobs", Environment.ProcessorCount),
            ShortcutCap = cl.GetInt("shortcut-cap", 3000),
            StopWhenSettled = cl.Get("settle") == "on",
        };
        string? knownPath = cl.Get("known");
        string? notesDir = cl.Get("notes");
        string? updateNotes = cl.Get("update-notes");
        bool showWins = cl.Has("wins");
        if (updateNotes != null && !Directory.Exists(updateNotes)) throw new CommandLineException($"--update-notes: no folder {updateNotes}");
        // HasFlag with two flags combined is true only when both are set, so "--checks random"
        // alone is refused here.
        if (updateNotes != null && !checks.HasFlag(PuzzleChecks.Random | PuzzleChecks.TapAll))
            throw new CommandLineException("--update-notes writes the random and tap-all figures: run those checks too");

        var known = new SortedSet<int>();
        if (knownPath != null)
        {
            string text;
            // The option already tested that the file exists, but reading can still fail, for
            // example on permissions; that becomes an ordinary command line error.
            try { text = File.ReadAllText(knownPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new CommandLineException($"--known: cannot read {knownPath}: {e.Message}"); }
            try { known = KnownFailures.Parse(text, knownPath, Constant.LEVEL_COUNT); }
            catch (KnownFailures.FormatException e) { throw new CommandLineException(e.Message); }
        }
        // Read even when only the basic check runs, so a missing --notes folder or too many
        // teaching marks stops the command either way.
        var teaching = ReadTeaching(notesDir);

        var (_, assets) = GameContent.Create();
        // Only the default list skips levels without a file. A level named by the user stays in,
        // and the basic check reports it as "no level file".
        if (levels.Count == 0)
            for (int n = 1; n <= Constant.LEVEL_COUNT; n++) if (assets.HasText(LevelFile.AssetPath(n))) levels.Add(n);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        // One slot per position in levels. Each parallel call writes its own slot, so no lock is
        // needed; the slots stay null when the basic check is not asked for.
        var basics = new Check?[levels.Count];
        if (basic)
            Parallel.For(0, levels.Count, new ParallelOptions { MaxDegreeOfParallelism = options.Threads }, i => basics[i] = CheckLevel(assets, levels[i], PuzzleLevel.BuiltIn(levels[i], assets).Open));

        // a level without a readable solution is measured without one (random plans of up to 5 actions)
        var subjects = levels.Select(n => PuzzleLevel.BuiltIn(n, assets)).ToList();
        int passed = 0, failed = 0, knownFailed = 0;
        var nowPassing = new List<int>();
        var measured = new Dictionary<int, PuzzleFigures>();
        // Reports the level at index i of levels, whose basic verdict sits at the same index. It
        // changes the counters, the list and the dictionary without a lock, so calls must come one
        // at a time.
        void Done(int i, PuzzleFigures f)
        {
            int n = levels[i];
            measured[n] = f;
            var problems = new List<string>();
            string basicText = "";
            if (basics[i] is { } b)
            {
                // Takes the text inside the outer brackets: "level 7: FAIL (no recorded solution)"
                // gives "no recorded solution". Starting at the first '(' and dropping one last
                // character keeps inner brackets such as "(3/5 dead)" whole.
                if (!b.Passed) problems.Add(b.Line[(b.Line.IndexOf('(') + 1)..^1]);
                else basicText = b.Line[(b.Line.IndexOf('(') + 1)..^1];
            }
            if (checks != PuzzleChecks.None) problems.AddRange(PuzzleLimits.Broken(f, teaching.Contains(n)));
            string figures = f.Summary();
            // A tutorial level is tagged as such even if the notes also mark it as teaching.
            string tag = checks == PuzzleChecks.None ? "" : PuzzleLimits.IsTutorial(n) ? "tutorial, no limits" : teaching.Contains(n) ? "teaching level" : "";
            string detail = string.Join("; ", new[] { tag, figures, basicText }.Where(x => x.Length > 0));
            string line;
            if (problems.Count == 0)
            {
                passed++;
                line = $"level {n}: ok ({detail})";
                // Still counts as passed and leaves the exit code alone; the level is only
                // collected for the reminder at the end.
                if (known.Contains(n)) { line += $" - listed as a known failure in {knownPath}: take it off the list"; nowPassing.Add(n); }
            }
            else if (known.Contains(n))
            {
                knownFailed++;
                line = $"level {n}: known failure ({string.Join("; ", problems)}) ({detail})";
            }
            else
            {
                failed++;
                line = $"level {n}: FAIL ({string.Join("; ", problems)}) ({detail})";
            }
            Console.WriteLine(line);
            if (showWins && f.WinningPlans.Length > 0)
                foreach (var plan in f.WinningPlans.Split('\n')) Console.WriteLine("    won by " + plan);
        }
        // Without puzzle checks nothing is measured, so Done gets blank figures and reports the
        // basic verdicts in list order.
        if (checks == PuzzleChecks.None) for (int i = 0; i < levels.Count; i++) Done(i, new PuzzleFigures(levels[i]));
        else PuzzleDepth.MeasureMany(subjects, options, Done);

        string tail = knownFailed > 0 ? $" ({knownFailed} known failures not counted)" : "";
        Console.WriteLine($"{passed} passed, {failed} failed{tail}");
        // Timing goes to standard error, so the report on standard output does not change with the
        // machine's speed.
        if (checks != PuzzleChecks.None || basic)
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "check-levels: {0} levels in {1:0.0} s on {2} threads", levels.Count, clock.Elapsed.TotalSeconds, options.Threads));
        if (nowPassing.Count > 0) Console.WriteLine($"now passing, take off {knownPath}: {string.Join(" ", nowPassing)}");
        // Comes after all measuring, because the notes are written from the figures Done
        // collected.
        if (updateNotes != null)
            foreach (var path in LevelNotes.Update(updateNotes, measured)) Console.WriteLine($"figures written into {path}");
        // Known failures were counted apart, so they alone still give 0.
        return failed == 0 ? 0 : 1;
    }

    /// <summary>"all", "basic", or a comma list of basic, random, tap-all, order, shortcut, slack.</summary>
    public static (bool basic, PuzzleChecks checks) ParseChecks(string text)
    {
        // Only the whole text "all" works; within a list, as in "all,slack", it is an unknown
        // name. "basic,puzzle" gives the same result as "all".
        if (text == "all") return (true, PuzzleChecks.All);
        bool basic = false;
        var checks = PuzzleChecks.None;
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "basic") { basic = true; continue; }
            if (part == "puzzle") { checks |= PuzzleChecks.All; continue; }
            var hit = Array.FindIndex(CheckNames, c => c.name == part);
            if (hit < 0) throw new CommandLineException($"--checks takes all, basic, puzzle or a list of basic,random,tap-all,order,shortcut,slack; not '{part}'");
            checks |= CheckNames[hit].check;
        }
        // Reached with text such as ",", whose empty parts are all removed.
        if (!basic && checks == PuzzleChecks.None) throw new CommandLineException("--checks names no check");
        return (basic, checks);
    }

    /// <summary>The teaching levels marked in the level notes (none when the folder is absent and was not asked for).</summary>
    static SortedSet<int> ReadTeaching(string? notesDir)
    {
        string dir = notesDir ?? DefaultNotes;
        // A missing folder is an error only if the user named it; otherwise no level counts as
        // teaching.
        if (!Directory.Exists(dir))
        {
            if (notesDir != null) throw new CommandLineException($"--notes: no folder {notesDir}");
            return new SortedSet<int>();
        }
        // Sorted by ordinal name so the files are read in the same order on every system.
        var lines = Directory.GetFiles(dir, "chapter*.md").OrderBy(f => f, StringComparer.Ordinal).SelectMany(File.ReadLines);
        var teaching = PuzzleLimits.TeachingLevels(lines);
        if (teaching.Count > PuzzleLimits.MaxTeachingLevels)
            throw new CommandLineException($"the level notes in {dir} mark {teaching.Count} levels {PuzzleLimits.TeachingMark} ({string.Join(" ", teaching)}); at most {PuzzleLimits.MaxTeachingLevels} may be");
        return teaching;
    }

    /// <summary>A level number or a range such as 61-90; null when the word is neither.</summary>
    static (int first, int last)? Range(string w)
    {
        // The search starts at the second character, so a leading '-' is not taken as a separator.
        // "61-90" splits into 61 and 90, "7" serves as both ends, and "9-3" gives null because it
        // runs backwards.
        int dash = w.IndexOf('-', 1);
        string first = dash > 0 ? w[..dash] : w, last = dash > 0 ? w[(dash + 1)..] : w;
        return Level(first, out int a) && Level(last, out int b) && b >= a ? (a, b) : null;
    }

    /// <summary>
    /// NumberStyles.None allows digits only, so "-5", "+5" and the empty half of "5-" all fail.
    /// </summary>
    static bool Level(string text, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1 && n <= Constant.LEVEL_COUNT;

    /// <summary>The three runs of one level and the verdict.</summary>
    /// <remarks><paramref name="open"/>, when given, makes the game of each run (the gate passes one that keeps the content per thread).</remarks>
    public static Check CheckLevel(AssetCatalog assets, int level, Func<LevelRunner>? open = null)
    {
        if (!assets.HasText(LevelFile.AssetPath(level))) return new Check(level, false, $"level {level}: FAIL (no level file)");
        var text = assets.HasText(LevelAssets.SOLUTION_PREFIX + level) ? assets.GetText(LevelAssets.SOLUTION_PREFIX + level) : null;
        if (text == null) return new Check(level, false, $"level {level}: FAIL (no recorded solution)");
        List<ReplayAction> solution;
        // An unreadable solution fails this level alone; the other levels are still checked.
        try { solution = ReplayScript.Parse(text); }
        catch (ReplayScript.FormatException e) { return new Check(level, false, $"level {level}: FAIL (solution unreadable: {e.Message})"); }

        // Each call plays a fresh game from the start. A null script schedules nothing, which is
        // the idle run.
        LevelOutcome Play(List<ReplayAction>? script, float delay = 0, Vector2 offset = default)
        {
            if (open == null) return LevelRunner.Play(level, script, delay, offset);
            using var runner = open();
            if (script != null) runner.Schedule(script, delay, offset);
            return runner.Run();
        }
        // what the player sees once the level has settled for a moment: every target and zombie whole, nothing under a widget
        List<string> hidden;
        // A separate game without a script, so these steps take nothing from the three timed runs.
        using (var look = open != null ? open() : new LevelRunner(level))
        {
            for (int i = 0; i < LookFrames; i++) look.Step();
            hidden = PuzzleTargets.Hidden(look.Game);
        }
        var won = Play(solution);
        var idle = Play(null);
        var shifted = Play(solution, ShiftDelay, ShiftOffset);

        var problems = new List<string>();
        // The time is judged only for a win, so one run adds at most one problem.
        if (!won.IsWon) problems.Add($"solution {won.Result} at {won.Time:0.0} s ({won.Dead}/{won.Zombies} dead)");
        else if (won.Time > WinWithin) problems.Add($"solution took {won.Time:0.0} s");
        if (!idle.IsLost) problems.Add($"idle run {idle.Result} ({idle.Dead}/{idle.Zombies} dead)");
        // Every action starts ShiftDelay later, so the limit moves by the same amount.
        if (!shifted.IsWon) problems.Add($"shifted solution {shifted.Result} ({shifted.Dead}/{shifted.Zombies} dead)");
        else if (shifted.Time > WinWithin + ShiftDelay) problems.Add($"shifted solution took {shifted.Time:0.0} s");

        // Names the first three only: five hidden things end in "and 2 more".
        if (hidden.Count > 0) problems.Add("hidden at the start: " + string.Join(", ", hidden.Take(3)) + (hidden.Count > 3 ? $" and {hidden.Count - 3} more" : ""));

        bool ok = problems.Count == 0;
        string line = ok
            ? string.Format(CultureInfo.InvariantCulture, "level {0}: ok (won in {1:0.00} s, idle lost, shifted won in {2:0.00} s)", level, won.Time, shifted.Time)
            : $"level {level}: FAIL ({string.Join("; ", problems)})";
        return new Check(level, ok, line);
    }
}
