namespace Zombrix.Platform;

/// <summary>Where a renderer sits in the draw order; a greater key is drawn later (on top).</summary>
public readonly record struct DrawKey(int sortingLayer, int sortingOrder, long creationKey) : IComparable<DrawKey>
{
    public int CompareTo(DrawKey other)
    {
        int c = sortingLayer.CompareTo(other.sortingLayer);
        if (c != 0) return c;
        c = sortingOrder.CompareTo(other.sortingOrder);
        return c != 0 ? c : creationKey.CompareTo(other.creationKey);
    }
}
