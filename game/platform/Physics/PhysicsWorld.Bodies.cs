using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Platform;

// Bodies, colliders and their sync with the transforms.
public sealed partial class PhysicsWorld
{
    readonly List<BodyLink> _links = new(256);
    readonly List<Collider2D> _dirtyColliders = new(256);
    readonly List<Rigidbody2D> _special = new(32);
    readonly List<Rigidbody2D> _restore = new(32);
    readonly List<AV> _restoreLinear = new(32);
    readonly List<float> _restoreAngular = new(32);

    // ---------------- rigid bodies ----------------

    internal void AddRigidbody(Rigidbody2D rb)
    {
        if (rb.Link != null || !rb.IsLive) return;
        if (_world.IsLocked) { DeferAdd(rb); return; }
        var t = rb.transform;
        var m = Affine2.FromWorld(t.localToWorldMatrix);
        float angle = m.BodyAngle();
        // a rigid body shown again takes back the engine body it had: nothing is allocated
        var link = TakeBack(ref rb.KeptLink, new AV(m.Tx, m.Ty), angle, Rigidbody2D.ToEngine(rb.bodyType))
            ?? new BodyLink(_world.CreateBody(new AV(m.Tx, m.Ty), angle, Rigidbody2D.ToEngine(rb.bodyType)), rb.gameObject, rb);
        var body = link.Body;
        rb.ConfigureBody(body);
        link.BakedRotation = t.rotation;
        link.BakedAngle = angle;
        link.LastPosition = body.Position;
        link.LastAngle = angle;
        link.Stamp = t.ChangeStamp;
        AddLink(link);
        rb.Link = link;
        MarkSubtreeDirty(rb.gameObject);
        // joints waiting for this body
        for (int i = 0; i < _joints.Count; i++) if (_joints[i].Engine == null) MarkDirty(_joints[i]);
        TrackSpecial(rb);
    }

    internal void RemoveRigidbody(Rigidbody2D rb)
    {
        var link = rb.Link;
        if (link == null) return;
        if (_world.IsLocked) { DeferRemove(rb); return; }
        rb.RememberMotion(link.Body);
        for (int i = link.Colliders.Count - 1; i >= 0; i--)
        {
            var c = link.Colliders[i];
            DetachCollider(c);
            MarkDirty(c);   // it moves to another body, or to a static body of its own
        }
        // removing the body removes its engine joints; they come back when both ends are there
        for (int i = rb.Joints.Count - 1; i >= 0; i--)
        {
            var j = rb.Joints[i];
            ForgetJoint(j);
            MarkDirty(j);
        }
        rb.Joints.Clear();
        _world.Remove(link.Body);
        RemoveLink(link);
        rb.Link = null;
        rb.KeptLink = link;
    }

    /// <summary>
    /// Puts a body that left the world back into it at a pose, as a body made new there would be (at the end
    /// of the world's bodies, awake, still, of <paramref name="type"/>); null when there is none to take back.
    /// </summary>
    BodyLink? TakeBack(ref BodyLink? kept, AV position, float angle, BodyType type)
    {
        var link = kept;
        kept = null;
        if (link == null || link.Body.World != null || link.Body.FixtureList.Count > 0) return null;
        var b = link.Body;
        b.Enabled = true;
        _world.Add(b);
        b.ResetDynamics();
        b.SetTransform(position, angle);
        b.BodyType = type;
        b.Awake = false;   // a new body's sleep clock starts at zero
        b.Awake = true;
        b.Tag = link;
        link.Colliders.Clear();
        link.HasSensor = false;
        link.EffectorPass = 0;
        link.Index = -1;
        return link;
    }

    // the deferred calls are made apart: a lambda in the method itself would allocate its closure on every call
    void DeferAdd(Rigidbody2D rb) => Defer(() => AddRigidbody(rb));
    void DeferRemove(Rigidbody2D rb) => Defer(() => RemoveRigidbody(rb));
    void DeferSetBodyType(Rigidbody2D rb) => Defer(() => SetBodyType(rb, rb.bodyType));

    internal void SetBodyType(Rigidbody2D rb, RigidbodyType2D type)
    {
        if (_world.IsLocked) { DeferSetBodyType(rb); return; }
        var link = rb.Link;
        if (link == null) return;
        var b = link.Body;
        var t = Rigidbody2D.ToEngine(type);
        if (b.BodyType == t) return;
        b.BodyType = t;
        rb.ApplyMass();
        if (t != BodyType.Static) b.Awake = true;
    }

