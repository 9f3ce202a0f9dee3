namespace ContentBuilder.Sounds;

/// <summary>White noise from a seeded generator: the same seed gives the same hiss on every build.</summary>
internal sealed class Noise(uint seed)
{
    private uint state = seed == 0 ? 0x6D2B79F5u : seed;

    /// <summary>A value in [-1, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return ((state >> 8) / 8388608f) - 1f;
    }
}
