using System.Drawing;

namespace Zombrix.Platform;

/// <summary>Where a graphic lands on the screen this frame: its unrotated box in pixels (origin top-left), the turn and the pixel scale.</summary>
readonly struct WidgetPlacement
{
    public readonly RectangleF Box;
    /// <summary>Counter-clockwise degrees as the player sees it, about the box's centre.</summary>
    public readonly float RotationDeg;
    /// <summary>Screen pixels per canvas unit of the widget, its scale included (vertical axis).</summary>
    public readonly float PixelsPerUnit;

    public WidgetPlacement(RectangleF box, float rotationDeg, float pixelsPerUnit) { Box = box; RotationDeg = rotationDeg; PixelsPerUnit = pixelsPerUnit; }
}
