using System.Globalization;
using System.Numerics;

namespace Zombrix.Tools;

/// <summary>Which puzzle checks to run.</summary>
[Flags]
public enum PuzzleChecks
{
    None = 0,
    /// <summary>Random plans: 1 to k actions at random times on random targets.</summary>
    Random = 1,
    /// <summary>Every target once in a random order, 0.2 s apart.</summary>
    TapAll = 2,
    /// <summary>A solution marked ordered, played out of order, must lose.</summary>
    Order = 4,
    /// <summary>Every sequence of distinct targets shorter than the solution must lose.</summary>
    Shortcut = 8,
    /// <summary>The solution with each action moved up to 0.2 s either way still wins.</summary>
    Slack = 16,
    All = Random | TapAll | Order | Shortcut | Slack,
}

/// <summary>How much of each check to run.</summary>
public sealed record PuzzleOptions
{
    public PuzzleChecks Checks { get; init; } = PuzzleChecks.All;
    /// <summary>Random plans per level.</summary>
    public int RandomPlans { get; init; } = 300;
    /// <summary>Random orders of "tap everything" per level.</summary>
    public int TapOrders { get; init; } = 50;
    public int Seed { get; init; } = 1;
    /// <summary>Games run at once (one per thread).</summary>
    public int Threads { get; init; } = Environment.ProcessorCount;
    /// <summary>At most this many shortcut runs per level (sequences times the three gaps).</summary>
    public int ShortcutCap { get; init; } = 3000;
    /// <summary>End a run early as lost once nothing has moved for a second: quicker, but only an estimate (see <see cref="PuzzleRun"/>).</summary>
    public bool StopWhenSettled { get; init; }
    /// <summary>The k of a random plan (at most k actions) for a layout with no recorded solution.</summary>
    public int ActionsWithoutSolution { get; init; } = 3;
}

/// <summary>What the puzzle checks found on one level. A figure of a check not run stays at zero runs.</summary>
public sealed record PuzzleFigures(int Level)
{
    public const float RandomWithin = 10f;
    public const int SlackTries = 5;
    public const float SlackSeconds = 0.2f;
    public static readonly float[] ShortcutGaps = { 0.5f, 1f, 2f };

    public int RandomRuns { get; init; }
    public int RandomWins { get; init; }
    public int TapRuns { get; init; }
    public int TapWins { get; init; }
    /// <summary>Out-of-order runs of an ordered solution, and the first of them that won (null: none won).</summary>
    public int OrderRuns { get; init; }
    public string? OrderBrokenBy { get; init; }
    /// <summary>Shortcut runs made, of how many sequences times gaps there are in all (more than made when capped).</summary>
    public int ShortcutRuns { get; init; }
    public long ShortcutPossible { get; init; }
    /// <summary>The shortest winning sequence found (its length and what it does), or null.</summary>
    public int? ShortestWin { get; init; }
    public string? ShortestWinBy { get; init; }
    public int SlackRuns { get; init; }
    public int SlackWins { get; init; }
    /// <summary>Actions in the recorded solution (0 when there is none).</summary>
    public int SolutionActions { get; init; }
    /// <summary>Targets present when the level starts.</summary>
    public int Targets { get; init; }
    /// <summary>The commonest winning random plans, one a line with how many plans played it ("12x tap Bomb (0.5, -2.0), ..."), most first.</summary>
    public string WinningPlans { get; init; } = "";

    public double RandomWinPercent => RandomRuns == 0 ? 0 : 100.0 * RandomWins / RandomRuns;
    public double TapWinPercent => TapRuns == 0 ? 0 : 100.0 * TapWins / TapRuns;

    public string Summary()
    {
        var ci = CultureInfo.InvariantCulture;
        var parts = new List<string>();
        if (RandomRuns > 0) parts.Add(string.Format(ci, "random {0:0.0}% ({1}/{2})", RandomWinPercent, RandomWins, RandomRuns));
        if (TapRuns > 0) parts.Add(string.Format(ci, "tap-all {0:0.0}% ({1}/{2})", TapWinPercent, TapWins, TapRuns));
        if (OrderRuns > 0) parts.Add(OrderBrokenBy == null ? "order holds" : "order broken (" + OrderBrokenBy + " won)");
        if (ShortcutRuns > 0 || ShortcutPossible > 0)
            parts.Add(ShortestWin is int s
                ? string.Format(ci, "shortest win {0} of {1} ({2})", s, SolutionActions, ShortestWinBy)
                : string.Format(ci, "no shortcut ({0} runs{1})", ShortcutRuns, ShortcutPossible > ShortcutRuns ? string.Format(ci, " of {0}", ShortcutPossible) : ""));
        if (SlackRuns > 0) parts.Add(string.Format(ci, "slack {0}/{1}", SlackWins, SlackRuns));
        return string.Join(", ", parts);
    }
}

