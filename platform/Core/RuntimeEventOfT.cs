namespace Platform.Core;

/// <summary>A <see cref="RuntimeEvent"/> that passes one value to its subscribers.</summary>
public sealed class RuntimeEvent<T>
{
    private readonly RuntimeLocal<Action<T>[]> m_Handlers = new(static () => []);

    /// <summary>Subscribers of the current runtime.</summary>
    public int SubscriberCount => m_Handlers.Value.Length;

    public void Add(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        m_Handlers.Value = [.. m_Handlers.Value, handler];
    }

    /// <summary>Removes the last subscription of <paramref name="handler"/>; false if it had none.</summary>
    public bool Remove(Action<T> handler) => RuntimeEventHandlers.Remove(m_Handlers, handler);

    /// <summary>Calls the subscribers as they were when the call began, in the order they subscribed.</summary>
    public void Invoke(T value)
    {
        var runtime = Runtime.Current;
        foreach (var handler in m_Handlers.Value)
        {
            try
            {
                handler(value);
            }
            catch (Exception e) when (runtime.IsolatesFaults)
            {
                runtime.ReportFault(e, Runtime.DescribeTarget(handler), "an event subscriber");
            }
        }
    }
}
