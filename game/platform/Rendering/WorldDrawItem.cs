namespace Zombrix.Platform;

/// <summary>One entry of the sorted world draw list: a sprite renderer or a skeleton, with its sort key.</summary>
public readonly struct WorldDrawItem
{
    internal WorldDrawItem(IWorldDrawable d)
    {
        Drawable = d; sortingLayer = d.SortingLayer; sortingOrder = d.SortingOrder; creationKey = d.CreationKey;
    }

    internal readonly IWorldDrawable Drawable;
    public readonly int sortingLayer;
    public readonly int sortingOrder;
    public readonly long creationKey;
    /// <summary>The <see cref="SpriteRenderer"/> or <see cref="SkeletonAnimation"/> drawn.</summary>
    public Component renderer => Drawable.Owner;

    /// <summary>Sorting layer, then order in layer, then creation order.</summary>
    public static int Compare(in WorldDrawItem a, in WorldDrawItem b)
    {
        int c = a.sortingLayer.CompareTo(b.sortingLayer);
        if (c != 0) return c;
        c = a.sortingOrder.CompareTo(b.sortingOrder);
        return c != 0 ? c : a.creationKey.CompareTo(b.creationKey);
    }
}
