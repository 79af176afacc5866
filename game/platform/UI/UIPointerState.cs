using System.Numerics;

namespace Zombrix.Platform;

/// <summary>The primary pointer as the widget layer sees it in one frame: position in screen pixels (origin bottom-left), button edges, wheel notches.</summary>
readonly struct UIPointerState
{
    public readonly Vector2 Position;
    public readonly bool Down, Held, Up;
    public readonly float Wheel;

    public UIPointerState(Vector2 position, bool down, bool held, bool up, float wheel = 0)
    {
        Position = position; Down = down; Held = held; Up = up; Wheel = wheel;
    }
}
