namespace Zombrix.Platform;

/// <summary>
/// A sound synthesised in code: mono float samples at <see cref="SampleRate"/> Hz, -1..1. A clip made
/// from a synthesiser renders its samples the first time they are asked for: a game that never plays
/// it (a headless run, a chapter's music that is not the one playing) never pays for it, and a music
/// loop is five megabytes.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    float[]? _samples;
    Func<float[]>? _render;
    readonly object _rendering = new();

    public AudioClip(string name, float[] samples, bool loopable = false)
    {
        this.name = name ?? "";
        _samples = samples ?? Array.Empty<float>();
        Loopable = loopable;
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes on first use (a render that throws gives silence, see <see cref="RenderError"/>).</summary>
    public AudioClip(string name, Func<float[]> render, bool loopable = false)
    {
        this.name = name ?? "";
        _render = render ?? throw new ArgumentNullException(nameof(render));
        Loopable = loopable;
    }

    public string name { get; }

    public float[] Samples
    {
        get
        {
            var samples = Volatile.Read(ref _samples);
            if (samples != null) return samples;
            // a clip may be rendered ahead on a worker thread (the splash does) while the game asks for it
            lock (_rendering)
            {
                if (_samples != null) return _samples;
                var render = _render!;
                _render = null;
                float[] made;
                try { made = render() ?? Array.Empty<float>(); }
                catch (Exception e) { RenderError = e.GetType().Name + ": " + e.Message; made = Array.Empty<float>(); }
                Volatile.Write(ref _samples, made);
                return made;
            }
        }
    }

    /// <summary>Whether the samples exist yet (a synthesised clip that has not been asked for has none).</summary>
    public bool Rendered => _samples != null;
    /// <summary>Why the synthesiser failed, if it did (the clip is then silent).</summary>
    public string? RenderError { get; private set; }
    /// <summary>Made to loop without a click (its end runs into its start).</summary>
    public bool Loopable { get; }
    /// <summary>Length in seconds.</summary>
    public float length => Samples.Length / (float)SampleRate;
    public int samples => Samples.Length;
    public int frequency => SampleRate;
    public int channels => 1;

    /// <summary>Largest absolute sample value.</summary>
    public float Peak()
    {
        float p = 0;
        foreach (var s in Samples) { float a = MathF.Abs(s); if (a > p) p = a; }
        return p;
    }

    /// <summary>The clip as a 16-bit mono PCM WAV file in memory (what the sound device loads).</summary>
    public byte[] ToWav()
    {
        int n = Samples.Length;
        var bytes = new byte[44 + n * 2];
        var w = new BinaryWriter(new MemoryStream(bytes));
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
        w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        for (int i = 0; i < n; i++)
        {
            float s = Samples[i];
            if (float.IsNaN(s)) s = 0;
            s = Math.Clamp(s, -1f, 1f);
            w.Write((short)MathF.Round(s * 32767f));
        }
        w.Flush();
        return bytes;
    }

    public override string ToString() => name;
}
