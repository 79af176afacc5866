using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>Starts the real window (kept apart so the tools compile without it).</summary>
public static class WindowEntry
{
    public static int Run(Game game, string firstScreen)
    {
        Console.Error.WriteLine("zombrix: the window is not built yet");
        return 2;
    }

    public static int Shot(Game game, string screen, int frames, string outPath, Action<Game>? before) => Run(game, screen);
}
