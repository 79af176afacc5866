/*
 * Passes each widget drawing call straight on to one game's render system, with rectangles and
 * sizes already in pixels; it keeps no drawing state, so clip pushes and pops must be paired by
 * the caller.
 */
using System.Drawing;
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>The usual draw target: the game's render system.</summary>
sealed class RenderingDrawSink : IUiDrawSink
{
    /// <summary>
    /// Rendering is read through this on each call, not stored, so the sink follows whatever the
    /// property returns then.
    /// </summary>
    readonly Game _game;
    public RenderingDrawSink(Game game) { _game = game; }
    RenderSystem R => _game.Rendering;

    public void Rect(RectangleF px, Color fill) => R.UiRect(px, fill);
    public void RoundedRect(RectangleF px, float radiusPx, Color fill, float outlinePx, Color outline) => R.UiRoundedRect(px, radiusPx, fill, outlinePx, outline);
    public void Sprite(Sprite sprite, RectangleF px, Color tint, float rotationDeg) => R.UiSprite(sprite, px, tint, rotationDeg);
    public void Text(string text, RectangleF box, float sizePx, Color color, TextAnchor align, Color? outline) => R.UiText(text, box, sizePx, color, align, outline);
    public void PushClip(RectangleF px) => R.UiPushClip(px);
    public void PopClip() => R.UiPopClip();
    public Vector2 Measure(string text, float sizePx) => R.MeasureText(text, sizePx);
}
