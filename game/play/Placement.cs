using Zombrix.Format;

namespace Zombrix.Play;

/// <summary>
/// One object a level start places. A built-in level's record is made where it stands, turned as it is
/// turned; an editor layout's entry is made from its template by path and then placed by its item, with
/// what the entry adds for its kind. Both kinds go through the level screen's one start.
/// </summary>
public readonly struct Placement
{
    /// <summary>A built-in level's record, or null.</summary>
    public readonly LevelObject? record;
    /// <summary>An editor layout's entry, or null.</summary>
    public readonly LevelObjectData? entry;

    Placement(LevelObject? record, LevelObjectData? entry) { this.record = record; this.entry = entry; }

    public static Placement Of(LevelObject record) => new(record, null);
    public static Placement Of(LevelObjectData entry) => new(null, entry);
}
