/*
 * Checks point, circle, ray and line queries against colliders at known places, and the size a box
 * takes from its object's sprite. Most scenes are never stepped: the objects are made and asked
 * about at once, so the queries have to reflect the current transforms, active states and enabled
 * flags. The Sprite helper gives a collider the drawing order by which overlapping hits are
 * ranked.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.PhysicsTestKit;

namespace Zombrix.Tests.Platform;

public class PhysicsQueryTests
{
    /// <summary>
    /// Hands back the object it was given, so that it can wrap a Box call in one expression.
    /// </summary>
    static GameObject Sprite(GameObject o, int layer, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sortingLayer = layer;
        r.sortingOrder = order;
        return o;
    }

    [Fact]
    public void Point_overlap_answers_with_the_collider_drawn_on_top_and_never_a_hidden_one()
    {
        using var host = EmptyHost();
        var g = host.Game;
        // Along x, "low" spans -1 to 1, "high" -0.5 to 1.5, "newer" -1.5 to 0.5 and "bare" -2 to
        // 2, so the origin lies in all four.
        var low = Sprite(Box(g, "low", Vector2.Zero, new Vector2(2, 2), body: null), 0, 5);
        var high = Sprite(Box(g, "high", new Vector2(0.5f, 0), new Vector2(2, 2), body: null), 0, 7);
        var newer = Sprite(Box(g, "newer", new Vector2(-0.5f, 0), new Vector2(2, 2), body: null), 0, 5);
        var bare = Box(g, "bare", Vector2.Zero, new Vector2(4, 4), body: null, trigger: true);   // a wind area, no picture

        Assert.Same(high.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(0, 0)));
        // outside "high": same order, the newer object wins
        Assert.Same(newer.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(-1.2f, 0)));
        // only the area without a picture covers it
        Assert.Same(bare.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(1.8f, 1.8f)));
        Assert.Null(g.Physics.OverlapPoint(new Vector2(5, 5)));

        // The layer counts before the order: "high" keeps its order of 7 but drops below layer 0.
        // "low" and "newer" then tie at layer 0 and order 5, and the one created later wins.
        high.GetComponent<SpriteRenderer>()!.sortingLayer = -1;
        Assert.Same(newer.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(0, 0)));

        newer.SetActive(false);
        Assert.Same(low.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(0, 0)));
        // "high" is left on layer -1 and "bare" has no picture; a drawn collider still comes
        // before one that is not drawn.
        low.GetComponent<Collider2D>()!.enabled = false;
        Assert.Same(high.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(0, 0)));

        var all = new List<Collider2D>();
        // Only "high" and "bare" remain: "newer" is an inactive object and "low" has its collider
        // disabled, and either is enough to be left out.
        Assert.Equal(2, g.Physics.OverlapPointAll(new Vector2(0, 0), all));
        Assert.Contains(bare.GetComponent<Collider2D>(), all);
        Assert.Equal(0, g.Log.ErrorCount);
    }

    [Fact]
    public void Point_overlap_follows_a_body_that_fell_and_a_box_moved_by_code()
    {
        using var host = EmptyHost();
        var g = host.Game;
        Floor(g);
        var box = Box(g, "box", new Vector2(0, 3), Vector2.One);
        host.Step(90);
        // The box has come to rest on the floor, whose top is at y 0, so its centre is near 0.5
        // and its starting place is empty.
        Assert.Same(box.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(0, 0.5f)));
        Assert.Null(g.Physics.OverlapPoint(new Vector2(0, 3)));
        var lone = Box(g, "lone", new Vector2(4, 4), Vector2.One, body: null);
        lone.transform.position = new Vector3(-4, 4, 0);   // moved by code the same frame
        // No step runs between the move and the query, so the query itself has to take in the new
        // position.
        Assert.Same(lone.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(-4, 4)));
        Assert.Null(g.Physics.OverlapPoint(new Vector2(4, 4)));
    }

    [Fact]
    public void Ray_casts_keep_to_the_layer_mask_and_the_length_and_pass_through_triggers()
    {
        using var host = EmptyHost();
        var g = host.Game;
        // Along the ray, the faces towards the origin are at x 0.55 for "area", 1.25 for "near"
        // and 2.5 for "wall"; the distances below follow from these.
        var wall = Box(g, "wall", new Vector2(3, 0), new Vector2(1, 4), body: null);
        wall.layer = LayerMask.Ground;
        var near = Box(g, "near", new Vector2(1.5f, 0), new Vector2(0.5f, 4), body: null);   // default layer
        Box(g, "area", new Vector2(0.8f, 0), new Vector2(0.5f, 4), body: null, trigger: true);
        var ground = LayerMask.GetMask("ground");
        Assert.Equal(1 << 8, ground);
        Assert.Equal(ground, LayerMask.GetMask(LayerMask.Ground));

        var hit = g.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 10, ground);
        Assert.Same(wall.GetComponent<Collider2D>(), hit.collider);
        Assert.Equal(2.5f, hit.point.X, 3);
        Assert.Equal(2.5f, hit.distance, 3);
        Assert.Equal(-1f, hit.normal.X, 3);
        // The wall's face is at 2.5, just beyond a length of 2.4.
        Assert.False(g.Physics.Raycast(Vector2.Zero, new Vector2(1, 0), 2.4f, ground));

        var any = g.Physics.Raycast(Vector2.Zero, new Vector2(5, 0));   // direction is normalised
        Assert.Same(near.GetComponent<Collider2D>(), any.collider);
        // The distance is in world units, 1.25, and not in multiples of the direction given, which
        // would be 0.25.
        Assert.Equal(1.25f, any.distance, 3);
        g.Physics.queriesHitTriggers = true;
        Assert.Equal("area", g.Physics.Raycast(Vector2.Zero, new Vector2(1, 0)).collider!.name);
        // Set back, because the casts below expect triggers to be passed through.
        g.Physics.queriesHitTriggers = false;

        // starting inside the near box: that box is not hit, the wall behind is
        Assert.Same(wall.GetComponent<Collider2D>(), g.Physics.Raycast(new Vector2(1.5f, 0), new Vector2(1, 0)).collider);
        Assert.Same(near.GetComponent<Collider2D>(), g.Physics.Linecast(new Vector2(0, 1), new Vector2(2, 1)).collider);
        Assert.False(g.Physics.Raycast(Vector2.Zero, new Vector2(-1, 0)));
        // A ray along z through the origin, where no collider lies, as the nearest starts at x
        // 0.55.
        Assert.False(g.Physics.Raycast3D(new Vector3(0, 0, -10), Vector3.UnitZ, out _));

        near.SetActive(false);
        Assert.Same(wall.GetComponent<Collider2D>(), g.Physics.Raycast(Vector2.Zero, new Vector2(1, 0)).collider);
    }

    [Fact]
    public void Circle_overlap_finds_what_it_touches()
    {
        using var host = EmptyHost();
        var g = host.Game;
        Box(g, "a", new Vector2(0, 0), Vector2.One, body: null);
        Circle(g, "b", new Vector2(2, 0), 0.5f, body: null);
        var found = new List<Collider2D>();
        // The circle reaches from x 0.4 to 1.6 and overlaps each shape by 0.1: the box ends at 0.5
        // and the other circle begins at 1.5.
        Assert.Equal(2, g.Physics.OverlapCircleAll(new Vector2(1, 0), 0.6f, found));
        found.Clear();
        // This one ends at x -0.45, only 0.05 inside the box's left side at -0.5.
        Assert.Equal(1, g.Physics.OverlapCircleAll(new Vector2(-0.9f, 0), 0.45f, found));
        Assert.Equal("a", found[0].name);
        Assert.Null(g.Physics.OverlapCircle(new Vector2(1, 2), 0.5f));
    }

    [Fact]
    public void A_box_added_without_a_size_fits_the_sprite_of_its_object()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var o = g.CreateObject("plank");
        o.transform.localScale = new Vector3(2, 1, 1);
        o.AddComponent<SpriteRenderer>().sprite = new Sprite("plank", 300, 50, _ => { }, pivot: new Vector2(0, 0.5f));
        var box = o.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        // 300 by 50 pixels become 3 by 0.5 units, at 100 pixels to the unit. The size is in the
        // object's own space, so its scale of 2 is not in it.
        Assert.Equal(new Vector2(3, 0.5f), box.size);
        // The pivot is at the left edge, so the middle of the picture lies half its width, 1.5, to
        // the right.
        Assert.Equal(new Vector2(1.5f, 0), box.offset);
        // the picture spans x 0..6 in the world (pivot at its left edge, scale 2)
        Assert.Same(box, g.Physics.OverlapPoint(new Vector2(5.9f, 0.2f)));
        Assert.Null(g.Physics.OverlapPoint(new Vector2(-0.1f, 0)));

        var sized = g.CreateObject("sized");
        sized.AddComponent<SpriteRenderer>().sprite = new Sprite("plank", 300, 50, _ => { });
        var fixedBox = sized.AddComponent<BoxCollider2D>();
        // A size set by hand replaces the fitted one, which for this sprite would be 3 by 0.5.
        fixedBox.size = new Vector2(1, 1);
        Assert.Equal(Vector2.One, fixedBox.size);
    }
}
