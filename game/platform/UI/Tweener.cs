namespace Zombrix.Platform;

/// <summary>
/// Base of the tweens: moves a value from <c>from</c> to <c>to</c> over <see cref="duration"/>
/// seconds after <see cref="delay"/>, shaped by <see cref="curve"/> (the curve maps the
/// normalised time to the fraction of the way, so it may overshoot). Real time by default, so
/// menus animate while the game is paused. A tween that is enabled plays from where it stands;
/// <see cref="ResetToBeginning"/> puts the start value back and re-arms the delay, and
/// <see cref="PlayForward"/> / <see cref="PlayReverse"/> play from the current factor. A tween
/// played once switches itself off at the end and raises <see cref="onFinished"/>.
/// </summary>
public abstract class Tweener : Behaviour
{
    float _factor;
    int _direction = 1;
    bool _started;          // the time reference is taken
    bool _delayPending = true;
    double _refTime;
    float _refFactor;

    public float duration { get; set; } = 1f;
    /// <summary>Seconds between the start of a play and the first movement (only after a reset, or the first time).</summary>
    public float delay { get; set; }
    /// <summary>Normalised time to fraction of the way; linear when null.</summary>
    public AnimationCurve? curve { get; set; }
    public bool ignoreTimeScale { get; set; } = true;
    public TweenStyle style { get; set; } = TweenStyle.Once;
    public event Action? onFinished;

    /// <summary>Where the tween stands, 0 (start) to 1 (end), in normalised time.</summary>
    public float tweenFactor
    {
        get => _factor;
        set { _factor = MathUtil.Clamp01(value); Sample(_factor, false); }
    }

    /// <summary>+1 while playing forward, -1 in reverse.</summary>
    public int direction => _direction;

    double Now => ignoreTimeScale ? game.Time.unscaledTime : game.Time.time;

    /// <summary>Puts the start value back (the end value for a reversed tween) and re-arms the delay; does not play.</summary>
    public void ResetToBeginning()
    {
        _started = false;
        _delayPending = true;
        _factor = _direction < 0 ? 1f : 0f;
        Sample(_factor, false);
    }

    public void PlayForward() => Play(true);
    public void PlayReverse() => Play(false);

    /// <summary>Plays from the current factor toward the end (forward) or the start.</summary>
    public void Play(bool forward)
    {
        _direction = forward ? 1 : -1;
        _started = true;
        _refTime = Now;
        _refFactor = _factor;
        enabled = true;
    }

    /// <summary>Shows the tween at <paramref name="factor"/> (normalised time) without moving its clock.</summary>
    public void Sample(float factor, bool isFinished)
    {
        float v = curve != null ? curve.Evaluate(factor) : factor;
        OnUpdate(v, isFinished);
    }

    /// <summary>Applies <paramref name="value"/>, the fraction of the way from the start to the end value.</summary>
    protected abstract void OnUpdate(float value, bool isFinished);

    protected internal sealed override void Update()
    {
        double now = Now;
        if (!_started) { _started = true; _refTime = now; _refFactor = _factor; }
        double elapsed = now - _refTime;
        if (_delayPending)
        {
            if (elapsed < delay) return;
            _delayPending = false;
            _refTime += delay;
            elapsed -= delay;
        }
        double p = duration > 0 ? _refFactor + _direction * elapsed / duration : (_direction > 0 ? 1.0 : 0.0);
        switch (style)
        {
            case TweenStyle.Loop:
                p -= Math.Floor(p);
                _factor = (float)p;
                Sample(_factor, false);
                return;
            case TweenStyle.PingPong:
                p %= 2.0;
                if (p < 0) p += 2.0;
                _factor = (float)(p <= 1.0 ? p : 2.0 - p);
                Sample(_factor, false);
                return;
        }
        bool done = _direction > 0 ? p >= 1.0 : p <= 0.0;
        _factor = done ? (_direction > 0 ? 1f : 0f) : (float)p;
        if (!done) { Sample(_factor, false); return; }
        Sample(_factor, true);
        enabled = false;
        try { onFinished?.Invoke(); }
        catch (Exception e) { game.Log.Exception(e, $"tween end handler on {name}"); }
    }

    /// <summary>Gets or adds the tween of type <typeparamref name="T"/> on <paramref name="go"/>, set to play once over <paramref name="duration"/> with no delay and a straight curve, from the start.</summary>
    protected static T Begin<T>(GameObject go, float duration) where T : Tweener, new()
    {
        var t = go.GetComponent<T>() ?? go.AddComponent<T>();
        t.style = TweenStyle.Once;
        t.duration = duration;
        t.delay = 0;
        t.curve = null;
        t._direction = 1;
        return t;
    }

    /// <summary>Resets the clock and plays forward; Begin helpers call this once the end values are set.</summary>
    protected void Restart()
    {
        _started = false;
        _delayPending = true;
        _factor = 0;
        Play(true);
    }
}
