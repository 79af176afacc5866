namespace Zombrix.Platform;

/// <summary>A sound synthesised in code: mono float samples at <see cref="SampleRate"/>. STUB.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;
    public AudioClip(string name, float[] samples, bool loopable = false) { this.name = name; Samples = samples; Loopable = loopable; }
    public string name { get; }
    public float[] Samples { get; }
    public bool Loopable { get; }
    public float length => Samples.Length / (float)SampleRate;
}

/// <summary>Plays its clip, or one-shots of other clips over it. Headless it records what it played. STUB.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public float volume { get; set; } = 1f;
    public bool playOnAwake { get; set; }
    public bool isPlaying { get; internal set; }
    /// <summary>Names of the clips this source played (its own by Play, others by PlayOneShot), in order.</summary>
    public List<string> History { get; } = new();
    public void Play() { if (clip != null) { History.Add(clip.name); isPlaying = true; } }
    public void PlayOneShot(AudioClip? c) { if (c != null) History.Add(c.name); }
    public void Stop() { isPlaying = false; }
}

/// <summary>The mixer: global volume (1 or 0 in this game) and the device, if there is one. STUB.</summary>
public sealed class AudioSystem
{
    public AudioSystem(Game game) { }
    /// <summary>Global volume, 0..1.</summary>
    public float volume { get; set; } = 1f;
    public bool DeviceReady { get; internal set; }
    internal void Update() { }
    internal void StopAll() { }
    internal void Shutdown() { }
}
