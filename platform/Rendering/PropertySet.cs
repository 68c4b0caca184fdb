/*
 * Stores colours and floats in two separate dictionaries, so one name can hold a value of each
 * kind, matched by ordinal comparison and therefore case-sensitive.
 */
namespace Platform.Rendering;

/// <summary>Named colours and floats; the storage behind materials and property blocks.</summary>
internal sealed class PropertySet
{
    private readonly Dictionary<string, Color> m_Colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_Floats = new(StringComparer.Ordinal);

    /// <summary>
    /// A name set both as a colour and as a float counts twice.
    /// </summary>
    public int Count => m_Colors.Count + m_Floats.Count;

    public void SetColor(string name, Color value) => m_Colors[CheckName(name)] = value;
    public void SetFloat(string name, float value) => m_Floats[CheckName(name)] = value;
    public bool TryGetColor(string name, out Color value) => m_Colors.TryGetValue(name, out value);
    public bool TryGetFloat(string name, out float value) => m_Floats.TryGetValue(name, out value);
    public bool HasColor(string name) => m_Colors.ContainsKey(name);
    public bool HasFloat(string name) => m_Floats.ContainsKey(name);

    public void Clear()
    {
        m_Colors.Clear();
        m_Floats.Clear();
    }

    public void CopyTo(PropertySet target)
    {
        // Clearing first drops names the target held that this set lacks, so nothing stale is left
        // among the copied values.
        target.Clear();
        foreach (var (k, v) in m_Colors)
        {
            target.m_Colors[k] = v;
        }

        foreach (var (k, v) in m_Floats)
        {
            target.m_Floats[k] = v;
        }
    }

    private static string CheckName(string name)
    {
        // Throws before the indexer writes, so a rejected name leaves the dictionary unchanged.
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }
}
