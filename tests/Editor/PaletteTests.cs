/*
 * Works the editor's palette dialogs in an EditorSession and checks their effect on the layout,
 * the selection and the saved file. Session adds background sprites where they are missing and
 * then loads the editor screen. A test finds a dialog by its component type, opens it, steps the
 * host and reads the entries from the dialog's container. Opening a palette must leave the layout
 * alone, whereas using an entry or choosing another level changes it.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

public class PaletteTests
{
    /// <summary>
    /// Fills in up to nine names, three levels with three backgrounds each. A sprite that is
    /// already registered is kept, and the added ones draw nothing, since the tests look only at
    /// names.
    /// </summary>
    static void RegisterBackgrounds(Game game)
    {
        for (int level = 1; level <= 3; level++)
            for (int i = 1; i <= 3; i++)
            {
                string name = $"Background/Level{level}/lv{i}";
                if (!game.Assets.HasSprite(name)) game.Assets.RegisterSprite(new Sprite(name, 1280, 720, _ => { }));
            }
    }

    /// <summary>An editor whose palette levels have three backgrounds each, whatever the art registers.</summary>
    static EditorSession Session()
    {
        var s = new EditorSession();
        RegisterBackgrounds(s.Game);
        // The screen is loaded after the sprites are registered, so it starts with all of them
        // available.
        s.Host.Load(LevelEditorScreen.Name).Step();
        return s;
    }

    /// <summary>
    /// Searches the components of all objects in the game. First throws when the screen has no such
    /// dialog, so a missing one fails at once.
    /// </summary>
    static T Dialog<T>(EditorSession s) where T : Behaviour => s.Game.Objects.All.SelectMany(o => o.Components).OfType<T>().First();

    /// <summary>Opening the palette over a loaded layout marks that layout's background and changes nothing: the next save writes the background shown.</summary>
    [Fact]
    public void ALoadedBackgroundSurvivesOpeningThePalette()
    {
        using var s = Session();
        // Ids count from zero within a level, so lv2 goes with backgroundId 1.
        LevelEditor.LoadLevel(new LevelData { background = "Background/Level1/lv2", backgroundId = 1 });
        s.Host.Step();
        var dialog = Dialog<BackgroundDialog>(s);
        dialog.Open();
        s.Host.Step();
        var entries = dialog.container!.children.Select(c => c.gameObject.GetComponent<BackgroundEntry>()!).ToArray();
        Assert.Equal(new[] { "Background/Level1/lv1", "Background/Level1/lv2", "Background/Level1/lv3" }, entries.Select(e => e.path));
        Assert.Equal(new[] { 0, 1, 2 }, entries.Select(e => e.id));
        Assert.Equal("Background/Level1/lv2", s.Editor.backgroundPath);
        Assert.Equal("Background/Level1/lv2", s.Editor.background!.sprite!.name);
        Assert.Equal(new[] { false, true, false }, entries.Select(e => e.IsMarked));
        // Opening the palette must not count as an edit, or the user would be asked to save a
        // layout that was never touched.
        Assert.False(s.Editor.HasUnsavedChanges);
        Assert.True(s.Editor.Save("kept"));
        // Reads the file itself, which shows that the saved background is the one on screen and
        // not the palette's first.
        Assert.Contains("\"background\":\"Background/Level1/lv2\"", File.ReadAllText(Path.Combine(s.DataFolder, "kept.json")));

        // Setting an entry changes path, id, sprite and mark together, and the old mark goes away.
        entries[2].Set();
        Assert.Equal("Background/Level1/lv3", s.Editor.backgroundPath);
        Assert.Equal(2, s.Editor.backgroundId);
        Assert.Equal("Background/Level1/lv3", s.Editor.background!.sprite!.name);
        Assert.Equal(new[] { false, false, true }, entries.Select(e => e.IsMarked));

        // a reopened panel fills nothing again
        dialog.Close();
        dialog.Open();
        s.Host.Step();
        // Filling twice would give six children. The id must stay 2 as well, so reopening does not
        // fall back to the first background.
        Assert.Equal(3, dialog.container.childCount);
        Assert.Equal(2, s.Editor.backgroundId);
    }

    /// <summary>A trap from the trap palette stands still: no move target when placed, nor after undo, a load or an import; a press on its centre selects it.</summary>
    [Fact]
    public void APaletteTrapNeverGainsATarget()
    {
        using var s = Session();
        s.TapWidget("Traps");
        s.TapEntry(TrapTemplates.SawBot);
        var trap = Assert.Single(s.Placed());
        Assert.Null(trap.target);
        Assert.Same(trap, s.Panel.activeObject);
        // Drags the trap from the origin, where the palette put it, to (1, 0.5). This also gives
        // the undo below a step to take back.
        s.Host.SwipeWorld(Vector2.Zero, new Vector2(1, 0.5f));
        Assert.True(s.Editor.Save("standing"));
        // The reference for each later check: undo with redo, a load and an import must all lead
        // back to exactly this text.
        string text = s.Layout();

        // Runs after each way of rebuilding the trap. The panel is dismissed before the tap, so
        // the final assertion can pass only if the tap itself selects the trap.
        void Check(string after)
        {
            s.Host.Step(2);
            var placed = Assert.Single(s.Placed());
            Assert.True(placed.target == null, $"a target after {after}");
            Assert.Equal(text, s.Layout());
            s.Panel.Dismiss();
            s.Host.TapWorld(new Vector2(1, 0.5f));
            Assert.Same(placed, s.Panel.activeObject);
        }
        // Undo followed by redo should cancel out, which is why the layout is expected to be
        // unchanged.
        s.Key(Key.Z, ctrl: true);
        s.Key(Key.Z, shift: true, ctrl: true);
        Check("undo and redo");
        Assert.True(LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "standing.json")));
        Check("a load");
        // Passes a record instead of a file path, so the other overload of LoadLevel is covered.
        LevelEditor.LoadLevel(LevelData.Create(text));
        Check("an import");
    }

    [Fact]
    public void SelectingAnotherLevelReloadsBricksAndBackgrounds()
    {
        using var s = Session();
        var backgrounds = Dialog<BackgroundDialog>(s);
        var selector = Dialog<LevelSelectorDialog>(s);
        // The dialog is opened before the level changes, so it already shows entries that the new
        // level has to replace.
        backgrounds.Open();
        s.Host.Step();
        // Clears earlier log lines, which could otherwise satisfy or spoil the Contains checks
        // below.
        s.Game.Log.ClearRecent();

        selector.SelectLevel(1);   // the level already chosen: nothing
        Assert.False(s.Game.Log.Contains("Select level"));
        Assert.False(s.Game.Log.Contains("Reload level"));

        selector.SelectLevel(3);
        s.Host.Step();
        Assert.Equal(3, LevelEditor.level);
        Assert.True(s.Game.Log.Contains("Select level 3"));
        Assert.True(s.Game.Log.Contains("Reload level 3"));
        // Unlike opening the palette, choosing another level does change the background, to the
        // first one of that level with id 0.
        Assert.Equal("Background/Level3/lv1", s.Editor.backgroundPath);
        Assert.Equal(0, s.Editor.backgroundId);
        Assert.Equal(new[] { "Background/Level3/lv1", "Background/Level3/lv2", "Background/Level3/lv3" },
            backgrounds.container!.children.Select(c => c.gameObject.GetComponent<BackgroundEntry>()!.path));

        // the palette level outlives the screen; filling the palette again changes no background
        s.Host.Load(LevelEditorScreen.Name).Step();
        // Takes whatever background the reloaded screen starts with. The test only asks that
        // opening the palette leaves it alone.
        string shown = s.Editor.backgroundPath;
        var again = Dialog<BackgroundDialog>(s);
        again.Open();
        s.Host.Step();
        Assert.Equal(new[] { "Background/Level3/lv1", "Background/Level3/lv2", "Background/Level3/lv3" },
            again.container!.children.Select(c => c.gameObject.GetComponent<BackgroundEntry>()!.path));
        Assert.Equal(shown, s.Editor.backgroundPath);
    }

    [Fact]
    public void AnItemEntryPlacesItsTemplateAtTheOriginWithAMoveTarget()
    {
        using var s = Session();
        var items = Dialog<ItemDialog>(s);
        items.Open();
        s.Host.Step();
        // Finds the entry by its template's path, so the order of the palette does not matter.
        var entry = items.container!.children.Select(c => c.gameObject.GetComponent<LevelObjectEntry>()!)
            .First(e => e.Prefab!.path == TrapTemplates.FlyingSaw);
        // Two placements must give two separate objects at the same spot, neither pushed aside nor
        // merged. The one with the higher instance id counts as the later.
        entry.CreateObject();
        entry.CreateObject();
        s.Host.Step();
        var placed = s.Placed();
        Assert.Equal(2, placed.Count);
        foreach (var p in placed)
        {
            Assert.Equal(Vector3.Zero, p.transform.position);
            Assert.Equal(Vector3.Zero, p.transform.eulerAngles);
            Assert.Equal("Traps/FlyingSaw", p.GetObjectData().path);
            Assert.NotNull(p.target);
            Assert.Null(p.GetComponent<Item>());
        }
        // the one placed last is selected alone
        Assert.Same(placed.OrderBy(p => p.gameObject.InstanceId).Last(), s.Panel.activeObject);
        // One selected object means that the second placement replaced the first in the selection
        // instead of joining it.
        Assert.Single(s.Editor.selection);
    }

    /// <summary>
    /// The limit applies to the diagonal of the size, not to a side: (0.12, 0.16) has length
    /// sqrt(0.0144 + 0.0256) = 0.2, which is not over a fifth, so no box is added.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, false)]
    [InlineData(0.2f, 0f, false)]
    [InlineData(0.12f, 0.16f, false)]   // length exactly 0.2
    [InlineData(1f, 0.9f, true)]
    public void ATrapEntryAddsATriggerBoxOnlyForASizeOverAFifth(float w, float h, bool adds)
    {
        using var s = Session();
        // The entry is built by hand instead of taken from the palette, so that the test can
        // choose its size.
        var obj = s.Game.CreateObject("entry");
        var entry = obj.AddComponent<TrapEntry>();
        entry.size = new Vector2(w, h);
        entry.Load(new LevelItemData { prefab = s.Game.Assets.GetTemplate(TrapTemplates.SawBot) });
        entry.CreateTrap();
        s.Host.Step();
        var placed = Assert.Single(s.Placed());
        Assert.Equal("Traps/SawBot", placed.GetObjectData().path);
        Assert.Null(placed.target);
        // The template has a solid box of its own, so only triggers are counted.
        var triggers = placed.GetComponents<BoxCollider2D>().Where(b => b.isTrigger).ToArray();
        Assert.Equal(adds ? 1 : 0, triggers.Length);
        if (adds) Assert.Equal(new Vector2(w, h), triggers[0].size);
        // Without its moving script and rigid body the placed trap has nothing to drive it while
        // the editor runs.
        Assert.Null(placed.GetComponent<MovingTrap>());
        Assert.Null(placed.GetComponent<Rigidbody2D>());
    }
}
