namespace Platform.Rendering;

public sealed partial class MeshRenderer
{
    /// <summary>Makes <paramref name="holder"/> draw <paramref name="mesh"/>: a mesh filter and a renderer with the shared materials, one per sub-mesh.</summary>
    public static MeshRenderer Attach(Objects.SceneObject holder, Mesh mesh, params Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(holder);
        holder.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = holder.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = materials;
        return renderer;
    }
}
