using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>Plays the object's own looping sound while the object is shown (a fan's wind).</summary>
public class PlayWhileShown : Behaviour
{
    protected override void OnEnable() => GetComponent<AudioSource>()?.Play();
    protected override void OnDisable() => GetComponent<AudioSource>()?.Stop();
}
