namespace Platform.Core;

public sealed partial class Runtime
{
    private readonly HashSet<string> m_PauseHolds = [];

    /// <summary>
    /// Raised on the game thread when <see cref="Paused"/> changes, with its new value. Each handler runs isolated.
    /// </summary>
    public event Action<bool>? PauseChanged;

    /// <summary>
    /// True while anything holds a pause (<see cref="HoldPause"/>). A paused frame still reads input, routes UI taps
    /// and runs every hook, but no clock moves: scaled, unscaled and real time, the physics steps, waits, tweens and
    /// the audio clock all stand where they stood, and the mix is silent. The time scale is left alone, so a pause
    /// never disturbs the game's own slow motion or freezing, and a released pause goes on exactly where it stopped.
    /// Routines of behaviours under a <see cref="Platform.Objects.RunsWhilePaused"/> marker read live frame time.
    /// </summary>
    public bool Paused => m_PauseHolds.Count > 0;

    /// <summary>The reasons holding the pause now (the window's focus, a pause menu), for logs and tests.</summary>
    public IReadOnlyCollection<string> PauseReasons => m_PauseHolds;

    /// <summary>Pauses for <paramref name="reason"/>; the runtime stays paused until every reason is released.</summary>
    public void HoldPause(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        if (m_PauseHolds.Add(reason) && m_PauseHolds.Count == 1)
        {
            RaisePauseChanged(true);
        }
    }

    /// <summary>Releases <paramref name="reason"/>'s hold; releasing one that holds nothing does nothing.</summary>
    public void ReleasePause(string reason)
    {
        ArgumentException.ThrowIfNullOrEmpty(reason);
        if (m_PauseHolds.Remove(reason) && m_PauseHolds.Count == 0)
        {
            RaisePauseChanged(false);
        }
    }

    /// <summary>Holds or releases <paramref name="reason"/>'s pause.</summary>
    public void SetPause(string reason, bool paused)
    {
        if (paused)
        {
            HoldPause(reason);
        }
        else
        {
            ReleasePause(reason);
        }
    }

    private void RaisePauseChanged(bool paused)
    {
        Time.Paused = paused;
        foreach (var system in m_SystemsInOrder)
        {
            system.OnPauseChanged(paused);
        }

        if (PauseChanged is not { } handlers)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(paused);
            }
            catch (Exception e) when (IsolatesFaults)
            {
                ReportFault(e, DescribeTarget(handler), "a PauseChanged handler");
            }
        }
    }
}
