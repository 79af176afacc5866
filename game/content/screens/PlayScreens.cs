/*
 * Enters the level screen in the registry by name and build method.
 */
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>The level screen.</summary>
public static class PlayScreens
{
    public static void Register(ScreenRegistry screens) => screens.Register(GamePlayScreen.Name, GamePlayScreen.Build);
}
