using System.Runtime.CompilerServices;
using Platform.Core;

namespace Haldo;

/// <summary>
/// Class-level state kept once per running game, so that tests running many runtimes in one process do not
/// share it. Each runtime gets its own value from <c>initial</c> on first use.
/// </summary>
internal sealed class RuntimeLocal<T>(Func<T> initial)
    where T : class
{
    private readonly ConditionalWeakTable<Runtime, T> m_Values = [];

    public T Value => m_Values.GetValue(Runtime.Current, _ => initial());
}
