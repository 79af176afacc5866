using System.Diagnostics;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// Notes the time at every frame of a window run: the gap between two frames' updates is one
/// whole frame (game frame, drawing, swap). The first gap ends once the first frame was drawn.
/// </summary>
public sealed class BenchFrameClock : Behaviour
{
    public readonly List<long> stamps = new(1024);

    /// <summary>When set, holds the draw calls of the frame being drawn (cleared as each frame begins).</summary>
    public DrawLog? log;

    protected override void Update()
    {
        stamps.Add(Stopwatch.GetTimestamp());
        log?.Clear();
    }

    /// <summary>Frame times in ms from the frame <paramref name="skip"/> on, sorted.</summary>
    public double[] SortedFrameMs(int skip)
    {
        var list = new List<double>();
        for (int i = Math.Max(1, skip); i < stamps.Count; i++)
            list.Add((stamps[i] - stamps[i - 1]) * 1000.0 / Stopwatch.Frequency);
        list.Sort();
        return list.ToArray();
    }
}
