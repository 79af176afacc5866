using System.Globalization;
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Registers every picture of the game: a painter per sprite name, run once when the sprite is baked.
/// World sprites are sized at 100 px per unit, UI sprites in canvas pixels.
/// </summary>
public static class ArtCatalog
{
    public static readonly string[] BrickKinds = { "stone", "girder", "plank", "ice" };

    public static void Register(AssetCatalog assets)
    {
        void Reg(string name, int w, int h, Vector2 pivot, Action<ArtCanvas> paint) => assets.RegisterSprite(Make(name, w, h, pivot, paint));
        ZombieArt.Register(Reg);
        EffectArt.Register(Reg);
        ElementArt.Register(Reg);
        TrapArt.Register(Reg);
        BackgroundArt.Register(Reg);
        MapArt.Register(Reg);
        UiArt.Register(Reg);
        IconArt.Register(Reg);
    }

    /// <summary>
    /// The version of the art: the build of the assembly its painters live in (a deterministic build gives
    /// the same code the same identity, any change a new one). Baked pictures are kept under it.
    /// </summary>
    public static readonly string Version = typeof(ArtCatalog).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    /// <summary>Every picture the game's screens and levels can show: the registered sprites and the bricks of every brick template.</summary>
    public static List<Sprite> Everything(AssetCatalog assets)
    {
        BrickTemplates.Pictures(assets);   // registers them
        return new List<Sprite>(assets.Sprites);
    }

    /// <summary>A sprite whose painter gets an <see cref="ArtCanvas"/> in the sprite's own design pixels.</summary>
    public static Sprite Make(string name, int w, int h, Vector2 pivot, Action<ArtCanvas> paint) =>
        new(name, w, h, p => paint(new ArtCanvas(p, w, h)), pivot);

    /// <summary>A brick of the given kind and size in units, "brick/{kind}/{w}x{h}", made once and then reused.</summary>
    public static Sprite BrickSprite(AssetCatalog assets, string kind, float w, float h)
    {
        string name = $"brick/{kind}/{Num(w)}x{Num(h)}";
        if (assets.HasSprite(name)) return assets.GetSprite(name)!;
        int pw = Px(w), ph = Px(h);
        return assets.RegisterSprite(Make(name, pw, ph, new(0.5f, 0.5f), k => BrickArt.Brick(k, kind)));
    }

    /// <summary>A right-triangle ramp, high side on the left, "ramp/{kind}/{w}x{h}", made once and then reused.</summary>
    public static Sprite RampSprite(AssetCatalog assets, string kind, float w, float h)
    {
        string name = $"ramp/{kind}/{Num(w)}x{Num(h)}";
        if (assets.HasSprite(name)) return assets.GetSprite(name)!;
        int pw = Px(w), ph = Px(h);
        return assets.RegisterSprite(Make(name, pw, ph, new(0.5f, 0.5f), k => BrickArt.Ramp(k, kind)));
    }

    static int Px(float units) => Math.Max(1, (int)MathF.Round(units * Sprite.PixelsPerUnit));
    static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>Screens "ArtGallery" (world sprites), "ArtGallery2" (UI sprites) and "ArtGallery3" (backgrounds and map).</summary>
    public static void RegisterGallery(ScreenRegistry screens) => ArtGallery.Register(screens);
}
