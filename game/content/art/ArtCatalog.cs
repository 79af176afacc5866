using Zombrix.Platform;

namespace Zombrix.Content;

public static class ArtCatalog
{
    public static void Register(AssetCatalog assets) { }
}
