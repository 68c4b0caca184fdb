using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Stage;

/// <summary>
/// The running surface of a track: dirt, or the scenery's grass on a stage whose record says <c>useGrass</c>. The
/// track comes with the spline and the materials with the scenery, so it dresses itself once both are built.
/// </summary>
public sealed class TrackSurface : Behaviour
{
    public MeshRenderer? surface;

    protected override void Start()
    {
        var stage = SceneObject.GetComponentInParent<StageItemControl>();
        if (surface is null || stage?.environment is not { } scenery || stage.configData is not { } record)
        {
            return;
        }

        var material = record.useGrass ? scenery.m_GroundGrass : scenery.trackSoil ?? scenery.m_GroundSoil;
        if (material is not null)
        {
            surface.SharedMaterial = material;
        }
    }
}