/// <summary>
/// The puzzle-depth checks: how often aimless play wins a level. Every run is a fresh headless game
/// played to its end; runs go out to worker threads (one game per thread) and their results are put
/// back by index, so the figures depend on the seed alone, never on the threads or their timing.
/// The level editor can call <see cref="Measure"/> on a layout to estimate its difficulty.
/// </summary>
public static class PuzzleDepth
{
    /// <summary>Measures one level. <paramref name="progress"/> hears (runs done, runs planned) from the worker threads.</summary>
    public static PuzzleFigures Measure(PuzzleLevel level, PuzzleOptions options, Action<int, int>? progress = null, CancellationToken cancel = default) =>
        MeasureMany(new[] { level }, options, null, progress, cancel)[0];

    /// <summary>
    /// Measures several levels in one pool of threads. <paramref name="levelDone"/> is called once per level,
    /// in the order given, as soon as that level and all before it are done (on a worker thread, one call at a time).
    /// </summary>
    public static IReadOnlyList<PuzzleFigures> MeasureMany(IReadOnlyList<PuzzleLevel> levels, PuzzleOptions options,
        Action<int, PuzzleFigures>? levelDone = null, Action<int, int>? progress = null, CancellationToken cancel = default)
    {
        var plans = new LevelPlan[levels.Count];
        OnThreads(options.Threads, levels.Count, i => plans[i] = LevelPlan.Make(levels[i], options), cancel);

        var jobs = new List<(int level, Job job)>();
        for (int i = 0; i < plans.Length; i++)
            foreach (var j in plans[i].Jobs) jobs.Add((i, j));
        var left = new int[plans.Length];
        foreach (var (l, _) in jobs) left[l]++;

        int done = 0, reported = 0;
        var gate = new object();
        void Report()
        {
            // in level order: each level as soon as it and every one before it are finished
            while (reported < plans.Length && Volatile.Read(ref left[reported]) == 0)
            {
                levelDone?.Invoke(reported, plans[reported].Figures());
                reported++;
            }
        }
        lock (gate) Report();

        OnThreads(options.Threads, jobs.Count, k =>
        {
            var (l, job) = jobs[k];
            var plan = plans[l];
            if (!plan.Skip(job))
            {
                var player = job.Player();
                plan.Record(job, PuzzleRun.Play(plan.Level, player, options.StopWhenSettled, cancel), player.Played);
            }
            progress?.Invoke(Interlocked.Increment(ref done), jobs.Count);
            if (Interlocked.Decrement(ref left[l]) == 0) lock (gate) Report();
        }, cancel);
        cancel.ThrowIfCancellationRequested();
        return plans.Select(p => p.Figures()).ToArray();
    }

