/*
 * Checks where the horizontal, vertical and grid layout groups put their children, and how a
 * content fitter sizes a scroll content to its entries. Build makes a box with one group and a
 * child for each given size, steps one frame so that the layout has run, and hands back the host,
 * which the caller disposes, and the children. Tests compare top-left corners in canvas units with
 * y up, so moving down a row lowers the value.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.WidgetTestKit;

namespace Zombrix.Tests.Platform;

public class WidgetLayoutGroupTests
{
    // the group's box: 400 x 300 with its lower-left corner at (100, 100), so its top is y = 400
    static HeadlessHost Build<T>(Action<T> setup, Vector2[] sizes, out RectTransform[] kids, int hidden = -1) where T : LayoutGroup, new()
    {
        // The setup lambda can't capture the out parameter, so it fills this array, which is
        // handed over as kids.
        var list = new RectTransform[sizes.Length];
        var host = Host(g =>
        {
            var box = At(g, Canvas(g), "box", 100, 100, 400, 300);
            setup(box.gameObject.AddComponent<T>());
            for (int i = 0; i < sizes.Length; i++)
            {
                // The centred anchor and the far-off position are there to be overwritten: a child
                // the group failed to place would show up well outside the box.
                list[i] = Widget(g, box, "k" + i, new Vector2(0.5f, 0.5f), new Vector2(999, 999), sizes[i]);
                // The default of -1 matches no index, so nothing is hidden unless a test asks for
                // it.
                if (i == hidden) list[i].gameObject.SetActive(false);
            }
        });
        kids = list;
        host.Step();
        return host;
    }

    /// <summary>
    /// Rounded to two decimals, as the tests compare vectors for exact equality.
    /// </summary>
    static Vector2 TopLeft(RectTransform rt) { var r = rt.canvasRect; return new Vector2(MathF.Round(r.xMin, 2), MathF.Round(r.yMax, 2)); }

    [Fact]
    public void HorizontalGroupLinesChildrenUpAndSkipsHiddenOnes()
    {
        using var host = Build<HorizontalLayoutGroup>(h => { h.spacing = 10; h.padding = new RectOffset(5, 0, 7, 0); },
            new[] { new Vector2(50, 30), new Vector2(60, 40), new Vector2(80, 10), new Vector2(70, 20) }, out var k, hidden: 2);
        // Left padding gives 100 + 5 = 105 and top padding 400 - 7 = 393.
        Assert.Equal(new Vector2(105, 393), TopLeft(k[0]));
        Assert.Equal(new Vector2(165, 393), TopLeft(k[1]));
        // 165 + 60 + 10 = 235. Had the hidden child of 80 been counted with its gap, this would be
        // 325.
        Assert.Equal(new Vector2(235, 393), TopLeft(k[3]));     // the hidden one takes no room
        Assert.Equal(new Vector2(60, 40), k[1].rect.size);      // sizes are the children's own
    }

    [Fact]
    public void VerticalGroupCentresItsRunWhenAligned()
    {
        using var host = Build<VerticalLayoutGroup>(v => { v.spacing = 20; v.childAlignment = TextAnchor.MiddleCenter; },
            new[] { new Vector2(100, 40), new Vector2(200, 60) }, out var k);
        // run height 40 + 20 + 60 = 120 in a box 300 high: 90 spare above
        Assert.Equal(new Vector2(250, 310), TopLeft(k[0]));
        // The second child starts below the first and the gap, 310 - 40 - 20 = 250. Across, both
        // are centred on x = 300, so the wider one starts further left.
        Assert.Equal(new Vector2(200, 250), TopLeft(k[1]));
    }

    [Theory]
    [InlineData(GridLayoutGroup.Axis.Horizontal, 4, 110, 280)]  // rows of two: the fifth cell opens row 2
    [InlineData(GridLayoutGroup.Axis.Vertical, 4, 220, 340)]    // columns of three: the fifth is row 1 of column 1
    public void GridPutsChildrenInCells(GridLayoutGroup.Axis axis, int index, float x, float top)
    {
        using var host = Build<GridLayoutGroup>(gr =>
        {
            gr.cellSize = new Vector2(100, 50); gr.spacing = new Vector2(10, 10);
            gr.padding = new RectOffset(10, 0, 0, 0);
            gr.startAxis = axis;
            // The fixed count limits the axis that fills first: two columns when filling along
            // rows, three rows when filling down columns.
            gr.constraint = axis == GridLayoutGroup.Axis.Horizontal ? GridLayoutGroup.Constraint.FixedColumnCount : GridLayoutGroup.Constraint.FixedRowCount;
            gr.constraintCount = axis == GridLayoutGroup.Axis.Horizontal ? 2 : 3;
        }, Enumerable.Repeat(new Vector2(30, 30), 6).ToArray(), out var k);
        Assert.Equal(new Vector2(100, 50), k[index].rect.size);   // every child takes the cell size
        // Steps are 110 across and 60 down from (110, 400). Filling rows, index 4 is column 0, row
        // 2: top 400 - 120 = 280. Filling columns, it is column 1, row 1: x = 220, top = 340.
        Assert.Equal(new Vector2(x, top), TopLeft(k[index]));
        Assert.Equal(new Vector2(110, 400), TopLeft(k[0]));
    }

    [Fact]
    public void AFitterGrowsAScrollContentWithItsEntries()
    {
        RectTransform content = null!;
        using var host = Host(g =>
        {
            var view = At(g, Canvas(g), "view", 100, 100, 400, 200);
            var sr = view.gameObject.AddComponent<ScrollRect>();
            sr.horizontal = false; sr.vertical = true;
            // Anchored at the view's top-left corner with no height of its own, so the height read
            // below comes from the fitter and the content grows downwards.
            content = Widget(g, view, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(400, 0));
            var grid = content.gameObject.AddComponent<GridLayoutGroup>();
            grid.cellSize = new Vector2(180, 100); grid.spacing = new Vector2(20, 20);
            grid.padding = new RectOffset(0, 0, 10, 10);
            var fit = content.gameObject.AddComponent<ContentSizeFitter>();
            fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            sr.content = content;
            for (int i = 0; i < 5; i++) Widget(g, content, "e" + i, Vector2.Zero, Vector2.Zero, Vector2.One);
        });
        host.Step();
        // two columns fit in 400: three rows of 100 with two gaps of 20, plus 20 of padding
        Assert.Equal(360, content.rect.height, 3);
        var e = host.Game.Find("e4")!.GetComponent<RectTransform>()!;
        // The fifth entry opens the third row: 10 of padding and two steps of 120 put its top 250
        // below the view's top at 300, and its bottom 350 below.
        Assert.Equal(new Rect(100, 300 - 350, 180, 100), Round(e.canvasRect));
    }

    static Rect Round(Rect r) => new(MathF.Round(r.x, 2), MathF.Round(r.y, 2), MathF.Round(r.width, 2), MathF.Round(r.height, 2));
}
