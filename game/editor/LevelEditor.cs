using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Editor;

/// <summary>
/// The controller of the level-editor screen. It turns the scene's items into placed objects,
/// restores the layout captured earlier in this run, answers the Back key with "Quit ?", gathers the
/// layout into a <see cref="LevelData"/> for the run's copy or a level file, rebuilds it from a file
/// or a record, and clears it. Placed objects are found anew each time: every active object that
/// carries a <see cref="LevelObjectController"/>.
/// Every completed change of the layout is kept as a step of its <see cref="History"/> (the layout's
/// text form, taken a frame after the change, once new objects have started and removed ones are
/// gone), so a designer can undo and redo it. <see cref="Play()"/> hands the layout to the level screen.
/// </summary>
public partial class LevelEditor : Behaviour
{
    internal LevelObjectList[] levelObjects = Array.Empty<LevelObjectList>();
    internal TrapList items = new();
    internal GameObject? trash;
    internal ObjectControlPanel? objectControl;
    /// <summary>The move target given to moving and flying traps.</summary>
    public Template? targetPrefab;
    internal Alert? alert;
    public int backgroundId;
    public string backgroundPath = "Background/Level1/lv1";
    public SpriteRenderer? background;
    public LevelObjectController? selectedObject;

    Action? _quit;
    bool _changePending;
    int _changeFrame;

    /// <summary>The layouts that undo and redo step through. It lives for the run of the app, so a play test and the way back keep it.</summary>
    public UndoHistory History => game.Run<EditorRun>().history;

    // ---------------- class-wide values (one run of the app) ----------------

    static EditorRun Run => Game.Current!.Run<EditorRun>();

    public static LevelEditor? instance
    {
        get => Game.Current?.Run<EditorRun>().editor;
        private set => Run.editor = value;
    }

    /// <summary>Text form of the layout last captured with <see cref="GetLevelData"/>.</summary>
    internal static string? tempData
    {
        get => Game.Current?.Run<EditorRun>().tempData;
        set => Run.tempData = value;
    }

    /// <summary>The palette level, 1-based; lives as long as the app.</summary>
    public static int level
    {
        get => Game.Current?.Run<EditorRun>().level ?? 1;
        set => Run.level = value;
    }

    // ---------------- lifecycle ----------------

    protected override void Awake()
    {
        var run = game.Run<EditorRun>();
        run.editor = this;
        run.controlPanel = objectControl;
        _quit = game.Quit;
        // the window's close button asks, like Escape, when the layout has unsaved changes
        game.CloseGuard = () =>
        {
            if (!HasUnsavedChanges || alert == null) return true;
            AskLeave();
            return false;
        };
        InitOnSceneItems();
    }

    protected override void Start()
    {
        string? saved = game.Run<EditorRun>().tempData;
        if (saved != null)
        {
            try { LoadLevelData(LevelData.Create(saved), "captured layout"); }
            catch (LevelFormatException e) { Debug.Warn("captured layout unreadable: " + e.Message); }
        }
        Input.simulateMouseWithTouches = true;
        GetPath();
        // the first opening in a run: the empty layout counts as saved
        if (game.Run<EditorRun>().savedState == null) game.Run<EditorRun>().markSavedOnRecord = true;
        // the layout as the editor opens is a step (the same as the last one after a play test); it is taken once the objects have started
        NoteChange();
        TakeWin();
    }

    protected override void Update()
    {
        FlushChange(sameFrame: false);
        UpdateWorkbench();
        if (!Input.GetKeyDown(Key.Escape)) return;
        if (alert == null) return;
        if (alert.IsShown) alert.Close();
        else if (game.UI.TextInputFocused) return;
        else AskLeave();
    }

    // ---------------- placed objects ----------------

    void InitOnSceneItems()
    {
        foreach (var item in game.Objects.FindAll<Item>()) InitLevelObject(item);
    }

    /// <summary>Turns the object of <paramref name="item"/> into a placed object.</summary>
    public void InitLevelObject(Item item)
    {
        var controller = item.gameObject.AddComponent<LevelObjectController>();
        controller.Load(item);
        MakeInert(item);
    }

