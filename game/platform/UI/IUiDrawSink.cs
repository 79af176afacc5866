using System.Drawing;
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Where the widget layer's draw calls go (the renderer; tests record them). Pixels, origin top-left, y down.</summary>
interface IUiDrawSink
{
    void Rect(RectangleF px, Color fill);
    void RoundedRect(RectangleF px, float radiusPx, Color fill, float outlinePx, Color outline);
    void Sprite(Sprite sprite, RectangleF px, Color tint, float rotationDeg);
    void Text(string text, RectangleF box, float sizePx, Color color, TextAnchor align, Color? outline);
    void PushClip(RectangleF px);
    void PopClip();
    Vector2 Measure(string text, float sizePx);
}
