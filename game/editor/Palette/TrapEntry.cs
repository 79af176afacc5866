using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A hand-made entry of the trap palette; it places its trap with a trigger box of its own size.</summary>
public class TrapEntry : LevelObjectEntry
{
    internal Vector2 size;

    /// <summary>
    /// Places the trap at the origin with scale 1 and the path "Traps/" + the template's name. No move
    /// target is made here; the trap is still made inert like every placed object.
    /// </summary>
    public void CreateTrap()
    {
        var obj = Spawn();
        if (obj == null) return;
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
    }
}
