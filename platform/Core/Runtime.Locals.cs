using System.Diagnostics.CodeAnalysis;

namespace Platform.Core;

public sealed partial class Runtime
{
    private readonly Dictionary<object, object> m_Locals = new(ReferenceEqualityComparer.Instance);

    /// <summary>True once <see cref="Dispose"/> ran: its objects no longer count as alive and its locals are gone.</summary>
    public bool IsDisposed => m_Disposed;

    internal bool TryGetLocal(object key, [NotNullWhen(true)] out object? slot) => m_Locals.TryGetValue(key, out slot);

    internal void SetLocal(object key, object slot) => m_Locals[key] = slot;

    private void DropLocals() => m_Locals.Clear();
}
