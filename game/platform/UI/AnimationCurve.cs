namespace Zombrix.Platform;

/// <summary>
/// A cubic Hermite curve through key frames. Each segment uses the left key's out-tangent and the
/// right key's in-tangent (value per unit of time, so scaled by the segment's length); before the
/// first key and after the last the curve holds their values. An infinite tangent holds the left
/// key's value over the segment (a step).
/// </summary>
public sealed class AnimationCurve
{
    Keyframe[] _keys = Array.Empty<Keyframe>();

    public AnimationCurve(params Keyframe[] keys) { this.keys = keys; }

    /// <summary>The keys, kept sorted by time.</summary>
    public Keyframe[] keys
    {
        get => _keys;
        set
        {
            _keys = value == null ? Array.Empty<Keyframe>() : (Keyframe[])value.Clone();
            Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
        }
    }

    public int length => _keys.Length;

    /// <summary>The panel pop-in: up to 1.2 at 0.7, settling at 1 at the end.</summary>
    public static AnimationCurve PopIn() => new(new Keyframe(0, 0, 0, 1), new Keyframe(0.7f, 1.2f, 1, 1), new Keyframe(1, 1, 1, 0));

    /// <summary>A straight line from (0, 0) to (1, 1).</summary>
    public static AnimationCurve Linear() => new(new Keyframe(0, 0, 1, 1), new Keyframe(1, 1, 1, 1));

    /// <summary>Eases in and out between (timeStart, valueStart) and (timeEnd, valueEnd).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0, 0), new Keyframe(timeEnd, valueEnd, 0, 0));

    public float Evaluate(float t)
    {
        var k = _keys;
        int n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || t <= k[0].time) return k[0].value;
        if (t >= k[n - 1].time) return k[n - 1].value;
        int i = 0;
        while (i < n - 2 && t >= k[i + 1].time) i++;
        var a = k[i]; var b = k[i + 1];
        float h = b.time - a.time;
        if (h <= 0) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (t - a.time) / h;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * h * a.outTangent + h01 * b.value + h11 * h * b.inTangent;
    }
}
