using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

/// <summary>
/// A level designer's session on the editor screen, end to end through taps, drags and keys: build a
/// layout from the palettes, edit it, save, clear, load it back, then walk the whole history back to the
/// empty layout and forward again.
/// </summary>
public class DesignerSessionTests
{
    /// <summary>Remembers the layout after each change, as the designer saw it.</summary>
    sealed class Steps(EditorSession s)
    {
        public readonly List<string> States = new() { s.Layout() };

        /// <summary>The action changed the layout: one more step.</summary>
        public void Changed(string what)
        {
            string now = s.Layout();
            Assert.False(now == States[^1], $"'{what}' left the layout as it was");
            States.Add(now);
        }

        /// <summary>The action left the layout alone.</summary>
        public void Same(string what) => Assert.True(s.Layout() == States[^1], $"'{what}' changed the layout");
    }

    static Vector2 At(LevelObjectController o) => new(o.transform.position.X, o.transform.position.Y);

    [Fact]
    public void ADesignersSessionSavesLoadsAndWalksItsWholeHistoryBackAndForth()
    {
        using var s = new EditorSession();
        var steps = new Steps(s);
        var host = s.Host;

        // a background from its palette
        s.TapWidget("Backgrounds");
        steps.Same("opening the background palette (its first background is the one shown)");
        s.TapBackground(2);
        Assert.Equal("Background/Level1/lv3", s.Editor.backgroundPath);
        steps.Changed("choosing the third background");
        s.TapWidget("Backgrounds");

        // three bricks from the brick palette, each dragged away from the origin
        // a tap on an entry places it at the centre and closes the palette
        for (int i = 0; i < 3; i++) { s.TapWidget("Bricks"); s.TapEntry("Bricks/Stone2x0.5"); steps.Changed("placing brick " + (i + 1)); }
        Assert.Equal(3, s.Placed().Count);
        var brickSpots = new[] { new Vector2(-3.5f, -2.5f), new Vector2(0, -2.5f), new Vector2(3.5f, -2.5f) };
        foreach (var spot in brickSpots) { host.SwipeWorld(Vector2.Zero, spot); steps.Changed("dragging a brick to " + spot); }
        var bricks = s.Placed();
        foreach (var spot in brickSpots) Assert.Contains(bricks, b => Vector2.Distance(At(b), spot) < 0.01f);

        // a bomb, a zombie and a flying trap from the item palette
        s.TapWidget("Items");
        s.TapEntry("Prefabs/Bomb"); steps.Changed("placing the bomb");
        host.SwipeWorld(Vector2.Zero, new Vector2(-1f, -1.8f)); steps.Changed("dragging the bomb");
        s.TapWidget("Items");
        s.TapEntry("Prefabs/Zombie"); steps.Changed("placing the zombie");
        s.TapWidget("Items");
        s.TapEntry(TrapTemplates.FlyingSaw); steps.Changed("placing the flying saw");
        Assert.Equal(6, s.Placed().Count);

        // the saw was placed last, so it lies on top at the origin: it goes first
        host.SwipeWorld(Vector2.Zero, new Vector2(2, 1)); steps.Changed("dragging the flying saw");
        var saw = s.Placed().Single(p => p.isShowFlyingMode);
        Assert.True(Vector3.Distance(new Vector3(2, 1, 0), saw.transform.position) < 1e-3f);
        host.SwipeWorld(Vector2.Zero, new Vector2(1, -1.7f)); steps.Changed("dragging the zombie");
        var zombie = s.Placed().Single(p => p.Path == "Prefabs/Zombie");
        Assert.Same(zombie, s.Panel.activeObject);   // the drag's press made it the active object

        // the zombie edited with the control panel's buttons and with keys
        s.TapWidget("ScaleUp"); steps.Changed("the Bigger button");
        s.Key(Key.Equal); steps.Changed("the + key");
        s.Key(Key.R); steps.Changed("R");
        s.TapWidget("RotateRight"); steps.Changed("the turn right button");
        s.Key(Key.R, shift: true); steps.Changed("Shift+R");
        s.Key(Key.F); steps.Changed("F");
        Assert.Equal(1.2f, zombie.transform.localScale.X, 4);
        Assert.Equal(new Vector3(0, 180, 345), zombie.transform.eulerAngles);   // +15 -15 -15 about z, mirrored about y

        // the bomb: pressed to make it active, then shrunk and turned
        host.TapWorld(new Vector2(-1f, -1.8f)); steps.Same("pressing the bomb");
        var bomb = s.Placed().Single(p => p.Path == "Prefabs/Bomb");
        Assert.Same(bomb, s.Panel.activeObject);
        s.Key(Key.Minus); steps.Changed("the - key");
        s.TapWidget("RotateLeft"); steps.Changed("the turn left button");
        s.TapWidget("Flip"); steps.Changed("the mirror button");
        Assert.Equal(0.9f, bomb.transform.localScale.X, 4);

        // the saw's target dragged up out of its row (it turns vertical), then its flight made circular
        var targetAt = saw.target!.transform.position;
        Assert.True(Vector3.Distance(new Vector3(2.8f, 1, 0), targetAt) < 1e-3f);
        host.SwipeWorld(new Vector2(targetAt.X, targetAt.Y), new Vector2(3.2f, 3.2f), 20); steps.Changed("dragging the saw's target");
        Assert.Equal(TargetController.Mode.Vertical, saw.target.CurrentMode);
        Assert.True(Vector3.Distance(new Vector3(2, 3.2f, 0), saw.target.transform.position) < 1e-3f);
        host.TapWorld(new Vector2(2, 1)); steps.Same("pressing the saw");
        Assert.Same(saw, s.Panel.activeObject);
        s.TapWidget("MovingMode"); steps.Changed("the moving-mode switch");
        Assert.Equal(MovingMode.CIRCULAR, saw.target.movingMode);

        // save under a typed name; keys typed into the name do nothing to the layout
        s.Key(Key.S, ctrl: true);
        var panel = s.Game.Objects.FindFirst<SavePanel>()!;
        Assert.True(panel.gameObject.activeSelf);
        s.TapWidget("FileName");
        Assert.True(s.Game.UI.TextInputFocused);
        s.TypeKeys("designer");
        foreach (var key in new[] { Key.Delete, Key.R, Key.F, Key.P, Key.Minus, Key.Equal })
        {
            s.Key(key);
            Assert.Equal(LevelEditorScreen.Name, s.Game.CurrentScreen);
        }
        s.Key(Key.Z, ctrl: true);
        s.Key(Key.Z, shift: true, ctrl: true);
        steps.Same("keys pressed while typing the file name");
        Assert.Equal("designer", panel.fileName!.text);
        Assert.Same(saw, s.Panel.activeObject);
        s.TapWidget("Save", "SavePanel");
        Assert.False(panel.gameObject.activeSelf);
        string file = Path.Combine(s.DataFolder, "designer.json");
        string saved = s.Layout();
        Assert.Equal(saved + "\n", File.ReadAllText(file));
        steps.Same("saving");

        // clear, then load the file back through the panel
        s.TapWidget("Clear");
        steps.Same("asking to clear");
        s.TapWidget("Confirm", "Alert"); steps.Changed("clearing");
        Assert.Empty(s.Placed());
        s.TapWidget("Files");
        s.TapWidget("FileEntry");
        Assert.Equal("designer", panel.current!.levelName);
        s.TapWidget("Load", "SavePanel");
        steps.Same("asking before the cleared layout is replaced");
        s.TapWidget("Confirm", "Alert");
        Assert.False(panel.gameObject.activeSelf);
        steps.Changed("loading the file");
        Assert.Equal(saved, s.Layout());

        // every step back to the empty layout, with keys and the Undo button in turn
        Assert.True(steps.States.Count > 25);
        for (int i = steps.States.Count - 2; i >= 0; i--)
        {
            if (i % 3 == 0) s.TapWidget("Undo"); else s.Key(Key.Z, ctrl: true);
            Assert.True(steps.States[i] == s.Layout(), $"undo to step {i} shows another layout");
            Assert.Null(s.Panel.activeObject);
        }
        Assert.Empty(s.Placed());
        s.Key(Key.Z, ctrl: true);
        Assert.Equal(steps.States[0], s.Layout());   // nothing before the layout the editor opened with

        // and forward again to the loaded layout
        for (int i = 1; i < steps.States.Count; i++)
        {
            if (i % 4 == 0) s.TapWidget("Redo"); else s.Key(Key.Z, shift: true, ctrl: true);
            Assert.True(steps.States[i] == s.Layout(), $"redo to step {i} shows another layout");
        }
        s.Key(Key.Y, ctrl: true);
        Assert.Equal(saved, s.Layout());
    }

