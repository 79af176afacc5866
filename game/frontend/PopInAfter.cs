using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Pops its own object in with the panel curve a while after its parent is shown, so a row of
/// buttons can appear one after another. Unlike <see cref="UIScaleAnimation"/> it never shows or
/// hides anything: a button hidden on purpose (the last level's "next") stays hidden. Real time.
/// </summary>
public class PopInAfter : Behaviour
{
    /// <summary>Seconds at scale 0 after the object is shown.</summary>
    public float startDelay = 0.4f;
    /// <summary>Seconds of the grow.</summary>
    public float duration = 0.25f;
    public AnimationCurve animationCurve = UIScaleAnimation.DefaultCurve();

    double _shownAt;
    bool _running;

    protected override void OnEnable()
    {
        _shownAt = Time.unscaledTime;
        _running = true;
        transform.localScale = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        _running = false;
        transform.localScale = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!_running) return;
        float elapsed = (float)(Time.unscaledTime - _shownAt) - startDelay;
        if (elapsed < 0f) { transform.localScale = Vector3.Zero; return; }
        float t = duration > 0f ? elapsed / duration : 1f;
        if (t >= 1f) { t = 1f; _running = false; }
        float s = animationCurve.Evaluate(t);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
