namespace Zombrix.Platform;

/// <summary>One key of an <see cref="AnimationCurve"/>: time, value and the slopes (value per unit of time) entering and leaving it.</summary>
public struct Keyframe
{
    public float time, value, inTangent, outTangent;
    public Keyframe(float time, float value, float inTangent = 0, float outTangent = 0) { this.time = time; this.value = value; this.inTangent = inTangent; this.outTangent = outTangent; }
}
