using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// One pulse of its object's scale when asked: after <see cref="delay"/> seconds it swells to
/// 1 + <see cref="amount"/> and settles back over <see cref="duration"/> seconds, then stays at 1. Real time.
/// </summary>
public class PulseOnce : Behaviour
{
    public float delay = 0.6f;
    public float duration = 0.9f;
    public float amount = 0.35f;

    double _startedAt = double.NaN;

    /// <summary>True from <see cref="Play"/> until the pulse has ended.</summary>
    public bool Pulsing => !double.IsNaN(_startedAt);
    /// <summary>Pulses played on this object.</summary>
    public int Count { get; private set; }

    public void Play()
    {
        _startedAt = Time.unscaledTime + delay;
        Count++;
    }

    protected override void Update()
    {
        if (double.IsNaN(_startedAt)) return;
        float t = (float)(Time.unscaledTime - _startedAt) / duration;
        if (t < 0) return;
        if (t >= 1)
        {
            _startedAt = double.NaN;
            transform.localScale = Vector3.One;
            return;
        }
        float s = 1f + amount * MathF.Sin(t * MathF.PI);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
