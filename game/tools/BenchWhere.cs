/*
 * Builds a text report that traces allocated bytes back to the callbacks behind them. For each
 * level Run calls Play unmeasured, Play again with a list if a solution exists, then Idle, which
 * appends to the same list. Both loops read the thread's allocation counter around a frame, take
 * off the engine's bytes and the probe's overhead, and pass what is left to Sites to be split by
 * callback. Run then prints the frames and adds them to totals across levels.
 */
using System.Globalization;
using System.Text;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// bench --where: the played levels of <see cref="BenchLevels"/> (the same measured play after an unmeasured
/// one, the same frames) and the idle ones (20 s left alone, from the second second), each frame in which our
/// code allocated listed with the callbacks that allocated and how many bytes each, then the sites summed over
/// all levels. The engine's own bytes are left out as the bench leaves them out.
/// </summary>
public static class BenchWhere
{
    public static string Run(IReadOnlyList<int> levels, Action<string>? progress = null)
    {
        var sb = new StringBuilder();
        var content = GameContent.Create();
        // Keyed by site name; frames counts entries of the site, levels counts each level once.
        var totals = new Dictionary<string, (long bytes, int frames, int levels)>();
        long grand = 0;
        int allocatingLevels = 0;
        sb.AppendLine("Where our bytes come from, levels played through their recorded solutions (after one unmeasured play)");
        foreach (int n in levels)
        {
            progress?.Invoke($"where: level {n}");
            var text = content.assets.GetText(LevelAssets.SOLUTION_PREFIX + n.ToString(CultureInfo.InvariantCulture));
            // Without a recorded solution the warm-up still runs with an empty script, but the
            // measured play is skipped and only idle frames can be listed.
            var script = text != null ? ReplayScript.Parse(text) : new List<ReplayAction>();
            Play(content, n, script, null);
            var frames = new List<(int frame, long ours, List<(string site, long bytes)> sites)>();
            if (text != null) Play(content, n, script, frames);
            // Idle appends to the same list, so this count marks the border: with 3 played frames,
            // indexes 0 to 2 print as played and the rest as idle.
            int played = frames.Count;
            Idle(content, n, frames);
            if (frames.Count == 0) continue;
            allocatingLevels++;
            var seen = new HashSet<string>();
            int index = 0;
            foreach (var (frame, ours, sites) in frames)
            {
                grand += ours;
                sb.Append(CultureInfo.InvariantCulture, $"  level {n,2} {(index++ < played ? "played" : "idle  ")} frame {frame,4}: {ours,6} B  ");
                sb.AppendLine(string.Join(", ", sites.Select(s => $"{s.site} {s.bytes}")));
                foreach (var (site, bytes) in sites)
                {
                    var t = totals.GetValueOrDefault(site);
                    // Add is true only the first time a site is seen in this level, so a site
                    // found in 3 frames of one level adds 3 to frames and 1 to levels. A new site
                    // starts from the zero default.
                    totals[site] = (t.bytes + bytes, t.frames + 1, t.levels + (seen.Add(site) ? 1 : 0));
                }
            }
        }
        sb.AppendLine(CultureInfo.InvariantCulture, $"Sites over {levels.Count} levels ({allocatingLevels} allocating, {grand} B in all)");
        foreach (var (site, t) in totals.OrderByDescending(kv => kv.Value.bytes))
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {t.bytes,9} B  {t.frames,5} frames  {t.levels,3} levels  {site}");
        return sb.ToString();
    }

