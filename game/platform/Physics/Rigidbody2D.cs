using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// A 2D rigid body over an engine body. Colliders on its object and on its child objects become
/// its shapes. Angles are in degrees, angular velocity in degrees per second. Values set before
/// the body exists (inside a template build) are kept and applied when it is created.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D _type = RigidbodyType2D.Dynamic;
    Vector2 _velocity;
    float _angularVelocity;
    float _gravityScale = 1f;
    float _drag;
    float _angularDrag = 0.05f;
    float _massOverride = float.NaN;
    bool _freezeRotation;
    bool _isBullet;
    bool _sleepingAllowed = true;

    internal BodyLink? Link;
    /// <summary>The body this rigid body had before it left the world, taken back when it is shown again.</summary>
    internal BodyLink? KeptLink;
    internal readonly List<Joint2D> Joints = new(1);
    // MovePosition / MoveRotation wanted for the coming step
    internal bool HasMoveTarget, HasMoveRotation;
    internal Vector2 MoveTarget;
    internal float MoveRotationTarget;   // radians
    internal Vector2 PendingImpulse;
    internal bool InSpecialList;

    PhysicsWorld World => game.Physics;
    Body? B => Link?.Body;

    /// <summary>Dynamic, Kinematic or Static; may be switched at any time (a rider made kinematic).</summary>
    public RigidbodyType2D bodyType
    {
        get => _type;
        set
        {
            if (_type == value) return;
            _type = value;
            if (Link != null) World.SetBodyType(this, value);
        }
    }

    public bool isKinematic
    {
        get => _type == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>
    /// With this set, a kinematic or static body also reports contacts and triggers with other
    /// kinematic and static bodies (the engine itself only makes contacts where one body is dynamic).
    /// </summary>
    public bool useFullKinematicContacts { get; set; }

    public Vector2 velocity
    {
        get => B is { } b ? b.LinearVelocity.ToNumerics() : _velocity;
        set { _velocity = value; if (B is { } b) b.LinearVelocity = value.ToAether(); }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float angularVelocity
    {
        get => B is { } b ? b.AngularVelocity * MathUtil.Rad2Deg : _angularVelocity;
        set { _angularVelocity = value; if (B is { } b) b.AngularVelocity = value * MathUtil.Deg2Rad; }
    }

    /// <summary>Multiplies the world's gravity for this body (0 floats, negative rises).</summary>
    public float gravityScale
    {
        get => _gravityScale;
        set
        {
            _gravityScale = value;
            if (B is { } b) b.IgnoreGravity = value != 1f;
            World.TrackSpecial(this);
        }
    }

    /// <summary>Mass in kg; from the colliders' densities unless set here.</summary>
    public float mass
    {
        get
        {
            if (B is { } b && b.BodyType == BodyType.Dynamic) return b.Mass;
            return float.IsNaN(_massOverride) ? 1f : _massOverride;
        }
        set
        {
            _massOverride = value > 0 ? value : float.NaN;
            ApplyMass();
        }
    }

    /// <summary>Linear damping.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = value; if (B is { } b) b.LinearDamping = value; }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = value; if (B is { } b) b.AngularDamping = value; }
    }

    public bool freezeRotation
    {
        get => _freezeRotation;
        set { _freezeRotation = value; if (B is { } b) b.FixedRotation = value; }
    }

    /// <summary>Continuous collision against other moving bodies too (fast darts and balls).</summary>
    public bool isBullet
    {
        get => _isBullet;
        set { _isBullet = value; if (B is { } b) b.IsBullet = value; }
    }

    public bool sleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; if (B is { } b) b.SleepingAllowed = value; }
    }

    /// <summary>World position of the body (the object's origin).</summary>
    public Vector2 position
    {
        get => B is { } b ? b.Position.ToNumerics() : transform.position.XY();
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value.X, value.Y, p.Z);
            World.SyncNow(this);
        }
    }

    /// <summary>Rotation about z in degrees.</summary>
    public float rotation
    {
        get => B is { } b ? b.Rotation * MathUtil.Rad2Deg : transform.eulerAngles.Z;
        set
        {
            float now = rotation;
            transform.rotation = PhysicsMath.RotationZ((value - now) * MathUtil.Deg2Rad) * transform.rotation;
            World.SyncNow(this);
        }
    }

    public Vector2 worldCenterOfMass => B is { } b ? b.WorldCenter.ToNumerics() : position;

    // ---------------- forces ----------------

    /// <summary>A force (over the coming step) or an impulse, at the centre of mass: no spin.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (B is not { } b)
        {
            if (mode == ForceMode2D.Impulse) { PendingImpulse += force; World.TrackSpecial(this); }
            return;
        }
        if (b.BodyType != BodyType.Dynamic) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(f, b.WorldCenter);
        else b.ApplyForce(f, b.WorldCenter);
    }

    /// <summary>A force or impulse at a world point (adds spin when the point is off the centre of mass).</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        if (B is not { } b || b.BodyType != BodyType.Dynamic) return;
        var f = force.ToAether();
        var p = worldPoint.ToAether();
        if (mode == ForceMode2D.Impulse) b.ApplyLinearImpulse(f, p);
        else b.ApplyForce(f, p);
    }

    /// <summary>Torque in N·m (or an angular impulse).</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (B is not { } b || b.BodyType != BodyType.Dynamic) return;
        if (mode == ForceMode2D.Impulse) b.ApplyAngularImpulse(torque);
        else b.ApplyTorque(torque);
    }

    /// <summary>Moves the body to <paramref name="target"/> during the next step by velocity, so what rests on it is carried.</summary>
    public void MovePosition(Vector2 target)
    {
        HasMoveTarget = true;
        MoveTarget = target;
        World.TrackSpecial(this);
    }

    /// <summary>Turns the body to <paramref name="angleDegrees"/> during the next step by angular velocity.</summary>
    public void MoveRotation(float angleDegrees)
    {
        HasMoveRotation = true;
        MoveRotationTarget = angleDegrees * MathUtil.Deg2Rad;
        World.TrackSpecial(this);
    }

    public void WakeUp() { if (B is { } b) b.Awake = true; }
    public void Sleep() { if (B is { } b) b.Awake = false; }
    public bool IsAwake() => B is { } b && b.Awake;
    public bool IsSleeping() => B is { } b && !b.Awake;

    /// <summary>True while some collider of this body touches <paramref name="other"/>.</summary>
    public bool IsTouching(Collider2D other)
    {
        if (Link == null) return false;
        foreach (var c in Link.Colliders) if (World.IsTouching(c, other)) return true;
        return false;
    }

    // ---------------- engine side ----------------

    internal bool NeedsSpecial => _gravityScale != 1f || HasMoveTarget || HasMoveRotation || PendingImpulse != Vector2.Zero;

    internal void ConfigureBody(Body b)
    {
        b.FixedRotation = _freezeRotation;
        b.IsBullet = _isBullet;
        b.LinearDamping = _drag;
        b.AngularDamping = _angularDrag;
        b.SleepingAllowed = _sleepingAllowed;
        b.IgnoreGravity = _gravityScale != 1f;
        if (_type != RigidbodyType2D.Static)
        {
            b.LinearVelocity = _velocity.ToAether();
            b.AngularVelocity = _angularVelocity * MathUtil.Deg2Rad;
        }
    }

    /// <summary>Keeps the body's motion so that it comes back as it was when the object is shown again.</summary>
    internal void RememberMotion(Body b)
    {
        _velocity = b.LinearVelocity.ToNumerics();
        _angularVelocity = b.AngularVelocity * MathUtil.Rad2Deg;
    }

    internal void ApplyMass()
    {
        if (B is { } b && b.BodyType == BodyType.Dynamic && !float.IsNaN(_massOverride) && !b.World.IsLocked)
            b.Mass = _massOverride;
    }

    internal static BodyType ToEngine(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    internal override void PlatformEnable() => World.AddRigidbody(this);
    internal override void PlatformDisable() => World.RemoveRigidbody(this);
    internal override void PlatformParentChanged() => World.MarkSubtreeDirty(gameObject);
}
