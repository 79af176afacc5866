using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// Base of the 2D colliders. A collider becomes one or more engine fixtures: on the rigid body of
/// its object or of the nearest parent that has one, else on a static body of its own. Shapes are
/// baked from the object's world placement (scale and mirroring included) and rebaked when that
/// changes. Disabled colliders and colliders of hidden objects leave the world.
/// </summary>
public abstract class Collider2D : Component
{
    bool _enabled = true;
    bool _isTrigger;
    Vector2 _offset;
    float _density = 1f;
    float _friction = 0.4f;
    float _bounciness;

    internal readonly List<Fixture> Fixtures = new(1);
    internal BodyLink? Link;
    /// <summary>The shape map the fixtures were built with (collider space to body space).</summary>
    internal Affine2 Baked;
    internal int Stamp;
    internal int BakedLayer;
    internal int Id;
    internal bool InDirtyList;
    internal bool GeometryDirty = true;
    /// <summary>The static body a collider without a rigid body sat on before it left the world.</summary>
    internal BodyLink? KeptHolder;

    // the fixtures last taken off a body, with the shape map and shape settings they were built for: a
    // collider shown again with the same shape takes them back instead of building new ones
    readonly List<Fixture> _kept = new(1);
    Affine2 _keptFor;
    int _shapeVersion, _builtVersion, _keptVersion = -1;

    PhysicsWorld World => game.Physics;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null) game.Objects.ComponentEnabledChanged(this, value);
        }
    }

    internal override bool SelfEnabled => _enabled;

    /// <summary>A trigger reports overlaps (OnTrigger*) and pushes nothing.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            foreach (var f in Fixtures) f.IsSensor = value;
            if (Link != null) World.SensorChanged(this);
        }
    }

    /// <summary>Offset of the shape in the object's own axes.</summary>
    public Vector2 offset { get => _offset; set { if (_offset == value) return; _offset = value; MarkGeometryDirty(); } }

    public float density { get => _density; set { if (_density == value) return; _density = value; MarkGeometryDirty(); } }

    public float friction
    {
        get => _friction;
        set { _friction = value; foreach (var f in Fixtures) f.Friction = value; }
    }

    public float bounciness
    {
        get => _bounciness;
        set { _bounciness = value; foreach (var f in Fixtures) f.Restitution = value; }
    }

    /// <summary>The rigid body this collider moves with: its object's or the nearest parent's.</summary>
    public Rigidbody2D? attachedRigidbody => Link?.Rigidbody ?? PhysicsWorld.FindRigidbody(gameObject);

    /// <summary>Number of engine shapes (a concave polygon is split into several).</summary>
    public int shapeCount => Fixtures.Count;

    /// <summary>True when the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World.SyncForQuery();
        var p = point.ToAether();
        for (int i = 0; i < Fixtures.Count; i++) if (Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>True while this collider touches <paramref name="other"/> (solid contact or trigger overlap).</summary>
    public bool IsTouching(Collider2D other) => World.IsTouching(this, other);

    /// <summary>Whether the shape is its own mirror image across the object's local y axis.</summary>
    internal virtual bool SymmetricAboutLocalY => false;

    internal void MarkGeometryDirty()
    {
        _shapeVersion++;
        GeometryDirty = true;
        if (gameObject != null && Awoken) World.MarkDirty(this);
    }

    /// <summary>Builds the shapes in body space through <paramref name="m"/> and adds them with <see cref="AddShape"/>.</summary>
    internal abstract void BuildShapes(Body body, in Affine2 m);

    /// <summary>Mirroring flips the winding; polygons need it counter-clockwise.</summary>
    internal static void FixWinding(nkast.Aether.Physics2D.Common.Vertices v, in Affine2 m)
    {
        if (m.Mirrors) v.Reverse();
    }

    internal void AddShape(Body body, Shape shape)
    {
        // made ahead for a collider out of the world: the fixture waits, with no body, to be taken back
        if (_preparing) { _kept.Add(new Fixture(shape)); return; }
        AddFixture(body, body.CreateFixture(shape));
    }

    bool _preparing;

    /// <summary>Whether this collider's shapes can be made ahead (a trail keeps its own room instead).</summary>
    internal virtual bool Preparable => true;

    /// <summary>True when this collider already has shapes made or kept for when it enters the world.</summary>
    internal bool HasKeptShapes => _kept.Count > 0;

    /// <summary>Broad-phase boxes its kept shapes take once shown (one per child).</summary>
    internal int KeptShapeBoxes
    {
        get { int n = 0; for (int i = 0; i < _kept.Count; i++) n += _kept[i].Shape.ChildCount; return n; }
    }

    /// <summary>
    /// Makes this collider's shapes now, through <paramref name="m"/> (the map it would be built with were it
    /// shown now), and keeps them with no body: shown later, it takes them back instead of building new ones.
    /// </summary>
    internal void PrepareShapes(in Affine2 m)
    {
        _kept.Clear();
        _preparing = true;
        try { BuildShapes(null!, m); }
        finally { _preparing = false; }
        _keptFor = m;
        _keptVersion = _shapeVersion;
    }

    /// <summary>
    /// Sets the kept fixtures' shapes, in place, to those <see cref="BuildShapes"/> would build through <paramref name="m"/>,
    /// number for number; false when this kind of collider cannot (then new ones are built).
    /// </summary>
    internal virtual bool Reshape(List<Fixture> kept, in Affine2 m) => false;

    /// <summary>Puts a fixture of this collider (new, or one it had before) on <paramref name="body"/>.</summary>
    internal void AddFixture(Body body, Fixture f)
    {
        if (f.Body != body) body.Add(f);
        f.Tag = this;
        f.IsSensor = _isTrigger;
        f.Friction = _friction;
        f.Restitution = _bounciness;
        f.CollisionCategories = PhysicsWorld.CategoryOf(gameObject.layer);
        Fixtures.Add(f);
    }

    /// <summary>A fixture of this collider has just left its body: kept, with what it was built for, to be taken back.</summary>
    internal virtual void FixtureRemoved(Fixture f)
    {
        if (_keptVersion != _builtVersion || !_keptFor.SameAs(Baked)) { _kept.Clear(); _keptVersion = _builtVersion; _keptFor = Baked; }
        _kept.Add(f);
    }

    /// <summary>Puts the kept fixtures on <paramref name="body"/> when they were built for <paramref name="m"/> and the present shape; false when new ones must be built.</summary>
    internal bool TakeBackFixtures(Body body, in Affine2 m)
    {
        bool fits = _kept.Count > 0 && _keptVersion == _shapeVersion;
        for (int i = 0; fits && i < _kept.Count; i++) fits = _kept[i].Body == null;
        // the body has turned or moved since: the same shapes seen from it now
        if (fits && !_keptFor.SameAs(m)) fits = Reshape(_kept, m);
        _builtVersion = _shapeVersion;
        if (!fits) { _kept.Clear(); _keptVersion = -1; return false; }
        for (int i = 0; i < _kept.Count; i++) AddFixture(body, _kept[i]);
        _kept.Clear();
        _keptVersion = -1;
        return true;
    }

    internal override void PlatformEnable() => World.MarkDirty(this);
    internal override void PlatformDisable() => World.MarkDirty(this);
    internal override void PlatformDestroy() => World.MarkDirty(this);
    internal override void PlatformParentChanged() => World.MarkDirty(this);
}
