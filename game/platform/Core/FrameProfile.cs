using System.Diagnostics;

namespace Zombrix.Platform;

public enum FramePhase { Input, Physics, Behaviours, Widgets, Timers, Other }

/// <summary>
/// Where the last frame went: elapsed time and managed bytes allocated on the game thread per phase.
/// Physics includes the contact handlers it dispatches; its engine share is in
/// <see cref="PhysicsTimings"/>. Filling it costs two counter reads per phase and allocates nothing.
/// </summary>
public sealed class FrameProfile
{
    public const int PhaseCount = 6;
    readonly double[] _ms = new double[PhaseCount];
    readonly long[] _bytes = new long[PhaseCount];
    long _t, _b;

    public double Milliseconds(FramePhase p) => _ms[(int)p];
    public long Bytes(FramePhase p) => _bytes[(int)p];

    public long TotalBytes
    {
        get { long n = 0; for (int i = 0; i < PhaseCount; i++) n += _bytes[i]; return n; }
    }

    internal void Begin()
    {
        Array.Clear(_ms);
        Array.Clear(_bytes);
        _t = Stopwatch.GetTimestamp();
        _b = GC.GetAllocatedBytesForCurrentThread();
    }

    internal void Mark(FramePhase phase)
    {
        long t = Stopwatch.GetTimestamp(), b = GC.GetAllocatedBytesForCurrentThread();
        _ms[(int)phase] += (t - _t) * 1000.0 / Stopwatch.Frequency;
        _bytes[(int)phase] += b - _b;
        _t = t; _b = b;
    }
}
