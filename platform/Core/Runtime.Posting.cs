using System.Collections.Concurrent;

namespace Platform.Core;

public sealed partial class Runtime
{
    private readonly ConcurrentQueue<Action> m_Posted = new();
    private bool m_Quitting;

    /// <summary>
    /// Raised once, on a clean quit (the host's quit, the window closing), by <see cref="Shutdown"/> before the final
    /// flush of the stored settings, so what a handler stores is kept. Each handler runs isolated. A crash never gets here.
    /// </summary>
    public event Action? Quitting;

    /// <summary>
    /// Queues an action to run on the thread that ticks this runtime; callable from any thread. Posted actions run in
    /// the order posted, each isolated like a hook, in the next frame right after its time step (before the physics
    /// steps, every Start and every Update). Actions posted while the queue runs wait for the frame after.
    /// </summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_Posted.Enqueue(action);
    }

    private void RunPosted()
    {
        for (var count = m_Posted.Count; count > 0 && m_Posted.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e) when (IsolatesFaults)
            {
                ReportFault(e, DescribeTarget(action), "a posted action");
            }
        }
    }

    private void RaiseQuitting()
    {
        if (m_Quitting)
        {
            return;
        }

        m_Quitting = true;
        if (Quitting is not { } handlers)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList().Cast<Action>())
        {
            try
            {
                handler();
            }
            catch (Exception e) when (IsolatesFaults)
            {
                ReportFault(e, DescribeTarget(handler), nameof(Quitting));
            }
        }
    }
}
