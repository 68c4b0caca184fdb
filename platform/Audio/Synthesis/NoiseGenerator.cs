namespace Platform.Audio.Synthesis;

/// <summary>
/// Seeded noise for sound design. It keeps its own xorshift state so that making a sound never draws from the
/// game's random stream (which would change a seeded race).
/// </summary>
public sealed class NoiseGenerator
{
    private uint m_State;
    private float m_Pink0, m_Pink1, m_Pink2, m_Pink3, m_Pink4, m_Pink5, m_Pink6;
    private float m_Brown;

    public NoiseGenerator(uint seed)
    {
        // xorshift never leaves the all-zero state, so seed 0 is mapped to a fixed odd constant.
        m_State = seed == 0 ? 0x9E3779B9u : seed;
    }

    public uint NextUInt()
    {
        var x = m_State;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        m_State = x;
        return x;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextWhite() => ((NextUInt() >> 8) * (2f / 16777216f)) - 1f;

    /// <summary>Pink noise by Paul Kellett's filter bank, scaled to about the white level.</summary>
    public float NextPink()
    {
        var white = NextWhite();
        m_Pink0 = (0.99886f * m_Pink0) + (white * 0.0555179f);
        m_Pink1 = (0.99332f * m_Pink1) + (white * 0.0750759f);
        m_Pink2 = (0.96900f * m_Pink2) + (white * 0.1538520f);
        m_Pink3 = (0.86650f * m_Pink3) + (white * 0.3104856f);
        m_Pink4 = (0.55000f * m_Pink4) + (white * 0.5329522f);
        m_Pink5 = (-0.7616f * m_Pink5) - (white * 0.0168980f);
        var pink = m_Pink0 + m_Pink1 + m_Pink2 + m_Pink3 + m_Pink4 + m_Pink5 + m_Pink6 + (white * 0.5362f);
        m_Pink6 = white * 0.115926f;
        return pink * 0.11f;
    }

    /// <summary>Brown noise: leaky integrated white noise, kept inside [-1, 1].</summary>
    public float NextBrown()
    {
        m_Brown = (0.998f * m_Brown) + (NextWhite() * 0.06f);
        m_Brown = Math.Clamp(m_Brown, -1f, 1f);
        return m_Brown;
    }

    public float Next(NoiseColor color) => color switch
    {
        NoiseColor.White => NextWhite(),
        NoiseColor.Pink => NextPink(),
        NoiseColor.Brown => NextBrown(),
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, "Unknown noise colour."),
    };
}
