using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Ropes of 3, 5 and 8 pieces hanging from a pin.</summary>
static class RopeTemplates
{
    public static void Register(AssetCatalog assets) { }
}
