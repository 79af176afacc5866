namespace Zombrix.Platform;

/// <summary>One animation played on a track of an <see cref="AnimationState"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int track, Animation animation, bool loop, float delay) => Init(track, animation, loop, delay);

    /// <summary>An entry made ahead (<see cref="AnimationState.Reserve"/>), set up when it is first played.</summary>
    internal TrackEntry() { animation = null!; }

    internal TrackEntry Init(int track, Animation animation, bool loop, float delay)
    {
        TrackIndex = track; this.animation = animation; Loop = loop; Delay = delay; DelayLeft = delay;
        return this;
    }

    public int TrackIndex { get; private set; }
    public Animation animation { get; private set; }
    public string AnimationName => animation.name;
    public bool Loop { get; private set; }
    /// <summary>Seconds to wait (queued entries: after the start of the entry before; first entries: before starting).</summary>
    public float Delay { get; private set; }
    /// <summary>Seconds played so far (scaled by the state's and the entry's time scales).</summary>
    public float TrackTime { get; internal set; }
    /// <summary>Speed factor of this entry alone.</summary>
    public float TimeScale { get; set; } = 1f;
    /// <summary>Length of one run of the animation.</summary>
    public float AnimationEnd => animation.duration;
    /// <summary>Where in the animation the pose is taken (looping entries wrap).</summary>
    public float AnimationTime
    {
        get
        {
            float d = animation.duration;
            if (d <= 0) return 0;
            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }
    /// <summary>True once the entry has played to its end at least once.</summary>
    public bool IsComplete { get; internal set; }
    /// <summary>True once the entry has ended (played out and cleared, replaced, or its track cleared).</summary>
    public bool IsEnded { get; internal set; }
    /// <summary>The entry queued to follow this one, if any.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Raised each time the animation reaches its end (every loop for looping entries).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Raised once when the entry ends.</summary>
    public event Action<TrackEntry>? End;

    internal float DelayLeft;
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);

    public override string ToString() => $"{TrackIndex}:{AnimationName}{(Loop ? " (loop)" : "")}";
}
