/*
 * Builds three looping background tunes as sample arrays, which SoundCatalog makes on first play.
 * Each track method turns tables of chords and melody into note starts in seconds, converts those
 * to sample positions with Dsp.At, and adds its instruments into one buffer that is longer than
 * the loop. Pitched notes and kicks go through a Notes cache local to that track, while plucks and
 * noise hits are written straight to the buffer from a seeded generator. Reverb must run over the
 * full buffer before Finish, because Finish folds the tail, with its echoes, back onto the start.
 */
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// The three chapter loops. Each is written bar by bar, rendered with one extra stretch of time so notes
/// and echoes ring past the loop point, then that tail is folded onto the start: the loop is seamless.
/// Levels sit under the effects (peak <see cref="Peak"/>).
/// </summary>
public static class Music
{
    /// <summary>
    /// The sound effects normalise to between 0.5 and 0.88, so 0.35 keeps the music below them.
    /// </summary>
    public const float Peak = 0.35f;
    /// <summary>
    /// Seconds of room after the loop point. It must outlast the longest overhang: the last bell in
    /// Graveyard starts at 31.33 s of a 32 s loop and rings for 2 s, so it needs 1.33 s, plus time
    /// for the reverb to die away.
    /// </summary>
    const float Tail = 2.5f;

    /// <summary>A note of a melody: start in beats from the bar, MIDI pitch, length in beats.</summary>
    readonly record struct N(float Beat, int Midi, float Len);

    /// <summary>
    /// Renders each distinct note once (instrument, pitch, length) and mixes copies of it: a tune repeats
    /// its notes, so this keeps the synthesis quick. Plucks stay fresh each time (their noise differs).
    /// </summary>
    sealed class Notes
    {
        /// <summary>
        /// Keyed by instrument letter, MIDI pitch and duration in samples. Each instrument needs
        /// its own letter, or two of them would share a rendering.
        /// </summary>
        readonly Dictionary<(char, int, int), float[]> _made = new();

        /// <summary>
        /// Renders on a miss and returns the shared array on a hit, so callers must only read it.
        /// The length is not part of the key; that works because each instrument derives it from
        /// the same seconds that are in the key.
        /// </summary>
        float[] Get(char kind, int midi, float seconds, int length, Action<float[]> render)
        {
            var key = (kind, midi, Dsp.At(seconds));
            if (!_made.TryGetValue(key, out var s)) { s = new float[length]; render(s); _made[key] = s; }
            return s;
        }

        /// <summary>
        /// Adds rather than overwrites, so notes can overlap. A note that runs past the end of the
        /// buffer is cut, and one that starts past it gives a count of zero or less and adds
        /// nothing. The start must not be negative.
        /// </summary>
        static void Mix(float[] buf, int start, float[] s, float gain)
        {
            int n = Math.Min(s.Length, buf.Length - start);
            for (int i = 0; i < n; i++) buf[start + i] += s[i] * gain;
        }

        /// <summary>
        /// The note is rendered at amplitude 1 and scaled only while mixing, so loud and quiet uses
        /// of a pitch share one rendering. The other instruments below do the same.
        /// </summary>
        public void Bell(float[] buf, int start, int midi, float seconds, float amp) =>
            Mix(buf, start, Get('b', midi, seconds, Dsp.At(seconds), a => Dsp.Bell(a, 0, Dsp.Hz(midi), seconds, 1f)), amp);
        /// <summary>
        /// The array is 0.06 s longer than the duration given to Dsp.Brass, so sound written just
        /// past the nominal end is kept.
        /// </summary>
        public void Brass(float[] buf, int start, int midi, float seconds, float amp) =>
            Mix(buf, start, Get('r', midi, seconds, Dsp.At(seconds + 0.06), a => Dsp.Brass(a, 0, Dsp.Hz(midi), seconds, 1f)), amp);
        public void Blip(float[] buf, int start, int midi, float seconds, float amp) =>
            Mix(buf, start, Get('p', midi, seconds, Dsp.At(seconds), a => Dsp.Blip(a, 0, Dsp.Hz(midi), seconds, 1f)), amp);
        public void SynthBass(float[] buf, int start, int midi, float seconds, float amp) =>
            Mix(buf, start, Get('s', midi, seconds, Dsp.At(seconds), a => Dsp.SynthBass(a, 0, Dsp.Hz(midi), seconds, 1f)), amp);
        public void Pad(float[] buf, int start, int midi, float seconds, float amp) =>
            Mix(buf, start, Get('d', midi, seconds, Dsp.At(seconds), a => Dsp.Pad(a, 0, Dsp.Hz(midi), seconds, 1f)), amp);
        /// <summary>
        /// Pitch and duration are fixed, so a track renders its kick once and varies only the gain.
        /// </summary>
        public void Kick(float[] buf, int start, float amp) =>
            Mix(buf, start, Get('k', 0, 0.32f, Dsp.At(0.32), a => Dsp.Kick(a, 0, 1f)), amp);
    }

