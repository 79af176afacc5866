using System.Globalization;
using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tools;

/// <summary>
/// zombrix check-levels [N ...]: for every level with a file (or the ones named) replays its recorded
/// solution, an idle run, and the solution with every action 0.1 s later and 0.05 units off. A level
/// passes when the solution wins within 10 s, the idle run loses, and the shifted solution still wins.
/// </summary>
public static class CheckLevelsCommand
{
    public const float WinWithin = 10f;
    public const float ShiftDelay = 0.1f;
    public static readonly Vector2 ShiftOffset = new(0.05f, 0.05f);

    public sealed record Check(int Level, bool Passed, string Line);

    public static readonly CommandSpec Spec = new("check-levels",
        "every level (or the ones named): its solution wins, waiting loses, the solution a little late and off still wins", Run)
    {
        Words = "[N | A-B ...]",
        WordCheck = w => Range(w) == null ? $"wants level numbers 1..{Constant.LEVEL_COUNT} or ranges like 61-90, not '{w}'" : null,
    };

    public static int Main(string[] args) => Run(CommandLine.Parse(Spec, args));

    static int Run(CommandLine cl)
    {
        ThrowawayGames.Root = cl.DataDir;
        ThrowawayGames.Verbose = cl.Verbose;
        var levels = new List<int>();
        foreach (var w in cl.Words)
        {
            var (a, b) = Range(w)!.Value;
            for (int n = a; n <= b; n++) levels.Add(n);
        }
        var (_, assets) = GameContent.Create();
        if (levels.Count == 0)
            for (int n = 1; n <= Constant.LEVEL_COUNT; n++) if (assets.HasText(LevelFile.AssetPath(n))) levels.Add(n);

        int passed = 0, failed = 0;
        foreach (int n in levels)
        {
            var check = CheckLevel(assets, n);
            Console.WriteLine(check.Line);
            if (check.Passed) passed++; else failed++;
        }
        Console.WriteLine($"{passed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>A level number or a range such as 61-90; null when the word is neither.</summary>
    static (int first, int last)? Range(string w)
    {
        int dash = w.IndexOf('-', 1);
        string first = dash > 0 ? w[..dash] : w, last = dash > 0 ? w[(dash + 1)..] : w;
        return Level(first, out int a) && Level(last, out int b) && b >= a ? (a, b) : null;
    }

    static bool Level(string text, out int n) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1 && n <= Constant.LEVEL_COUNT;

    /// <summary>The three runs of one level and the verdict.</summary>
    public static Check CheckLevel(AssetCatalog assets, int level)
    {
        if (!assets.HasText(LevelFile.AssetPath(level))) return new Check(level, false, $"level {level}: FAIL (no level file)");
        var text = assets.HasText(LevelAssets.SOLUTION_PREFIX + level) ? assets.GetText(LevelAssets.SOLUTION_PREFIX + level) : null;
        if (text == null) return new Check(level, false, $"level {level}: FAIL (no recorded solution)");
        List<ReplayAction> solution;
        try { solution = ReplayScript.Parse(text); }
        catch (ReplayScript.FormatException e) { return new Check(level, false, $"level {level}: FAIL (solution unreadable: {e.Message})"); }

        var won = LevelRunner.Play(level, solution);
        var idle = LevelRunner.Play(level, null);
        var shifted = LevelRunner.Play(level, solution, ShiftDelay, ShiftOffset);

        var problems = new List<string>();
        if (!won.IsWon) problems.Add($"solution {won.Result} at {won.Time:0.0} s ({won.Dead}/{won.Zombies} dead)");
        else if (won.Time > WinWithin) problems.Add($"solution took {won.Time:0.0} s");
        if (!idle.IsLost) problems.Add($"idle run {idle.Result} ({idle.Dead}/{idle.Zombies} dead)");
        if (!shifted.IsWon) problems.Add($"shifted solution {shifted.Result} ({shifted.Dead}/{shifted.Zombies} dead)");
        else if (shifted.Time > WinWithin + ShiftDelay) problems.Add($"shifted solution took {shifted.Time:0.0} s");

        bool ok = problems.Count == 0;
        string line = ok
            ? string.Format(CultureInfo.InvariantCulture, "level {0}: ok (won in {1:0.00} s, idle lost, shifted won in {2:0.00} s)", level, won.Time, shifted.Time)
            : $"level {level}: FAIL ({string.Join("; ", problems)})";
        return new Check(level, ok, line);
    }
}
