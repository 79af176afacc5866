using Zombrix.Platform;

namespace Zombrix.Content;

public static class ElementTemplates
{
    public static void Register(AssetCatalog assets) { }
}
