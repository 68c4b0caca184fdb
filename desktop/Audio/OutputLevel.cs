namespace Desktop.Audio;

/// <summary>
/// The loudness of what the sound device was last given: peak of each channel over the last block,
/// written on the audio thread and read on the main thread (single floats, so no lock).
/// </summary>
internal sealed class OutputLevel
{
    private float m_Left;
    private float m_Right;

    public float Left => Volatile.Read(ref m_Left);

    public float Right => Volatile.Read(ref m_Right);

    /// <summary>Audio thread: measures one interleaved stereo block.</summary>
    public void Measure(ReadOnlySpan<float> interleavedStereo)
    {
        float left = 0f, right = 0f;
        for (var i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            left = MathF.Max(left, MathF.Abs(interleavedStereo[i]));
            right = MathF.Max(right, MathF.Abs(interleavedStereo[i + 1]));
        }

        Volatile.Write(ref m_Left, left);
        Volatile.Write(ref m_Right, right);
    }

    public void Reset()
    {
        Volatile.Write(ref m_Left, 0f);
        Volatile.Write(ref m_Right, 0f);
    }
}
