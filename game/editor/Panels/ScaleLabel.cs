using System.Globalization;

namespace Zombrix.Editor;

/// <summary>The "{0:0.0}x" label of the scale widgets, always with a point.</summary>
internal static class ScaleLabel
{
    public static string Format(float value) => string.Format(CultureInfo.InvariantCulture, "{0:0.0}x", value);
}
