namespace Platform.Core;

/// <summary>
/// An event whose subscribers belong to the current runtime, for what a game would keep as a static event: a
/// runtime's subscribers never hear another runtime's raises, and go with it when it is disposed.
/// Each subscriber runs isolated: one that throws is logged and the others still run.
/// </summary>
public sealed class RuntimeEvent
{
    private readonly RuntimeLocal<Action[]> m_Handlers = new(static () => []);

    /// <summary>Subscribers of the current runtime.</summary>
    public int SubscriberCount => m_Handlers.Value.Length;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_Handlers.Value = [.. m_Handlers.Value, handler];
    }

    /// <summary>Removes the last subscription of <paramref name="handler"/>; false if it had none.</summary>
    public bool Remove(Action handler) => RuntimeEventHandlers.Remove(m_Handlers, handler);

    /// <summary>Calls the subscribers as they were when the call began, in the order they subscribed.</summary>
    public void Invoke()
    {
        var runtime = Runtime.Current;
        foreach (var handler in m_Handlers.Value)
        {
            try
            {
                handler();
            }
            catch (Exception e) when (runtime.IsolatesFaults)
            {
                runtime.ReportFault(e, Runtime.DescribeTarget(handler), "an event subscriber");
            }
        }
    }
}
