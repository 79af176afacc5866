using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>Plays a clip on the object's own source when it hits something hard enough (a ball's bounce).</summary>
public class ImpactSound : Behaviour
{
    public AudioClip? clip;
    public float minSpeed = 1.2f;
    AudioSource? _source;

    protected override void Awake() => _source = GetComponent<AudioSource>();

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (_source == null || clip == null) return;
        if (collision.relativeVelocity.LengthSquared() < minSpeed * minSpeed) return;
        _source.PlayOneShot(clip);
    }
}
