using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// Keeps the renderers and cameras that are active and enabled, for the host to draw after each frame.
/// Components add and remove themselves as they are enabled and disabled.
/// </summary>
public sealed class RenderSystem : RuntimeSystem
{
    private readonly List<MeshRenderer> m_Renderers = [];
    private readonly List<Camera> m_Cameras = [];

    /// <summary>Draws renderers that have no material; white, lit.</summary>
    public Material DefaultMaterial { get; } = new("Default");

    public IReadOnlyList<MeshRenderer> Renderers => m_Renderers;

    public IReadOnlyList<Camera> Cameras => m_Cameras;

    /// <summary>The enabled camera with the lowest depth (the first enabled among equals), or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var camera in m_Cameras)
            {
                if (best is null || camera.Depth < best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }

        renderer.RegistryIndex = m_Renderers.Count;
        m_Renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0)
        {
            return;
        }

        // Swap with the last, so disabling many renderers stays cheap; the draw list sorts anyway.
        var last = m_Renderers[^1];
        m_Renderers[index] = last;
        last.RegistryIndex = index;
        m_Renderers.RemoveAt(m_Renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    internal void Add(Camera camera)
    {
        if (!m_Cameras.Contains(camera))
        {
            m_Cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera) => m_Cameras.Remove(camera);
}
