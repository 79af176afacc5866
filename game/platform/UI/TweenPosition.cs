using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Moves its object: the anchored position of a widget (x, y), otherwise the local position.</summary>
public sealed class TweenPosition : Tweener
{
    public Vector3 from { get; set; }
    public Vector3 to { get; set; }

    public Vector3 value
    {
        get
        {
            var rt = gameObject.GetComponent<RectTransform>();
            return rt != null ? new Vector3(rt.anchoredPosition, transform.localPosition.Z) : transform.localPosition;
        }
        set
        {
            var rt = gameObject.GetComponent<RectTransform>();
            if (rt != null) rt.anchoredPosition = new Vector2(value.X, value.Y);
            else transform.localPosition = value;
        }
    }

    protected override void OnUpdate(float v, bool isFinished) => value = from + (to - from) * v;

    /// <summary>Tweens <paramref name="go"/> from where it is to <paramref name="position"/>.</summary>
    public static TweenPosition Begin(GameObject go, float duration, Vector3 position)
    {
        var t = Begin<TweenPosition>(go, duration);
        t.from = t.value;
        t.to = position;
        t.Restart();
        return t;
    }
}
