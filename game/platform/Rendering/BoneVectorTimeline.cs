/*
 * Blends keyed pairs for one bone and passes the result to Set, where the subclass combines it
 * with the setup pose: translation adds, scale multiplies.
 */
using System.Numerics;

namespace Zombrix.Platform;

/// <summary>A bone's two-number channel (position or scale) keyed over time, linearly interpolated.</summary>
public abstract class BoneVectorTimeline : Timeline
{
    readonly int _bone;
    readonly float[] _times;
    readonly Vector2[] _values;

    protected BoneVectorTimeline(BoneData bone, (float time, float x, float y)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a timeline needs keys");
        // Only the index is kept, so Apply poses the bone at that position in whichever skeleton
        // it is given.
        _bone = bone.index;
        _times = SortedTimes(keys.Length, i => keys[i].time);
        _values = Array.ConvertAll(keys, k => new Vector2(k.x, k.y));
    }

    public override float Duration => _times[^1];

    internal override void Apply(Skeleton skeleton, float time)
    {
        int i = KeyBefore(_times, time);
        float a = Alpha(_times, i, time);
        Set(skeleton.bones[_bone], a <= 0 ? _values[i] : Vector2.Lerp(_values[i], _values[i + 1], a));
    }

    private protected abstract void Set(Bone bone, Vector2 value);
}
