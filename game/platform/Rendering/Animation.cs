namespace Zombrix.Platform;

// STUB API of animators and the skeleton layer; the rendering work implements it.

/// <summary>Named flags that start named clips; a clip can call back when it ends.</summary>
public sealed class Animator : Component
{
    readonly Dictionary<string, bool> _flags = new();
    public bool enabled { get; set; } = true;
    public void SetBool(string name, bool value) => _flags[name] = value;
    public bool GetBool(string name) => _flags.TryGetValue(name, out var v) && v;
}

public sealed class TrackEntry
{
    public int TrackIndex { get; internal set; }
    public string AnimationName { get; internal set; } = "";
    public bool Loop { get; internal set; }
}

public sealed class Skeleton
{
    public string? SkinName { get; private set; }
    public void SetSkin(string skinName) { SkinName = skinName; }
    public void SetSlotsToSetupPose() { }
}

public sealed class AnimationState
{
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public TrackEntry SetAnimation(int track, string animationName, bool loop) => new() { TrackIndex = track, AnimationName = animationName, Loop = loop };
    internal void RaiseEnd(TrackEntry e) => End?.Invoke(e);
    internal void RaiseComplete(TrackEntry e) => Complete?.Invoke(e);
}

/// <summary>A skeletal figure: bones, slots, skins by name, animations on tracks.</summary>
public sealed class SkeletonAnimation : Component
{
    public Skeleton skeleton { get; } = new();
    public AnimationState state { get; } = new();
    public float timeScale { get; set; } = 1f;
}