    /// <summary>
    /// Removes the item and stops the element's own behaviours, so nothing of the game runs in the
    /// editor: the item and every play behaviour of the object and its parts are switched off, parts
    /// stop moving and their colliders give way to the object's box, the animator stops.
    /// </summary>
    internal static void MakeInert(Item item)
    {
        var obj = item.gameObject;
        item.enabled = false;
        Destroy(item);
        var behaviours = obj.GetComponentsInChildren<Behaviour>(includeInactive: true);
        foreach (var b in behaviours)
        {
            var ns = b.GetType().Namespace;
            if (ns == "Zombrix.Elements" || ns == "Zombrix.Play") b.enabled = false;
        }
        foreach (var body in obj.GetComponentsInChildren<Rigidbody2D>(includeInactive: true))
        {
            if (body.gameObject == obj) continue;
            body.velocity = default;
            body.angularVelocity = 0;
            body.bodyType = RigidbodyType2D.Kinematic;
        }
        foreach (var col in obj.GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (col.gameObject != obj && col.gameObject.GetComponent<TargetController>() == null) col.enabled = false;
        var animator = obj.GetComponent<Animator>();
        if (animator != null) animator.enabled = false;
    }

    List<LevelObjectController> PlacedObjects() => game.Objects.FindAll<LevelObjectController>();

    // ---------------- gathering ----------------

    LevelData Gather()
    {
        var data = new LevelData { backgroundId = backgroundId, background = backgroundPath };
        foreach (var placed in PlacedObjects()) data.objects.Add(placed.GetObjectData());
        return data;
    }

    /// <summary>Gathers the layout and keeps its text as the run's copy, restored when an editor screen starts.</summary>
    internal LevelData GetLevelData()
    {
        var data = Gather();
        string text = data.ToJsonString();
        game.Run<EditorRun>().tempData = text;
        Debug.Info($"data: {CountOf(data.objects.Count)}, {text.Length} characters");
        return data;
    }

    /// <summary>Writes the layout as the level file of the typed name; false when nothing was written (a refused name, a failed write). Each outcome is told in a toast.</summary>
    public bool Save(string? fileName)
    {
        FlushChange(sameFrame: true);
        var gathered = Gather();
        string text = gathered.ToJsonString();
        Debug.Info($"saving a layout of {CountOf(gathered.objects.Count)}, {text.Length} characters");
        string? name = LevelFolder.FileNameFor(fileName);
        string? target = name != null ? LevelFolder.GetPath(game, name) : null;
        string? before = target != null && File.Exists(target) ? LevelFolder.Read(game, target) : null;
        if (!LevelFolder.Write(game, fileName, text))
        {
            Toast(name == null ? "Not saved: a file name cannot hold / \\ : or control characters" : $"Not saved: {name} could not be written (see the log)");
            return false;
        }
        MarkSaved(Path.GetFileNameWithoutExtension(name!));
        string extra = AfterSave(target!, text, before);
        Toast($"Saved {name} ({CountOf(Gather().objects.Count)}){extra}");
        return true;
    }

    static string CountOf(int n) => n == 1 ? "1 object" : $"{n} objects";

    // ---------------- loading ----------------

    /// <summary>Reads the level file at the full path and loads it; false, with the layout untouched, when it cannot be read or parsed.</summary>
    public static bool LoadLevel(string path)
    {
        var editor = instance;
        if (editor == null) return false;
        if (!editor.LoadLevelFile(path))
        {
            var problem = editor.game.Run<EditorRun>().lastReadProblem;
            editor.Toast("Not loaded: " + (problem ?? $"{Path.GetFileName(path)} is not a readable level (see the log)"));
            return false;
        }
        editor.MarkSaved(Path.GetFileNameWithoutExtension(path));
        editor.Toast($"Loaded {Path.GetFileName(path)} ({editor._lastLoad})");
        return true;
    }

    /// <summary>What the last load placed and left out, for its toast.</summary>
    string _lastLoad = "";

    /// <summary>Replaces the layout with the record; no record changes nothing. False when the record is refused (too many parts) and the layout stays.</summary>
    public static bool LoadLevel(LevelData? data)
    {
        var editor = instance;
        if (editor == null || data == null) return true;
        var refused = editor.LoadLevelData(data, "imported layout");
        if (refused != null) { editor.Toast("Not imported: " + refused); return false; }
        editor.NoteChange();
        editor.Toast($"Imported {editor._lastLoad}");
        return true;
    }

    internal bool LoadLevelFile(string path)
    {
        string? text = LevelFolder.Read(game, path);
        if (text == null) return false;
        LevelData? data;
        try { data = LevelData.Create(text); }
        catch (LevelFormatException e) { Debug.Warn($"level file {Path.GetFileName(path)} not loaded: {e.Message}"); return false; }
        var refused = LoadLevelData(data, "level file " + Path.GetFileName(path));
        if (refused == null) return true;
        game.Run<EditorRun>().lastReadProblem = refused;
        return false;
    }

    /// <summary>
    /// Replaces the layout with the record, after skipping the entries the game cannot simulate (see
    /// <see cref="LayoutBounds"/>). Returns why the record was refused (too many parts) with the layout
    /// untouched, or null.
    /// </summary>
    internal string? LoadLevelData(LevelData? data, string origin = "layout")
    {
        if (data == null) return null;
        int listed = data.objects.Count;
        var refused = LayoutBounds.Apply(data, Debug, origin);
        if (refused != null) return refused;
        int outOfBounds = listed - data.objects.Count;
        // the objects the panel worked on are about to go
        objectControl?.Dismiss();
        selection.Clear();
        foreach (var placed in PlacedObjects()) Destroy(placed.gameObject);
        if (!string.IsNullOrEmpty(data.background)) SetBackground(data.background);
        int made = 0;
        foreach (var why in data.skipped) Debug.Warn("level " + why);
        foreach (var entry in data.objects)
        {
            try { if (CreateFromRecord(entry) != null) made++; }
            catch (Exception e) { Debug.Warn($"level entry '{entry.path}' not loaded: {e.Message}"); }
        }
        int skipped = data.objects.Count - made + data.skipped.Count + outOfBounds;
        _lastLoad = CountOf(made) + (skipped > 0 ? $", {skipped} skipped (unknown, unreadable or out-of-bounds entries, see the log)" : "");
        return null;
    }

    /// <summary>Shows the background of that asset path; an unknown path keeps the background on screen.</summary>
    internal void SetBackground(string path)
    {
        var sprite = game.Assets.HasSprite(path) ? game.Assets.GetSprite(path) : null;
        if (sprite == null) { Debug.Warn($"background '{path}' unknown, the current one stays"); return; }
        backgroundPath = path;
        if (background != null) background.sprite = sprite;
    }

    LevelObjectController? CreateFromRecord(LevelObjectData entry)
    {
        if (!game.Assets.HasTemplate(entry.path)) { Debug.Warn($"level entry skipped: no template '{entry.path}'"); return null; }
        var obj = game.Instantiate(game.Assets.GetTemplate(entry.path)!);
        var item = obj.GetComponent<Item>();
        if (item == null)
        {
            Debug.Warn($"level entry skipped: template '{entry.path}' is not an item");
            obj.SetActive(false);
            Destroy(obj);
            return null;
        }
        var controller = obj.AddComponent<LevelObjectController>();
        // a trap recorded without a target stands still (the trap palette's): it gets no target to drag
        controller.Load(item, withTarget: entry.target != Vec3.zero);
        controller.Load(entry);
        MakeInert(item);
        return controller;
    }

    /// <summary>Removes every removable placed object.</summary>
    public void Clear()
    {
        objectControl?.Dismiss();
        foreach (var placed in PlacedObjects())
            if (placed.isRemovable) Destroy(placed.gameObject);
        NoteChange();
    }

    public void Select(LevelObjectController levelObject)
    {
        if (selectedObject) selectedObject!.DeSelect();
        levelObject.Select();
        selectedObject = levelObject;
    }

    public void ShowTrash(bool isShow) => trash?.SetActive(isShow);

    // ---------------- undo and redo ----------------

    /// <summary>A change of the layout has been completed; it becomes an undo step at the next frame.</summary>
    public void NoteChange()
    {
        // a change still waiting from an earlier frame is its own step
        FlushChange(sameFrame: false);
        _changePending = true;
        _changeFrame = game.Time.frameCount;
    }

    /// <summary>Records a change that waits from an earlier frame, before a new press starts another one.</summary>
    internal void FlushPendingChange() => FlushChange(sameFrame: false);

    void FlushChange(bool sameFrame)
    {
        if (!_changePending) return;
        // an object carried out of a palette is placed by its drop: one step, taken then
        if (_carried != null && _carried) return;
        if (!sameFrame && game.Time.frameCount == _changeFrame) return;
        _changePending = false;
        History.Record(Snapshot());
        RecordedStep();
    }

    /// <summary>The layout's text form as the designer sees it now (objects removed this frame left out); tempData is not touched.</summary>
    internal string Snapshot()
    {
        var data = new LevelData { backgroundId = backgroundId, background = backgroundPath };
        foreach (var placed in PlacedObjects())
            if (!placed.gameObject.IsDestroyQueued) data.objects.Add(placed.GetObjectData());
        return data.ToJsonString();
    }

    /// <summary>Goes back one step of the layout.</summary>
    public void Undo()
    {
        FlushChange(sameFrame: true);
        var state = History.Undo();
        if (state != null) Restore(state);
    }

    /// <summary>Goes forward one step of the layout after an undo.</summary>
    public void Redo()
    {
        FlushChange(sameFrame: true);
        var state = History.Redo();
        if (state != null) Restore(state);
    }

    void Restore(string state)
    {
        LevelData? data;
        try { data = LevelData.Create(state); }
        catch (LevelFormatException e) { Debug.Warn("undo step unreadable: " + e.Message); return; }
        if (data == null) return;
        // the selected object is about to be replaced by its copy: nothing stays selected
        var panel = objectControl;
        panel?.Dismiss();
        if (selectedObject) selectedObject!.DeSelect();
        selectedObject = null;
        LoadLevelData(data);
        backgroundId = data.backgroundId;
    }

    // ---------------- play ----------------

    /// <summary>Captures the layout (the run's copy the editor comes back to) and plays it on the level screen.</summary>
    public void Play()
    {
        FlushChange(sameFrame: true);
        var data = GetLevelData();
        // more parts than a layout may hold are placed by hand only; such a layout is not played
        if (LayoutBounds.Apply(data, Debug, "editor layout") != null) return;
        PlayTest.Start(game, data, "editor layout", SolutionForLayout(data.ToJsonString()));
    }

    /// <summary>Plays the level file at the full path; the layout on screen is captured for the way back. False when the file does not read.</summary>
    public static bool Play(string path)
    {
        var editor = instance;
        if (editor == null) return false;
        var game = editor.game;
        string? text = LevelFolder.Read(game, path);
        if (text == null) return false;
        LevelData? data;
        try { data = LevelData.Create(text); }
        catch (LevelFormatException e) { game.Log.Warn($"level file {Path.GetFileName(path)} not played: {e.Message}"); return false; }
        if (data == null) { game.Log.Warn($"level file {Path.GetFileName(path)} is empty; not played"); return false; }
        var refused = LayoutBounds.Apply(data, game.Log, "level file " + Path.GetFileName(path));
        if (refused != null) { game.Run<EditorRun>().lastReadProblem = refused; return false; }
        editor.FlushChange(sameFrame: true);
        editor.GetLevelData();
        string solution = LevelFolder.SolutionPathFor(path);
        PlayTest.Start(game, data, Path.GetFileName(path), File.Exists(solution) ? LevelFolder.Read(game, solution) : null);
        return true;
    }

    // ---------------- palette data ----------------

    public Sprite[] GetBackgrounds(int level) => levelObjects[level - 1].backgrounds;
    public string GetBackgroundPath(int level) => levelObjects[level - 1].backgroundPath;
    public LevelItemData[] GetBricks(int level) => levelObjects[level - 1].bricks;
    public LevelItemData[] GetItems() => items.items;

    // ---------------- the Data folder ----------------

    internal string GetPath() => LevelFolder.GetPath(game);
    public string GetPath(string fileName) => LevelFolder.GetPath(game, fileName);
    public string[] GetFiles() => LevelFolder.GetFiles(game);
    public static void Remove(string fileName) { if (Game.Current != null) LevelFolder.Remove(Game.Current, fileName); }

    // ---------------- the level mail ----------------

    /// <summary>
    /// Opens a mail to the level designers with the file's text as its body. True once the link went to
    /// the mail program; whether the program took it comes later to <paramref name="taken"/>. A file that
    /// does not read, or whose link would be longer than a mail link may be (<see cref="LevelMail.MaxLinkLength"/>),
    /// gives false and says so; for a long one the designer is offered its text on the clipboard instead.
    /// </summary>
    public static bool SendMail(string file, Action<bool>? taken = null)
    {
        var game = Game.Current;
        if (game == null) return false;
        var editor = instance;
        string name = Path.GetFileName(file);
        string? text = LevelFolder.Read(game, file);
        if (text == null)
        {
            editor?.Toast("Not mailed: " + (game.Run<EditorRun>().lastReadProblem ?? $"{name} is not readable"));
            return false;
        }
        string link = LevelMail.Link(text);
        // the log keeps where the mail goes and how long it is, never the layout itself
        game.Log.Info($"Send email {LevelMail.Head()}… ({link.Length} characters)");
        if (link.Length > LevelMail.MaxLinkLength)
        {
            game.Log.Info($"{name} is too long to mail: its link has {link.Length} characters, a mail link at most {LevelMail.MaxLinkLength}");
            if (editor == null) return false;
            editor.Toast($"Not mailed: {name} is too long for a mail link");
            editor.Confirm($"{name} is too long to mail. Copy its text to the clipboard ?", () =>
            {
                game.System.CopyToClipboard(text);
                editor.Toast($"Copied the text of {name}: paste it into a mail to {LevelMail.Recipient}");
            });
            return false;
        }
        return game.System.OpenUrl(link, taken);
    }

    internal static string MyEscapeURL(string url) => LevelMail.Escape(url);
}
