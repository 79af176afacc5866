using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>A magnet's pull: draws darts and blades inside its trigger toward its centre.</summary>
public class MagnetPull : Behaviour
{
    /// <summary>Acceleration toward the centre, in units per second squared.</summary>
    public float acceleration = 22f;

    protected internal override void OnTriggerStay2D(Collider2D other)
    {
        var o = other.gameObject;
        if (!(o.CompareTag("dart") || o.CompareTag("blade"))) return;
        var body = other.attachedRigidbody;
        if (body == null || body.bodyType != RigidbodyType2D.Dynamic) return;
        var p = transform.position;
        var d = new Vector2(p.X, p.Y) - new Vector2(o.transform.position.X, o.transform.position.Y);
        if (d.LengthSquared() < 1e-4f) return;
        body.AddForce(Vector2.Normalize(d) * (acceleration * body.mass));
    }
}
