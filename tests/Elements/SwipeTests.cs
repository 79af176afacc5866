/*
 * Drives finger swipes through a running level and counts the objects tagged "rope" before and
 * after to see what was cut. Pointer input feeds the SwipeCut object, whose trail of points and
 * edge collider are read directly in some tests. Each level is given a short settling time first,
 * so that ropes hang still and the counts and heights taken as a baseline hold. The cases cover
 * crossing two ropes, outgrowing the trail's reserved room, a press without movement and a drag
 * begun on a button.
 */
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Elements;

public class SwipeTests
{
    static readonly Placed Floor = new("Bricks/Stone12.8x0.5", 0, -3.2f);

    static int Pieces(Zombrix.Tools.LevelRunner r) => r.Game.FindGameObjectsWithTag("rope").Length;

    [Fact]
    public void A_swipe_across_two_ropes_cuts_both_and_what_they_held_falls()
    {
        using var r = Open(5, Floor,
            new Placed("Prefabs/Rope5", -2, 3f), new Placed("Prefabs/Wood1x1", -2, 1.2f),
            new Placed("Prefabs/Rope5", 2, 3f), new Placed("Prefabs/Wood1x1", 2, 1.2f),
            new Placed("Prefabs/Zombie", 5, -2.2f));
        r.Seconds(1f);
        int before = Pieces(r);
        Assert.Equal(10, before);
        var boxes = r.Game.Objects.FindAll<Wood>();
        // Each box is compared with its own earlier height, so the order in which FindAll returns
        // them doesn't matter.
        float y0 = boxes[0].transform.position.Y, y1 = boxes[1].transform.position.Y;
        Assert.InRange(y0, 0.9f, 1.4f);   // held up, not fallen
        r.SwipeWorld(new Vector2(-4, 2.3f), new Vector2(4, 2.3f), 0.25f);
        r.Frames(2);
        // One swipe must take at least one piece from both ropes, hence two fewer; more is
        // allowed, as the path may touch neighbouring pieces.
        Assert.True(Pieces(r) <= before - 2, $"{before - Pieces(r)} pieces cut");
        r.Seconds(1f);
        Assert.True(boxes[0].transform.position.Y < y0 - 1f);
        Assert.True(boxes[1].transform.position.Y < y1 - 1f);
    }

    [Fact]
    public void A_swipe_longer_than_the_room_made_for_its_trail_still_cuts_where_it_crosses_and_the_next_one_too()
    {
        using var r = Open(5, Floor, new Placed("Prefabs/Rope5", 4, 3f), new Placed("Prefabs/Wood1x1", 4, 1.2f),
            new Placed("Prefabs/Rope5", -4, 3f), new Placed("Prefabs/Wood1x1", -4, 1.2f), new Placed("Prefabs/Zombie", 0, -2.2f));
        r.Seconds(0.5f);
        var cut = r.Named("SwipeCut");
        var swipe = cut.GetComponent<SwipeCut>()!;
        var edge = cut.GetComponent<EdgeCollider2D>()!;
        int before = Pieces(r);
        // six seconds from the left edge of the sky to the right: it reaches the right rope after about 300 points
        r.Schedule(new[] { new Zombrix.Tools.ReplayAction(r.Frame / 60f, new[] { new Vector2(-3, 2.3f), new Vector2(5.5f, 2.3f) }, 6f) });
        // The drag covers 8.5 units in 360 frames. After 250 it is near x = 2.9, short of the rope
        // at 4; after 350 it is near 5.3, past it; after 390 it has ended, so the trail must be
        // empty.
        r.Frames(250);
        Assert.True(swipe.Trail.Count > SwipeCut.ReservedPoints - 20);
        Assert.Equal(before, Pieces(r));   // not there yet
        r.Frames(100);
        Assert.True(Pieces(r) < before, "the right rope was not cut");
        Assert.True(edge.pointCount > SwipeCut.ReservedPoints);   // past its room: one chain, grown
        Assert.Equal(1, edge.shapeCount);
        r.Frames(40);
        Assert.Empty(swipe.Trail);
        int after = Pieces(r);
        // a short swipe after it takes the kept chain back and cuts the left rope
        r.SwipeWorld(new Vector2(-5, 2.3f), new Vector2(-3, 2.3f));
        Assert.True(Pieces(r) < after, "the left rope was not cut");
    }

    [Fact]
    public void A_press_that_does_not_move_cuts_nothing_and_each_swipe_starts_a_fresh_trail()
    {
        using var r = Open(31, Floor, new Placed("Prefabs/Rope5", 0, 3f), new Placed("Prefabs/Wood1x1", 0, 1.2f), new Placed("Prefabs/Zombie", 5, -2.2f));
        r.Seconds(0.5f);
        var cut = r.Named("SwipeCut");
        var swipe = cut.GetComponent<SwipeCut>()!;
        var edge = cut.GetComponent<EdgeCollider2D>()!;
        r.Host.PointerDown(r.Host.WorldToScreen(new Vector2(0, 2.3f)));
        r.Frames(10);
        // A single point spans no segment, so the collider has to stay off while the finger rests
        // on the rope.
        Assert.Single(swipe.Trail);
        Assert.False(edge.enabled);
        r.Host.PointerUp();
        r.Frames(3);
        Assert.Empty(swipe.Trail);
        Assert.Equal(5, Pieces(r));
        Assert.True(r.Ui().tutorial3!.activeSelf);

        r.SwipeWorld(new Vector2(-1, 2.3f), new Vector2(1, 2.3f));
        Assert.True(Pieces(r) < 5);
        Assert.False(r.Ui().tutorial3!.activeSelf);   // a cut on level 31 hides the tutorial
        Assert.Empty(swipe.Trail);
        Assert.False(edge.enabled);
    }

    [Fact]
    public void A_swipe_that_starts_on_a_button_cuts_nothing()
    {
        // a rope hanging past the pause button: dragging from the button across it must not cut
        using var r = Open(5, Floor, new Placed("Prefabs/Rope5", 4.6f, 3.5f), new Placed("Prefabs/Wood1x1", 4.6f, 1.7f), new Placed("Prefabs/Zombie", -5, -2.2f));
        r.Seconds(0.5f);
        // The straight path passes x = 4.6 at a height of about 3.02, below the rope's top at 3.5,
        // so only the start on the button keeps the rope whole.
        r.SwipeWorld(new Vector2(5.76f, 3.04f), new Vector2(3.5f, 3.0f));
        Assert.Equal(5, Pieces(r));
    }
}
