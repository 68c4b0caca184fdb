using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Rendering;

/// <summary>
/// What one camera sees this frame: opaque draws grouped by material and mesh (so repeated meshes can be
/// instanced), the groups front to back, then transparent draws from far to near. Built by the host after
/// each frame; reuses its storage, so building allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    // Comparison delegates, made once: sorting with an IComparer makes a new delegate on every call.
    private static readonly Comparison<DrawItem> s_OpaqueOrder = CompareOpaque;
    private static readonly Comparison<DrawItem> s_FarToNear = (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly List<DrawItem> m_Opaque = [];
    private readonly List<DrawItem> m_Transparent = [];
    private long[] m_Keys = [];

    public IReadOnlyList<DrawItem> Opaque => m_Opaque;

    public IReadOnlyList<DrawItem> Transparent => m_Transparent;

    /// <summary>Renderers left out because they lie outside the view or wholly inside full fog.</summary>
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
        var fogged = FullFogDistance(system);
        var renderers = system.Renderers;
        // Room for one draw of every renderer in either list: grown in the first frame of a scene, not mid-race as more
        // comes into view (the ghost's translucent parts, the props down the track).
        m_Opaque.EnsureCapacity(renderers.Count);
        m_Transparent.EnsureCapacity(renderers.Count);
        for (var r = 0; r < renderers.Count; r++)
        {
            var renderer = renderers[r];
            var mesh = renderer.Mesh;
            if (mesh is null || mesh.IsReleased || mesh.VertexCount == 0)
            {
                continue;
            }

            var bounds = renderer.WorldBounds;
            var distance = Vector3.Distance(eye, bounds.Center);
            if (!frustum.Intersects(bounds) || distance - bounds.Extents.Length() > fogged)
            {
                CulledCount++;
                continue;
            }

            renderer.MarkDrawn();

            // Bounds and culling follow the full mesh; beyond the far distance a coarser one may stand in.
            mesh = renderer.MeshAt(distance) ?? mesh;
            var world = renderer.LocalToWorldMatrix;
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
        OrderGroupsFrontToBack();
        m_Transparent.Sort(s_FarToNear);
    }

    /// <summary>
    /// Puts the groups (runs of one material, mesh and sub-mesh) in order of their nearest member's far side,
    /// so what stands in front is drawn first and what it hides fails the depth test before it is shaded; the
    /// far side ranks the ground and the track, which reach from under the camera to the fog, behind the
    /// props that stand on them.
    /// </summary>
    private void OrderGroupsFrontToBack()
    {
        var items = CollectionsMarshal.AsSpan(m_Opaque);
        if (m_Keys.Length < items.Length)
        {
            m_Keys = new long[m_Opaque.Capacity];
        }

        var keys = m_Keys.AsSpan(0, items.Length);
        var start = 0;
        while (start < items.Length)
        {
            var end = start + 1;
            var near = FarSide(items[start]);
            while (end < items.Length && s_OpaqueOrder(items[start], items[end]) == 0)
            {
                near = MathF.Min(near, FarSide(items[end]));
                end++;
            }

            // A non-negative float's bits sort as the float does; the run's start keeps each run together.
            var key = ((long)BitConverter.SingleToInt32Bits(near) << 32) | (uint)start;
            keys[start..end].Fill(key);
            start = end;
        }

        keys.Sort(items);
    }

    private static float FarSide(in DrawItem item) => MathF.Max(0f, item.Distance + item.Renderer.WorldBounds.Extents.Length());

    /// <summary>Beyond this distance fog covers everything in its own colour, so nothing there needs drawing.</summary>
    private static float FullFogDistance(RenderSystem system)
    {
        if (!system.Runtime.TryGetSystem<RenderSettings>(out var settings) || !settings.Fog)
        {
            return float.PositiveInfinity;
        }

        return MathF.Max(settings.FogStartDistance, settings.FogEndDistance);
    }

    private static int CompareOpaque(DrawItem a, DrawItem b)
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
