using Zombrix.Platform;

namespace Zombrix.Content;

public static class SoundCatalog
{
    public static void Register(AssetCatalog assets) { }
}
