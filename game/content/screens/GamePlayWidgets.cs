/*
 * Builds the level screen's UI objects, each a GameObject on layer 5 placed by a RectTransform.
 * Canvas makes the root, while Node and Fill make bare children that differ in their anchors.
 * Image, Label and Button start from Node and add what is drawn; Image and Button go through
 * Picture for that. The class holds no state but two colours, so the game comes in with each call.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Small builders for the level screen's widgets, in canvas units (1280 x 720, origin at the centre unless anchored).</summary>
static class GamePlayWidgets
{
    public static readonly Color Ink = Color.Hex(0x2b1d14);
    public static readonly Color Paper = Color.Hex(0xfff6e0);

    /// <summary>
    /// The reference size is given to both the Canvas and its scaler, so change the two together.
    /// </summary>
    public static GameObject Canvas(Game game, string name, int order)
    {
        var o = game.CreateObject(name);
        o.layer = 5;
        var canvas = o.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.sortingOrder = order;
        o.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);
        var rt = o.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>A widget object placed at <paramref name="pos"/> from its anchor point.</summary>
    public static GameObject Node(Game game, Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = game.CreateObject(name, parent);
        o.layer = 5;
        var rt = o.AddComponent<RectTransform>();
        // Equal anchors make sizeDelta the widget's real size, and the centred pivot makes pos the
        // place of its middle. Anchor (0, 1) with pos (40, -36) puts the middle 40 right of and 36
        // below the parent's top left corner.
        rt.anchorMin = anchor; rt.anchorMax = anchor; rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = pos; rt.sizeDelta = size;
        return o;
    }

    /// <summary>A widget that fills its parent.</summary>
    public static GameObject Fill(Game game, Transform parent, string name)
    {
        var o = game.CreateObject(name, parent);
        o.layer = 5;
        var rt = o.AddComponent<RectTransform>();
        // With anchors at opposite corners sizeDelta is the difference from the parent's size, so
        // zero means an exact fit.
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero;
        return o;
    }

    /// <summary>
    /// A null sprite leaves a plain area in the tint. Blocking is on by default here but off in
    /// Image, so loose pictures let clicks through.
    /// </summary>
    public static Image Picture(GameObject o, Game game, string? sprite, Color? tint = null, bool blocks = true)
    {
        var img = o.AddComponent<Image>();
        img.sprite = sprite == null ? null : Sprite(game, sprite);
        img.color = tint ?? Color.white;
        img.raycastTarget = blocks;
        return img;
    }

    public static GameObject Image(Game game, Transform parent, string name, string? sprite, Vector2 pos, Vector2 size, Color? tint = null, bool blocks = false)
    {
        var o = Node(game, parent, name, new Vector2(0.5f, 0.5f), pos, size);
        Picture(o, game, sprite, tint, blocks);
        return o;
    }

    public static Text Label(Game game, Transform parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize, Color color, TextAnchor align = TextAnchor.MiddleCenter, Color? outline = null)
    {
        var o = Node(game, parent, name, anchor, pos, size);
        var t = o.AddComponent<Text>();
        t.text = text; t.fontSize = fontSize; t.color = color; t.alignment = align; t.outline = outline;
        // Text lying over a button must not take the click meant for it.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A round (or wide) button with an icon; <paramref name="onClick"/> runs when it is clicked.</summary>
    public static GameObject Button(Game game, Transform parent, string name, string face, string icon, Vector2 anchor, Vector2 pos, Vector2 size, Action onClick)
    {
        var o = Node(game, parent, name, anchor, pos, size);
        var img = Picture(o, game, face);
        var b = o.AddComponent<Button>();
        b.targetGraphic = img;
        b.normalSprite = face;
        b.onClick += onClick;
        // The shorter side sets the icon, so it stays square on a wide button: 200 x 50 gives 31.
        float iconSize = MathF.Min(size.X, size.Y) * 0.62f;
        var ic = Node(game, o.transform, "icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(iconSize, iconSize));
        // The icon lets the pointer through to the face, which is the button's target graphic.
        Picture(ic, game, icon, null, blocks: false);
        return o;
    }

    public static Sprite? Sprite(Game game, string name) => game.Assets.GetSprite(name);
}
