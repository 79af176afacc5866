/*
 * Checks which objects hear of a press, drag, release and click when a tap or swipe is made at
 * world points. WithCamera supplies a host with a main camera, the tests place colliders in it,
 * and MouseLog components write down the callbacks they receive. The logs are not cleared between
 * gestures, so later checks count on from the earlier ones.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.PhysicsTestKit;

namespace Zombrix.Tests.Platform;

public class PhysicsPointerTests
{
    class MouseLog : Behaviour
    {
        public readonly List<string> events = new();
        protected internal override void OnMouseDown() => events.Add("Down");
        /// <summary>
        /// Drags in a row are kept as one entry, so the expected lists do not depend on how many
        /// frames a gesture lasts. The count is tested first because an empty list has no last
        /// entry.
        /// </summary>
        protected internal override void OnMouseDrag() { if (events.Count == 0 || events[^1] != "Drag") events.Add("Drag"); }
        protected internal override void OnMouseUp() => events.Add("Up");
        protected internal override void OnMouseUpAsButton() => events.Add("Click");
    }

    /// <summary>
    /// The camera stands at z -10, away from the plane z 0 that holds the colliders. The caller
    /// owns the returned host and disposes of it.
    /// </summary>
    static HeadlessHost WithCamera()
    {
        var host = EmptyHost();
        var cam = host.Game.CreateObject("Main Camera");
        cam.transform.position = new Vector3(0, 0, -10);
        host.Game.Rendering.MainCamera = cam.AddComponent<Camera>();
        return host;
    }

    [Fact]
    public void A_press_goes_to_the_top_collider_and_a_release_elsewhere_is_no_click()
    {
        using var host = WithCamera();
        var g = host.Game;
        var under = Box(g, "under", new Vector2(1, 1), new Vector2(2, 2), body: null);
        under.AddComponent<SpriteRenderer>().sortingOrder = 1;
        var over = Box(g, "over", new Vector2(1.5f, 1), new Vector2(1, 1), body: null);
        over.AddComponent<SpriteRenderer>().sortingOrder = 2;
        var u = under.AddComponent<MouseLog>();
        var o = over.AddComponent<MouseLog>();

        // The point lies in both boxes, as "under" spans x 0 to 2 and "over" 1 to 2; the higher
        // sortingOrder decides.
        host.TapWorld(new Vector2(1.5f, 1));
        Assert.Equal(new[] { "Down", "Drag", "Up", "Click" }, o.events);
        Assert.Empty(u.events);

        // Pressed where only "under" lies and released outside both. The path crosses a corner of
        // "over", whose count must still stay at 4: the gesture belongs to the object that was
        // pressed.
        host.SwipeWorld(new Vector2(0.5f, 1), new Vector2(4, 3), frames: 5);
        Assert.Equal(new[] { "Down", "Drag", "Up" }, u.events);
        Assert.Equal(4, o.events.Count);

        host.TapWorld(new Vector2(-3, -3));   // nothing there
        Assert.Equal(3, u.events.Count);
        Assert.Equal(0, g.Log.ErrorCount);
    }

    [Fact]
    public void A_hidden_object_gets_no_press_and_a_child_collider_reaches_its_body_too()
    {
        using var host = WithCamera();
        var g = host.Game;
        var body = g.CreateObject("body");
        body.AddComponent<Rigidbody2D>().bodyType = RigidbodyType2D.Kinematic;
        var bodyLog = body.AddComponent<MouseLog>();
        // The handle has the only collider and no body of its own; the body belongs to its parent,
        // which has no collider. One tap must therefore reach both logs.
        var handle = g.CreateObject("handle", body.transform);
        handle.AddComponent<CircleCollider2D>().radius = 0.5f;
        var handleLog = handle.AddComponent<MouseLog>();
        host.TapWorld(Vector2.Zero);
        Assert.Contains("Click", handleLog.events);
        Assert.Contains("Click", bodyLog.events);

        body.SetActive(false);
        host.TapWorld(Vector2.Zero);
        body.SetActive(true);
        // The one "Down" is from the first tap. Hiding the parent hides the handle too, so the
        // second tap adds none.
        Assert.Single(handleLog.events, e => e == "Down");
    }
}
