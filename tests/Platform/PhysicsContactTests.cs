/*
 * Checks which collision and trigger messages reach the behaviours on both objects of a pair, and
 * how often. Log attaches a ContactLog that writes each message down as its kind and the other
 * object's name, with a T in front for triggers. The tests attach their logs before the objects
 * meet, step the host, then count entries on both sides. Handlers set on a log let a test change
 * the world or throw while messages are being delivered.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.PhysicsTestKit;

namespace Zombrix.Tests.Platform;

public class PhysicsContactTests
{
    [Fact]
    public void A_box_landing_on_the_floor_enters_once_stays_and_exits_on_both_sides_when_the_floor_collider_is_disabled()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var floor = Floor(g);
        var box = Box(g, "box", new Vector2(0, 1.5f), Vector2.One);
        var boxLog = Log(box, "box");
        var floorLog = Log(floor, "floor");

        // The box drops 1 unit in about 27 of these 90 steps, which leaves plenty of frames for
        // Stay.
        host.Step(90);
        Assert.Equal(1, boxLog.Count("Enter:floor"));
        Assert.Equal(1, floorLog.Count("Enter:box"));
        Assert.True(boxLog.Count("Stay:floor") > 10);
        Assert.True(floorLog.Count("Stay:box") > 10);
        Assert.Equal(0, boxLog.Count("Exit"));
        // the box rests on the floor: its centre half a unit above it, normal pointing up at the box
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        // The normal is given from the receiver's side: it points at whoever gets the message, so
        // the two logs see opposite signs.
        Assert.True(boxLog.lastNormal.Y > 0.99f, $"normal {boxLog.lastNormal}");
        Assert.True(floorLog.lastNormal.Y < -0.99f);

        // Only the collider goes, the object stays, so both sides can still be told of the exit.
        floor.GetComponent<BoxCollider2D>()!.enabled = false;
        host.Step(2);
        Assert.Equal(1, boxLog.Count("Exit:floor"));
        Assert.Equal(1, floorLog.Count("Exit:box"));
        host.Step(30);
        Assert.True(box.transform.position.Y < 0, "with the floor's collider off the box falls through");
        Assert.Equal(0, g.Log.ErrorCount);
    }

    /// <summary>
    /// Null stands for a collider without a rigid body. In these rows a pair is reported when one
    /// side is dynamic or when the sensor's body has the flag set; otherwise nothing is sent.
    /// </summary>
    public static TheoryData<string, RigidbodyType2D?, RigidbodyType2D?, bool, bool> TriggerTable => new()
    {
        // sensor side, other side, kinematic-contacts flag on the sensor body, reported?
        { "static trigger / dynamic", null, RigidbodyType2D.Dynamic, false, true },
        { "dynamic trigger / static", RigidbodyType2D.Dynamic, null, false, true },
        { "kinematic trigger / dynamic", RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic, false, true },
        { "kinematic trigger / static", RigidbodyType2D.Kinematic, null, false, false },
        { "kinematic trigger / static, flag", RigidbodyType2D.Kinematic, null, true, true },
        { "kinematic trigger / kinematic", RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, false, false },
        { "kinematic trigger / kinematic, flag", RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, true, true },
        { "static rigid body trigger / static, flag", RigidbodyType2D.Static, null, true, true },
    };

    [Theory]
    [MemberData(nameof(TriggerTable))]
    public void Trigger_enter_stay_exit_follow_the_body_types(string name, RigidbodyType2D? sensorBody, RigidbodyType2D? otherBody, bool flag, bool reported)
    {
        _ = name;
        using var host = EmptyHost();
        var g = host.Game;
        // the other object floats with gravity off so only the sensor's own motion decides
        var other = Box(g, "other", new Vector2(0, 0), Vector2.One, otherBody);
        if (other.GetComponent<Rigidbody2D>() is { } orb) orb.gravityScale = 0;
        var sensor = Box(g, "sensor", new Vector2(-3, 0), Vector2.One, sensorBody, trigger: true);
        // Null in the rows where the sensor is a bare collider, which has no gravity or flag to
        // set.
        var srb = sensor.GetComponent<Rigidbody2D>();
        if (srb != null) { srb.gravityScale = 0; srb.useFullKinematicContacts = flag; }
        var sensorLog = Log(sensor, "sensor");
        var otherLog = Log(other, "other");

        // The unit boxes are 3 apart, so nothing touches yet and the one Enter can only come from
        // the teleport.
        host.Step(2);
        // the sensor is teleported onto the other object, stays there, then is moved away
        sensor.transform.position = new Vector3(0.2f, 0, 0);
        host.Step(10);
        sensor.transform.position = new Vector3(5, 0, 0);
        host.Step(5);

        // Unreported pairs must be silent throughout: an Exit without an Enter would fail too.
        int expect = reported ? 1 : 0;
        Assert.Equal(expect, sensorLog.Count("TEnter:other"));
        Assert.Equal(expect, otherLog.Count("TEnter:sensor"));
        Assert.Equal(expect, sensorLog.Count("TExit:other"));
        Assert.Equal(expect, otherLog.Count("TExit:sensor"));
        if (reported)
        {
            // Ten steps overlap and the first of them brings the Enter, so somewhat fewer than ten
            // Stays are normal.
            Assert.InRange(sensorLog.Count("TStay:other"), 7, 10);
            Assert.Equal(sensorLog.Count("TStay:other"), otherLog.Count("TStay:sensor"));
        }
        // Count matches from the start of an entry, so "TEnter:" is not counted here: a trigger
        // sends no collision messages.
        Assert.Equal(0, sensorLog.Count("Enter:"));
    }

    [Fact]
    public void A_kinematic_body_driven_by_velocity_through_a_static_trigger_is_reported_only_with_the_flag()
    {
        foreach (bool flag in new[] { false, true })
        {
            using var host = EmptyHost();
            var g = host.Game;
            var blade = Circle(g, "blade", new Vector2(0, 0), 0.3f, body: null, trigger: true);
            var rider = Box(g, "rider", new Vector2(-2, 0), new Vector2(0.5f, 0.5f), RigidbodyType2D.Kinematic);
            var rb = rider.GetComponent<Rigidbody2D>()!;
            rb.useFullKinematicContacts = flag;
            // Runs from -2 to 2 in one second. Box and circle overlap while x is within 0.25 + 0.3
            // = 0.55 of the middle, so enter and exit both fall inside the sixty steps.
            rb.velocity = new Vector2(4, 0);
            var log = Log(blade, "blade");
            host.Step(60);
            Assert.Equal(flag ? 1 : 0, log.Count("TEnter:rider"));
            Assert.Equal(flag ? 1 : 0, log.Count("TExit:rider"));
            // The flag changes only what is reported: the rider crosses the trigger at full speed
            // either way.
            Assert.InRange(rider.transform.position.X, 1.9f, 2.1f);
        }
    }

    [Fact]
    public void A_handler_that_destroys_the_other_object_or_hides_its_own_is_safe()
    {
        using var host = EmptyHost();
        var g = host.Game;
        Floor(g);
        var a = Box(g, "a", new Vector2(-2, 1), Vector2.One);
        var b = Box(g, "b", new Vector2(2, 1), Vector2.One);
        var floorLog = Log(g.Find("floor")!, "floor");
        var aLog = Log(a, "a");
        var bLog = Log(b, "b");
        // a destroys the floor it lands on; b hides itself
        aLog.onEnter = (self, other) => Behaviour.Destroy(g.Find(other));
        // Both boxes start at the same height and land together, so b must still get its Enter in
        // the frame in which a asks for the floor's destruction.
        bLog.onEnter = (self, other) => self.gameObject.SetActive(false);
        host.Step(60);
        Assert.Equal(1, aLog.Count("Enter:floor"));
        // Destroying the floor still owes a its Exit, and only one.
        Assert.Equal(1, aLog.Count("Exit:floor"));
        Assert.Null(g.Find("floor"));
        Assert.False(b.activeSelf);
        Assert.True(a.transform.position.Y < 0, "the floor is gone, a falls");
        // Hidden on landing, b stays at its resting height of about 0.5 and does not fall with a.
        Assert.InRange(b.transform.position.Y, 0.3f, 0.7f);
        Assert.Equal(0, g.Log.ErrorCount);
        Assert.Equal(1, floorLog.Count("Enter:a"));
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_contact()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var floor = Floor(g);
        var box = Box(g, "box", new Vector2(0, 1), Vector2.One);
        var thrower = Log(box, "t");
        // This log is attached before the second one on the same box, so an exception that ended
        // the delivery would leave the later listeners without their Enter.
        thrower.onEnter = (_, _) => throw new InvalidOperationException("boom");
        var second = Log(box, "second");
        var floorLog = Log(floor, "floor");
        host.Step(60);
        Assert.Equal(1, second.Count("Enter:floor"));
        Assert.Equal(1, floorLog.Count("Enter:box"));
        Assert.True(g.Log.Contains("boom"));
    }

    [Fact]
    public void A_box_sliding_along_a_many_segment_edge_enters_once_and_a_child_collider_reports_to_its_body()
    {
        using var host = EmptyHost();
        var g = host.Game;
        var ground = g.CreateObject("ground");
        var edge = ground.AddComponent<EdgeCollider2D>();
        var pts = new List<Vector2>();
        // 21 points from -5 to 5 make 20 segments of 0.5.
        for (int i = 0; i <= 20; i++) pts.Add(new Vector2(-5 + i * 0.5f, 0));
        edge.SetPoints(pts);
        var box = g.CreateObject("box");
        box.transform.position = new Vector3(-4, 0.6f, 0);
        var rb = box.AddComponent<Rigidbody2D>();
        var child = g.CreateObject("box-shape", box.transform);
        child.AddComponent<BoxCollider2D>().size = new Vector2(1, 0.2f);
        // The child's underside is at 0.6 - 0.4 - 0.1 = 0.1, so the box drops a little before it
        // slides.
        child.transform.localPosition = new Vector3(0, -0.4f, 0);
        // Low friction on both shapes lets the box get past x = -1, over several segment joints,
        // before it slows.
        edge.friction = 0.05f;
        child.GetComponent<BoxCollider2D>()!.friction = 0.05f;
        rb.velocity = new Vector2(4, 0);
        var bodyLog = Log(box, "box");
        var shapeLog = Log(child, "shape");
        host.Step(60);
        Assert.True(box.transform.position.X > -1, $"slid to {box.transform.position.X}");
        // Object and child each hear the contact once: the message goes to the body's object as
        // well as to the collider's own.
        Assert.Equal(1, bodyLog.Count("Enter:ground"));
        Assert.Equal(1, shapeLog.Count("Enter:ground"));
        // Passing from one segment to the next must not count as leaving the ground.
        Assert.Equal(0, bodyLog.Count("Exit"));
        // one engine body: the child's collider is a shape of the parent's body, plus the edge's static body
        Assert.Equal(2, g.Physics.BodyCount);
    }
}
