using System.Drawing;

namespace Zombrix.Platform;

public enum UiCommandKind : byte { Rect, RoundedRect, Sprite, SlicedSprite, Text, Clip }

/// <summary>
/// One recorded UI draw call, in screen pixels (origin top-left, y down). For <see cref="UiCommandKind.Clip"/>
/// the rectangle is the clip now in force, or no clip when <see cref="hasClip"/> is false.
/// </summary>
public readonly struct UiCommand
{
    public UiCommandKind kind { get; init; }
    public RectangleF rect { get; init; }
    public Color color { get; init; }
    /// <summary>Outline colour (rounded rectangles, text with an outline).</summary>
    public Color outline { get; init; }
    public bool hasOutline { get; init; }
    /// <summary>Corner radius (rounded rectangles), rotation in degrees counter-clockwise (sprites), border scale (sliced sprites).</summary>
    public float radiusOrRotation { get; init; }
    /// <summary>Outline thickness (rounded rectangles) or font size (text), in pixels.</summary>
    public float thicknessOrSize { get; init; }
    public Sprite? sprite { get; init; }
    public string? text { get; init; }
    public TextAnchor align { get; init; }
    public bool hasClip { get; init; }
}
