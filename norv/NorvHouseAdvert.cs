using System.Numerics;

namespace Norv;

/// <summary>
/// What the house adverts show: a scenery set the player has not reached yet, painted from its colours (red,
/// green, blue, alpha, each 0..1), with a title and a line beneath it. The banner shows the same two texts.
/// </summary>
public sealed record NorvHouseAdvert(string Title, string Caption, Vector4 SkyTop, Vector4 SkyHorizon, Vector4 Ground,
    Vector4 Track, Vector4 Accent)
{
    /// <summary>The layer's own card, shown until the game passes one: a sunny meadow.</summary>
    public static NorvHouseAdvert Generic { get; } = new("New places to race", "Keep winning to discover them all",
        new Vector4(0.26f, 0.55f, 0.95f, 1f), new Vector4(0.78f, 0.9f, 1f, 1f), new Vector4(0.42f, 0.76f, 0.3f, 1f),
        new Vector4(0.78f, 0.6f, 0.4f, 1f), new Vector4(0.95f, 0.36f, 0.3f, 1f));
}
