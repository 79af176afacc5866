using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Turns its object: each local Euler angle goes from <c>from</c> to <c>to</c> (so 0 to 360 is a full turn).</summary>
public sealed class TweenRotation : Tweener
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }

    public Vector3 value { get => transform.localEulerAngles; set => transform.localEulerAngles = value; }

    protected override void OnUpdate(float v, bool isFinished) => value = from + (to - from) * v;

    public static TweenRotation Begin(GameObject go, float duration, Vector3 euler)
    {
        var t = Begin<TweenRotation>(go, duration);
        t.from = t.value;
        t.to = euler;
        t.Restart();
        return t;
    }
}
