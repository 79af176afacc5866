using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Platform;

/// <summary>
/// Keeps the anchors at <see cref="distance"/>: a rigid rod, or with <see cref="maxDistanceOnly"/> a
/// rope that only stops them drifting further apart. A rope limit from a rope's fixed end to its
/// load keeps a chain of light hinged pieces from stretching.
/// </summary>
public sealed class DistanceJoint2D : Joint2D
{
    float _distance = -1f;
    bool _maxOnly;

    /// <summary>Distance to keep; negative (the default) takes the distance at which the joint is made.</summary>
    public float distance { get => _distance; set { _distance = value; Apply(); } }
    public bool maxDistanceOnly { get => _maxOnly; set { _maxOnly = value; if (Engine != null) game.Physics.MarkDirty(this, rebuild: true); } }
    public bool autoConfigureDistance { get => _distance < 0; set { if (value) _distance = -1f; } }

    internal override AJoint Create(Body own, Body other, AV worldAnchor, AV worldConnected)
    {
        float d = _distance >= 0 ? _distance : (worldAnchor - worldConnected).Length();
        if (_distance < 0) _distance = d;
        if (_maxOnly)
            return new RopeJoint(other, own, worldConnected, worldAnchor, true) { MaxLength = d, CollideConnected = enableCollision };
        return new DistanceJoint(other, own, worldConnected, worldAnchor, true) { Length = d, CollideConnected = enableCollision };
    }

    void Apply()
    {
        if (_distance < 0) return;
        if (Engine is RopeJoint r) r.MaxLength = _distance;
        else if (Engine is DistanceJoint dj) dj.Length = _distance;
    }
}
