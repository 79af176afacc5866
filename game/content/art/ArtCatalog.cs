using Zombrix.Platform;

namespace Zombrix.Content;

public static class ArtCatalog
{
    public static void Register(AssetCatalog assets) { }
    /// <summary>A screen "ArtGallery" that shows every sprite, for looking at the art.</summary>
    public static void RegisterGallery(ScreenRegistry screens) { }
    public static Sprite BrickSprite(AssetCatalog assets, string kind, float w, float h) => assets.RegisterSprite(new Sprite($"brick/{kind}/{w}x{h}", (int)(w * 100), (int)(h * 100), p => p.FillRect(0, 0, p.Width, p.Height, Color.gray)));
    public static Sprite RampSprite(AssetCatalog assets, string kind, float w, float h) => assets.RegisterSprite(new Sprite($"ramp/{kind}/{w}x{h}", (int)(w * 100), (int)(h * 100), p => p.FillRect(0, 0, p.Width, p.Height, Color.gray)));
}