    /// <summary>Applies a transform change of the body's object at once (position/rotation setters of the body).</summary>
    internal void SyncNow(Rigidbody2D rb)
    {
        if (rb.Link == null || _world.IsLocked) return;
        SyncLink(rb.Link);
        EnsureResolved();
    }

    internal void TrackSpecial(Rigidbody2D rb)
    {
        if (rb.InSpecialList || !rb.NeedsSpecial) return;
        rb.InSpecialList = true;
        _special.Add(rb);
    }

    /// <summary>The nearest rigid body on the object or above it, live or not.</summary>
    internal static Rigidbody2D? FindRigidbody(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var r = t.gameObject.GetComponent<Rigidbody2D>();
            if (r != null) return r;
        }
        return null;
    }

    /// <summary>The nearest rigid body on the object or above it that has an engine body.</summary>
    static Rigidbody2D? FindLiveRigidbody(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var r = t.gameObject.GetComponent<Rigidbody2D>();
            if (r != null && r.Link != null) return r;
        }
        return null;
    }

    void AddLink(BodyLink link)
    {
        link.Index = _links.Count;
        _links.Add(link);
    }

    void RemoveLink(BodyLink link)
    {
        int i = link.Index;
        if (i < 0 || i >= _links.Count || _links[i] != link) return;
        int last = _links.Count - 1;
        if (i != last) { _links[i] = _links[last]; _links[i].Index = i; }
        _links.RemoveAt(last);
        link.Index = -1;
    }

    // ---------------- colliders ----------------

    internal void MarkDirty(Collider2D c)
    {
        if (c.InDirtyList) return;
        c.InDirtyList = true;
        _dirtyColliders.Add(c);
    }

    internal void MarkSubtreeDirty(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is Collider2D c) MarkDirty(c);
        var tr = go.transform;
        for (int i = 0; i < tr.childCount; i++) MarkSubtreeDirty(tr.GetChild(i).gameObject);
    }

    /// <summary>Applies every pending collider and joint change (never while the engine is stepping).</summary>
    internal void EnsureResolved()
    {
        if (_world.IsLocked) return;
        if (_dirtyColliders.Count > 0)
        {
            var probe = _game.Probe;
            for (int i = 0; i < _dirtyColliders.Count; i++)
            {
                probe?.Enter(new(_dirtyColliders[i].GetType(), "built into the world", _dirtyColliders[i].gameObject.name));
                ResolveCollider(_dirtyColliders[i]);
                probe?.Exit();
            }
            _dirtyColliders.Clear();
        }
        if (_dirtyJoints.Count > 0)
        {
            var probe = _game.Probe;
            for (int i = 0; i < _dirtyJoints.Count; i++)
            {
                probe?.Enter(new(_dirtyJoints[i].GetType(), "built into the world", _dirtyJoints[i].gameObject.name));
                ResolveJoint(_dirtyJoints[i]);
                probe?.Exit();
            }
            _dirtyJoints.Clear();
        }
    }

    void ResolveCollider(Collider2D c)
    {
        c.InDirtyList = false;
        if (!c.IsLive || c.gameObject.IsDestroyed) { DetachCollider(c); return; }
        var rb = FindLiveRigidbody(c.gameObject);
        var target = rb?.Link;
        if (target == null)
        {
            if (c.Link != null && c.Link.IsStaticHolder && !c.GeometryDirty) return;
            DetachCollider(c);
            var t = c.transform;
            var m = Affine2.FromWorld(t.localToWorldMatrix);
            float angle = m.BodyAngle();
            target = TakeBack(ref c.KeptHolder, new AV(m.Tx, m.Ty), angle, BodyType.Static)
                ?? new BodyLink(_world.CreateBody(new AV(m.Tx, m.Ty), angle, BodyType.Static), c.gameObject, null);
            target.BakedRotation = t.rotation;
            target.BakedAngle = angle;
            target.LastPosition = target.Body.Position;
            target.LastAngle = angle;
            target.Stamp = t.ChangeStamp;
            AddLink(target);
        }
        else
        {
            if (c.Link == target && !c.GeometryDirty) return;
            DetachCollider(c);
        }
        Attach(c, target);
    }

    void Attach(Collider2D c, BodyLink link)
    {
        SyncLink(link);
        var ct = c.transform;
        var m = Affine2.FromWorld(ct.localToWorldMatrix).RelativeTo(link.LastPosition.X, link.LastPosition.Y, link.LastAngle);
        c.Baked = m;
        c.Stamp = ct.ChangeStamp;
        c.BakedLayer = c.gameObject.layer;
        c.GeometryDirty = false;
        if (c.Id == 0) c.Id = _nextColliderId++;
        c.Link = link;
        link.Colliders.Add(c);
        try { if (!c.TakeBackFixtures(link.Body, m)) c.BuildShapes(link.Body, m); }
        catch (Exception e) { _game.Log.Exception(e, $"building the shape of {c.GetType().Name} on {c.gameObject.name}"); }
        link.Rigidbody?.ApplyMass();
        if (c.isTrigger) { link.HasSensor = true; WakeOverlapping(c); }
    }

    void DetachCollider(Collider2D c)
    {
        var link = c.Link;
        if (link == null) return;
        var body = link.Body;
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            try { body.Remove(c.Fixtures[i]); c.FixtureRemoved(c.Fixtures[i]); }
            catch (Exception e) { _game.Log.Exception(e, "removing a shape"); }
        }
        c.Fixtures.Clear();
        link.Colliders.Remove(c);
        c.Link = null;
        if (link.IsStaticHolder)
        {
            _world.Remove(body);
            RemoveLink(link);
            c.KeptHolder = link;
        }
        else
        {
            link.HasSensor = false;
            foreach (var o in link.Colliders) if (o.isTrigger) link.HasSensor = true;
            link.Rigidbody!.ApplyMass();
        }
    }

    internal void SensorChanged(Collider2D c)
    {
        var link = c.Link;
        if (link == null || _world.IsLocked) return;
        link.HasSensor = false;
        foreach (var o in link.Colliders) if (o.isTrigger) link.HasSensor = true;
        if (c.isTrigger) WakeOverlapping(c);
    }

    // ---------------- shapes made ahead ----------------

    /// <summary>Boxes the broad phase will be asked to hold beyond those it has: trails' room and hidden shapes, and a few more.</summary>
    int ReservedBoxes()
    {
        int boxes = 32;
        var all = _game.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var comps = all[i].Components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is EdgeCollider2D e) boxes += e.ReservedEdges;
                else if (comps[k] is Collider2D c && !c.IsLive && c.HasKeptShapes) boxes += c.KeptShapeBoxes;
        }
        return boxes;
    }



    bool _prepareDue = true;

    /// <summary>
    /// Makes ahead the shapes of the colliders under <paramref name="root"/> (all of the screen when null) that are out
    /// of the world (disabled, or on a hidden object), as they would be built were they shown now: shown later (a
    /// zombie's dead shape, a fan's wind, a prepared blast), they take them back. Runs at a screen's first step.
    /// </summary>
    internal void PrepareHiddenShapes(GameObject? root)
    {
        if (root != null) { PrepareUnder(root); return; }
        var all = _game.Objects.All;
        for (int i = 0; i < all.Count; i++) PrepareOn(all[i]);
    }

    void PrepareUnder(GameObject o)
    {
        PrepareOn(o);
        var tr = o.transform;
        for (int i = 0; i < tr.childCount; i++) PrepareUnder(tr.GetChild(i).gameObject);
    }

    void PrepareOn(GameObject o)
    {
        if (o.IsDestroyed) return;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c || c.IsDestroyed || c.IsLive || c.Link != null || !c.Preparable || c.HasKeptShapes) continue;
            float px, py, angle;
            var rb = FindLiveRigidbody(o);
            if (rb != null) { px = rb.Link!.LastPosition.X; py = rb.Link.LastPosition.Y; angle = rb.Link.LastAngle; }
            else
            {
                // its body-to-be: the rigid body's object, or its own static body where it stands
                var owner = FindRigidbody(o);
                var pose = Affine2.FromWorld((owner?.gameObject ?? o).transform.localToWorldMatrix);
                px = pose.Tx; py = pose.Ty; angle = pose.BodyAngle();
                if (owner == null) c.KeptHolder ??= new BodyLink(new Body(), o, null);
            }
            var m = Affine2.FromWorld(c.transform.localToWorldMatrix).RelativeTo(px, py, angle);
            try { c.PrepareShapes(m); }
            catch (Exception e) { _game.Log.Exception(e, $"making the shape of {c.GetType().Name} on {o.name} ahead"); }
        }
    }

    // ---------------- sync with the transforms ----------------

    /// <summary>Teleports the body when game code moved its object; rechecks the shapes. True when it had moved.</summary>
    bool SyncLink(BodyLink link)
    {
        var t = link.Owner.transform;
        if (t.ChangeStamp == link.Stamp) return false;
        var probe = _game.Probe;
        probe?.Enter(new(null, "body moved by its object", link.Owner.name));
        try { return SyncMovedLink(link, t); }
        finally { probe?.Exit(); }
    }

    bool SyncMovedLink(BodyLink link, Transform t)
    {
        var m = Affine2.FromWorld(t.localToWorldMatrix);
        float angle = m.BodyAngle();
        var pos = new AV(m.Tx, m.Ty);
        link.BakedRotation = t.rotation;
        link.BakedAngle = angle;
        link.Stamp = t.ChangeStamp;
        var b = link.Body;
        if (b.Position != pos || b.Rotation != angle)
        {
            // the engine looks for the contacts of the moved body at once, and allocates for its search: its bytes
            _game.Probe?.Enter(AllocationSite.Engine);
            long before = GC.GetAllocatedBytesForCurrentThread();
            b.SetTransform(pos, angle);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            _engineBytesInOwnWork += spent;
            Timings.EngineBytesTotal += spent;
            _game.Probe?.Exit();
            if (b.BodyType != BodyType.Static) b.Awake = true;
            if (link.HasSensor)
                foreach (var c in link.Colliders) if (c.isTrigger) WakeOverlapping(c);
        }
        link.LastPosition = pos;
        link.LastAngle = angle;
        for (int i = 0; i < link.Colliders.Count; i++) CheckGeometry(link.Colliders[i], link);
        return true;
    }

    void CheckGeometry(Collider2D c, BodyLink link)
    {
        var ct = c.transform;
        c.Stamp = ct.ChangeStamp;
        if (c.BakedLayer != c.gameObject.layer) UpdateLayer(c);
        var m = Affine2.FromWorld(ct.localToWorldMatrix).RelativeTo(link.LastPosition.X, link.LastPosition.Y, link.LastAngle);
        if (!m.ApproximatelyEquals(c.Baked))
        {
            // a shape that is its own mirror image keeps its fixtures (and its contacts) when mirrored
            if (c.SymmetricAboutLocalY && m.ApproximatelyEquals(c.Baked.MirroredX())) c.Baked = m;
            else { c.GeometryDirty = true; MarkDirty(c); }
        }
        // an object between the collider and its body may have been re-parented
        if (link.Rigidbody != FindLiveRigidbody(c.gameObject)) MarkDirty(c);
    }

    static void UpdateLayer(Collider2D c)
    {
        c.BakedLayer = c.gameObject.layer;
        var cat = CategoryOf(c.BakedLayer);
        foreach (var f in c.Fixtures) f.CollisionCategories = cat;
    }

    void SyncIn()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (SyncLink(link)) continue;
            var cs = link.Colliders;
            for (int k = 0; k < cs.Count; k++)
            {
                var c = cs[k];
                if (c.Stamp != c.transform.ChangeStamp) CheckGeometry(c, link);
                else if (c.BakedLayer != c.gameObject.layer) UpdateLayer(c);
            }
        }
    }

    void WriteBack()
    {
        bool wrote = false;
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.IsStaticHolder) continue;
            var b = link.Body;
            if (b.BodyType == BodyType.Static || !b.Enabled) continue;
            var p = b.Position;
            float a = b.Rotation;
            if (!IsFinite(p, a, b)) { TakeOut(link); continue; }
            if (p == link.LastPosition && a == link.LastAngle) continue;
            WritePose(link, p, a, a != link.LastAngle);
            wrote = true;
        }
        if (!wrote) return;
        // a body whose object sits under another body's object was carried by that write: put it back
        for (int pass = 0; pass < 8; pass++)
        {
            bool again = false;
            for (int i = 0; i < _links.Count; i++)
            {
                var link = _links[i];
                if (link.IsStaticHolder || link.Body.BodyType == BodyType.Static) continue;
                if (link.Owner.transform.ChangeStamp == link.Stamp) continue;
                WritePose(link, link.Body.Position, link.Body.Rotation, true);
                again = true;
            }
            if (!again) break;
        }
    }

    void TakeOutNonFinite()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.IsStaticHolder) continue;
            var b = link.Body;
            if (!b.Enabled || b.BodyType == BodyType.Static) continue;
            if (!IsFinite(b.Position, b.Rotation, b)) TakeOut(link);
        }
    }

    static bool IsFinite(AV p, float angle, Body b)
    {
        var v = b.LinearVelocity;
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(angle)
            && float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(b.AngularVelocity);
    }

    /// <summary>
    /// A body whose position, angle or speed is no longer a finite number would spread NaN to every body
    /// it touches and slow the whole world down: it leaves the world at once, its object is switched
    /// off after the step, the log says so, and the level goes on without it.
    /// </summary>
    void TakeOut(BodyLink link)
    {
        var b = link.Body;
        b.Enabled = false;
        var owner = link.Owner;
        TakenOut++;
        _game.Log.Warn($"physics: the body of '{owner.name}' is no longer finite (position {b.Position.X}, {b.Position.Y}, angle {b.Rotation}, speed {b.LinearVelocity.X}, {b.LinearVelocity.Y}); it is taken out of the level");
        _deferred.Add(() => { if (!owner.IsDestroyed) owner.SetActive(false); });
    }

    /// <summary>Bodies taken out of the world because their state stopped being finite.</summary>
    public int TakenOut { get; private set; }

    static void WritePose(BodyLink link, AV p, float angle, bool rotate)
    {
        var t = link.Owner.transform;
        float z = t.position.Z;
        t.position = new Vector3(p.X, p.Y, z);
        if (rotate) t.rotation = PhysicsMath.RotationZ(angle - link.BakedAngle) * link.BakedRotation;
        link.LastPosition = p;
        link.LastAngle = angle;
        link.Stamp = t.ChangeStamp;
        var cs = link.Colliders;
        for (int k = 0; k < cs.Count; k++) cs[k].Stamp = cs[k].transform.ChangeStamp;
    }

    // ---------------- forces and moves ----------------

    void ApplySpecial(float dt)
    {
        for (int i = 0; i < _special.Count; i++)
        {
            var rb = _special[i];
            var link = rb.Link;
            if (link == null)
            {
                if (rb.IsDestroyed) { rb.InSpecialList = false; _special.RemoveAt(i--); }
                continue;
            }
            var b = link.Body;
            if (rb.PendingImpulse != Vector2.Zero)
            {
                if (b.BodyType == BodyType.Dynamic) b.ApplyLinearImpulse(rb.PendingImpulse.ToAether(), b.WorldCenter);
                rb.PendingImpulse = Vector2.Zero;
            }
            if (rb.HasMoveTarget || rb.HasMoveRotation)
            {
                _restore.Add(rb);
                _restoreLinear.Add(b.LinearVelocity);
                _restoreAngular.Add(b.AngularVelocity);
                if (rb.HasMoveTarget)
                {
                    b.LinearVelocity = (rb.MoveTarget.ToAether() - b.Position) / dt;
                    rb.HasMoveTarget = false;
                }
                if (rb.HasMoveRotation)
                {
                    b.AngularVelocity = PhysicsMath.WrapPi(rb.MoveRotationTarget - b.Rotation) / dt;
                    rb.HasMoveRotation = false;
                }
            }
            float gs = rb.gravityScale;
            if (gs != 1f && gs != 0f && b.BodyType == BodyType.Dynamic && b.Awake)
            {
                var f = _world.Gravity * (b.Mass * gs);
                var c = b.WorldCenter;
                b.ApplyForce(ref f, ref c);
            }
            if (!rb.NeedsSpecial) { rb.InSpecialList = false; _special.RemoveAt(i--); }
        }
    }

    /// <summary>A move by MovePosition lasts one step: the body gets back the velocity it had.</summary>
    void RestoreMoves()
    {
        for (int i = 0; i < _restore.Count; i++)
        {
            var link = _restore[i].Link;
            if (link == null) continue;
            link.Body.LinearVelocity = _restoreLinear[i];
            link.Body.AngularVelocity = _restoreAngular[i];
        }
        _restore.Clear();
        _restoreLinear.Clear();
        _restoreAngular.Clear();
    }
}
