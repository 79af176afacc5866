using Zombrix.Editor;

namespace Zombrix.Tools;

/// <summary>
/// The level editor's difficulty estimate: the check-levels gate's measures (<see cref="PuzzleDepth"/>:
/// random plans and "tap everything", and the slack of a recorded solution) and its basic checks (an
/// idle run, the solution as recorded and shifted) on an editor layout, played as the editor's Play
/// button plays it. Runs on the caller's thread with the measure's own worker threads; the editor
/// calls it from a background task.
/// </summary>
public static class LayoutEstimate
{
    /// <summary>Fewer runs than the gate's, and runs that end once the world is at rest: an estimate the designer waits seconds for.</summary>
    public static readonly PuzzleOptions EditorOptions = new()
    {
        RandomPlans = 200,
        TapOrders = 30,
        StopWhenSettled = true,
        Threads = Math.Max(1, Environment.ProcessorCount - 1),
    };

    /// <summary>The editor's estimate: <see cref="Run"/> with the editor's options, for <see cref="Content.GameContent.Create"/>.</summary>
    public static DifficultyReport ForEditor(string layoutText, string? solutionJson, Action<int, int> progress, CancellationToken cancel) =>
        Run(layoutText, solutionJson, null, progress, cancel);

    public static DifficultyReport Run(string layoutText, string? solutionJson, PuzzleOptions? options, Action<int, int>? progress, CancellationToken cancel)
    {
        var o = options ?? EditorOptions;
        PuzzleSolution? solution = null;
        if (solutionJson != null)
        {
            try { solution = ReplayScript.ParseSolution(solutionJson); }
            catch (ReplayScript.FormatException) { solution = null; }
        }
        var level = PuzzleLevel.FromEditorLayout(layoutText, solution);
        var idle = PuzzleRun.Play(level, new ScriptPlayer(Array.Empty<ReplayAction>()), false, cancel);
        string won = "", shifted = "";
        if (solution != null)
        {
            won = PuzzleRun.Play(level, new ScriptPlayer(solution.Actions), false, cancel).Result;
            var moved = solution.Actions.Select(a => a.Shifted(CheckLevelsCommand.ShiftDelay, CheckLevelsCommand.ShiftOffset)).ToList();
            shifted = PuzzleRun.Play(level, new ScriptPlayer(moved), false, cancel).Result;
        }
        var checks = PuzzleChecks.Random | PuzzleChecks.TapAll | (solution != null ? PuzzleChecks.Slack : PuzzleChecks.None);
        var figures = PuzzleDepth.Measure(level, o with { Checks = checks }, progress, cancel);
        return new DifficultyReport
        {
            IdleResult = idle.Result,
            RandomRuns = figures.RandomRuns,
            RandomWins = figures.RandomWins,
            TapRuns = figures.TapRuns,
            TapWins = figures.TapWins,
            HasSolution = solution != null,
            SolutionResult = won,
            ShiftedResult = shifted,
            SlackRuns = figures.SlackRuns,
            SlackWins = figures.SlackWins,
        };
    }
}
