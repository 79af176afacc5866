/*
 * Checks the editor's placement grid, toolbox, touch marker and panel handle inside a running
 * headless editor. Each test opens its own EditorSession, finds the live component among the
 * scene's objects, then either calls it directly or sends pointer input through the host and reads
 * the result after a frame. The expected numbers rest on a grid of 10.08 by 5.76 units centred on
 * the origin, with 14 columns and 8 rows, so a cell is 0.72 units wide and high.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

public class GridAndPanelTests
{
    static GridSystem Grid(EditorSession s) => s.Game.Find(GridSystem.ObjectName)!.GetComponent<GridSystem>()!;

    /// <summary>
    /// The left edge is at -10.08 / 2 = -5.04 and the bottom at -2.88. A 1x1 footprint in cell (0,
    /// 0) centres half a cell in, at -5.04 + 0.36 = -4.68, while a 2x1 one centres a whole cell in,
    /// at -5.04 + 0.72 = -4.32.
    /// </summary>
    [Fact]
    public void GridPositionsAreCellCentresOfTheFootprint()
    {
        using var s = new EditorSession();
        var g = Grid(s);
        Assert.Equal(new Vector2(10.08f, 5.76f), g.Size);
        var p = g.GetPosition(Vector2.Zero, Vector2.One, Vector2.Zero);
        Assert.Equal(-4.68f, p.X, 4);
        Assert.Equal(-2.52f, p.Y, 4);
        p = g.GetPosition(Vector2.Zero, new Vector2(2, 1), Vector2.Zero);
        Assert.Equal(-4.32f, p.X, 4);
        Assert.Equal(-2.52f, p.Y, 4);
    }

    /// <summary>
    /// The offset from the lower left corner is divided by 0.72 and rounded down: 0.8 / 0.72 gives
    /// column 1, and y = 0 gives 2.88 / 0.72 = row 4. The exact upper right corner works out as
    /// column 14, row 8, so the clamp has to bring it back to 13, 7.
    /// </summary>
    [Theory]
    [InlineData(-100f, -100f, 0f, 0f)]
    [InlineData(100f, 100f, 13f, 7f)]
    [InlineData(-5.04f + 0.1f, 0f, 0f, 4f)]
    [InlineData(-5.04f + 0.8f, 0f, 1f, 4f)]
    [InlineData(5.04f, 2.88f, 13f, 7f)]
    public void GridCoordinatesClampToTheGrid(float x, float y, float col, float row)
    {
        using var s = new EditorSession();
        Assert.Equal(new Vector2(col, row), Grid(s).GetCoordinates(new Vector3(x, y, 0)));
    }

    /// <summary>
    /// The finger ends 0.14 and 0.18 units inside the lower left corner, so in cell (0, 0), where a
    /// 2x1 footprint centres at (-4.32, -2.52). Both components get the same drag, and a free drag
    /// that still moved the object would leave it elsewhere. The depth of 0.25 must survive the
    /// snap.
    /// </summary>
    [Fact]
    public void ASnappingObjectJumpsToTheCellUnderTheFinger()
    {
        using var s = new EditorSession();
        var placed = s.Place(TrapTemplates.SawBot, new Vector3(0, 0, 0.25f));
        var snap = placed.gameObject.AddComponent<GridObject>();
        snap.size = new Vector2(2, 1);
        s.Host.Step();
        Assert.Same(Grid(s), snap.gridSystem);
        placed.PressAt(new Vector3(0.3f, 0.3f, 0));
        snap.DragTo(new Vector3(-4.9f, -2.7f, 0));
        placed.DragTo(new Vector3(-4.9f, -2.7f, 0));   // the free drag gives way to the grid
        Assert.Equal(-4.32f, placed.transform.position.X, 4);
        Assert.Equal(-2.52f, placed.transform.position.Y, 4);
        Assert.Equal(0.25f, placed.transform.position.Z);
    }

    /// <summary>
    /// The argument is split over the 14 by 8 cells, 7 / 14 = 4 / 8 = 0.5, while Size still reports
    /// the old extent and not 14 * 0.5 = 7.
    /// </summary>
    [Fact]
    public void CalculateCellSizeKeepsTheExtent()
    {
        using var s = new EditorSession();
        var g = Grid(s);
        g.CalculateCellSize(new Vector2(7, 4));
        Assert.Equal(new Vector2(0.5f, 0.5f), g.CellSize);
        Assert.Equal(new Vector2(10.08f, 5.76f), g.Size);
    }

    /// <summary>
    /// Compares with the state found at the start, so the test holds whether the toolbox opens
    /// shown or hidden.
    /// </summary>
    [Fact]
    public void ToogleTwiceLeavesTheToolboxAsItWas()
    {
        using var s = new EditorSession();
        var toolbox = s.Game.Objects.FindFirst<Toolbox>()!;
        bool before = toolbox.toolbox!.activeSelf;
        toolbox.Toogle();
        Assert.NotEqual(before, toolbox.toolbox.activeSelf);
        toolbox.Toogle();
        Assert.Equal(before, toolbox.toolbox.activeSelf);
    }

    /// <summary>
    /// The trigger callbacks are called by hand, so no physics contact is needed. A collider
    /// without a placed object is ignored, B entering second does not replace A, and B leaving does
    /// not release A; the touch ends when A itself leaves.
    /// </summary>
    [Fact]
    public void TheMarkerNotesTheFirstPlacedObjectItEnters()
    {
        using var s = new EditorSession();
        var point = s.Game.Objects.All.SelectMany(o => o.Components).OfType<TouchPoint>().First();
        var a = s.Place(TrapTemplates.SawBot);
        var b = s.Place(TrapTemplates.FlyingSaw);
        a.name = "A"; b.name = "B";
        var plain = s.Game.CreateObject("plain").AddComponent<BoxCollider2D>();
        point.OnTriggerEnter2D(plain);
        Assert.False(point.IsTouchObject);
        point.OnTriggerEnter2D(a.GetComponent<Collider2D>()!);
        point.OnTriggerEnter2D(b.GetComponent<Collider2D>()!);
        Assert.Equal("A", point.SelectedObject);
        point.OnTriggerExit2D(b.GetComponent<Collider2D>()!);
        Assert.True(point.IsTouchObject);
        point.OnTriggerExit2D(a.GetComponent<Collider2D>()!);
        Assert.False(point.IsTouchObject);
    }

    /// <summary>
    /// (640, 360) is the middle of a 1280 by 720 screen. Moving 100 pixels right and 100 up gives
    /// (1, 1), so 100 pixels make one unit and y is flipped, as screen y grows downwards.
    /// </summary>
    [Fact]
    public void TheMarkerFollowsAHeldPointer()
    {
        using var s = new EditorSession();
        var point = s.Game.Objects.All.SelectMany(o => o.Components).OfType<TouchPoint>().First();
        s.Host.PointerDown(new Vector2(640, 360)).Step();
        Assert.True(point.IsShown);
        Assert.True(point.gameObject.activeSelf);
        s.Host.PointerMove(new Vector2(740, 260)).Step();
        Assert.Equal(1f, point.transform.position.X, 3);
        Assert.Equal(1f, point.transform.position.Y, 3);
        s.Host.PointerUp().Step();
        Assert.False(point.IsShown);
        Assert.False(point.gameObject.activeSelf);
        Assert.True(s.Game.Log.Contains("Dis"));
    }

    [Fact]
    public void TheHandleCarriesItsPanelByThePointersTravel()
    {
        using var s = new EditorSession();
        var handle = s.Game.Objects.All.SelectMany(o => o.Components).OfType<MoveButton>().First();
        var panel = handle.panel!;
        panel.gameObject.SetActive(true);   // the control panel carries the handle
        s.Host.Step();
        var start = panel.anchoredPosition;
        var rt = handle.GetComponent<RectTransform>()!;
        var r = rt.canvasRect;
        // The handle's centre is turned from canvas units into screen pixels, because the host's
        // pointer calls take pixels.
        var at = rt.canvas!.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2));

        // a press and a release without moving leave the panel where it was
        s.Host.PointerDown(at).Step(3);
        Assert.True(handle.Moving);
        s.Host.PointerUp().Step();
        Assert.False(handle.Moving);
        Assert.Equal(start.X, panel.anchoredPosition.X, 3);
        Assert.Equal(start.Y, panel.anchoredPosition.Y, 3);

        // half the screen's width to the left moves it half the reference width
        s.Host.Drag(at, at - new Vector2(s.Game.Screen.width / 2f, 0), 12);
        Assert.False(handle.Moving);
        Assert.Equal(start.X - 640, panel.anchoredPosition.X, 2);
        Assert.Equal(start.Y, panel.anchoredPosition.Y, 2);
    }
}
