/*
 * Turns the engine's raw begin and end reports into enter, stay and exit callbacks on game
 * objects. OnBeginContact and OnEndContact run inside the step and only adjust one ContactPair per
 * two colliders; UpdateManualContacts adds overlaps between non-dynamic bodies, for which the
 * engine makes no contacts. Dispatch then walks the pairs, fires what changed and recycles the
 * finished ones. A pair in use sits in both _pairs and _pairList, a finished one only in
 * _pairPool. Dispatch must follow both sources, or their queued enters wait for its next run.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace Zombrix.Platform;

// Contact bookkeeping and the callbacks after each step.
public sealed partial class PhysicsWorld
{
    // room for a busy screen's contacts up front: a new contact in play allocates nothing
    readonly Dictionary<long, ContactPair> _pairs = new(256);
    /// <summary>
    /// Holds the same pairs as _pairs, in the order they were added, so callbacks fire in an order
    /// that a dictionary does not promise.
    /// </summary>
    readonly List<ContactPair> _pairList = new(256);
    readonly Stack<ContactPair> _pairPool = new(256);
    /// <summary>
    /// Refilled for each side of a colliding pair, so a handler that needs the values later has to
    /// copy them.
    /// </summary>
    readonly Collision2D _collision = new();
    /// <summary>
    /// CreateQueryDelegates binds these four once; it must run before anything uses them.
    /// </summary>
    BeginContactDelegate _onBegin = null!;
    EndContactDelegate _onEnd = null!;
    QueryReportFixtureDelegate _manualQuery = null!;
    QueryReportFixtureDelegate _wakeQuery = null!;
    /// <summary>
    /// Stamp of the current overlap pass: a pair whose ManualPass equals it has been found in this
    /// pass.
    /// </summary>
    int _manualPass;
    /// <summary>
    /// The fixture, shape child and collider being tested now, kept in fields because the engine's
    /// query callback receives only the other fixture.
    /// </summary>
    Fixture? _mqFixture;
    int _mqChild;
    Collider2D? _mqCollider;

    /// <summary>
    /// The first id fills the high 32 bits and the second the low 32, so ids 3 and 7 give 3 * 2^32
    /// + 7 = 12884901895. The uint cast stops a sign from spilling into the high half.
    /// </summary>
    static long KeyOf(Collider2D a, Collider2D b) => ((long)a.Id << 32) | (uint)b.Id;

    /// <summary>
    /// Finds or makes the pair, with the lower id as A so that both argument orders reach the same
    /// entry. isTrigger counts only when the pair is made; an existing pair keeps its kind.
    /// </summary>
    ContactPair GetPair(Collider2D x, Collider2D y, bool isTrigger)
    {
        var (a, b) = x.Id < y.Id ? (x, y) : (y, x);
        long key = KeyOf(a, b);
        if (_pairs.TryGetValue(key, out var p)) return p;
        p = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        p.A = a; p.B = b; p.Key = key; p.IsTrigger = isTrigger;
        _pairs[key] = p;
        _pairList.Add(p);
        return p;
    }

    ContactPair? FindPair(Collider2D x, Collider2D y)
    {
        // An id of 0 never matches a pair.
        if (x.Id == 0 || y.Id == 0) return null;
        long key = x.Id < y.Id ? KeyOf(x, y) : KeyOf(y, x);
        return _pairs.TryGetValue(key, out var p) ? p : null;
    }

    internal bool IsTouching(Collider2D x, Collider2D y)
    {
        var p = FindPair(x, y);
        // A queued enter counts as touching even if the contact has already ended, because
        // Dispatch has yet to report it.
        return p != null && (p.Touching || p.EnterQueued);
    }

    // Called by the engine inside its step: only bookkeeping here, the game hears of it after the step.
    bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ca == cb) return true;
        var p = GetPair(ca, cb, fa.IsSensor || fb.IsSensor);
        p.EngineCount++;
        // Colliders with several shapes can begin several contacts. Only the first queues an
        // enter, and none does when the manual check already holds the pair or an enter is queued
        // or delivered.
        if (p.EngineCount == 1 && !p.Manual && !p.Entered && !p.EnterQueued)
        {
            p.EnterQueued = true;
            CaptureContact(p, contact, ca);
        }
        return true;   // false would switch the contact off and repeat the begin every step
    }

    void OnEndContact(Contact contact)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb || ca == cb) return;
        var p = FindPair(ca, cb);
        if (p == null) return;
        // No exit is queued here: Dispatch notices that the pair no longer touches. With two
        // contacts open, the first end leaves a count of 1 and the pair goes on.
        if (p.EngineCount > 0) p.EngineCount--;
    }

    static void CaptureContact(ContactPair p, Contact contact, Collider2D colliderOfFixtureA)
    {
        var fa = contact.FixtureA; var fb = contact.FixtureB;
        AV point;
        AV normal = AV.Zero;
        // Without manifold points, as with sensors, the midpoint of the two mass centres stands
        // for the contact point. The normal then runs between the centres, or stays zero when they
        // practically coincide.
        if (contact.Manifold.PointCount > 0)
        {
            contact.GetWorldManifold(out normal, out FixedArray2<AV> points);
            point = points[0];
        }
        else
        {
            point = (fa.Body.WorldCenter + fb.Body.WorldCenter) * 0.5f;
            var d = fb.Body.WorldCenter - fa.Body.WorldCenter;
            if (d.LengthSquared() > 1e-12f) normal = PhysicsMath.Normalized(d);
        }
        // Velocities are taken at the contact point, so the spin of each body counts too.
        var va = fa.Body.GetLinearVelocityFromWorldPoint(point);
        var vb = fb.Body.GetLinearVelocityFromWorldPoint(point);
        // stored as seen from the pair's A collider
        bool flip = p.A != colliderOfFixtureA;
        p.Point = point.ToNumerics();
        p.Normal = (flip ? -normal : normal).ToNumerics();
        // Always B's velocity minus A's. If the engine's fixture A belongs to the pair's B, the
        // difference is turned round to match the normal.
        p.RelativeVelocity = (flip ? va - vb : vb - va).ToNumerics();
    }

    // ---------------- the platform's own overlap check for kinematic and static bodies ----------------

    void UpdateManualContacts()
    {
        int pass = ++_manualPass;
        bool any = false;
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            var rb = link.Rigidbody;
            // Dynamic bodies are left out because the engine already reports their contacts; the
            // others take part only if they ask for it.
            if (rb == null || !rb.useFullKinematicContacts || link.Body.BodyType == BodyType.Dynamic) continue;
            any = true;
            var cs = link.Colliders;
            for (int k = 0; k < cs.Count; k++)
            {
                _mqCollider = cs[k];
                var fs = cs[k].Fixtures;
                for (int f = 0; f < fs.Count; f++)
                {
                    _mqFixture = fs[f];
                    for (int child = 0; child < fs[f].Shape.ChildCount; child++)
                    {
                        _mqChild = child;
                        var aabb = ShapeBox(fs[f], child);
                        _world.QueryAABB(_manualQuery, ref aabb);
                    }
                }
            }
        }
        _mqFixture = null; _mqCollider = null;
        // With no body asking, the sweep below is still needed once while manual pairs remain, or
        // they would keep their Manual flag and never exit.
        if (!any && _manualPairs == 0) return;
        int manual = 0;
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (!p.Manual) continue;
            // A stale stamp means that no query found the pair this time, so its manual hold ends;
            // engine contacts may still keep it touching.
            if (p.ManualPass != pass) p.Manual = false;
            else manual++;
        }
        _manualPairs = manual;
    }

    int _manualPairs;

    /// <summary>
    /// Called for each fixture whose stored box meets the queried one. It returns true in every
    /// case, since false would end the query and lose the remaining fixtures.
    /// </summary>
    bool ManualQuery(Fixture other)
    {
        var mine = _mqFixture!;
        var ob = other.Body;
        if (ob == mine.Body || ob.BodyType == BodyType.Dynamic) return true;   // the engine makes those contacts itself
        if (other.Tag is not Collider2D oc || oc == _mqCollider || !oc.IsLive) return true;
        var mc = _mqCollider!;
        var p = FindPair(mc, oc);
        // The stamp also stops a second test when both bodies ask for kinematic contacts and each
        // finds the other.
        if (p != null && p.ManualPass == _manualPass) return true;   // already found through another shape
        mine.Body.GetTransform(out ATransform xa);
        ob.GetTransform(out ATransform xb);
        bool hit = false;
        // Aether's overlap test allocates its own scratch arrays: count them as the engine's bytes
        _game.Probe?.Enter(AllocationSite.Engine);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int j = 0; j < other.Shape.ChildCount && !hit; j++)
            hit = Collision.TestOverlap(mine.Shape, _mqChild, other.Shape, j, ref xa, ref xb);
        long spent = GC.GetAllocatedBytesForCurrentThread() - before;
        _engineBytesInOwnWork += spent;
        Timings.EngineBytesTotal += spent;
        _game.Probe?.Exit();
        if (!hit) return true;
        // The pair is made only after a real hit, so boxes that merely meet leave no entry behind.
        p ??= GetPair(mc, oc, mine.IsSensor || other.IsSensor);
        p.ManualPass = _manualPass;
        if (!p.Manual)
        {
            p.Manual = true;
            if (p.EngineCount == 0 && !p.Entered && !p.EnterQueued)
            {
                p.EnterQueued = true;
                // Ordered as the pair's A and B, whichever body ran the query, so the normal
                // points from A to B. Centres at (0,0) and (4,0) give the point (2,0) and the
                // normal (1,0).
                var pa = p.A == mc ? mine.Body : ob;
                var pb = p.A == mc ? ob : mine.Body;
                var d = pb.WorldCenter - pa.WorldCenter;
                p.Point = ((pa.WorldCenter + pb.WorldCenter) * 0.5f).ToNumerics();
                p.Normal = d.LengthSquared() > 1e-12f ? PhysicsMath.Normalized(d).ToNumerics() : System.Numerics.Vector2.UnitY;
                p.RelativeVelocity = (pb.LinearVelocity - pa.LinearVelocity).ToNumerics();
            }
        }
        return true;
    }

    /// <summary>Wakes the dynamic bodies near a trigger that was just made or moved: a sleeping body would miss it.</summary>
    void WakeOverlapping(Collider2D c)
    {
        // While the engine is inside its step nothing is woken.
        if (_world.IsLocked) return;
        for (int f = 0; f < c.Fixtures.Count; f++)
        {
            var fx = c.Fixtures[f];
            for (int child = 0; child < fx.Shape.ChildCount; child++)
            {
                var aabb = ShapeBox(fx, child);
                _world.QueryAABB(_wakeQuery, ref aabb);
            }
        }
    }

    /// <summary>The shape's box at the body's pose now (a fixture's stored proxy box can lag behind a teleport).</summary>
    static AABB ShapeBox(Fixture f, int child)
    {
        f.Body.GetTransform(out ATransform xf);
        f.Shape.ComputeAABB(out AABB box, ref xf, child);
        return box;
    }

    /// <summary>
    /// Works on boxes alone, so a sleeping body can be woken without its shape really overlapping.
    /// </summary>
    static bool WakeQuery(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType == BodyType.Dynamic && !b.Awake) b.Awake = true;
        return true;
    }

    // ---------------- dispatch ----------------

    enum Phase { Enter, Stay, Exit }

    void Dispatch()
    {
        // The count is taken first, so pairs added by handlers wait for the next dispatch; the
        // second test in the loop covers a list that has shrunk meanwhile.
        int n = _pairList.Count;
        for (int i = 0; i < n && i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (p.EnterQueued)
            {
                p.EnterQueued = false;
                p.Entered = true;
                Fire(p, Phase.Enter);
            }
            else if (p.Entered && p.Touching) Fire(p, Phase.Stay);
            // Not an else branch: a contact that began and ended within one step gets its enter
            // and its exit in the same dispatch.
            if (p.Entered && !p.Touching)
            {
                p.Entered = false;
                Fire(p, Phase.Exit);
            }
        }
        // drop finished pairs, keeping the order of the others
        int w = 0;
        // Compacts in place: with [P, Q, R] and Q finished, P stays in slot 0, R moves to slot 1
        // and the last slot is cut off.
        for (int i = 0; i < _pairList.Count; i++)
        {
            var p = _pairList[i];
            if (!p.Entered && !p.EnterQueued && !p.Touching)
            {
                _pairs.Remove(p.Key);
                p.Clear();
                _pairPool.Push(p);
                continue;
            }
            _pairList[w++] = p;
        }
        if (w < _pairList.Count) _pairList.RemoveRange(w, _pairList.Count - w);
    }

    void Fire(ContactPair p, Phase phase)
    {
        Side(p, p.A, p.B, phase, flip: false);
        Side(p, p.B, p.A, phase, flip: true);
    }

    /// <summary>Calls the handlers of <paramref name="self"/>'s object and, when it is another object, of its body's object.</summary>
    void Side(ContactPair p, Collider2D self, Collider2D other, Phase phase, bool flip)
    {
        // Checked for each side separately, so when A's handlers destroy B's object, B's side is
        // not called.
        if (self.gameObject.IsDestroyed) return;
        var selfObject = self.gameObject;
        // The link names the body's object; a collider without one falls back to FindRigidbody. If
        // both are the same object it is cleared below, or its handlers would run twice.
        var bodyObject = self.Link?.Rigidbody?.gameObject ?? PhysicsWorld.FindRigidbody(selfObject)?.gameObject;
        if (bodyObject == selfObject) bodyObject = null;
        // most piles of boxes have nobody listening
        if (!HasListener(selfObject) && (bodyObject == null || !HasListener(bodyObject))) return;
        if (!p.IsTrigger)
        {
            var c = _collision;
            c.gameObject = other.gameObject;
            c.collider = other;
            c.otherCollider = self;
            c.rigidbody = other.attachedRigidbody;
            c.otherRigidbody = self.attachedRigidbody;
            // the pair keeps the normal from A toward B; a side hears it pointing at itself
            c.normal = flip ? p.Normal : -p.Normal;
            c.point = p.Point;
            // Each side reads the other's velocity minus its own, hence the sign change for B.
            c.relativeVelocity = flip ? -p.RelativeVelocity : p.RelativeVelocity;
        }
        CallObject(selfObject, p, other, phase);
        if (bodyObject != null) CallObject(bodyObject, p, other, phase);
    }

    static bool HasListener(GameObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Behaviour) return true;
        return false;
    }

    void CallObject(GameObject target, ContactPair p, Collider2D other, Phase phase)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Tested just before each call, so a behaviour that an earlier handler switched off is
            // skipped.
            if (comps[i] is not Behaviour b || !b.IsLive) continue;
            var probe = _game.Probe;
            probe?.Enter(new(b.GetType(), p.IsTrigger ? (phase == Phase.Enter ? "OnTriggerEnter2D" : phase == Phase.Stay ? "OnTriggerStay2D" : "OnTriggerExit2D")
                : (phase == Phase.Enter ? "OnCollisionEnter2D" : phase == Phase.Stay ? "OnCollisionStay2D" : "OnCollisionExit2D")));
            // Caught per behaviour, so one failing handler neither stops the others nor skips the
            // probe's Exit.
            try
            {
                if (p.IsTrigger)
                {
                    switch (phase)
                    {
                        case Phase.Enter: b.OnTriggerEnter2D(other); break;
                        case Phase.Stay: b.OnTriggerStay2D(other); break;
                        default: b.OnTriggerExit2D(other); break;
                    }
                }
                else
                {
                    switch (phase)
                    {
                        case Phase.Enter: b.OnCollisionEnter2D(_collision); break;
                        case Phase.Stay: b.OnCollisionStay2D(_collision); break;
                        default: b.OnCollisionExit2D(_collision); break;
                    }
                }
            }
            catch (Exception e) { _game.Log.Exception(e, $"{b.GetType().Name}.On{(p.IsTrigger ? "Trigger" : "Collision")}{phase}2D on {target.name}"); }
            probe?.Exit();
        }
    }
}
