/*
 * Draws the screen-space part of the demo by making every UI call again in each Update, since the
 * render system starts its list afresh with a new frame's first call. Calls are painted in the
 * order made, so each backing shape comes before its text. The two sprites are assigned from
 * outside, and their blocks are skipped while they are null.
 */
using System.Drawing;
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>The UI half of the render demo: shapes, a sprite, clipped and aligned text, drawn every frame.</summary>
sealed class RenderDemoOverlay : Behaviour
{
    public Sprite? badge, panel;
    const string Title = "Chạm để phá bom.";
    const string Lines = "Công tắc được bật\nkhi va vào bóng Tennis\nhoặc Lưỡi Cưa";

    protected internal override void Update()
    {
        var r = game.Rendering;
        var w = game.Screen.width;
        // Centred by starting half the width left of the middle: on a 1280 screen it spans 310 to
        // 970.
        r.UiRoundedRect(new RectangleF(w / 2f - 330, 20, 660, 90), 24, new Platform.Color(0, 0, 0, 0.55f), 4, Platform.Color.white);
        r.UiText(Title, new RectangleF(w / 2f - 330, 20, 660, 90), 52, Platform.Color.white, TextAnchor.MiddleCenter, Platform.Color.Hex(0x602010));

        var box = new RectangleF(w - 420, 140, 400, 150);
        r.UiRect(box, new Platform.Color(1, 1, 1, 0.85f));
        r.UiText(Lines, box, 28, Platform.Color.Hex(0x202020), TextAnchor.UpperRight);
        r.UiText("trái", box, 22, Platform.Color.Hex(0x2050C0), TextAnchor.LowerLeft);

        // clipped: the long line is cut at the clip's edge
        var clip = new RectangleF(w - 420, 300, 240, 44);
        r.UiRect(clip, new Platform.Color(0.1f, 0.1f, 0.2f, 0.9f));
        // Must be paired with the pop below, or the sprites and text that follow would be cut to
        // this rectangle too. The text box is 600 wide but the clip only 240.
        r.UiPushClip(clip);
        r.UiText("Cắt bớt chữ dài quá khung này", new RectangleF(clip.X + 6, clip.Y, 600, clip.Height), 28, Platform.Color.yellow, TextAnchor.MiddleLeft);
        r.UiPopClip();

        if (badge != null)
        {
            float t = (float)game.Time.time;
            r.UiSprite(badge, new RectangleF(40, 130, 90, 90), Platform.Color.white, 45);
            // Time times 90 degrees gives one counter-clockwise turn every four seconds.
            r.UiSprite(badge, new RectangleF(150, 130, 90, 90), new Platform.Color(1, 1, 1, 0.5f), t * 90);
        }
        if (panel != null)
        {
            // The side borders need 40 + 40 = 80 pixels but the target is 60 wide, so this also
            // exercises the shrinking of borders.
            r.UiSpriteSliced(panel, new RectangleF(270, 130, 60, 260), Platform.Color.white);   // nine slices: round corners stay round
            r.UiSprite(panel, new RectangleF(340, 130, 60, 260), Platform.Color.white);         // plain stretch for comparison
        }
        // Measured at 30, the size drawn below, so the tinted box shows how well measuring and
        // drawing agree.
        var size = r.MeasureText(Title, 30);
        r.UiRect(new RectangleF(40, 240, size.X, size.Y), new Platform.Color(1, 0.4f, 0.2f, 0.35f));
        r.UiText(Title, new RectangleF(40, 240, size.X, size.Y), 30, Platform.Color.white, TextAnchor.MiddleCenter);
        // Thirteen ticks at x -6 to 6, in world units rather than pixels, and recorded for this
        // frame only.
        for (int i = -6; i <= 6; i++) r.WorldLine(new Vector2(i, -3.6f), new Vector2(i, -3.2f), 0.03f, Platform.Color.white.WithAlpha(0.5f));
    }
}
