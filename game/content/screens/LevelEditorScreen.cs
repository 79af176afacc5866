using System.Numerics;
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// The level-editor screen: camera, background, the editor with its palette data, the object control
/// panel, the scale box, the "Quit ?" alert, the trash marker and a tool bar.
/// </summary>
public static class LevelEditorScreen
{
    public const string Name = "LevelEditor";

    /// <summary>Everything a level can hold, with the picture its palette entry shows.</summary>
    public static readonly (string path, string sprite)[] ItemPalette =
    {
        ("Prefabs/Zombie", "zombie/da xam/head"),
        ("Prefabs/Bomb", "bomb"),
        ("Prefabs/Wood1x1", "wood/1x1"),
        ("Prefabs/Wood2x1", "wood/2x1"),
        ("Prefabs/Wood1x2", "wood/1x2"),
        ("Prefabs/Wood3x0.5", "wood/3x0.5"),
        ("Prefabs/Rope3", "rope/piece"),
        ("Prefabs/Rope5", "rope/piece"),
        ("Prefabs/Rope8", "rope/piece"),
        ("Prefabs/Saw", "saw"),
        ("Prefabs/SawLoose", "saw/small"),
        ("Prefabs/Dart", "dart"),
        ("Prefabs/TennisBall", "tennis_ball"),
        ("Prefabs/Balloon", "balloon"),
        ("Prefabs/Fan", "fan/housing"),
        ("Prefabs/Magnet", "magnet"),
        ("Prefabs/MovingPad", "pad"),
        ("Prefabs/PadButton", "pad/button"),
        ("Prefabs/Boxer", "boxer/base"),
        (TrapTemplates.SawBot, "trap/sawbot"),
        (TrapTemplates.FlyingSaw, "trap/flyingsaw"),
    };

    public const int PaletteLevels = 3;

    public static void Build(Game game)
    {
        var camObj = game.CreateObject("Main Camera");
        camObj.tag = "MainCamera";
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 3.6f;
        game.Rendering.MainCamera = cam;

        var bgObj = game.CreateObject("Background");
        var bg = bgObj.AddComponent<SpriteRenderer>();
        bg.sprite = Sprite(game, "Background/Level1/lv1");
        bg.sortingLayer = -1;
        bg.sortingOrder = -100;

        var trash = game.CreateObject("Trash");
        trash.transform.position = new Vector3(5.7f, -2.9f, 0);
        trash.AddComponent<SpriteRenderer>().sprite = Sprite(game, "editor/trash");
        trash.AddComponent<TrashBin>();
        trash.SetActive(false);

        var canvasObj = game.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>().sizeDelta = new Vector2(1280, 720);
        canvasObj.AddComponent<Canvas>().referenceResolution = new Vector2(1280, 720);
        canvasObj.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);

        var editorObj = game.CreateObject("LevelEditor");
        var editor = editorObj.AddComponent<LevelEditor>();

        var panel = BuildControlPanel(game, canvasObj);
        var alert = BuildAlert(game, canvasObj);
        BuildScaleBox(game, canvasObj);
        BuildToolBar(game, canvasObj, editor);

