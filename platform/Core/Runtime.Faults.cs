namespace Platform.Core;

public sealed partial class Runtime
{
    /// <summary>
    /// False (the default): an exception thrown by game code the runtime calls (a hook, a routine step, a tween
    /// callback, a delayed call, a UI listener, a posted action, an event subscriber) is logged as an error naming
    /// the object and the hook, and the frame goes on. True: it propagates to whoever called into the runtime, for
    /// tests that want the fault itself.
    /// </summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>The runtime current on this thread, or null outside any (a listener list used on its own).</summary>
    internal static Runtime? CurrentOrNull => t_Current;

    /// <summary>The catch filter around each call into game code: true when the fault is to be logged, not thrown.</summary>
    internal bool IsolatesFaults => !RethrowExceptions;

    /// <summary>Logs a fault caught at <paramref name="hook"/> of <paramref name="source"/> (an object's name, a callback's owner).</summary>
    internal void ReportFault(Exception exception, string source, string hook) =>
        Log.Error($"Exception in {hook} of {source}: {exception}");

    /// <summary>What a callback belongs to, for the log: its component and object when it has one, else its method.</summary>
    internal static string DescribeTarget(Delegate callback) => callback.Target switch
    {
        Objects.Component component => component.FaultSource,
        _ => $"{callback.Method.DeclaringType?.Name}.{callback.Method.Name}",
    };
}
