namespace Zombrix.Platform;

/// <summary>A sound synthesised in code: mono float samples at <see cref="SampleRate"/> Hz, -1..1.</summary>
public sealed class AudioClip
{
    public const int SampleRate = 44100;

    public AudioClip(string name, float[] samples, bool loopable = false)
    {
        this.name = name ?? "";
        Samples = samples ?? Array.Empty<float>();
        Loopable = loopable;
    }

    public string name { get; }
    public float[] Samples { get; }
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
