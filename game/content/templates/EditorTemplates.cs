/*
 * Builds the level editor's palette tiles and the rows of its file list. Register hands four
 * builders to the asset catalog under the path constants, and each builder makes one parentless
 * widget with its pictures, labels and entry component. The builders store the parts that change
 * later, such as pictures, labels and hidden marks, in the entry's fields, then subscribe the
 * entry's own method to the button's click. The entry must therefore be added before its fields
 * are filled and its click is wired.
 */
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

    /// <summary>
    /// The item builder is generic and takes a name besides the game, so it is wrapped in a lambda;
    /// the other builders already have the shape the catalog takes.
    /// </summary>
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(BackgroundEntry, BuildBackgroundEntry);
        assets.RegisterTemplate(BrickEntry, BuildBrickEntry);
        assets.RegisterTemplate(ItemEntry, g => BuildObjectEntry<LevelObjectEntry>(g, "ItemEntry"));
        assets.RegisterTemplate(FileEntry, BuildFileEntry);
    }

    /// <summary>
    /// The band is anchored to the foot of the picture: its offset of 12 is half its height of 24,
    /// so it covers the lowest 24 of the tile's 90 units.
    /// </summary>
    static GameObject BuildBackgroundEntry(Game game)
    {
        var obj = Widget(game, null, "BackgroundEntry", Centre, Vector2.Zero, new Vector2(160, 90));
        var image = obj.AddComponent<Image>();
        var entry = obj.AddComponent<Editor.BackgroundEntry>();
        entry.image = image;
        // the background in use: a band with a word across the foot of the picture
        var mark = Widget(game, obj, "Current", new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(160, 24));
        var band = mark.AddComponent<Image>();
        band.color = new Color(0.1f, 0.08f, 0.16f, 0.85f);
        // The band lies over part of the clickable picture, so it is taken out of pointer hits and
        // a press there still reaches the button.
        band.raycastTarget = false;
        Label(game, mark, "Text", Vector2.Zero, new Vector2(150, 22), "in use", 17).color = Color.yellow;
        // The mark starts hidden, and the entry keeps the whole object so that band and word show
        // and hide together.
        mark.SetActive(false);
        entry.mark = mark;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick += entry.Set;
        return obj;
    }

    /// <summary>A brick's entry: a flat tile whose picture spans its width, so long thin bricks still read.</summary>
    static GameObject BuildBrickEntry(Game game)
    {
        var obj = Widget(game, null, "BrickEntry", Centre, Vector2.Zero, new Vector2(100, 100));
        var face = obj.AddComponent<Image>();
        face.color = new Color(0.85f, 0.8f, 0.9f, 0.22f);
        face.cornerRadius = 10;
        // Counted from the tile's centre, the picture runs from -19 to 43 and the name from -48 to
        // -24, so they stay clear of each other within the tile's -50 to 50. Moving or resizing
        // one means checking the other.
        var picture = Widget(game, obj, "Picture", Centre, new Vector2(0, 12), new Vector2(86, 62));
        var image = picture.AddComponent<Image>();
        image.raycastTarget = false;
        var entry = obj.AddComponent<Editor.BrickEntry>();
        entry.image = image;
        entry.label = Label(game, obj, "Name", new Vector2(0, -36), new Vector2(100, 24), "", 14);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick += entry.CreateObject;
        return obj;
    }

    /// <summary>
    /// The constraint on T gives this builder the image, label and CreateObject members it wires,
    /// so a subclass of LevelObjectEntry can reuse the same tile. The name only labels the root
    /// object; the catalog path is chosen in Register.
    /// </summary>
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
        // The click target is the round tile on the root, not the smaller picture on the child, so
        // the whole 100 by 100 area answers.
        button.targetGraphic = obj.GetComponent<Image>();
        // bricks carry their own path in their item, so both kinds place through it
        button.onClick += entry.CreateObject;
        return obj;
    }

    /// <summary>A row of the file list (about seven fit, the rest scroll): the map, the name, the time, the winning-play mark and a load button.</summary>
    static GameObject BuildFileEntry(Game game)
    {
        var obj = Widget(game, null, "FileEntry", Centre, Vector2.Zero, new Vector2(490, 42));
        var image = obj.AddComponent<Image>();
        image.color = new Color(0, 0, 0, 0.35f);
        var entry = obj.AddComponent<Editor.FileEntry>();
        // The map's left edge is at -208 - 32 = -240, five units inside the row's edge at -245,
        // and its height of 36 leaves three units above and below.
        var map = Widget(game, obj, "Map", Centre, new Vector2(-208, 0), new Vector2(64, 36));
        var mapBack = map.AddComponent<Image>();
        mapBack.color = new Color(0.25f, 0.2f, 0.35f, 1f);
        mapBack.raycastTarget = false;
        // The entry gets the map's rectangle rather than its image; the image is only the backing
        // colour and lets pointer hits through to the row.
        entry.map = map.GetComponent<RectTransform>();
        var text = Label(game, obj, "Name", new Vector2(-60, 0), new Vector2(230, 40), "", 22);
        text.alignment = TextAnchor.MiddleLeft;
        text.color = Color.cyan;
        // Wrapping is off so that a long name stays on one line of the 42-unit row.
        text.wrap = false;
        entry.fileName = text;
        var time = Label(game, obj, "Time", new Vector2(96, 0), new Vector2(140, 40), "", 15);
        time.color = new Color(1, 1, 1, 0.7f);
        entry.time = time;
        var won = Label(game, obj, "Won", new Vector2(184, 0), new Vector2(48, 36), "won", 15);
        won.color = Color.yellow;
        won.gameObject.SetActive(false);
        entry.wonMark = won.gameObject;
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        // The row has two click paths: pressing its background selects the file, while the icon
        // button added next calls LoadLevel on the same entry.
        button.onClick += entry.Select;
        IconButton(game, obj, "Load", new Vector2(222, 0), "icon/load", entry.LoadLevel, 36);
        return obj;
    }
}
