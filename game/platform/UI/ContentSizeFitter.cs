using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Sizes its object to what its layout group needs (a scroll view's content that grows with its entries).</summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit { get; set; }
    public FitMode verticalFit { get; set; }

    /// <summary>Sets the size delta so the laid-out size equals the preferred size on the fitted axes.</summary>
    internal void Fit(RectTransform rt, Rect parentRect)
    {
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var group = gameObject.GetComponent<LayoutGroup>();
        if (group == null) return;
        var span = (rt.anchorMax - rt.anchorMin) * parentRect.size;
        var current = span + rt.sizeDelta;
        var want = group.PreferredSize(new Rect(Vector2.Zero, current));
        var sd = rt.sizeDelta;
        if (horizontalFit == FitMode.PreferredSize) sd.X = want.X - span.X;
        if (verticalFit == FitMode.PreferredSize) sd.Y = want.Y - span.Y;
        rt.sizeDelta = sd;
    }
}
