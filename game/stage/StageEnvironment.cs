using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Stage;

/// <summary>A stage's scenery: its fog and the ground whose grass and soil swap with the record's <c>useGrass</c>.</summary>
public sealed class StageEnvironment : Behaviour
{
    public bool hasFog = true;
    public Color fogClr = new(0.5137f, 0.7254f, 0.9647f, 1f);
    public float fogStart = 76.7f;
    public float fogEnd = 300f;
    public Color skyTop = new(0.2f, 0.45f, 0.88f);
    public Color skyHorizon = RenderSettings.DefaultFogColor;
    public Color sunColor = new(1f, 0.95f, 0.85f);
    public float sunIntensity = 0.75f;
    public Color ambientColor = new(0.56f, 0.6f, 0.68f);
    public MeshRenderer? m_GroundRenderer;
    public Material? m_GroundSoil;
    public Material? m_GroundGrass;

    /// <summary>The raked dirt of the track itself, a shade apart from the soil around it; the soil when absent.</summary>
    public Material? trackSoil;

    /// <summary>Sets the scene's fog, sky and light from this scenery.</summary>
    public void ApplyTo(RenderSettings render)
    {
        render.Fog = hasFog;
        render.FogColor = fogClr;
        render.FogStartDistance = fogStart;
        render.FogEndDistance = fogEnd;
        render.SkyTopColor = skyTop;
        render.SkyHorizonColor = skyHorizon;
        render.SunColor = sunColor;
        render.SunIntensity = sunIntensity;
        render.AmbientColor = ambientColor;
    }

    /// <summary>Slot 0 is the surface under the track, slot 1 the land around it.</summary>
    public void SetGround(StageItemConfigData itemData)
    {
        if (m_GroundRenderer is null || m_GroundSoil is null || m_GroundGrass is null)
        {
            return;
        }

        var materials = m_GroundRenderer.SharedMaterials;
        if (materials.Length < 2)
        {
            return;
        }

        materials[0] = itemData.useGrass ? m_GroundSoil : m_GroundGrass;
        materials[1] = itemData.useGrass ? m_GroundGrass : m_GroundSoil;
        m_GroundRenderer.SharedMaterials = materials;
    }
}
