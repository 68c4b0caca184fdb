/*
 * Passes one value to the persistent listeners first and the runtime ones second, with both lists
 * and the current runtime read once up front.
 */
using Platform.Core;

namespace Platform.UI;

/// <summary>A UI event with one argument (a scroll view's new position).</summary>
public sealed class UIEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value)
    {
        var (persistent, runtime) = Snapshot();
        var current = Runtime.CurrentOrNull;
        foreach (var listener in persistent)
        {
            try
            {
                listener(value);
            }
            catch (Exception e) when (IsolatesFaults(current))
            {
                ReportFault(current!, e, listener);
            }
        }

        foreach (var listener in runtime)
        {
            // When IsolatesFaults declines, the filter does not catch: the exception leaves Invoke
            // and the listeners after this one are not called.
            try
            {
                listener(value);
            }
            catch (Exception e) when (IsolatesFaults(current))
            {
                ReportFault(current!, e, listener);
            }
        }
    }
}
