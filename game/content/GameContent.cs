using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Everything the game ships: art, sounds, templates, level files and screens, registered by path and name.</summary>
public static class GameContent
{
    public static (ScreenRegistry screens, AssetCatalog assets) Create() => Create(null);

    /// <param name="estimator">
    /// The editor's difficulty estimate, which plays the layout in throwaway games of this same content:
    /// the tools above the content provide it (the window's game and the tools that press every button
    /// pass it); without one the editor's Estimate does nothing.
    /// </param>
    public static (ScreenRegistry screens, AssetCatalog assets) Create(Func<string, string?, Action<int, int>, CancellationToken, DifficultyReport>? estimator)
    {
        var assets = new AssetCatalog();
        var screens = new ScreenRegistry();
        ArtCatalog.Register(assets);
        SoundCatalog.Register(assets);
        ElementTemplates.Register(assets);
        TrapTemplates.Register(assets);
        LevelAssets.Register(assets);
        PlayScreens.Register(screens);
        FrontendScreens.Register(screens);
        EditorScreens.Register(screens, estimator);
        ArtCatalog.RegisterGallery(screens);
        RenderDemo.Register(screens);
        assets.OnAttach(game =>
        {
            Play.Progress.CheckStoredValues(game.Store);
            Play.SoundSettings.Attach(game);
        });
        return (screens, assets);
    }
}
