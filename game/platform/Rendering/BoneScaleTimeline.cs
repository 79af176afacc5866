using System.Numerics;

namespace Zombrix.Platform;

/// <summary>Scale of a bone, as factors of its setup scale.</summary>
public sealed class BoneScaleTimeline : Timeline
{
    readonly int _bone;
    readonly float[] _times;
    readonly Vector2[] _values;

    public BoneScaleTimeline(BoneData bone, params (float time, float x, float y)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a timeline needs keys");
        _bone = bone.index;
        _times = SortedTimes(keys.Length, i => keys[i].time);
        _values = Array.ConvertAll(keys, k => new Vector2(k.x, k.y));
    }

    public override float Duration => _times[^1];

    internal override void Apply(Skeleton skeleton, float time)
    {
        var b = skeleton.bones[_bone];
        int i = KeyBefore(_times, time);
        float a = Alpha(_times, i, time);
        var v = a <= 0 ? _values[i] : Vector2.Lerp(_values[i], _values[i + 1], a);
        b.scaleX = b.data.scaleX * v.X;
        b.scaleY = b.data.scaleY * v.Y;
    }
}
