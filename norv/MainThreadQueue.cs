namespace Norv;

/// <summary>
/// Callbacks waiting for the main thread. Any thread may post; the layer's frame hook runs them, in the order
/// they were posted, on the thread that ticks the runtime.
/// </summary>
internal sealed class MainThreadQueue
{
    private readonly object m_Gate = new();
    private readonly Queue<Action> m_Pending = new();

    public int Count
    {
        get
        {
            lock (m_Gate)
            {
                return m_Pending.Count;
            }
        }
    }

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (m_Gate)
        {
            m_Pending.Enqueue(action);
        }
    }

    /// <summary>
    /// Runs what was waiting when the call began; what those callbacks post waits for the next call, so a callback
    /// that posts itself again cannot hold the frame. A callback that throws leaves the rest for the next call.
    /// </summary>
    public void RunPending()
    {
        int count;
        lock (m_Gate)
        {
            count = m_Pending.Count;
        }

        for (var i = 0; i < count; i++)
        {
            Action action;
            lock (m_Gate)
            {
                action = m_Pending.Dequeue();
            }

            action();
        }
    }
}