    [Fact]
    public void FiftyStepsAndMoreCanBeUndoneOneByOne()
    {
        using var s = new EditorSession();
        s.TapWidget("Items");
        s.TapEntry("Prefabs/Bomb");   // placed at the centre, selected, the palette closed
        var bomb = s.Placed().Single();
        var angles = new List<float>();
        for (int i = 0; i < 60; i++) { s.Key(Key.R); angles.Add(bomb.transform.eulerAngles.Z); }
        for (int i = 58; i >= 0; i--)
        {
            s.Key(Key.Z, ctrl: true);
            Assert.Equal(angles[i], s.Placed().Single().transform.eulerAngles.Z, 3);
        }
        s.Key(Key.Z, ctrl: true);
        Assert.Equal(0f, s.Placed().Single().transform.eulerAngles.Z, 3);
        s.Key(Key.Z, ctrl: true);
        Assert.Empty(s.Placed());
    }

    [Fact]
    public void AChangeAfterAnUndoDropsTheStepsAhead()
    {
        using var s = new EditorSession();
        s.TapWidget("Items");
        s.TapEntry("Prefabs/Bomb");
        s.TapWidget("Items");
        s.TapEntry("Prefabs/Zombie");
        s.Key(Key.Z, ctrl: true);
        Assert.Single(s.Placed());
        // selecting after an undo is no change: the step ahead survives it
        s.Host.TapWorld(Vector2.Zero);
        Assert.NotNull(s.Panel.activeObject);
        s.Key(Key.Z, shift: true, ctrl: true);
        Assert.Equal(2, s.Placed().Count);
        s.Key(Key.Z, ctrl: true);
        s.Host.TapWorld(Vector2.Zero);
        s.Key(Key.Delete);
        Assert.Empty(s.Placed());
        s.Key(Key.Z, shift: true, ctrl: true);
        Assert.Empty(s.Placed());
        s.Key(Key.Z, ctrl: true);
        Assert.Equal("Prefabs/Bomb", s.Placed().Single().Path);
    }

