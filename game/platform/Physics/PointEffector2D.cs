using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// Pushes bodies inside its object's collider away from the object's position, or pulls them in
/// with a negative <see cref="forceMagnitude"/>: a magnet field.
/// </summary>
public sealed class PointEffector2D : Effector2D
{
    /// <summary>Newtons; negative attracts.</summary>
    public float forceMagnitude { get; set; }
    public EffectorForceMode2D forceMode { get; set; } = EffectorForceMode2D.Constant;
    /// <summary>Distances are multiplied by this before the falloff.</summary>
    public float distanceScale { get; set; } = 1f;
    public float drag { get; set; }

    nkast.Aether.Physics2D.Common.Vector2 _centre;

    internal void BeginPass() => _centre = transform.position.XY().ToAether();

    internal override void Push(Body body)
    {
        var c = body.WorldCenter;
        var d = c - _centre;
        float len = d.Length();
        if (len < 1e-4f) return;
        d /= len;
        float dist = MathF.Max(len * distanceScale, 0.05f);
        float mag = forceMode switch
        {
            EffectorForceMode2D.InverseLinear => forceMagnitude / dist,
            EffectorForceMode2D.InverseSquared => forceMagnitude / (dist * dist),
            _ => forceMagnitude,
        };
        var f = d * mag;
        if (drag > 0) f -= body.LinearVelocity * (drag * body.Mass);
        body.ApplyForce(ref f, ref c);
    }
}
