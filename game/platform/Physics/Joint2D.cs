using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;

namespace Zombrix.Platform;

/// <summary>
/// Base of the joints. A joint ties the rigid body of its own object to <see cref="connectedBody"/>
/// (or to a fixed point of the world when that is null). It exists in the engine while both ends
/// are present; hiding, disabling or destroying either end removes it, showing both brings it back.
/// Anchors are in each object's own axes.
/// </summary>
public abstract class Joint2D : Component
{
    bool _enabled = true;
    Rigidbody2D? _connected;
    bool _enableCollision;
    Vector2 _anchor;
    Vector2 _connectedAnchor;
    bool _autoConfigure = true;

    internal AJoint? Engine;
    internal Rigidbody2D? BuiltOwn, BuiltConnected;
    internal bool InDirtyList;
    /// <summary>Set once the joint broke under <see cref="breakForce"/>; it is not rebuilt after that.</summary>
    public bool broken { get; internal set; }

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

    /// <summary>The other end; null ties the body to the world at <see cref="connectedAnchor"/> (world point).</summary>
    public Rigidbody2D? connectedBody { get => _connected; set { _connected = value; Changed(); } }

    /// <summary>Whether the two joined bodies collide with each other (off by default).</summary>
    public bool enableCollision { get => _enableCollision; set { _enableCollision = value; if (Engine != null) Engine.CollideConnected = value; } }

    /// <summary>Anchor on this object, in its own axes.</summary>
    public Vector2 anchor { get => _anchor; set { _anchor = value; Changed(); } }

    /// <summary>Anchor on the connected object in its own axes (a world point when there is none). Setting it turns auto-configuration off.</summary>
    public Vector2 connectedAnchor { get => _connectedAnchor; set { _connectedAnchor = value; _autoConfigure = false; Changed(); } }

    /// <summary>When on (the default), the connected anchor is placed under <see cref="anchor"/> when the joint is made.</summary>
    public bool autoConfigureConnectedAnchor { get => _autoConfigure; set { _autoConfigure = value; Changed(); } }

    /// <summary>Reaction force in newtons above which the joint breaks; infinite by default.</summary>
    public float breakForce { get; set; } = float.PositiveInfinity;

    public Rigidbody2D? attachedRigidbody => gameObject.GetComponent<Rigidbody2D>();

    /// <summary>Reaction force of the last step, in newtons.</summary>
    public Vector2 reactionForce => Engine != null ? Engine.GetReactionForce(GameTime.StepsPerSecond).ToNumerics() : Vector2.Zero;

    void Changed() { if (gameObject != null && Awoken) World.MarkDirty(this, rebuild: true); }

    /// <summary>Makes the engine joint between the two bodies; anchors are world points.</summary>
    internal abstract AJoint Create(Body own, Body other, nkast.Aether.Physics2D.Common.Vector2 worldAnchor, nkast.Aether.Physics2D.Common.Vector2 worldConnected);

    internal void RememberAutoAnchor(Vector2 value) => _connectedAnchor = value;

    internal override void PlatformEnable() => World.MarkDirty(this);
    internal override void PlatformDisable() => World.MarkDirty(this);
    internal override void PlatformDestroy() => World.MarkDirty(this);
}
