using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Editor;

/// <summary>
/// A palette entry: the picture it shows, its readable name, and the template it places. A tap
/// places the template at the centre of the view, selected, and closes the palette so the object is
/// in sight; dragging the entry out of the palette closes it and the editor carries the object
/// under the pointer until it is dropped (bricks on the grid, anything with Control held). A drag
/// that stays inside the palette scrolls it.
/// </summary>
public class LevelObjectEntry : Behaviour
{
    internal Image? image;
    /// <summary>Shows the template's name under the picture (entries without a picture rely on it).</summary>
    internal Text? label;
    protected internal Template? prefab;

    LevelObjectController? _dragged;

    public Template? Prefab => prefab;

    public void Load(LevelItemData data)
    {
        prefab = data.prefab;
        SetImage(data.sprite);
        if (label != null) label.text = PaletteNames.Of(prefab?.path ?? prefab?.name);
    }

    void SetImage(Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        // a long brick keeps its shape in the square entry
        image.preserveAspect = true;
    }

    /// <summary>Places the template through its item: path, box, no body, a move target for travelling traps.</summary>
    public void CreateObject()
    {
        if (_dragged != null) return;   // the drag that ended on the entry has placed it already
        var placed = Place();
        if (placed != null) Show(placed, LevelEditor.instance!.StageCentre());
    }

    /// <summary>Instantiates the template at the origin, unturned, as an inert placed object; null when it is no item.</summary>
    protected virtual LevelObjectController? Place()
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

    /// <summary>Puts a just-placed object at <paramref name="at"/>, selects it alone and gets the palette out of its way.</summary>
    protected void Show(LevelObjectController placed, Vector3 at)
    {
        var editor = LevelEditor.instance;
        placed.transform.position = new Vector3(at.X, at.Y, placed.transform.position.Z);
        editor?.Placed(placed);
        PaletteOf()?.Close();
    }

    Dialog? PaletteOf()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var d = t.gameObject.GetComponent<Dialog>();
            if (d != null) return d;
        }
        return null;
    }

    ScrollRect? ScrollOf()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var sr = t.gameObject.GetComponent<ScrollRect>();
            if (sr != null) return sr;
        }
        return null;
    }

    // ---------------- drag out of the palette ----------------

    protected override void OnPointerDown(PointerEventData e) => _dragged = null;

    protected override void OnDrag(PointerEventData e)
    {
        var editor = LevelEditor.instance;
        if (editor == null || _dragged != null) return;
        var scroll = ScrollOf();
        var hovered = game.UI.HoveredObject;
        if (scroll != null && hovered != null && hovered.transform.IsChildOf(scroll.transform))
        {
            scroll.Drag(e.delta, game.Time.unscaledDeltaTime);   // still inside: the palette scrolls
            return;
        }
        // out of the palette: the object is made and the editor carries it under the pointer until the drop
        _dragged = Place();
        if (_dragged == null) return;
        Show(_dragged, editor.StageCentre());
        editor.Carry(_dragged);
    }

}
