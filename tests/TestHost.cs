using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tests;

/// <summary>
/// The one way a test makes a game: the headless host that runs the window's frame, with no log file, in
/// a throwaway data folder of its own unless one is given. Each subsystem's kit builds on it.
/// </summary>
static class TestHost
{
    /// <summary>A game over these screens and assets.</summary>
    public static HeadlessHost Of(ScreenRegistry screens, AssetCatalog assets, string? dataDir = null, int seed = 1, Action<GameOptions>? configure = null) =>
        new(screens, assets, dataDir, seed, o => { o.LogToFile = false; configure?.Invoke(o); });

    /// <summary>A game with no screens and no assets: the platform alone.</summary>
    public static HeadlessHost Empty(string? dataDir = null, int seed = 1, Action<GameOptions>? configure = null) =>
        Of(new ScreenRegistry(), new AssetCatalog(), dataDir, seed, configure);

    /// <summary>A game over everything the game ships.</summary>
    public static HeadlessHost Shipped(string? dataDir = null, int seed = 1, Action<GameOptions>? configure = null)
    {
        var (screens, assets) = GameContent.Create();
        return Of(screens, assets, dataDir, seed, configure);
    }
}
