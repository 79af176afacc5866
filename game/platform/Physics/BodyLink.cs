using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Platform;

/// <summary>
/// One engine body and the scene object it follows: a rigid body's, or the static body that a
/// collider without a rigid body sits on. Keeps what the sync needs: the transform stamp last seen,
/// the rotation the shapes were baked at, and the pose last written back.
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(Body body, GameObject owner, Rigidbody2D? rigidbody)
    {
        Body = body; Owner = owner; Rigidbody = rigidbody;
        body.Tag = this;
    }

    public readonly Body Body;
    public readonly GameObject Owner;
    /// <summary>Null for the static body of a collider that has no rigid body.</summary>
    public readonly Rigidbody2D? Rigidbody;
    public readonly List<Collider2D> Colliders = new(2);

    /// <summary>Owner's transform stamp when body and transform last agreed.</summary>
    public int Stamp;
    /// <summary>Owner's world rotation and the body angle (radians) at the last bake or teleport.</summary>
    public Quaternion BakedRotation = Quaternion.Identity;
    public float BakedAngle;
    /// <summary>Pose last written to the transform (or read from it).</summary>
    public AV LastPosition;
    public float LastAngle;
    /// <summary>Marks that an effector already pushed this body in the current pass.</summary>
    public int EffectorPass;
    /// <summary>Position in the world's list of links.</summary>
    public int Index = -1;
    public bool HasSensor;

    public bool IsStaticHolder => Rigidbody == null;
}
