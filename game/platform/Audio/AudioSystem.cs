namespace Zombrix.Platform;

/// <summary>
/// The mixer: the global volume (1 or 0 in this game, from "soundOn"), a volume for the music and
/// one for every other source under it, and the sound device, if
/// there is one. In the window the device is opened once; without one the game runs silent and
/// says so once. Headless the device is never touched: sources only record and keep time.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>The mixer keeps this many recent plays for tests and tools.</summary>
    public const int PlayLogLimit = 1024;

    readonly Game _game;
    readonly List<AudioSource> _sources = new(64);
    readonly Queue<PlayRecord> _plays = new(PlayLogLimit);
    float _volume = 1f;
    float _music = 1f, _effects = 1f;
    bool _deviceTried;
    RaylibAudioDevice? _device;

    public AudioSystem(Game game) { _game = game; }

    int _clipsToPrepare;

    /// <summary>
    /// Synthesises these clips on a worker thread now, so the screen that first plays one (a chapter's music
    /// when its first level opens) finds it made. Nothing to do headless, where clips are made when asked for.
    /// </summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        if (_game.Options.Headless) return;
        var list = clips.Where(c => c != null && !c.Rendered).ToList();
        if (list.Count == 0) return;
        Interlocked.Add(ref _clipsToPrepare, list.Count);
        Task.Run(() =>
        {
            foreach (var c in list)
            {
                _ = c.Samples;
                Interlocked.Decrement(ref _clipsToPrepare);
            }
        });
    }

    /// <summary>Clips asked for with <see cref="Prepare"/> still being made.</summary>
    public int ClipsToPrepare => Volatile.Read(ref _clipsToPrepare);

    /// <summary>Global volume, 0..1.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            _device?.SetMasterVolume(_volume);
        }
    }

    /// <summary>Volume of the sources that play music (<see cref="AudioSource.music"/>), 0..1, under the global volume.</summary>
    public float musicVolume
    {
        get => _music;
        set { _music = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Remix(music: true); }
    }

    /// <summary>Volume of every other source (the sound effects), 0..1, under the global volume.</summary>
    public float effectsVolume
    {
        get => _effects;
        set { _effects = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; Remix(music: false); }
    }

    /// <summary>A source's own volume times its group's.</summary>
    float Mixed(AudioSource s) => s.volume * (s.music ? _music : _effects);

    void Remix(bool music)
    {
        for (int i = 0; i < _sources.Count; i++)
            if (_sources[i].music == music) SourceVolumeChanged(_sources[i]);
    }

    /// <summary>True when a sound device plays what the sources play.</summary>
    public bool DeviceReady { get; internal set; }

    /// <summary>Sounds started recently, oldest first (at most <see cref="PlayLogLimit"/>).</summary>
    public IReadOnlyCollection<PlayRecord> Plays => _plays;

    /// <summary>Sources on live objects of the current screen.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>True when any source is playing.</summary>
    public bool AnyPlaying
    {
        get
        {
            for (int i = 0; i < _sources.Count; i++) if (_sources[i].isPlaying) return true;
            return false;
        }
    }

    /// <summary>Names of the clips played since the run started (or since <see cref="ClearPlays"/>), of every source.</summary>
    public int CountPlays(string clipName)
    {
        int n = 0;
        foreach (var p in _plays) if (p.Clip == clipName) n++;
        return n;
    }

    public void ClearPlays() => _plays.Clear();

    // ---------------- from the sources ----------------

    internal void Register(AudioSource s)
    {
        if (s.Registered) return;
        s.Registered = true;
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        if (!s.Registered) return;
        s.Registered = false;
        _sources.Remove(s);
    }

    internal void PlayMain(AudioSource s, AudioClip clip, bool loop)
    {
        Register(s);
        Log(clip, s, Mixed(s), oneShot: false, loop);
        var dev = Device();
        if (dev == null) return;
        // a different clip, or the same clip switching between one-shot and loop, drops the old voice first
        if (s.MainClip != null && (s.MainClip != clip || s.MainIsMusic != loop)) StopMainVoice(dev, s);
        s.MainClip = clip;
        s.MainIsMusic = loop;
        if (loop) { dev.PlayMusic(clip, Mixed(s)); s.MainVoice = -1; }
        else s.MainVoice = dev.PlaySound(clip, Mixed(s), s.MainVoice);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float scale)
    {
        Register(s);
        Log(clip, s, Mixed(s) * scale, oneShot: true, loop: false);
        var dev = Device();
        if (dev == null) return;
        int voice = dev.PlaySound(clip, Mixed(s) * scale, -1);
        if (voice < 0) return;
        int slot = s.OneShotNext;
        s.OneShotClips[slot] = clip;
        s.OneShotVoices[slot] = voice;
        s.OneShotNext = (slot + 1) % s.OneShotClips.Length;
    }

    internal void StopSource(AudioSource s)
    {
        var dev = _device;
        if (dev == null) return;
        StopMainVoice(dev, s);
        for (int i = 0; i < s.OneShotClips.Length; i++)
        {
            var c = s.OneShotClips[i];
            if (c != null) dev.StopVoice(c, s.OneShotVoices[i]);
            s.OneShotClips[i] = null;
        }
    }

    static void StopMainVoice(RaylibAudioDevice dev, AudioSource s)
    {
        if (s.MainClip == null) return;
        if (s.MainIsMusic) dev.StopMusic(s.MainClip);
        else dev.StopVoice(s.MainClip, s.MainVoice);
        s.MainClip = null;
        s.MainVoice = -1;
    }

    internal void SourceVolumeChanged(AudioSource s)
    {
        var dev = _device;
        if (dev == null || s.MainClip == null || !s.isPlaying) return;
        if (s.MainIsMusic) dev.SetMusicVolume(s.MainClip, Mixed(s));
        else dev.SetVoiceVolume(s.MainClip, s.MainVoice, Mixed(s));
    }

    void Log(AudioClip clip, AudioSource s, float sourceVolume, bool oneShot, bool loop)
    {
        if (_plays.Count >= PlayLogLimit) _plays.Dequeue();
        _plays.Enqueue(new PlayRecord(clip.name, s.gameObject.name, _volume * sourceVolume, oneShot, loop, _game.Time.frameCount));
    }

    // ---------------- the frame and the screen ----------------

    internal void Update()
    {
        // opening the device takes a while: not in the first frame, which should reach the screen at once
        // (a sound played in it still opens the device)
        if (_deviceTried || _game.Time.frameCount > 0) Device()?.Update();
        // the system services poll their waiting work once a frame too (a share waits for its picture)
        _game.System.Update();
    }

    /// <summary>Stops every source and every sound (screen change).</summary>
    internal void StopAll()
    {
        for (int i = _sources.Count - 1; i >= 0; i--) _sources[i].Stop();
        _device?.StopAll();
    }

    internal void Shutdown()
    {
        StopAll();
        _device?.Dispose();
        _device = null;
        DeviceReady = false;
    }

    /// <summary>The sound device, opened on first use in the window; null headless or when none starts.</summary>
    RaylibAudioDevice? Device()
    {
        if (_deviceTried) return _device;
        _deviceTried = true;
        if (_game.Options.Headless) return null;
        if (string.Equals(Environment.GetEnvironmentVariable("ZOMBRIX_AUDIO"), "off", StringComparison.OrdinalIgnoreCase))
        {
            _game.Log.Info("audio switched off (ZOMBRIX_AUDIO=off): running silent");
            return null;
        }
        _device = RaylibAudioDevice.TryOpen(_game.Log);
        if (_device == null) { _game.Log.Warn("no audio device: running silent"); return null; }
        DeviceReady = true;
        _device.SetMasterVolume(_volume);
        return _device;
    }
}
