using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>One palette entry: the picture it shows and the template it places.</summary>
public sealed class LevelItemData
{
    public Sprite? sprite;
    public Template? prefab;
}
