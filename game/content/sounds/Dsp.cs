using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Sample-level building blocks the sounds need beyond <see cref="AudioSynth"/>: a resonant state-variable
/// filter, instruments that add one note straight into a mix buffer (plucked string, bell, muted brass,
/// square arpeggio, drums), a small room reverb and the tail fold that makes a loop seamless.
/// Deterministic: noise comes from <see cref="SynthRandom"/> with fixed seeds.
/// </summary>
public static class Dsp
{
    public const int Rate = AudioClip.SampleRate;
    const float TwoPi = MathF.PI * 2f;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
    public static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Chamberlin state-variable filter: low, band and high outputs from one state.</summary>
    public struct Svf
    {
        float _f, _q, _low, _band;
        public float Low, Band, High;
        public Svf(float cutoffHz, float resonance) { _f = 0; _q = 0; _low = _band = 0; Low = Band = High = 0; Set(cutoffHz, resonance); }
        /// <summary>Resonance 0..1 (higher rings more).</summary>
        public void Set(float cutoffHz, float resonance)
        {
            _f = 2f * MathF.Sin(MathF.PI * Math.Clamp(cutoffHz, 10f, Rate / 6f) / Rate);
            _q = 2f * (1f - Math.Clamp(resonance, 0f, 0.98f));
        }
        public float Process(float x)
        {
            _low += _f * _band;
            float high = x - _low - _q * _band;
            _band += _f * high;
            Low = _low; Band = _band; High = high;
            return _low;
        }
    }

    // ---------------- instruments (add into a buffer; notes past the end are cut) ----------------

    /// <summary>A plucked string (Karplus-Strong). <paramref name="bright"/> 0..1 colours the attack; <paramref name="sustain"/> 0..1 how long it rings.</summary>
    public static void Pluck(float[] buf, int start, float hz, float seconds, float amp, float bright, float sustain, ref SynthRandom rnd)
    {
        int period = Math.Max(2, (int)MathF.Round(Rate / hz));
        var line = new float[period];
        float lp = 0;
        for (int i = 0; i < period; i++)
        {
            float n = rnd.NextSigned();
            lp += (0.25f + 0.7f * bright) * (n - lp);
            line[i] = lp;
        }
        float decay = 0.985f + 0.0149f * Math.Clamp(sustain, 0, 1);
        int n2 = Math.Min(At(seconds), buf.Length - start);
        int release = Math.Min(At(0.03), n2);
        int idx = 0;
        float prev = 0;
        for (int i = 0; i < n2; i++)
        {
            int next = idx + 1 == period ? 0 : idx + 1;
            float y = 0.5f * (line[idx] + line[next]) * decay;
            line[idx] = y;
            idx = next;
            float outv = y * amp;
            // soft start and end so no note clicks
            if (i < 40) outv *= i / 40f;
            if (i > n2 - release) outv *= (n2 - i) / (float)release;
            prev += 0.6f * (outv - prev);
            if (start + i >= 0) buf[start + i] += prev;
        }
    }

    /// <summary>A glockenspiel-like bell: inharmonic sine partials with fast upper decays and a tiny strike.</summary>
    public static void Bell(float[] buf, int start, float hz, float seconds, float amp)
    {
        Span<float> ratio = stackalloc float[] { 1f, 2.76f, 5.40f, 8.93f };
        Span<float> gain = stackalloc float[] { 1f, 0.42f, 0.2f, 0.08f };
        Span<float> half = stackalloc float[] { 0.55f, 0.18f, 0.07f, 0.03f };
        int n = Math.Min(At(seconds), buf.Length - start);
        for (int p = 0; p < ratio.Length; p++)
        {
            float f = hz * ratio[p];
            if (f > Rate * 0.45f) continue;
            // rotating phasor: a sine without a sin() per sample
            float w = TwoPi * f / Rate, c = MathF.Cos(w), s = MathF.Sin(w);
            float re = 1, im = 0, g = gain[p] * amp, k = MathF.Pow(0.5f, 1f / (half[p] * Rate));
            // stop each partial once it has faded by 60 dB
            int m = Math.Min(n, (int)(half[p] * 10f * Rate));
            for (int i = 0; i < m; i++)
            {
                float r2 = re * c - im * s; im = re * s + im * c; re = r2;
                float env = i < 30 ? i / 30f : 1f;
                buf[start + i] += im * g * env;
                g *= k;
            }
        }
    }

