/*
 * Keeps engine joints in line with the game's Joint2D components, breaks overloaded ones and lets
 * effectors push bodies. MarkDirty only queues a joint; ResolveJoint later compares what is wanted
 * with what was built, then keeps, drops or creates the engine joint. Both bodies list a built
 * joint, and ForgetJoint undoes that from the recorded BuiltOwn and BuiltConnected.
 * CheckJointBreaks and ApplyEffectors rely on forces and contacts that the engine's step has left
 * behind.
 */
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Platform;

// Joints and force areas.
public sealed partial class PhysicsWorld
{
    readonly List<Joint2D> _dirtyJoints = new(64);
    /// <summary>
    /// Live joints, including broken ones and those still waiting for a body, so Engine may be null
    /// here.
    /// </summary>
    readonly List<Joint2D> _joints = new(64);
    readonly List<Effector2D> _effectors = new(16);
    Body? _ground;
    int _effectorPass;

    /// <summary>A fixed body at the origin that joints without a connected body hold on to.</summary>
    Body Ground => _ground ??= _world.CreateBody(AV.Zero, 0f, BodyType.Static);

    /// <summary>
    /// With rebuild the engine joint is dropped at once, even if the joint is already queued;
    /// otherwise ResolveJoint would keep it while its bodies are unchanged.
    /// </summary>
    internal void MarkDirty(Joint2D j, bool rebuild = false)
    {
        if (rebuild) ForgetJointAndRemove(j);
        if (j.InDirtyList) return;
        j.InDirtyList = true;
        _dirtyJoints.Add(j);
    }

    void ResolveJoint(Joint2D j)
    {
        // Cleared first, so a change made from here on can queue the joint again.
        j.InDirtyList = false;
        bool live = j.IsLive && !j.gameObject.IsDestroyed;
        var own = live ? j.gameObject.GetComponent<Rigidbody2D>() : null;
        var con = j.connectedBody;
        bool want = live && !j.broken && own?.Link != null;
        // a connected body that is gone or hidden holds no joint (it does not fall back to the world)
        if (con is not null && (!con || con.Link == null)) want = false;
        // Built for other bodies or no longer wanted: it goes now, and a new one is made below if
        // still wanted.
        if (j.Engine != null && (!want || j.BuiltOwn != own || j.BuiltConnected != con)) ForgetJointAndRemove(j);
        if (!live) { _joints.Remove(j); return; }
        if (!_joints.Contains(j)) _joints.Add(j);
        if (!want || j.Engine != null) return;

        // Both bodies are synced before the joint is made, because the anchors come from the
        // transforms while the engine joins its own bodies.
        SyncLink(own!.Link!);
        if (con != null) SyncLink(con.Link!);
        var wa = own.transform.TransformPoint(new System.Numerics.Vector3(j.anchor, 0)).XY();
        System.Numerics.Vector2 wc;
        if (j.autoConfigureConnectedAnchor)
        {
            wc = wa;
            // The shared world point is remembered in the connected body's space: with the anchor
            // at (5,2) and an unrotated, unscaled body at (3,2) that is (2,0). Without a body it
            // stays (5,2).
            j.RememberAutoAnchor(con != null ? con.transform.InverseTransformPoint(new System.Numerics.Vector3(wa, 0)).XY() : wa);
        }
        else wc = con != null ? con.transform.TransformPoint(new System.Numerics.Vector3(j.connectedAnchor, 0)).XY() : j.connectedAnchor;
        try
        {
            var aj = j.Create(own.Link!.Body, con?.Link!.Body ?? Ground, wa.ToAether(), wc.ToAether());
            aj.Tag = j;
            _world.Add(aj);
            // Recorded only after the world took the joint, so a failure above leaves Engine null
            // and the joint counts as not built.
            j.Engine = aj;
            j.BuiltOwn = own;
            j.BuiltConnected = con;
            own.Joints.Add(j);
            con?.Joints.Add(j);
            own.Link!.Body.Awake = true;
            if (con != null) con.Link!.Body.Awake = true;
        }
        catch (Exception e) { _game.Log.Exception(e, $"making the joint on {j.gameObject.name}"); }
    }

