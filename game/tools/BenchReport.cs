/*
 * Gathers the figures of the physics, level, swipe and window benches and judges them against
 * fixed goals. The caller fills the init properties and sets Seconds, then asks for Table() or
 * Json(); both read the same properties and both call Goals(), so their lists of verdicts agree. A
 * bench that did not run is a null property or an empty list, which is reported as unmeasured or
 * left out, not as a miss. Figures that are not finite become "-" through F in text and null
 * through Num in JSON.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Zombrix.Tools;

/// <summary>The bench's figures with their goals: a table for people and one JSON object for tools.</summary>
public sealed class BenchReport
{
    /// <summary>Headless frames per second of every level, left alone and played through its recorded solution.</summary>
    public const double GoalLevelFps = 10000;
    /// <summary>No frame of a played level (its cuts, explosions, win dialog) slower than one frame at 60 frames/s.</summary>
    public const double GoalPlayedFrameMs = 16;
    /// <summary>
    /// The comparison is strict: a ratio of 1.19 meets the goal and exactly 1.2 misses it.
    /// </summary>
    public const double GoalPhysicsRatio = 1.2;
    /// <summary>
    /// Judges two figures: the verdict in Goals() goes by the load together with the first frame,
    /// while the table of levels left alone holds the load by itself to the same limit. A "!" there
    /// is therefore not the same test as the goal.
    /// </summary>
    public const double GoalLoadMs = 10;
    /// <summary>Cold start against a bare raylib window started the same way in the same run: bake cache full, and empty.</summary>
    public const double GoalStartRatio = 1.3;
    /// <summary>
    /// Inclusive, like the other limits on window ratios: exactly 2.0 still meets it.
    /// </summary>
    public const double GoalEmptyCacheStartRatio = 2.0;
    /// <summary>Entering a level for the first time, once the splash has passed: its slowest frame less the swap.</summary>
    public const double GoalFirstVisitMs = 16;
    /// <summary>A window frame against the same draw calls drawn with bare raylib in the same run.</summary>
    public const double GoalWindowRatio = 1.1;
    /// <summary>The map frame against the same map with each text drawn once.</summary>
    public const double GoalMapTextRatio = 1.1;

    /// <summary>
    /// The default is built together with the report, so the date is when the report object was
    /// made, not when it is printed.
    /// </summary>
    public BenchMachine Machine { get; init; } = new();
    /// <summary>
    /// Null means the physics bench gave no result; Goals() then lists one open goal in place of
    /// the three it would judge.
    /// </summary>
    public BenchPhysics.Result? Physics { get; init; }
    /// <summary>
    /// Read only while Physics is null; left null itself, the table gives no reason and the JSON
    /// says "not measured".
    /// </summary>
    public string? PhysicsNotAvailable { get; init; }
    public List<BenchLevels.Result> Levels { get; init; } = new();
    /// <summary>
    /// Absence has two forms: null when no window bench was run, and a result whose NotAvailable
    /// holds the reason. The other fields are read only when NotAvailable is null.
    /// </summary>
    public BenchWindow.Result? Window { get; init; }
    /// <summary>
    /// Null leaves the swipe out of the table, the JSON and the goals altogether, with no open goal
    /// to show for it.
    /// </summary>
    public BenchSwipe.Result? Swipe { get; init; }
    /// <summary>
    /// Read at the time of rendering, so it has to be set before Table() or Json() is called;
    /// otherwise both report 0.
    /// </summary>
    public double Seconds { get; set; }

    /// <summary>
    /// Keeps the decimal point in figures formatted with it: 0.85 stays 0.85 on a machine whose own
    /// culture would write 0,85.
    /// </summary>
    static readonly CultureInfo Ci = CultureInfo.InvariantCulture;

    /// <summary>Each goal, whether it was measured, and whether it was met.</summary>
    public List<(string goal, bool? met, string detail)> Goals()
    {
        // Built anew at each call, and the order of adding is the order in which both outputs list
        // the goals. The middle value has three states: true for met, false for missed, null for
        // not measured.
        var goals = new List<(string, bool?, string)>();
        if (Physics != null)
        {
            // Ratio and bytes are judged on the standard run alone; the scaling runs count only
            // towards the growth goal below.
            var p = Physics.Standard;
            goals.Add(($"physics ratio < {GoalPhysicsRatio}", p.Ratio < GoalPhysicsRatio, F(p.Ratio, "0.00")));
            goals.Add(("0 bytes per physics step from our code", p.OurBytesPerStep == 0, F(p.OurBytesPerStep, "0")));
            // Growth compares cost per body. For example, 0.2 ms at 200 bodies is 1 us each and
            // 1.2 ms at 800 is 1.5 us each, so the growth is x1.50, within the slack of 2.
            goals.Add(("our physics cost grows linearly", Physics.Linear, "x" + F(Physics.PerBodyGrowth, "0.00") + " per body from 200 to 800"));
        }
        else goals.Add(($"physics ratio < {GoalPhysicsRatio}", null, "not measured"));

        // The guard is needed as well as informative: Min and Max below throw on an empty
        // sequence.
        if (Levels.Count > 0)
        {
            // The pattern for the level goals: collect the levels that fail, using the opposite of
            // the goal's comparison, and call the goal met when none are left. A level at exactly
            // 10000 frames/s fails "above 10000". If levels 3 and 7 fail, the detail reads "below:
            // 3 7"; if none does, it gives the lowest rate instead.
            var slow = Levels.Where(l => l.FramesPerSecond <= GoalLevelFps).Select(l => l.Level).ToList();
            goals.Add(($"every level above {GoalLevelFps:0} frames/s headless", slow.Count == 0, slow.Count == 0 ? "min " + F(Levels.Min(l => l.FramesPerSecond), "0") : "below: " + string.Join(" ", slow)));
            var alloc = Levels.Where(l => l.OurBytesPerFrame > 0).Select(l => l.Level).ToList();
            goals.Add(("0 bytes per steady frame from our code", alloc.Count == 0, alloc.Count == 0 ? "all 0" : "allocating: " + string.Join(" ", alloc)));
            // Uses the time up to and including the first frame, not LoadMs, so work put off from
            // loading to the first frame still counts.
            var slowLoad = Levels.Where(l => l.LoadFirstFrameMs >= GoalLoadMs).Select(l => l.Level).ToList();
            goals.Add(($"load with the first frame under {GoalLoadMs:0} ms", slowLoad.Count == 0, slowLoad.Count == 0 ? "max " + F(Levels.Max(l => l.LoadFirstFrameMs), "0.0") + " ms" : "slower: " + string.Join(" ", slowLoad)));
            // Levels without a recorded solution have no Play and drop out here, which is what
            // makes Play! valid in the lines below. The goals on played levels therefore speak
            // only for those that were played.
            var played = Levels.Where(l => l.Play != null).ToList();
            // With nothing played, these three goals are not added at all, not even as open ones.
            if (played.Count > 0)
            {
                var slowPlay = played.Where(l => l.Play!.FramesPerSecond <= GoalLevelFps).Select(l => l.Level).ToList();
                // Unlike the goal for levels left alone, the detail keeps the lowest rate on a
                // miss too, after the names of the slow levels.
                goals.Add(($"every level above {GoalLevelFps:0} frames/s headless played through its solution", slowPlay.Count == 0,
                    (slowPlay.Count == 0 ? "" : "below: " + string.Join(" ", slowPlay) + "; ") + "min " + F(played.Min(l => l.Play!.FramesPerSecond), "0")));
                var allocPlay = played.Where(l => l.Play!.OurBytesPerFrame > 0).Select(l => l.Level).ToList();
                goals.Add(("0 bytes per frame from our code while playing (cuts, explosions, wins, dialogs)", allocPlay.Count == 0,
                    allocPlay.Count == 0 ? "all 0" : "allocating: " + string.Join(" ", allocPlay) + $"; most in a frame {played.Max(l => l.Play!.MaxOurFrameBytes)} B"));
                // A frame of exactly 16 ms counts as slow here, and the table's marker uses the
                // matching test, below 16.
                var slowFrame = played.Where(l => l.Play!.WorstFrameMs >= GoalPlayedFrameMs).Select(l => l.Level).ToList();
                goals.Add(($"no played frame over {GoalPlayedFrameMs:0} ms headless", slowFrame.Count == 0,
                    "worst " + F(played.Max(l => l.Play!.WorstFrameMs), "0.00") + " ms" + (slowFrame.Count == 0 ? "" : " on " + string.Join(" ", slowFrame))));
            }
        }
        else goals.Add(($"every level above {GoalLevelFps:0} frames/s headless", null, "no levels"));

        if (Swipe != null)
            goals.Add(("0 bytes per frame from our code during a swipe", Swipe.OurBytesPerFrame <= 0,
                Swipe.OurBytesPerFrame.ToString("0", Ci) + " B/frame"));
        // The same condition guards the window figures in Json(); a result with NotAvailable set
        // falls through to the single open goal.
        if (Window != null && Window.NotAvailable == null)
        {
            // NaN has to be caught before comparing, because any comparison with it is false and
            // would turn "not measured" into a miss. So 1.25 is met, 1.31 is missed, and NaN gives
            // null with the detail "-x".
            goals.Add(($"cold start at most {GoalStartRatio:0.0}x a bare raylib window", Measured(Window.StartRatio) ? Window.StartRatio <= GoalStartRatio : null, F(Window.StartRatio, "0.00") + "x"));
            goals.Add(($"cold start with an empty bake cache at most {GoalEmptyCacheStartRatio:0.0}x a bare raylib window", Measured(Window.EmptyCacheStartRatio) ? Window.EmptyCacheStartRatio <= GoalEmptyCacheStartRatio : null, F(Window.EmptyCacheStartRatio, "0.00") + "x"));
            // Max throws on an empty array, so NaN stands for "no visits" and leaves the goal
            // open.
            double visit = Window.FirstVisitsOurs.Length > 0 ? Window.FirstVisitsOurs.Max() : double.NaN;
            goals.Add(($"first visit of every level under {GoalFirstVisitMs:0} ms (its slowest frame less the swap)", Measured(visit) ? visit < GoalFirstVisitMs : null, F(visit, "0.0") + " ms"));
            goals.Add(($"frame on level {Window.Level} (the most draw calls) at most {GoalWindowRatio:0.0}x its draw calls with bare raylib", Measured(Window.LevelBareRatio) ? Window.LevelBareRatio <= GoalWindowRatio : null, F(Window.LevelBareRatio, "0.00") + "x"));
            goals.Add(($"map frame at most {GoalWindowRatio:0.0}x its draw calls with bare raylib", Measured(Window.MapBareRatio) ? Window.MapBareRatio <= GoalWindowRatio : null, F(Window.MapBareRatio, "0.00") + "x"));
            // The yardstick here is the game's map with its texts drawn once, not bare raylib,
            // hence a limit of its own.
            goals.Add(($"map frame at most {GoalMapTextRatio:0.0}x the map with each text drawn once", Measured(Window.MapTextRatio) ? Window.MapTextRatio <= GoalMapTextRatio : null, F(Window.MapTextRatio, "0.00") + "x"));
        }
        else goals.Add(($"cold start at most {GoalStartRatio:0.0}x a bare raylib window, window frames at most {GoalWindowRatio:0.0}x bare raylib", null, "not measured"));
        return goals;
    }

    /// <summary>
    /// Only NaN marks a figure as missing. An infinite ratio counts as measured and so misses an
    /// upper limit, although F prints it as "-".
    /// </summary>
    static bool Measured(double v) => !double.IsNaN(v);
    /// <summary>
    /// Sorts a copy, so the caller's array keeps its order, on which the level numbers in Table()
    /// depend. An even count takes the upper of the two middle values: 10, 12, 20, 30 gives 20, not
    /// 16. An empty array gives NaN.
    /// </summary>
    static double MedianOf(double[] xs) { var s = xs.OrderBy(x => x).ToArray(); return s.Length == 0 ? double.NaN : s[s.Length / 2]; }
    /// <summary>
    /// Puts "-" for a figure that is missing or infinite, so callers can add units and build a row
    /// without checking first.
    /// </summary>
    static string F(double v, string format) => double.IsNaN(v) || double.IsInfinity(v) ? "-" : v.ToString(format, Ci);

    // ---------------- table ----------------

    public string Table()
    {
        // Sections come in a fixed order: machine, physics, levels, swipe, window, goals. A
        // missing one leaves a line saying so, except the swipe, which leaves nothing.
        var sb = new StringBuilder();
        var m = Machine;
        sb.AppendLine($"Zombrix bench, {m.Date}: {m.Cpu}, {m.Cores} cores, {m.Runtime}, {m.Configuration} build");
        // Shown for any configuration but Release, including the "?" of a build that carries no
        // configuration attribute.
        if (!m.IsRelease) sb.AppendLine("  (not a Release build: these figures do not count; dotnet run -c Release --project game -- bench)");

        sb.AppendLine();
        if (Physics == null) sb.AppendLine("Physics: not available" + (PhysicsNotAvailable != null ? $" ({PhysicsNotAvailable})" : ""));
        else
        {
            var p = Physics.Standard;
            sb.AppendLine($"Physics: {p.Bodies} boxes and balls falling into a box, median of {p.Steps} steps");
            // An empty goal and no verdict leave those columns blank: the row is there to explain
            // the ratio, not to be judged.
            Row(sb, "our layer's step", F(p.OursMedianMs, "0.0000") + " ms", "");
            Row(sb, "  of which the engine", F(p.OursEngineMedianMs, "0.0000") + " ms", "");
            Row(sb, "  of which our own work", F(p.OursOwnMedianMs, "0.0000") + " ms", "");
            Row(sb, "Aether's own step", F(p.AetherMedianMs, "0.0000") + " ms", "");
            // The verdicts in these rows repeat the comparisons in Goals(); a change to a limit's
            // test has to be made in both places, or the table would contradict its own summary.
            Row(sb, "ratio", F(p.Ratio, "0.00"), $"< {GoalPhysicsRatio}", p.Ratio < GoalPhysicsRatio);
            Row(sb, "bytes per step, our code", F(p.OurBytesPerStep, "0"), "0", p.OurBytesPerStep == 0);
            Row(sb, "bytes per step, Aether in our step", F(p.EngineBytesPerStep, "0"), "");
            Row(sb, "bytes per step, Aether alone", F(p.AetherBytesPerStep, "0"), "");
            sb.AppendLine("  scaling (our own work per step; every body kept awake, so each pile is in the same state):");
            // Milliseconds times 1000 over the number of bodies gives microseconds per body: 0.2
            // ms for 200 bodies prints as 1.000 us.
            foreach (var r in Physics.Scaling)
                sb.AppendLine(string.Format(Ci, "    {0,4} bodies: {1,8:0.0000} ms, {2,6:0.000} us per body; ours {3:0.0000} ms, Aether {4:0.0000} ms, ratio {5:0.00}; {6} awake, {7} contacts, {8:0} bytes/step ours",
                    r.Bodies, r.OursOwnMedianMs, r.OursOwnMedianMs * 1000 / r.Bodies, r.OursMedianMs, r.AetherMedianMs, r.Ratio, r.AwakeAtEnd, r.ContactsAtEnd, r.OurBytesPerStep));
            Row(sb, "  per-body cost, 200 -> 800 bodies", "x" + F(Physics.PerBodyGrowth, "0.00"), $"<= x{BenchPhysics.LinearSlack:0.0}", Physics.Linear);
        }

        sb.AppendLine();
        if (Levels.Count == 0) sb.AppendLine("Levels: none in the catalog");
        else
        {
            sb.AppendLine("Levels: each left alone for 20 s headless; per steady frame (after the first second)");
            sb.AppendLine("  level  frames/s  frame ms  physics  rest: behaviours / widgets   draw prep  load ms  bytes/frame ours (physics layer)  engine  GC 0/1/2  bodies  frames allocating (max B)");
            // The placeholders do not follow the order of the arguments: 19 and 20 stand after 5,
            // 18 after 10, and 14, the note on logged errors, closes the line. A new column is
            // best added as a new last argument, since inserting one earlier shifts every later
            // number. The markers are a space or "!", one character either way, so the columns
            // stay aligned.
            foreach (var l in Levels)
                sb.AppendLine(string.Format(Ci, "  {0,5}  {1,8:0}{2} {3,8:0.000}  {4,7:0.000}  {5,8:0.000}: {19,7:0.000} / {20,7:0.000}  {6,9:0.000}  {7,7:0.00}{8} {9,16:0}{10} {18,16:0} {11,6:0}  {12,8}  {13,6}  {15,5}/{16} ({17}){14}",
                    l.Level, l.FramesPerSecond, l.FramesPerSecond > GoalLevelFps ? " " : "!", l.FrameMs, l.PhysicsMs, l.RestMs, l.DrawPrepMs,
                    l.LoadMs, l.LoadMs < GoalLoadMs ? " " : "!", l.OurBytesPerFrame, l.OurBytesPerFrame <= 0 ? " " : "!", l.EngineBytesPerFrame,
                    $"{l.Gen0}/{l.Gen1}/{l.Gen2}", l.Bodies, l.Errors > 0 ? $"  ({l.Errors} errors logged)" : "",
                    l.AllocatingFrames, l.SteadyFrames, l.MaxOurFrameBytes, "(" + l.PhysicsLayerBytesPerFrame.ToString("0", Ci) + ")", l.BehavioursMs, l.WidgetsMs));
            sb.AppendLine($"  goals: above {GoalLevelFps:0} frames/s, load under {GoalLoadMs:0} ms, 0 bytes per frame from our code ('!' marks a miss)");
            sb.AppendLine();
            sb.AppendLine("Levels played through their recorded solutions (after one unmeasured play), until the win dialog has been up 1 s");
            sb.AppendLine("  level  outcome  frames  frames/s  worst frame ms (at)  bytes/frame ours  max B  frames allocating  engine B/frame  load+first frame ms  draw calls");
            foreach (var l in Levels)
            {
                // A level without a recorded solution still gets its line, so both level tables
                // list the same levels.
                var p = l.Play;
                if (p == null) { sb.AppendLine(string.Format(Ci, "  {0,5}  no recorded solution", l.Level)); continue; }
                // The load column here is the one the load goal judges, first frame included. It
                // and the draw calls belong to the level's result, not to its play.
                sb.AppendLine(string.Format(Ci, "  {0,5}  {1,-7}  {2,6}  {3,8:0}{4} {5,9:0.000}{6} ({7,4})  {8,16:0.0}{9} {10,6}  {11,17}  {12,14:0}  {13,19:0.00}{14} {15,10}",
                    l.Level, p.Outcome, p.Frames, p.FramesPerSecond, p.FramesPerSecond > GoalLevelFps ? " " : "!", p.WorstFrameMs, p.WorstFrameMs < GoalPlayedFrameMs ? " " : "!", p.WorstFrame,
                    p.OurBytesPerFrame, p.OurBytesPerFrame <= 0 ? " " : "!", p.MaxOurFrameBytes, p.AllocatingFrames, p.EngineBytesPerFrame,
                    l.LoadFirstFrameMs, l.LoadFirstFrameMs < GoalLoadMs ? " " : "!", l.DrawCalls));
            }
            sb.AppendLine($"  goals: above {GoalLevelFps:0} frames/s, no frame over {GoalPlayedFrameMs:0} ms, 0 bytes per frame from our code, load with the first frame under {GoalLoadMs:0} ms");
        }

        sb.AppendLine();
        if (Swipe != null)
        {
            sb.AppendLine($"Swipe: level {Swipe.Level} headless, a second swipe along the first one's path, a trail point a frame");
            Row(sb, "bytes per frame from our code", Swipe.OurBytesPerFrame.ToString("0", Ci) + " B", "0 B", Swipe.OurBytesPerFrame <= 0,
                string.Format(Ci, "{0} of {1} frames allocating (max {2} B), engine {3:0} B/frame, {4} trail points, {5:0.000} ms/frame",
                    Swipe.AllocatingFrames, Swipe.Frames, Swipe.MaxOurFrameBytes, Swipe.EngineBytesPerFrame, Swipe.TrailPoints, Swipe.FrameMs));
            // The blank line belongs to the swipe section, so the window section is set off by
            // exactly one blank line whether or not there was a swipe.
            sb.AppendLine();
        }
        if (Window == null) sb.AppendLine("Window: not measured (bench --window, under xvfb-run in CI)");
        else if (Window.NotAvailable != null) sb.AppendLine($"Window: not available ({Window.NotAvailable})");
        else
        {
            sb.AppendLine("Window: fresh processes, whole frames (game frame, drawing, swap)");
            // Lists the single starts in the order of the array, so that a stray slow run behind a
            // median can be seen.
            string Runs(double[] xs) => string.Join(", ", xs.Select(c => F(c, "0")));
            Row(sb, "cold start, bake cache full / bare raylib window", F(Window.StartRatio, "0.00") + "x", $"<= {GoalStartRatio:0.0}x", Measured(Window.StartRatio) ? Window.StartRatio <= GoalStartRatio : null,
                $"{F(Window.ColdStartMs, "0")} ms / {F(Window.BareStartMs, "0")} ms (medians)");
            // Set against the same bare start as the row above, so the two ratios differ only by
            // the state of the bake cache.
            Row(sb, "cold start, bake cache empty / bare raylib window", F(Window.EmptyCacheStartRatio, "0.00") + "x", $"<= {GoalEmptyCacheStartRatio:0.0}x", Measured(Window.EmptyCacheStartRatio) ? Window.EmptyCacheStartRatio <= GoalEmptyCacheStartRatio : null,
                $"{F(Window.EmptyCacheStartMs, "0")} ms / {F(Window.BareStartMs, "0")} ms");
            sb.AppendLine($"    runs (ms): bare {Runs(Window.BareStarts)}; cache full {Runs(Window.ColdStarts)}; cache empty {Runs(Window.EmptyCacheStarts)}");
            sb.AppendLine($"    the first start's splash: {F(Window.SplashMs, "0")} ms up, {Window.SplashPainted} pictures painted behind it (3,200 ms when nothing is left to paint)");
            // Guards the Max calls below, which throw on an empty array. FirstVisits is read under
            // this guard too, so it has to hold values whenever FirstVisitsOurs does.
            if (Window.FirstVisitsOurs.Length > 0)
            {
                // The position gives the level number, index 4 being level 5, so the array has to
                // be in level order starting at level 1. On a tie the first level is named.
                int worstAt = Array.IndexOf(Window.FirstVisitsOurs, Window.FirstVisitsOurs.Max());
                Row(sb, "first visit of a level, slowest (less the swap)", F(Window.FirstVisitsOurs.Max(), "0.0") + " ms", $"< {GoalFirstVisitMs:0} ms", Window.FirstVisitsOurs.Max() < GoalFirstVisitMs,
                    $"level {worstAt + 1}; median {F(MedianOf(Window.FirstVisitsOurs), "0.0")} ms; whole frames median {F(MedianOf(Window.FirstVisits), "0.0")}, max {F(Window.FirstVisits.Max(), "0.0")} ms");
                if (Window.SecondVisitsOurs.Length > 0)
                    sb.AppendLine(string.Format(Ci, "    second visits (less the swap): median {0} ms, max {1} ms; steady frames in the same run: median {2} ms",
                        F(MedianOf(Window.SecondVisitsOurs), "0.0"), F(Window.SecondVisitsOurs.Max(), "0.0"), F(Window.VisitSteadyMs, "0.0")));
            }
            // The row is left out while Level is 0, as there is then no level to name.
            if (Window.Level > 0)
                Row(sb, $"level {Window.Level} (most draw calls) / bare raylib", F(Window.LevelBareRatio, "0.00") + "x", $"<= {GoalWindowRatio:0.0}x", Measured(Window.LevelBareRatio) ? Window.LevelBareRatio <= GoalWindowRatio : null,
                    $"{F(Window.LevelFrameMs, "0.00")} ms (p95 {F(Window.LevelFrameP95Ms, "0.00")}) / {F(Window.LevelBareMs, "0.00")} ms; {Window.LevelQuads} quads, {Window.LevelTexts} texts");
            Row(sb, "map / bare raylib", F(Window.MapBareRatio, "0.00") + "x", $"<= {GoalWindowRatio:0.0}x", Measured(Window.MapBareRatio) ? Window.MapBareRatio <= GoalWindowRatio : null,
                $"{F(Window.MapFrameMs, "0.00")} ms (p95 {F(Window.MapFrameP95Ms, "0.00")}) / {F(Window.MapBareMs, "0.00")} ms; {Window.MapQuads} quads, {Window.MapTexts} texts");
            Row(sb, "map frame / map with each text drawn once", F(Window.MapTextRatio, "0.00") + "x", $"<= {GoalMapTextRatio:0.0}x", Measured(Window.MapTextRatio) ? Window.MapTextRatio <= GoalMapTextRatio : null, "plain " + F(Window.MapPlainFrameMs, "0.00") + " ms");
            foreach (var p in Window.Problems) sb.AppendLine("  problem: " + p);
        }

        sb.AppendLine();
        // Asked for once and used for both the counts and the list, so the two cannot differ.
        var goals = Goals();
        // Comparing with true, false and null puts each goal in exactly one group, and the three
        // counts add up to the length of the list.
        int met = goals.Count(g => g.met == true), missed = goals.Count(g => g.met == false), open = goals.Count(g => g.met == null);
        sb.AppendLine($"Goals: {met} met, {missed} missed, {open} not measured ({Seconds:0} s)");
        foreach (var (goal, ok, detail) in goals)
            sb.AppendLine($"  {(ok == true ? "met   " : ok == false ? "MISSED" : "-     ")} {goal}: {detail}");
        return sb.ToString();
    }

    /// <summary>
    /// The widths are minimums: a name longer than 44 characters pushes the rest of its row to the
    /// right and is not cut. TrimEnd removes the padding that empty goal, verdict and note columns
    /// would leave at the end.
    /// </summary>
    static void Row(StringBuilder sb, string name, string value, string goal, bool? met = null, string note = "")
    {
        // Null shows as blank, so a row without a goal and a row whose goal was not measured look
        // alike here; the list of goals tells them apart.
        string verdict = met == true ? "met" : met == false ? "MISSED" : "";
        sb.AppendLine(string.Format(Ci, "  {0,-44} {1,14}  {2,-10} {3,-6} {4}", name, value, goal, verdict, note).TrimEnd());
    }

    // ---------------- JSON ----------------

    public string Json()
    {
        var ms = new MemoryStream();
        // The writer buffers its output and hands over the rest when disposed, so this block has
        // to end before the stream is read.
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("date", Machine.Date);
            w.WriteStartObject("machine");
            w.WriteString("cpu", Machine.Cpu);
            w.WriteNumber("cores", Machine.Cores);
            w.WriteString("runtime", Machine.Runtime);
            w.WriteString("os", Machine.Os);
            w.WriteString("configuration", Machine.Configuration);
            w.WriteEndObject();

            // The object is written in either case: "available" tells a reader whether to expect
            // the figures or a "reason".
            w.WriteStartObject("physics");
            w.WriteBoolean("available", Physics != null);
            if (Physics == null) w.WriteString("reason", PhysicsNotAvailable ?? "not measured");
            else
            {
                var p = Physics.Standard;
                // Counts are written directly, while figures that may be NaN go through Num,
                // because WriteNumber throws on a value that is not finite.
                w.WriteNumber("bodies", p.Bodies);
                Num(w, "oursMs", p.OursMedianMs);
                Num(w, "oursEngineMs", p.OursEngineMedianMs);
                Num(w, "oursOwnMs", p.OursOwnMedianMs);
                Num(w, "aetherMs", p.AetherMedianMs);
                Num(w, "ratio", p.Ratio);
                Num(w, "ourBytesPerStep", p.OurBytesPerStep);
                Num(w, "engineBytesPerStep", p.EngineBytesPerStep);
                Num(w, "aetherBytesPerStep", p.AetherBytesPerStep);
                w.WriteStartArray("scaling");
                foreach (var r in Physics.Scaling)
                {
                    w.WriteStartObject();
                    w.WriteNumber("bodies", r.Bodies);
                    Num(w, "oursOwnMs", r.OursOwnMedianMs);
                    Num(w, "oursMs", r.OursMedianMs);
                    Num(w, "aetherMs", r.AetherMedianMs);
                    Num(w, "ratio", r.Ratio);
                    Num(w, "ourBytesPerStep", r.OurBytesPerStep);
                    w.WriteNumber("awake", r.AwakeAtEnd);
                    w.WriteNumber("contacts", r.ContactsAtEnd);
                    w.WriteEndObject();
                }
                w.WriteEndArray();
                // NaN when the 200 or the 800 body run is missing or the former shows no cost of
                // its own, and then written as null.
                Num(w, "perBodyGrowth", Physics.PerBodyGrowth);
                w.WriteBoolean("linear", Physics.Linear);
            }
            w.WriteEndObject();

            // Written even without levels, as an empty array, so a reader can always loop over it.
            w.WriteStartArray("levels");
            foreach (var l in Levels)
            {
                w.WriteStartObject();
                w.WriteNumber("level", l.Level);
                Num(w, "fps", l.FramesPerSecond);
                Num(w, "frameMs", l.FrameMs);
                Num(w, "physicsMs", l.PhysicsMs);
                Num(w, "restMs", l.RestMs);
                Num(w, "behavioursMs", l.BehavioursMs);
                Num(w, "widgetsMs", l.WidgetsMs);
                Num(w, "drawPrepMs", l.DrawPrepMs);
                Num(w, "loadMs", l.LoadMs);
                Num(w, "bytesPerFrame", l.BytesPerFrame);
                Num(w, "ourBytesPerFrame", l.OurBytesPerFrame);
                Num(w, "engineBytesPerFrame", l.EngineBytesPerFrame);
                Num(w, "physicsLayerBytesPerFrame", l.PhysicsLayerBytesPerFrame);
                w.WriteNumber("allocatingFrames", l.AllocatingFrames);
                w.WriteNumber("steadyFrames", l.SteadyFrames);
                w.WriteNumber("maxOurFrameBytes", l.MaxOurFrameBytes);
                Num(w, "physicsStepsPerFrame", l.PhysicsStepsPerFrame);
                Num(w, "loadFirstFrameMs", l.LoadFirstFrameMs);
                w.WriteNumber("drawCalls", l.DrawCalls);
                // The "played" object is absent, not null, for a level without a recorded
                // solution.
                if (l.Play is { } pl)
                {
                    w.WriteStartObject("played");
                    w.WriteString("outcome", pl.Outcome);
                    w.WriteNumber("frames", pl.Frames);
                    Num(w, "fps", pl.FramesPerSecond);
                    Num(w, "worstFrameMs", pl.WorstFrameMs);
                    Num(w, "ourBytesPerFrame", pl.OurBytesPerFrame);
                    w.WriteNumber("maxOurFrameBytes", pl.MaxOurFrameBytes);
                    w.WriteNumber("allocatingFrames", pl.AllocatingFrames);
                    Num(w, "engineBytesPerFrame", pl.EngineBytesPerFrame);
                    w.WriteEndObject();
                }
                // These three keys exist only while the engine's diagnostics are switched on, so
                // readers have to treat them as optional.
                if (Zombrix.Platform.PhysicsWorld.EngineDiagnostics)
                {
                    Num(w, "engineContactsMs", l.EngineContactsMs);
                    Num(w, "engineSolveMs", l.EngineSolveMs);
                    Num(w, "engineContinuousMs", l.EngineContinuousMs);
                }
                w.WriteNumber("gen0", l.Gen0);
                w.WriteNumber("gen1", l.Gen1);
                w.WriteNumber("gen2", l.Gen2);
                w.WriteNumber("bodies", l.Bodies);
                w.WriteNumber("objects", l.Objects);
                w.WriteNumber("errors", l.Errors);
                w.WriteEndObject();
            }
            w.WriteEndArray();

            // Without a swipe the key is missing altogether, unlike "physics" and "window", which
            // say that they are not available.
            if (Swipe != null)
            {
                w.WriteStartObject("swipe");
                w.WriteNumber("level", Swipe.Level);
                w.WriteNumber("frames", Swipe.Frames);
                w.WriteNumber("trailPoints", Swipe.TrailPoints);
                Num(w, "ourBytesPerFrame", Swipe.OurBytesPerFrame);
                Num(w, "engineBytesPerFrame", Swipe.EngineBytesPerFrame);
                w.WriteNumber("allocatingFrames", Swipe.AllocatingFrames);
                w.WriteNumber("maxOurFrameBytes", Swipe.MaxOurFrameBytes);
                Num(w, "frameMs", Swipe.FrameMs);
                w.WriteEndObject();
            }

            w.WriteStartObject("window");
            // Covers both forms of absence, and the reason below tells them apart: the bench's own
            // text if it tried, the fixed text if it was not run.
            bool windowMeasured = Window != null && Window.NotAvailable == null;
            w.WriteBoolean("available", windowMeasured);
            if (!windowMeasured) w.WriteString("reason", Window?.NotAvailable ?? "not measured (bench --window)");
            else
            {
                // The flag above already implies that Window is not null, but the compiler does
                // not follow that through a variable, hence the "!".
                Num(w, "coldStartMs", Window!.ColdStartMs);
                Num(w, "bareStartMs", Window.BareStartMs);
                Num(w, "emptyCacheStartMs", Window.EmptyCacheStartMs);
                Num(w, "startRatio", Window.StartRatio);
                Num(w, "emptyCacheStartRatio", Window.EmptyCacheStartRatio);
                Num(w, "splashMs", Window.SplashMs);
                w.WriteNumber("splashPainted", Window.SplashPainted);
                // An empty array goes through NaN to null, so the three visit keys are present in
                // any measured window section.
                Num(w, "firstVisitMaxMs", Window.FirstVisitsOurs.Length > 0 ? Window.FirstVisitsOurs.Max() : double.NaN);
                Num(w, "firstVisitWholeMaxMs", Window.FirstVisits.Length > 0 ? Window.FirstVisits.Max() : double.NaN);
                Num(w, "secondVisitMaxMs", Window.SecondVisitsOurs.Length > 0 ? Window.SecondVisitsOurs.Max() : double.NaN);
                w.WriteNumber("level", Window.Level);
                Num(w, "levelFrameMs", Window.LevelFrameMs);
                Num(w, "levelFrameP95Ms", Window.LevelFrameP95Ms);
                Num(w, "mapFrameMs", Window.MapFrameMs);
                Num(w, "mapFrameP95Ms", Window.MapFrameP95Ms);
                Num(w, "mapPlainFrameMs", Window.MapPlainFrameMs);
                Num(w, "mapTextRatio", Window.MapTextRatio);
                Num(w, "levelBareMs", Window.LevelBareMs);
                Num(w, "mapBareMs", Window.MapBareMs);
                Num(w, "levelBareRatio", Window.LevelBareRatio);
                Num(w, "mapBareRatio", Window.MapBareRatio);
                w.WriteStartArray("problems");
                foreach (var p in Window.Problems) w.WriteStringValue(p);
                w.WriteEndArray();
            }
            w.WriteEndObject();

            w.WriteStartArray("goals");
            // Worked out from the same properties as the table's list, with the same names and
            // details in the same order.
            foreach (var (goal, met, detail) in Goals())
            {
                w.WriteStartObject();
                w.WriteString("goal", goal);
                // The null is written out so that a tool can tell a goal that was not measured
                // from one that was missed.
                if (met == null) w.WriteNull("met"); else w.WriteBoolean("met", met.Value);
                w.WriteString("detail", detail);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            Num(w, "seconds", Seconds);
            w.WriteEndObject();
        }
        // Read only after the writer is disposed; any earlier, the end of the JSON could still be
        // in its buffer.
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>
    /// JSON has no NaN or infinity, so such a value becomes null under its name and the key is
    /// still there. Others are rounded to six decimals, which for milliseconds is a nanosecond:
    /// 0.12345678 is written as 0.123457.
    /// </summary>
    static void Num(Utf8JsonWriter w, string name, double v)
    {
        if (double.IsFinite(v)) w.WriteNumber(name, Math.Round(v, 6));
        else w.WriteNull(name);
    }
}
