namespace Zombrix.Tools;

/// <summary>
/// A small seeded generator (SplitMix64) for the puzzle checks: the same seed gives the same numbers on
/// every machine and runtime, and a run's stream comes from (seed, level, check, index) alone, so runs
/// done on any thread in any order draw exactly what they would alone.
/// </summary>
public sealed class PuzzleRandom
{
    ulong _state;

    public PuzzleRandom(int seed, int level, int check, int index)
    {
        _state = Mix((ulong)(uint)seed * 0x9E3779B97F4A7C15UL ^ (ulong)(uint)level << 40 ^ (ulong)(uint)check << 32 ^ (uint)index);
        Next64();
    }

    static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    ulong Next64()
    {
        _state += 0x9E3779B97F4A7C15UL;
        return Mix(_state);
    }

    /// <summary>A whole number in [0, <paramref name="below"/>).</summary>
    public int Next(int below) => below <= 1 ? 0 : (int)(Next64() % (ulong)below);

    /// <summary>A number in [0, 1).</summary>
    public double NextDouble() => (Next64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public float Range(float min, float max) => (float)(min + (max - min) * NextDouble());
}
