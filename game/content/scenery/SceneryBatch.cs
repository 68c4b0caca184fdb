using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>
/// Gathers a place's static props into a few merged meshes: one per cell of the ground, each with a coarse
/// stand-in drawn beyond <see cref="FarDistance"/>, all sharing one vertex-coloured material, so a whole place
/// draws in a few dozen calls and cells behind the camera cull alone.
/// </summary>
internal sealed class SceneryBatch
{
    public const float CellSize = 56f;
    public const float FarDistance = 80f;

    private readonly Dictionary<(int, int), (MeshBuilder Near, MeshBuilder Far)> m_Cells = [];
    private readonly MeshBuilder m_Distant = new(flatShaded: true);

    /// <summary>The builders of the cell holding <paramref name="local"/>: full detail, and the far stand-in.</summary>
    public (MeshBuilder Near, MeshBuilder Far) At(Vector3 local)
    {
        var key = ((int)MathF.Floor(local.X / CellSize), (int)MathF.Floor(local.Z / CellSize));
        if (!m_Cells.TryGetValue(key, out var cell))
        {
            cell = (new MeshBuilder(flatShaded: true), new MeshBuilder(flatShaded: true));
            m_Cells[key] = cell;
        }

        return cell;
    }

    /// <summary>Far hills, skylines and the sea: coarse already, drawn at any distance.</summary>
    public MeshBuilder Distant => m_Distant;

    /// <summary>Makes the merged meshes, in the order <see cref="Place"/> puts them.</summary>
    public List<PropsMesh> Bake()
    {
        var baked = new List<PropsMesh>();
        foreach (var ((x, z), (near, far)) in m_Cells)
        {
            if (near.VertexCount > 0)
            {
                baked.Add(new PropsMesh($"Props {x},{z}", near.ToMesh($"Props {x},{z}"), far.VertexCount > 0 ? far.ToMesh($"Props {x},{z} far") : null));
            }
        }

        if (m_Distant.VertexCount > 0)
        {
            baked.Add(new PropsMesh("Distance", m_Distant.ToMesh("Distance"), null));
        }

        return baked;
    }

    /// <summary>A renderer for each of <paramref name="meshes"/> under <paramref name="parent"/>.</summary>
    public static void Place(Transform parent, IReadOnlyList<PropsMesh> meshes, Material[] materials)
    {
        foreach (var (name, near, far) in meshes)
        {
            var renderer = Add(parent, name, near, materials);
            if (far is not null)
            {
                renderer.FarMesh = far;
                renderer.FarDistance = FarDistance;
            }
        }
    }

    public static MeshRenderer Add(Transform parent, string name, Mesh mesh, params Material[] materials)
    {
        return MeshRenderer.Attach(new SceneObject(name, parent), mesh, materials);
    }
}
