/*
 * Runs the level editor headless and checks how it sets itself up, turns items into placed
 * objects, loads and clears layouts, keeps a selection, plays a file and answers the back key.
 * Tests act on an EditorSession, or on a host with its own registered screen where the scene must
 * already hold an item when the editor opens. The layout lives in the scene's placed objects,
 * while EditorRun holds a captured copy that outlives a change of screen. Loading goes through
 * static LevelEditor calls, whose effect is then read from the current editor and scene.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

public class LevelEditorTests
{
    /// <summary>
    /// The control panel must be reachable through its static instance even though the editor opens
    /// with it inactive.
    /// </summary>
    [Fact]
    public void TheScreenWiresTheEditor()
    {
        using var s = new EditorSession();
        Assert.NotNull(LevelEditor.instance);
        Assert.Same(s.Editor.objectControl, ObjectControlPanel.instance);
        Assert.NotNull(s.Editor.targetPrefab);
        Assert.False(s.Panel.gameObject.activeSelf);
        Assert.Equal(3, s.Editor.levelObjects.Length);
        Assert.Equal("Background/Level2/", s.Editor.GetBackgroundPath(2));
        Assert.Contains(s.Editor.GetItems(), i => i.prefab!.path == TrapTemplates.SawBot);
        Assert.Contains(s.Editor.GetItems(), i => i.prefab!.path == TrapTemplates.FlyingSaw);
        Assert.True(s.Game.Input.simulateMouseWithTouches);
    }

    /// <summary>
    /// An item already in the scene is converted when the editor opens: its Item and Rigidbody2D
    /// go, its Animator is switched off, it has a BoxCollider2D, and a target sits 0.8 units to its
    /// right. The template path must outlive the Item component, since GetObjectData still has to
    /// report it for a save.
    /// </summary>
    [Fact]
    public void ItemsOfTheSceneBecomePlacedObjects()
    {
        var (screens, assets) = GameContent.Create();
        // The item is created in the same set-up call as the editor, so it is in place before the
        // first frame runs.
        screens.Register("EditorWithItems", g =>
        {
            LevelEditorScreen.Build(g);
            var saw = g.Instantiate(g.Assets.GetTemplate(TrapTemplates.SawBot)!);
            saw.transform.position = new Vector3(-2, -1, 0);
        });
        using var host = TestHost.Of(screens, assets);
        // Locals are disposed in reverse order, so the game scope is left before the host goes.
        using var _ = host.Game.Enter();
        host.Load("EditorWithItems").Step(3);
        var placed = Assert.Single(host.Game.Objects.FindAll<LevelObjectController>());
        Assert.Null(placed.GetComponent<Item>());
        Assert.Null(placed.GetComponent<Rigidbody2D>());
        Assert.NotNull(placed.GetComponent<BoxCollider2D>());
        Assert.NotNull(placed.target);
        Assert.Equal(new Vector3(0.8f, 0, 0), placed.target!.transform.localPosition);
        Assert.False(placed.GetComponent<Animator>()!.enabled);
        Assert.Equal(new Vector3(-2, -1, 0), placed.transform.position);
        Assert.Equal("Traps/SawBot", placed.GetObjectData().path);
    }

    /// <summary>
    /// Three different ids, 2 in the editor and 9 and 1 in the records, make it plain which one
    /// stays in use. The background path follows the record unless that is empty, but the id
    /// remains the editor's, so the save at the end pairs id 2 with a Level3 path.
    /// </summary>
    [Fact]
    public void LoadingKeepsTheBackgroundForAnEmptyOneAndNeverTakesTheRecordsId()
    {
        using var s = new EditorSession();
        s.Editor.backgroundId = 2;
        LevelEditor.LoadLevel(new LevelData { backgroundId = 9, background = "" });
        Assert.Equal("Background/Level1/lv1", s.Editor.backgroundPath);
        Assert.Equal(2, s.Editor.backgroundId);

        s.Editor.SetBackground("Background/Level1/lv1");
        // The sprite has to be registered first, since a load does not take a background that the
        // assets don't know.
        s.Game.Assets.RegisterSprite(new Sprite("Background/Level3/lv2", 1280, 720, _ => { }));
        LevelEditor.LoadLevel(new LevelData { backgroundId = 1, background = "Background/Level3/lv2" });
        Assert.Equal("Background/Level3/lv2", s.Editor.backgroundPath);
        Assert.Equal("Background/Level3/lv2", s.Editor.background!.sprite!.name);
        Assert.Equal(2, s.Editor.backgroundId);

        // a save after the load writes the file's background with the editor's own id
        s.Editor.Save("after");
        var saved = LevelData.Create(File.ReadAllText(Path.Combine(s.DataFolder, "after.json")))!;
        Assert.Equal(2, saved.backgroundId);
        Assert.Equal("Background/Level3/lv2", saved.background);
    }

    /// <summary>
    /// The path matches no registered sprite, so the load must keep the current path rather than
    /// store the unknown one, which a later save would write out.
    /// </summary>
    [Fact]
    public void AnUnknownBackgroundKeepsTheOneOnScreen()
    {
        using var s = new EditorSession();
        LevelEditor.LoadLevel(new LevelData { background = "../../etc/passwd" });
        Assert.Equal("Background/Level1/lv1", s.Editor.backgroundPath);
    }

    /// <summary>
    /// Loading removes even an object marked as not removable, unlike Clear. Of the three entries,
    /// one names no template and one builds a template without an Item; both are logged and passed
    /// over, so a bad entry costs only itself and the third still lands at (1, 1, 0).
    /// </summary>
    [Fact]
    public void LoadingReplacesEveryPlacedObjectAndSkipsEntriesItCannotBuild()
    {
        using var s = new EditorSession();
        var fixedOne = s.Place(TrapTemplates.SawBot);
        fixedOne.isRemovable = false;
        s.Place(TrapTemplates.FlyingSaw);
        var data = new LevelData();
        data.objects.Add(new LevelObjectData { path = "Nothing/Here", scale = Vec3.one });
        data.objects.Add(new LevelObjectData { path = TrapTemplates.Target, scale = Vec3.one });   // a template without an item
        data.objects.Add(new LevelObjectData { path = TrapTemplates.FlyingSaw, pos = new Vec3(1, 1, 0), scale = Vec3.one });
        LevelEditor.LoadLevel(data);
        s.Host.Step();
        var placed = Assert.Single(s.Placed());
        Assert.Equal(new Vector3(1, 1, 0), placed.transform.position);
        Assert.True(s.Game.Log.Contains("no template 'Nothing/Here'"));
        Assert.True(s.Game.Log.Contains("'Editor/Target' is not an item"));
        // A target with no Origin would be a leftover, either from a replaced trap or from the
        // refused Editor/Target entry.
        Assert.DoesNotContain(s.Game.Objects.FindAll<TargetController>(), t => t.Origin == null);
    }

    [Fact]
    public void NoRecordChangesNothing()
    {
        using var s = new EditorSession();
        s.Place(TrapTemplates.SawBot);
        // The cast picks the overload that takes a record; a bare null would fit the one that
        // takes a file path as well.
        LevelEditor.LoadLevel((LevelData?)null);
        s.Host.Step();
        Assert.Single(s.Placed());
    }

    /// <summary>
    /// The two removable traps go, and the fixed one stays as the very same object, not a rebuilt
    /// copy.
    /// </summary>
    [Fact]
    public void ClearKeepsObjectsThatAreNotRemovable()
    {
        using var s = new EditorSession();
        var keep = s.Place(TrapTemplates.SawBot);
        keep.isRemovable = false;
        s.Place(TrapTemplates.FlyingSaw);
        s.Place(TrapTemplates.FlyingSaw);
        s.Editor.Clear();
        s.Host.Step();
        Assert.Same(keep, Assert.Single(s.Placed()));
        Assert.Equal("Background/Level1/lv1", s.Editor.backgroundPath);
    }

    /// <summary>
    /// GetLevelData captures the layout with the item moved to (-2, 1.5, 0). Building the screen
    /// again creates a fresh item at (4, 0, 0), so a single object at the captured position shows
    /// that the copy replaced it; two objects would mean it was merely added.
    /// </summary>
    [Fact]
    public void TheCapturedLayoutReplacesTheScenesItemsWhenTheEditorOpensAgain()
    {
        var (screens, assets) = GameContent.Create();
        screens.Register("EditorWithItems", g =>
        {
            LevelEditorScreen.Build(g);
            g.Instantiate(g.Assets.GetTemplate(TrapTemplates.SawBot)!).transform.position = new Vector3(4, 0, 0);
        });
        using var host = TestHost.Of(screens, assets);
        using var _ = host.Game.Enter();
        host.Load("EditorWithItems").Step();
        var sceneItem = Assert.Single(host.Game.Objects.FindAll<LevelObjectController>());
        sceneItem.transform.position = new Vector3(-2, 1.5f, 0);
        var captured = LevelEditor.instance!.GetLevelData();
        // the log says what was captured, not the layout itself
        Assert.True(host.Game.Log.Contains($"data: 1 object, {captured.ToJsonString().Length} characters"));
        Assert.False(host.Game.Log.Contains(captured.ToJsonString()));

        host.Load("EditorWithItems").Step(2);
        var placed = Assert.Single(host.Game.Objects.FindAll<LevelObjectController>());
        Assert.Equal(new Vector3(-2, 1.5f, 0), placed.transform.position);
    }

    /// <summary>
    /// The copy is taken while the layout is empty. The trap placed afterwards makes the saved file
    /// differ from it, so a save or load that also captured would change tempData.
    /// </summary>
    [Fact]
    public void SaveAndLoadLeaveTheCapturedCopyAlone()
    {
        using var s = new EditorSession();
        s.Editor.GetLevelData();
        string copy = s.Game.Run<EditorRun>().tempData!;
        s.Place(TrapTemplates.SawBot);
        s.Editor.Save("x");
        LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "x.json"));
        Assert.Equal(copy, s.Game.Run<EditorRun>().tempData);
    }

    /// <summary>
    /// Selecting B must turn A white again, so the tint follows the selection. Selecting B a second
    /// time keeps it selected instead of toggling it off, and DeSelect on the object also clears
    /// the editor's reference.
    /// </summary>
    [Fact]
    public void SelectTintsAndReplacesTheSelection()
    {
        using var s = new EditorSession();
        var a = s.Place(TrapTemplates.SawBot);
        var b = s.Place(TrapTemplates.FlyingSaw);
        s.Editor.Select(a);
        Assert.Same(a, s.Editor.selectedObject);
        s.Editor.Select(b);
        Assert.Same(b, s.Editor.selectedObject);
        Assert.All(a.Renderers(), r => Assert.Equal(Color.white, r.color));
        Assert.All(b.Renderers(), r => Assert.Equal(Color.cyan, r.color));
        s.Editor.Select(b);
        Assert.Same(b, s.Editor.selectedObject);
        Assert.All(b.Renderers(), r => Assert.Equal(Color.cyan, r.color));
        b.DeSelect();
        Assert.Null(s.Editor.selectedObject);
    }

    /// <summary>
    /// The file holds one trap and the scene two, so mixing them up would show. Play leaves the
    /// editor screen, and on return the two-trap layout must be rebuilt; Layout sorts by instance
    /// id, so the texts match only if the objects come back in the same order. The single file at
    /// the end shows that playing added none to the folder.
    /// </summary>
    [Fact]
    public void PlayingAFileLeavesTheLayoutAndTheFilesAlone()
    {
        using var s = new EditorSession();
        s.Place(TrapTemplates.SawBot);
        s.Editor.Save("p");
        s.Place(TrapTemplates.FlyingSaw, new Vector3(2, 1, 0));
        string layout = s.Layout();
        string file = File.ReadAllText(Path.Combine(s.DataFolder, "p.json"));
        Assert.True(LevelEditor.Play(Path.Combine(s.DataFolder, "p.json")));
        s.Host.Step();
        Assert.Equal("GamePlay", s.Game.CurrentScreen);
        s.Host.Load(LevelEditorScreen.Name).Step(2);
        Assert.Equal(layout, s.Layout());
        Assert.Equal(file, File.ReadAllText(Path.Combine(s.DataFolder, "p.json")));
        Assert.Single(s.Editor.GetFiles());
    }

    [Fact]
    public void TrashIsShownAndHidden()
    {
        using var s = new EditorSession();
        s.Editor.ShowTrash(true);
        Assert.True(s.Editor.trash!.activeSelf);
        s.Editor.ShowTrash(false);
        Assert.False(s.Editor.trash!.activeSelf);
    }
}

static class ComponentListExtensions
{
    /// <summary>
    /// Passing true takes in renderers on inactive children, so the tint checks cover hidden parts
    /// as well.
    /// </summary>
    public static SpriteRenderer[] Renderers(this Component c) => c.gameObject.GetComponentsInChildren<SpriteRenderer>(true);
}

public class BackKeyTests
{
    /// <summary>
    /// Escape opens the prompt and, while it is shown, closes it without quitting. The third press
    /// opens it again so that Confirm has a prompt to answer. Confirming raises QuitRequested but
    /// does not change the screen, which is still the editor.
    /// </summary>
    [Fact]
    public void BackAsksQuitBackAgainHidesAndConfirmEndsTheApp()
    {
        using var s = new EditorSession();
        var alert = s.Editor.alert!;
        Assert.False(alert.IsShown);
        s.Host.PressKey(Zombrix.Platform.Key.Escape);
        Assert.True(alert.IsShown);
        Assert.Equal("Quit ?", alert.Content);
        s.Host.PressKey(Zombrix.Platform.Key.Escape);
        Assert.False(alert.IsShown);
        Assert.False(s.Game.QuitRequested);
        s.Host.PressKey(Zombrix.Platform.Key.Escape);
        alert.Confirm();
        Assert.True(s.Game.QuitRequested);
        Assert.Equal(Zombrix.Content.LevelEditorScreen.Name, s.Game.CurrentScreen);
    }
}
