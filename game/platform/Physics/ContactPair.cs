using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// Two colliders in contact. The engine may report several contacts for one pair (each part of a
/// split polygon, each segment of a chain), so the pair counts them and enters once, exits once.
/// </summary>
internal sealed class ContactPair
{
    public Collider2D A = null!, B = null!;   // A.Id < B.Id
    public long Key;
    /// <summary>Touching engine contacts.</summary>
    public int EngineCount;
    /// <summary>Overlap found by the platform's own check between kinematic and static bodies.</summary>
    public bool Manual;
    public int ManualPass;
    public bool Entered;
    public bool EnterQueued;
    public bool IsTrigger;
    /// <summary>Contact point and the normal from A toward B, at the start of the contact.</summary>
    public Vector2 Point, Normal;
    /// <summary>Velocity of B relative to A at the start of the contact.</summary>
    public Vector2 RelativeVelocity;

    public bool Touching => EngineCount > 0 || Manual;

    public void Clear()
    {
        A = null!; B = null!; Key = 0; EngineCount = 0; Manual = false; ManualPass = 0;
        Entered = false; EnterQueued = false; IsTrigger = false;
        Point = Normal = RelativeVelocity = Vector2.Zero;
    }
}
