/*
 * Builds the scenes of the physics tests and records what their objects report. EmptyHost gives a
 * game to fill, Box, Circle and Floor put colliders into it, and Log attaches a ContactLog to an
 * object. The log fills while the host steps, and the test reads its events afterwards or reacts
 * during the step through onEnter.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

/// <summary>Objects for physics tests: a screen with nothing in it, and boxes, circles and floors made in it.</summary>
static class PhysicsTestKit
{
    public static HeadlessHost EmptyHost() => CoreTestKit.Host(_ => { });

    /// <summary>
    /// Passing null for body adds no Rigidbody2D, which leaves a collider that stays where it is
    /// put; leaving the argument out gives a dynamic body that falls. The position is the box's
    /// centre and size its full width and height.
    /// </summary>
    public static GameObject Box(Game g, string name, Vector2 pos, Vector2 size, RigidbodyType2D? body = RigidbodyType2D.Dynamic, bool trigger = false)
    {
        var o = g.CreateObject(name);
        o.transform.position = new Vector3(pos, 0);
        if (body.HasValue) o.AddComponent<Rigidbody2D>().bodyType = body.Value;
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Follows the same rules as Box: null for body means a collider alone, and the default is a
    /// dynamic body.
    /// </summary>
    public static GameObject Circle(Game g, string name, Vector2 pos, float radius, RigidbodyType2D? body = RigidbodyType2D.Dynamic, bool trigger = false)
    {
        var o = g.CreateObject(name);
        o.transform.position = new Vector3(pos, 0);
        if (body.HasValue) o.AddComponent<Rigidbody2D>().bodyType = body.Value;
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        return o;
    }

    /// <summary>A static floor 20 wide whose top is at y = 0.</summary>
    public static GameObject Floor(Game g, string name = "floor") => Box(g, name, new Vector2(0, -0.5f), new Vector2(20, 1), body: null);

    public static ContactLog Log(GameObject o, string label)
    {
        var l = o.AddComponent<ContactLog>();
        l.label = label;
        return l;
    }
}

/// <summary>Records every contact and trigger callback as "Enter:other", "Stay:other", "Exit:other".</summary>
class ContactLog : Behaviour
{
    public string label = "";
    public readonly List<string> events = new();
    /// <summary>
    /// Set on each collision enter, so they hold the latest one. Trigger callbacks leave them
    /// alone, and they are zero until a first collision.
    /// </summary>
    public Vector2 lastNormal, lastRelativeVelocity;
    /// <summary>
    /// Called with this log and the other object's name on collision and trigger enters, after the
    /// event is recorded, so a handler already finds it in events.
    /// </summary>
    public Action<ContactLog, string>? onEnter;

    /// <summary>
    /// The match is exact and from the start of the entry: "Enter:" counts collisions but not
    /// triggers, whose entries begin with "TEnter:". An empty prefix counts all entries.
    /// </summary>
    public int Count(string prefix) { int n = 0; foreach (var e in events) if (e.StartsWith(prefix, StringComparison.Ordinal)) n++; return n; }

    protected internal override void OnCollisionEnter2D(Collision2D c)
    {
        events.Add("Enter:" + c.gameObject.name);
        lastNormal = c.normal; lastRelativeVelocity = c.relativeVelocity;
        onEnter?.Invoke(this, c.gameObject.name);
    }
    protected internal override void OnCollisionStay2D(Collision2D c) => events.Add("Stay:" + c.gameObject.name);
    protected internal override void OnCollisionExit2D(Collision2D c) => events.Add("Exit:" + c.gameObject.name);
    protected internal override void OnTriggerEnter2D(Collider2D o) { events.Add("TEnter:" + o.gameObject.name); onEnter?.Invoke(this, o.gameObject.name); }
    protected internal override void OnTriggerStay2D(Collider2D o) => events.Add("TStay:" + o.gameObject.name);
    protected internal override void OnTriggerExit2D(Collider2D o) => events.Add("TExit:" + o.gameObject.name);
}
