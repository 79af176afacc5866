using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Tools;

namespace Zombrix.Tests.Quality;

/// <summary>The level editor screen headless, with a small layout placed the way the palette places things.</summary>
sealed class EditorFixture : IDisposable
{
    readonly Game.Scope _scope;

    public EditorFixture(string? dataDir = null)
    {
        var (screens, assets) = GameContent.Create(LayoutEstimate.ForEditor);   // the editor as the game window builds it
        Host = new HeadlessHost(screens, assets, dataDir, configure: o => o.LogToFile = false);
        _scope = Host.Game.Enter();
        Host.Load(LevelEditorScreen.Name);
        Host.Step();
        Game.Log.LineWritten += (level, text) => { if (level == "error") Errors.Add(text); };
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public LevelEditor Editor => LevelEditor.instance!;
    public string DataFolder => Path.Combine(Host.DataDir, "Data");
    public List<string> Errors { get; } = new();

    public EditorFixture Place(string path, Vector3 position)
    {
        var obj = Game.Instantiate(Game.Assets.GetTemplate(path)!);
        Editor.InitLevelObject(obj.GetComponent<Item>()!);
        obj.transform.position = position;
        Host.Step();
        return this;
    }

    /// <summary>Two traps, so that a load that wrongly clears the layout shows.</summary>
    public EditorFixture PlaceTwo() => Place(TrapTemplates.SawBot, new Vector3(-2, 0, 0)).Place(TrapTemplates.FlyingSaw, new Vector3(2, 1, 0));

    public List<LevelObjectController> Placed() => Game.Objects.FindAll<LevelObjectController>();

    /// <summary>The layout as the text a save would write (objects in creation order).</summary>
    public string Layout()
    {
        var data = new LevelData { backgroundId = Editor.backgroundId, background = Editor.backgroundPath };
        var list = Placed();
        list.Sort((a, b) => a.gameObject.InstanceId.CompareTo(b.gameObject.InstanceId));
        foreach (var p in list) data.objects.Add(p.GetObjectData());
        return data.ToJsonString();
    }

    public ImportDialog Import => Game.Objects.All.SelectMany(o => o.Components).OfType<ImportDialog>().First();

    public void Dispose()
    {
        _scope.Dispose();
        Host.Dispose();
    }
}