    /// <summary>Drops the platform's hold of a joint whose engine joint went with a removed body.</summary>
    static void ForgetJoint(Joint2D j)
    {
        // Uses the bodies it was built with, since connectedBody may have changed by now.
        if (j.BuiltOwn != null) j.BuiltOwn.Joints.Remove(j);
        if (j.BuiltConnected != null) j.BuiltConnected.Joints.Remove(j);
        j.Engine = null;
        j.BuiltOwn = j.BuiltConnected = null;
    }

    void ForgetJointAndRemove(Joint2D j)
    {
        var e = j.Engine;
        // A joint that has already left this world is not removed again. In a locked world the
        // removal waits, but the platform forgets the joint immediately.
        if (e != null && e.World == _world)
        {
            if (_world.IsLocked) DeferRemove(e);
            else _world.Remove(e);
        }
        ForgetJoint(j);
    }

    // apart, so that its closure is made only when the world is locked
    void DeferRemove(nkast.Aether.Physics2D.Dynamics.Joints.Joint e) => Defer(() => { if (e.World == _world) _world.Remove(e); });

    /// <summary>
    /// Needs a dt above zero. With dt 0.02 the factor is 50, so an impulse of 2 counts as a force
    /// of 100: a breakForce of 80 breaks, one of 100 still holds.
    /// </summary>
    void CheckJointBreaks(float dt)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Engine == null || float.IsPositiveInfinity(j.breakForce)) continue;
            if (j.Engine.GetReactionForce(1f / dt).Length() <= j.breakForce) continue;
            ForgetJointAndRemove(j);
            // Set before the message, so handlers see the joint broken and ResolveJoint does not
            // build it again.
            j.broken = true;
            try { j.gameObject.SendMessage("OnJointBreak2D", j); }
            catch (Exception e) { _game.Log.Exception(e, "OnJointBreak2D"); }
        }
    }

    // ---------------- effectors ----------------

    internal void AddEffector(Effector2D e) { if (!_effectors.Contains(e)) _effectors.Add(e); }
    internal void RemoveEffector(Effector2D e) => _effectors.Remove(e);

    /// <summary>
    /// Pushes the dynamic bodies that the effector's colliders touched in the last step. The engine's
    /// own contact list says who overlaps, so this costs no shape tests.
    /// </summary>
    void ApplyEffectors()
    {
        for (int i = 0; i < _effectors.Count; i++)
        {
            var e = _effectors[i];
            if (!e.IsLive) continue;
            if (e is AreaEffector2D area) area.BeginPass();
            else if (e is PointEffector2D point) point.BeginPass();
            // A new stamp per effector: a body touching it through several shapes is pushed once,
            // while a second effector can push it again.
            int pass = ++_effectorPass;
            var comps = e.gameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not Collider2D c || c.Link == null || c.Fixtures.Count == 0) continue;
                var body = c.Link.Body;
                for (var ce = body.ContactList; ce != null; ce = ce.Next)
                {
                    var contact = ce.Contact;
                    if (!contact.IsTouching) continue;
                    Fixture mine, other;
                    if (contact.FixtureA.Body == body) { mine = contact.FixtureA; other = contact.FixtureB; }
                    else { mine = contact.FixtureB; other = contact.FixtureA; }
                    // The list covers the whole body, so contacts of its other colliders are
                    // passed over.
                    if (mine.Tag != c) continue;
                    var ob = other.Body;
                    if (ob.BodyType != BodyType.Dynamic || ob.Tag is not BodyLink ol || ol.EffectorPass == pass) continue;
                    if (other.Tag is not Collider2D oc || !oc.IsLive) continue;
                    if (!e.Accepts(oc.gameObject, ol.Owner)) continue;
                    // Stamped only once accepted, so a body refused through one collider can still
                    // qualify through another.
                    ol.EffectorPass = pass;
                    e.Push(ob);
                }
            }
        }
    }
}
