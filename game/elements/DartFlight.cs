/*
 * Each physics step turns the object to its body's velocity, unless the body is kinematic or
 * slower than minSpeed.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>Keeps a dart pointing along its velocity while it flies.</summary>
public class DartFlight : Behaviour
{
    public float minSpeed = 1.5f;
    Rigidbody2D? _body;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>();

    protected override void FixedUpdate()
    {
        if (_body == null || _body.isKinematic) return;
        var v = _body.velocity;
        if (v.LengthSquared() < minSpeed * minSpeed) return;
        // A velocity of (3, 3) gives 45 degrees; zero degrees points along +X.
        float angle = MathF.Atan2(v.Y, v.X) * MathUtil.Rad2Deg;
        transform.eulerAngles = new Vector3(0, 0, angle);
        _body.angularVelocity = 0;
    }
}
