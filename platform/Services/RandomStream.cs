namespace Platform.Services;

/// <summary>
/// The one shared random stream of the game (xoshiro128**). Seedable, so a seed and the same inputs replay
/// the same race. Not thread-safe: the game draws only on the main thread.
/// </summary>
public sealed class RandomStream
{
    private uint m_S0, m_S1, m_S2, m_S3;

    public RandomStream(int seed) => SetSeed(seed);

    public int Seed { get; private set; }

    public void SetSeed(int seed)
    {
        Seed = seed;
        // SplitMix64 spreads even small seeds over the whole state; an all-zero state would stick at zero.
        var x = (ulong)(uint)seed;
        m_S0 = (uint)SplitMix(ref x);
        m_S1 = (uint)SplitMix(ref x);
        m_S2 = (uint)SplitMix(ref x);
        m_S3 = (uint)SplitMix(ref x);
    }

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) / 16777215f;

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>Uniform integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }

        var span = (uint)(maxExclusive - min);
        return min + (int)(((ulong)NextUInt() * span) >> 32);
    }

    public uint NextUInt()
    {
        var result = RotateLeft(m_S1 * 5, 7) * 9;
        var t = m_S1 << 9;
        m_S2 ^= m_S0;
        m_S3 ^= m_S1;
        m_S1 ^= m_S2;
        m_S0 ^= m_S3;
        m_S2 ^= t;
        m_S3 = RotateLeft(m_S3, 11);
        return result;
    }

    private static uint RotateLeft(uint x, int k) => (x << k) | (x >> (32 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
