namespace Zombrix.Platform;

/// <summary>
/// A small seeded generator (xorshift32) for sound synthesis: the same seed gives the same noise on
/// every machine and every .NET version, so a clip sounds the same on each run.
/// </summary>
public struct SynthRandom
{
    uint _state;

    public SynthRandom(int seed)
    {
        // spread the seed so that nearby seeds do not start with similar streams; 0 is not a valid state
        uint z = unchecked((uint)seed * 2654435761u) ^ 0x9E3779B9u;
        _state = z == 0 ? 0x6D2B79F5u : z;
        for (int i = 0; i < 4; i++) NextUInt();
    }

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _state = x;
        return x;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    /// <summary>Uniform in [min, max).</summary>
    public float Range(float min, float max) => min + (max - min) * NextFloat();

    /// <summary>Uniform integer in [min, max).</summary>
    public int Range(int min, int max) => max <= min ? min : min + (int)(NextUInt() % (uint)(max - min));
}