    // ---------------- chapter 1: slow minor-key tune, plucked bass and glockenspiel ----------------

    public static float[] Graveyard()
    {
        // A beat is 0.667 s, so a bar lasts 2.667 s and the 12 bars make a 32 s loop.
        const float bpm = 90; float beat = 60f / bpm;
        const int bars = 12;
        // One root per bar. This table, the pad chords and the tune are all indexed by bar, so
        // each needs at least as many rows as there are bars.
        int[] bass = { 45, 41, 48, 43, 45, 41, 38, 40, 45, 41, 43, 40 };
        int[][] pad =
        {
            new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 60, 64 }, new[] { 55, 59, 62 },
            new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 57, 62, 65 }, new[] { 56, 59, 64 },
            new[] { 57, 60, 64 }, new[] { 57, 60, 65 }, new[] { 55, 59, 62 }, new[] { 56, 59, 64 },
        };
        N[][] tune =
        {
            new N[] { new(0, 76, 1), new(1, 81, 1), new(2, 84, 1.5f), new(3.5f, 83, 0.5f) },
            new N[] { new(0, 81, 1.5f), new(1.5f, 79, 0.5f), new(2, 77, 1), new(3, 76, 1) },
            new N[] { new(0, 79, 1), new(1, 76, 1), new(2, 72, 1), new(3, 76, 1) },
            new N[] { new(0, 74, 2), new(2, 71, 1), new(3, 74, 1) },
            new N[] { new(0, 76, 1), new(1, 81, 1), new(2, 84, 1), new(3, 88, 1) },
            new N[] { new(0, 86, 1.5f), new(1.5f, 84, 0.5f), new(2, 81, 2) },
            new N[] { new(0, 77, 1), new(1, 81, 1), new(2, 86, 1), new(3, 84, 1) },
            new N[] { new(0, 83, 1), new(1, 80, 1), new(2, 76, 2) },
            new N[] { new(0, 81, 0.5f), new(0.5f, 83, 0.5f), new(1, 84, 1), new(2, 83, 1), new(3, 81, 1) },
            new N[] { new(0, 77, 1), new(1, 81, 1), new(2, 84, 2) },
            new N[] { new(0, 83, 1), new(1, 86, 1), new(2, 79, 1), new(3, 83, 1) },
            new N[] { new(0, 80, 2), new(2, 76, 1), new(3, 71, 1) },
        };
        float barLen = 4 * beat;
        // The loop length in samples is computed once and passed on to Finish, so the fold happens
        // exactly where the bars end.
        int loop = Dsp.At(bars * barLen);
        var buf = new float[loop + Dsp.At(Tail)];
        // The fixed seed makes the render repeatable. The generator is passed by reference and
        // moves on with each use, so adding or moving a pluck or hit changes the noise of the
        // later ones.
        var rnd = new SynthRandom(11);
        var notes = new Notes();
        for (int b = 0; b < bars; b++)
        {
            double t0 = b * barLen;
            int root = bass[b];
            // The bass plays the root on beat one, the fifth on beat three and the octave half a
            // beat before the next bar: 45, 52 and 57 in the first bar.
            Dsp.Pluck(buf, Dsp.At(t0), Dsp.Hz(root), beat * 1.9f, 0.9f, 0.35f, 0.85f, ref rnd);
            Dsp.Pluck(buf, Dsp.At(t0 + 2 * beat), Dsp.Hz(root + 7), beat * 1.4f, 0.7f, 0.3f, 0.8f, ref rnd);
            Dsp.Pluck(buf, Dsp.At(t0 + 3.5 * beat), Dsp.Hz(root + 12), beat * 0.5f, 0.45f, 0.3f, 0.6f, ref rnd);
            // Lasting 0.15 s longer than the bar, each chord overlaps the next one and leaves no
            // gap.
            foreach (int m in pad[b]) notes.Pad(buf, Dsp.At(t0), m, barLen + 0.15f, 0.05f);
            // Bells ring for 2 s whatever the written note length, so each pitch is rendered just
            // once for the track.
            foreach (var n in tune[b]) notes.Bell(buf, Dsp.At(t0 + n.Beat * beat), n.Midi, 2.0f, 0.32f);
            // a quiet tick on beats 2 and 4, like an old clock in the dark
            Dsp.NoiseHit(buf, Dsp.At(t0 + beat), 0.05f, 0.05f, 6500, ref rnd);
            Dsp.NoiseHit(buf, Dsp.At(t0 + 3 * beat), 0.05f, 0.04f, 5200, ref rnd);
        }
        Dsp.Reverb(buf, 0.55f, 0.85f);
        return Finish(buf, loop);
    }

    // ---------------- chapter 2: bouncy swing, walking bass and muted brass ----------------

    public static float[] City()
    {
        // A beat is 0.5 s, so 16 bars of 2 s make a 32 s loop. Fractions of .667 in the tune place
        // notes on the last third of a beat, which gives the swing.
        const float bpm = 120; float beat = 60f / bpm;
        const int bars = 16;
        // root (bass octave) and chord kind: 0 minor seventh, 1 dominant seventh, 2 major seventh
        (int root, int kind)[] chords =
        {
            (38, 0), (43, 1), (48, 2), (45, 1), (38, 0), (43, 1), (48, 2), (45, 1),
            (46, 2), (45, 1), (38, 0), (38, 1), (43, 0), (45, 1), (38, 0), (45, 1),
        };
        N[][] tune =
        {
            new N[] { new(0, 74, 0.5f), new(0.667f, 77, 0.3f), new(1, 81, 0.9f), new(2.667f, 79, 0.3f), new(3, 77, 0.5f) },
            new N[] { new(0, 76, 0.4f), new(0.667f, 74, 0.3f), new(1, 71, 1.2f), new(3, 74, 0.3f), new(3.667f, 76, 0.3f) },
            new N[] { new(0, 76, 0.5f), new(0.667f, 79, 0.3f), new(1, 83, 0.9f), new(2.667f, 81, 0.3f), new(3, 79, 0.5f) },
            new N[] { new(0, 81, 0.4f), new(0.667f, 79, 0.3f), new(1, 76, 0.4f), new(1.667f, 73, 0.8f), new(3, 76, 0.3f), new(3.667f, 79, 0.3f) },
            new N[] { new(0, 74, 0.5f), new(0.667f, 77, 0.3f), new(1, 81, 0.9f), new(2.667f, 79, 0.3f), new(3, 77, 0.5f) },
            new N[] { new(0, 76, 0.4f), new(0.667f, 74, 0.3f), new(1, 71, 1.2f), new(3, 74, 0.3f), new(3.667f, 76, 0.3f) },
            new N[] { new(0, 76, 0.5f), new(0.667f, 79, 0.3f), new(1, 83, 0.9f), new(2.667f, 81, 0.3f), new(3, 79, 0.5f) },
            new N[] { new(0, 73, 0.5f), new(1, 76, 0.5f), new(2, 79, 0.5f), new(3, 81, 0.9f) },
            new N[] { new(0, 77, 1.5f), new(2, 74, 0.5f), new(2.667f, 77, 0.3f), new(3, 81, 0.9f) },
            new N[] { new(0, 79, 0.5f), new(0.667f, 76, 0.3f), new(1, 73, 1.5f), new(3, 76, 0.5f) },
            new N[] { new(0, 74, 0.5f), new(0.667f, 77, 0.3f), new(1, 81, 0.5f), new(1.667f, 84, 0.8f), new(3, 81, 0.5f) },
            new N[] { new(0, 78, 0.5f), new(0.667f, 81, 0.3f), new(1, 84, 0.9f), new(2.667f, 81, 0.3f), new(3, 78, 0.5f) },
            new N[] { new(0, 79, 1), new(1, 77, 0.5f), new(1.667f, 74, 0.3f), new(2, 70, 1.5f) },
            new N[] { new(0, 73, 0.5f), new(0.667f, 76, 0.3f), new(1, 79, 0.5f), new(1.667f, 82, 0.3f), new(2, 81, 1.5f) },
            new N[] { new(0, 74, 0.5f), new(0.667f, 77, 0.3f), new(1, 81, 0.9f), new(2.667f, 79, 0.3f), new(3, 77, 0.5f) },
            new N[] { new(0, 76, 0.5f), new(0.667f, 73, 0.3f), new(1, 69, 1.5f), new(3, 73, 0.3f), new(3.667f, 76, 0.3f) },
        };
        float barLen = 4 * beat;
        int loop = Dsp.At(bars * barLen);
        var buf = new float[loop + Dsp.At(Tail)];
        var rnd = new SynthRandom(22);
        var notes = new Notes();
        for (int b = 0; b < bars; b++)
        {
            double t0 = b * barLen;
            var (root, kind) = chords[b];
            // Semitones above the root: the third is minor only for kind 0, and the seventh is
            // major only for kind 2.
            int third = kind == 0 ? 3 : 4, seventh = kind == 2 ? 11 : 10;
            // The modulo makes the last bar lead into the first bar's root, so the bass line also
            // joins up across the loop point.
            int next = chords[(b + 1) % bars].root;
            // walking bass: root, third, fifth, then a step into the next root
            int[] walk = { root, root + third, root + 7, next + ((b & 1) == 0 ? -1 : 1) };
            for (int q = 0; q < 4; q++)
                Dsp.Pluck(buf, Dsp.At(t0 + q * beat), Dsp.Hz(walk[q]), beat * 0.95f, 0.85f, 0.15f, 0.6f, ref rnd);
            // comping stabs on the one and the swung "and" of two
            int[] voicing = { root + 12 + third, root + 12 + 7, root + 12 + seventh };
            foreach (float at in new[] { 0f, 1.667f })
                foreach (int m in voicing) notes.Pad(buf, Dsp.At(t0 + at * beat), m + 12, beat * 0.32f, 0.07f);
            // The tune is written an octave higher than it sounds.
            foreach (var n in tune[b]) notes.Brass(buf, Dsp.At(t0 + n.Beat * beat), n.Midi - 12, n.Len * beat, 0.3f);
            // drums: feathered kick, ride in swing, hat chick and brush on two and four
            for (int q = 0; q < 4; q++)
            {
                notes.Kick(buf, Dsp.At(t0 + q * beat), (q & 1) == 0 ? 0.35f : 0.18f);
                Dsp.NoiseHit(buf, Dsp.At(t0 + q * beat), 0.35f, 0.1f, 7000, ref rnd);
                // Odd q means beats two and four; the ride's extra swung stroke follows them two
                // thirds of a beat later.
                if ((q & 1) == 1)
                {
                    Dsp.NoiseHit(buf, Dsp.At(t0 + (q + 0.667f) * beat), 0.2f, 0.07f, 7000, ref rnd);
                    Dsp.NoiseHit(buf, Dsp.At(t0 + q * beat), 0.06f, 0.1f, 9000, ref rnd);
                    Dsp.NoiseHit(buf, Dsp.At(t0 + q * beat), 0.18f, 0.16f, 1800, ref rnd);
                }
            }
        }
        Dsp.Reverb(buf, 0.3f, 0.6f);
        return Finish(buf, loop);
    }

    // ---------------- chapter 3: tense pulse with arpeggios ----------------

    public static float[] Lab()
    {
        // A beat is about 0.46 s, so the 16 bars last about 29.5 s.
        const float bpm = 130; float beat = 60f / bpm;
        const int bars = 16;
        (int root, int[] chord)[] prog =
        {
            (40, new[] { 64, 67, 71 }), (40, new[] { 64, 67, 71 }), (36, new[] { 60, 64, 67 }), (36, new[] { 60, 64, 67 }),
            (45, new[] { 57, 60, 64 }), (45, new[] { 57, 60, 64 }), (47, new[] { 59, 63, 66 }), (47, new[] { 59, 63, 66 }),
            (40, new[] { 64, 67, 71 }), (40, new[] { 64, 67, 71 }), (36, new[] { 60, 64, 67 }), (38, new[] { 62, 66, 69 }),
            (45, new[] { 57, 60, 64 }), (36, new[] { 60, 64, 67 }), (47, new[] { 59, 63, 66 }), (47, new[] { 59, 63, 66 }),
        };
        float barLen = 4 * beat;
        int loop = Dsp.At(bars * barLen);
        var buf = new float[loop + Dsp.At(Tail)];
        var rnd = new SynthRandom(33);
        var notes = new Notes();
        // Indexes into the chord, where 3 stands for its first note an octave up. The eight steps
        // are played twice per bar.
        int[] arpOrder = { 0, 1, 2, 3, 2, 1, 0, 1 };
        for (int b = 0; b < bars; b++)
        {
            double t0 = b * barLen;
            var (root, chord) = prog[b];
            // pulsing bass in eighths, the octave on the last one
            for (int e = 0; e < 8; e++)
                notes.SynthBass(buf, Dsp.At(t0 + e * beat / 2), root + (e == 7 ? 12 : 0), beat * 0.45f, e == 0 ? 0.42f : 0.3f);
            // sixteenth arpeggios climbing through the chord
            for (int s = 0; s < 16; s++)
            {
                int idx = arpOrder[s % 8];
                // For the chord 64, 67, 71 the steps give 64, 67, 71, 76, 71, 67, 64, 67, before
                // the octave added when played.
                int m = idx == 3 ? chord[0] + 12 : chord[idx];
                // The second half of every other bar jumps up an octave, which varies the repeated
                // pattern.
                if (s >= 8 && (b & 1) == 1) m += 12;
                notes.Blip(buf, Dsp.At(t0 + s * beat / 4), m + 12, beat * 0.3f, s % 4 == 0 ? 0.16f : 0.11f);
            }
            // held tension note over each four bars
            if (b % 4 == 0) notes.Pad(buf, Dsp.At(t0), b % 8 == 0 ? 83 : 84, barLen * 4 + 0.2f, 0.07f);
            for (int q = 0; q < 4; q++)
            {
                notes.Kick(buf, Dsp.At(t0 + q * beat), 0.55f);
                Dsp.NoiseHit(buf, Dsp.At(t0 + (q + 0.5f) * beat), 0.05f, 0.1f, 9000, ref rnd);
                // The backbeat waits until the fifth bar, so every pass of the loop opens with
                // four sparser bars.
                if ((q & 1) == 1 && b >= 4) Dsp.NoiseHit(buf, Dsp.At(t0 + q * beat), 0.16f, 0.22f, 1500, ref rnd);
            }
        }
        Dsp.Reverb(buf, 0.25f, 0.55f);
        return Finish(buf, loop);
    }

    /// <summary>
    /// The order matters: folding adds the tail to the opening samples and so changes both mean and
    /// peak, and removing the offset shifts the peak again. Normalising last is what makes the
    /// result peak at the intended level.
    /// </summary>
    static float[] Finish(float[] buf, int loop)
    {
        var o = Dsp.FoldTail(buf, loop);
        AudioSynth.RemoveDc(o);
        return AudioSynth.Normalize(o, Peak);
    }
}
