using System.Numerics;
using Zombrix.Editor;
using Zombrix.Platform;
using static Zombrix.Content.LevelEditorWidgets;

namespace Zombrix.Content;

/// <summary>The editor's palette and file entries.</summary>
public static class EditorTemplates
{
    public const string BackgroundEntry = "Editor/BackgroundEntry";
    public const string BrickEntry = "Editor/BrickEntry";
    public const string ItemEntry = "Editor/ItemEntry";
    public const string FileEntry = "Editor/FileEntry";

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(BackgroundEntry, BuildBackgroundEntry);
        assets.RegisterTemplate(BrickEntry, g => BuildObjectEntry<Editor.BrickEntry>(g, "BrickEntry"));
        assets.RegisterTemplate(ItemEntry, g => BuildObjectEntry<LevelObjectEntry>(g, "ItemEntry"));
        assets.RegisterTemplate(FileEntry, BuildFileEntry);
    }

    static GameObject BuildBackgroundEntry(Game game)
    {
        var obj = Widget(game, null, "BackgroundEntry", Centre, Vector2.Zero, new Vector2(160, 90));
        var image = obj.AddComponent<Image>();
        var entry = obj.AddComponent<Editor.BackgroundEntry>();
        entry.image = image;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick += entry.Set;
        return obj;
    }

    static GameObject BuildObjectEntry<T>(Game game, string name) where T : LevelObjectEntry, new()
    {
        var obj = Widget(game, null, name, Centre, Vector2.Zero, new Vector2(100, 100));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/round");
        var picture = Widget(game, obj, "Picture", Centre, new Vector2(0, 10), new Vector2(70, 70));
        var image = picture.AddComponent<Image>();
        image.raycastTarget = false;
        var entry = obj.AddComponent<T>();
        entry.image = image;
        entry.label = Label(game, obj, "Name", new Vector2(0, -38), new Vector2(100, 24), "", 16);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = obj.GetComponent<Image>();
        // bricks carry their own path in their item, so both kinds place through it
        button.onClick += entry.CreateObject;
        return obj;
    }

    static GameObject BuildFileEntry(Game game)
    {
        var obj = Widget(game, null, "FileEntry", Centre, Vector2.Zero, new Vector2(360, 48));
        var image = obj.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.35f);
        var entry = obj.AddComponent<Editor.FileEntry>();
        var text = Label(game, obj, "Name", new Vector2(-30, 0), new Vector2(280, 44), "", 24);
        text.alignment = TextAnchor.MiddleLeft;
        text.color = Color.cyan;
        entry.fileName = text;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick += entry.Select;
        IconButton(game, obj, "Load", new Vector2(150, 0), "icon/load", entry.LoadLevel, 40);
        return obj;
    }
}
