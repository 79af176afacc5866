using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>A palette entry that places its template at the origin as a placed object.</summary>
public class LevelObjectEntry : Behaviour
{
    internal Image? image;
    /// <summary>Shows the template's name under the picture (entries without a picture rely on it).</summary>
    internal Text? label;
    protected internal Template? prefab;

    public Template? Prefab => prefab;

    public void Load(LevelItemData data)
    {
        prefab = data.prefab;
        SetImage(data.sprite);
        if (label != null) label.text = prefab?.name ?? "";
    }

    void SetImage(Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        // a long brick keeps its shape in the square entry
        image.preserveAspect = true;
    }

    /// <summary>Places the template through its item: path, box, no body, a move target for travelling traps.</summary>
    public void CreateObject() => Place();

    /// <summary>Instantiates the template at the origin, unturned, as an inert placed object; null when it is no item.</summary>
    protected LevelObjectController? Place()
    {
        var obj = Spawn();
        if (obj == null) return null;
        var item = obj.GetComponent<Item>();
        if (item == null)
        {
            Debug.Warn($"template '{prefab!.path}' is not an item; not placed");
            obj.SetActive(false);
            Destroy(obj);
            return null;
        }
        LevelEditor.instance!.InitLevelObject(item);
        LevelEditor.instance.NoteChange();
        return obj.GetComponent<LevelObjectController>();
    }

    /// <summary>The template instantiated at the origin with no rotation; null without a template or an editor.</summary>
    protected GameObject? Spawn()
    {
        if (prefab == null || LevelEditor.instance == null) return null;
        return game.Instantiate(prefab, Vector3.Zero, Quaternion.Identity, null);
    }
}
