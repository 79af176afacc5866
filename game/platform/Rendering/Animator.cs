namespace Zombrix.Platform;

/// <summary>
/// Named flags that start named clips. Each frame (after the behaviours' Update, in scaled time):
///   - a running non-looping clip plays to its end, is posed at time 1 and calls its end callback;
///   - a running looping clip that has a start flag stops (holding its pose) when the flag turns false;
///   - with no clip running, or only the default clip, the first clip in definition order whose
///     flag is true starts at time 0; failing that the default clip (one without a flag) runs.
/// So a clip is started by its flag being true, not by the flag changing: a one-shot whose flag
/// stays true plays again, which is why the turn clip's end callback clears its flag.
/// Disabling the animator freezes it where it is.
/// </summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, bool> _flags = new(StringComparer.Ordinal);
    readonly List<AnimatorClip> _clips = new(4);
    AnimatorClip? _current;
    float _time;

    /// <summary>Playback speed factor.</summary>
    public float speed { get; set; } = 1f;

    public void SetBool(string name, bool value) => _flags[name] = value;
    public bool GetBool(string name) => _flags.TryGetValue(name, out var v) && v;

    /// <summary>Defines a clip (see <see cref="AnimatorClip"/>); defining a name again replaces it.</summary>
    public AnimatorClip AddClip(string name, float duration, bool loop, Action<float>? apply, string? startFlag = null, Action? onEnd = null)
    {
        var clip = new AnimatorClip(name, duration, loop, apply, startFlag, onEnd);
        // the flag's slot is made now, so that setting it later in play allocates nothing
        if (startFlag != null) _flags.TryAdd(startFlag, false);
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].name == name) { if (_current == _clips[i]) _current = null; _clips[i] = clip; return clip; }
        _clips.Add(clip);
        return clip;
    }

    public IReadOnlyList<AnimatorClip> clips => _clips;

    /// <summary>Name of the clip playing, or null.</summary>
    public string? currentClip => _current?.name;
    /// <summary>Normalised time of the clip playing (0..1).</summary>
    public float normalizedTime => _current == null || _current.duration <= 0 ? 0 : (_current.loop ? _time % _current.duration : MathF.Min(_time, _current.duration)) / _current.duration;

    public bool IsPlaying(string clipName) => _current != null && _current.name == clipName;

    /// <summary>Starts a clip by name now, whatever the flags say.</summary>
    public void Play(string clipName)
    {
        for (int i = 0; i < _clips.Count; i++)
            if (_clips[i].name == clipName) { Begin(_clips[i]); return; }
        game.Log.Warn($"animator on {gameObject.name}: no clip '{clipName}'");
    }

    /// <summary>Advances the animator by <paramref name="dt"/> seconds (the frame loop does this; tools may too).</summary>
    public void Advance(float dt)
    {
        if (_current != null)
        {
            var c = _current;
            _time += dt * speed;
            if (c.loop)
            {
                if (c.startFlag != null && !GetBool(c.startFlag)) _current = null;
                else Pose(c, c.duration > 0 ? (_time % c.duration) / c.duration : 0);
            }
            else if (_time >= c.duration)
            {
                Pose(c, 1);
                _current = null;
                try { c.onEnd?.Invoke(); }
                catch (Exception e) { game.Log.Exception(e, $"animator clip {c.name} end on {gameObject.name}"); }
            }
            else Pose(c, _time / c.duration);
        }
        if (_current == null || _current.startFlag == null) PickClip();
    }

    protected internal override void LateUpdate() => Advance(Time.deltaTime);

    void PickClip()
    {
        AnimatorClip? fallback = null;
        for (int i = 0; i < _clips.Count; i++)
        {
            var c = _clips[i];
            if (c.startFlag == null) { fallback ??= c; continue; }
            if (GetBool(c.startFlag)) { Begin(c); return; }
        }
        if (fallback != null && _current != fallback) Begin(fallback);
    }

    void Begin(AnimatorClip c)
    {
        _current = c;
        _time = 0;
        Pose(c, 0);
    }

    void Pose(AnimatorClip c, float t)
    {
        if (c.apply == null) return;
        try { c.apply(t); }
        catch (Exception e) { game.Log.Exception(e, $"animator clip {c.name} on {gameObject.name}"); }
    }
}
