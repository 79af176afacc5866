using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>A fan's wind: pushes every dynamic body inside its trigger along the object's own right, the same for light and heavy things.</summary>
public class WindArea : Behaviour
{
    /// <summary>Acceleration given to bodies inside, in units per second squared.</summary>
    public float acceleration = 14f;

    protected internal override void OnTriggerStay2D(Collider2D other)
    {
        var body = other.attachedRigidbody;
        if (body == null || body.bodyType != RigidbodyType2D.Dynamic) return;
        var right = transform.right;
        body.AddForce(new Vector2(right.X, right.Y) * (acceleration * body.mass));
    }
}
