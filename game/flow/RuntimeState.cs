using System.Runtime.CompilerServices;
using Platform.Core;

namespace Haldo;

/// <summary>
/// Class-level game state kept once per runtime: headless tests run many games in one process, and each must
/// start from the values a fresh process would have.
/// </summary>
internal sealed class RuntimeState<T>(Func<T> initial)
{
    private readonly ConditionalWeakTable<Runtime, StrongBox<T>> m_Values = new();

    public T Value
    {
        get => Box.Value!;
        set => Box.Value = value;
    }

    private StrongBox<T> Box => m_Values.GetValue(Runtime.Current, _ => new StrongBox<T>(initial()));
}
