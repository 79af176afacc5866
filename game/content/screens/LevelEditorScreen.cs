/*
 * Creates the level editor's whole object tree in one pass and wires it together. Build makes the
 * camera, the world objects and the canvas first, because the panel builders hang their widgets on
 * that canvas and bind buttons to the editor component. A panel builder creates its widgets, adds
 * the component that runs them and fills its references; Build then passes the results on to the
 * editor, the toolbox and the key handler. Panels that open on demand are switched off once they
 * are filled. Templates are looked up by path, and a missing one is skipped or left null.
 */
using System.Numerics;
using Zombrix.Editor;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using static Zombrix.Content.LevelEditorWidgets;

namespace Zombrix.Content;

/// <summary>
/// The level-editor screen: camera, background, the editor with its palette data and keys, the object
/// control panel, the scale box, the "Quit ?" alert, the trash marker, the toolbox on the left, the
/// undo / redo / play bar at the top and a tool tip that names the button under the pointer.
/// Laid out for 1280 x 720 canvas units with nothing overlapping.
/// </summary>
public static class LevelEditorScreen
{
    public const string Name = Screens.LEVEL_EDITOR;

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

    /// <summary>
    /// Sizes both the palette lists and the selector's row of buttons. Levels count from 1 and
    /// arrays from 0, so level n sits at index n - 1.
    /// </summary>
    public const int PaletteLevels = 3;

    /// <summary>
    /// Builds the screen without an estimator, which leaves editor.estimator null.
    /// </summary>
    public static void Build(Game game) => Build(game, null);

    /// <summary>
    /// The order of calls matters: the canvas and the editor must exist before the builders that
    /// take them, and the palettes and the save panel before the toolbox, whose buttons bind to
    /// their methods. The estimator may be null; it is only stored on the editor, by
    /// BuildDifficulty, and is not called while building.
    /// </summary>
    public static void Build(Game game, Func<string, string?, Action<int, int>, CancellationToken, DifficultyReport>? estimator)
    {
        var camObj = game.CreateObject("Main Camera");
        camObj.tag = Camera.MainCameraTag;
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        // Half the view's height in world units. The view is thus 7.2 units high against 720
        // canvas units, so one world unit covers 100 canvas units, and a 16:9 view is 12.8 wide.
        // The trash at (5.7, -2.9) therefore sits near the bottom right corner.
        cam.orthographicSize = 3.6f;
        game.Rendering.MainCamera = cam;

        var bgObj = game.CreateObject("Background");
        var bg = bgObj.AddComponent<SpriteRenderer>();
        bg.sprite = Sprite(game, "Background/Level1/lv1");
        // A low layer and a low order together keep the picture behind the level's objects.
        bg.sortingLayer = -1;
        bg.sortingOrder = -100;

        var trash = game.CreateObject("Trash");
        trash.transform.position = new Vector3(5.7f, -2.9f, 0);
        trash.AddComponent<SpriteRenderer>().sprite = Sprite(game, "editor/trash");
        trash.AddComponent<TrashBin>();
        // Starts hidden. The editor receives the reference below, so it can reach the object while
        // it is inactive.
        trash.SetActive(false);

        var canvasObj = game.CreateObject("Canvas");
        canvasObj.AddComponent<RectTransform>().sizeDelta = new Vector2(1280, 720);
        canvasObj.AddComponent<Canvas>().referenceResolution = new Vector2(1280, 720);
        canvasObj.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1280, 720);

        var editorObj = game.CreateObject("LevelEditor");
        var editor = editorObj.AddComponent<LevelEditor>();

        var grid = game.CreateObject(GridSystem.ObjectName);
        grid.AddComponent<GridSystem>();
        var editorGrid = game.CreateObject(EditorGrid.ObjectName).AddComponent<EditorGrid>();

        var panel = BuildControlPanel(game, canvasObj);
        var zoom = BuildScaleBox(game, canvasObj);
        // The listener reads zoom.Value when it runs, so the editor gets the value of that moment.
        // It is attached here because BuildScaleBox knows nothing of the editor.
        zoom.valueChangeListener = () => editor.SetZoom(zoom.Value);
        var palettes = BuildPalettes(game, canvasObj);
        var savePanel = BuildSavePanel(game, canvasObj);
        BuildToolBox(game, canvasObj, editor, palettes, savePanel);
        BuildEditBar(game, canvasObj, editor);
        var alert = BuildAlert(game, canvasObj);
        BuildStatus(game, canvasObj, editor);
        BuildDifficulty(game, canvasObj, editor, estimator);
        BuildToolTip(game, canvasObj);
        BuildPointerMarker(game);

        // The key handler sits on the editor's own object and needs both references, since it
        // serves the editor and the save panel.
        var keys = editorObj.AddComponent<EditorKeys>();
        keys.editor = editor;
        keys.savePanel = savePanel;

