using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// Pushes bodies inside its object's collider (usually a trigger) in one direction: wind.
/// The angle is in degrees, in the object's own axes (so a mirrored fan blows the other way) unless
/// <see cref="useGlobalAngle"/> is set.
/// </summary>
public sealed class AreaEffector2D : Effector2D
{
    public float forceAngle { get; set; }
    public bool useGlobalAngle { get; set; }
    /// <summary>Force in newtons.</summary>
    public float forceMagnitude { get; set; }
    /// <summary>Random extra force up to this much, per body and step.</summary>
    public float forceVariation { get; set; }
    /// <summary>Linear damping applied to bodies inside the area.</summary>
    public float drag { get; set; }

    /// <summary>The direction of the push in world axes, unit length.</summary>
    public Vector2 ForceDirection
    {
        get
        {
            float a = forceAngle * MathUtil.Deg2Rad;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            if (useGlobalAngle) return d;
            var w = Affine2.FromWorld(transform.localToWorldMatrix).ApplyVector(d);
            float len = w.Length();
            return len > 1e-6f ? w / len : d;
        }
    }

    Vector2 _dir;

    internal void BeginPass() => _dir = ForceDirection;

    internal override void Push(Body body)
    {
        float mag = forceMagnitude;
        if (forceVariation != 0) mag += forceVariation * (float)game.Random.NextDouble();
        var f = _dir * mag;
        if (drag > 0) f -= body.LinearVelocity.ToNumerics() * drag * body.Mass;
        var fa = f.ToAether();
        var c = body.WorldCenter;
        body.ApplyForce(ref fa, ref c);
    }
}
