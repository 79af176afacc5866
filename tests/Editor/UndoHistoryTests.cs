/*
 * Checks the undo history on its own, with short strings standing for layouts. Record adds a state
 * after the current one, and Undo and Redo return the state they move to, or null at either end.
 */
using Zombrix.Editor;

namespace Zombrix.Tests.Editor;

public class UndoHistoryTests
{
    [Fact]
    public void StepsGoBackAndForthAndANewStepDropsTheOnesAhead()
    {
        var h = new UndoHistory();
        Assert.Null(h.Undo());
        h.Record("a");
        Assert.False(h.Record("a"));   // the same layout is no step
        h.Record("b");
        h.Record("c");
        Assert.Equal("b", h.Undo());
        Assert.Equal("a", h.Undo());
        Assert.Null(h.Undo());
        Assert.Equal("b", h.Redo());
        // Recorded while standing at b, so c is dropped and the history becomes a, b, d.
        h.Record("d");
        Assert.False(h.CanRedo);
        Assert.Null(h.Redo());
        Assert.Equal("b", h.Undo());
        Assert.Equal("a", h.Undo());
    }

    [Theory]
    [InlineData(50, 60)]
    [InlineData(100, 100)]
    [InlineData(100, 250)]
    public void ItKeepsTheNewestStepsUpToItsCapacity(int capacity, int recorded)
    {
        var h = new UndoHistory(capacity);
        for (int i = 0; i < recorded; i++) h.Record("s" + i);
        Assert.Equal(Math.Min(capacity, recorded), h.Count);
        int back = 0;
        // With capacity 100 and 250 recorded, s150 to s249 remain. The first Undo gives s248 and
        // the 99th gives s150, after which null ends the loop.
        while (h.Undo() is string s) { back++; Assert.Equal("s" + (recorded - 1 - back), s); }
        Assert.Equal(Math.Min(capacity, recorded) - 1, back);
    }
}
