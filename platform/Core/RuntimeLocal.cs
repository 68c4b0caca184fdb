namespace Platform.Core;

/// <summary>
/// A value held once per runtime instead of once per process: what a game would keep in a static field (a mode
/// flag, a singleton, a factor) without it leaking from one runtime into the next, as it would when tests run
/// many runtimes in one process. Keep the <see cref="RuntimeLocal{T}"/> itself in the static field.
/// </summary>
/// <remarks>
/// <see cref="Value"/> belongs to <see cref="Runtime.Current"/>, made from the initial value the first time that
/// runtime reads it. A disposed runtime drops its values: reading gives a fresh initial value, writing throws.
/// </remarks>
public sealed class RuntimeLocal<T>
{
    private readonly Func<T> m_Initial;

    /// <summary>Starts each runtime at <c>default(T)</c>.</summary>
    public RuntimeLocal()
        : this(static () => default!)
    {
    }

    public RuntimeLocal(Func<T> initial)
    {
        ArgumentNullException.ThrowIfNull(initial);
        m_Initial = initial;
    }

    public T Value
    {
        get
        {
            var runtime = Runtime.Current;
            return runtime.TryGetLocal(this, out var slot) ? ((Slot)slot).Value : Create(runtime).Value;
        }
        set
        {
            var runtime = Runtime.Current;
            ObjectDisposedException.ThrowIf(runtime.IsDisposed, runtime);
            if (runtime.TryGetLocal(this, out var slot))
            {
                ((Slot)slot).Value = value;
            }
            else
            {
                runtime.SetLocal(this, new Slot(value));
            }
        }
    }

    private Slot Create(Runtime runtime)
    {
        var slot = new Slot(m_Initial());
        if (!runtime.IsDisposed)
        {
            runtime.SetLocal(this, slot);
        }

        return slot;
    }

    private sealed class Slot(T value)
    {
        public T Value = value;
    }
}
