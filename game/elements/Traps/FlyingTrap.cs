using System.Numerics;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>
/// A trap that flies toward its target and back. STRAIGHT: back and forth between the start position
/// and the target at <see cref="speed"/> units per second. CIRCULAR: round the circle whose diameter
/// runs from the start position to the target, at the same speed, starting at the start position and
/// turning counter-clockwise. The target is an offset in the trap's own axes (as the editor showed
/// it). A kinematic body is moved by velocity so that contacts are made and riders carried.
/// </summary>
public class FlyingTrap : Trap
{
    /// <summary>The flight target as an offset from the trap.</summary>
    public Vector3 targetDistance = new(1, 0, 0);
    public MovingMode mode = MovingMode.STRAIGHT;
    Vector3 startPosition;
    internal float speed = 1.0f;
    /// <summary>Flight clock in seconds of scaled time.</summary>
    internal float time;
    internal Rigidbody2D? rb;

    Vector3 _offset;   // target offset in the scene's axes, fixed at start

    public Vector3 StartPosition => startPosition;

    protected override void Start()
    {
        startPosition = transform.position;
        _offset = Vector3.Transform(targetDistance, transform.rotation);
        _offset.Z = 0;
        // the turn steers the flight only: the saw itself flies upright, propeller on top (a mirror stays)
        transform.eulerAngles = new Vector3(0, transform.IsMirrored ? 180f : 0f, 0);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        time += dt;
        var next = PositionAt(time);
        if (rb != null && rb.bodyType != RigidbodyType2D.Static)
        {
            var now = transform.position;
            rb.velocity = new Vector2((next.X - now.X) / dt, (next.Y - now.Y) / dt);
        }
        else transform.position = next;
    }

    /// <summary>Where the flight puts the trap <paramref name="t"/> seconds after its start.</summary>
    public Vector3 PositionAt(float t)
    {
        float length = new Vector2(_offset.X, _offset.Y).Length();
        if (length <= 1e-5f || speed == 0) return startPosition;
        float travelled = MathF.Abs(speed) * t;
        if (mode == MovingMode.CIRCULAR)
        {
            float r = length * 0.5f;
            var centre = startPosition + _offset * 0.5f;
            float a0 = MathF.Atan2(startPosition.Y - centre.Y, startPosition.X - centre.X);
            float a = a0 + travelled / r;
            return new Vector3(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a), startPosition.Z);
        }
        float s = travelled % (2 * length);
        float d = s <= length ? s : 2 * length - s;
        return startPosition + _offset * (d / length);
    }

    /// <summary>Takes the target and the moving mode from a level file record.</summary>
    public override void LoadAditionalData(LevelObjectData data)
    {
        targetDistance = data.target;
        mode = data.movingMode;
    }
}
