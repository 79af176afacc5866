using System.Globalization;

namespace Zombrix.Editor;

/// <summary>
/// What the difficulty estimate found on a layout: whether waiting loses, how often random play and
/// tapping everything win, and, with a recorded winning play, whether it wins as recorded, shifted a
/// little (0.1 s later, 0.05 aside) and with its actions moved up to 0.2 s either way.
/// </summary>
public sealed record DifficultyReport
{
    public string IdleResult { get; init; } = "";
    public int RandomRuns { get; init; }
    public int RandomWins { get; init; }
    public int TapRuns { get; init; }
    public int TapWins { get; init; }
    public bool HasSolution { get; init; }
    public string SolutionResult { get; init; } = "";
    public string ShiftedResult { get; init; } = "";
    public int SlackRuns { get; init; }
    public int SlackWins { get; init; }

    public bool IdleLoses => IdleResult == "lost";
    public double RandomWinPercent => RandomRuns == 0 ? 0 : 100.0 * RandomWins / RandomRuns;
    public double TapWinPercent => TapRuns == 0 ? 0 : 100.0 * TapWins / TapRuns;

    /// <summary>A word for the designer: "solved by waiting", "easy" (random play wins a fifth or more), "medium" (a twentieth or more), or "hard".</summary>
    public string Verdict => !IdleLoses ? (IdleResult == "won" ? "solved by waiting" : "waiting does not lose")
        : RandomWinPercent >= 20 ? "easy" : RandomWinPercent >= 5 ? "medium" : "hard";

    /// <summary>The report as the estimate panel shows it, one line each.</summary>
    public IReadOnlyList<string> Lines()
    {
        var ci = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            IdleLoses ? "Waiting: loses (good)" : $"Waiting: {IdleResult} (a layout should be lost by waiting)",
            string.Format(ci, "Random play wins {0:0.#}% ({1} of {2})", RandomWinPercent, RandomWins, RandomRuns),
            string.Format(ci, "Tapping everything wins {0:0.#}% ({1} of {2})", TapWinPercent, TapWins, TapRuns),
        };
        if (!HasSolution) lines.Add("No winning play recorded: win the layout in Play to keep one");
        else
        {
            lines.Add($"Recorded winning play: {SolutionResult}; shifted a little: {ShiftedResult}");
            lines.Add(string.Format(ci, "Its actions moved up to 0.2 s: {0} of {1} win", SlackWins, SlackRuns));
        }
        lines.Add("Difficulty: " + Verdict);
        return lines;
    }
}
