using Platform.Rendering;

namespace Haldo.Avatar;

/// <summary>
/// The renderers of one material across a skeleton's bones: the body is built of rigid parts, one a bone, so a
/// look that dresses "the horse's coat" sets the same material on every part of it.
/// </summary>
public sealed class RendererGroup(string name, IReadOnlyList<MeshRenderer> renderers)
{
    public string Name { get; } = name;

    public IReadOnlyList<MeshRenderer> Renderers { get; } = renderers;

    /// <summary>The material of the first part; setting it dresses every part.</summary>
    public Material? SharedMaterial
    {
        get => Renderers.Count > 0 ? Renderers[0].SharedMaterial : null;
        set
        {
            foreach (var renderer in Renderers)
            {
                renderer.SharedMaterial = value;
            }
        }
    }
}
