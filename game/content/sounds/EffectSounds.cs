using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>The game's sound effects, each synthesised from oscillators, seeded noise, envelopes and filters.</summary>
public static class EffectSounds
{
    const int Rate = AudioClip.SampleRate;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>A short soft blip for buttons.</summary>
    public static float[] Click()
    {
        var tone = AudioSynth.Sweep(Waveform.Sine, 0.07f, 1250, 820);
        AudioSynth.Adsr(tone, 0.002f, 0.05f, 0f, 0.01f);
        var tick = AudioSynth.WhiteNoise(0.01f, 5, 0.25f);
        AudioSynth.Decay(AudioSynth.LowPass(tick, 5000), 0.002f);
        var s = AudioSynth.Mix(tone, tick);
        AudioSynth.FadeOut(s, 0.01f);
        return AudioSynth.Normalize(s, 0.5f);
    }

    /// <summary>A blast: a low falling thump, a bright noise burst that dulls as it fades, and a rumbling tail.</summary>
    public static float[] Bomb()
    {
        var thump = AudioSynth.Sweep(Waveform.Sine, 0.6f, 120, 32);
        AudioSynth.Decay(thump, 0.12f);
        AudioSynth.FadeIn(thump, 0.003f);
        var burst = AudioSynth.WhiteNoise(1.2f, 71);
        AudioSynth.LowPassSweep(burst, 7000, 250);
        AudioSynth.Decay(burst, 0.11f);
        AudioSynth.FadeIn(burst, 0.002f);
        var rumble = AudioSynth.BrownNoise(1.9f, 72, 0.9f);
        AudioSynth.LowPass(rumble, 260);
        AudioSynth.Adsr(rumble, 0.02f, 0.3f, 0.45f, 1.4f);
        var crackle = AudioSynth.WhiteNoise(0.9f, 73);
        var rnd = new SynthRandom(74);
        for (int i = 0; i < crackle.Length; i++) if (rnd.NextFloat() > 0.004f) crackle[i] *= 0.04f;
        AudioSynth.HighPass(crackle, 1500);
        AudioSynth.Decay(crackle, 0.25f);
        var s = AudioSynth.Mix(AudioSynth.Gain(thump, 1.1f), AudioSynth.Gain(burst, 0.8f), AudioSynth.Gain(rumble, 0.7f), AudioSynth.Gain(crackle, 0.5f));
        AudioSynth.Saturate(s, 1.6f);
        AudioSynth.FadeOut(s, 0.3f);
        return AudioSynth.Normalize(s, 0.88f);
    }

    /// <summary>A dry wooden crack: three short band-passed noise clicks over a brief knock of the body.</summary>
    public static float[] Wood()
    {
        var s = AudioSynth.Silence(0.3f);
        float[] at = { 0f, 0.032f, 0.085f };
        float[] pitch = { 2600, 1900, 3200 };
        float[] level = { 1f, 0.7f, 0.45f };
        for (int i = 0; i < at.Length; i++)
        {
            var click = AudioSynth.WhiteNoise(0.03f, 80 + i);
            AudioSynth.BandPass(click, pitch[i], 1.6f);
            AudioSynth.Decay(click, 0.004f + 0.002f * i);
            AudioSynth.MixAt(s, click, at[i], level[i] * 2.2f);
        }
        var knock = AudioSynth.WhiteNoise(0.18f, 90);
        AudioSynth.BandPass(knock, 420, 6);
        AudioSynth.Decay(knock, 0.025f);
        AudioSynth.MixAt(s, knock, 0, 3.5f);
        AudioSynth.FadeOut(s, 0.05f);
        return AudioSynth.Normalize(s, 0.8f);
    }

    /// <summary>
    /// A voice: a buzzing glottal source (saw with jitter and vibrato) through three vowel formants,
    /// plus breath. <paramref name="hzAt"/> is the pitch over the progress 0..1.
    /// </summary>
    static float[] Voice(float seconds, Func<float, float> hzAt, float f1, float f2, float f3, int seed, float breath)
    {
        int n = AudioSynth.SampleCount(seconds);
        var src = new float[n];
        var rnd = new SynthRandom(seed);
        float phase = 0, jitter = 0;
        for (int i = 0; i < n; i++)
        {
            float p = i / (float)n;
            jitter += 0.002f * (rnd.NextSigned() - jitter * 0.5f);
            float hz = hzAt(p) * (1 + 0.025f * MathF.Sin(TwoPi * 5.5f * i / Rate) + jitter);
            phase += hz / Rate; if (phase >= 1) phase -= 1;
            src[i] = (2 * phase - 1) + breath * rnd.NextSigned();
        }
        var a = AudioSynth.BandPass((float[])src.Clone(), f1, 5);
        var b = AudioSynth.BandPass((float[])src.Clone(), f2, 6);
        var c = AudioSynth.BandPass(src, f3, 8);
        var s = AudioSynth.Mix(AudioSynth.Gain(a, 1f), AudioSynth.Gain(b, 0.55f), AudioSynth.Gain(c, 0.18f));
        AudioSynth.LowPass(s, 3500);
        return s;
    }

    /// <summary>A low "uhhh" groan that sinks at the end.</summary>
    public static float[] Groan()
    {
        var s = Voice(1.3f, p => 92 - 22 * p + 6 * MathF.Sin(p * 9), 560, 980, 2400, 101, 0.25f);
        AudioSynth.Adsr(s, 0.12f, 0.3f, 0.75f, 0.5f);
        AudioSynth.Saturate(s, 1.4f);
        AudioSynth.FadeOut(s, 0.05f);
        return AudioSynth.Normalize(s, 0.8f);
    }

