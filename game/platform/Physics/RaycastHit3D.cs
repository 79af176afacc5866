using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Result of the 3D ray cast from the camera. The game has no 3D colliders, so it is never filled.</summary>
public struct RaycastHit3D
{
    /// <summary>The object of the collider that was hit.</summary>
    public GameObject? gameObject;
    /// <summary>The object of the hit collider's rigid body, when it has one.</summary>
    public GameObject? rigidbodyObject;
    public Vector3 point;
    public float distance;
}