    [Fact]
    public void UndoReachesBackAcrossAPlayTest()
    {
        using var s = new EditorSession();
        s.TapWidget("Items");
        s.TapEntry("Prefabs/Zombie");
        s.Host.SwipeWorld(Vector2.Zero, new Vector2(1, -1));
        string moved = s.Layout();
        s.Key(Key.P);
        Assert.Equal("GamePlay", s.Game.CurrentScreen);
        s.Host.Load(LevelEditorScreen.Name).Step(2);
        Assert.Equal(moved, s.Layout());
        s.Key(Key.Z, ctrl: true);
        Assert.Equal(Vector3.Zero, s.Placed().Single().transform.position);
        s.Key(Key.Z, shift: true, ctrl: true);
        Assert.Equal(moved, s.Layout());
    }

    [Fact]
    public void KeysStandDownWhileTheQuitAlertIsUp()
    {
        using var s = new EditorSession();
        s.TapWidget("Items");
        s.TapEntry("Prefabs/Bomb");   // placed at the centre, selected, the palette closed
        string before = s.Layout();
        s.Key(Key.Escape);
        Assert.True(s.Editor.alert!.IsShown);
        s.Key(Key.Delete);
        s.Key(Key.R);
        s.Key(Key.Z, ctrl: true);
        Assert.Equal(before, s.Layout());
        s.Key(Key.Escape);
        Assert.False(s.Editor.alert.IsShown);
        s.Key(Key.Delete);
        Assert.Empty(s.Placed());
    }
}