    /// <summary>The level left alone as the bench's idle figures take it: loaded again and again in one game, then 20 s from its second second.</summary>
    static void Idle((ScreenRegistry screens, AssetCatalog assets) content, int level, List<(int frame, long ours, List<(string site, long bytes)> sites)> frames)
    {
        using var host = new HeadlessHost(content.screens, content.assets, null, 1, o => o.LogToFile = false);
        var game = host.Game;
        game.Rendering.RecordCommands = true;
        game.Store.SetInt("selectedLevel", level);
        game.LoadScreenNow(BenchLevels.GamePlay);
        host.Step(2);
        // Repeated loads let pools and caches grow before measuring; the load after the loop is
        // left unstepped, so frame 1 below is its first step.
        for (int i = 0; i < 5; i++) { game.LoadScreenNow(BenchLevels.GamePlay); host.Step(1); game.Rendering.CollectWorld(); }
        game.LoadScreenNow(BenchLevels.GamePlay);
        var probe = new AllocationProbe();
        game.Probe = probe;
        var timings = game.Physics.Timings;
        for (int frame = 1; frame <= 20 * GameTime.StepsPerSecond; frame++)
        {
            long engine0 = timings.EngineBytesTotal;
            probe.NewFrame();
            int gcs = GC.CollectionCount(0);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            host.Step(1);
            // This call is made outside host.Step, so it gets a site of its own; each Enter needs
            // its Exit before the frame is read.
            probe.Enter(new(null, "collect world"));
            game.Rendering.CollectWorld();
            probe.Exit();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            // Once the game has left the level the frame is no longer idle play, so it is dropped
            // and the run ends.
            if (game.CurrentScreen != BenchLevels.GamePlay) break;
            long ours = a1 - a0 - (timings.EngineBytesTotal - engine0) - probe.FrameOverhead;
            // The first 60 frames are run but not listed, which leaves out the start of the level.
            if (frame > 60 && ours > 0)
            {
                var sites = Sites(probe, ours);
                // Zero bytes keeps the sums right while the note still shows in the frame's line
                // and is counted in the totals. Added after the sort, it stays last.
                if (GC.CollectionCount(0) != gcs) sites.Add(("(a garbage collection ran in this frame)", 0));
                frames.Add((frame, ours, sites));
            }
        }
        game.Probe = null;
    }

    /// <summary>
    /// Splits a frame's bytes by callback, largest first, so that the entries add up to ours.
    /// </summary>
    static List<(string, long)> Sites(AllocationProbe probe, long ours)
    {
        var sites = new List<(string, long)>();
        long named = 0;
        foreach (var (site, bytes) in probe.FrameBytes)
        {
            // Already taken off ours by the caller; listing it would count those bytes twice.
            if (site == AllocationSite.Engine) continue;
            sites.Add((site.ToString(), bytes));
            named += bytes;
        }
        // Whatever no callback accounts for: ours 500 with 420 named gives an entry of 80.
        if (ours - named != 0) sites.Add(("(outside the game's frame: the runner's input)", ours - named));
        sites.Sort((x, y) => y.Item2.CompareTo(x.Item2));
        return sites;
    }

    /// <summary>
    /// Plays the script in a fresh runner; frames null means a warm-up, with no probe attached and
    /// nothing recorded.
    /// </summary>
    static void Play((ScreenRegistry screens, AssetCatalog assets) content, int level, List<ReplayAction> script,
        List<(int frame, long ours, List<(string site, long bytes)> sites)>? frames)
    {
        using var runner = new LevelRunner(level, content);
        var game = runner.Game;
        game.Rendering.RecordCommands = true;
        game.Store.SaveInBackground = true;
        runner.Schedule(script);
        // One step is taken before the probe is attached, so its allocations are not in the
        // figures.
        runner.Step();
        var probe = new AllocationProbe();
        if (frames != null) game.Probe = probe;
        var timings = game.Physics.Timings;
        int frame = 0, after = -1;
        // An upper limit of 25 seconds of steps, for a script that never ends the level.
        while (frame < 25 * GameTime.StepsPerSecond)
        {
            long engine0 = timings.EngineBytesTotal;
            probe.NewFrame();
            int gcs = GC.CollectionCount(0);
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            runner.Step();
            probe.Enter(new(null, "collect world"));
            game.Rendering.CollectWorld();
            probe.Exit();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            frame++;
            long ours = a1 - a0 - (timings.EngineBytesTotal - engine0) - probe.FrameOverhead;
            if (frames != null && ours > 0)
            {
                var sites = Sites(probe, ours);
                if (GC.CollectionCount(0) != gcs) sites.Add(("(a garbage collection ran in this frame)", 0));
                frames.Add((frame, ours, sites));
            }
            // after stays -1 while the level is being played. The frame that ends play sets it to
            // 0 and the next line makes it 1 at once, so that frame counts as the first of the one
            // second still measured.
            if (after < 0 && !runner.Playing(out _)) after = 0;
            if (after >= 0 && ++after >= GameTime.StepsPerSecond) break;
        }
        game.Probe = null;
    }
}
