using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;

namespace Zombrix.Tests.Editor;

/// <summary>
/// The level editor screen run headless, as the game window builds it, with helpers to place objects as the
/// palette does and a designer's hands (taps on widgets, palette entries, keys); the log's errors are kept.
/// </summary>
sealed class EditorSession : IDisposable
{
    readonly Game.Scope _scope;

    public EditorSession(string? dataDir = null)
    {
        var (screens, assets) = GameContent.Create(LayoutEstimate.ForEditor);   // the editor as the game window builds it
        Host = TestHost.Of(screens, assets, dataDir);
        _scope = Host.Game.Enter();
        Host.Load(LevelEditorScreen.Name);
        Host.Step();
        Game.Log.LineWritten += (level, text) => { if (level == "error") Errors.Add(text); };
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public LevelEditor Editor => LevelEditor.instance!;
    public ObjectControlPanel Panel => ObjectControlPanel.instance!;
    public string DataFolder => Path.Combine(Host.DataDir, "Data");
    /// <summary>Every error line the log has written since the editor opened.</summary>
    public List<string> Errors { get; } = new();

    /// <summary>Places a template at the origin as an item palette entry does, and runs a frame.</summary>
    public LevelObjectController Place(string path, Vector3? position = null)
    {
        var obj = Game.Instantiate(Game.Assets.GetTemplate(path)!);
        var item = obj.GetComponent<Item>()!;
        Editor.InitLevelObject(item);
        var placed = obj.GetComponent<LevelObjectController>()!;
        if (position.HasValue) obj.transform.position = position.Value;
        Host.Step();
        return placed;
    }

    /// <summary>A plain placed object with a picture, for layouts that need no template.</summary>
    public LevelObjectController PlacePlain(string name, string path = "Test/Plain")
    {
        var obj = Game.CreateObject(name);
        obj.AddComponent<SpriteRenderer>();
        var item = obj.AddComponent<Item>();
        item.path = path;
        Editor.InitLevelObject(item);
        return obj.GetComponent<LevelObjectController>()!;
    }

    /// <summary>Two traps, so that a load that wrongly clears the layout shows.</summary>
    public void PlaceTwo()
    {
        Place(TrapTemplates.SawBot, new Vector3(-2, 0, 0));
        Place(TrapTemplates.FlyingSaw, new Vector3(2, 1, 0));
    }

    // ---------------- layouts written in code, and their play tests ----------------

    /// <summary>A layout entry: a template at a point, unit scale, with a trap's target and moving mode when given.</summary>
    public static LevelObjectData Entry(string path, float x, float y, Vector3? target = null, MovingMode mode = MovingMode.STRAIGHT) => new()
    {
        path = path,
        pos = new Vector3(x, y, 0),
        scale = Vec3.one,
        target = target ?? Vector3.Zero,
        movingMode = mode,
    };

    public static LevelData Layout(string background, params LevelObjectData[] objects)
    {
        var data = new LevelData { background = background };
        data.objects.AddRange(objects);
        return data;
    }

    /// <summary>The level screen's controller while a play test runs.</summary>
    public GamePlayUIScript PlayController =>
        Game.Find("UIScript")?.GetComponent<GamePlayUIScript>() ?? throw new InvalidOperationException("no level screen");

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> have passed.</summary>
    public void RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++) Host.Step();
    }

    public List<LevelObjectController> Placed() => Game.Objects.FindAll<LevelObjectController>();

    /// <summary>The layout as its text, the way a save would write it.</summary>
    public string Layout()
    {
        var data = new LevelData { backgroundId = Editor.backgroundId, background = Editor.backgroundPath };
        var list = Placed();
        list.Sort((a, b) => a.gameObject.InstanceId.CompareTo(b.gameObject.InstanceId));
        foreach (var p in list) data.objects.Add(p.GetObjectData());
        return data.ToJsonString();
    }

    // ---------------- a designer's hands: taps on widgets, palette entries and keys ----------------

    /// <summary>
    /// The screen point (pixels, top-left origin) at the centre of the shown widget of that name; with a
    /// parent name, the one right under it, else one further inside it.
    /// </summary>
    public Vector2 ScreenOf(string name, string? parent = null)
    {
        var shown = Game.Objects.All.Where(o => o.name == name && o.activeInHierarchy).ToList();
        var obj = (parent == null ? shown.FirstOrDefault()
                : shown.FirstOrDefault(o => o.transform.parent?.gameObject.name == parent) ?? shown.FirstOrDefault(o => HasAncestor(o.transform, parent)))
            ?? throw new InvalidOperationException($"no shown widget {name}");
        return CentreOf(obj.GetComponent<RectTransform>()!);
    }

    static bool HasAncestor(Transform t, string name)
    {
        for (var p = t.parent; p != null; p = p.parent) if (p.gameObject.name == name) return true;
        return false;
    }

    static Vector2 CentreOf(RectTransform rt)
    {
        var r = rt.canvasRect;
        return rt.canvas!.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
    }

    public void TapWidget(string name, string? parent = null) => Host.Tap(ScreenOf(name, parent));

    /// <summary>Taps the shown palette entry that places the template at <paramref name="path"/>.</summary>
    public void TapEntry(string path)
    {
        var entry = Game.Objects.FindAll<LevelObjectEntry>().First(e => e.Prefab?.path == path);
        Host.Tap(CentreOf(entry.gameObject.GetComponent<RectTransform>()!));
    }

    /// <summary>Drags the shown palette entry of <paramref name="path"/> out onto the stage and drops it at the scene point <paramref name="world"/>.</summary>
    public void DragEntryTo(string path, Vector2 world)
    {
        var entry = Game.Objects.FindAll<LevelObjectEntry>().First(e => e.Prefab?.path == path);
        Host.Drag(CentreOf(entry.gameObject.GetComponent<RectTransform>()!), Host.WorldToScreen(world), 20);
        Host.Step();
    }

    /// <summary>Taps the shown background entry with the index <paramref name="id"/>.</summary>
    public void TapBackground(int id)
    {
        var entry = Game.Objects.FindAll<BackgroundEntry>().First(e => e.id == id);
        Host.Tap(CentreOf(entry.gameObject.GetComponent<RectTransform>()!));
    }

    /// <summary>A key pressed and released, with Shift and Control held as asked, then a frame for what follows.</summary>
    public void Key(Key key, bool shift = false, bool ctrl = false)
    {
        var held = new List<Key>();
        if (shift) held.Add(Zombrix.Platform.Key.LeftShift);
        if (ctrl) held.Add(Zombrix.Platform.Key.LeftControl);
        Host.PressKey(key, held.ToArray());
        Host.Step();
    }

    /// <summary>Types as a keyboard does: each letter is a key press and a typed character in the same frame.</summary>
    public void TypeKeys(string text)
    {
        var pending = Game.Input.Pending;
        foreach (char c in text)
        {
            if (char.IsAsciiLetter(c)) { var k = Zombrix.Platform.Key.A + (char.ToUpperInvariant(c) - 'A'); pending.keysPressed.Add(k); pending.keysHeld.Add(k); }
            pending.typed.Append(c);
            Host.Step();
            pending.keysHeld.Clear();
        }
        Host.Step();
    }

    public ImportDialog Import => Game.Objects.All.SelectMany(o => o.Components).OfType<ImportDialog>().First();

    public void Dispose()
    {
        _scope.Dispose();
        Host.Dispose();
    }
}
