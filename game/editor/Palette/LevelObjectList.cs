using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>The palette of one palette level: its backgrounds and bricks.</summary>
public sealed class LevelObjectList
{
    /// <summary>Asset folder of the backgrounds, ending in "/"; a background's path is this followed by the sprite's short name.</summary>
    public string backgroundPath = "";
    public Sprite[] backgrounds = Array.Empty<Sprite>();
    public LevelItemData[] bricks = Array.Empty<LevelItemData>();
}
