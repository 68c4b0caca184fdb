using System.Collections;
using Platform.Objects;

namespace Platform.Routines;

/// <summary>A running routine: a C# iterator resumed by the runtime once per frame, or after what it waits for.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; internal set; }

    internal List<IEnumerator> Stack { get; } = new(2);

    internal object? Waiting { get; set; }

    internal double WaitUntilTime { get; set; }

    /// <summary>True when <see cref="WaitUntilTime"/> is on <see cref="Core.Time.FixedClock"/>, false on the frame's scaled clock.</summary>
    internal bool WaitsOnFixedClock { get; set; }

    internal int LastStepFrame { get; set; } = -1;
}
