using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>Starts the real window.</summary>
public static class WindowEntry
{
    public static int Run(Game game, string firstScreen) => WindowHost.Run(game, firstScreen);

    /// <summary>
    /// Plays the game in a window from <paramref name="firstScreen"/>: the game is made while the window opens,
    /// the splash's pictures are read from the bake cache meanwhile, and a headless warm-up runs beside it.
    /// <paramref name="afterFrame"/> (the bench) may end the run after any frame.
    /// </summary>
    public static int Play(GameOptions options, string firstScreen, Func<Game, bool>? afterFrame = null, Action<Game>? made = null, bool uncapped = false)
    {
        StartWarmUp.Start(firstScreen);
        return WindowHost.Run(new WindowHost.Start
        {
            Options = options,
            MakeGame = o =>
            {
                var (screens, assets) = GameContent.Create(LayoutEstimate.ForEditor);
                var game = new Game(o, screens, assets);
                made?.Invoke(game);
                return game;
            },
            FirstScreen = firstScreen,
            FirstSprites = firstScreen == "Splash" ? SplashScreenBuilder.Pictures : Array.Empty<string>(),
            AfterFrame = afterFrame,
            Uncapped = uncapped,
            CompileAhead = new[] { typeof(GameContent).Assembly },
        });
    }

    public static int Shot(Game game, string screen, int frames, string outPath, Action<Game>? before) =>
        WindowHost.Shot(game, screen, frames, outPath, before);
}
