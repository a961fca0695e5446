namespace ContentForge.Synthesis;

/// <summary>Seeded white noise (xorshift), so every rendering of a song is bit-identical.</summary>
public struct Noise
{
    private uint state;

    public Noise(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (float)(state / 2147483648.0 - 1.0);
    }
}
