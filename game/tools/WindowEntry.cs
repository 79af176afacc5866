using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>Starts the real window.</summary>
public static class WindowEntry
{
    public static int Run(Game game, string firstScreen) => WindowHost.Run(game, firstScreen);

    public static int Shot(Game game, string screen, int frames, string outPath, Action<Game>? before) =>
        WindowHost.Shot(game, screen, frames, outPath, before);
}
