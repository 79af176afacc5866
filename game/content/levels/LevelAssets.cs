using Zombrix.Platform;

namespace Zombrix.Content;

public static class LevelAssets
{
    public static void Register(AssetCatalog assets) { }
}
