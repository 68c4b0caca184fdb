namespace Platform.Rendering;

/// <summary>
/// Values that override a material's for one renderer without copying the material, so renderers
/// that share it still draw together. A renderer keeps its own copy of the block it was given.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal PropertySet Properties { get; } = new();

    public bool IsEmpty => Properties.Count == 0;

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);
    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);
    public bool TryGetColor(string name, out Color value) => Properties.TryGetColor(name, out value);
    public bool TryGetFloat(string name, out float value) => Properties.TryGetFloat(name, out value);

    /// <summary>The named colour, or transparent black when the block has none.</summary>
    public Color GetColor(string name) => Properties.TryGetColor(name, out var c) ? c : Color.Clear;

    /// <summary>The named float, or 0 when the block has none.</summary>
    public float GetFloat(string name) => Properties.TryGetFloat(name, out var f) ? f : 0f;

    public void Clear() => Properties.Clear();

    internal void CopyFrom(MaterialPropertyBlock other) => other.Properties.CopyTo(Properties);
}
