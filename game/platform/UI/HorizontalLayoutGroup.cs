using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Lines its children up left to right, <see cref="spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }

    internal override void Arrange(Rect own) => LinearLayout.Arrange(transform, own, padding, spacing, AlignFractions(), true);
    internal override Vector2 PreferredSize(Rect own) => LinearLayout.Preferred(transform, own, padding, spacing, true);
}
