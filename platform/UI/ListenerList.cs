using Platform.Core;

namespace Platform.UI;

/// <summary>
/// The listeners of a UI event, in two lists: persistent ones, configured when a template is built (they belong
/// to the content and survive <see cref="RemoveAllListeners"/>), and run-time ones, added by code. Persistent
/// listeners run first. The lists are copied on change, so a listener may add or remove listeners while the
/// event runs; the change takes effect the next time.
/// </summary>
public abstract class ListenerList<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] m_Persistent = [];
    private TDelegate[] m_Runtime = [];

    public int PersistentCount => m_Persistent.Length;

    public int RuntimeCount => m_Runtime.Length;

    public TDelegate GetPersistentListener(int index) => m_Persistent[index];

    public TDelegate GetRuntimeListener(int index) => m_Runtime[index];

    /// <summary>A listener that is part of the object's configuration (set by a template or scene builder).</summary>
    public void AddPersistentListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Persistent = [.. m_Persistent, listener];
    }

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Runtime = [.. m_Runtime, listener];
    }

    /// <summary>Removes the last run-time registration of <paramref name="listener"/>; false if it had none.</summary>
    public bool RemoveListener(TDelegate listener)
    {
        var index = Array.LastIndexOf(m_Runtime, listener);
        if (index < 0)
        {
            return false;
        }

        m_Runtime = [.. m_Runtime[..index], .. m_Runtime[(index + 1)..]];
        return true;
    }

    /// <summary>Removes every run-time listener; persistent ones stay.</summary>
    public void RemoveAllListeners() => m_Runtime = [];

    public void RemovePersistentListeners() => m_Persistent = [];

    /// <summary>A copied object's event gets the original's persistent listeners (as they are: a listener is not remapped).</summary>
    internal void CopyPersistentListeners(ListenerList<TDelegate> original) => m_Persistent = original.m_Persistent;

    /// <summary>Persistent listeners then run-time ones, as they were when the call began.</summary>
    /// <summary>True when a listener's exception is to be logged so the other listeners still run.</summary>
    private protected static bool IsolatesFaults(Runtime? runtime) => runtime is { IsolatesFaults: true };

    private protected static void ReportFault(Runtime runtime, Exception exception, Delegate listener) =>
        runtime.ReportFault(exception, Runtime.DescribeTarget(listener), "a UI listener");

    protected (TDelegate[] Persistent, TDelegate[] Runtime) Snapshot() => (m_Persistent, m_Runtime);
}