        // This block is not the whole wiring: BuildStatus has already set the editor's title and
        // toast, and BuildDifficulty its estimator. A new reference may belong in either place,
        // depending on which builder makes the widget.
        editor.levelObjects = PaletteData(game);
        editor.items = ItemData(game);
        editor.trash = trash;
        editor.objectControl = panel;
        editor.targetPrefab = Template(game, TrapTemplates.Target);
        editor.alert = alert;
        editor.background = bg;
        editor.grid = editorGrid;
        editor.view = cam;
    }

    // ---------------- palette data ----------------

    static LevelObjectList[] PaletteData(Game game)
    {
        // Bricks come from the template paths themselves, so a new template under "Bricks/" joins
        // the palette without a change here. An entry stays in the list with a null sprite when
        // BrickPicture finds no picture for its path.
        var bricks = new List<LevelItemData>();
        foreach (var path in game.Assets.TemplatePaths)
            if (path.StartsWith("Bricks/", StringComparison.Ordinal))
                bricks.Add(new LevelItemData { prefab = game.Assets.GetTemplate(path), sprite = BrickPicture(game, path) });
        // Ordinal order makes the palette the same under any system culture and whatever order the
        // paths arrive in. It compares characters, not numbers, so "Stone10x1" would come before
        // "Stone2x1".
        bricks.Sort((a, b) => string.CompareOrdinal(a.prefab!.path, b.prefab!.path));

        // Every level offers the same bricks; only the background folder and its pictures differ.
        var lists = new LevelObjectList[PaletteLevels];
        for (int level = 1; level <= PaletteLevels; level++)
        {
            var sprites = new List<Sprite>();
            for (int i = 1; i <= 3; i++)
            {
                // A missing picture is skipped, so a level can have fewer than three backgrounds
                // and an index need not match the number in the name: without lv2, lv3 lands at
                // index 1.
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

    /// <summary>The picture of a brick template from its path ("Bricks/Stone6x0.5", "Bricks/Ramp3x1.5"); null for a path of another form.</summary>
    internal static Sprite? BrickPicture(Game game, string path)
    {
        const string prefix = "Bricks/";
        if (!path.StartsWith(prefix, StringComparison.Ordinal)) return null;
        string name = path[prefix.Length..];
        // Counts the leading letters, which name the kind. For "Stone6x0.5" start ends at 5, on
        // the digit 6.
        int start = 0;
        while (start < name.Length && char.IsLetter(name[start])) start++;
        // The search begins after the letters, so an x inside the kind's name is not taken for the
        // separator. In "Stone6x0.5" it is found at 6, which leaves "6" as the width and "0.5" as
        // the height.
        int x = name.IndexOf('x', start);
        // A name that begins with no letter has no kind, and one without an x has no size; neither
        // can be drawn.
        if (start == 0 || x < 0) return null;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        // The invariant culture reads "0.5" with a point on any system. Text that is not a number
        // gives null, as do zero and negative sizes; a second x, as in "3x1x2", fails too because
        // "1x2" does not parse.
        if (!float.TryParse(name[start..x], System.Globalization.NumberStyles.Float, ci, out float w)
            || !float.TryParse(name[(x + 1)..], System.Globalization.NumberStyles.Float, ci, out float h) || w <= 0 || h <= 0) return null;
        // Lower case lets "Stone" in a path match the kind names used by the art catalog.
        string kind = name[..start].ToLowerInvariant();
        // Ramps are handled before the kind check and are drawn in stone whatever their size.
        if (kind == "ramp") return ArtCatalog.RampSprite(game.Assets, "stone", w, h);
        // The kind is checked against the catalog's list first, so an unknown one gives null and
        // BrickSprite is not asked for it.
        return Array.IndexOf(ArtCatalog.BrickKinds, kind) >= 0 ? ArtCatalog.BrickSprite(game.Assets, kind, w, h) : null;
    }

    /// <summary>
    /// Follows the order of ItemPalette but leaves out paths with no template, so the result can be
    /// shorter than the table and its indexes must not be used to look up the table.
    /// </summary>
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
        // Anchored to the middle of the right edge: the panel covers 10 to 130 units in from that
        // edge. At 640 high and 20 below the middle it leaves 60 units free above, for the top
        // bar, and 20 below.
        var obj = Widget(game, canvas, "ObjectControlPanel", new Vector2(1, 0.5f), new Vector2(-70, -20), new Vector2(120, 640));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/panel");
        var panel = obj.AddComponent<ObjectControlPanel>();
        var handle = Widget(game, obj, "Handle", new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(110, 24));
        handle.AddComponent<Image>().color = new Color(1, 1, 1, 0.3f);
        // The handle takes the drag, but the rectangle it is given to move is the whole panel's.
        // The scaler is read from the canvas, so the canvas must carry one before this builder is
        // called.
        var move = handle.AddComponent<MoveButton>();
        move.panel = obj.GetComponent<RectTransform>();
        move.canvasScaler = canvas.GetComponent<CanvasScaler>();
        var label = Label(game, obj, "Scale", new Vector2(0, 222), new Vector2(110, 36), "1.0x", 28);
        label.color = GamePlayWidgets.Ink;
        panel.scale = label;
        Caption(IconButton(game, obj, "Remove", new Vector2(0, 160), "icon/trash", panel.Remove), "Remove (Delete)");
        // Bigger and smaller share one step from EditorKeys and differ only in its sign. The two
        // turn buttons work the same way with RotateStep, where a positive step turns left.
        Caption(IconButton(game, obj, "ScaleUp", new Vector2(-28, 92), "icon/plus", () => panel.IncreaseScale(EditorKeys.ScaleStep), 50), "Bigger (+)");
        Caption(IconButton(game, obj, "ScaleDown", new Vector2(28, 92), "icon/minus", () => panel.IncreaseScale(-EditorKeys.ScaleStep), 50), "Smaller (-)");
        // one arrow picture for both turns: the words under them tell them apart
        Caption(IconButton(game, obj, "RotateLeft", new Vector2(-28, 30), "icon/rotate", () => panel.Rotate(EditorKeys.RotateStep), 50), "Turn left (R; Ctrl+R one degree)");
        Caption(IconButton(game, obj, "RotateRight", new Vector2(28, 30), "icon/rotate", () => panel.Rotate(-EditorKeys.RotateStep), 50), "Turn right (Shift+R)");
        // These two words are fixed text and are not built from RotateStep, so they have to be
        // changed along with it.
        Label(game, obj, "RotateLeftText", new Vector2(-28, -6), new Vector2(56, 22), "+15°", 17).color = GamePlayWidgets.Ink;
        Label(game, obj, "RotateRightText", new Vector2(28, -6), new Vector2(56, 22), "-15°", 17).color = GamePlayWidgets.Ink;
        Caption(IconButton(game, obj, "Flip", new Vector2(0, -62), "icon/flip", panel.Flip), "Mirror (F)");
        // The button is kept in a local because the panel needs several things from it: the button
        // itself, its graphic, and the two pictures for the flight modes. It starts on the
        // straight one.
        var mode = IconButton(game, obj, "MovingMode", new Vector2(0, -135), "icon/straight", panel.SwitchMovingMode);
        Caption(mode, "Straight / circular flight");
        panel.movingMode = mode;
        panel.movingButtonState = mode.targetGraphic;
        panel.straight = Sprite(game, "icon/straight");
        panel.circle = Sprite(game, "icon/circle");
        // The first argument of SetPosition picks the axis, 0 for x and 1 for y. The three fields
        // are 42 apart and 34 high, which leaves gaps of 8, and the last ends at -291, within the
        // panel's lower edge at -320.
        panel.posX = ValueField(game, obj, "PosX", -190, "x", s => panel.SetPosition(0, s), "Position x (type a value, Enter)");
        panel.posY = ValueField(game, obj, "PosY", -232, "y", s => panel.SetPosition(1, s), "Position y (type a value, Enter)");
        panel.angle = ValueField(game, obj, "Angle", -274, "°", panel.SetAngle, "Angle in degrees, counter-clockwise");
        obj.SetActive(false);
        return panel;
    }

    /// <summary>A typed value of the control panel: a short caption and a field that applies on Enter or when left.</summary>
    static InputField ValueField(Game game, GameObject panel, string name, float y, string caption, Action<string> apply, string tip)
    {
        // The caption covers x -56 to -32 and the field -30 to 50, so both fit the 120-unit panel,
        // which reaches 60 to either side.
        Label(game, panel, name + "Caption", new Vector2(-44, y), new Vector2(24, 34), caption, 22).color = GamePlayWidgets.Ink;
        var obj = Widget(game, panel, name, Centre, new Vector2(10, y), new Vector2(80, 34));
        obj.AddComponent<Image>().color = Well;
        var field = obj.AddComponent<InputField>();
        field.characterLimit = 10;
        field.caretColor = Color.white;
        var text = Label(game, obj, "Text", Vector2.Zero, new Vector2(74, 32), "", 20);
        field.textComponent = text;
        // The action receives the raw string, which may be empty or no number, so reading it is
        // the receiver's job.
        field.onEndEdit += apply;
        Caption(field, tip);
        return field;
    }

    static Alert BuildAlert(Game game, GameObject canvas)
    {
        var obj = Widget(game, canvas, "Alert", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 260));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/dialog");
        var alert = obj.AddComponent<Alert>();
        // The question starts empty, so its text has to be set when the alert is raised.
        alert.content = Label(game, obj, "Content", new Vector2(0, 30), new Vector2(420, 70), "", 40);
        alert.content.color = GamePlayWidgets.Ink;
        Caption(IconButton(game, obj, "Confirm", new Vector2(-80, -50), "icon/check", alert.Confirm, 70), "Yes");
        Caption(IconButton(game, obj, "Cancel", new Vector2(80, -50), "icon/close", alert.Close, 70), "No (Escape)");
        // the second choice of some questions ("Menu" beside quitting): between the two
        var other = TextButton(game, obj, "Other", new Vector2(0, -50), new Vector2(90, 56), "Menu", alert.ChooseOther);
        alert.other = other;
        // Found by the child's name, so this relies on TextButton calling its label "Text"; with
        // no such child otherLabel is null.
        alert.otherLabel = other.transform.Find("Text")?.gameObject.GetComponent<Text>();
        // Hidden from the start, so a plain question shows only yes and no. A question with a
        // second choice has to switch this button on.
        other.gameObject.SetActive(false);
        obj.SetActive(false);
        return alert;
    }

    /// <summary>The view's zoom stepper sits in the top row, where it hides no floor of the layout.</summary>
    static ScaleBox BuildScaleBox(Game game, GameObject canvas)
    {
        // Covers x 400 to 580 in the top row, between the play button, which ends at 380, and the
        // title, which starts at 600. Widening any of them means moving its neighbours.
        var obj = Widget(game, canvas, "ScaleBox", new Vector2(0, 1), new Vector2(490, -36), new Vector2(180, 54));
        obj.AddComponent<Image>().sprite = Sprite(game, "ui/button");
        var box = obj.AddComponent<ScaleBox>();
        // The starting text is only a label and sets no zoom.
        box.text = Label(game, obj, "Value", Vector2.Zero, new Vector2(80, 46), "1.0x", 24);
        Caption(IconButton(game, obj, "Decrease", new Vector2(-62, 0), "icon/minus", box.Decrease, 40), "Zoom out (drag the view with the right button)");
        Caption(IconButton(game, obj, "Increase", new Vector2(62, 0), "icon/plus", box.Increase, 40), "Zoom in (drag the view with the right button)");
        return box;
    }

    /// <summary>The difficulty estimate: a top-bar button and its panel (report, progress bar, Estimate and Close).</summary>
    static void BuildDifficulty(Game game, GameObject canvas, LevelEditor editor, Func<string, string?, Action<int, int>, CancellationToken, DifficultyReport>? estimator)
    {
        // Stored even when null; the panel and its button are built either way.
        editor.estimator = estimator;
        var obj = Panel(game, canvas, "DifficultyPanel", Centre, new Vector2(60, 0), new Vector2(760, 440));
        var panel = obj.AddComponent<DifficultyPanel>();
        Label(game, obj, "Title", new Vector2(0, 190), new Vector2(600, 40), "Difficulty estimate", 30);
        var report = Label(game, obj, "Report", new Vector2(0, 30), new Vector2(640, 230),
            "Plays the layout aimlessly many times, in the background:\nrandom taps and swipes, and tapping everything.\nWin the layout in Play first to check its winning play too.", 21);
        report.color = GamePlayWidgets.Ink;
        report.alignment = TextAnchor.UpperLeft;
        panel.report = report;
        var bar = Widget(game, obj, "Progress", Centre, new Vector2(0, -110), new Vector2(560, 26));
        bar.AddComponent<Image>().color = Well;
        // The fill starts with no width at the bar's left end: -280 is half of the bar's 560.
        var fill = Widget(game, bar, "Fill", Centre, new Vector2(-280, 0), new Vector2(0, 26));
        fill.AddComponent<Image>().color = new Color(0.35f, 0.85f, 0.4f, 1f);
        var barLabel = Label(game, bar, "Text", Vector2.Zero, new Vector2(540, 24), "", 17);
        panel.bar = bar.GetComponent<RectTransform>();
        panel.barFill = fill.GetComponent<RectTransform>();
        panel.barLabel = barLabel;
        // The same 560 as the bar's size above, and twice the fill's offset of 280. Change the
        // three together, or the fill will not match the bar.
        panel.barWidth = 560;
        // Hidden until there is progress to show, while the report text stays visible.
        bar.SetActive(false);
        Caption(TextButton(game, obj, "Estimate", new Vector2(0, -160), new Vector2(200, 52), "Estimate", panel.Estimate), "Run the estimate on the layout as it is");
        Caption(IconButton(game, obj, "Close", new Vector2(335, 186), "icon/close", panel.Close, 44), "Close (stops a run)");
        obj.SetActive(false);
        // The button hangs on the canvas and not on the panel, so it remains on screen while the
        // panel is switched off and can open it again.
        Caption(BarButton(game, canvas, "Difficulty", new Vector2(0, 1), new Vector2(915, -36), new Vector2(130, 50), "ui/button", "Difficulty", panel.Toggle), "Estimate the layout's difficulty");
    }

    /// <summary>The layout's title with its unsaved-changes star (top bar), the status line and the toast (bottom).</summary>
    static void BuildStatus(Game game, GameObject canvas, LevelEditor editor)
    {
        // Covers x 600 to 840, just short of the Difficulty button, which starts at 850.
        var titleObj = Widget(game, canvas, "Title", new Vector2(0, 1), new Vector2(720, -36), new Vector2(240, 44));
        var titleBack = titleObj.AddComponent<Image>();
        titleBack.color = new Color(0.08f, 0.06f, 0.12f, 0.7f);
        titleBack.cornerRadius = 8;
        // Titles, status and toast only inform, so their backings let the pointer reach what lies
        // beneath.
        titleBack.raycastTarget = false;
        var title = Label(game, titleObj, "Text", Vector2.Zero, new Vector2(230, 40), "untitled", 22);
        title.wrap = false;
        editor.title = title;

        var statusObj = Widget(game, canvas, "StatusLine", new Vector2(0.5f, 0), new Vector2(-10, 16), new Vector2(1000, 28));
        var back = statusObj.AddComponent<Image>();
        back.color = new Color(0.08f, 0.06f, 0.12f, 0.72f);
        back.raycastTarget = false;
        var line = Label(game, statusObj, "Text", Vector2.Zero, new Vector2(990, 26), "", 17);
        line.wrap = false;
        // Unlike the title and the toast, the status line is not handed to the editor; its
        // component gets the label and nothing else.
        statusObj.AddComponent<StatusLine>().label = line;

        var toastObj = Widget(game, canvas, "Toast", new Vector2(0.5f, 0), new Vector2(50, 64), new Vector2(400, 44));
        var toastBack = toastObj.AddComponent<Image>();
        toastBack.color = new Color(0.1f, 0.08f, 0.16f, 0.94f);
        toastBack.cornerRadius = 10;
        toastBack.raycastTarget = false;
        // The label is wider than its 400-unit box and does not wrap, so a long message stays on
        // one line instead of breaking at the box's width.
        var toastText = Label(game, toastObj, "Text", Vector2.Zero, new Vector2(1000, 40), "", 21);
        toastText.wrap = false;
        var toast = toastObj.AddComponent<Toast>();
        toast.label = toastText;
        // The toast gets its backing as well as its label, so it can work on both.
        toast.back = toastBack;
        toastObj.SetActive(false);
        editor.toast = toast;
    }

    // ---------------- palettes, files, tools ----------------

    sealed class PaletteSet
    {
        /// <summary>
        /// The fields are null only while BuildPalettes runs. It fills each one before returning
        /// the set, and BuildToolBox relies on that when it binds its buttons.
        /// </summary>
        public BackgroundDialog background = null!;
        public BricksDialog bricks = null!;
        public ItemDialog items = null!;
        public TrapDialog traps = null!;
        public LevelSelectorDialog selector = null!;
        public ImportDialog import = null!;
    }

    // the palettes sit right of the toolbox; the panel picture's light inner area is inset by about
    // 40 units at the sides and top and 55 at the bottom, and everything inside stays within it
    static readonly Vector2 PalettePos = new(60, 0);
    /// <summary>
    /// At x 60 a panel 900 wide starts 250 units from the canvas's left edge, clear of the toolbox,
    /// which ends at 100.
    /// </summary>
    static readonly Vector2 PaletteSize = new(900, 520);
    static readonly Vector2 PaletteViewPos = new(0, 7);
    /// <summary>
    /// The view covers x -400 to 400 and y -193 to 207. The light area reaches about 410 to each
    /// side, 220 up and 205 down, so there is little room to enlarge it.
    /// </summary>
    static readonly Vector2 PaletteViewSize = new(800, 400);
    static readonly Vector2 CloseAt = new(405, 226);
    /// <summary>Backing behind entries, so white names read on it.</summary>
    static readonly Color Well = new(0.13f, 0.1f, 0.2f, 0.88f);

    /// <summary>
    /// The dialogs share one DialogGroup. The background and brick dialogs are built before the
    /// level selector, because the selector takes references to both.
    /// </summary>
    static PaletteSet BuildPalettes(Game game, GameObject canvas)
    {
        var groupObj = Widget(game, canvas, "Palettes", Centre, Vector2.Zero, new Vector2(1280, 720));
        var group = groupObj.AddComponent<DialogGroup>();
        var set = new PaletteSet();

        var bgObj = PalettePanel(game, groupObj, "BackgroundDialog", "Backgrounds");
        set.background = bgObj.AddComponent<BackgroundDialog>();
        set.background.group = group;
        // Stays null when the template is missing, as do the other entry prefabs set below.
        set.background.entryPrefab = Template(game, EditorTemplates.BackgroundEntry);
        set.background.container = ScrollGrid(game, bgObj, new Vector2(184, 104)).transform;
        CloseButton(game, bgObj, set.background.Close);

        var brObj = PalettePanel(game, groupObj, "BricksDialog", "Bricks");
        set.bricks = brObj.AddComponent<BricksDialog>();
        set.bricks.group = group;
        set.bricks.entryPrefab = Template(game, EditorTemplates.BrickEntry);
        set.bricks.container = ScrollGrid(game, brObj, new Vector2(92, 92)).transform;
        CloseButton(game, brObj, set.bricks.Close);

        var itObj = PalettePanel(game, groupObj, "ItemDialog", "Items");
        set.items = itObj.AddComponent<ItemDialog>();
        set.items.group = group;
        set.items.prefab = Template(game, EditorTemplates.ItemEntry);
        set.items.container = ScrollGrid(game, itObj, new Vector2(92, 92)).transform;
        CloseButton(game, itObj, set.items.Close);

        var trObj = PalettePanel(game, groupObj, "TrapDialog", "Traps");
        set.traps = trObj.AddComponent<TrapDialog>();
        set.traps.group = group;
        var trapBox = ScrollGrid(game, trObj, new Vector2(92, 92));
        // Trap entries are made here, once, while the other palettes are given an entry template
        // and a container. The TrapDialog itself therefore holds no list of traps, and a new trap
        // needs its own line.
        TrapPaletteEntry(game, trapBox, TrapTemplates.SawBot, "trap/sawbot", new Vector2(1f, 0.9f));
        TrapPaletteEntry(game, trapBox, TrapTemplates.FlyingSaw, "trap/flyingsaw", new Vector2(0.9f, 0.9f));
        CloseButton(game, trObj, set.traps.Close);

        var lvObj = Widget(game, groupObj, "LevelSelectorDialog", Centre, PalettePos, new Vector2(460, 220));
        lvObj.AddComponent<Image>().sprite = Sprite(game, "ui/panel");
        set.selector = lvObj.AddComponent<LevelSelectorDialog>();
        set.selector.group = group;
        set.selector.backgroundDialog = set.background;
        set.selector.brickDialog = set.bricks;
        // the small panel's frame is thin: the title sits in the light area, in ink
        Label(game, lvObj, "Title", new Vector2(0, 52), new Vector2(320, 34), "Palette level", 26).color = GamePlayWidgets.Ink;
        var faces = new Image[PaletteLevels];
        for (int level = 1; level <= PaletteLevels; level++)
        {
            // A copy for the lambda. A for loop has one variable for all its passes, so capturing
            // level itself would make every button select 4, its value after the loop.
            int chosen = level;
            // The buttons stand at x -130, 0 and 130 with gaps of 20 between them. A fourth would
            // stand at 260, outside the 460-unit panel, which ends at 230.
            var b = TextButton(game, lvObj, "Level" + level, new Vector2(-130 + 130 * (level - 1), -22), new Vector2(110, 60), level.ToString(System.Globalization.CultureInfo.InvariantCulture), () => set.selector.SelectLevel(chosen));
            Caption(b, $"Backgrounds and bricks of chapter {level}");
            // Stored by level - 1, in step with the palette lists.
            faces[level - 1] = b.gameObject.GetComponent<Image>()!;
        }
        set.selector.faces = faces;
        Caption(IconButton(game, lvObj, "Close", new Vector2(186, 58), "icon/close", set.selector.Close, 34), "Close");

        var imObj = PalettePanel(game, groupObj, "ImportDialog", "Import");
        set.import = imObj.AddComponent<ImportDialog>();
        set.import.group = group;
        // The input covers y -118 to 202, which leaves room below it for the Import button, whose
        // top is at -140.
        var inputObj = Widget(game, imObj, "Input", Centre, new Vector2(0, 42), new Vector2(790, 320));
        inputObj.AddComponent<Image>().color = Well;
        var input = inputObj.AddComponent<InputField>();
        input.multiLine = true;
        input.caretColor = Color.white;
        var inputText = Label(game, inputObj, "Text", Vector2.Zero, new Vector2(770, 300), "", 18);
        inputText.alignment = TextAnchor.UpperLeft;
        input.textComponent = inputText;
        var hint = Label(game, inputObj, "Placeholder", Vector2.Zero, new Vector2(770, 300), "Paste a level's text here (Ctrl+V)", 22);
        hint.color = new Color(1, 1, 1, 0.45f);
        // The hint has the same box as the typed text but is a separate label, so it never becomes
        // part of the input.
        input.placeholder = hint;
        set.import.input = input;
        Caption(TextButton(game, imObj, "Import", new Vector2(0, -168), new Vector2(180, 56), "Import", set.import.Import), "Load the pasted layout");
        CloseButton(game, imObj, set.import.Close);

        // Switched off last, when each dialog has its references. The group object stays active,
        // since a dialog under an inactive parent would not show even when switched on.
        foreach (var d in new GameObject[] { bgObj, brObj, itObj, trObj, lvObj, imObj }) d.SetActive(false);
        return set;
    }

    /// <summary>
    /// Gives the large palettes one place and size, so two shown together would cover each other.
    /// The level selector is smaller and builds its own frame.
    /// </summary>
    static GameObject PalettePanel(Game game, GameObject parent, string name, string title)
    {
        var obj = Panel(game, parent, name, Centre, PalettePos, PaletteSize);
        Label(game, obj, "Title", new Vector2(0, 230), new Vector2(600, 40), title, 30);
        return obj;
    }

    static void CloseButton(Game game, GameObject panel, Action close) =>
        Caption(IconButton(game, panel, "Close", CloseAt, "icon/close", close, 44), "Close");

    /// <summary>A scrolling grid of entries on a dark well inside a palette panel; returns the grid that entries go under.</summary>
    static GameObject ScrollGrid(Game game, GameObject panel, Vector2 cell)
    {
        var view = Widget(game, panel, "View", Centre, PaletteViewPos, PaletteViewSize);
        view.AddComponent<Image>().color = Well;
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        var content = Widget(game, view, "Container", Centre, Vector2.Zero, PaletteViewSize);
        // The grid is 800 wide, less 8 of padding on each side. That holds four background cells,
        // since 4 x 184 plus three gaps of 6 is 754, or eight small ones, since 8 x 92 plus seven
        // gaps is 778.
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = cell;
        grid.spacing = new Vector2(6, 6);
        grid.padding = new RectOffset { left = 8, right = 8, top = 8, bottom = 8 };
        grid.childAlignment = TextAnchor.UpperCenter;
        // Lets the content's height follow its rows, so the scroll range grows with the number of
        // entries. The height given at creation is only a start.
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.content = content.GetComponent<RectTransform>();
        return content;
    }

    static void TrapPaletteEntry(Game game, GameObject container, string path, string sprite, Vector2 size)
    {
        // A trap without a template gets no entry at all, rather than one that could not create
        // anything.
        if (!game.Assets.HasTemplate(path)) return;
        // dressed like the item palette's entries: a round face, the picture, the name under it
        var obj = Widget(game, container, "TrapEntry", Centre, Vector2.Zero, new Vector2(100, 100));
        var face = obj.AddComponent<Image>();
        face.sprite = Sprite(game, "ui/round");
        var picture = Widget(game, obj, "Picture", Centre, new Vector2(0, 10), new Vector2(70, 70));
        var image = picture.AddComponent<Image>();
        // The picture lets the pointer through to the round face, which is the button's target.
        image.raycastTarget = false;
        var entry = obj.AddComponent<TrapEntry>();
        entry.image = image;
        entry.label = Label(game, obj, "Name", new Vector2(0, -38), new Vector2(100, 24), "", 16);
        entry.size = size;
        // Called after the image, the label and the size are set, so the entry has its widgets in
        // place when it takes the data.
        entry.Load(new LevelItemData { prefab = game.Assets.GetTemplate(path), sprite = Sprite(game, sprite) });
        var button = obj.AddComponent<Button>();
        button.targetGraphic = face;
        button.onClick += entry.CreateTrap;
    }

    static SavePanel BuildSavePanel(Game game, GameObject canvas)
    {
        // inner area of the 860 x 580 panel: about x -395..395, y -230..245 around its centre
        var obj = Panel(game, canvas, "SavePanel", Centre, new Vector2(60, -10), new Vector2(860, 580));
        var panel = obj.AddComponent<SavePanel>();
        Label(game, obj, "Title", new Vector2(0, 260), new Vector2(600, 40), "Level files", 30);
        panel.status = Label(game, obj, "Status", new Vector2(-120, 224), new Vector2(400, 30), "", 22);
        panel.status.color = new Color(0.75f, 0.2f, 0.1f, 1f);

        // The list covers x -370 to 150 and y -125 to 205, which keeps it clear of the button
        // column on the right and the name field below.
        var list = Widget(game, obj, "List", Centre, new Vector2(-110, 40), new Vector2(520, 330));
        list.AddComponent<Image>().color = Well;
        // Clips the rows that are scrolled out of the list; without it they would be drawn over
        // the rest of the panel.
        list.AddComponent<RectMask2D>();
        var scroll = list.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        var content = Widget(game, list, "Content", new Vector2(0.5f, 1), Vector2.Zero, new Vector2(510, 330));
        // The content hangs from the top: anchor and pivot are both at the top middle, so added
        // rows extend it downwards and the first stays in place.
        content.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 1);
        scroll.content = content.GetComponent<RectTransform>();
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 4;
        layout.padding = new RectOffset { left = 0, right = 0, top = 6, bottom = 6 };
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        panel.container = content.transform;
        panel.entryPrefab = Template(game, EditorTemplates.FileEntry);

        var sort = TextButton(game, obj, "Sort", new Vector2(-290, 222), new Vector2(150, 34), "By name", panel.ToggleSort);
        Caption(sort, "Sort by name or newest first");
        // Looked up by the child's name as in BuildAlert, and null if TextButton has no child
        // called "Text"; hence the check before the font size is set.
        panel.sortLabel = sort.transform.Find("Text")?.gameObject.GetComponent<Text>();
        if (panel.sortLabel != null) panel.sortLabel.fontSize = 18;

        var nameCaption = Label(game, obj, "NameCaption", new Vector2(-110, -150), new Vector2(520, 26), "File name", 20);
        nameCaption.color = GamePlayWidgets.Ink;
        nameCaption.alignment = TextAnchor.MiddleLeft;
        var nameObj = Widget(game, obj, "FileName", Centre, new Vector2(-110, -186), new Vector2(520, 44));
        nameObj.AddComponent<Image>().color = Well;
        var input = nameObj.AddComponent<InputField>();
        // a name that does not fit is refused with a word, never cut: two long names cut alike would save to one file
        input.characterLimit = SavePanel.NameLimit;
        input.refuseOverLimit = true;
        // The field only turns the text away. Telling the user is left to the panel, through this
        // call.
        input.onRefused += panel.NameRefused;
        input.caretColor = Color.white;
        var nameText = Label(game, nameObj, "Text", Vector2.Zero, new Vector2(520, 40), "", 24);
        nameText.alignment = TextAnchor.MiddleLeft;
        input.textComponent = nameText;
        var nameHint = Label(game, nameObj, "Placeholder", Vector2.Zero, new Vector2(520, 40), "level", 24);
        nameHint.alignment = TextAnchor.MiddleLeft;
        nameHint.color = new Color(1, 1, 1, 0.4f);
        input.placeholder = nameHint;
        panel.fileName = input;

        // The column covers x 175 to 365, between the list's end at 150 and the inner edge at 395.
        // Its buttons are 50 high and 58 apart, which leaves gaps of 8.
        float x = 270;
        var size = new Vector2(190, 50);
        Caption(TextButton(game, obj, "Save", new Vector2(x, 185), size, "Save", panel.Save), "Save under the file name (Ctrl+S)");
        Caption(TextButton(game, obj, "Load", new Vector2(x, 127), size, "Load", panel.Load), "Load the picked file");
        Caption(TextButton(game, obj, "Play", new Vector2(x, 69), size, "Play", panel.Play), "Play the picked file");
        Caption(TextButton(game, obj, "Rename", new Vector2(x, 11), size, "Rename", panel.Rename), "Rename the picked file to the typed name");
        Caption(TextButton(game, obj, "Delete", new Vector2(x, -47), size, "Delete", panel.Delete), "Delete the picked file");
        Caption(TextButton(game, obj, "Mail", new Vector2(x, -105), size, "Mail", panel.SendMail), "Mail the picked file");
        Caption(IconButton(game, obj, "Close", new Vector2(385, 256), "icon/close", panel.Close, 44), "Close");
        obj.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Takes finished dialogs, because the buttons bind straight to their methods. The palette
    /// buttons open and close their dialog, while Files only opens the save panel, which has its
    /// own close button.
    /// </summary>
    static void BuildToolBox(Game game, GameObject canvas, LevelEditor editor, PaletteSet p, SavePanel savePanel)
    {
        var box = Panel(game, canvas, "Toolbox", new Vector2(0, 0.5f), new Vector2(55, -30), new Vector2(90, 590));
        box.AddComponent<MovablePanel>();
        // Eight buttons, 70 apart, run from 250 down to -240. The box reaches 295 each way, so a
        // ninth at -310 would fall outside it.
        float y = 250;
        Caption(IconButton(game, box, "Backgrounds", new Vector2(0, y), "icon/map", p.background.Toogle), "Backgrounds"); y -= 70;
        Caption(IconButton(game, box, "Bricks", new Vector2(0, y), "icon/grid", p.bricks.Toogle), "Bricks"); y -= 70;
        Caption(IconButton(game, box, "Items", new Vector2(0, y), "icon/plus", p.items.Toogle), "Items"); y -= 70;
        Caption(IconButton(game, box, "Traps", new Vector2(0, y), "icon/settings", p.traps.Toogle), "Traps"); y -= 70;
        Caption(IconButton(game, box, "Levels", new Vector2(0, y), "icon/info", p.selector.Toogle), "Palette level"); y -= 70;
        Caption(IconButton(game, box, "Files", new Vector2(0, y), "icon/save", savePanel.Open), "Level files (Ctrl+S)"); y -= 70;
        Caption(IconButton(game, box, "Import", new Vector2(0, y), "icon/import", p.import.Toogle), "Import a level's text"); y -= 70;
        Caption(IconButton(game, box, "Clear", new Vector2(0, y), "icon/clear", editor.AskClear), "Clear the layout");

        // The switch hangs on the canvas beside the box, not inside it, so it stays on screen to
        // bring the box back after hiding it.
        var toggleObj = Widget(game, canvas, "ToolboxButton", new Vector2(0, 1), new Vector2(40, -36), new Vector2(56, 56));
        var toolbox = toggleObj.AddComponent<Toolbox>();
        // The component sits on the switch and points at the box, so it does not go inactive
        // together with what it hides.
        toolbox.toolbox = box;
        var image = toggleObj.AddComponent<Image>();
        image.sprite = Sprite(game, "icon/toolbox");
        var button = toggleObj.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick += toolbox.Toogle;
        Caption(button, "Show / hide the toolbox");
    }

    /// <summary>Undo, redo and play, at the top left beside the toolbox switch; words, since no picture tells undo from redo.</summary>
    static void BuildEditBar(Game game, GameObject canvas, LevelEditor editor)
    {
        // All three hang from the top left corner. Undo covers x 80 to 172, Redo 180 to 272 and
        // Play 280 to 380, following the toolbox switch, which ends at 68.
        var top = new Vector2(0, 1);
        Caption(BarButton(game, canvas, "Undo", top, new Vector2(126, -36), new Vector2(92, 50), "ui/button", "Undo", editor.Undo), "Undo (Ctrl+Z)");
        Caption(BarButton(game, canvas, "Redo", top, new Vector2(226, -36), new Vector2(92, 50), "ui/button", "Redo", editor.Redo), "Redo (Ctrl+Shift+Z)");
        Caption(BarButton(game, canvas, "PlayLayout", top, new Vector2(330, -36), new Vector2(100, 50), "ui/button_green", "Play", editor.Play), "Play the layout (P)");
    }

    /// <summary>
    /// Passes the face on twice, as a loaded sprite for the image and by name for the button's
    /// normalSprite. It returns the button so that Caption can wrap the call.
    /// </summary>
    static Button BarButton(Game game, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string face, string text, Action onClick)
    {
        var obj = Widget(game, parent, name, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.sprite = Sprite(game, face);
        var button = obj.AddComponent<Button>();
        button.targetGraphic = image;
        button.normalSprite = face;
        button.onClick += onClick;
        Label(game, obj, "Text", Vector2.Zero, size, text, 22);
        return button;
    }

    static void BuildToolTip(Game game, GameObject canvas)
    {
        var obj = Widget(game, canvas, "ToolTip", Vector2.Zero, Vector2.Zero, new Vector2(200, 36));
        var back = obj.AddComponent<Image>();
        back.color = new Color(0.08f, 0.06f, 0.12f, 0.92f);
        back.cornerRadius = 8;
        // The tip lies near the pointer, so it must not take the hits of the button it names.
        back.raycastTarget = false;
        var text = Label(game, obj, "Text", Vector2.Zero, new Vector2(400, 32), "", 20);
        // the label spans its box, whatever width the tip takes
        var rt = text.gameObject.GetComponent<RectTransform>()!;
        // Replaces the 400 x 32 given above: with stretched anchors and a zero sizeDelta, a tip
        // 300 wide has a label 300 wide.
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.sizeDelta = Vector2.Zero;
        text.wrap = false;
        // The component sits on the canvas and only refers to the box, so hiding the box does not
        // stop it.
        var tip = canvas.AddComponent<ToolTip>();
        tip.label = text;
        tip.box = obj.GetComponent<RectTransform>();
    }

    /// <summary>
    /// Adds the text as a ToolCaption on the widget's own object and returns the widget in its own
    /// type, so a call can be wrapped around a builder and its result still be used.
    /// </summary>
    static T Caption<T>(T widget, string text) where T : Component
    {
        widget.gameObject.AddComponent<ToolCaption>().text = text;
        return widget;
    }

    /// <summary>
    /// Builds a small body that marks the pointer in the world and reports what it overlaps. It is
    /// kinematic, so forces and gravity do not move it.
    /// </summary>
    static void BuildPointerMarker(Game game)
    {
        var marker = game.CreateObject("TouchPoint");
        marker.layer = TrapTemplates.UiWorldLayer;
        var rb = marker.AddComponent<Rigidbody2D>();
        rb.bodyType = RigidbodyType2D.Kinematic;
        rb.useFullKinematicContacts = true;   // placed objects have no bodies of their own
        var col = marker.AddComponent<CircleCollider2D>();
        // In world units: about 10 canvas units at the camera's starting size.
        col.radius = 0.1f;
        // A trigger reports overlaps without pushing the objects it touches.
        col.isTrigger = true;
        var point = marker.AddComponent<TouchPoint>();
        marker.SetActive(false);
        // The selector has an object of its own because the marker starts inactive; it stays
        // active and holds the reference to the marker.
        game.CreateObject("TouchSelector").AddComponent<TouchSelector>().touchPoint = point;
    }

    /// <summary>
    /// Checks before asking, so an unknown path gives null and the caller's field stays empty.
    /// </summary>
    static Template? Template(Game game, string path) => game.Assets.HasTemplate(path) ? game.Assets.GetTemplate(path) : null;
}
