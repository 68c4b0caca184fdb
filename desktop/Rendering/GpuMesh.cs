namespace Desktop.Rendering;

/// <summary>
/// The uploaded copy of one platform mesh: per sub-mesh, one or more raylib meshes (a sub-mesh over
/// 65,535 vertices is split, since raylib indexes with 16 bits).
/// </summary>
internal sealed class GpuMesh
{
    public GpuMesh(Platform.Rendering.Mesh source, GpuPart[][] parts)
    {
        Source = new WeakReference<Platform.Rendering.Mesh>(source);
        Version = source.Version;
        Faceted = source.Faceted;
        Parts = parts;
    }

    /// <summary>Weak, so a mesh that the game dropped can be collected and its copy freed.</summary>
    public WeakReference<Platform.Rendering.Mesh> Source { get; }

    public int Version { get; }

    /// <summary>Drawn with the faceted shaders: its triangles share vertices and light by their face normals.</summary>
    public bool Faceted { get; }

    /// <summary>[sub-mesh][chunk].</summary>
    public GpuPart[][] Parts { get; }
}
