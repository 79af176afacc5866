/*
 * Runs one algorithm for both directions, with `horizontal` choosing which axis is the line.
 * `Arrange` first calls `Preferred` for the total length, then walks the same children again,
 * advancing a position by each size plus the spacing. Measuring is not read-only: `ChildSize` runs
 * a child's fitter, which can rewrite its size delta.
 */
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>The shared arithmetic of the horizontal and vertical layout groups.</summary>
static class LinearLayout
{
    public static Vector2 Preferred(Transform t, Rect own, RectOffset pad, float spacing, bool horizontal)
    {
        float along = 0, across = 0; int n = 0;
        for (int i = 0; i < t.childCount; i++)
        {
            if (!LayoutGroup.IsLaidOut(t.GetChild(i), out var rt)) continue;
            var s = LayoutGroup.ChildSize(rt, own);
            along += horizontal ? s.X : s.Y;
            across = MathF.Max(across, horizontal ? s.Y : s.X);
            n++;
        }
        // Three children have two gaps; with none, the formula would subtract a spacing.
        if (n > 1) along += spacing * (n - 1);
        return horizontal ? new Vector2(along + pad.horizontal, across + pad.vertical) : new Vector2(across + pad.horizontal, along + pad.vertical);
    }

    public static void Arrange(Transform t, Rect own, RectOffset pad, float spacing, Vector2 align, bool horizontal)
    {
        // The result includes padding, so it is compared with the full width or height. An
        // overlong run starts at the padding and spills past the far end.
        var need = Preferred(t, own, pad, spacing, horizontal);
        float innerW = own.width - pad.horizontal, innerH = own.height - pad.vertical;
        // spare room along the line goes before the run by the alignment's fraction
        float pos = horizontal
            ? pad.left + MathF.Max(0, own.width - need.X) * align.X
            : pad.top + MathF.Max(0, own.height - need.Y) * align.Y;
        for (int i = 0; i < t.childCount; i++)
        {
            if (!LayoutGroup.IsLaidOut(t.GetChild(i), out var rt)) continue;
            var s = LayoutGroup.ChildSize(rt, own);
            if (horizontal)
            {
                // Each child is aligned across the line separately.
                float y = pad.top + (innerH - s.Y) * align.Y;
                LayoutGroup.PlaceChild(rt, own, pos, y, s);
                pos += s.X + spacing;
            }
            else
            {
                float x = pad.left + (innerW - s.X) * align.X;
                LayoutGroup.PlaceChild(rt, own, x, pos, s);
                pos += s.Y + spacing;
            }
        }
    }
}
