namespace Pomuzipa.ContentBuilder;

/// <summary>
/// A small xorshift generator for scattered decorations and noise: the same seed always gives
/// the same numbers, on every build and every machine.
/// </summary>
internal sealed class SeededRandom(uint seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A number in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    /// <summary>A number in [min, max).</summary>
    public float Range(float min, float max) => min + ((max - min) * Next());

    /// <summary>A number in [-1, 1): white noise.</summary>
    public float NextSigned() => (Next() * 2f) - 1f;
}
