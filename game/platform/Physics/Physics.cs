using System.Numerics;

namespace Zombrix.Platform;

public enum RigidbodyType2D { Dynamic, Kinematic, Static }
public enum ForceMode2D { Force, Impulse }

/// <summary>A 2D rigid body over an Aether body. STUB.</summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;
    public bool isKinematic { get => bodyType == RigidbodyType2D.Kinematic; set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic; }
    public Vector2 velocity { get; set; }
    public float angularVelocity { get; set; }
    public float gravityScale { get; set; } = 1f;
    public float mass { get; set; } = 1f;
    public bool freezeRotation { get; set; }
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force) { }
}

/// <summary>Base of the 2D colliders: enabled and trigger flags, offset, material. STUB.</summary>
public abstract class Collider2D : Component
{
    public bool enabled { get; set; } = true;
    public bool isTrigger { get; set; }
    public Vector2 offset { get; set; }
    public float density { get; set; } = 1f;
    public float friction { get; set; } = 0.4f;
    public float bounciness { get; set; }
    public Rigidbody2D? attachedRigidbody => gameObject.GetComponent<Rigidbody2D>();
}

public sealed class BoxCollider2D : Collider2D { public Vector2 size { get; set; } = Vector2.One; }
public sealed class CircleCollider2D : Collider2D { public float radius { get; set; } = 0.5f; }
public sealed class PolygonCollider2D : Collider2D { public Vector2[] points { get; set; } = Array.Empty<Vector2>(); }
public sealed class EdgeCollider2D : Collider2D
{
    public Vector2[] points { get; set; } = Array.Empty<Vector2>();
    public void SetPoints(List<Vector2> pts) { points = pts.ToArray(); }
}

/// <summary>A solid contact as seen from one side.</summary>
public sealed class Collision2D
{
    public GameObject gameObject = null!;       // the other object
    public Collider2D collider = null!;          // the other collider
    public Collider2D otherCollider = null!;     // this side's collider
    public Rigidbody2D? rigidbody;               // the other body
    public Vector2 relativeVelocity;
    public Vector2 point;
    public Vector2 normal;
    public Transform transform => gameObject.transform;
}

public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    public float distance;
    public float fraction;
    public static implicit operator bool(RaycastHit2D h) => h.collider != null;
}

/// <summary>The physics world of the current screen. STUB.</summary>
public sealed class PhysicsWorld
{
    public PhysicsWorld(Game game) { }
    public Vector2 gravity { get; set; } = new(0, -9.81f);
    internal void Reset() { }
    internal void ProcessPointer() { }
    internal void Step(float dt) { }
    /// <summary>The collider drawn on top at the world point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point) => null;
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = -1) => default;
}
