using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The pointer as a point of the scene, through the main camera.</summary>
internal static class EditorPointer
{
    public static Vector3 World(Game game)
    {
        var screen = game.Input.mousePosition;
        var cam = game.Rendering.MainCamera;
        if (cam == null) return new Vector3(screen.X, screen.Y, 0);
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
        return new Vector3(w.X, w.Y, 0);
    }
}
