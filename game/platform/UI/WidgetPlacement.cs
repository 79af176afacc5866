using System.Drawing;

namespace Zombrix.Platform;

/// <summary>Where a graphic lands on the screen this frame: its unrotated box in pixels (origin top-left), the turn and the pixel scale.</summary>
readonly struct WidgetPlacement
{
    public readonly RectangleF Box;
    /// <summary>Clockwise degrees on the screen (the counter-clockwise turn in canvas units, mirrored by the y flip).</summary>
    public readonly float RotationDeg;
    /// <summary>Screen pixels per canvas unit of the widget, its scale included (vertical axis).</summary>
    public readonly float PixelsPerUnit;

    public WidgetPlacement(RectangleF box, float rotationDeg, float pixelsPerUnit) { Box = box; RotationDeg = rotationDeg; PixelsPerUnit = pixelsPerUnit; }
}
