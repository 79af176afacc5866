using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>A push button that starts the level's moving pad when a tennis ball or a blade hits it. It works once.</summary>
public class MovingPadButton : Behaviour
{
    bool isActive;

    protected override void Start() => isActive = false;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (isActive || other == null) return;
        if (!(other.CompareTag(Tags.TENNIS_BALL) || other.CompareTag(Tags.BLADE))) return;
        isActive = true;
        var first = game.FindWithTag(Tags.MOVING_PAD);
        if (first == null) return;
        var pad = first.GetComponent<MovingPad>();
        if (pad == null) return;
        pad.canMove = true;
        if (pad.fireLeft != null) pad.fireLeft.SetActive(true);
        transform.Translate(new Vector3(0, -0.05f, 0), Space.Self);
    }
}
