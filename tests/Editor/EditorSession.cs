using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Tests;

/// <summary>The editor screen run headless, with helpers to place objects as the palette does.</summary>
sealed class EditorSession : IDisposable
{
    readonly Game.Scope _scope;

    public EditorSession(string? dataDir = null)
    {
        var (screens, assets) = GameContent.Create();
        Host = new HeadlessHost(screens, assets, dataDir, configure: o => o.LogToFile = false);
        _scope = Host.Game.Enter();
        Host.Load(LevelEditorScreen.Name);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public LevelEditor Editor => LevelEditor.instance!;
    public ObjectControlPanel Panel => ObjectControlPanel.instance!;
    public string DataFolder => Path.Combine(Host.DataDir, "Data");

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

    public void Dispose()
    {
        _scope.Dispose();
        Host.Dispose();
    }
}
