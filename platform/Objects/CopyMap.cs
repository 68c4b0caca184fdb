namespace Platform.Objects;

/// <summary>
/// The originals of a copied subtree and their copies, handed to <see cref="Component.OnCopied"/>: a reference
/// into the copied subtree maps to its copy, any other reference stays as it is.
/// </summary>
public sealed class CopyMap
{
    private readonly Dictionary<object, object> m_Copies = new(ReferenceEqualityComparer.Instance);

    internal CopyMap()
    {
    }

    /// <summary>The copy of <paramref name="original"/> when it is an object, transform or component of the copied subtree; else the reference itself.</summary>
    public T? Remap<T>(T? original)
        where T : class =>
        original is not null && m_Copies.TryGetValue(original, out var copy) ? (T)copy : original;

    internal void Add(object original, object copy) => m_Copies.Add(original, copy);
}
