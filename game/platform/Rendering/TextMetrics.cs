namespace Zombrix.Platform;

/// <summary>Text sizes where no font is loaded (headless): an average glyph advance of DejaVu Sans Bold.</summary>
public static class TextMetrics
{
    /// <summary>Average advance per character, as a fraction of the font size (measured on mixed English and Vietnamese UI text).</summary>
    public const float AverageAdvance = 0.5f;
    /// <summary>Gap between lines as a fraction of the font size (the window lays lines out the same way).</summary>
    public const float LineGapFactor = 0.12f;

    /// <summary>Estimated size of <paramref name="text"/> with "\n" line breaks.</summary>
    public static System.Numerics.Vector2 Estimate(string text, float size)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; if (current > longest) longest = current; current = 0; }
            else if (ch != '\r' && !char.IsLowSurrogate(ch) && !IsCombining(ch)) current++;
        }
        if (current > longest) longest = current;
        return new(longest * size * AverageAdvance, lines * size + (lines - 1) * size * LineGapFactor);
    }

    static bool IsCombining(char ch) => ch >= '\u0300' && ch <= '\u036F';
}
