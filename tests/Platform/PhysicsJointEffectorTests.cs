/*
 * Runs joints, force areas and cutting trails in a headless host and checks where bodies end up,
 * how fast they move and how many joints the physics holds. Each test opens its own empty host,
 * builds objects through PhysicsTestKit, advances the play with host.Step and then asserts. Rope
 * supplies the hanging chain for the rope and trail tests, and CutOnTouch turns a trail's trigger
 * contact into a recorded name and a destroyed piece. A change to a joint or a trail is followed
 * by a step before its effect is read.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.PhysicsTestKit;

namespace Zombrix.Tests.Platform;

public class PhysicsJointEffectorTests
{
    /// <summary>A rope of hinged pieces hanging from a fixed pin at (0, 3), with a load at its end.</summary>
    static (GameObject pin, List<GameObject> pieces, GameObject load) Rope(Game g, int count, float pieceLength = 0.25f)
    {
        var pin = g.CreateObject("pin");
        pin.transform.position = new Vector3(0, 3, 0);
        var pinBody = pin.AddComponent<Rigidbody2D>();
        pinBody.bodyType = RigidbodyType2D.Static;
        var pieces = new List<GameObject>();
        Rigidbody2D prev = pinBody;
        for (int i = 0; i < count; i++)
        {
            // The centre lies half a piece below its upper joint. With the length 0.25, piece 0
            // sits at y 2.875 and spans 3 to 2.75, and piece 1 begins exactly where it ends.
            var p = Box(g, "piece" + i, new Vector2(0, 3 - pieceLength * (i + 0.5f)), new Vector2(0.12f, pieceLength));
            // CutOnTouch goes by this tag. The load gets none, so a trail touching the load leaves
            // it alone.
            p.tag = "rope";
            var hinge = p.AddComponent<HingeJoint2D>();
            hinge.connectedBody = prev;
            // The top edge in the piece's own space, which the placement above puts on the pin or
            // on the bottom edge of the previous piece.
            hinge.anchor = new Vector2(0, pieceLength / 2);
            prev = p.GetComponent<Rigidbody2D>()!;
            pieces.Add(p);
        }
        // The load is half a unit high, so its top meets the last piece's bottom: with 8 pieces
        // its centre is at y 0.75 and its top at y 1.
        var load = Box(g, "load", new Vector2(0, 3 - pieceLength * count - 0.25f), new Vector2(0.5f, 0.5f));
        var end = load.AddComponent<HingeJoint2D>();
        end.connectedBody = prev;
        end.anchor = new Vector2(0, 0.25f);
        // A second tie straight from the load to the pin, beside the chain of hinges. It only
        // limits the greatest distance, so the load may swing closer, and it still holds the load
        // after a piece is cut.
        var limit = load.AddComponent<DistanceJoint2D>();
        limit.connectedBody = pinBody;
        limit.anchor = new Vector2(0, 0.25f);
        limit.maxDistanceOnly = true;
        return (pin, pieces, load);
    }

    [Fact]
    public void A_hinged_rope_holds_its_load_and_cutting_a_piece_drops_it()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var (_, pieces, load) = Rope(g, 8);
        float startY = load.transform.position.Y;
        load.GetComponent<Rigidbody2D>()!.AddForce(new Vector2(3, 0), ForceMode2D.Impulse);   // a swing
        host.Step(180);
        // the pieces stay joined: each piece's top stays at the one above's bottom
        for (int i = 1; i < pieces.Count; i++)
        {
            // The offset 0.125 is half of Rope's default piece length, so this loop holds only for
            // ropes built with that default.
            var top = pieces[i].transform.TransformPoint(new Vector3(0, 0.125f, 0));
            var above = pieces[i - 1].transform.TransformPoint(new Vector3(0, -0.125f, 0));
            Assert.True(Vector3.Distance(top, above) < 0.03f, $"gap {Vector3.Distance(top, above)} at piece {i}");
        }
        // The load's centre hangs 2.25 below the pin: 8 pieces of 0.25 and half of the load's
        // height. That leaves 0.01 for stretch.
        Assert.True(Vector2.Distance(load.transform.position.XY(), new Vector2(0, 3)) < 2.26f, "the rope does not stretch");
        Assert.True(load.transform.position.Y > startY - 0.1f);
        // Eight piece hinges, the load's hinge and the load's distance joint make 10.
        Assert.Equal(10, g.Physics.JointCount);

        // Piece 3 is an end of two joints, its own hinge to piece 2 and the hinge piece 4 has to
        // it, so the count goes from 10 to 8.
        Behaviour.Destroy(pieces[3]);
        host.Step(1);
        Assert.Equal(8, g.Physics.JointCount);   // the cut piece's two hinges are gone
        // the rope limit still ties the load to the pin; hide it too, and the load falls
        load.GetComponent<DistanceJoint2D>()!.enabled = false;
        host.Step(60);
        // The load started at y 0.75, so it has to be below -1.25, far lower than a rope that
        // still held would let it hang.
        Assert.True(load.transform.position.Y < startY - 2f, $"load at {load.transform.position.Y}");
        Assert.Equal(0, g.Log.ErrorCount);
    }

    [Fact]
    public void A_hinge_to_the_world_holds_a_box_and_disabling_it_removes_it_until_enabled_again()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var box = Box(g, "box", new Vector2(1, 0), new Vector2(0.4f, 0.4f));
        // No connectedBody is set, so the box hangs from a fixed point of the world instead of
        // from another body.
        var hinge = box.AddComponent<HingeJoint2D>();
        hinge.anchor = new Vector2(-1, 0);   // the world point (0, 0)
        host.Step(120);
        // The box swings freely, so only its distance from the pivot is compared, rounded to one
        // decimal, and not its position.
        Assert.Equal(1f, Vector2.Distance(box.transform.position.XY(), Vector2.Zero), 1);
        Assert.Equal(Vector2.Zero, hinge.connectedAnchor);
        hinge.enabled = false;
        host.Step(30);
        // Held by the hinge, the box would stay 1 from the pivot; more than 1.5 shows that it flew
        // off.
        Assert.True(Vector2.Distance(box.transform.position.XY(), Vector2.Zero) > 1.5f);
        Assert.Equal(0, g.Physics.JointCount);
        hinge.enabled = true;
        host.Step(1);
        Assert.Equal(1, g.Physics.JointCount);
    }

    [Fact]
    public void An_area_effector_pushes_only_bodies_with_a_tag_in_its_filter_and_only_while_active()
    {
        using var host = EmptyHost();
        var g = host.Game;
        // The area has no body and spans x -3 to 3 and y -1.5 to 1.5. Balloon and stone both start
        // wholly inside it, so only their tags can explain a difference.
        var wind = Box(g, "wind", new Vector2(0, 0), new Vector2(6, 3), body: null, trigger: true);
        var eff = wind.AddComponent<AreaEffector2D>();
        eff.forceMagnitude = 10;
        eff.forceAngle = 0;
        eff.tagFilter = new[] { "balloon" };
        var balloon = Circle(g, "balloon", new Vector2(-1, 0), 0.3f);
        balloon.tag = "balloon";
        var stone = Circle(g, "stone", new Vector2(-1, 1), 0.3f);
        // Without gravity neither body drops out of the area, and the effector is left as the
        // cause of the sideways speed.
        foreach (var o in new[] { balloon, stone }) o.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        host.Step(30);
        Assert.True(balloon.GetComponent<Rigidbody2D>()!.velocity.X > 1f);
        Assert.Equal(0f, stone.GetComponent<Rigidbody2D>()!.velocity.X, 4);

        // mirrored, the local angle 0 blows to the left
        wind.transform.eulerAngles = new Vector3(0, 180, 0);
        Assert.Equal(-1f, eff.ForceDirection.X, 4);
        // The speed gained to the right is cleared and the balloon put back in the middle, so the
        // speed checked next comes from the mirrored push alone.
        balloon.GetComponent<Rigidbody2D>()!.velocity = Vector2.Zero;
        balloon.transform.position = new Vector3(0, 0, 0);
        host.Step(20);
        Assert.True(balloon.GetComponent<Rigidbody2D>()!.velocity.X < -1f);

        wind.SetActive(false);
        // Read after the area is hidden: ten more steps must leave this speed as it is.
        var v = balloon.GetComponent<Rigidbody2D>()!.velocity;
        host.Step(10);
        Assert.Equal(v.X, balloon.GetComponent<Rigidbody2D>()!.velocity.X, 4);
    }

    [Fact]
    public void A_point_effector_with_negative_force_pulls_bodies_in()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var magnet = Circle(g, "magnet", new Vector2(0, 0), 3f, body: null, trigger: true);
        var pull = magnet.AddComponent<PointEffector2D>();
        pull.forceMagnitude = -5;
        pull.tagFilter = new[] { "dart" };
        // The dart starts to the right of the magnet's centre and inside its radius of 3, so a
        // pull inwards shows as a negative x speed.
        var dart = Box(g, "dart", new Vector2(2, 0), new Vector2(0.8f, 0.16f));
        dart.tag = "dart";
        dart.GetComponent<Rigidbody2D>()!.gravityScale = 0;
        host.Step(20);
        Assert.True(dart.GetComponent<Rigidbody2D>()!.velocity.X < -0.5f);
    }

    [Fact]
    public void The_swipe_trail_edge_as_a_trigger_finds_a_sleeping_rope_piece_and_it_can_be_destroyed()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var (_, pieces, _) = Rope(g, 6);
        host.Step(400);   // let the rope settle and sleep
        // This precondition gives the test its meaning: the trail has to find pieces that are
        // asleep, and an awake rope would not show that.
        Assert.All(pieces, p => Assert.True(p.GetComponent<Rigidbody2D>()!.IsSleeping(), p.name + " still awake"));
        var trail = g.CreateObject("trail");
        var edge = trail.AddComponent<EdgeCollider2D>();
        edge.isTrigger = true;
        edge.enabled = false;
        var cut = trail.AddComponent<CutOnTouch>();
        host.Step(1);

        var points = new List<Vector2> { new(-1, 2.4f) };
        edge.SetPoints(points);   // one point: no shape
        edge.enabled = true;
        host.Step(1);
        Assert.Empty(cut.cut);
        // The trail grows by half a unit per step along y 2.4, from x -1 to 1, and reaches the
        // rope at x 0 with its third point. In a straight rope that height lies in piece 2, which
        // spans 2.5 to 2.25.
        for (int i = 1; i <= 4; i++)
        {
            points.Add(new Vector2(-1 + i * 0.5f, 2.4f));
            edge.SetPoints(points);
            host.Step(1);
        }
        host.Step(2);
        Assert.Contains(cut.cut, n => n.StartsWith("piece", StringComparison.Ordinal));
        Assert.All(cut.cut, n => Assert.StartsWith("piece", n));
        // The name was recorded before the piece was destroyed, so it can still be matched against
        // the kept list of pieces.
        Assert.DoesNotContain(pieces, p => p.name == cut.cut[0] && !p.IsDestroyed);
    }

    [Fact]
    public void A_trail_rebuilt_with_as_many_points_as_an_earlier_one_lies_where_its_new_points_are()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var (_, pieces, _) = Rope(g, 6);
        host.Step(2);
        var trail = g.CreateObject("trail");
        var edge = trail.AddComponent<EdgeCollider2D>();
        edge.isTrigger = true;
        var cut = trail.AddComponent<CutOnTouch>();
        // trails far to the right leave their shapes for reuse; one with as many points then crosses the rope
        foreach (int n in new[] { 2, 3, 5 })
        {
            // These trails start at x 4 and reach x 6 at most, while the rope hangs near x 0, so
            // nothing may be cut yet.
            var far = new List<Vector2>();
            for (int i = 0; i < n; i++) far.Add(new Vector2(4 + i * 0.5f, 2.4f));
            edge.enabled = true;
            edge.SetPoints(far);
            host.Step(2);
            Assert.Empty(cut.cut);
            edge.enabled = false;
            host.Step(1);
        }
        // Five points again, as in the last far trail, but from x -1 to 1. A shape that kept its
        // earlier points would still lie at x 4 to 6 and cut nothing.
        var across = new List<Vector2>();
        for (int i = 0; i < 5; i++) across.Add(new Vector2(-1 + i * 0.5f, 2.4f));
        edge.enabled = true;
        edge.SetPoints(across);
        host.Step(2);
        Assert.NotEmpty(cut.cut);
        Assert.All(cut.cut, n => Assert.StartsWith("piece", n));
        Assert.Equal(1, edge.shapeCount);
    }

    /// <summary>
    /// Keeps the name of each touched object tagged "rope" and then destroys that object, from
    /// inside the trigger callback. The names outlive the pieces, so tests read them afterwards.
    /// </summary>
    class CutOnTouch : Behaviour
    {
        public readonly List<string> cut = new();
        protected internal override void OnTriggerEnter2D(Collider2D other)
        {
            if (!other.CompareTag("rope")) return;
            cut.Add(other.gameObject.name);
            Destroy(other.gameObject);
        }
    }
}
