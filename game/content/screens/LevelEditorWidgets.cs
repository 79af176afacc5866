/*
 * Builds the editor's UI objects out of platform components. The other builders start from Widget,
 * which creates the object and its RectTransform, then add an image, text, button or grid. They
 * return the object or the component the caller is likely to adjust. No state is kept between
 * calls, but a parent must exist before its children.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Small builders for the editor's widgets (canvas units, 1280 x 720 reference).</summary>
internal static class LevelEditorWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static GameObject Widget(Game game, GameObject? parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = game.CreateObject(name, parent?.transform);
        var rt = obj.AddComponent<RectTransform>();
        // Equal anchors pin the widget to one point of its parent, so sizeDelta is its actual size
        // and does not stretch with the parent.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return obj;
    }

    public static GameObject Panel(Game game, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Widget(game, parent, name, anchor, position, size);
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/panel");
        return obj;
    }

    public static Text Label(Game game, GameObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var obj = Widget(game, parent, name, Centre, position, size);
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = Color.white;
        // Lets clicks pass through the text, so the label covering a TextButton does not block it.
        t.raycastTarget = false;
        return t;
    }

    public static Button IconButton(Game game, GameObject parent, string name, Vector2 position, string icon, Action onClick, float size = 60)
    {
        var obj = Widget(game, parent, name, Centre, position, new Vector2(size, size));
        var image = obj.AddComponent<Image>();
        image.sprite = Sprite(game, icon);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        // The button takes the sprite's name while the image takes the looked-up sprite; keep both
        // on the same picture.
        button.normalSprite = icon;
        button.onClick += onClick;
        return button;
    }

    public static Button TextButton(Game game, GameObject parent, string name, Vector2 position, Vector2 size, string text, Action onClick)
    {
        var obj = Widget(game, parent, name, Centre, position, size);
        var image = obj.AddComponent<Image>();
        image.sprite = Sprite(game, "ui/button");
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.normalSprite = "ui/button";
        button.onClick += onClick;
        Label(game, obj, "Text", Vector2.Zero, size, text, 24);
        return button;
    }

    /// <summary>A child laid out as a grid of entries.</summary>
    public static GameObject Container(Game game, GameObject parent, Vector2 position, Vector2 size, Vector2 cell)
    {
        var obj = Widget(game, parent, "Container", Centre, position, size);
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        // With 60-unit cells, for example, columns start every 68 units.
        grid.spacing = new Vector2(8, 8);
        return obj;
    }

    /// <summary>
    /// Checks first, so an unknown name gives null and the image is left without a sprite.
    /// </summary>
    public static Sprite? Sprite(Game game, string name) => game.Assets.HasSprite(name) ? game.Assets.GetSprite(name) : null;
}