        editor.levelObjects = PaletteData(game);
        editor.items = ItemData(game);
        editor.trash = trash;
        editor.objectControl = panel;
        editor.targetPrefab = game.Assets.HasTemplate(TrapTemplates.Target) ? game.Assets.GetTemplate(TrapTemplates.Target) : null;
        editor.alert = alert;
        editor.background = bg;
    }

    // ---------------- palette data ----------------

    static LevelObjectList[] PaletteData(Game game)
    {
        var bricks = new List<LevelItemData>();
        foreach (var path in game.Assets.TemplatePaths)
            if (path.StartsWith("Bricks/", StringComparison.Ordinal))
                bricks.Add(new LevelItemData { prefab = game.Assets.GetTemplate(path), sprite = null });
        bricks.Sort((a, b) => string.CompareOrdinal(a.prefab!.path, b.prefab!.path));

        var lists = new LevelObjectList[PaletteLevels];
        for (int level = 1; level <= PaletteLevels; level++)
        {
            var sprites = new List<Sprite>();
            for (int i = 1; i <= 3; i++)
            {
                var s = Sprite(game, $"Background/Level{level}/lv{i}");
                if (s != null) sprites.Add(s);
            }
            lists[level - 1] = new LevelObjectList
            {
                backgroundPath = $"Background/Level{level}/",
                backgrounds = sprites.ToArray(),
                bricks = bricks.ToArray(),
            };
        }
        return lists;
    }

    static TrapList ItemData(Game game)
    {
        var list = new List<LevelItemData>();
        foreach (var (path, sprite) in ItemPalette)
        {
            if (!game.Assets.HasTemplate(path)) continue;
            list.Add(new LevelItemData { prefab = game.Assets.GetTemplate(path), sprite = Sprite(game, sprite) });
        }
        return new TrapList { items = list.ToArray() };
    }

    // ---------------- panels ----------------

    static ObjectControlPanel BuildControlPanel(Game game, GameObject canvas)
    {
        var obj = Widget(game, canvas, "ObjectControlPanel", new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(120, 560));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/panel");
        var panel = obj.AddComponent<ObjectControlPanel>();
        var label = Label(game, obj, "Scale", new Vector2(0, 240), new Vector2(110, 40), "1.0x", 26);
        panel.scale = label;
        IconButton(game, obj, "Remove", new Vector2(0, 180), "icon/trash", panel.Remove);
        IconButton(game, obj, "ScaleUp", new Vector2(-28, 115), "icon/plus", () => panel.IncreaseScale(0.1f), 50);
        IconButton(game, obj, "ScaleDown", new Vector2(28, 115), "icon/minus", () => panel.IncreaseScale(-0.1f), 50);
        IconButton(game, obj, "RotateLeft", new Vector2(-28, 50), "icon/rotate", () => panel.Rotate(15f), 50);
        IconButton(game, obj, "RotateRight", new Vector2(28, 50), "icon/rotate", () => panel.Rotate(-15f), 50);
        IconButton(game, obj, "Flip", new Vector2(0, -15), "icon/flip", panel.Flip);
        var mode = IconButton(game, obj, "MovingMode", new Vector2(0, -85), "icon/straight", panel.SwitchMovingMode);
        panel.movingMode = mode;
        panel.movingButtonState = mode.targetGraphic;
        panel.straight = Sprite(game, "icon/straight");
        panel.circle = Sprite(game, "icon/circle");
        obj.SetActive(false);
        return panel;
    }

    static Alert BuildAlert(Game game, GameObject canvas)
    {
        var obj = Widget(game, canvas, "Alert", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 260));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/dialog");
        var alert = obj.AddComponent<Alert>();
        alert.content = Label(game, obj, "Content", new Vector2(0, 50), new Vector2(440, 80), "", 40);
        IconButton(game, obj, "Confirm", new Vector2(-80, -60), "icon/check", alert.Confirm, 80);
        IconButton(game, obj, "Cancel", new Vector2(80, -60), "icon/close", alert.Close, 80);
        obj.SetActive(false);
        return alert;
    }

    static void BuildScaleBox(Game game, GameObject canvas)
    {
        var obj = Widget(game, canvas, "ScaleBox", new Vector2(0, 0), new Vector2(110, 40), new Vector2(200, 60));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/button");
        var box = obj.AddComponent<ScaleBox>();
        box.text = Label(game, obj, "Value", Vector2.Zero, new Vector2(90, 50), "1.0x", 26);
        IconButton(game, obj, "Decrease", new Vector2(-70, 0), "icon/minus", box.Decrease, 46);
        IconButton(game, obj, "Increase", new Vector2(70, 0), "icon/plus", box.Increase, 46);
    }

    static void BuildToolBar(Game game, GameObject canvas, LevelEditor editor)
    {
        var obj = Widget(game, canvas, "Toolbox", new Vector2(0, 1), new Vector2(50, -300), new Vector2(90, 560));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/panel");
        IconButton(game, obj, "Clear", new Vector2(0, 220), "icon/clear", editor.Clear);
    }

    // ---------------- widget helpers ----------------

    static GameObject Widget(Game game, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = game.CreateObject(name, parent.transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return obj;
    }

    static Text Label(Game game, GameObject parent, string name, Vector2 position, Vector2 size, string text, float fontSize)
    {
        var obj = Widget(game, parent, name, new Vector2(0.5f, 0.5f), position, size);
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = Color.white;
        t.raycastTarget = false;
        return t;
    }

    static Button IconButton(Game game, GameObject parent, string name, Vector2 position, string icon, Action onClick, float size = 60)
    {
        var obj = Widget(game, parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(size, size));
        var image = obj.AddComponent<Image>();
        image.sprite = Sprite(game, icon);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.normalSprite = icon;
        button.onClick += onClick;
        return button;
    }

    static Sprite? Sprite(Game game, string name) => game.Assets.HasSprite(name) ? game.Assets.GetSprite(name) : null;
}
