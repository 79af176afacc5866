using System.Globalization;

namespace Zombrix.Editor;

/// <summary>Numbers the designer reads and types in the editor: a point, at most three decimals; a comma is taken for a point.</summary>
internal static class EditorNumbers
{
    /// <summary>Positions beyond this are refused (the stage is 12.8 wide).</summary>
    public const float MaxCoordinate = 1000f;

    public static string Format(float v) => (MathF.Abs(v) < 0.0005f ? 0f : v).ToString("0.###", CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out float value)
    {
        value = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var t = text.Trim().Replace(',', '.');
        return float.TryParse(t, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
    }
}