    /// <summary>A muted brass note: a saw through a resonant low-pass that opens and closes ("wah"), with a little vibrato.</summary>
    public static void Brass(float[] buf, int start, float hz, float seconds, float amp)
    {
        int n = Math.Min(At(seconds + 0.06), buf.Length - start);
        int hold = At(seconds);
        var f = new Svf(400, 0.55f);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float vib = 1f + 0.006f * MathF.Sin(TwoPi * 5.2f * t) * MathF.Min(1f, t * 4);
            float dt = hz * vib / Rate;
            phase += dt; if (phase >= 1) phase -= 1;
            float saw = 2 * phase - 1;
            float env = t < 0.03f ? t / 0.03f : (i < hold ? 1f - 0.25f * (i / (float)hold) : 0.75f * (1f - (i - hold) / (float)(n - hold + 1)));
            float open = 350 + 1700 * MathF.Exp(-t * 9) * MathF.Min(1, t * 40) + 350 * env;
            if ((i & 15) == 0) f.Set(open, 0.5f);
            buf[start + i] += f.Process(saw) * env * amp;
        }
    }

    /// <summary>A bright square note with a quick decay, for arpeggios.</summary>
    public static void Blip(float[] buf, int start, float hz, float seconds, float amp, float duty = 0.3f)
    {
        int n = Math.Min(At(seconds), buf.Length - start);
        var f = new Svf(2600, 0.2f);
        float phase = 0, dt = hz / Rate;
        for (int i = 0; i < n; i++)
        {
            phase += dt; if (phase >= 1) phase -= 1;
            float sq = phase < duty ? 1f : -1f;
            float env = (i < 60 ? i / 60f : 1f) * MathF.Exp(-i / (float)(n * 0.45f)) * (i > n - 80 ? (n - i) / 80f : 1f);
            buf[start + i] += f.Process(sq) * env * amp;
        }
    }

    /// <summary>A pulsing synth bass: saw through a low-pass with a short filter blip on each note.</summary>
    public static void SynthBass(float[] buf, int start, float hz, float seconds, float amp)
    {
        int n = Math.Min(At(seconds), buf.Length - start);
        var f = new Svf(300, 0.4f);
        float phase = 0, phase2 = 0, dt = hz / Rate, dt2 = hz * 1.006f / Rate;
        for (int i = 0; i < n; i++)
        {
            phase += dt; if (phase >= 1) phase -= 1;
            phase2 += dt2; if (phase2 >= 1) phase2 -= 1;
            float t = i / (float)Rate;
            if ((i & 15) == 0) f.Set(180 + 900 * MathF.Exp(-t * 18), 0.45f);
            float env = (i < 80 ? i / 80f : 1f) * (i > n - 200 ? (n - i) / 200f : 1f);
            buf[start + i] += f.Process((2 * phase - 1) + 0.6f * (2 * phase2 - 1)) * env * amp;
        }
    }

    /// <summary>A soft sustained chord tone (two detuned triangles, slow swell).</summary>
    public static void Pad(float[] buf, int start, float hz, float seconds, float amp)
    {
        int n = Math.Min(At(seconds), buf.Length - start);
        float p1 = 0, p2 = 0, d1 = hz / Rate, d2 = hz * 1.004f / Rate;
        int attack = Math.Max(1, At(Math.Min(0.5, seconds * 0.3))), release = Math.Max(1, At(Math.Min(0.6, seconds * 0.4)));
        for (int i = 0; i < n; i++)
        {
            p1 += d1; if (p1 >= 1) p1 -= 1;
            p2 += d2; if (p2 >= 1) p2 -= 1;
            float tri = (4 * MathF.Abs(p1 - 0.5f) - 1) + (4 * MathF.Abs(p2 - 0.5f) - 1);
            float env = MathF.Min(1f, i / (float)attack) * MathF.Min(1f, (n - i) / (float)release);
            buf[start + i] += tri * 0.5f * env * amp;
        }
    }

    public static void Kick(float[] buf, int start, float amp)
    {
        int n = Math.Min(At(0.32), buf.Length - start);
        float phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float hz = 45 + 95 * MathF.Exp(-t * 28);
            phase += hz / Rate;
            float env = MathF.Exp(-t * 11) * (i < 20 ? i / 20f : 1f);
            buf[start + i] += MathF.Sin(TwoPi * phase) * env * amp;
        }
    }

    /// <summary>Filtered noise hit: a snare or brush (low <paramref name="tone"/>) or a hat (high).</summary>
    public static void NoiseHit(float[] buf, int start, float seconds, float amp, float tone, ref SynthRandom rnd)
    {
        int n = Math.Min(At(seconds), buf.Length - start);
        var f = new Svf(tone, 0.3f);
        float k = MathF.Exp(-5f / MathF.Max(1, n)), g = 1f;
        for (int i = 0; i < n; i++, g *= k)
        {
            f.Process(rnd.NextSigned());
            float env = g * (i < 30 ? i / 30f : 1f);
            buf[start + i] += (tone > 3000 ? f.High : f.Band) * env * amp;
        }
    }

    // ---------------- mix tools ----------------

    /// <summary>A small room: four feedback combs into two all-passes, mixed in at <paramref name="wet"/>.</summary>
    public static void Reverb(float[] buf, float wet, float room = 0.8f)
    {
        float[] c0 = new float[1557], c1 = new float[1617], c2 = new float[1491], c3 = new float[1422];
        float[] a0 = new float[225], a1 = new float[556];
        int i0 = 0, i1 = 0, i2 = 0, i3 = 0, j0 = 0, j1 = 0;
        float l0 = 0, l1 = 0, l2 = 0, l3 = 0;
        float fb = 0.7f + 0.26f * Math.Clamp(room, 0, 1);
        const float damp = 0.45f;
        for (int i = 0; i < buf.Length; i++)
        {
            float x = buf[i] * 0.25f;
            float y0 = c0[i0], y1 = c1[i1], y2 = c2[i2], y3 = c3[i3];
            l0 += damp * (y0 - l0); c0[i0] = x + l0 * fb; if (++i0 == c0.Length) i0 = 0;
            l1 += damp * (y1 - l1); c1[i1] = x + l1 * fb; if (++i1 == c1.Length) i1 = 0;
            l2 += damp * (y2 - l2); c2[i2] = x + l2 * fb; if (++i2 == c2.Length) i2 = 0;
            l3 += damp * (y3 - l3); c3[i3] = x + l3 * fb; if (++i3 == c3.Length) i3 = 0;
            float acc = y0 + y1 + y2 + y3;
            float d = a0[j0]; float v = acc + d * 0.5f; a0[j0] = v; acc = d - v * 0.5f; if (++j0 == a0.Length) j0 = 0;
            d = a1[j1]; v = acc + d * 0.5f; a1[j1] = v; acc = d - v * 0.5f; if (++j1 == a1.Length) j1 = 0;
            buf[i] += acc * wet;
        }
    }

    /// <summary>
    /// Folds everything past <paramref name="loopLength"/> back onto the start, as if the loop had just
    /// played before itself: notes and echo ringing over the loop point continue at the top, so the last
    /// sample runs straight into the first.
    /// </summary>
    public static float[] FoldTail(float[] buf, int loopLength)
    {
        var o = new float[loopLength];
        for (int i = 0; i < buf.Length; i++) o[i % loopLength] += buf[i];
        return o;
    }
}
