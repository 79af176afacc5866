using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>A boxer that punches once when a tennis ball enters its trigger: the fist and the top switch get a push.</summary>
public class BoxerScript : Behaviour
{
    /// <summary>The fist; carries a rigid body.</summary>
    public GameObject? dauDam;
    /// <summary>The switch on top; carries a rigid body.</summary>
    public GameObject? topSwitch;
    bool isPunched;

    protected override void Start() => isPunched = false;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(Tags.TENNIS_BALL) || isPunched) return;
        isPunched = true;
        dauDam?.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(200, 0), ForceMode2D.Impulse);
        topSwitch?.GetComponent<Rigidbody2D>()?.AddForce(new Vector2(0, 50), ForceMode2D.Impulse);
    }
}
