using System.Globalization;
using System.Text.RegularExpressions;

namespace Zombrix.Tools;

/// <summary>
/// What a level's puzzle figures may be. The tutorials are exempt; a teaching level (the first meeting
/// with an element, marked "(teaching)" in the Idea column of docs/levels/chapterN.md) may be won by up to
/// 40 % of random plans; every other limit holds for every level but the tutorials.
/// </summary>
public static partial class PuzzleLimits
{
    public static readonly int[] Tutorials = { 1, 2, 31, 61 };
    public const double RandomMax = 10, TeachingRandomMax = 40, TapMax = 10;
    public const int MaxTeachingLevels = 6;
    public const int SlackWinsNeeded = 4;
    public const string TeachingMark = "(teaching)";

    public static bool IsTutorial(int level) => Array.IndexOf(Tutorials, level) >= 0;

    /// <summary>The limits <paramref name="f"/> breaks, in words (empty when it keeps them all).</summary>
    public static List<string> Broken(PuzzleFigures f, bool teaching)
    {
        var ci = CultureInfo.InvariantCulture;
        var broken = new List<string>();
        if (IsTutorial(f.Level)) return broken;
        double randomMax = teaching ? TeachingRandomMax : RandomMax;
        if (f.RandomRuns > 0 && f.RandomWinPercent > randomMax) broken.Add(string.Format(ci, "random play wins over {0}%", randomMax));
        if (f.TapRuns > 0 && f.TapWinPercent > TapMax) broken.Add(string.Format(ci, "tapping everything wins over {0}%", TapMax));
        if (f.OrderBrokenBy != null) broken.Add("the declared order does not hold");
        if (f.ShortestWin != null) broken.Add("a sequence shorter than the solution wins");
        if (f.SlackRuns > 0 && f.SlackWins < Math.Min(SlackWinsNeeded, f.SlackRuns)) broken.Add(string.Format(ci, "the solution moved by up to {0} s wins only {1} of {2}", PuzzleFigures.SlackSeconds, f.SlackWins, f.SlackRuns));
        return broken;
    }

    /// <summary>The levels marked "(teaching)" in the level notes' tables (rows "| N | idea ... |").</summary>
    public static SortedSet<int> TeachingLevels(IEnumerable<string> noteLines)
    {
        var found = new SortedSet<int>();
        foreach (var line in noteLines)
        {
            var m = Row().Match(line);
            if (m.Success && line.Contains(TeachingMark, StringComparison.OrdinalIgnoreCase)) found.Add(int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }
        return found;
    }

    [GeneratedRegex(@"^\s*\|\s*(\d{1,3})\s*\|")]
    private static partial Regex Row();
}

/// <summary>
/// The list of levels known to break a limit: one level number per line; "#" starts a comment; blank lines
/// are ignored. The gate reports those levels as known failures (not hidden) and fails only on the others.
/// </summary>
public static class KnownFailures
{
    public sealed class FormatException(string message) : Exception(message);

    public static SortedSet<int> Parse(string text, string origin, int maxLevel)
    {
        var set = new SortedSet<int>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > maxLevel)
                throw new FormatException($"{origin} line {i + 1}: '{line}' is not a level number 1..{maxLevel}");
            if (!set.Add(n)) throw new FormatException($"{origin} line {i + 1}: level {n} is listed twice");
        }
        return set;
    }
}
