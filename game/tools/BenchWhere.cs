using System.Globalization;
using System.Text;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// bench --where: the played levels of <see cref="BenchLevels"/> (the same measured play after an unmeasured
/// one, the same frames), each frame in which our code allocated listed with the callbacks that allocated
/// and how many bytes each, then the sites summed over all levels. The engine's own bytes are left out as
/// the bench leaves them out.
/// </summary>
public static class BenchWhere
{
    public static string Run(IReadOnlyList<int> levels, Action<string>? progress = null)
    {
        var sb = new StringBuilder();
        var content = GameContent.Create();
        var totals = new Dictionary<string, (long bytes, int frames, int levels)>();
        long grand = 0;
        int allocatingLevels = 0;
        sb.AppendLine("Where our bytes come from, levels played through their recorded solutions (after one unmeasured play)");
        foreach (int n in levels)
        {
            progress?.Invoke($"where: level {n}");
            var text = content.assets.GetText(LevelAssets.SOLUTION_PREFIX + n.ToString(CultureInfo.InvariantCulture));
            if (text == null) continue;
            var script = ReplayScript.Parse(text);
            Play(content, n, script, null);
            var frames = new List<(int frame, long ours, List<(string site, long bytes)> sites)>();
            Play(content, n, script, frames);
            if (frames.Count == 0) continue;
            allocatingLevels++;
            var seen = new HashSet<string>();
            foreach (var (frame, ours, sites) in frames)
            {
                grand += ours;
                sb.Append(CultureInfo.InvariantCulture, $"  level {n,2} frame {frame,4}: {ours,6} B  ");
                sb.AppendLine(string.Join(", ", sites.Select(s => $"{s.site} {s.bytes}")));
                foreach (var (site, bytes) in sites)
                {
                    var t = totals.GetValueOrDefault(site);
                    totals[site] = (t.bytes + bytes, t.frames + 1, t.levels + (seen.Add(site) ? 1 : 0));
                }
            }
        }
        sb.AppendLine(CultureInfo.InvariantCulture, $"Sites over {levels.Count} levels ({allocatingLevels} allocating, {grand} B in all)");
        foreach (var (site, t) in totals.OrderByDescending(kv => kv.Value.bytes))
            sb.AppendLine(CultureInfo.InvariantCulture, $"  {t.bytes,9} B  {t.frames,5} frames  {t.levels,3} levels  {site}");
        return sb.ToString();
    }

    static readonly HashSet<string> s_engine = new() { "physics engine" };

    static void Play((ScreenRegistry screens, AssetCatalog assets) content, int level, List<ReplayAction> script,
        List<(int frame, long ours, List<(string site, long bytes)> sites)>? frames)
    {
        using var runner = new LevelRunner(level, content);
        var game = runner.Game;
        game.Rendering.RecordCommands = true;
        game.Store.SaveInBackground = true;
        runner.Schedule(script);
        runner.Step();
        var probe = new AllocationProbe();
        if (frames != null) game.Probe = probe;
        var timings = game.Physics.Timings;
        int frame = 0, after = -1;
        while (frame < 25 * GameTime.StepsPerSecond)
        {
            long steps = timings.Steps;
            probe.NewFrame();
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            runner.Step();
            probe.Enter(new(null, "collect world"));
            game.Rendering.CollectWorld();
            probe.Exit();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            frame++;
            long engine = (timings.Steps - steps) * timings.EngineBytes;
            long ours = a1 - a0 - engine - probe.FrameOverhead;
            if (frames != null && ours > 0)
            {
                var sites = new List<(string, long)>();
                long named = 0;
                foreach (var (site, bytes) in probe.FrameBytes)
                {
                    string name = site.ToString();
                    if (s_engine.Contains(name)) continue;
                    sites.Add((name, bytes));
                    named += bytes;
                }
                if (ours - named != 0) sites.Add(("(outside the game's frame: the runner's input)", ours - named));
                sites.Sort((x, y) => y.Item2.CompareTo(x.Item2));
                frames.Add((frame, ours, sites));
            }
            if (after < 0 && !runner.Playing(out _)) after = 0;
            if (after >= 0 && ++after >= GameTime.StepsPerSecond) break;
        }
        game.Probe = null;
    }
}
