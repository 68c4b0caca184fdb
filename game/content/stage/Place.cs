using Platform.Rendering;

namespace Haldo.Content.Stage;

/// <summary>One scenery set's colours: its two ground surfaces, the track's dirt, the hills, the sky and the fog.</summary>
public sealed record Place(
    string Name,
    Color Grass,
    Color Soil,
    Color TrackDirt,
    Color HillLow,
    Color HillHigh,
    Color SkyTop,
    Color Fog,
    float FogStart,
    float FogEnd);
