using System.Runtime.InteropServices;

namespace Zombrix.Platform;

/// <summary>Who allocated: a behaviour type and the callback it was in, or a part of the frame loop.</summary>
public readonly record struct AllocationSite(Type? Owner, string What, string? Detail = null)
{
    /// <summary>Where the physics engine's own bytes go: the bench counts them apart, never as ours.</summary>
    public static readonly AllocationSite Engine = new(null, "physics engine");

    public override string ToString()
    {
        string s = Owner == null ? What : Owner.Name + "." + What;
        return Detail == null ? s : s + " " + Detail;
    }
}

/// <summary>
/// A diagnostic the bench turns on (<see cref="Game.Probe"/>): the game thread's managed bytes of a frame
/// attributed to the callback or frame-loop part that allocated them. Each measured part is a span on a
/// stack; a span keeps only its own bytes, what the spans opened inside it allocated is theirs, and what
/// the probe itself allocates for its books is kept apart so it never counts as the game's.
/// Off (null), the frame loop pays one null check per callback.
/// </summary>
public sealed class AllocationProbe
{
    struct Open
    {
        public AllocationSite Site;
        public long Start;
        public long Children;
        public long Overhead;
    }

    Open[] _stack = new Open[64];
    int _depth;
    long _overhead, _frameStartOverhead;
    readonly Dictionary<AllocationSite, long> _frame = new();

    /// <summary>Bytes each site allocated itself since <see cref="NewFrame"/> (sites that allocated nothing are absent).</summary>
    public IReadOnlyDictionary<AllocationSite, long> FrameBytes => _frame;

    /// <summary>Bytes the probe allocated for its own books since <see cref="NewFrame"/>: not the game's.</summary>
    public long FrameOverhead => _overhead - _frameStartOverhead;

    public int Depth => _depth;

    public void NewFrame()
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        _frame.Clear();
        _overhead += GC.GetAllocatedBytesForCurrentThread() - b0;
        _frameStartOverhead = _overhead;
    }

    public void Enter(AllocationSite site)
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        if (_depth == _stack.Length) Array.Resize(ref _stack, _depth * 2);
        _stack[_depth++] = new Open { Site = site, Start = b0, Overhead = _overhead };
        _overhead += GC.GetAllocatedBytesForCurrentThread() - b0;
    }

    public void Exit()
    {
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        if (_depth == 0) return;
        var o = _stack[--_depth];
        long total = b0 - o.Start - (_overhead - o.Overhead);
        if (_depth > 0) _stack[_depth - 1].Children += total;
        long own = total - o.Children;
        if (own != 0) CollectionsMarshal.GetValueRefOrAddDefault(_frame, o.Site, out _) += own;
        _overhead += GC.GetAllocatedBytesForCurrentThread() - b0;
    }
}
