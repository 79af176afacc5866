using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Stacks its children top to bottom, <see cref="spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    internal override void Arrange(Rect own) => LinearLayout.Arrange(transform, own, padding, spacing, AlignFractions(), false);
    internal override Vector2 PreferredSize(Rect own) => LinearLayout.Preferred(transform, own, padding, spacing, false);
}
