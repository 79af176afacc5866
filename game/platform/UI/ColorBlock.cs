namespace Zombrix.Platform;

/// <summary>The colours a selectable multiplies its target graphic by, one per state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;
    public static ColorBlock Default => new() { normalColor = Color.white, highlightedColor = new Color(0.96f, 0.96f, 0.96f), pressedColor = new Color(0.78f, 0.78f, 0.78f), disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f) };
}
