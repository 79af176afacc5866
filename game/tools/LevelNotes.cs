using System.Globalization;
using System.Text;

namespace Zombrix.Tools;

/// <summary>
/// The figures of the level notes (docs/levels/chapterN.md): a section "## Random play figures" at the end
/// of each file, one row per level of the file's level table (the table whose first column is "Level"),
/// with the share of random plans and of tap-everything orders that win the level, as the last
/// check-levels run with --update-notes measured them. The section is kept apart from the level table so
/// that a row's idea can be edited without touching its figures; levels not measured keep what they had.
/// </summary>
public static class LevelNotes
{
    public const string Heading = "## Random play figures";
    public const string Column = "Random / tap-all";

    public static string Figure(PuzzleFigures f) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.#} % / {1:0.#} %", f.RandomWinPercent, f.TapWinPercent);

    /// <summary>The notes' text with the figures section written for the levels of its table.</summary>
    public static string WithFigures(string markdown, IReadOnlyDictionary<int, PuzzleFigures> figures)
    {
        string newline = markdown.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var lines = markdown.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();

        // the section as it stands (its old figures), then the rest of the notes without it
        var old = new Dictionary<int, string>();
        int start = lines.FindIndex(l => l.TrimEnd() == Heading);
        if (start >= 0)
        {
            int end = lines.FindIndex(start + 1, l => l.StartsWith("## ", StringComparison.Ordinal));
            if (end < 0) end = lines.Count;
            for (int i = start + 1; i < end; i++)
                if (Cells(lines[i]) is { Count: >= 2 } c && int.TryParse(c[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n)) old[n] = c[1];
            lines.RemoveRange(start, end - start);
        }
        var levels = TableLevels(lines);
        if (levels.Count == 0) return markdown;

        while (lines.Count > 0 && lines[^1].Trim().Length == 0) lines.RemoveAt(lines.Count - 1);
        lines.Add("");
        lines.Add(Heading);
        lines.Add("");
        lines.Add("What aimless play wins, as `zombrix check-levels --update-notes docs/levels` last measured it: the share of");
        lines.Add("random plans (1 to k actions at random times on random targets) and of tap-everything orders that win.");
        lines.Add("The gate allows 10 % of each (40 % of random plans on a level marked \"(teaching)\"); the tutorials are exempt.");
        lines.Add("");
        lines.Add($"| Level | {Column} |");
        lines.Add("|---|---|");
        foreach (int n in levels)
            lines.Add($"| {n} | {(figures.TryGetValue(n, out var f) ? Figure(f) : old.GetValueOrDefault(n, "not measured"))} |");
        lines.Add("");
        return string.Join(newline, lines);
    }

    /// <summary>The level numbers of the rows of every table whose first column is "Level", in order.</summary>
    static List<int> TableLevels(List<string> lines)
    {
        var levels = new List<int>();
        bool inTable = false;
        foreach (var line in lines)
        {
            var cells = Cells(line);
            if (cells == null) { inTable = false; continue; }
            if (!inTable) { inTable = cells.Count > 0 && cells[0] == "Level"; continue; }
            if (int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && !levels.Contains(n)) levels.Add(n);
        }
        return levels;
    }

    /// <summary>The cells of a table line "| a | b |", trimmed; null when the line is no table line.</summary>
    static List<string>? Cells(string line)
    {
        var t = line.Trim();
        if (t.Length < 2 || t[0] != '|' || t[^1] != '|') return null;
        return t[1..^1].Split('|').Select(c => c.Trim()).ToList();
    }

    /// <summary>Writes the figures into every chapter*.md of <paramref name="dir"/> (each file replaced whole, atomically); the files changed.</summary>
    public static List<string> Update(string dir, IReadOnlyDictionary<int, PuzzleFigures> figures)
    {
        var changed = new List<string>();
        foreach (var path in Directory.GetFiles(dir, "chapter*.md").OrderBy(p => p, StringComparer.Ordinal))
        {
            var before = File.ReadAllText(path);
            var after = WithFigures(before, figures);
            if (after == before) continue;
            var temp = path + ".tmp";
            File.WriteAllText(temp, after, new UTF8Encoding(false));
            File.Move(temp, path, overwrite: true);
            changed.Add(path);
        }
        return changed;
    }
}
