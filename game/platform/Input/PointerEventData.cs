using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Event data of a widget pointer event.</summary>
public sealed class PointerEventData
{
    public Vector2 position;       // screen pixels, origin bottom-left
    public Vector2 pressPosition;
    public Vector2 delta;
    public GameObject? pointerPress;
}