    /// <summary>A higher "ooooh" moan that rises and falls.</summary>
    public static float[] Moan()
    {
        var s = Voice(1.4f, p => 170 + 55 * MathF.Sin(p * MathF.PI) - 30 * p, 420, 820, 2600, 102, 0.18f);
        AudioSynth.Adsr(s, 0.18f, 0.3f, 0.8f, 0.55f);
        AudioSynth.FadeOut(s, 0.05f);
        return AudioSynth.Normalize(s, 0.78f);
    }

    /// <summary>Soft wind: pink noise through a band-pass that drifts slowly, swelling and easing; made to loop.</summary>
    public static float[] Wind(float seconds = 6f, float crossfade = 0.8f)
    {
        var noise = AudioSynth.PinkNoise(seconds + crossfade, 110);
        var f = new Dsp.Svf(500, 0.5f);
        for (int i = 0; i < noise.Length; i++)
        {
            float t = i / (float)Rate;
            // whole cycles over the loop so the drift lines up where the loop joins
            float drift = 0.5f + 0.5f * MathF.Sin(TwoPi * t * 2 / seconds) * MathF.Sin(TwoPi * t * 3 / seconds + 1);
            if ((i & 31) == 0) f.Set(320 + 700 * drift, 0.55f);
            f.Process(noise[i]);
            noise[i] = f.Band * (0.55f + 0.45f * (0.5f + 0.5f * MathF.Sin(TwoPi * t / seconds * 2 + 0.5f)));
        }
        return AudioSynth.Normalize(AudioSynth.SeamlessLoop(noise, crossfade), 0.5f);
    }

    /// <summary>A short pitched thud: a falling sine knock with a felt-soft click.</summary>
    public static float[] TennisBall()
    {
        var tone = AudioSynth.Sweep(Waveform.Sine, 0.16f, 260, 150);
        AudioSynth.Decay(tone, 0.03f);
        AudioSynth.FadeIn(tone, 0.001f);
        var tap = AudioSynth.WhiteNoise(0.03f, 120);
        AudioSynth.LowPass(tap, 2200);
        AudioSynth.Decay(tap, 0.004f);
        var s = AudioSynth.Mix(tone, AudioSynth.Gain(tap, 0.6f));
        AudioSynth.FadeOut(s, 0.02f);
        return AudioSynth.Normalize(s, 0.75f);
    }

    /// <summary>
    /// The win's cheer: two party-popper cracks, a rising brass "ta-da" (C, E, G, then a held high C
    /// over the major chord) with glockenspiel sparkles on top, and a little room around it.
    /// </summary>
    public static float[] Cheer()
    {
        var s = AudioSynth.Silence(2.0f);
        var rnd = new SynthRandom(131);
        // party poppers
        Dsp.NoiseHit(s, Dsp.At(0.0), 0.09f, 0.55f, 5200f, ref rnd);
        Dsp.NoiseHit(s, Dsp.At(0.07), 0.08f, 0.4f, 4200f, ref rnd);
        // ta-da: three quick notes, then the chord
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++) Dsp.Brass(s, Dsp.At(0.1 + 0.1 * i), Dsp.Hz(run[i]), 0.09f, 0.32f);
        foreach (int note in new[] { 72, 76, 79, 84 }) Dsp.Brass(s, Dsp.At(0.42), Dsp.Hz(note), 0.75f, note == 84 ? 0.3f : 0.2f);
        // sparkles climbing over the chord
        int[] sparkle = { 88, 91, 96, 100, 103 };
        for (int i = 0; i < sparkle.Length; i++) Dsp.Bell(s, Dsp.At(0.45 + 0.07 * i), Dsp.Hz(sparkle[i]), 0.8f, 0.12f);
        Dsp.Reverb(s, 0.18f, 0.7f);
        AudioSynth.FadeOut(s, 0.25f);
        AudioSynth.RemoveDc(s);
        return AudioSynth.Normalize(s, 0.72f);
    }

    /// <summary>
    /// A star filling in on the win dialog: a bell chime with a quick sparkle above it, a step higher
    /// for each star (<paramref name="index"/> 1 to 3) so three in a row climb to the octave.
    /// </summary>
    public static float[] Star(int index)
    {
        int[] notes = { 76, 79, 84 };   // E, G, high C
        int note = notes[Math.Clamp(index, 1, 3) - 1];
        var s = AudioSynth.Silence(0.9f);
        var rnd = new SynthRandom(200 + index);
        Dsp.NoiseHit(s, 0, 0.03f, 0.18f, 7000f, ref rnd);
        Dsp.Bell(s, Dsp.At(0.005), Dsp.Hz(note), 0.8f, 0.5f);
        Dsp.Bell(s, Dsp.At(0.05), Dsp.Hz(note + 12), 0.5f, 0.18f);
        Dsp.Bell(s, Dsp.At(0.09), Dsp.Hz(note + 19), 0.4f, 0.1f);
        Dsp.Reverb(s, 0.15f, 0.6f);
        AudioSynth.FadeOut(s, 0.15f);
        AudioSynth.RemoveDc(s);
        return AudioSynth.Normalize(s, 0.6f);
    }
}
