using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>
/// The colours and fog a place wants from its environment template: grass and soil for the ground materials,
/// the fog (colour and distances) that the stage applies, and the sky and light.
/// </summary>
public sealed record SceneryPalette(
    Color Grass,
    Color Soil,
    Color Fog,
    float FogStart,
    float FogEnd,
    Color SkyTop,
    Color SkyHorizon,
    Color Sun,
    float SunIntensity,
    Color Ambient)
{
    /// <summary>Applies fog, sky and light to the scene's settings (the ground is the template's).</summary>
    public void ApplyTo(RenderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Fog = true;
        settings.FogColor = Fog;
        settings.FogStartDistance = FogStart;
        settings.FogEndDistance = FogEnd;
        settings.SkyTopColor = SkyTop;
        settings.SkyHorizonColor = SkyHorizon;
        settings.SunColor = Sun;
        settings.SunIntensity = SunIntensity;
        settings.AmbientColor = Ambient;
    }
}
