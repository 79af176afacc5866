using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// A solid contact as seen from one side. The platform reuses one instance for every callback,
/// so read what you need inside the handler and do not keep it.
/// </summary>
public sealed class Collision2D
{
    /// <summary>The other object (the other collider's object).</summary>
    public GameObject gameObject = null!;
    /// <summary>The other collider.</summary>
    public Collider2D collider = null!;
    /// <summary>This side's collider.</summary>
    public Collider2D otherCollider = null!;
    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody2D? rigidbody;
    /// <summary>This side's rigid body, if it has one.</summary>
    public Rigidbody2D? otherRigidbody;
    /// <summary>Velocity of the other body relative to this one when the contact began.</summary>
    public Vector2 relativeVelocity;
    /// <summary>One contact point in world units.</summary>
    public Vector2 point;
    /// <summary>Unit normal at the contact, pointing from the other collider toward this one.</summary>
    public Vector2 normal;
    public Transform transform => gameObject.transform;
}
