/*
 * Turns a template path into a label: the part after the last slash is split into its leading
 * letters, spaced as words, and the rest, shown as a size when it is two numbers around an "x".
 */
using System.Text;

namespace Zombrix.Editor;

/// <summary>Readable names of templates for the palettes and the status line: "Stone 2 × 0.5", "Saw bot", "Rope 3".</summary>
public static class PaletteNames
{
    public static string Of(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        int slash = path.LastIndexOf('/');
        string name = slash >= 0 ? path[(slash + 1)..] : path;
        int start = 0;
        while (start < name.Length && char.IsLetter(name[start])) start++;
        string word = Words(name[..start]);
        string rest = name[start..];
        if (rest.Length == 0) return word;
        // "Bricks/Stone2x0.5" leaves "2x0.5" here: x is 1 and both sides are numbers, giving
        // "Stone 2 × 0.5". "Rope3" has no "x" and becomes "Rope 3".
        int x = rest.IndexOf('x');
        if (x > 0 && x < rest.Length - 1 && IsNumber(rest[..x]) && IsNumber(rest[(x + 1)..]))
            return $"{word} {rest[..x]} × {rest[(x + 1)..]}";
        return $"{word} {rest}";
    }

    static bool IsNumber(string s)
    {
        if (s.Length == 0) return false;
        foreach (char c in s) if (!char.IsAsciiDigit(c) && c != '.' && c != '-') return false;
        return true;
    }

    /// <summary>"SawBot" → "Saw bot", "PadButton" → "Pad button".</summary>
    static string Words(string camel)
    {
        var sb = new StringBuilder(camel.Length + 4);
        for (int i = 0; i < camel.Length; i++)
        {
            char c = camel[i];
            // The first letter keeps its case and gets no space before it.
            if (i > 0 && char.IsUpper(c)) sb.Append(' ').Append(char.ToLowerInvariant(c));
            else sb.Append(c);
        }
        return sb.ToString();
    }
}
