namespace Platform.Events;

/// <summary>
/// An event that an object's template configures and code can extend. Persistent listeners are part of the
/// object's configuration (added while its template is built) and are what <see cref="PersistentCount"/> counts;
/// listeners added at run time are called too but never counted. Main thread only.
/// </summary>
public sealed class ListenerList
{
    // Copy-on-write, so a listener may add or remove listeners while the list is being invoked.
    private Action[] m_Persistent = [];
    private Action[] m_Runtime = [];

    /// <summary>The number of listeners configured on the template.</summary>
    public int PersistentCount => m_Persistent.Length;

    /// <summary>Adds a configured listener; template builders call it.</summary>
    public void AddPersistentListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Persistent = [.. m_Persistent, listener];
    }

    /// <summary>Adds a listener at run time; it is called but not counted.</summary>
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Runtime = [.. m_Runtime, listener];
    }

    /// <summary>Removes the last run-time registration of <paramref name="listener"/>; configured ones stay.</summary>
    public void RemoveListener(Action listener)
    {
        var index = Array.LastIndexOf(m_Runtime, listener);
        if (index >= 0)
        {
            m_Runtime = [.. m_Runtime[..index], .. m_Runtime[(index + 1)..]];
        }
    }

    /// <summary>Removes every run-time listener; configured ones stay.</summary>
    public void RemoveAllListeners() => m_Runtime = [];

    /// <summary>Calls the configured listeners, then the run-time ones, each in the order added.</summary>
    /// <remarks>Listeners added or removed during the call take effect from the next call.</remarks>
    public void Invoke()
    {
        foreach (var listener in m_Persistent)
        {
            listener();
        }

        foreach (var listener in m_Runtime)
        {
            listener();
        }
    }
}
