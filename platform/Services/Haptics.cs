namespace Platform.Services;

/// <summary>
/// Haptic feedback: pulses of a named kind, a plain vibration, stop. While disabled nothing is recorded or played.
/// Every request made while enabled is recorded (the most recent <see cref="HistoryLimit"/>) and passed to the
/// host's <see cref="Player"/>. Main thread only.
/// </summary>
public sealed class Haptics
{
    public const int HistoryLimit = 1024;

    // Its full size from the start, so a request never grows it mid-race.
    private readonly List<HapticRequest> m_Recorded = new(HistoryLimit);
    private bool m_Enabled = true;

    /// <summary>Set by the host; headless runs leave it null and only record.</summary>
    public IHapticsPlayer? Player { get; set; }

    /// <summary>Switching off stops what is playing (recorded as a Stop), so no rumble outlives the switch.</summary>
    public bool Enabled
    {
        get => m_Enabled;
        set
        {
            if (m_Enabled && !value)
            {
                Stop();
            }

            m_Enabled = value;
        }
    }

    /// <summary>Requests made while enabled, oldest first.</summary>
    public IReadOnlyList<HapticRequest> Recorded => m_Recorded;

    public void ClearRecorded() => m_Recorded.Clear();

    public void Pulse(HapticKind kind)
    {
        if (Record(new HapticRequest(HapticCommand.Pulse, kind)))
        {
            Player?.Pulse(kind);
        }
    }

    public void Vibrate()
    {
        if (Record(new HapticRequest(HapticCommand.Vibrate)))
        {
            Player?.Vibrate();
        }
    }

    public void Stop()
    {
        if (Record(new HapticRequest(HapticCommand.Stop)))
        {
            Player?.Stop();
        }
    }

    private bool Record(HapticRequest request)
    {
        if (!m_Enabled)
        {
            return false;
        }

        // The footstep buzz alone asks many times a second; a long session must not grow this without end.
        if (m_Recorded.Count == HistoryLimit)
        {
            m_Recorded.RemoveRange(0, HistoryLimit / 2);
        }

        m_Recorded.Add(request);
        return true;
    }
}
