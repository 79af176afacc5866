using Zombrix.Platform;

namespace Zombrix.Content;

public static class TrapTemplates
{
    public static void Register(AssetCatalog assets) { }
}
