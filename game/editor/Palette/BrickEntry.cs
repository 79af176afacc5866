using Zombrix.Elements;
using Zombrix.Format;

namespace Zombrix.Editor;

/// <summary>A brick of the brick palette.</summary>
public class BrickEntry : LevelObjectEntry
{
    /// <summary>
    /// Places the brick at the centre of the view with rotation 0 and scale 1, selected. The record
    /// keeps the template's own path, so a saved layout builds the brick again.
    /// </summary>
    public void CreateBrick()
    {
        var placed = Place();
        if (placed == null) return;
        placed.Load(new LevelObjectData { path = prefab!.path, pos = Vec3.zero, rot = Vec3.zero, scale = Vec3.one });
        Show(placed, LevelEditor.instance!.StageCentre());
    }
}
