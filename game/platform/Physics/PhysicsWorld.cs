using System.Diagnostics;
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Zombrix.Platform;

/// <summary>
/// The physics of the current screen: one engine world (y up, metres = world units), stepped by
/// the frame loop once per fixed 1/60 s. A step: apply the colliders, bodies and joints that
/// changed; teleport bodies whose transforms game code moved; gravity scale, moves and effector
/// forces; the engine step; write dynamic and kinematic poses back to the transforms; then the
/// contact and trigger callbacks, to the behaviours of both objects, after the step. Nothing
/// changes the engine world while it is stepping: such changes wait for the step to end.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly Game _game;
    AWorld _world = null!;
    Vector2 _gravity = new(0, -9.81f);
    readonly List<Action> _deferred = new(32);
    readonly Stopwatch _clock = new();
    float _dt = GameTime.FixedStep;
    int _nextColliderId = 1;

    public PhysicsWorld(Game game)
    {
        _game = game;
        CreateQueryDelegates();
        CreateWorld();
        // contact records made up front, reused from screen to screen: a new contact in play makes none
        for (int i = 0; i < 64; i++) _pairPool.Push(new ContactPair());
    }

    /// <summary>Gravity in m/s², (0, -9.81) by default.</summary>
    public Vector2 gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = value.ToAether(); }
    }

    /// <summary>Whether ray casts report trigger colliders (off: a ray passes through triggers).</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Costs of the last step.</summary>
    public PhysicsTimings Timings { get; } = new();

    /// <summary>Whether the engine keeps its own per-phase timers (fixed when the engine was compiled).</summary>
    public static bool EngineDiagnostics => nkast.Aether.Physics2D.Settings.EnableDiagnostics;

    /// <summary>Bodies in the engine world (rigid bodies and the static bodies of lone colliders).</summary>
    public int BodyCount => _world.BodyList.Count;
    public int ContactCount => _world.ContactCount;
    public int JointCount => _world.JointList.Count;
    /// <summary>Collider pairs now touching or overlapping.</summary>
    public int TouchingPairCount { get { int n = 0; foreach (var p in _pairList) if (p.Touching) n++; return n; } }

    /// <summary>The engine world, for tools and tests that look below the platform.</summary>
    internal AWorld Engine => _world;

    void CreateWorld()
    {
        _world = new AWorld(_gravity.ToAether());
        _world.ContactManager.BeginContact = _onBegin;
        _world.ContactManager.EndContact = _onEnd;
        _ground = null;
    }

    /// <summary>A fresh world for a new screen; the old screen's objects are already gone.</summary>
    internal void Reset()
    {
        _links.Clear();
        _dirtyColliders.Clear();
        _dirtyJoints.Clear();
        _special.Clear();
        _effectors.Clear();
        _joints.Clear();
        _deferred.Clear();
        foreach (var p in _pairList) { p.Clear(); _pairPool.Push(p); }
        _pairList.Clear();
        _pairs.Clear();
        _pressed = null;
        _prepareDue = true;
        CreateWorld();
    }

    /// <summary>Runs <paramref name="change"/> now, or after the step when the engine world is locked.</summary>
    internal void Defer(Action change)
    {
        if (_world.IsLocked) _deferred.Add(change);
        else change();
    }

    /// <summary>One fixed step of <paramref name="dt"/> seconds.</summary>
    long _engineBytesInOwnWork;   // bytes Aether allocated inside our own queries this step

    internal void Step(float dt)
    {
        _dt = dt;
        _engineBytesInOwnWork = 0;
        long t0 = Stopwatch.GetTimestamp();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var probe = _game.Probe;
        probe?.Enter(new(null, "physics before the engine"));

        EnsureResolved();
        SyncIn();
        EnsureResolved();
        if (_prepareDue)
        {
            _prepareDue = false;
            PrepareHiddenShapes(null);
            // room for what play adds: a swipe's trail and the screen's hidden shapes shown, and no more (a tree
            // of a few hundred boxes stays off the large-object heap)
            BroadPhaseRoom.Reserve(_world, _world.ProxyCount + ReservedBoxes());
            BroadPhaseRoom.FillContactPool(_world, 64);
        }
        ApplySpecial(dt);
        ApplyEffectors();
        // a state made non-finite by a behaviour since the last step leaves before the solver spreads it
        TakeOutNonFinite();
        probe?.Exit();

        probe?.Enter(AllocationSite.Engine);
        long t1 = Stopwatch.GetTimestamp();
        long b1 = GC.GetAllocatedBytesForCurrentThread();
        try { _world.Step(dt); }
        catch (Exception e) { _game.Log.Exception(e, "physics step"); }
        long t2 = Stopwatch.GetTimestamp();
        long b2 = GC.GetAllocatedBytesForCurrentThread();
        probe?.Exit();

        probe?.Enter(new(null, "physics after the engine"));
        RestoreMoves();
        probe?.Enter(new(null, "bodies written back"));
        WriteBack();
        probe?.Exit();
        CheckJointBreaks(dt);
        probe?.Enter(new(null, "contacts the engine does not make"));
        UpdateManualContacts();
        probe?.Exit();
        probe?.Enter(new(null, "changes asked for during the step"));
        FlushDeferred();
        probe?.Exit();
        probe?.Exit();

        probe?.Enter(new(null, "contact dispatch"));
        long t3 = Stopwatch.GetTimestamp();
        long b3 = GC.GetAllocatedBytesForCurrentThread();
        Dispatch();
        long t4 = Stopwatch.GetTimestamp();
        long b4 = GC.GetAllocatedBytesForCurrentThread();
        probe?.Exit();

        var tm = Timings;
        double f = 1000.0 / Stopwatch.Frequency;
        tm.PreMs = (t1 - t0) * f;
        tm.EngineMs = (t2 - t1) * f;
        tm.PostMs = (t3 - t2) * f;
        tm.DispatchMs = (t4 - t3) * f;
        tm.OurBytes = (b1 - b0) + (b3 - b2) - _engineBytesInOwnWork;
        tm.EngineBytes = b2 - b1 + _engineBytesInOwnWork;
        tm.EngineBytesTotal += b2 - b1;
        tm.DispatchBytes = b4 - b3;
        tm.Steps++;
        tm.Contacts = _world.ContactCount;
        tm.Pairs = _pairList.Count;
        if (EngineDiagnostics)
        {
            tm.EngineUpdate = _world.UpdateTime;
            tm.EngineContacts = _world.ContactsUpdateTime;
            tm.EngineNewContacts = _world.NewContactsTime;
            tm.EngineSolve = _world.SolveUpdateTime;
            tm.EngineContinuous = _world.ContinuousPhysicsTime;
            tm.EngineAddRemove = _world.AddRemoveTime;
        }
    }

    void FlushDeferred()
    {
        for (int i = 0; i < _deferred.Count; i++)
        {
            try { _deferred[i](); }
            catch (Exception e) { _game.Log.Exception(e, "physics change after the step"); }
        }
        _deferred.Clear();
    }

    /// <summary>Collision category of a layer (layers 0..30; higher ones share the last category).</summary>
    internal static Category CategoryOf(int layer) => (Category)(1 << Math.Clamp(layer, 0, 30));

    /// <summary>The 3D ray cast from the camera. The game has no 3D colliders, so nothing is ever hit.</summary>
    public bool Raycast3D(Vector3 origin, Vector3 direction, out RaycastHit3D hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers)
    {
        hit = default;
        return false;
    }
}
