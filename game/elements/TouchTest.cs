using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>
/// The touch test that bombs, wooden boxes and play buttons run every frame: exactly one touch
/// (or the primary button pressed this frame), the pointer taken to the world by the main camera
/// at depth 0, and the point test must answer with the object's own collider. A press that began
/// on a widget (a button, a dialog, the pause menu) never reaches the world below it
/// (<see cref="Input.pressReachesWorld"/>, the platform's one rule for that).
/// </summary>
public static class TouchTest
{
    public static bool Touched(Collider2D? own)
    {
        if (own == null || !own) return false;
        var game = own.game;
        var input = game.Input;
        if (!(input.touchCount == 1 || input.GetMouseButtonDown(0))) return false;
        if (!input.pressReachesWorld) return false;
        if (!input.TryPointerWorld(out var point)) return false;
        var hit = game.Physics.OverlapPoint(point);
        return hit != null && ReferenceEquals(hit, own);
    }
}
