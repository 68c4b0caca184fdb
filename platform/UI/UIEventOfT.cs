namespace Platform.UI;

/// <summary>A UI event with one argument (a scroll view's new position).</summary>
public sealed class UIEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        var (persistent, runtime) = Snapshot();
        foreach (var listener in persistent)
        {
            listener(value);
        }

        foreach (var listener in runtime)
        {
            listener(value);
        }
    }
}
