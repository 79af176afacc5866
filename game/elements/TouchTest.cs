using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>
/// The touch test that bombs, wooden boxes and play buttons run every frame: exactly one touch
/// (or the primary button pressed this frame), the pointer taken to the world by the main camera
/// at depth 0, and the point test must answer with the object's own collider. A press that began
/// on a widget (a button, a dialog, the pause menu) never reaches the world below it.
/// </summary>
public static class TouchTest
{
    public static bool Touched(Collider2D? own)
    {
        if (own == null || !own) return false;
        var game = own.game;
        var input = game.Input;
        if (!(input.touchCount == 1 || input.GetMouseButtonDown(0))) return false;
        if (PressOnWidget(game)) return false;
        if (!TryPointerWorld(game, out var point)) return false;
        var hit = game.Physics.OverlapPoint(point);
        return hit != null && ReferenceEquals(hit, own);
    }

    /// <summary>The pointer (the first touch when there is one) in world x and y, through the main camera at depth 0.</summary>
    public static bool TryPointerWorld(Game game, out Vector2 world)
    {
        world = default;
        var cam = game.Rendering.MainCamera;
        if (cam == null) return false;
        var input = game.Input;
        Vector2 screen = input.touchCount > 0 ? input.GetTouch(0).position : new Vector2(input.mousePosition.X, input.mousePosition.Y);
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        world = new Vector2(w.X, w.Y);
        return true;
    }

    /// <summary>Screen pixels (origin bottom-left) to world x and y through the main camera at depth 0.</summary>
    public static bool TryScreenToWorld(Game game, Vector2 screen, out Vector2 world)
    {
        world = default;
        var cam = game.Rendering.MainCamera;
        if (cam == null) return false;
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        world = new Vector2(w.X, w.Y);
        return true;
    }

    /// <summary>True while the press now held began on a widget, or the pointer is over one now.</summary>
    public static bool PressOnWidget(Game game)
    {
        var gate = game.Run<TouchGate>();
        if (gate.frame != game.Time.frameCount)
        {
            gate.frame = game.Time.frameCount;
            var input = game.Input;
            bool began = input.GetMouseButtonDown(0) || (input.touchCount > 0 && input.GetTouch(0).phase == TouchPhase.Began);
            if (began) gate.blocked = game.UI.PointerOverWidget;
            else if (input.touchCount == 0 && !input.GetMouseButton(0)) gate.blocked = false;
        }
        return gate.blocked || game.UI.PointerOverWidget;
    }
}
