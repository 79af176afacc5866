using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Places the active children of its object (those with a <see cref="RectTransform"/>) each
/// frame: it pins their anchors to its upper-left corner and sets their anchored positions, so
/// what it decides is also what game code reads back. Children keep their own sizes unless the
/// group says otherwise (a grid gives every child its cell size).
/// </summary>
public abstract class LayoutGroup : Component
{
    RectOffset _padding = new();

    public RectOffset padding { get => _padding; set => _padding = value ?? new RectOffset(); }
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Places the children inside <paramref name="own"/> (the group's rectangle around its pivot).</summary>
    internal abstract void Arrange(Rect own);

    /// <summary>The size the children need, padding included (what a <see cref="ContentSizeFitter"/> sets).</summary>
    internal abstract Vector2 PreferredSize(Rect own);

    internal static bool IsLaidOut(Transform child, out RectTransform rt)
    {
        rt = null!;
        if (!child.gameObject.activeSelf) return false;
        var r = child.gameObject.GetComponent<RectTransform>();
        if (r == null) return false;
        rt = r;
        return true;
    }

    /// <summary>The size of a child as laid out by a group: its own fitted size or its size delta.</summary>
    internal static Vector2 ChildSize(RectTransform rt, Rect parentRect)
    {
        var fitter = rt.gameObject.GetComponent<ContentSizeFitter>();
        if (fitter != null) fitter.Fit(rt, parentRect);
        return rt.sizeDelta;
    }

    /// <summary>Puts a child's upper-left corner at (x, yDown) measured from the group rectangle's upper-left corner.</summary>
    internal static void PlaceChild(RectTransform rt, Rect own, float x, float yDown, Vector2 size)
    {
        var pinned = new Vector2(0, 1);
        rt.anchorMin = pinned;
        rt.anchorMax = pinned;
        var p = rt.pivot;
        rt.anchoredPosition = new Vector2(x + p.X * size.X, -(yDown + (1 - p.Y) * size.Y));
    }

    /// <summary>Horizontal (0, 0.5, 1) and vertical-from-top (0, 0.5, 1) fractions of the alignment.</summary>
    internal Vector2 AlignFractions()
    {
        int a = (int)childAlignment;
        return new Vector2((a % 3) * 0.5f, (a / 3) * 0.5f);
    }
}
