using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>A built-in level: a background picture and its objects in creation order.</summary>
public sealed class AssetLevelData
{
    /// <summary>A picture for the level; the level screen shows the chapter's background instead.</summary>
    public Sprite? background;
    /// <summary>Name of <see cref="background"/> as the level file gives it.</summary>
    public string? backgroundName;
    List<LevelObject>? levelObjects;

    public void Add(LevelObject levelObject)
    {
        levelObjects ??= new List<LevelObject>();
        levelObjects.Add(levelObject);
    }

    /// <summary>The list itself, not a copy.</summary>
    public List<LevelObject> GetAllObjects() => levelObjects ??= new List<LevelObject>();
}
