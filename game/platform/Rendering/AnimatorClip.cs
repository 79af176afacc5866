namespace Zombrix.Platform;

/// <summary>
/// A clip of an <see cref="Animator"/>: a duration, looping or not, a callback that poses the
/// object for a normalised time (0..1), the flag that starts it, and a callback when a
/// non-looping clip reaches its end.
/// </summary>
public sealed class AnimatorClip
{
    internal AnimatorClip(string name, float duration, bool loop, Action<float>? apply, string? startFlag, Action? onEnd)
    {
        this.name = name;
        this.duration = duration > 0 ? duration : 0;
        this.loop = loop;
        this.apply = apply;
        this.startFlag = startFlag;
        this.onEnd = onEnd;
    }

    public string name { get; }
    /// <summary>Seconds of scaled time for one run of the clip.</summary>
    public float duration { get; }
    public bool loop { get; }
    /// <summary>Poses the object for a normalised time 0..1.</summary>
    public Action<float>? apply { get; }
    /// <summary>The flag that starts the clip while it is true; a clip with none is the default clip, played when no flagged clip runs.</summary>
    public string? startFlag { get; }
    /// <summary>Called when a non-looping clip has played to its end (after it was posed at time 1).</summary>
    public Action? onEnd { get; }
}
