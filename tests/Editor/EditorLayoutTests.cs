/*
 * Measures canvas rectangles and casts a ray at the centre of each button, after taps and keys
 * have brought the editor into the state under test. RectOf finds a shown widget by name, while
 * Unreachable gathers its findings as text, so a failing Assert.Empty lists them together. The
 * remaining tests compare the tools with each other, the palette entries with their view, and the
 * tool tip with the button under the pointer.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

/// <summary>The editor screen at 1280 x 720: its tools do not overlap and every shown button can be hit with the mouse.</summary>
public class EditorLayoutTests
{
    /// <summary>
    /// Hidden objects are passed over, and First throws when no shown one has the name, so a
    /// misspelt or closed widget fails the test.
    /// </summary>
    static Rect RectOf(EditorSession s, string name) =>
        s.Game.Objects.All.First(o => o.name == name && o.activeInHierarchy).GetComponent<RectTransform>()!.canvasRect;

    /// <summary>Every shown button whose centre the mouse cannot reach (something else is on top), with what is there instead.</summary>
    static List<string> Unreachable(EditorSession s)
    {
        var missed = new List<string>();
        var screen = new Rect(0, 0, 1280, 720);
        foreach (var button in s.Game.Objects.FindAll<Button>())
        {
            var rt = button.gameObject.GetComponent<RectTransform>()!;
            var r = rt.canvasRect;
            // Both corners have to be on the screen. The continue skips the ray, so a button is
            // reported once at most.
            if (!screen.Contains(r.min) || !screen.Contains(r.max)) { missed.Add($"{button.name} lies off the screen at {r.x},{r.y}"); continue; }
            var px = rt.canvas!.CanvasToScreen(r.center);
            // The two calls count y from opposite edges, so it is turned over: at a height of 720,
            // 100 becomes 620.
            var hit = s.Game.UI.RaycastWidget(new Vector2(px.X, s.Game.Screen.height - px.Y));
            bool own = false;
            // The ray may hit a child of the button, such as its label, so the search climbs the
            // parents until it meets the button. If nothing was hit, own stays false.
            for (var o = hit; o != null && !own; o = o.transform.parent?.gameObject) own = o == button.gameObject;
            if (!own) missed.Add($"{button.name} is under {hit?.name ?? "nothing"}");
        }
        return missed;
    }

    /// <summary>
    /// Each name is the widget to tap; the empty one stands for the screen with nothing opened.
    /// </summary>
    public static TheoryData<string> Panels => new() { "", "Backgrounds", "Bricks", "Items", "Traps", "Levels", "Files", "Import" };

    [Theory]
    [MemberData(nameof(Panels))]
    public void EveryShownButtonCanBeHitWithTheMouse(string opened)
    {
        using var s = new EditorSession();
        s.TapWidget("Items");
        s.TapEntry(TrapTemplates.FlyingSaw);   // placed at the centre, selected, the palette closed
        // Makes sure the moving-mode switch is up, so that it is among the buttons tested.
        Assert.True(s.Panel.movingMode!.gameObject.activeSelf);
        if (opened.Length > 0) s.TapWidget(opened);
        s.Host.Step();
        Assert.Empty(Unreachable(s));
    }

    [Fact]
    public void TheAlertsButtonsCanBeHit()
    {
        using var s = new EditorSession();
        s.Key(Key.Escape);
        // Tools behind the open alert may be covered, so only its own buttons count. The filter
        // relies on each message starting with the button's name.
        var missed = Unreachable(s).Where(m => m.StartsWith("Confirm", StringComparison.Ordinal) || m.StartsWith("Cancel", StringComparison.Ordinal));
        Assert.Empty(missed);
    }

    [Fact]
    public void TheToolsAroundTheLayoutDoNotOverlap()
    {
        using var s = new EditorSession();
        s.TapWidget("Items");
        s.TapEntry("Prefabs/Bomb");   // placed at the centre, selected, the palette closed
        // ObjectControlPanel is shown only while an object is selected; without the bomb, RectOf
        // would throw for it.
        var names = new[] { "ToolboxButton", "Undo", "Redo", "PlayLayout", "ScaleBox", "Toolbox", "ObjectControlPanel" };
        var rects = names.Select(n => (n, r: RectOf(s, n))).ToList();
        foreach (var (n, r) in rects) Assert.True(new Rect(0, 0, 1280, 720).Contains(r.min) && new Rect(0, 0, 1280, 720).Contains(r.max), $"{n} leaves the screen");
        // Starting j at i + 1 compares each pair once and no tool with itself: 21 pairs for seven
        // names.
        for (int i = 0; i < rects.Count; i++)
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].r.Overlaps(rects[j].r), $"{rects[i].n} overlaps {rects[j].n}");
    }

    [Theory]
    [InlineData("Backgrounds", "BackgroundDialog")]
    [InlineData("Bricks", "BricksDialog")]
    [InlineData("Items", "ItemDialog")]
    [InlineData("Traps", "TrapDialog")]
    public void APalettesEntriesLieInsideItsWell(string button, string dialog)
    {
        using var s = new EditorSession();
        s.TapWidget(button);
        var view = s.Game.Find(dialog)!.transform.Find("View")!.gameObject.GetComponent<RectTransform>()!.canvasRect;
        var entries = s.Game.Find(dialog)!.transform.Find("View")!.Find("Container")!.children.ToList();
        // An empty palette would pass the loop below without checking anything.
        Assert.NotEmpty(entries);
        foreach (var e in entries)
        {
            var r = e.gameObject.GetComponent<RectTransform>()!.canvasRect;
            Assert.True(view.Contains(r.min) && view.Contains(r.max), $"{e.gameObject.name} sticks out of the palette");
        }
    }

    [Fact]
    public void TheToolTipNamesTheButtonUnderThePointer()
    {
        using var s = new EditorSession();
        var tip = s.Game.Objects.FindFirst<ToolTip>()!;
        s.Host.PointerMove(s.ScreenOf("Undo")).Step(2);
        Assert.Equal("Undo (Ctrl+Z)", tip.Shown);
        s.Host.PointerMove(s.ScreenOf("Clear")).Step(2);
        Assert.Equal("Clear the layout", tip.Shown);
        // No button with a tip lies at this point, so the last text has to be cleared and not left
        // standing.
        s.Host.PointerMove(new Vector2(640, 400)).Step(2);
        Assert.Null(tip.Shown);
    }
}
