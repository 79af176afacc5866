namespace Zombrix.Platform;

/// <summary>Keys of one property of a bone or a slot over time, linearly interpolated (attachments step).</summary>
public abstract class Timeline
{
    /// <summary>Time of the last key.</summary>
    public abstract float Duration { get; }
    internal abstract void Apply(Skeleton skeleton, float time);

    /// <summary>Index of the last key at or before <paramref name="time"/> (0 before the first key).</summary>
    internal static int KeyBefore(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (hi <= 0 || time <= times[0]) return 0;
        if (time >= times[hi]) return hi;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        return lo;
    }

    /// <summary>Blend factor between key <paramref name="i"/> and the next one.</summary>
    internal static float Alpha(float[] times, int i, float time)
    {
        if (i >= times.Length - 1) return 0;
        float span = times[i + 1] - times[i];
        if (span <= 0) return 1;
        float a = (time - times[i]) / span;
        return a < 0 ? 0 : a > 1 ? 1 : a;
    }

    internal static float[] SortedTimes(int n, Func<int, float> time)
    {
        var t = new float[n];
        for (int i = 0; i < n; i++)
        {
            t[i] = time(i);
            if (i > 0 && t[i] < t[i - 1]) throw new ArgumentException("keys must be in time order");
        }
        return t;
    }
}
