using System.Globalization;
using System.Text;

namespace Zombrix.Tools;

/// <summary>
/// The figures column of the level notes (docs/levels/chapterN.md): in every table whose first column is
/// "Level", the column "Random / tap-all" holds the share of random plans and of tap-everything orders that
/// win the level, as the last check-levels run with --update-notes measured them. The column is added at
/// the end of a table that lacks it; rows of levels not measured keep what they had.
/// </summary>
public static class LevelNotes
{
    public const string Column = "Random / tap-all";

    public static string Figure(PuzzleFigures f) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.#} % / {1:0.#} %", f.RandomWinPercent, f.TapWinPercent);

    /// <summary>The notes' text with the figures of the levels in <paramref name="figures"/> written in.</summary>
    public static string WithFigures(string markdown, IReadOnlyDictionary<int, PuzzleFigures> figures)
    {
        string newline = markdown.Contains("\r\n", StringComparison.Ordinal) ? "\r\n" : "\n";
        var lines = markdown.Split('\n');
        int column = -1;   // the figures column of the table being read, or -1 outside a table
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var cells = Cells(line);
            if (cells == null) { column = -1; continue; }
            if (column < 0)
            {
                if (cells.Count == 0 || cells[0] != "Level") continue;
                column = cells.IndexOf(Column);
                if (column < 0)
                {
                    column = cells.Count;
                    cells.Add(Column);
                    lines[i] = Row(cells);
                    if (i + 1 < lines.Length && Cells(lines[i + 1].TrimEnd('\r')) is { } sep && sep.TrueForAll(c => c.Trim('-', ':').Length == 0))
                    {
                        sep.Add("---");
                        lines[i + 1] = "|" + string.Join("|", sep) + "|";
                    }
                }
                i++;   // the separator line
                continue;
            }
            if (!int.TryParse(cells[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level)) continue;
            while (cells.Count <= column) cells.Add("");
            if (figures.TryGetValue(level, out var f)) cells[column] = Figure(f);
            lines[i] = Row(cells);
        }
        return string.Join("\n", lines.Select(l => l.TrimEnd('\r'))).Replace("\n", newline, StringComparison.Ordinal);
    }

    /// <summary>The cells of a table line "| a | b |", trimmed; null when the line is no table line.</summary>
    static List<string>? Cells(string line)
    {
        var t = line.Trim();
        if (t.Length < 2 || t[0] != '|' || t[^1] != '|') return null;
        return t[1..^1].Split('|').Select(c => c.Trim()).ToList();
    }

    static string Row(List<string> cells)
    {
        var sb = new StringBuilder("|");
        foreach (var c in cells) sb.Append(' ').Append(c).Append(" |");
        return sb.ToString();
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
