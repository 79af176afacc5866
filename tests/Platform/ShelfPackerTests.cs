using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

/// <summary>The label atlas's page packer: places never overlap or leave the page, lines of one height share shelves, a full page says so.</summary>
public class ShelfPackerTests
{
    [Fact]
    public void Places_never_overlap_nor_leave_the_page_until_it_is_full()
    {
        var rng = new Random(3);
        var p = new ShelfPacker(256, 256);
        var placed = new List<(int x, int y, int w, int h)>();
        for (int i = 0; i < 400; i++)
        {
            int w = rng.Next(1, 90), h = rng.Next(20, 40);
            if (!p.TryPlace(w, h, out int x, out int y)) continue;
            Assert.True(x >= 0 && y >= 0 && x + w <= 256 && y + h <= 256, $"({x},{y}) {w}x{h} leaves the page");
            foreach (var o in placed)
                Assert.False(x < o.x + o.w && o.x < x + w && y < o.y + o.h && o.y < y + h, $"({x},{y}) {w}x{h} overlaps ({o.x},{o.y}) {o.w}x{o.h}");
            placed.Add((x, y, w, h));
        }
        Assert.True(placed.Count > 20);
        Assert.False(p.TryPlace(256, 256, out _, out _));   // what is left is less than a page
    }

    [Fact]
    public void Lines_of_one_height_fill_a_shelf_before_the_next_one_opens_and_clear_gives_the_page_back()
    {
        var p = new ShelfPacker(100, 60);
        Assert.True(p.TryPlace(40, 30, out int x1, out int y1));
        Assert.True(p.TryPlace(40, 30, out int x2, out int y2));
        Assert.Equal((0, 0, 40, 0), (x1, y1, x2, y2));
        Assert.True(p.TryPlace(40, 30, out int x3, out int y3));   // the first shelf is full: a second opens below
        Assert.Equal((0, 30), (x3, y3));
        Assert.Equal(2, p.Shelves);
        Assert.True(p.TryPlace(20, 25, out int x4, out int y4));   // a little lower fits on the first shelf with room
        Assert.Equal((80, 0), (x4, y4));
        Assert.False(p.TryPlace(10, 10, out _, out _));             // far lower would waste a shelf, and there is no room for another
        Assert.False(p.TryPlace(101, 5, out _, out _));
        Assert.False(p.TryPlace(0, 5, out _, out _));
        p.Clear();
        Assert.True(p.TryPlace(100, 60, out int x5, out int y5));
        Assert.Equal((0, 0), (x5, y5));
    }
}
