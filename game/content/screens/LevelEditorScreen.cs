using System.Numerics;
using Zombrix.Editor;
using Zombrix.Platform;
using static Zombrix.Content.LevelEditorWidgets;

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

        var grid = game.CreateObject(GridSystem.ObjectName);
        grid.AddComponent<GridSystem>();

        var panel = BuildControlPanel(game, canvasObj);
        BuildScaleBox(game, canvasObj);
        var palettes = BuildPalettes(game, canvasObj);
        var savePanel = BuildSavePanel(game, canvasObj);
        BuildToolBox(game, canvasObj, editor, palettes, savePanel);
        var alert = BuildAlert(game, canvasObj);
        BuildPointerMarker(game);

        editor.levelObjects = PaletteData(game);
        editor.items = ItemData(game);
        editor.trash = trash;
        editor.objectControl = panel;
        editor.targetPrefab = Template(game, TrapTemplates.Target);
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
        var handle = Widget(game, obj, "Handle", new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(110, 24));
        handle.AddComponent<Image>().color = new Color(1, 1, 1, 0.3f);
        var move = handle.AddComponent<MoveButton>();
        move.panel = obj.GetComponent<RectTransform>();
        move.canvasScaler = canvas.GetComponent<CanvasScaler>();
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
        var obj = Widget(game, canvas, "ScaleBox", new Vector2(0, 0), new Vector2(240, 40), new Vector2(200, 60));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/button");
        var box = obj.AddComponent<ScaleBox>();
        box.text = Label(game, obj, "Value", Vector2.Zero, new Vector2(90, 50), "1.0x", 26);
        IconButton(game, obj, "Decrease", new Vector2(-70, 0), "icon/minus", box.Decrease, 46);
        IconButton(game, obj, "Increase", new Vector2(70, 0), "icon/plus", box.Increase, 46);
    }

    // ---------------- palettes, files, tools ----------------

    sealed class PaletteSet
    {
        public BackgroundDialog background = null!;
        public BricksDialog bricks = null!;
        public ItemDialog items = null!;
        public TrapDialog traps = null!;
        public LevelSelectorDialog selector = null!;
        public ImportDialog import = null!;
    }

    static readonly Vector2 PalettePos = new(60, 0);
    static readonly Vector2 PaletteSize = new(900, 520);

    static PaletteSet BuildPalettes(Game game, GameObject canvas)
    {
        var groupObj = Widget(game, canvas, "Palettes", Centre, Vector2.Zero, new Vector2(1280, 720));
        var group = groupObj.AddComponent<DialogGroup>();
        var set = new PaletteSet();

        var bgObj = PalettePanel(game, groupObj, "BackgroundDialog", "Backgrounds");
        set.background = bgObj.AddComponent<BackgroundDialog>();
        set.background.group = group;
        set.background.entryPrefab = Template(game, EditorTemplates.BackgroundEntry);
        set.background.container = Container(game, bgObj, new Vector2(0, -20), new Vector2(860, 420), new Vector2(160, 90)).transform;
        IconButton(game, bgObj, "Close", new Vector2(420, 230), "icon/close", set.background.Close, 44);

        var brObj = PalettePanel(game, groupObj, "BricksDialog", "Bricks");
        set.bricks = brObj.AddComponent<BricksDialog>();
        set.bricks.group = group;
        set.bricks.entryPrefab = Template(game, EditorTemplates.BrickEntry);
        set.bricks.container = Container(game, brObj, new Vector2(0, -20), new Vector2(860, 420), new Vector2(100, 100)).transform;
        IconButton(game, brObj, "Close", new Vector2(420, 230), "icon/close", set.bricks.Close, 44);

        var itObj = PalettePanel(game, groupObj, "ItemDialog", "Items");
        set.items = itObj.AddComponent<ItemDialog>();
        set.items.group = group;
        set.items.prefab = Template(game, EditorTemplates.ItemEntry);
        set.items.container = Container(game, itObj, new Vector2(0, -20), new Vector2(860, 420), new Vector2(100, 100)).transform;
        IconButton(game, itObj, "Close", new Vector2(420, 230), "icon/close", set.items.Close, 44);

        var trObj = PalettePanel(game, groupObj, "TrapDialog", "Traps");
        set.traps = trObj.AddComponent<TrapDialog>();
        set.traps.group = group;
        var trapBox = Container(game, trObj, new Vector2(0, -20), new Vector2(860, 420), new Vector2(100, 100));
        TrapPaletteEntry(game, trapBox, TrapTemplates.SawBot, "trap/sawbot", new Vector2(1f, 0.9f));
        TrapPaletteEntry(game, trapBox, TrapTemplates.FlyingSaw, "trap/flyingsaw", new Vector2(0.9f, 0.9f));
        IconButton(game, trObj, "Close", new Vector2(420, 230), "icon/close", set.traps.Close, 44);

        var lvObj = Widget(game, groupObj, "LevelSelectorDialog", Centre, PalettePos, new Vector2(420, 160));
        lvObj.AddComponent<Image>().sprite = Sprite(game, "ui/panel");
        set.selector = lvObj.AddComponent<LevelSelectorDialog>();
        set.selector.group = group;
        set.selector.backgroundDialog = set.background;
        set.selector.brickDialog = set.bricks;
        for (int level = 1; level <= PaletteLevels; level++)
        {
            int chosen = level;
            TextButton(game, lvObj, "Level" + level, new Vector2(-130 + 130 * (level - 1), -10), new Vector2(110, 70), level.ToString(System.Globalization.CultureInfo.InvariantCulture), () => set.selector.SelectLevel(chosen));
        }
        IconButton(game, lvObj, "Close", new Vector2(190, 60), "icon/close", set.selector.Close, 36);

        var imObj = PalettePanel(game, groupObj, "ImportDialog", "Import");
        set.import = imObj.AddComponent<ImportDialog>();
        set.import.group = group;
        var inputObj = Widget(game, imObj, "Input", Centre, new Vector2(0, 0), new Vector2(820, 340));
        inputObj.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        var input = inputObj.AddComponent<InputField>();
        input.multiLine = true;
        set.import.input = input;
        TextButton(game, imObj, "Import", new Vector2(0, -215), new Vector2(180, 60), "Import", set.import.Import);
        IconButton(game, imObj, "Close", new Vector2(420, 230), "icon/close", set.import.Close, 44);

        foreach (var d in new GameObject[] { bgObj, brObj, itObj, trObj, lvObj, imObj }) d.SetActive(false);
        return set;
    }

    static GameObject PalettePanel(Game game, GameObject parent, string name, string title)
    {
        var obj = Panel(game, parent, name, Centre, PalettePos, PaletteSize);
        Label(game, obj, "Title", new Vector2(0, 230), new Vector2(600, 44), title, 30);
        return obj;
    }

    static void TrapPaletteEntry(Game game, GameObject container, string path, string sprite, Vector2 size)
    {
        if (!game.Assets.HasTemplate(path)) return;
        var obj = Widget(game, container, "TrapEntry", Centre, Vector2.Zero, new Vector2(100, 100));
        var image = obj.AddComponent<Image>();
        image.sprite = Sprite(game, sprite);
        var entry = obj.AddComponent<TrapEntry>();
        entry.image = image;
        entry.size = size;
        entry.Load(new LevelItemData { prefab = game.Assets.GetTemplate(path), sprite = image.sprite });
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick += entry.CreateTrap;
    }

    static SavePanel BuildSavePanel(Game game, GameObject canvas)
    {
        var obj = Panel(game, canvas, "SavePanel", Centre, new Vector2(60, 0), new Vector2(760, 560));
        var panel = obj.AddComponent<SavePanel>();
        Label(game, obj, "Title", new Vector2(0, 245), new Vector2(600, 44), "Level files", 30);
        var list = Widget(game, obj, "List", Centre, new Vector2(-150, 10), new Vector2(400, 400));
        var scroll = list.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        var content = Widget(game, list, "Content", Centre, Vector2.Zero, new Vector2(380, 400));
        scroll.content = content.GetComponent<RectTransform>();
        content.AddComponent<VerticalLayoutGroup>().spacing = 6;
        panel.container = content.transform;
        panel.entryPrefab = Template(game, EditorTemplates.FileEntry);
        var nameObj = Widget(game, obj, "FileName", Centre, new Vector2(0, -225), new Vector2(400, 50));
        nameObj.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        var input = nameObj.AddComponent<InputField>();
        input.characterLimit = 64;
        panel.fileName = input;
        panel.status = Label(game, obj, "Status", new Vector2(0, 200), new Vector2(600, 36), "", 22);
        panel.status.color = Color.yellow;
        float x = 230;
        TextButton(game, obj, "Save", new Vector2(x, 150), new Vector2(200, 60), "Save", panel.Save);
        TextButton(game, obj, "Load", new Vector2(x, 80), new Vector2(200, 60), "Load", panel.Load);
        TextButton(game, obj, "Play", new Vector2(x, 10), new Vector2(200, 60), "Play", panel.Play);
        TextButton(game, obj, "Delete", new Vector2(x, -60), new Vector2(200, 60), "Delete", panel.Delete);
        TextButton(game, obj, "Mail", new Vector2(x, -130), new Vector2(200, 60), "Mail", panel.SendMail);
        IconButton(game, obj, "Close", new Vector2(350, 250), "icon/close", panel.Close, 44);
        obj.SetActive(false);
        return panel;
    }

    static void BuildToolBox(Game game, GameObject canvas, LevelEditor editor, PaletteSet p, SavePanel savePanel)
    {
        var box = Panel(game, canvas, "Toolbox", new Vector2(0, 0.5f), new Vector2(55, -30), new Vector2(90, 590));
        box.AddComponent<MovablePanel>();
        float y = 250;
        IconButton(game, box, "Backgrounds", new Vector2(0, y), "icon/map", p.background.Toogle); y -= 70;
        IconButton(game, box, "Bricks", new Vector2(0, y), "icon/grid", p.bricks.Toogle); y -= 70;
        IconButton(game, box, "Items", new Vector2(0, y), "icon/plus", p.items.Toogle); y -= 70;
        IconButton(game, box, "Traps", new Vector2(0, y), "icon/settings", p.traps.Toogle); y -= 70;
        IconButton(game, box, "Levels", new Vector2(0, y), "icon/info", p.selector.Toogle); y -= 70;
        IconButton(game, box, "Files", new Vector2(0, y), "icon/save", savePanel.Open); y -= 70;
        IconButton(game, box, "Import", new Vector2(0, y), "icon/import", p.import.Toogle); y -= 70;
        IconButton(game, box, "Clear", new Vector2(0, y), "icon/clear", editor.Clear);

        var toggleObj = Widget(game, canvas, "ToolboxButton", new Vector2(0, 1), new Vector2(40, -36), new Vector2(56, 56));
        var toolbox = toggleObj.AddComponent<Toolbox>();
        toolbox.toolbox = box;
        var image = toggleObj.AddComponent<Image>();
        image.sprite = Sprite(game, "icon/toolbox");
        var button = toggleObj.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick += toolbox.Toogle;
    }

    static void BuildPointerMarker(Game game)
    {
        var marker = game.CreateObject("TouchPoint");
        marker.layer = TrapTemplates.UiWorldLayer;
        var rb = marker.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.useFullKinematicContacts = true;   // placed objects have no bodies of their own
        var col = marker.AddComponent<CircleCollider2D>();
        col.radius = 0.1f;
        col.isTrigger = true;
        var point = marker.AddComponent<TouchPoint>();
        marker.SetActive(false);
        game.CreateObject("TouchSelector").AddComponent<TouchSelector>().touchPoint = point;
    }

    static Template? Template(Game game, string path) => game.Assets.HasTemplate(path) ? game.Assets.GetTemplate(path) : null;
}
