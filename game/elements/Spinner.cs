using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>Turns its object at a steady rate in game time; with an animator, only while its flag is set.</summary>
public class Spinner : Behaviour
{
    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float degreesPerSecond = -360f;
    /// <summary>When set, spins only while this animator flag is true (a fan's "canRotate").</summary>
    public string? animatorFlag;
    Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void Update()
    {
        if (animatorFlag != null && (_animator == null || !_animator.GetBool(animatorFlag))) return;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.deltaTime);
    }
}
