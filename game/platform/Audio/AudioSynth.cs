namespace Zombrix.Platform;

/// <summary>
/// The toolkit content code makes its clips with: oscillators, seeded noise, envelopes, filters,
/// sweeps, mixing, normalising and loops. Everything is deterministic (same call, same samples).
/// Generators return new arrays of mono samples at <see cref="Rate"/> Hz; shaping functions work
/// in place and return the array they were given, so calls chain:
/// <code>AudioSynth.Clip("click", AudioSynth.Adsr(AudioSynth.Square(0.05f, 900), 0.002f, 0.02f, 0.3f, 0.02f));</code>
/// </summary>
public static class AudioSynth
{
    public const int Rate = AudioClip.SampleRate;
    /// <summary>Normalising never goes above this peak, so mixed one-shots keep headroom and nothing clips.</summary>
    public const float MaxPeak = 0.89f;

    const float TwoPi = MathF.PI * 2f;

    /// <summary>Samples in <paramref name="seconds"/> (never negative).</summary>
    public static int SampleCount(float seconds) => seconds > 0 && float.IsFinite(seconds) ? (int)MathF.Round(seconds * Rate) : 0;

    public static float[] Silence(float seconds) => new float[SampleCount(seconds)];

    // ---------------- oscillators ----------------

    /// <summary>A steady tone. <paramref name="duty"/> is the high part of a square wave (0..1).</summary>
    public static float[] Tone(Waveform wave, float seconds, float hz, float amplitude = 1f, float duty = 0.5f)
    {
        var s = new float[SampleCount(seconds)];
        float phase = 0, dt = hz / Rate;
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = amplitude * Osc(wave, phase, dt, duty);
            phase += dt; phase -= MathF.Floor(phase);
        }
        return s;
    }

    public static float[] Sine(float seconds, float hz, float amplitude = 1f) => Tone(Waveform.Sine, seconds, hz, amplitude);
    public static float[] Square(float seconds, float hz, float amplitude = 1f, float duty = 0.5f) => Tone(Waveform.Square, seconds, hz, amplitude, duty);
    public static float[] Saw(float seconds, float hz, float amplitude = 1f) => Tone(Waveform.Saw, seconds, hz, amplitude);
    public static float[] Triangle(float seconds, float hz, float amplitude = 1f) => Tone(Waveform.Triangle, seconds, hz, amplitude);

    /// <summary>
    /// A pitch sweep from <paramref name="startHz"/> to <paramref name="endHz"/>; exponential sweeps
    /// move by equal musical steps (what a falling "pew" or a rising whistle sounds like).
    /// </summary>
    public static float[] Sweep(Waveform wave, float seconds, float startHz, float endHz, float amplitude = 1f, bool exponential = true, float duty = 0.5f)
    {
        var s = new float[SampleCount(seconds)];
        bool exp = exponential && startHz > 0 && endHz > 0;
        float ratio = exp ? endHz / startHz : 0;
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float p = s.Length > 1 ? i / (float)(s.Length - 1) : 0;
            float hz = exp ? startHz * MathF.Pow(ratio, p) : startHz + (endHz - startHz) * p;
            float dt = hz / Rate;
            s[i] = amplitude * Osc(wave, phase, MathF.Abs(dt), duty);
            phase += dt; phase -= MathF.Floor(phase);
        }
        return s;
    }

    /// <summary>A tone whose frequency follows <paramref name="hzAt"/> of the progress 0..1 (vibrato, glides, groans).</summary>
    public static float[] Glide(Waveform wave, float seconds, Func<float, float> hzAt, float amplitude = 1f, float duty = 0.5f)
    {
        var s = new float[SampleCount(seconds)];
        float phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float p = s.Length > 1 ? i / (float)(s.Length - 1) : 0;
            float dt = hzAt(p) / Rate;
            s[i] = amplitude * Osc(wave, phase, MathF.Abs(dt), duty);
            phase += dt; phase -= MathF.Floor(phase);
        }
        return s;
    }

    static float Osc(Waveform wave, float t, float dt, float duty)
    {
        switch (wave)
        {
            case Waveform.Sine: return MathF.Sin(TwoPi * t);
            case Waveform.Square:
            {
                float d = Math.Clamp(duty, 0.01f, 0.99f);
                float v = t < d ? 1f : -1f;
                float t2 = t + 1f - d; t2 -= MathF.Floor(t2);
                return v + PolyBlep(t, dt) - PolyBlep(t2, dt);
            }
            case Waveform.Saw: return 2f * t - 1f - PolyBlep(t, dt);
            default: return 4f * MathF.Abs(t - 0.5f) - 1f;
        }
    }

    /// <summary>Band-limited step correction: takes the harsh aliasing off square and saw edges.</summary>
    static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0;
        if (t < dt) { t /= dt; return t + t - t * t - 1f; }
        if (t > 1f - dt) { t = (t - 1f) / dt; return t * t + t + t + 1f; }
        return 0;
    }

    // ---------------- noise ----------------

    /// <summary>White noise, uniform in ±amplitude, from a seeded generator.</summary>
    public static float[] WhiteNoise(float seconds, int seed, float amplitude = 1f)
    {
        var s = new float[SampleCount(seconds)];
        var r = new SynthRandom(seed);
        for (int i = 0; i < s.Length; i++) s[i] = amplitude * r.NextSigned();
        return s;
    }

    /// <summary>Pink noise (equal energy per octave: wind, rustle, crowd), peak at <paramref name="amplitude"/>.</summary>
    public static float[] PinkNoise(float seconds, int seed, float amplitude = 1f)
    {
        var s = new float[SampleCount(seconds)];
        var r = new SynthRandom(seed);
        float b0 = 0, b1 = 0, b2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float w = r.NextSigned();
            b0 = 0.99765f * b0 + w * 0.0990460f;
            b1 = 0.96300f * b1 + w * 0.2965164f;
            b2 = 0.57000f * b2 + w * 1.0526913f;
            s[i] = b0 + b1 + b2 + w * 0.1848f;
        }
        return ScaleToPeak(s, amplitude);
    }

    /// <summary>Brown noise (deep rumble), peak at <paramref name="amplitude"/>.</summary>
    public static float[] BrownNoise(float seconds, int seed, float amplitude = 1f)
    {
        var s = new float[SampleCount(seconds)];
        var r = new SynthRandom(seed);
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            y = (y + 0.02f * r.NextSigned()) * 0.998f;   // leaky so it never drifts away
            s[i] = y;
        }
        return ScaleToPeak(s, amplitude);
    }

    // ---------------- envelopes (in place) ----------------

    /// <summary>
    /// Attack to full level, decay to <paramref name="sustain"/>, hold, and release to silence at the
    /// end of the clip. Segments longer than the clip are shortened in proportion.
    /// </summary>
    public static float[] Adsr(float[] s, float attack, float decay, float sustain, float release)
    {
        int n = s.Length;
        if (n == 0) return s;
        float a = MathF.Max(0, attack) * Rate, d = MathF.Max(0, decay) * Rate, r = MathF.Max(0, release) * Rate;
        float total = a + d + r;
        if (total > n) { float k = n / total; a *= k; d *= k; r *= k; }
        int ai = (int)a, di = (int)d, ri = (int)r;
        int releaseStart = n - ri;
        float level = 0;
        for (int i = 0; i < n; i++)
        {
            if (i < releaseStart)
            {
                if (i < ai) level = (i + 1) / (float)ai;
                else if (i < ai + di) level = 1f - (1f - sustain) * ((i - ai + 1) / (float)di);
                else level = sustain;
                s[i] *= level;
            }
            else
            {
                // release from wherever the level was, so a short note does not jump
                float startLevel = releaseStart <= 0 ? 1f : level;
                float p = (i - releaseStart + 1) / (float)Math.Max(1, ri);
                s[i] *= startLevel * (1f - p);
            }
        }
        return s;
    }

    /// <summary>An exponential decay from full level, halving every <paramref name="halfLife"/> seconds (plucks, hits).</summary>
    public static float[] Decay(float[] s, float halfLife)
    {
        if (halfLife <= 0) { Array.Clear(s); return s; }
        float k = MathF.Pow(0.5f, 1f / (halfLife * Rate)), g = 1f;
        for (int i = 0; i < s.Length; i++) { s[i] *= g; g *= k; }
        return s;
    }

    public static float[] FadeIn(float[] s, float seconds)
    {
        int m = Math.Min(s.Length, SampleCount(seconds));
        for (int i = 0; i < m; i++) s[i] *= i / (float)m;
        return s;
    }

    public static float[] FadeOut(float[] s, float seconds)
    {
        int m = Math.Min(s.Length, SampleCount(seconds));
        for (int i = 0; i < m; i++) s[s.Length - 1 - i] *= i / (float)m;
        return s;
    }

    // ---------------- filters (in place) ----------------

    /// <summary>One-pole low-pass: takes the edge off, darkens.</summary>
    public static float[] LowPass(float[] s, float cutoffHz)
    {
        float a = OnePole(cutoffHz), y = 0;
        for (int i = 0; i < s.Length; i++) { y += a * (s[i] - y); s[i] = y; }
        return s;
    }

    /// <summary>One-pole low-pass whose cut-off moves from <paramref name="startHz"/> to <paramref name="endHz"/> (a blast that dulls as it fades).</summary>
    public static float[] LowPassSweep(float[] s, float startHz, float endHz)
    {
        float y = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float p = s.Length > 1 ? i / (float)(s.Length - 1) : 0;
            y += OnePole(startHz + (endHz - startHz) * p) * (s[i] - y);
            s[i] = y;
        }
        return s;
    }

    /// <summary>One-pole high-pass: removes rumble and DC, thins.</summary>
    public static float[] HighPass(float[] s, float cutoffHz)
    {
        float a = OnePole(cutoffHz), low = 0;
        for (int i = 0; i < s.Length; i++) { low += a * (s[i] - low); s[i] -= low; }
        return s;
    }

    /// <summary>Resonant band-pass (a biquad with 0 dB at the centre); higher <paramref name="q"/> rings more narrowly.</summary>
    public static float[] BandPass(float[] s, float centreHz, float q)
    {
        float f = Math.Clamp(centreHz, 1f, Rate * 0.45f);
        float w0 = TwoPi * f / Rate, alpha = MathF.Sin(w0) / (2f * MathF.Max(0.05f, q));
        float a0 = 1f + alpha;
        float b0 = alpha / a0, b2 = -alpha / a0, a1 = -2f * MathF.Cos(w0) / a0, a2 = (1f - alpha) / a0;
        float x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float x = s[i];
            float y = b0 * x + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1; x1 = x; y2 = y1; y1 = y;
            s[i] = y;
        }
        return s;
    }

    static float OnePole(float cutoffHz)
    {
        float fc = Math.Clamp(cutoffHz, 0f, Rate * 0.49f);
        return 1f - MathF.Exp(-TwoPi * fc / Rate);
    }

    // ---------------- combining ----------------

    public static float[] Gain(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++) s[i] *= gain;
        return s;
    }

    /// <summary>Sum of the layers, as long as the longest.</summary>
    public static float[] Mix(params float[][] layers)
    {
        int n = 0;
        foreach (var l in layers) if (l != null && l.Length > n) n = l.Length;
        var s = new float[n];
        foreach (var l in layers)
            if (l != null) for (int i = 0; i < l.Length; i++) s[i] += l[i];
        return s;
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dest"/> starting at <paramref name="atSeconds"/>; what runs past the end is cut.</summary>
    public static float[] MixAt(float[] dest, float[] src, float atSeconds, float gain = 1f)
    {
        int off = SampleCount(atSeconds);
        for (int i = 0; i < src.Length && off + i < dest.Length; i++) dest[off + i] += src[i] * gain;
        return dest;
    }

    /// <summary>The parts one after another.</summary>
    public static float[] Concat(params float[][] parts)
    {
        int n = 0;
        foreach (var p in parts) if (p != null) n += p.Length;
        var s = new float[n];
        int at = 0;
        foreach (var p in parts)
            if (p != null) { Array.Copy(p, 0, s, at, p.Length); at += p.Length; }
        return s;
    }

    /// <summary>Sample-by-sample product over the shorter length (tremolo, ring modulation).</summary>
    public static float[] Multiply(float[] s, float[] by)
    {
        int n = Math.Min(s.Length, by.Length);
        for (int i = 0; i < n; i++) s[i] *= by[i];
        for (int i = n; i < s.Length; i++) s[i] = 0;
        return s;
    }

    /// <summary>Soft saturation (tanh) with <paramref name="drive"/> ≥ 1: grit for blasts and groans.</summary>
    public static float[] Saturate(float[] s, float drive)
    {
        float k = MathF.Max(1f, drive), norm = 1f / MathF.Tanh(k);
        for (int i = 0; i < s.Length; i++) s[i] = MathF.Tanh(s[i] * k) * norm;
        return s;
    }

    /// <summary>Removes any constant offset (a DC offset makes clicks at start and stop).</summary>
    public static float[] RemoveDc(float[] s)
    {
        if (s.Length == 0) return s;
        double sum = 0;
        foreach (var v in s) sum += v;
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
        return s;
    }

    /// <summary>
    /// Scales the samples so that the loudest is at <paramref name="peak"/>, never above
    /// <see cref="MaxPeak"/>. Silence stays silence; NaN samples become 0.
    /// </summary>
    public static float[] Normalize(float[] s, float peak = 0.8f)
    {
        float target = Math.Clamp(peak, 0f, MaxPeak);
        return ScaleToPeak(s, target);
    }

    static float[] ScaleToPeak(float[] s, float target)
    {
        float max = 0;
        for (int i = 0; i < s.Length; i++)
        {
            if (!float.IsFinite(s[i])) s[i] = 0;
            float a = MathF.Abs(s[i]);
            if (a > max) max = a;
        }
        if (max < 1e-9f) return s;
        float k = target / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    /// <summary>
    /// Makes a seamless loop: the last <paramref name="crossfadeSeconds"/> are faded into the start
    /// (equal power), so the result is that much shorter and its end runs straight into its start.
    /// Render the material that much longer than the loop you want.
    /// </summary>
    public static float[] SeamlessLoop(float[] s, float crossfadeSeconds)
    {
        int c = Math.Min(SampleCount(crossfadeSeconds), s.Length / 2);
        if (c <= 0) return (float[])s.Clone();
        int n = s.Length - c;
        var o = new float[n];
        Array.Copy(s, o, n);
        for (int i = 0; i < c; i++)
        {
            float p = (i + 0.5f) / c * (MathF.PI / 2f);
            o[i] = s[i] * MathF.Sin(p) + s[n + i] * MathF.Cos(p);
        }
        return o;
    }

    // ---------------- clips ----------------

    /// <summary>A one-shot clip, normalised to <paramref name="peak"/> (at most <see cref="MaxPeak"/>).</summary>
    public static AudioClip Clip(string name, float[] samples, float peak = 0.8f) =>
        new(name, Normalize(samples, peak));

    /// <summary>A looping clip: made seamless with a crossfade, then normalised.</summary>
    public static AudioClip LoopClip(string name, float[] samples, float crossfadeSeconds = 0.05f, float peak = 0.7f) =>
        new(name, Normalize(SeamlessLoop(samples, crossfadeSeconds), peak), loopable: true);
}
