using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// What one camera sees this frame: opaque draws grouped by material and mesh (so repeated meshes can be
/// instanced), then transparent draws from far to near. Built by the host after each frame; reuses its
/// storage, so building allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private static readonly OpaqueOrder s_OpaqueOrder = new();
    private static readonly FarToNear s_FarToNear = new();
    private readonly List<DrawItem> m_Opaque = [];
    private readonly List<DrawItem> m_Transparent = [];

    public IReadOnlyList<DrawItem> Opaque => m_Opaque;

    public IReadOnlyList<DrawItem> Transparent => m_Transparent;

    /// <summary>Renderers left out because they lie outside the view.</summary>
    public int CulledCount { get; private set; }

    public void Build(RenderSystem system, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(system);
        ArgumentNullException.ThrowIfNull(camera);
        m_Opaque.Clear();
        m_Transparent.Clear();
        CulledCount = 0;
        var frustum = camera.GetFrustum();
        var eye = camera.Transform.Position;
        var renderers = system.Renderers;
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.IsReleased || mesh.VertexCount == 0)
            {
                continue;
            }

            var bounds = renderer.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                CulledCount++;
                continue;
            }

            var world = renderer.LocalToWorldMatrix;
            var distance = Vector3.Distance(eye, bounds.Center);
            var slots = renderer.MaterialCount;
            var count = slots == 0 ? mesh.SubMeshCount : Math.Min(slots, mesh.SubMeshCount);
            for (var s = 0; s < count; s++)
            {
                var material = slots == 0 ? system.DefaultMaterial : renderer.GetSharedMaterial(s);
                var item = new DrawItem(renderer, mesh, s, material, slots == 0 ? 0 : s, world, distance);
                (material.RenderQueue == RenderQueue.Transparent ? m_Transparent : m_Opaque).Add(item);
            }
        }

        m_Opaque.Sort(s_OpaqueOrder);
        m_Transparent.Sort(s_FarToNear);
    }

    private sealed class OpaqueOrder : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b)
        {
            var c = a.Material.Id.CompareTo(b.Material.Id);
            if (c != 0)
            {
                return c;
            }

            c = a.Mesh.Id.CompareTo(b.Mesh.Id);
            return c != 0 ? c : a.SubMesh.CompareTo(b.SubMesh);
        }
    }

    private sealed class FarToNear : IComparer<DrawItem>
    {
        public int Compare(DrawItem a, DrawItem b) => b.Distance.CompareTo(a.Distance);
    }
}
