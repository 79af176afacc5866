/*
 * Turns keyed degrees into one bone's local rotation: Apply blends the keys around the given time
 * and rebuilds the rotation from its setup value, so repeated calls don't accumulate.
 */
namespace Zombrix.Platform;

/// <summary>Rotation of a bone, in degrees added to its setup rotation.</summary>
public sealed class BoneRotateTimeline : Timeline
{
    readonly int _bone;
    readonly float[] _times, _values;

    public BoneRotateTimeline(BoneData bone, params (float time, float degrees)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a timeline needs keys");
        _bone = bone.index;
        _times = SortedTimes(keys.Length, i => keys[i].time);
        _values = Array.ConvertAll(keys, k => k.degrees);
    }

    public override float Duration => _times[^1];

    internal override void Apply(Skeleton skeleton, float time)
    {
        var b = skeleton.bones[_bone];
        int i = KeyBefore(_times, time);
        float a = Alpha(_times, i, time);
        // Key i + 1 is read only when alpha is above 0; values 0 and 90 at alpha 0.5 give 45.
        float v = a <= 0 ? _values[i] : _values[i] + (_values[i + 1] - _values[i]) * a;
        b.rotation = b.data.rotation + v;
    }
}
