namespace Platform.Objects;

/// <summary>The 32 layers of a runtime and their names. Layer masks are bit sets over these indices.</summary>
public sealed class LayerNames
{
    public const int Count = 32;
    public const int Default = 0;

    /// <summary>Scenery that a falling racer can hit.</summary>
    public const int Environment = 8;

    private readonly string[] m_Names = new string[Count];

    public LayerNames()
    {
        m_Names[Default] = "Default";
        m_Names[1] = "TransparentFX";
        m_Names[2] = "Ignore Raycast";
        m_Names[4] = "Water";
        m_Names[5] = "UI";
        m_Names[Environment] = "ENV";
        for (var i = 0; i < Count; i++)
        {
            m_Names[i] ??= string.Empty;
        }
    }

    public string this[int layer]
    {
        get => m_Names[Check(layer)];
        set => m_Names[Check(layer)] = value ?? string.Empty;
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        return Array.IndexOf(m_Names, name);
    }

    /// <summary>A mask of the named layers; unknown names are an error, not a silent empty mask.</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"No layer is named \"{name}\".", nameof(names));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    public static int Check(int layer) => layer is >= 0 and < Count
        ? layer
        : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
}
