/*
 * Checks the editor's working tools: selection, turning, zoom, keyboard shortcuts, grid,
 * clipboard, undo and the questions asked before work is lost. Each test starts a fresh
 * EditorSession and acts through widgets, keys and pointer moves, or calls the panels directly
 * where the gesture is not the point. Results are read from the placed objects, from s.Layout(),
 * which gives the layout as level text, from the toast and alert, and from files in the data
 * folder. Many checks come after a host step, because the editor updates its selection, titles and
 * destroyed objects as frames run.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

/// <summary>The editor as a designer's workbench: selection shown, turns after mirroring, zoom, keys, grid, duplicate, clipboard, several selected, confirmations.</summary>
public class WorkbenchTests
{
    static Vector2 At(LevelObjectController o) => new(o.transform.position.X, o.transform.position.Y);

    /// <summary>The angle on screen of the object's own x axis, counter-clockwise, in degrees.</summary>
    static float ScreenAngle(LevelObjectController o)
    {
        // Measured between two world points, so both the rotation and the mirroring of the object
        // count. Callers compare two such angles and do not rely on the value of one.
        var d = o.transform.TransformPoint(Vector3.UnitX) - o.transform.position;
        return MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
    }

    /// <summary>
    /// Keeps the keys down for every frame that the action runs, which a swipe under Ctrl or a tap
    /// under Shift needs.
    /// </summary>
    static void WithKeysHeld(EditorSession s, Action act, params Key[] keys)
    {
        foreach (var k in keys) s.Game.Input.Pending.keysHeld.Add(k);
        act();
        foreach (var k in keys) s.Game.Input.Pending.keysHeld.Remove(k);
    }

    [Fact]
    public void ASelectedZombieIsTintedLikeAnyOtherObject()
    {
        using var s = new EditorSession();
        var zombie = s.Place("Prefabs/Zombie");
        // The zombie is drawn by skeleton animations, so the tint has to reach their colour. The
        // argument true includes inactive children.
        var skeletons = zombie.gameObject.GetComponentsInChildren<SkeletonAnimation>(true);
        Assert.NotEmpty(skeletons);
        s.Panel.Select(zombie);
        Assert.All(skeletons, k => Assert.Equal(Color.cyan, k.color));
        // Selecting the selected object again deselects it, and the tint returns to white.
        s.Panel.Select(zombie);
        Assert.All(skeletons, k => Assert.Equal(Color.white, k.color));
    }

    /// <summary>"Turn left" turns counter-clockwise on screen, mirrored or not, by button and by key; the shown angle agrees.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TurnLeftTurnsCounterClockwiseAfterMirroringToo(bool mirrored)
    {
        using var s = new EditorSession();
        var box = s.Place("Prefabs/Wood2x1");
        s.Panel.Select(box);
        if (mirrored) s.TapWidget("Flip");
        // Taken after the flip, because mirroring itself can change the angle on screen. The
        // offsets from here run 15 (button), 30 (R), 15 (Shift+R), 0 (right button) and 1 (Ctrl+R,
        // the fine turn).
        float before = ScreenAngle(box);
        s.TapWidget("RotateLeft");
        Assert.Equal(15f, Normalise(ScreenAngle(box) - before), 2);
        s.Key(Key.R);
        Assert.Equal(30f, Normalise(ScreenAngle(box) - before), 2);
        s.Key(Key.R, shift: true);
        s.TapWidget("RotateRight");
        Assert.Equal(0f, Normalise(ScreenAngle(box) - before), 2);
        s.Key(Key.R, ctrl: true);
        Assert.Equal(1f, Normalise(ScreenAngle(box) - before), 2);
        // The angle shown to the user must read 1 in the mirrored case too.
        Assert.Equal(1f, ObjectControlPanel.ShownAngle(box.transform), 2);
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to and including 180, so that 345 becomes -15
    /// and -180 becomes 180. The remainder keeps the sign of its operand in C#, hence the two
    /// corrections.
    /// </summary>
    static float Normalise(float a) { a %= 360f; if (a > 180) a -= 360; if (a <= -180) a += 360; return a; }

    [Fact]
    public void TheTopBarStepperZoomsTheViewAndOneIsTheLevelsFrame()
    {
        using var s = new EditorSession();
        var cam = s.Game.Rendering.MainCamera!;
        Assert.Equal("1.0x", s.Game.Find("ScaleBox")!.transform.Find("Value")!.gameObject.GetComponent<Text>()!.text);
        s.TapWidget("Increase", "ScaleBox");
        // One press of the stepper zooms by 1.2, and a larger zoom means a smaller orthographic
        // size: 3.6 / 1.2 = 3.
        Assert.Equal(3.6f / 1.2f, cam.orthographicSize, 4);
        // a zoomed view is dragged with the right button; the pointer still lands where it points
        s.Game.Input.Pending.rightDown = true;
        var from = s.Host.WorldToScreen(Vector2.Zero);
        // The first move, with the button already down, sets the point the drag starts from; the
        // second supplies the travel of 100 pixels. Dragging right pushes the view's centre to the
        // left, so the camera's x falls.
        s.Host.PointerMove(from).Step();
        s.Host.PointerMove(from + new Vector2(100, 0)).Step();
        s.Game.Input.Pending.rightDown = false;
        s.Host.Step();
        Assert.True(cam.transform.position.X < -0.5f, $"the view moved to {cam.transform.position}");
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(-1, 0.5f, 0));
        // The camera is now both zoomed and shifted, so this tap hits the bot only if the
        // conversion from screen to world uses the camera's current state.
        s.Host.TapWorld(new Vector2(-1, 0.5f));
        Assert.Same(bot, s.Panel.activeObject);
        s.TapWidget("Decrease", "ScaleBox");
        Assert.Equal(3.6f, cam.orthographicSize, 4);
        // Back at 1.0x the camera also returns to the centre, so a shift made while zoomed does
        // not remain.
        Assert.Equal(Vector3.Zero, new Vector3(cam.transform.position.X, cam.transform.position.Y, 0));
    }

    /// <summary>
    /// A load replaces the placed objects, so the panel must not hold on to one that is gone. After
    /// the next step the panel is hidden, its active object is null and the selection is empty.
    /// </summary>
    [Fact]
    public void TheControlPanelGoesWithTheObjectsALoadReplaces()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        s.Panel.Select(bot);
        Assert.True(s.Panel.gameObject.activeSelf);
        s.Editor.Save("one");
        Assert.True(LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "one.json")));
        s.Host.Step();
        Assert.False(s.Panel.gameObject.activeSelf);
        Assert.Null(s.Panel.activeObject);
        Assert.Empty(s.Editor.selection);
    }

    /// <summary>
    /// Covers what a selected text does next: Backspace empties it, typing or pasting replaces it,
    /// and an arrow key drops the selection without changing the text. After Left the caret is at
    /// the start, so typing y gives "ypasted".
    /// </summary>
    [Fact]
    public void CtrlASelectsTheNameAndBackspaceEmptiesIt()
    {
        using var s = new EditorSession();
        s.TapWidget("Files");
        s.TapWidget("FileName");
        s.TypeKeys("oldname");
        var field = s.Game.Objects.All.SelectMany(o => o.Components).OfType<SavePanel>().First().fileName!;
        Assert.Equal("oldname", field.text);
        s.Key(Key.A, ctrl: true);
        Assert.True(field.AllSelected);
        s.Key(Key.Backspace);
        Assert.Equal("", field.text);
        s.TypeKeys("abc");
        s.Key(Key.A, ctrl: true);
        s.TypeKeys("x");
        Assert.Equal("x", field.text);   // typing replaces the selected text
        s.Key(Key.A, ctrl: true);
        s.Host.Paste("pasted");
        Assert.Equal("pasted", field.text);
        s.Key(Key.A, ctrl: true);
        s.Key(Key.Left);
        s.TypeKeys("y");
        Assert.Equal("ypasted", field.text);   // an arrow drops the selection, the caret at the start
    }

    [Fact]
    public void CtrlSSavesToTheLayoutsFileOrAsksForAName()
    {
        using var s = new EditorSession();
        var panel = s.Game.Objects.All.SelectMany(o => o.Components).OfType<SavePanel>().First();
        s.Place(TrapTemplates.SawBot);
        s.Key(Key.S, ctrl: true);
        Assert.True(panel.gameObject.activeSelf);   // a new layout has no file yet
        // From here the layout belongs to a file. The save sets CurrentFile, and later Ctrl+S
        // presses write there without opening the panel or asking about overwriting.
        panel.fileName!.text = "mine";
        panel.Save();
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal("mine", s.Editor.CurrentFile);
        Assert.Contains("Saved mine.json", s.Editor.toast!.Shown);
        s.Place(TrapTemplates.FlyingSaw, new Vector3(2, 0, 0));
        s.Host.Step();
        Assert.True(s.Editor.HasUnsavedChanges);
        // The star after the name marks unsaved changes and goes away after the next save.
        Assert.Equal("mine *", s.Editor.title!.text);
        s.Key(Key.S, ctrl: true);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Equal(s.Layout() + "\n", File.ReadAllText(Path.Combine(s.DataFolder, "mine.json")));
        s.Host.Step();
        Assert.False(s.Editor.HasUnsavedChanges);
        Assert.Equal("mine", s.Editor.title.text);
    }

    /// <summary>
    /// One bad entry does not fail the load: LoadLevel still returns true, the saw with movingMode
    /// 2 is left out, and the bomb is placed. The log names the entry by its index, counted from 0,
    /// and its path, while the toast gives the totals.
    /// </summary>
    [Fact]
    public void AnEntryOfAnUnknownMovingModeIsSkippedWithALogLineAndTheRestLoads()
    {
        using var s = new EditorSession();
        File.WriteAllText(Path.Combine(s.DataFolder, "future.json"),
            "{\"objects\":[{\"path\":\"Traps/FlyingSaw\",\"pos\":{\"x\":1,\"y\":0,\"z\":0},\"scale\":{\"x\":1,\"y\":1,\"z\":1},\"target\":{\"x\":2,\"y\":0,\"z\":0},\"movingMode\":2},"
            + "{\"path\":\"Prefabs/Bomb\",\"pos\":{\"x\":0,\"y\":0,\"z\":0},\"scale\":{\"x\":1,\"y\":1,\"z\":1}}]}\n");
        Assert.True(LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "future.json")));
        s.Host.Step();
        Assert.Equal("Prefabs/Bomb", Assert.Single(s.Placed()).Path);
        Assert.True(s.Game.Log.Contains("entry 0 ('Traps/FlyingSaw') skipped: unknown moving mode 2"));
        Assert.Contains("1 object, 1 skipped", s.Editor.toast!.Shown);
    }

    /// <summary>
    /// Escape toggles the question: the first press opens it and the second closes it, so the third
    /// can open it again with the warning added. The alert's other choice leads to the menu and
    /// leaves QuitRequested false.
    /// </summary>
    [Fact]
    public void EscapeOffersTheMenuAndWarnsOfUnsavedWork()
    {
        using var s = new EditorSession();
        s.Key(Key.Escape);
        var alert = s.Editor.alert!;
        Assert.Equal("Quit ?", alert.Content);
        Assert.Equal("Menu", alert.OtherChoice);
        s.Key(Key.Escape);
        s.Place(TrapTemplates.SawBot);
        s.Host.Step();
        s.Key(Key.Escape);
        Assert.Equal("Quit ? Changes are not saved", alert.Content);
        s.TapWidget("Other", "Alert");
        s.Host.Step(2);
        Assert.Equal("MainMenu", s.Game.CurrentScreen);
        Assert.False(s.Game.QuitRequested);
    }

    /// <summary>
    /// RequestClose returns whether the window may close now. With unsaved work it returns false
    /// and shows the alert; otherwise it returns true and sets QuitRequested. Each half uses its
    /// own session, because the first one ends with the quit already requested.
    /// </summary>
    [Fact]
    public void TheWindowCloseButtonAsksOnlyWhenChangesAreUnsaved()
    {
        using (var s = new EditorSession())
        {
            s.Host.Step(2);
            s.Place(TrapTemplates.SawBot);
            s.Host.Step();
            Assert.False(s.Game.RequestClose());
            Assert.False(s.Game.QuitRequested);
            Assert.True(s.Editor.alert!.IsShown);
            Assert.Equal("Quit ? Changes are not saved", s.Editor.alert.Content);
            // another screen forgets the editor's question
            s.Game.LoadScreenNow("MainMenu");
            Assert.True(s.Game.RequestClose());
            Assert.True(s.Game.QuitRequested);
        }
        using (var s = new EditorSession())
        {
            Assert.True(s.Game.RequestClose());
            Assert.True(s.Game.QuitRequested);
        }
    }

    // ---------------- grid, nudge, duplicate, several selected ----------------

    /// <summary>Dragged out of its palette, an object is placed where it is dropped (a brick on the grid), selected, the palette closed; a drag inside the palette only scrolls it.</summary>
    [Fact]
    public void AnEntryDraggedOutOfThePalettePlacesItsObjectAtTheDrop()
    {
        using var s = new EditorSession();
        s.TapWidget("Bricks");
        s.DragEntryTo("Bricks/Stone2x0.5", new Vector2(-1.13f, -2.61f));
        var brick = Assert.Single(s.Placed());
        // Each coordinate goes to the nearest multiple of 0.25: -1.13 / 0.25 = -4.52 rounds to -5,
        // giving -1.25, and -2.61 / 0.25 = -10.44 rounds to -10, giving -2.5.
        Assert.Equal(new Vector2(-1.25f, -2.5f), At(brick));
        Assert.Same(brick, s.Panel.activeObject);
        // The pattern accepts a dialog that is not found as well as one that is inactive.
        Assert.False(s.Game.Find("BricksDialog") is { activeInHierarchy: true });
        s.TapWidget("Items");
        // the palette closes as soon as the pointer leaves it: the drop may be anywhere (here below it)
        s.DragEntryTo("Prefabs/Bomb", new Vector2(2.13f, -2.93f));
        var bomb = s.Placed().Single(p => p.Path == "Prefabs/Bomb");
        // A bomb does not snap, so it stays where it was dropped; the tolerance allows for the
        // conversion from screen pixels to world units.
        Assert.True(Vector2.Distance(new Vector2(2.13f, -2.93f), At(bomb)) < 0.02f, $"the bomb at {At(bomb)}");
        // A drop is a single undo step: one Ctrl+Z removes the bomb and leaves the brick.
        s.Key(Key.Z, ctrl: true);
        Assert.Single(s.Placed());
        // a drag that stays inside the palette places nothing
        s.TapWidget("Items");
        var entry = s.Game.Objects.FindAll<LevelObjectEntry>().First(e => e.Prefab?.path == "Prefabs/Bomb");
        var rt = entry.gameObject.GetComponent<RectTransform>()!;
        var r = rt.canvasRect;
        var from = rt.canvas!.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        // The movement is purely vertical and stays within the palette, so it counts as scrolling.
        // The brick from the start is still the only object.
        s.Host.Drag(from, from + new Vector2(0, 120), 10);
        s.Host.Step();
        Assert.Single(s.Placed());
    }

    [Fact]
    public void BricksSnapToTheGridOtherObjectsWithControl()
    {
        using var s = new EditorSession();
        var brick = s.Place("Bricks/Stone2x0.5");
        var bomb = s.Place("Prefabs/Bomb", new Vector3(3, 2, 0));
        s.Host.SwipeWorld(Vector2.Zero, new Vector2(1.13f, -0.61f));
        // The drop at (1.13, -0.61) rounds to the 0.25 grid: 4.52 steps become 5 and -2.44 become
        // -2.
        Assert.Equal(new Vector2(1.25f, -0.5f), At(brick));
        s.Host.SwipeWorld(new Vector2(3, 2), new Vector2(3.13f, 2.07f));
        Assert.True(Vector2.Distance(new Vector2(3.13f, 2.07f), At(bomb)) < 0.01f, $"a bomb moves freely, at {At(bomb)}");
        WithKeysHeld(s, () => s.Host.SwipeWorld(new Vector2(3.13f, 2.07f), new Vector2(2.4f, 1.1f)), Key.LeftControl);
        // Control makes the bomb land on the grid itself and not a whole number of steps from
        // where it was. It started off the grid at (3.13, 2.07), and its free end point (2.4, 1.1)
        // becomes (2.5, 1).
        Assert.Equal(new Vector2(2.5f, 1f), At(bomb));
        Assert.True(s.Editor.grid!.shown);
        s.Key(Key.G);
        Assert.False(s.Editor.grid.shown);
    }

    /// <summary>
    /// A plain arrow moves by 0.25 and Shift+arrow by 0.01, so x goes 0, 0.25, 0.24 and y goes 0,
    /// 0.25, 0. Each press is its own undo step: the undo brings back y = 0.25 and keeps the fine
    /// step in x.
    /// </summary>
    [Fact]
    public void ArrowKeysNudgeByAGridStepOrAFineStepUnderUndo()
    {
        using var s = new EditorSession();
        var box = s.Place("Prefabs/Wood1x1");
        s.Panel.Select(box);
        s.Key(Key.Right);
        s.Key(Key.Up);
        Assert.Equal(new Vector2(0.25f, 0.25f), At(box));
        s.Key(Key.Left, shift: true);
        Assert.Equal(0.24f, At(box).X, 4);
        s.Key(Key.Down);
        Assert.Equal(0f, At(box).Y, 4);
        s.Key(Key.Z, ctrl: true);
        // Looked up afresh, so the check does not depend on the old reference surviving the undo.
        var again = s.Placed().Single();
        Assert.Equal(new Vector2(0.24f, 0.25f), At(again));
    }

    [Fact]
    public void TypedValuesPlaceAndTurnTheObjectAndNonsenseChangesNothing()
    {
        using var s = new EditorSession();
        var box = s.Place("Prefabs/Wood1x1");
        s.Panel.Select(box);
        s.Host.Step();
        Assert.Equal("0", s.Panel.posX!.text);
        // The first argument is the axis, 0 for x and 1 for y. A comma is accepted as the decimal
        // sign, but the field shows the value with a point afterwards.
        s.Panel.SetPosition(0, "1,5");
        s.Panel.SetPosition(1, "-2.25");
        s.Panel.SetAngle("30");
        Assert.Equal(new Vector2(1.5f, -2.25f), At(box));
        Assert.Equal(30f, ObjectControlPanel.ShownAngle(box.transform), 3);
        // Text that is no number, empty text included, brings a toast and leaves the position and
        // angle as they were. After the next step the fields show the object's real values again.
        s.Panel.SetPosition(0, "abc");
        Assert.Contains("not a position", s.Editor.toast!.Shown ?? "");
        s.Panel.SetAngle("");
        Assert.Contains("not an angle", s.Editor.toast!.Shown ?? "");
        Assert.Equal(new Vector2(1.5f, -2.25f), At(box));
        s.Host.Step();
        Assert.Equal("1.5", s.Panel.posX.text);
        Assert.Equal("30", s.Panel.angle!.text);
    }

    /// <summary>
    /// The copy stands CopyOffset away from the bot, and its saved data has the same target value,
    /// here one that was dragged away from its default. The selection moves to the copy, so the
    /// next key acts on it. One undo removes it.
    /// </summary>
    [Fact]
    public void DuplicateMakesSelectedCopiesBesideTheOriginals()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(-2, 0, 0));
        bot.target!.DragTo(new Vector3(0.5f, 0, 0));
        s.Panel.Select(bot);
        s.Host.Step();
        s.Key(Key.D, ctrl: true);
        s.Host.Step();
        var copy = s.Placed().Single(p => p != bot);
        Assert.Equal(At(bot) + LevelEditor.CopyOffset, At(copy));
        Assert.Equal(bot.GetObjectData().target, copy.GetObjectData().target);
        Assert.Same(copy, s.Panel.activeObject);
        Assert.Equal(new[] { copy }, s.Editor.selection);
        s.Key(Key.Z, ctrl: true);
        Assert.Single(s.Placed());
    }

    [Fact]
    public void SeveralSelectedMoveMirrorDuplicateAndGoTogetherUnderUndoAndRedo()
    {
        using var s = new EditorSession();
        var a = s.Place("Prefabs/Bomb", new Vector3(-2, 0, 0));
        var b = s.Place("Prefabs/Wood1x1", new Vector3(2, 1, 0));
        var c = s.Place("Prefabs/Dart", new Vector3(0, -2, 0));
        // a drag rectangle around a and b; Shift+click adds c, and takes it out again
        s.Host.SwipeWorld(new Vector2(-3, 2), new Vector2(3, -1));
        Assert.Equal(2, s.Editor.selection.Count);
        WithKeysHeld(s, () => s.Host.TapWorld(new Vector2(0, -2)), Key.LeftShift);
        Assert.Equal(3, s.Editor.selection.Count);
        WithKeysHeld(s, () => s.Host.TapWorld(new Vector2(0, -2)), Key.LeftShift);
        // Sorted by instance id because the order inside the selection is not what is being
        // tested; a was created before b.
        Assert.Equal(new[] { a, b }, s.Editor.selection.OrderBy(o => o.gameObject.InstanceId));
        string before = s.Layout();

        // Dragging one selected object moves the whole selection by the same travel. Here it is
        // (1, 0.5), so b goes from (2, 1) to (3, 1.5) while c stays.
        s.Host.SwipeWorld(new Vector2(-2, 0), new Vector2(-1, 0.5f));
        Assert.True(Vector2.Distance(new Vector2(-1, 0.5f), At(a)) < 0.01f);
        Assert.True(Vector2.Distance(new Vector2(3, 1.5f), At(b)) < 0.01f);
        Assert.Equal(new Vector2(0, -2), At(c));
        string moved = s.Layout();
        s.Key(Key.F);
        Assert.True(a.transform.IsMirrored && b.transform.IsMirrored && !c.transform.IsMirrored);
        string mirrored = s.Layout();
        s.Key(Key.D, ctrl: true);
        // Two of the three objects were selected, which makes 3 + 2 = 5. The copies are now the
        // selection, so Delete removes them and leaves the 3 originals.
        Assert.Equal(5, s.Placed().Count);
        string duplicated = s.Layout();
        s.Key(Key.Delete);
        s.Host.Step();
        Assert.Equal(3, s.Placed().Count);

        // Four group actions, four undos: the delete, the duplication, the mirroring and the move
        // each go back as one step, however many objects they touched.
        foreach (var state in new[] { duplicated, mirrored, moved, before })
        {
            s.Key(Key.Z, ctrl: true);
            Assert.Equal(state, s.Layout());
        }
        // Three redos, in the opposite order, stop just before the deletion.
        foreach (var state in new[] { moved, mirrored, duplicated })
        {
            s.Key(Key.Z, shift: true, ctrl: true);
            Assert.Equal(state, s.Layout());
        }
        // a click on the empty stage selects nothing
        s.Host.TapWorld(new Vector2(5, 3));
        Assert.Empty(s.Editor.selection);
        Assert.False(s.Panel.gameObject.activeSelf);
    }

    [Fact]
    public void CopyAndPasteGoThroughTheClipboardAsLevelTextAcrossLayouts()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.FlyingSaw, new Vector3(1, 1, 0));
        bot.target!.DragTo(new Vector3(1, 3, 0));
        var bomb = s.Place("Prefabs/Bomb", new Vector3(-1, 0, 0));
        s.Host.Step();
        s.Key(Key.A, ctrl: true);
        s.Key(Key.C, ctrl: true);
        // What Ctrl+C puts on the clipboard is ordinary level text, which LevelData.Create can
        // read like a file.
        string copied = s.Game.System.CopiedText!;
        var data = LevelData.Create(copied)!;
        Assert.Equal(new[] { TrapTemplates.FlyingSaw, "Prefabs/Bomb" }, data.objects.Select(o => o.path));
        string layout = s.Layout();

        // pasted into another layout: where they were
        s.Editor.Clear();
        s.Host.Step();
        s.Host.Paste(copied);
        s.Host.Step();
        // The same text also means the same order of objects and the same target for the saw. The
        // pasted objects become the selection.
        Assert.Equal(layout, s.Layout());
        Assert.Equal(2, s.Editor.selection.Count);
        // pasted again over the originals: a step aside
        s.Host.Paste(copied);
        s.Host.Step();
        Assert.Equal(4, s.Placed().Count);
        var saws = s.Placed().Where(p => p.Path == TrapTemplates.FlyingSaw).Select(At).OrderBy(v => v.X).ToArray();
        // The places are taken this time, so the new pair is shifted by CopyOffset. Sorted by x,
        // the shifted saw comes second.
        Assert.Equal(new Vector2(1, 1) + LevelEditor.CopyOffset, saws[1]);
        // cut: gone, and on the clipboard
        s.Key(Key.X, ctrl: true);
        s.Host.Step();
        Assert.Equal(2, s.Placed().Count);
        Assert.Equal(2, LevelData.Create(s.Game.System.CopiedText)!.objects.Count);
        // text that is no layout changes nothing
        string now = s.Layout();
        s.Host.Paste("hello");
        s.Host.Step();
        Assert.Equal(now, s.Layout());
        Assert.Contains("no objects", s.Editor.toast!.Shown);
    }

    /// <summary>More files than rows: the list scrolls, each row with its time and a map of its layout; an import tells what it placed or why it refused.</summary>
    [Fact]
    public void TheFileListScrollsPastItsRowsAndImportsAreTold()
    {
        using var s = new EditorSession();
        s.Place("Prefabs/Bomb");
        // Two-digit numbers keep file02 ahead of file10 when sorted by name.
        for (int i = 0; i < 12; i++) Assert.True(s.Editor.Save("file" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture)));
        var panel = s.Game.Objects.All.SelectMany(o => o.Components).OfType<SavePanel>().First();
        panel.Open();
        s.Host.Step(2);
        var content = panel.container!.gameObject.GetComponent<RectTransform>()!;
        var view = s.Game.Objects.All.First(o => o.name == "List" && o.activeInHierarchy).GetComponent<RectTransform>()!;
        // Makes sure there is something to scroll: the content must be more than 100 units taller
        // than the visible part.
        Assert.True(content.canvasRect.height > view.canvasRect.height + 100, $"content {content.canvasRect.height}, view {view.canvasRect.height}");
        // Counts the rows whose yMin is not below that of the view, with half a unit of slack.
        int shown = panel.container.children.Count(c => c.gameObject.GetComponent<RectTransform>()!.canvasRect.yMin >= view.canvasRect.yMin - 0.5f);
        Assert.True(shown > 6, $"{shown} rows in sight");
        var scroll = view.gameObject.GetComponent<ScrollRect>()!;
        float before = content.canvasRect.y;
        s.Host.Drag(s.ScreenOf("List"), s.ScreenOf("List") - new Vector2(0, 150), 10);
        s.Host.Step(5);
        Assert.NotEqual(before, content.canvasRect.y);
        // Each file was saved with the one bomb on the stage, so each row's map must report one
        // object.
        Assert.All(panel.container.children.Select(c => c.gameObject.GetComponent<FileEntry>()!), e => Assert.Equal(1, e.MapObjects));

        panel.Close();
        s.TapWidget("Import", "Toolbox");
        s.TapWidget("Input", "ImportDialog");
        s.Host.Paste("not a level");
        s.TapWidget("Import", "ImportDialog");
        Assert.StartsWith("Not imported: the text is not a level", s.Editor.toast!.Shown);
        // A refused import leaves the dialog open with the bad text in it. Ctrl+A selects that
        // text so that the next paste replaces it; otherwise the two would run together.
        s.TapWidget("Input", "ImportDialog");
        s.Key(Key.A, ctrl: true);
        s.Host.Paste("{\"objects\":[{\"path\":\"Prefabs/Bomb\",\"scale\":{\"x\":1,\"y\":1,\"z\":1}},{\"path\":\"Prefabs/NoSuchThing\",\"scale\":{\"x\":1,\"y\":1,\"z\":1}}]}");
        s.TapWidget("Import", "ImportDialog");
        // An entry with an unknown path is skipped and counted, and the valid one is still placed.
        Assert.StartsWith("Imported 1 object, 1 skipped (", s.Editor.toast.Shown);
    }

    // ---------------- confirmations ----------------

    [Fact]
    public void ADeclinedConfirmationChangesNothingOnDisk()
    {
        using var s = new EditorSession();
        s.Place(TrapTemplates.SawBot);
        Assert.True(s.Editor.Save("first"));
        s.Place("Prefabs/Bomb", new Vector3(2, 0, 0));
        s.Host.Step();
        Assert.True(s.Editor.Save("second"));
        // A snapshot of every file's path and text. Comparing it with the folder after all the
        // declined questions catches an added, removed or changed file.
        var files = Directory.GetFiles(s.DataFolder).ToDictionary(f => f, File.ReadAllText);
        var panel = s.Game.Objects.All.SelectMany(o => o.Components).OfType<SavePanel>().First();
        var alert = s.Editor.alert!;
        panel.Open();
        s.Host.Step();
        // Rows queued for destruction can still be in the container with the same name, so they
        // are passed over.
        FileEntry Entry(string name) => panel.container!.children.Select(c => c.gameObject.GetComponent<FileEntry>()!).First(e => !e.gameObject.DestroyQueued && e.levelName == name);

        // delete, overwrite another file, rename over another file: each asks, each declined
        Entry("first").Select();
        panel.Delete();
        Assert.Equal("Delete first.json ?", alert.Content);
        alert.Close();
        // The layout was last saved as "second", so saving it as "first" would replace a different
        // file, and that is why the panel asks.
        panel.fileName!.text = "first";
        panel.Save();
        Assert.Equal("Overwrite first.json ?", alert.Content);
        alert.Close();
        panel.fileName.text = "second";
        panel.Rename();
        Assert.Equal("Overwrite second.json ?", alert.Content);
        alert.Close();
        // loading over unsaved changes, and clearing
        s.Place("Prefabs/Dart", new Vector3(-3, 0, 0));
        s.Host.Step();
        string unsaved = s.Layout();
        Assert.True(s.Editor.HasUnsavedChanges);
        // Without a pick, Load would stop at its "No File selected" message and never reach the
        // question about unsaved changes.
        Assert.NotNull(panel.current);
        panel.Load();
        Assert.StartsWith("Discard unsaved changes", alert.Content);
        alert.Close();
        s.Editor.AskClear();
        Assert.Equal("Clear the layout ?", alert.Content);
        alert.Close();
        s.Host.Step();
        Assert.Equal(unsaved, s.Layout());
        Assert.Equal(files, Directory.GetFiles(s.DataFolder).ToDictionary(f => f, File.ReadAllText));

        // confirmed, a rename moves the file
        panel.fileName.text = "renamed";
        panel.Rename();
        s.Host.Step();
        Assert.True(File.Exists(Path.Combine(s.DataFolder, "renamed.json")));
        Assert.False(File.Exists(Path.Combine(s.DataFolder, "first.json")));
        Assert.Contains("Renamed first.json to renamed.json", s.Editor.toast!.Shown);
    }
}
