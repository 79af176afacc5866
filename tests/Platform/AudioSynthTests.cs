/*
 * Tests the sound generator by measuring its samples instead of comparing them with recordings.
 * Rms gives the loudness of a stretch and ZeroCrossings its pitch, and the tests set ranges around
 * values that follow from the waveforms. They cover noise, peak limits, envelopes, filters, sweeps
 * and seamless loops, and end with the conversion of a clip to WAV bytes.
 */
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public sealed class AudioSynthTests
{
    const int Rate = AudioSynth.Rate;

    /// <summary>
    /// Sums in double to keep precision over long clips, and gives 0 for an empty span instead of
    /// dividing by zero.
    /// </summary>
    static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (var v in s) sum += v * v;
        return s.Length == 0 ? 0 : (float)Math.Sqrt(sum / s.Length);
    }

    /// <summary>
    /// Counts changes between negative and non-negative, so a sample of exactly zero belongs to the
    /// positive side. A tone crosses twice per cycle: 100 Hz over 0.1 s gives about 20.
    /// </summary>
    static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++) if (s[i - 1] < 0 != s[i] < 0) n++;
        return n;
    }

    [Fact]
    public void Noise_is_the_same_for_a_seed_and_differs_between_seeds()
    {
        // Assert.Equal compares the arrays sample by sample, so the same seed must repeat the
        // noise exactly.
        Assert.Equal(AudioSynth.WhiteNoise(0.1f, 42), AudioSynth.WhiteNoise(0.1f, 42));
        Assert.Equal(AudioSynth.PinkNoise(0.1f, 42), AudioSynth.PinkNoise(0.1f, 42));
        Assert.NotEqual(AudioSynth.WhiteNoise(0.1f, 42), AudioSynth.WhiteNoise(0.1f, 43));
        var w = AudioSynth.WhiteNoise(1f, 1);
        Assert.InRange(Rms(w), 0.5f, 0.65f);          // uniform in ±1 has an RMS of 0.577
        Assert.InRange(w.Average(), -0.02f, 0.02f);
    }

    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(1.5f, AudioSynth.MaxPeak)]   // asking for more than the headroom gives the headroom
    [InlineData(0.3f, 0.3f)]
    public void Normalising_reaches_the_asked_peak_but_never_clips(float asked, float expected)
    {
        // The parts last 0.2, 0.3 and 0.25 s; the mix is as long as the longest, hence the 0.3 s
        // checked below.
        var mixed = AudioSynth.Mix(AudioSynth.Square(0.2f, 220, 0.9f), AudioSynth.Saw(0.3f, 331, 0.9f), AudioSynth.WhiteNoise(0.25f, 3));
        var clip = AudioSynth.Clip("x", mixed, asked);
        Assert.Equal(expected, clip.Peak(), 4);
        Assert.True(clip.Peak() < 0.9f);
        Assert.Equal(0.3f, clip.length, 3);
        Assert.Equal(new float[10], AudioSynth.Normalize(new float[10]));   // silence stays silence
    }

    [Fact]
    public void An_envelope_starts_and_ends_silent_and_holds_its_sustain_level()
    {
        var s = AudioSynth.Adsr(AudioSynth.Tone(Waveform.Square, 1f, 100, 1f), 0.1f, 0.1f, 0.5f, 0.2f);
        Assert.InRange(MathF.Abs(s[0]), 0, 0.01f);
        Assert.InRange(MathF.Abs(s[^1]), 0, 0.01f);
        // Attack and decay end at 0.2 s and the release starts at 0.8 s, so the window from 0.4 to
        // 0.6 s holds pure sustain. A ±1 square has an RMS of 1, so the measured value is the
        // sustain level itself, 0.5.
        Assert.InRange(Rms(s.AsSpan((int)(0.4f * Rate), Rate / 5)), 0.45f, 0.55f);   // sustain of a ±1 square
        // a clip shorter than the envelope still fades in and out
        var shortOne = AudioSynth.Adsr(AudioSynth.Sine(0.05f, 440), 0.1f, 0.1f, 0.5f, 0.2f);
        Assert.InRange(MathF.Abs(shortOne[^1]), 0, 0.01f);
    }

    [Fact]
    public void Filters_keep_what_they_pass_and_cut_what_they_stop()
    {
        // Gives the gain at one frequency: 1 means unchanged. The first half second is skipped so
        // that the filter's start-up does not count, and 0.7071 is the RMS of a sine with peak 1.
        float Through(Func<float[], float[]> f, float hz) => Rms(f(AudioSynth.Sine(1f, hz)).AsSpan(Rate / 2)) / 0.7071f;

        Assert.InRange(Through(s => AudioSynth.LowPass(s, 300), 60), 0.9f, 1.01f);
        Assert.InRange(Through(s => AudioSynth.LowPass(s, 300), 8000), 0, 0.1f);
        Assert.InRange(Through(s => AudioSynth.HighPass(s, 2000), 8000), 0.8f, 1.01f);   // one pole: a gentle slope
        Assert.InRange(Through(s => AudioSynth.HighPass(s, 2000), 60), 0, 0.1f);
        Assert.InRange(Through(s => AudioSynth.BandPass(s, 1000, 5), 1000), 0.95f, 1.05f);
        Assert.InRange(Through(s => AudioSynth.BandPass(s, 1000, 5), 250), 0, 0.1f);
        Assert.InRange(Through(s => AudioSynth.BandPass(s, 1000, 5), 4000), 0, 0.1f);
    }

    [Fact]
    public void A_sweep_moves_its_pitch_from_start_to_end()
    {
        // The pitch rises by equal ratios: 200 to 1600 Hz is a factor of 8, so the first tenth
        // ends at 200 x 8^0.1, about 246 Hz. A linear rise would reach 340 Hz there and give about
        // 54 crossings, outside the range.
        var s = AudioSynth.Sweep(Waveform.Sine, 1f, 200, 1600);
        int early = ZeroCrossings(s.AsSpan(0, Rate / 10));
        int late = ZeroCrossings(s.AsSpan(Rate - Rate / 10));
        Assert.InRange(early, 40, 50);     // ~2 x 200..246 Hz x 0.1 s
        Assert.InRange(late, 270, 310);    // ~2 x 1300..1600 Hz x 0.1 s
    }

    [Fact]
    public void A_seamless_loop_has_no_jump_where_its_end_runs_into_its_start()
    {
        // 1.013 s of a 97 Hz tone: cut plainly, the loop point jumps
        var raw = AudioSynth.Sine(1.013f, 97);
        float plainJump = MathF.Abs(raw[^1] - raw[0]);
        // The steepest slope of a unit sine, per sample; it is the yardstick for what counts as a
        // jump.
        float step = 2 * MathF.PI * 97 / Rate;   // largest sample-to-sample change of the tone

        var loop = AudioSynth.SeamlessLoop(AudioSynth.Sine(1.013f, 97), 0.05f);
        // The loop is shorter by the 0.05 s of overlap, so callers who need an exact length must
        // make the source longer.
        Assert.Equal(raw.Length - AudioSynth.SampleCount(0.05f), loop.Length);
        // Guards the test itself: 1.013 s holds about 98.26 cycles, so the plain cut ends near a
        // crest while the start is at zero. Without a clear jump here the next check would prove
        // little.
        Assert.True(plainJump > 10 * step);
        Assert.True(MathF.Abs(loop[^1] - loop[0]) <= 1.5f * step);
        var clip = AudioSynth.LoopClip("wind", AudioSynth.PinkNoise(2f, 5));
        Assert.True(clip.Loopable);
        Assert.True(clip.Peak() < 0.9f);
    }

    [Fact]
    public void A_clip_becomes_a_16_bit_wav_file_with_its_samples()
    {
        // The last two samples are the edge cases: 2 is out of range and must be held at full
        // scale, and NaN must become silence.
        var clip = new AudioClip("t", new[] { 0f, 1f, -1f, 2f, float.NaN });
        var wav = clip.ToWav();
        // 44 bytes of header and two bytes for each of the five samples.
        Assert.Equal(44 + 5 * 2, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // Byte 24 of a standard WAV header holds the sample rate.
        Assert.Equal(44100, BitConverter.ToInt32(wav, 24));
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, 0 },
            Enumerable.Range(0, 5).Select(i => BitConverter.ToInt16(wav, 44 + 2 * i)).ToArray());
    }
}
