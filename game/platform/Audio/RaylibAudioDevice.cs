using System.Runtime.InteropServices;
using Raylib_cs;

namespace Zombrix.Platform;

/// <summary>
/// The sound device through raylib: one Sound per clip with a few aliases so that one-shots can
/// overlap, and a Music stream per looping clip. Only ever created when the device is ready, and
/// aliases are only made of valid sounds (an alias of an invalid sound crashes the process).
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IDisposable
{
    const int VoicesPerClip = 4;

    sealed class Voices
    {
        public Sound[] Sounds = Array.Empty<Sound>();
        public int Next;
    }

    sealed class Stream
    {
        public Music Music;
        public byte* Data;
        public bool Playing;
    }

    readonly Log _log;
    readonly Dictionary<AudioClip, Voices?> _sounds = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioClip, Stream?> _streams = new(ReferenceEqualityComparer.Instance);
    readonly List<Stream> _playing = new();
    bool _disposed;

    RaylibAudioDevice(Log log) { _log = log; }

    public static RaylibAudioDevice? TryOpen(Log log)
    {
        try
        {
            // without a sound card the audio library and ALSA write a few dozen lines: they go to the log
            var said = RaylibLog.Hold(Raylib.InitAudioDevice);
            bool ready = Raylib.IsAudioDeviceReady();
            foreach (var line in said) log.Info("sound library: " + line);
            return ready ? new RaylibAudioDevice(log) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warn($"sound library unavailable: {e.Message}");
            return null;
        }
    }

    public void SetMasterVolume(float v) => Raylib.SetMasterVolume(v);

    // ---------------- one-shot sounds ----------------

    /// <summary>Plays the clip on a free voice (or on <paramref name="voice"/>, restarting it); returns the voice, or -1.</summary>
    public int PlaySound(AudioClip clip, float volume, int voice)
    {
        var v = VoicesOf(clip);
        if (v == null || v.Sounds.Length == 0) return -1;
        if ((uint)voice >= (uint)v.Sounds.Length) voice = FreeVoice(v);
        var s = v.Sounds[voice];
        Raylib.SetSoundVolume(s, volume);
        Raylib.PlaySound(s);   // a voice that is already playing starts again from 0
        return voice;
    }

    public void StopVoice(AudioClip clip, int voice)
    {
        if (!_sounds.TryGetValue(clip, out var v) || v == null || (uint)voice >= (uint)v.Sounds.Length) return;
        Raylib.StopSound(v.Sounds[voice]);
    }

    public void SetVoiceVolume(AudioClip clip, int voice, float volume)
    {
        if (!_sounds.TryGetValue(clip, out var v) || v == null || (uint)voice >= (uint)v.Sounds.Length) return;
        Raylib.SetSoundVolume(v.Sounds[voice], volume);
    }

    static int FreeVoice(Voices v)
    {
        for (int k = 0; k < v.Sounds.Length; k++)
        {
            int i = (v.Next + k) % v.Sounds.Length;
            if (!Raylib.IsSoundPlaying(v.Sounds[i])) { v.Next = (i + 1) % v.Sounds.Length; return i; }
        }
        int oldest = v.Next;   // all busy: take over the one started longest ago
        v.Next = (oldest + 1) % v.Sounds.Length;
        return oldest;
    }

    Voices? VoicesOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var v)) return v;
        v = null;
        try
        {
            var wav = clip.ToWav();
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            if (Raylib.IsSoundValid(sound))
            {
                var sounds = new Sound[VoicesPerClip];
                sounds[0] = sound;
                for (int i = 1; i < sounds.Length; i++) sounds[i] = Raylib.LoadSoundAlias(sound);
                v = new Voices { Sounds = sounds };
            }
            else
            {
                Raylib.UnloadSound(sound);
                _log.Warn($"sound '{clip.name}' could not be loaded; it stays silent" + (clip.RenderError != null ? ": " + clip.RenderError : ""));
            }
        }
        catch (Exception e) { _log.Warn($"sound '{clip.name}' could not be loaded: {e.Message}"); }
        _sounds[clip] = v;
        return v;
    }

    // ---------------- looping streams ----------------

    public void PlayMusic(AudioClip clip, float volume)
    {
        var s = StreamOf(clip);
        if (s == null) return;
        Raylib.SetMusicVolume(s.Music, volume);
        Raylib.StopMusicStream(s.Music);   // Play() restarts from the top
        Raylib.PlayMusicStream(s.Music);
        if (!s.Playing) { s.Playing = true; _playing.Add(s); }
    }

    public void StopMusic(AudioClip clip)
    {
        if (!_streams.TryGetValue(clip, out var s) || s == null || !s.Playing) return;
        Raylib.StopMusicStream(s.Music);
        s.Playing = false;
        _playing.Remove(s);
    }

    public void SetMusicVolume(AudioClip clip, float volume)
    {
        if (_streams.TryGetValue(clip, out var s) && s != null) Raylib.SetMusicVolume(s.Music, volume);
    }

    Stream? StreamOf(AudioClip clip)
    {
        if (_streams.TryGetValue(clip, out var s)) return s;
        s = null;
        byte* mem = null;
        try
        {
            var wav = clip.ToWav();
            // raylib's decoder keeps reading from this buffer for the life of the stream:
            // it lives in unmanaged memory until the stream is unloaded
            mem = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.CopyTo(new Span<byte>(mem, wav.Length));
            sbyte* type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
            var music = Raylib.LoadMusicStreamFromMemory(type, mem, wav.Length);
            if (music.FrameCount > 0)
            {
                music.Looping = true;
                s = new Stream { Music = music, Data = mem };
                mem = null;
            }
            else _log.Warn($"music '{clip.name}' could not be loaded; it stays silent" + (clip.RenderError != null ? ": " + clip.RenderError : ""));
        }
        catch (Exception e) { _log.Warn($"music '{clip.name}' could not be loaded: {e.Message}"); }
        finally { if (mem != null) NativeMemory.Free(mem); }
        _streams[clip] = s;
        return s;
    }

    // ---------------- the frame ----------------

    public void Update()
    {
        for (int i = 0; i < _playing.Count; i++) Raylib.UpdateMusicStream(_playing[i].Music);
    }

    public void StopAll()
    {
        foreach (var v in _sounds.Values)
            if (v != null) foreach (var s in v.Sounds) Raylib.StopSound(s);
        for (int i = 0; i < _playing.Count; i++) { Raylib.StopMusicStream(_playing[i].Music); _playing[i].Playing = false; }
        _playing.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        StopAll();
        foreach (var v in _sounds.Values)
        {
            if (v == null) continue;
            for (int i = v.Sounds.Length - 1; i >= 1; i--) Raylib.UnloadSoundAlias(v.Sounds[i]);
            if (v.Sounds.Length > 0) Raylib.UnloadSound(v.Sounds[0]);
        }
        _sounds.Clear();
        foreach (var s in _streams.Values)
        {
            if (s == null) continue;
            Raylib.UnloadMusicStream(s.Music);
            NativeMemory.Free(s.Data);   // only after the stream that reads it is gone
        }
        _streams.Clear();
        Raylib.CloseAudioDevice();
    }
}
