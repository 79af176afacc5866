/*
 * Checks how rigid bodies and colliders follow the physics settings and the transforms that game
 * code writes. Each test builds its own headless host, makes objects with the PhysicsTestKit
 * helpers, steps the host and compares transforms, body values and point queries. Data flows both
 * ways: code moves a transform and the engine body has to follow, and the engine moves a body and
 * the transform has to follow. A second class checks that an object hidden and shown again behaves
 * like a new one. Expected distances rest on sixty steps making one second.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.PhysicsTestKit;

namespace Zombrix.Tests.Platform;

public class PhysicsBodyTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(0.3f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float scale)
    {
        using var host = EmptyHost();
        var g = host.Game;
        var ball = Circle(g, "ball", new Vector2(0, 0), 0.2f);
        ball.GetComponent<Rigidbody2D>()!.gravityScale = scale;
        // One second of fall, so the speed equals the scaled gravity: scale 0.3 gives about -2.9,
        // and scale -0.5 gives about +4.9, upwards.
        host.Step(60);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        Assert.Equal(-9.81f * scale, rb.velocity.Y, 1);
        if (scale == 0) Assert.Equal(0f, ball.transform.position.Y, 4);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_by_impulse_over_mass_without_spin()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var box = Box(g, "box", Vector2.Zero, new Vector2(2, 1));   // 2 kg at density 1
        var rb = box.GetComponent<Rigidbody2D>()!;
        rb.gravityScale = 0;
        host.Step(1);
        Assert.Equal(2f, rb.mass, 3);
        // The body exists after the step above, so the impulse changes the velocity at once: 6 / 2
        // = 3, read before another step runs.
        rb.AddForce(new Vector2(6, 0), ForceMode2D.Impulse);
        Assert.Equal(3f, rb.velocity.X, 3);
        host.Step(30);
        Assert.Equal(3f, rb.velocity.X, 3);
        Assert.Equal(0f, rb.angularVelocity, 3);
        // Thirty steps are half a second, and 3 * 0.5 = 1.5.
        Assert.Equal(1.5f, box.transform.position.X, 2);
    }

    [Fact]
    public void An_impulse_given_while_the_template_is_built_acts_once_the_body_exists()
    {
        var screens = new ScreenRegistry();
        screens.Register("S", game =>
        {
            var o = game.CreateObject("fist");
            var rb = o.AddComponent<Rigidbody2D>();
            o.AddComponent<BoxCollider2D>();
            rb.gravityScale = 0;
            rb.AddForce(new Vector2(2, 0), ForceMode2D.Impulse);
        });
        using var host = TestHost.Of(screens, new AssetCatalog());
        host.Load("S").Step(1);
        // The default box weighs 1 kg, so 2 / 1 = 2. An impulse lost before the body existed would
        // leave 0, and one applied twice would give 4.
        Assert.Equal(2f, host.Game.Find("fist")!.GetComponent<Rigidbody2D>()!.velocity.X, 3);
    }

    [Fact]
    public void A_body_moved_by_code_is_teleported_and_a_hidden_object_leaves_the_world()
    {
        using var host = EmptyHost();
        var g = host.Game;
        Floor(g);
        var box = Box(g, "box", new Vector2(0, 0.5f), Vector2.One);
        host.Step(30);
        // Counted while floor and box are both in the world, as the base for the counts after
        // hiding and showing.
        int bodies = g.Physics.BodyCount;
        box.transform.position = new Vector3(5, 3, 0);
        box.transform.eulerAngles = new Vector3(0, 0, 30);
        host.Step(1);
        var rb = box.GetComponent<Rigidbody2D>()!;
        Assert.Equal(5f, rb.position.X, 3);
        // The range leaves room for the one step of gravity that follows the teleport, a drop of
        // about 0.003.
        Assert.InRange(rb.position.Y, 2.9f, 3.0f);
        Assert.Equal(30f, rb.rotation, 2);
        host.Step(90);
        // Lying flat the unit box has its centre at 0.5, and balanced on a corner at about 0.71,
        // so the range covers a box still tilted.
        Assert.InRange(box.transform.position.Y, 0.4f, 0.8f);   // fell back onto the floor from there

        box.SetActive(false);
        host.Step(1);
        Assert.Equal(bodies - 1, g.Physics.BodyCount);
        // The transform keeps its position while hidden, so the same point can be asked before and
        // after: the queries must lose the box as well as the body count.
        Assert.Null(g.Physics.OverlapPoint(box.transform.position.XY()));
        box.SetActive(true);
        host.Step(1);
        Assert.Equal(bodies, g.Physics.BodyCount);
        Assert.NotNull(g.Physics.OverlapPoint(box.transform.position.XY()));
    }

    [Fact]
    public void A_kinematic_body_moved_by_velocity_carries_what_rests_on_it_and_can_switch_type()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var pad = Box(g, "pad", new Vector2(0, 0), new Vector2(4, 0.3f), RigidbodyType2D.Kinematic);
        // Half heights 0.15 + 0.4 = 0.55, so the rider starts just touching the pad.
        var rider = Box(g, "rider", new Vector2(0, 0.55f), new Vector2(0.5f, 0.8f));
        // Friction is the only thing that drags the rider along; with too little the pad would
        // slide away beneath it.
        rider.GetComponent<BoxCollider2D>()!.friction = 1f;
        pad.GetComponent<BoxCollider2D>()!.friction = 1f;
        host.Step(30);
        pad.GetComponent<Rigidbody2D>()!.velocity = new Vector2(1, 0);
        host.Step(60);
        Assert.InRange(pad.transform.position.X, 0.98f, 1.02f);
        // The rider may slip while it picks up speed, so it is allowed to lag behind the pad,
        // which covers 1 unit.
        Assert.InRange(rider.transform.position.X, 0.6f, 1.05f);

        // made kinematic it stops falling and stops being pushed
        var rrb = rider.GetComponent<Rigidbody2D>()!;
        // The pad is stopped and later hidden so that nothing holds or pushes the rider: if it
        // then keeps its height, that is due to its kinematic type alone.
        pad.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        rrb.bodyType = RigidbodyType2D.Kinematic;
        rrb.velocity = Vector2.Zero;
        float y = rider.transform.position.Y;
        pad.SetActive(false);
        host.Step(30);
        Assert.Equal(y, rider.transform.position.Y, 4);
        rrb.bodyType = RigidbodyType2D.Dynamic;
        host.Step(30);
        // Half a second of free fall is about 1.2 units, well past the 0.5 asked for.
        Assert.True(rider.transform.position.Y < y - 0.5f);
    }

    [Fact]
    public void Move_position_reaches_the_target_in_one_step()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var k = Box(g, "k", Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic);
        var rb = k.GetComponent<Rigidbody2D>()!;
        rb.MovePosition(new Vector2(0.5f, 0.25f));
        host.Step(1);
        Assert.Equal(0.5f, k.transform.position.X, 4);
        Assert.Equal(0.25f, k.transform.position.Y, 4);
        // The move leaves no velocity behind, otherwise the five further steps would carry the
        // body past its target.
        Assert.Equal(Vector2.Zero, rb.velocity);
        host.Step(5);
        Assert.Equal(0.5f, k.transform.position.X, 4);
    }

    [Fact]
    public void A_mirrored_object_gets_a_mirrored_polygon_and_keeps_its_mirror_while_it_turns()
    {
        using var host = EmptyHost();
        var g = host.Game;
        // a right triangle whose corner points to +x
        var tri = g.CreateObject("tri");
        tri.transform.position = new Vector3(0, 0, 0);
        var poly = tri.AddComponent<PolygonCollider2D>();
        poly.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(0, 1) };
        // Asked before any step has run: the query itself has to bring the new collider into the
        // world.
        Assert.NotNull(g.Physics.OverlapPoint(new Vector2(1.5f, 0.1f)));
        Assert.Null(g.Physics.OverlapPoint(new Vector2(-1.5f, 0.1f)));

        // Half a turn about y sends x to -x, which in the plane is a mirror and not a rotation.
        tri.transform.eulerAngles = new Vector3(0, 180, 0);
        host.Step(1);
        Assert.Null(g.Physics.OverlapPoint(new Vector2(1.5f, 0.1f)));
        Assert.NotNull(g.Physics.OverlapPoint(new Vector2(-1.5f, 0.1f)));

        // a negative scale mirrors too, and a dynamic mirrored body writes a rotation that stays mirrored
        var box = g.CreateObject("boxer");
        box.transform.position = new Vector3(5, 0, 0);
        box.transform.eulerAngles = new Vector3(0, 180, 0);
        var rb = box.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0;
        var shape = box.AddComponent<PolygonCollider2D>();
        shape.points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0.5f) };
        // 90 degrees a second for one second, hence the range around 90 below.
        rb.angularVelocity = 90;
        host.Step(60);
        Assert.True(box.transform.IsMirrored);
        var e = box.transform.eulerAngles;
        // The engine knows only the angle in the plane, so writing it back must keep the 180 about
        // y. Losing it would flip the object to its unmirrored side.
        Assert.Equal(180f, e.Y, 1);
        Assert.InRange(MathUtil.NormalizeAngle(rb.rotation), 80f, 100f);
        // the written transform and the turned shape agree: the triangle's own middle is inside, its mirror image is not
        var inside = box.transform.TransformPoint(new Vector3(1f / 3, 1f / 6, 0)).XY();
        // The middle is the mean of the corners, x (0 + 1 + 0) / 3 and y (0 + 0 + 0.5) / 3.
        // TransformPoint uses the written transform and OverlapPoint the engine's shape, so the
        // two checks fail if these disagree.
        var mirror = box.transform.TransformPoint(new Vector3(-1f / 3, 1f / 6, 0)).XY();
        Assert.NotNull(g.Physics.OverlapPoint(inside));
        Assert.Null(g.Physics.OverlapPoint(mirror));
    }

    [Theory]
    [InlineData(0f, true)]     // a centred box is its own mirror image: same fixture, the floor contact goes on
    [InlineData(0.5f, false)]  // an off-centre box moves to the other side
    public void Mirroring_rebuilds_a_shape_only_when_it_changes(float offsetX, bool kept)
    {
        using var host = EmptyHost();
        var g = host.Game;
        // The floor's top is at -1 + 0.5 = -0.5, and the box's underside at -0.25 - 0.25 = -0.5,
        // so they touch from the start.
        Box(g, "floor", new Vector2(0, -1), new Vector2(10, 1), RigidbodyType2D.Static);
        var box = g.CreateObject("box");
        box.transform.position = new Vector3(0, -0.25f, 0);
        box.AddComponent<Rigidbody2D>();
        var col = box.AddComponent<BoxCollider2D>();
        col.size = new Vector2(0.6f, 0.5f);
        col.offset = new Vector2(offsetX, 0);
        var log = box.AddComponent<ContactLog>();
        host.Step(30);
        var before = col.Fixtures[0];
        float centre = before.Shape.MassData.Centroid.X;
        // Taken once the box has settled: a needless rebuild would break the floor contact and
        // raise these counts.
        int enters = log.Count("Enter:"), exits = log.Count("Exit:");
        box.transform.localScale = new Vector3(-1, 1, 1);
        host.Step(2);
        // a rebuilt shape is on the other side now (its engine fixture may be one taken back and set anew)
        if (kept) { Assert.Same(before, col.Fixtures[0]); Assert.Equal((enters, exits), (log.Count("Enter:"), log.Count("Exit:"))); }
        else Assert.Equal(-centre, col.Fixtures[0].Shape.MassData.Centroid.X, 3);
        // With offset 0.5 the box now lies around x = -0.5; with offset 0 the point is its
        // unchanged middle.
        Assert.NotNull(g.Physics.OverlapPoint(new Vector2(-offsetX, -0.25f)));
    }

    [Fact]
    public void A_concave_polygon_is_split_and_keeps_its_notch_empty()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var l = g.CreateObject("L");
        var poly = l.AddComponent<PolygonCollider2D>();
        // an L: the notch is the upper right square
        poly.points = new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) };
        Assert.NotNull(g.Physics.OverlapPoint(new Vector2(0.5f, 1.5f)));
        Assert.NotNull(g.Physics.OverlapPoint(new Vector2(1.5f, 0.5f)));
        Assert.Null(g.Physics.OverlapPoint(new Vector2(1.5f, 1.5f)));
        // A single convex shape would fill the notch, so at least two are needed.
        Assert.True(poly.shapeCount >= 2);

        // a 12-corner circle outline fits in the engine's corner limit after the split, and touches an edge without trouble
        var ring = new Vector2[12];
        // Corners every 30 degrees on a circle of radius 0.5.
        for (int i = 0; i < 12; i++) ring[i] = new Vector2(MathF.Cos(i * MathF.Tau / 12), MathF.Sin(i * MathF.Tau / 12)) * 0.5f;
        var wheel = g.CreateObject("wheel");
        wheel.transform.position = new Vector3(5, 1, 0);
        wheel.AddComponent<Rigidbody2D>();
        wheel.AddComponent<PolygonCollider2D>().points = ring;
        var floor = g.CreateObject("edge");
        floor.AddComponent<EdgeCollider2D>().points = new[] { new Vector2(2, 0), new Vector2(8, 0) };
        host.Step(60);
        // The wheel's centre rests 0.5 high on a corner, or 0.5 * cos 15° = about 0.48 on a flat
        // side.
        Assert.InRange(wheel.transform.position.Y, 0.4f, 0.6f);
    }

    [Fact]
    public void A_destroyed_rigid_body_leaves_its_collider_fixed_in_place_and_a_new_screen_starts_empty()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var box = Box(g, "box", new Vector2(0, 2), Vector2.One);
        host.Step(10);
        Behaviour.Destroy(box.GetComponent<Rigidbody2D>());
        host.Step(1);   // the destroy takes effect at the end of the frame
        float y = box.transform.position.Y;
        host.Step(30);
        // Without its rigid body the collider no longer falls, though it was in mid-air when the
        // body was destroyed.
        Assert.Equal(y, box.transform.position.Y, 4);
        Assert.Null(box.GetComponent<Collider2D>()!.attachedRigidbody);
        Assert.NotNull(g.Physics.OverlapPoint(new Vector2(0, y)));
        // The collider still needs an engine body to hang on, so the count is one and not zero.
        Assert.Equal(1, g.Physics.BodyCount);

        host.Load("Other");
        // Checked before any step: loading has to empty the world by itself, touching pairs
        // included.
        Assert.Equal(0, g.Physics.BodyCount);
        Assert.Equal(0, g.Physics.TouchingPairCount);
        host.Step(5);
        Assert.Equal(0, g.Log.ErrorCount);
    }

    [Fact]
    public void A_kinematic_child_follows_a_parent_that_code_moves_every_frame_and_point_tests_see_it_at_once()
    {
        using var host = EmptyHost();
        var g = host.Game;
        // No rigid body here, so only code moves the pad and no velocity exists that could carry
        // the rider.
        var pad = Box(g, "pad", new Vector2(0, 0), new Vector2(3, 0.3f), body: null);
        var rider = Box(g, "rider", new Vector2(0, 0.6f), new Vector2(0.5f, 0.8f));
        host.Step(20);
        // Kinematic from here on, so gravity and contacts no longer move the rider and its place
        // comes from the parent.
        rider.GetComponent<Rigidbody2D>()!.isKinematic = true;
        rider.transform.SetParent(pad.transform);
        for (int i = 0; i < 20; i++)
        {
            pad.transform.position += new Vector3(0.1f, 0, 0);
            host.Step(1);
        }
        Assert.Equal(2f, pad.transform.position.X, 3);
        // Twenty moves of 0.1 make 2. This reads the body's position and not the transform's, so
        // it shows that the engine side followed.
        Assert.Equal(2f, rider.GetComponent<Rigidbody2D>()!.position.X, 3);
        pad.transform.position = new Vector3(-3, 0, 0);
        // no step in between: the query syncs the moved transforms itself
        Assert.Same(rider.GetComponent<Collider2D>(), g.Physics.OverlapPoint(new Vector2(-3, rider.transform.position.Y)));
    }
}

/// <summary>
/// Guards the reuse of engine state when an object is hidden and shown: nothing of its earlier life
/// may change how it moves or where its shape is.
/// </summary>
public class PhysicsTakeBackTests
{
    /// <summary>A box dropped from (0, 3) onto a floor: its height and angle after each of 90 frames.</summary>
    static List<(float y, float angle)> Fall(HeadlessHost host, GameObject box)
    {
        var rb = box.GetComponent<Rigidbody2D>()!;
        var path = new List<(float, float)>();
        // Read after each step, so the first entry is already one step into the fall.
        for (int i = 0; i < 90; i++) { host.Step(1); path.Add((rb.position.Y, rb.rotation)); }
        return path;
    }

    [Fact]
    public void An_object_shown_again_falls_exactly_as_a_new_one_and_a_shape_changed_meanwhile_is_built_anew()
    {
        // the same fall twice: a box made at (0, 3), and a box that landed, was hidden, put back at (0, 3) and shown
        using var fresh = EmptyHost();
        Floor(fresh.Game);
        // Forty steps, matching the 30 + 10 the other world runs before its fall, so both have the
        // same age when the box starts.
        fresh.Step(40);
        var first = Box(fresh.Game, "box", new Vector2(0, 3), new Vector2(1, 0.6f));
        first.transform.eulerAngles = new Vector3(0, 0, 20);
        var expected = Fall(fresh, first);

        using var again = EmptyHost();
        Floor(again.Game);
        // Starts elsewhere, so this box has a landing, contacts and an old pose behind it that
        // must not show in the second fall.
        var second = Box(again.Game, "box", new Vector2(2, 1), new Vector2(1, 0.6f));
        again.Step(30);
        second.SetActive(false);
        again.Step(10);
        // Place and angle are set while the box is hidden, so it has to come back at the new pose
        // and not where it left.
        second.transform.position = new Vector3(0, 3, 0);
        second.transform.eulerAngles = new Vector3(0, 0, 20);
        second.SetActive(true);
        var rb = second.GetComponent<Rigidbody2D>()!;
        rb.velocity = Vector2.Zero;   // shown again, it keeps the motion it was hidden with; a new one has none
        rb.angularVelocity = 0;
        // Compared without a tolerance: one leftover contact or a slightly different start would
        // make the paths differ.
        Assert.Equal(expected, Fall(again, second));

        // a collider without a rigid body, hidden, moved, made wider and shown: where its object is now, as wide as it is now
        var post = Box(again.Game, "post", new Vector2(6, 2), new Vector2(0.5f, 0.5f), body: null);
        again.Step(1);
        // The second round sets the same place and size again, so it covers hiding and showing
        // with nothing changed.
        for (int round = 0; round < 2; round++)
        {
            post.SetActive(false);
            again.Step(1);
            post.transform.position = new Vector3(-6, 2, 0);
            post.GetComponent<BoxCollider2D>()!.size = new Vector2(2, 0.5f);
            post.SetActive(true);
            again.Step(1);
            // At -6 and 2 wide the post spans -7 to -5. With the old width of 0.5 it would end at
            // -6.25 and miss this point.
            Assert.Same(post.GetComponent<BoxCollider2D>(), again.Game.Physics.OverlapPoint(new Vector2(-6.8f, 2)));
            Assert.Null(again.Game.Physics.OverlapPoint(new Vector2(6, 2)));
        }
    }
}
