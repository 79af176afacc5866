using Zombrix.Format;

namespace Zombrix.Play;

/// <summary>
/// What the level screen needs of an object it places from an editor layout's entry, before its start
/// step: the placement, then what the entry adds for its kind (a trap's travel and moving mode).
/// </summary>
public interface ILayoutItem
{
    void LoadData(LevelObjectData data);
    void LoadAditionalData(LevelObjectData data);
}
