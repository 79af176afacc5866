using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The pointer as a point of the scene (z 0), through the platform's world point; the pixels as they are without a camera.</summary>
internal static class EditorPointer
{
    public static Vector3 World(Game game)
    {
        if (game.Input.TryPointerWorld(out var w)) return new Vector3(w.X, w.Y, 0);
        var screen = game.Input.mousePosition;
        return new Vector3(screen.X, screen.Y, 0);
    }
}
