namespace Platform.Audio;

/// <summary>
/// A look-ahead peak limiter for the mixed output. Each frame asks for the gain that brings it to the ceiling; the
/// lowest ask of the last <see cref="LookaheadFrames"/> is held, released slowly (about 80 ms) and averaged over the
/// same length, and the sound runs that much late. Every held value covers the frame leaving, so the average
/// never lets a frame over the ceiling, and the gain moves in smooth slopes instead of flattening the wave's tops.
/// Touched only by the mixing thread; allocates nothing.
/// </summary>
internal sealed class PeakLimiter
{
    /// <summary>About 1.3 ms at 48 kHz: enough to ramp the gain down without a click, too short to hear as delay.</summary>
    public const int LookaheadFrames = 64;

    private const float ReleaseSeconds = 0.08f;

    private readonly float[] m_Delay = new float[LookaheadFrames * 2];
    private readonly float[] m_Held = new float[LookaheadFrames];

    // The sliding minimum: asks that can still become the lowest, oldest first, with the frame each came in.
    private readonly float[] m_QueueNeed = new float[LookaheadFrames];
    private readonly long[] m_QueueFrame = new long[LookaheadFrames];
    private readonly float m_Release;
    private int m_QueueHead;
    private int m_QueueCount;
    private long m_Frame;
    private int m_At;
    private double m_HeldSum = LookaheadFrames;
    private float m_Released = 1f;

    public PeakLimiter(float ceiling, int sampleRate)
    {
        Ceiling = ceiling;
        m_Release = 1f - MathF.Exp(-1f / (ReleaseSeconds * sampleRate));
        Array.Fill(m_Held, 1f);
    }

    /// <summary>The highest sample magnitude that leaves the limiter, linear (0..1].</summary>
    public float Ceiling { get; }

    /// <summary>Limits <paramref name="stereo"/> (interleaved) in place, continuing from the previous block.</summary>
    public void Process(Span<float> stereo)
    {
        for (var f = 0; f + 1 < stereo.Length; f += 2)
        {
            var left = stereo[f];
            var right = stereo[f + 1];
            var peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            var held = HoldLowest(peak > Ceiling ? Ceiling / peak : 1f);
            m_Released = MathF.Min(held, m_Released + ((1f - m_Released) * m_Release));
            m_HeldSum += m_Released - m_Held[m_At];
            m_Held[m_At] = m_Released;
            var gain = (float)(m_HeldSum / LookaheadFrames);

            // The frame that came in LookaheadFrames - 1 frames ago leaves now; the slot is the oldest one.
            var slot = 2 * m_At;
            var next = (m_At + 1) % LookaheadFrames;
            m_Delay[slot] = left;
            m_Delay[slot + 1] = right;
            stereo[f] = Math.Clamp(m_Delay[2 * next] * gain, -Ceiling, Ceiling);
            stereo[f + 1] = Math.Clamp(m_Delay[(2 * next) + 1] * gain, -Ceiling, Ceiling);
            m_At = next;
            m_Frame++;
        }

        // Rounding creeps into a long running sum; the held values themselves are exact.
        if ((m_Frame & 0xFFFF) < (stereo.Length / 2))
        {
            m_HeldSum = 0d;
            foreach (var value in m_Held)
            {
                m_HeldSum += value;
            }
        }
    }

    /// <summary>Adds this frame's ask and returns the lowest of the last <see cref="LookaheadFrames"/>.</summary>
    private float HoldLowest(float need)
    {
        while (m_QueueCount > 0 && m_QueueFrame[m_QueueHead] <= m_Frame - LookaheadFrames)
        {
            m_QueueHead = (m_QueueHead + 1) % LookaheadFrames;
            m_QueueCount--;
        }

        while (m_QueueCount > 0 && m_QueueNeed[(m_QueueHead + m_QueueCount - 1) % LookaheadFrames] >= need)
        {
            m_QueueCount--;
        }

        var tail = (m_QueueHead + m_QueueCount) % LookaheadFrames;
        m_QueueNeed[tail] = need;
        m_QueueFrame[tail] = m_Frame;
        m_QueueCount++;
        return m_QueueNeed[m_QueueHead];
    }
}
