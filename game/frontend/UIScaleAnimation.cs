using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Pops a panel in whenever it is shown: scale 0, a short wait, then an overshooting grow to
/// <see cref="scaleTo"/>; hiding snaps it back to scale 0. Runs on real time so the pop-in plays
/// while the game is paused.
/// </summary>
/// <remarks>
/// The animated object is <see cref="animatedObject"/>, not <c>gameObject</c>: every component
/// already has a <c>gameObject</c> (the object it sits on), and the panel to animate may be another one.
/// Left empty, the behaviour animates its own object.
/// </remarks>
public class UIScaleAnimation : Behaviour
{
    /// <summary>The object that is animated, shown and hidden.</summary>
    public GameObject? animatedObject;
    /// <summary>Seconds of the grow.</summary>
    public float duration = 0.3f;
    /// <summary>Seconds at scale 0 before the grow starts.</summary>
    public float startDelay = 0.2f;
    public Vector3 scaleTo = Vector3.One;
    /// <summary>Maps the grow's normalised time to the fraction of <see cref="scaleTo"/>.</summary>
    public AnimationCurve animationCurve = DefaultCurve();

    bool _running;
    double _startedAt;   // real time of the open

    /// <summary>Rises to 1.2 at 0.7, settles at 1.</summary>
    public static AnimationCurve DefaultCurve() => new(
        new Keyframe(0f, 0f, 0f, 1f),
        new Keyframe(0.7f, 1.2f, 1f, 1f),
        new Keyframe(1f, 1f, 1f, 0f));

    GameObject Target => animatedObject ? animatedObject! : gameObject;

    protected override void OnEnable() => init();

    protected override void OnDisable() => setDisable();

    protected override void Update()
    {
        if (!_running) return;
        var target = Target;
        if (!target) { _running = false; return; }
        float elapsed = (float)(Time.unscaledTime - _startedAt) - startDelay;
        if (elapsed < 0f) { target.transform.localScale = Vector3.Zero; return; }
        float t = duration > 0f ? elapsed / duration : 1f;
        if (t >= 1f) { t = 1f; _running = false; }
        target.transform.localScale = scaleTo * animationCurve.Evaluate(t);
    }

    /// <summary>Shows the object and starts its pop-in from scale 0.</summary>
    public void open() => init();

    /// <summary>Hides the object at scale 0 (no shrink animation).</summary>
    public void close() => setDisable();

    void init()
    {
        var target = Target;
        target.transform.localScale = Vector3.Zero;
        _startedAt = Time.unscaledTime;
        _running = true;
        target.SetActive(true);
    }

    void setDisable()
    {
        _running = false;
        var target = Target;
        if (!target) return;
        target.transform.localScale = Vector3.Zero;
        target.SetActive(false);
    }
}
