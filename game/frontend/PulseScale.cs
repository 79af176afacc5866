using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>Breathes its object's scale gently around 1 (the map's mark on the level to play next). Real time.</summary>
public class PulseScale : Behaviour
{
    public float amount = 0.07f;
    public float speed = 4f;

    protected override void Update()
    {
        float s = 1f + amount * MathF.Sin((float)Time.unscaledTime * speed);
        transform.localScale = new Vector3(s, s, 1f);
    }
}
