namespace Pomuzipa.Engine.Randomness;

/// <summary>
/// A seedable pseudo-random generator (xorshift128+; same sequence for the same seed on every
/// machine). Integer ranges exclude the maximum, float ranges include it.
/// </summary>
public sealed class RandomSource
{
    private ulong s0;
    private ulong s1;

    public RandomSource(int seed)
    {
        InitState(seed);
    }

    /// <summary>Re-seeds the generator.</summary>
    public void InitState(int seed)
    {
        var x = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Value => (float)((NextULong() >> 40) * (1.0 / (1UL << 24)));

    /// <summary>Uniform integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>Uniform float in [min, max] (both ends included).</summary>
    public float Range(float min, float maxInclusive)
    {
        var t = (float)((NextULong() >> 40) * (1.0 / ((1UL << 24) - 1)));
        return min + (maxInclusive - min) * t;
    }

    private ulong NextULong()
    {
        var x = s0;
        var y = s1;
        s0 = y;
        x ^= x << 23;
        s1 = x ^ y ^ (x >> 17) ^ (y >> 26);
        return s1 + y;
    }

    private static ulong SplitMix(ref ulong x)
    {
        x += 0x9E3779B97F4A7C15UL;
        var z = x;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
