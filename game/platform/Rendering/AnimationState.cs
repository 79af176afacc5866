namespace Zombrix.Platform;

/// <summary>
/// Animations playing on numbered tracks of one figure. Higher tracks are applied after lower
/// ones, so they win where both key the same property; what no track keys keeps its pose.
/// Events: <see cref="Complete"/> each time an entry reaches its end (each loop), then, for a
/// non-looping entry with nothing queued behind it, <see cref="End"/> as its track is cleared.
/// An entry also ends when it is replaced or its track is cleared. A cleared track leaves the
/// figure in its last pose.
/// </summary>
public sealed class AnimationState
{
    readonly List<TrackEntry?> _tracks = new(2);
    readonly Stack<TrackEntry> _made = new();

    public SkeletonData? data { get; private set; }
    /// <summary>Speed factor of every track (the component's time scale multiplies it too).</summary>
    public float timeScale { get; set; } = 1f;

    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;

    internal Skeleton? Skeleton { get; set; }
    internal Log? Log { get; set; }

    internal void SetData(SkeletonData? d) { data = d; _tracks.Clear(); }

    /// <summary>
    /// Makes <paramref name="count"/> entries ahead for animations played later (a zombie's death): playing them
    /// then allocates nothing. Each made entry is used once, as a new one would be; ended entries are never reused.
    /// </summary>
    public void Reserve(int count)
    {
        while (_made.Count < count) _made.Push(new TrackEntry());
    }

    TrackEntry NewEntry(int track, Animation animation, bool loop, float delay) =>
        _made.Count > 0 ? _made.Pop().Init(track, animation, loop, delay) : new TrackEntry(track, animation, loop, delay);

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _tracks.Count ? _tracks[track] : null;
    public int TrackCount => _tracks.Count;

    /// <summary>Plays <paramref name="animationName"/> on <paramref name="track"/> now, ending (and replacing) what the track played.</summary>
    public TrackEntry SetAnimation(int track, string animationName, bool loop)
    {
        var entry = NewEntry(track, Find(animationName), loop, 0);
        Grow(track);
        var old = _tracks[track];
        _tracks[track] = entry;
        if (old != null) { old.Next = null; Ended(old); }
        return entry;
    }

    /// <summary>
    /// Queues an animation after what the track plays: it starts when the entry before it ends
    /// (a looping one at the end of its current loop), or <paramref name="delay"/> seconds after
    /// that entry started when the delay is above 0. On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string animationName, bool loop, float delay = 0)
    {
        var entry = NewEntry(track, Find(animationName), loop, delay);
        Grow(track);
        var last = _tracks[track];
        if (last == null) { _tracks[track] = entry; return entry; }
        entry.DelayLeft = 0;
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        return entry;
    }

    /// <summary>Stops the track; its entry ends (queued entries are dropped) and the pose stays.</summary>
    public void ClearTrack(int track)
    {
        var e = GetCurrent(track);
        if (e == null) return;
        _tracks[track] = null;
        e.Next = null;
        Ended(e);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < _tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds and raises the events that fall due.</summary>
    public void Update(float delta)
    {
        delta *= timeScale;
        if (delta < 0) delta = 0;
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null) continue;
            float d = delta * e.TimeScale;
            if (e.DelayLeft > 0)
            {
                e.DelayLeft -= d;
                if (e.DelayLeft > 0) continue;
                d = -e.DelayLeft;
                e.DelayLeft = 0;
            }
            float prev = e.TrackTime;
            e.TrackTime = prev + d;
            float dur = e.animation.duration;
            var next = e.Next;

            if (e.Loop && dur > 0)
            {
                if ((int)(e.TrackTime / dur) > (int)(prev / dur))
                {
                    e.IsComplete = true;
                    Completed(e);
                    if (_tracks[i] != e) continue;
                    if (next != null && next.Delay <= 0) { Replace(i, e, next); continue; }
                }
                if (next != null && next.Delay > 0 && e.TrackTime >= next.Delay) Replace(i, e, next);
                continue;
            }

            if (next != null && next.Delay > 0 && e.TrackTime >= next.Delay) { Replace(i, e, next); continue; }
            if (e.IsComplete || e.TrackTime < dur) continue;
            e.IsComplete = true;
            Completed(e);
            if (_tracks[i] != e) continue;
            if (next != null) { Replace(i, e, next); continue; }
            // played out: hold the last pose and clear the track
            if (Skeleton != null) e.animation.Apply(Skeleton, dur);
            _tracks[i] = null;
            Ended(e);
        }
    }

    /// <summary>Poses the skeleton from every track, lowest first.</summary>
    public void Apply(Skeleton skeleton)
    {
        for (int i = 0; i < _tracks.Count; i++)
        {
            var e = _tracks[i];
            if (e == null || e.DelayLeft > 0) continue;
            e.animation.Apply(skeleton, e.AnimationTime);
        }
    }

    void Replace(int track, TrackEntry old, TrackEntry next)
    {
        _tracks[track] = next;
        old.Next = null;
        Ended(old);
    }

    void Grow(int track)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        while (_tracks.Count <= track) _tracks.Add(null);
    }

    Animation Find(string name)
    {
        var a = data?.FindAnimation(name);
        if (a != null) return a;
        Log?.Warn($"skeleton {data?.name}: no animation '{name}'");
        return new SkeletonData(data?.name ?? "none").AddAnimation(name);   // empty: it ends at once
    }

    void Completed(TrackEntry e)
    {
        try { e.RaiseComplete(); Complete?.Invoke(e); }
        catch (Exception x) { Log?.Exception(x, $"animation {e.AnimationName} complete handler"); }
    }

    void Ended(TrackEntry e)
    {
        if (e.IsEnded) return;
        e.IsEnded = true;
        try { e.RaiseEnd(); End?.Invoke(e); }
        catch (Exception x) { Log?.Exception(x, $"animation {e.AnimationName} end handler"); }
    }

    internal void RaiseEnd(TrackEntry e) => Ended(e);
    internal void RaiseComplete(TrackEntry e) => Completed(e);
}
