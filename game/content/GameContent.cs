using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Everything the game ships: art, sounds, templates, level files and screens, registered by path and name.</summary>
public static class GameContent
{
    public static (ScreenRegistry screens, AssetCatalog assets) Create()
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
        EditorScreens.Register(screens);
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
