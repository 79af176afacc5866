using System.Numerics;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// A hand-made entry of the trap palette; it places its trap with a trigger box of its own size and
/// no move target: the trap stands where it is put (and a saved one loads again without a target).
/// </summary>
public class TrapEntry : LevelObjectEntry
{
    internal Vector2 size;

    /// <summary>Places the trap (scale 1, the path "Traps/" + the template's name) at the centre of the view, selected.</summary>
    public void CreateTrap() => CreateObject();

    protected override LevelObjectController? Place()
    {
        var obj = Spawn();
        if (obj == null) return null;
        var placed = obj.AddComponent<LevelObjectController>();
        obj.transform.localScale = Vector3.One;
        placed.Load(new LevelObjectData { path = "Traps/" + prefab!.name, pos = Vec3.zero, scale = Vec3.one });
        if (size.Length() > 0.2f)
        {
            var box = obj.AddComponent<BoxCollider2D>();
            box.size = size;
            box.isTrigger = true;
        }
        placed.RemoveBody();
        var item = obj.GetComponent<Item>();
        if (item != null) LevelEditor.MakeInert(item);
        LevelEditor.instance?.NoteChange();
        return placed;
    }
}
