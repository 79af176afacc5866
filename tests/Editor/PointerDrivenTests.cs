/*
 * Drives the level editor with simulated touches and checks what they do to placed objects, the
 * control panel and the save folder. Each test builds its own EditorSession, places objects or
 * opens a panel, sends taps or swipes through s.Host, and then reads the result back from the
 * session. The first class points at world positions on the stage. The second looks up a widget by
 * name with ScreenOf and taps its centre in screen coordinates.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

/// <summary>The editor driven with presses and drags as a player makes them.</summary>
public class PointerDrivenTests
{
    /// <summary>
    /// The tap at (-0.8, 0.4) is off the bot's centre at (-1, 0.5), so a bot that jumped to the
    /// finger would fail the position check. The second tap on the same spot toggles the selection
    /// off and hides the panel.
    /// </summary>
    [Fact]
    public void PressingWithoutMovingLeavesTheObjectAndSelectsIt()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(-1, 0.5f, 0));
        s.Host.TapWorld(new Vector2(-0.8f, 0.4f));
        Assert.Equal(new Vector3(-1, 0.5f, 0), bot.transform.position);
        Assert.Same(bot, s.Panel.activeObject);
        Assert.True(s.Panel.gameObject.activeSelf);
        s.Host.TapWorld(new Vector2(-0.8f, 0.4f));
        Assert.Null(s.Panel.activeObject);
        Assert.False(s.Panel.gameObject.activeSelf);
    }

    /// <summary>
    /// The finger travels (2, -1.5), which takes the bot from (-1, 0.5) to (1, -1) even though the
    /// press was off its centre. The target is carried along and ends 0.8 to its right, at x 1.8.
    /// </summary>
    [Fact]
    public void DraggingMovesTheObjectByTheFingersTravel()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(-1, 0.5f, 0));
        s.Host.SwipeWorld(new Vector2(-0.8f, 0.4f), new Vector2(1.2f, -1.1f));
        Assert.Equal(1f, bot.transform.position.X, 2);
        Assert.Equal(-1f, bot.transform.position.Y, 2);
        Assert.Equal(1.8f, bot.target!.transform.position.X, 2);
    }

    [Fact]
    public void DraggingTheTargetMovesOnlyTheTarget()
    {
        using var s = new EditorSession();
        var saw = s.Place(TrapTemplates.FlyingSaw, new Vector3(0, 0, 0));
        s.Host.Step();
        var targetAt = saw.target!.transform.position;
        Assert.Equal(0.8f, targetAt.X, 4);
        // The release point (1, 2.5) is further from the saw along y than along x, so the target
        // turns Vertical: its x goes back to the saw's 0 and its y becomes 2.5.
        s.Host.SwipeWorld(new Vector2(targetAt.X, targetAt.Y), new Vector2(1, 2.5f), 20);
        Assert.Equal(Vector3.Zero, saw.transform.position);
        Assert.Equal(TargetController.Mode.Vertical, saw.target.CurrentMode);
        Assert.Equal(0f, saw.target.transform.position.X, 3);
        Assert.Equal(2.5f, saw.target.transform.position.Y, 2);
        Assert.Null(s.Panel.activeObject);   // a target press selects nothing
    }
}

/// <summary>The editor's buttons pressed on the screen.</summary>
public class EditorButtonTests
{
    /// <summary>
    /// Only an object active in the hierarchy counts, and First throws when there is none, so a
    /// hidden widget fails the test here instead of being tapped.
    /// </summary>
    static Vector2 ScreenOf(EditorSession s, string name)
    {
        var obj = s.Game.Objects.All.First(o => o.name == name && o.activeInHierarchy);
        var rt = obj.GetComponent<RectTransform>()!;
        var canvas = rt.canvas!;
        var r = rt.canvasRect;
        return canvas.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
    }

    [Fact]
    public void SavingThroughTheFilesPanelWritesTheTypedName()
    {
        using var s = new EditorSession();
        s.Place(TrapTemplates.SawBot, new Vector3(2, 0, 0));
        s.Host.Tap(ScreenOf(s, "Files"));
        var panel = s.Game.Objects.FindFirst<SavePanel>()!;
        Assert.True(panel.gameObject.activeSelf);
        panel.fileName!.text = "tapped";
        s.Host.Tap(ScreenOf(s, "Save"));
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(File.Exists(Path.Combine(s.DataFolder, "tapped.json")));
    }

    [Fact]
    public void ATapOnAButtonOverAPlacedObjectDoesNotSelectIt()
    {
        using var s = new EditorSession();
        var clearAt = ScreenOf(s, "Clear");
        // Tap points and ScreenToWorldPoint count y from opposite edges, hence the flip. The bot
        // then lies under the Clear button, where a tap that leaked through would select it.
        var world = s.Game.Rendering.MainCamera!.ScreenToWorldPoint(new Vector3(clearAt.X, s.Game.Screen.height - clearAt.Y, 10));
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(world.X, world.Y, 0));
        s.Host.Tap(clearAt);
        s.Host.Step();
        Assert.Null(s.Panel.activeObject);
        Assert.True(bot);   // the button asks first
        s.TapWidget("Confirm", "Alert");
        s.Host.Step();
        Assert.False(bot);   // the button cleared it
    }

    [Fact]
    public void TheToolboxSwitchFoldsTheToolbox()
    {
        using var s = new EditorSession();
        var box = s.Game.Find("Toolbox")!;
        s.Host.Tap(ScreenOf(s, "ToolboxButton"));
        Assert.False(box.activeSelf);
        s.Host.Tap(ScreenOf(s, "ToolboxButton"));
        Assert.True(box.activeSelf);
    }

    [Fact]
    public void TappingAnItemEntryPlacesItAtTheOrigin()
    {
        using var s = new EditorSession();
        s.Host.Tap(ScreenOf(s, "Items"));
        var dialog = s.Game.Objects.FindFirst<ItemDialog>()!;
        Assert.True(dialog.IsShown);
        // The entry is found by its prefab path, so the order of the palette does not matter.
        var entry = dialog.container!.children.First(c => c.gameObject.GetComponent<LevelObjectEntry>()!.Prefab!.path == TrapTemplates.FlyingSaw);
        var rt = entry.gameObject.GetComponent<RectTransform>()!;
        var r = rt.canvasRect;
        s.Host.Tap(rt.canvas!.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2)));
        var placed = Assert.Single(s.Placed());
        Assert.Equal(Vector3.Zero, placed.transform.position);
        Assert.True(placed.isShowFlyingMode);
    }
}
