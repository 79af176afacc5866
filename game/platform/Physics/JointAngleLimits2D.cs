namespace Zombrix.Platform;

/// <summary>Allowed turn of a hinge, in degrees relative to the angle at which it was made.</summary>
public struct JointAngleLimits2D
{
    public float min;
    public float max;
    public JointAngleLimits2D(float min, float max) { this.min = min; this.max = max; }
}
