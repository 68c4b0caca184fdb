namespace Platform.UI;

/// <summary>A UI event with no argument (a button's tap).</summary>
public sealed class UIEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var (persistent, runtime) = Snapshot();
        foreach (var listener in persistent)
        {
            listener();
        }

        foreach (var listener in runtime)
        {
            listener();
        }
    }
}
