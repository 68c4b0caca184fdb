using Haldo.Content.Scenery;
using Platform.Rendering;

namespace Haldo.Content.Stage;

/// <summary>
/// One scenery set: its place, whose palette gives the ground, sky, fog and light, and the track's own dirt,
/// a shade apart from the soil around it.
/// </summary>
public sealed record Place(SceneryKind Kind, Color TrackDirt)
{
    public string Name => Kind.ToString();
}
