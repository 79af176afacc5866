namespace Zombrix.Editor;

/// <summary>The templates the item palette offers.</summary>
public sealed class TrapList
{
    public LevelItemData[] items = Array.Empty<LevelItemData>();
}
