namespace Platform.Assets;

/// <summary>An asset path that names nothing: always a defect of the shipped content, so it fails loudly.</summary>
public sealed class AssetNotFoundException(string kind, string path)
    : Exception($"No {kind} asset at path \"{path}\".")
{
    public string Kind { get; } = kind;

    public string Path { get; } = path;
}
