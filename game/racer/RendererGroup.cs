using Platform.Rendering;

namespace Haldo.Avatar;

/// <summary>
/// The parts of one look material across a skeleton's bones: the body is built of rigid parts, one a bone, so a
/// look that dresses "the horse's coat" dresses every part of it.
/// </summary>
/// <remarks>
/// Every part keeps the one material all racers share and takes the look material's colour as its tint. So the
/// same part of every racer, whatever its look, is drawn in one instanced call.
/// </remarks>
public sealed class RendererGroup(string name, IReadOnlyList<MeshRenderer> renderers)
{
    private readonly MaterialPropertyBlock m_Tint = new();
    private Material? m_Look;

    public string Name { get; } = name;

    public IReadOnlyList<MeshRenderer> Renderers { get; } = renderers;

    /// <summary>The look material the parts wear; null leaves them in the shared material's own colour.</summary>
    public Material? SharedMaterial
    {
        get => m_Look;
        set
        {
            m_Look = value;
            m_Tint.Clear();
            if (value is not null)
            {
                m_Tint.SetColor(ShaderProperty.Color, value.Color);
            }

            foreach (var renderer in Renderers)
            {
                renderer.SetPropertyBlock(m_Tint);
            }
        }
    }
}
