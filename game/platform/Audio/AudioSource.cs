namespace Zombrix.Platform;

/// <summary>
/// Plays its clip, or one-shots of other clips over it. <see cref="isPlaying"/> follows the clip
/// lengths in real time (sound does not stop when the game is paused), with or without a device;
/// headless a source only records what it played, in <see cref="History"/>.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>History keeps the latest plays only, so a source that clicks for hours stays small.</summary>
    public const int HistoryLimit = 512;
    const int TrackedOneShots = 4;

    float _volume = 1f;
    bool _mainPlaying;
    bool _mainLoops;
    double _mainEnd;
    double _oneShotsEnd;
    bool _refusedLogged;

    // sound-device handles (unused headless)
    internal AudioClip? MainClip;
    internal int MainVoice = -1;
    internal bool MainIsMusic;
    internal readonly AudioClip?[] OneShotClips = new AudioClip?[TrackedOneShots];
    internal readonly int[] OneShotVoices = new int[TrackedOneShots];
    internal int OneShotNext;
    internal bool Registered;

    public AudioClip? clip { get; set; }
    /// <summary>This source plays music: the mixer's <see cref="AudioSystem.musicVolume"/> applies to it, else <see cref="AudioSystem.effectsVolume"/>.</summary>
    public bool music { get; set; }
    public bool loop { get; set; }
    public bool playOnAwake { get; set; }

    /// <summary>Volume of this source, 0..1 (the global volume applies on top).</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (gameObject != null) game.Audio.SourceVolumeChanged(this);
        }
    }

    /// <summary>True while its own clip plays (always, when looping) or a one-shot still sounds.</summary>
    public bool isPlaying
    {
        get
        {
            if (gameObject == null) return false;
            double now = game.Time.unscaledTime;
            return (_mainPlaying && (_mainLoops || now < _mainEnd)) || now < _oneShotsEnd;
        }
    }

    /// <summary>Seconds into its own clip (0 when it is not playing).</summary>
    public float time
    {
        get
        {
            if (!_mainPlaying || MainClip == null || MainClip.length <= 0) return 0;
            double start = _mainEnd - MainClip.length;
            double t = game.Time.unscaledTime - start;
            if (_mainLoops) t %= MainClip.length;
            return (float)Math.Clamp(t, 0, MainClip.length);
        }
    }

    /// <summary>Names of the clips this source played (its own by Play, others by PlayOneShot), oldest first.</summary>
    // room for the plays of a busy source up front: a play in the level allocates nothing
    public List<string> History { get; } = new(HistoryLimit / 4);

    /// <summary>Plays its clip from the start (a clip already playing restarts).</summary>
    public void Play()
    {
        if (clip == null || !CanPlay()) return;
        Record(clip.name);
        _mainPlaying = true;
        _mainLoops = loop;
        _mainEnd = game.Time.unscaledTime + clip.length;
        game.Audio.PlayMain(this, clip, loop);
    }

    /// <summary>Plays <paramref name="c"/> once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? c) => PlayOneShot(c, 1f);

    public void PlayOneShot(AudioClip? c, float volumeScale)
    {
        if (c == null || !CanPlay()) return;
        Record(c.name);
        double end = game.Time.unscaledTime + c.length;
        if (end > _oneShotsEnd) _oneShotsEnd = end;
        game.Audio.PlayOneShot(this, c, float.IsFinite(volumeScale) ? Math.Clamp(volumeScale, 0f, 1f) : 0f);
    }

    /// <summary>Stops its clip and its one-shots.</summary>
    public void Stop()
    {
        bool was = _mainPlaying || _oneShotsEnd > 0;
        _mainPlaying = false;
        _mainLoops = false;
        _oneShotsEnd = 0;
        if (was && gameObject != null) game.Audio.StopSource(this);
    }

    bool CanPlay()
    {
        if (gameObject == null) return false;
        if (IsLive) return true;
        // as on the phone: a source on a hidden object, or a destroyed one, stays silent
        if (!_refusedLogged) { _refusedLogged = true; game.Log.Warn($"audio source on '{gameObject.name}' is not active: play ignored"); }
        return false;
    }

    void Record(string name)
    {
        if (History.Count >= HistoryLimit) History.RemoveRange(0, HistoryLimit / 4);
        History.Add(name);
    }

    internal override void PlatformEnable()
    {
        game.Audio.Register(this);
        if (playOnAwake && clip != null) Play();
    }

    internal override void PlatformDisable() => Stop();

    internal override void PlatformDestroy()
    {
        Stop();
        game.Audio.Unregister(this);
    }
}
