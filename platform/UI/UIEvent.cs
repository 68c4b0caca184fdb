/*
 * Calls the persistent listeners and then the runtime ones, using lists taken from one Snapshot
 * call before the first listener runs.
 */
using Platform.Core;

namespace Platform.UI;

/// <summary>A UI event with no argument (a button's tap).</summary>
public sealed class UIEvent : ListenerList<Action>
{
    public void Invoke()
    {
        var (persistent, runtime) = Snapshot();
        var current = Runtime.CurrentOrNull;
        foreach (var listener in persistent)
        {
            // Each call has its own try, so a fault that IsolatesFaults accepts is reported and
            // the next listener runs.
            try
            {
                listener();
            }
            catch (Exception e) when (IsolatesFaults(current))
            {
                ReportFault(current!, e, listener);
            }
        }

        foreach (var listener in runtime)
        {
            try
            {
                listener();
            }
            catch (Exception e) when (IsolatesFaults(current))
            {
                ReportFault(current!, e, listener);
            }
        }
    }
}
