using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Scales its object (a widget scales about its pivot).</summary>
public sealed class TweenScale : Tweener
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; } = Vector3.One;

    public Vector3 value { get => transform.localScale; set => transform.localScale = value; }

    protected override void OnUpdate(float v, bool isFinished) => value = from + (to - from) * v;

    /// <summary>Tweens <paramref name="go"/> from its current scale to <paramref name="scale"/>; set the delay and curve on the result.</summary>
    public static TweenScale Begin(GameObject go, float duration, Vector3 scale)
    {
        var t = Begin<TweenScale>(go, duration);
        t.from = t.value;
        t.to = scale;
        t.Restart();
        return t;
    }
}
