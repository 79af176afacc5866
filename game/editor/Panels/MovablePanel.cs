using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A panel that only notes that it is dragged.</summary>
public class MovablePanel : Behaviour
{
    protected internal override void OnDrag(PointerEventData e) => Debug.Info("Drag");
}
