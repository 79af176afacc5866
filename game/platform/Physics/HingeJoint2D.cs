using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AJoint = nkast.Aether.Physics2D.Dynamics.Joints.Joint;
using AV = nkast.Aether.Physics2D.Common.Vector2;

namespace Zombrix.Platform;

/// <summary>A pin: the two anchors stay together and the bodies turn freely about them (within limits, with a motor).</summary>
public sealed class HingeJoint2D : Joint2D
{
    bool _useLimits;
    JointAngleLimits2D _limits;
    bool _useMotor;
    JointMotor2D _motor;

    public bool useLimits { get => _useLimits; set { _useLimits = value; Apply(); } }
    public JointAngleLimits2D limits { get => _limits; set { _limits = value; Apply(); } }
    public bool useMotor { get => _useMotor; set { _useMotor = value; Apply(); } }
    public JointMotor2D motor { get => _motor; set { _motor = value; Apply(); } }

    /// <summary>Current angle between the bodies in degrees, relative to the angle at which the joint was made.</summary>
    public float jointAngle => Engine is RevoluteJoint r ? r.JointAngle * MathUtil.Rad2Deg : 0f;
    public float jointSpeed => Engine is RevoluteJoint r ? r.JointSpeed * MathUtil.Rad2Deg : 0f;

    internal override AJoint Create(Body own, Body other, AV worldAnchor, AV worldConnected)
    {
        // bodyA is the connected end, so the limits read as this body's turn against it
        var j = new RevoluteJoint(other, own, worldConnected, worldAnchor, true) { CollideConnected = enableCollision };
        ApplyTo(j);
        return j;
    }

    void Apply() { if (Engine is RevoluteJoint r) ApplyTo(r); }

    void ApplyTo(RevoluteJoint j)
    {
        j.LimitEnabled = _useLimits;
        if (_useLimits) j.SetLimits(_limits.min * MathUtil.Deg2Rad, _limits.max * MathUtil.Deg2Rad);
        j.MotorEnabled = _useMotor;
        j.MotorSpeed = _motor.motorSpeed * MathUtil.Deg2Rad;
        j.MaxMotorTorque = _motor.maxMotorTorque;
    }
}
