using Platform.Objects;

/// <summary>
/// Swings a UI element to and fro about the screen's normal, like a metronome, on game time. Stopping holds it
/// where it is; playing again carries on from there.
/// </summary>
public sealed class PointerSwing : Behaviour
{
    /// <summary>The widest angle either side of straight up, in degrees.</summary>
    public float amplitude = 38f;

    /// <summary>Seconds for one swing out and back.</summary>
    public float period = 1.6f;

    private float m_Phase;

    public bool IsPlaying { get; private set; } = true;

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || period <= 0f)
        {
            return;
        }

        m_Phase = (m_Phase + (Time.DeltaTime / period)) % 1f;
        var angle = amplitude * MathF.Sin(m_Phase * MathF.PI * 2f);
        Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
    }
}
