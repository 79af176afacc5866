namespace Zombrix.Elements;

/// <summary>Per run: whether the press now held began on a widget, worked out once per frame.</summary>
public sealed class TouchGate
{
    internal int frame = -1;
    internal bool blocked;
}