    /// <summary>
    /// Runs <paramref name="body"/> for 0..count-1 on threads of its own (each keeps its games' content while it
    /// lives, and it all goes with the thread), items taken in order; the first exception stops the rest and is thrown.
    /// </summary>
    static void OnThreads(int threads, int count, Action<int> body, CancellationToken cancel)
    {
        int next = -1;
        Exception? failure = null;
        var workers = new Thread[Math.Clamp(Math.Min(threads, count), 1, 1024)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                try
                {
                    while (true)
                    {
                        int k = Interlocked.Increment(ref next);
                        if (k >= count || cancel.IsCancellationRequested || Volatile.Read(ref failure) != null) return;
                        body(k);
                    }
                }
                catch (OperationCanceledException) { }
                catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
            }, 16 << 20) { IsBackground = true, Name = "puzzle check " + w };
            workers[w].Start();
        }
        foreach (var t in workers) t.Join();
        if (failure != null) throw new InvalidOperationException("a puzzle check run failed: " + failure.Message, failure);
        cancel.ThrowIfCancellationRequested();
    }

    enum Kind { Random, TapAll, Order, Shortcut, Slack }

    /// <summary>One run to make: what kind, its place in its check, and how to make its player.</summary>
    sealed record Job(Kind Kind, int Index, Func<PuzzlePlayer> Player, int Length = 0, string What = "", int Slot = 0);

    /// <summary>The runs of one level and what came of them.</summary>
    sealed class LevelPlan
    {
        public required PuzzleLevel Level;
        public required List<Job> Jobs;
        public required LevelOutcome?[] Results;
        public int SolutionActions, Targets;
        public long ShortcutPossible;
        int _shortestWin = int.MaxValue;
        const int CommonPlans = 5;

        public static LevelPlan Make(PuzzleLevel level, PuzzleOptions o)
        {
            var jobs = new List<Job>();
            var solution = level.Solution;
            int actions = solution?.Actions.Count ?? 0;
            int k = (solution != null ? actions : o.ActionsWithoutSolution) + 2;
            int n = level.Number, seed = o.Seed;
            if (o.Checks.HasFlag(PuzzleChecks.Random))
                for (int i = 0; i < o.RandomPlans; i++)
                {
                    int index = i;
                    jobs.Add(new Job(Kind.Random, i, () => new RandomPlayer(new PuzzleRandom(seed, n, 1, index), k, PuzzleFigures.RandomWithin)));
                }
            if (o.Checks.HasFlag(PuzzleChecks.TapAll))
                for (int i = 0; i < o.TapOrders; i++)
                {
                    int index = i;
                    jobs.Add(new Job(Kind.TapAll, i, () => new TapEverythingPlayer(new PuzzleRandom(seed, n, 2, index))));
                }
            if (solution != null && solution.Ordered && o.Checks.HasFlag(PuzzleChecks.Order))
            {
                int i = 0;
                foreach (var (what, script) in OutOfOrder(solution.Actions))
                    jobs.Add(new Job(Kind.Order, i++, () => new ScriptPlayer(script), What: what));
            }
            int targets = 0;
            long possible = 0;
            if (solution != null && actions > 1 && o.Checks.HasFlag(PuzzleChecks.Shortcut))
            {
                List<string> names;
                using (var probe = level.Open())
                {
                    probe.Step();
                    names = PuzzleTargets.Find(probe.Game).Select(t => (t.IsRope ? "cut " : "tap ") + t.Name).ToList();
                }
                targets = names.Count;
                var gaps = PuzzleFigures.ShortcutGaps;
                var sequences = Sequences(targets, actions - 1, Math.Max(0, o.ShortcutCap / gaps.Length), new PuzzleRandom(seed, n, 4, 0), out possible);
                possible *= gaps.Length;
                int i = 0;
                foreach (var seq in sequences)
                    foreach (var gap in gaps)
                    {
                        var s = seq;
                        float g = gap;
                        string what = string.Join(" + ", s.Select(x => names[x])) + string.Format(CultureInfo.InvariantCulture, " {0} s apart", g);
                        jobs.Add(new Job(Kind.Shortcut, i++, () => new SequencePlayer(s, g), s.Length, what));
                    }
            }
            if (solution != null && o.Checks.HasFlag(PuzzleChecks.Slack))
                for (int i = 0; i < PuzzleFigures.SlackTries; i++)
                {
                    var r = new PuzzleRandom(seed, n, 5, i);
                    var script = solution.Actions.Select(a => a with { Time = Math.Max(0, a.Time + r.Range(-PuzzleFigures.SlackSeconds, PuzzleFigures.SlackSeconds)) }).ToList();
                    jobs.Add(new Job(Kind.Slack, i, () => new ScriptPlayer(script)));
                }
            jobs = jobs.Select((j, i) => j with { Slot = i }).ToList();
            return new LevelPlan
            {
                Level = level, Jobs = jobs, Results = new LevelOutcome?[jobs.Count], Plays = new string?[jobs.Count],
                SolutionActions = actions, Targets = targets, ShortcutPossible = possible,
            };
        }

        /// <summary>A shortcut longer than one already won adds nothing: the shortest is known.</summary>
        public bool Skip(Job job) => job.Kind == Kind.Shortcut && job.Length > Volatile.Read(ref _shortestWin);

        public string?[] Plays = Array.Empty<string?>();

        public void Record(Job job, LevelOutcome outcome, List<string> played)
        {
            Results[job.Slot] = outcome;
            if (job.Kind == Kind.Random && outcome.IsWon) Plays[job.Slot] = string.Join(", ", played);
            if (job.Kind != Kind.Shortcut || !outcome.IsWon) return;
            int seen;
            while (job.Length < (seen = Volatile.Read(ref _shortestWin)) && Interlocked.CompareExchange(ref _shortestWin, job.Length, seen) != seen) { }
        }

        public PuzzleFigures Figures()
        {
            int Runs(Kind k) => Count(k, _ => true);
            int Wins(Kind k) => Count(k, r => r.IsWon);
            int Count(Kind k, Func<LevelOutcome, bool> f)
            {
                int c = 0;
                for (int i = 0; i < Jobs.Count; i++) if (Jobs[i].Kind == k && Results[i] is { } r && f(r)) c++;
                return c;
            }
            string? First(Kind k, Func<Job, bool> f)
            {
                for (int i = 0; i < Jobs.Count; i++) if (Jobs[i].Kind == k && Results[i] is { IsWon: true } && f(Jobs[i])) return Jobs[i].What;
                return null;
            }
            int? shortest = null;
            for (int i = 0; i < Jobs.Count; i++)
                if (Jobs[i].Kind == Kind.Shortcut && Results[i] is { IsWon: true } && (shortest == null || Jobs[i].Length < shortest)) shortest = Jobs[i].Length;
            return new PuzzleFigures(Level.Number)
            {
                RandomRuns = Runs(Kind.Random), RandomWins = Wins(Kind.Random),
                TapRuns = Runs(Kind.TapAll), TapWins = Wins(Kind.TapAll),
                OrderRuns = Runs(Kind.Order), OrderBrokenBy = First(Kind.Order, _ => true),
                ShortcutRuns = Runs(Kind.Shortcut), ShortcutPossible = ShortcutPossible,
                ShortestWin = shortest, ShortestWinBy = shortest is int s ? First(Kind.Shortcut, j => j.Length == s) : null,
                SlackRuns = Runs(Kind.Slack), SlackWins = Wins(Kind.Slack),
                SolutionActions = SolutionActions, Targets = Targets,
                WinningPlans = string.Join("\n", Plays.Where(p => p != null).GroupBy(p => p!)
                    .OrderByDescending(g => g.Count()).ThenBy(g => g.Key, StringComparer.Ordinal).Take(CommonPlans)
                    .Select(g => string.Format(CultureInfo.InvariantCulture, "{0}x {1}", g.Count(), g.Key))),
            };
        }
    }

    /// <summary>
    /// The solution's actions out of order: all of them reversed (each takes the time slot of its mirror),
    /// and each action from the second on moved to just before the one before it.
    /// </summary>
    public static IEnumerable<(string what, List<ReplayAction> script)> OutOfOrder(IReadOnlyList<ReplayAction> actions)
    {
        int n = actions.Count;
        if (n < 2) yield break;
        var reversed = new List<ReplayAction>(n);
        for (int i = 0; i < n; i++) reversed.Add(actions[n - 1 - i] with { Time = actions[i].Time });
        yield return ("the reverse order", reversed);
        for (int i = 1; i < n; i++)
        {
            var moved = actions.ToList();
            // early enough that a swipe ends before the action it jumps ahead of
            float before = Math.Max(0, actions[i - 1].Time - MoveAhead(actions[i]));
            moved[i] = actions[i] with { Time = before };
            yield return (string.Format(CultureInfo.InvariantCulture, "action {0} before action {1}", i + 1, i), moved.OrderBy(a => a.Time).ToList());
        }
    }

    static float MoveAhead(ReplayAction a) => (a.IsTap ? (LevelRunner.TapHoldFrames + 1) / (float)Platform.GameTime.StepsPerSecond : a.Duration + 2 / (float)Platform.GameTime.StepsPerSecond) + 0.05f;

    /// <summary>
    /// Every ordered sequence of distinct targets of length 1 to <paramref name="maxLength"/>, shortest first; past
    /// <paramref name="cap"/> sequences the longest length that does not fit is sampled (seeded) to fill the cap.
    /// </summary>
    public static List<int[]> Sequences(int targets, int maxLength, int cap, PuzzleRandom random, out long possible)
    {
        var result = new List<int[]>();
        possible = 0;
        long count = 1;
        for (int len = 1; len <= maxLength && len <= targets; len++)
        {
            count *= targets - len + 1;
            possible += count;
            int room = cap - result.Count;
            if (room <= 0) continue;
            if (count <= room) { AllOfLength(targets, len, result); continue; }
            var seen = new HashSet<string>();
            int tries = 0;
            while (room > 0 && tries++ < room * 20)
            {
                var pick = new int[len];
                var pool = Enumerable.Range(0, targets).ToList();
                for (int i = 0; i < len; i++) { int j = random.Next(pool.Count); pick[i] = pool[j]; pool.RemoveAt(j); }
                if (seen.Add(string.Join(",", pick))) { result.Add(pick); room--; }
            }
        }
        return result;
    }

    static void AllOfLength(int targets, int len, List<int[]> into)
    {
        var cur = new int[len];
        var used = new bool[targets];
        void Go(int depth)
        {
            if (depth == len) { into.Add((int[])cur.Clone()); return; }
            for (int t = 0; t < targets; t++)
            {
                if (used[t]) continue;
                used[t] = true; cur[depth] = t;
                Go(depth + 1);
                used[t] = false;
            }
        }
        Go(0);
    }
}
