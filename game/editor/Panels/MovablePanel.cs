using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A selectable panel that only notes that it is dragged.</summary>
public class MovablePanel : Selectable
{
    protected override void OnDrag(PointerEventData e) => Debug.Info("Drag");
}
