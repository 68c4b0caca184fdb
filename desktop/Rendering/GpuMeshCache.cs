using PlatformMesh = Platform.Rendering.Mesh;

namespace Desktop.Rendering;

/// <summary>
/// Uploads each platform mesh once (again only when its version changes) and frees the copy when the
/// mesh is released or collected. Keyed by mesh id; holds meshes weakly.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int SweepInterval = 120;
    private readonly Dictionary<int, GpuMesh> m_Meshes = [];
    private readonly List<int> m_Dead = [];
    private int m_FramesToSweep = SweepInterval;

    public int Count => m_Meshes.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads), for tests and the benchmark.</summary>
    public int UploadCount { get; private set; }

    public GpuMesh? Get(PlatformMesh mesh)
    {
        if (mesh.IsReleased)
        {
            Free(mesh.Id);
            return null;
        }

        if (m_Meshes.TryGetValue(mesh.Id, out var gpu) && gpu.Version == mesh.Version)
        {
            return gpu;
        }

        if (gpu is not null)
        {
            MeshUploader.Release(gpu.Parts);
        }

        gpu = new GpuMesh(mesh, MeshUploader.Upload(mesh));
        m_Meshes[mesh.Id] = gpu;
        UploadCount++;
        return gpu;
    }

    /// <summary>Once per frame: every so often frees copies whose mesh was released or collected.</summary>
    public void EndFrame()
    {
        if (--m_FramesToSweep > 0)
        {
            return;
        }

        m_FramesToSweep = SweepInterval;
        Sweep();
    }

    /// <summary>Frees the copies of meshes that were released or collected.</summary>
    public void Sweep()
    {
        m_Dead.Clear();
        foreach (var (id, gpu) in m_Meshes)
        {
            if (!gpu.Source.TryGetTarget(out var mesh) || mesh.IsReleased)
            {
                m_Dead.Add(id);
            }
        }

        foreach (var id in m_Dead)
        {
            Free(id);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in m_Meshes.Values)
        {
            MeshUploader.Release(gpu.Parts);
        }

        m_Meshes.Clear();
    }

    private void Free(int id)
    {
        if (m_Meshes.Remove(id, out var gpu))
        {
            MeshUploader.Release(gpu.Parts);
        }
    }
}
