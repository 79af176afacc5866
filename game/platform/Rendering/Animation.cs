namespace Zombrix.Platform;

/// <summary>
/// A named animation of a skeleton: timelines of bone and slot properties. Its duration is the
/// time of its last key unless set. Built in code through the helpers, which name bones and slots.
/// </summary>
public sealed class Animation
{
    readonly SkeletonData _data;
    readonly List<Timeline> _timelines = new();
    float? _duration;

    internal Animation(SkeletonData data, string name) { _data = data; this.name = name; }

    public string name { get; }
    public IReadOnlyList<Timeline> timelines => _timelines;

    /// <summary>Seconds of one run (the last key's time unless set).</summary>
    public float duration
    {
        get
        {
            if (_duration.HasValue) return _duration.Value;
            float d = 0;
            for (int i = 0; i < _timelines.Count; i++) d = MathF.Max(d, _timelines[i].Duration);
            return d;
        }
        set => _duration = value < 0 ? 0 : value;
    }

    public Animation Add(Timeline t) { _timelines.Add(t); return this; }

    public Animation Rotate(string bone, params (float time, float degrees)[] keys) => Add(new BoneRotateTimeline(Bone(bone), keys));
    public Animation Translate(string bone, params (float time, float x, float y)[] keys) => Add(new BoneTranslateTimeline(Bone(bone), keys));
    public Animation Scale(string bone, params (float time, float x, float y)[] keys) => Add(new BoneScaleTimeline(Bone(bone), keys));
    public Animation Tint(string slot, params (float time, Color color)[] keys) => Add(new SlotColorTimeline(Slot(slot), keys));
    public Animation Fade(string slot, params (float time, float alpha)[] keys) => Add(SlotColorTimeline.Alpha(Slot(slot), keys));
    public Animation Show(string slot, params (float time, string? attachment)[] keys) => Add(new SlotAttachmentTimeline(Slot(slot), keys));

    /// <summary>Poses the skeleton at <paramref name="time"/> seconds into the animation.</summary>
    public void Apply(Skeleton skeleton, float time)
    {
        for (int i = 0; i < _timelines.Count; i++) _timelines[i].Apply(skeleton, time);
    }

    BoneData Bone(string n) => _data.FindBone(n) ?? throw new ArgumentException($"skeleton {_data.name}: no bone '{n}'");
    SlotData Slot(string n) => _data.FindSlot(n) ?? throw new ArgumentException($"skeleton {_data.name}: no slot '{n}'");
}
