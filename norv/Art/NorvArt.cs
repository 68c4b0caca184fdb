using Platform.UI.Sprites;

namespace Norv.Art;

/// <summary>
/// The sprites the layer's screens draw with, made on first use and kept for the runtime (the advert cards for
/// the process). Painted pictures get an id of their own per content, because the host uploads a sprite once per id.
/// </summary>
internal sealed class NorvArt
{
    public const int CardWidth = 860;
    public const int CardHeight = 760;

    // A card is 2.6 MB painted from nothing but its advert: painted once for the process, not once a race (the
    // simulator runs thousands of layers), and never changed once painted.
    private static readonly Dictionary<NorvHouseAdvert, Sprite> s_Cards = [];

    private readonly Dictionary<string, Sprite> m_Sprites = new(StringComparer.Ordinal);

    /// <summary>A sprite of the layer's kit (panels, pills, bars, the coin) or of the platform's library (shapes, icons).</summary>
    public Sprite Library(string path) => Cached(path, () => NorvKit.Create(path));

    /// <summary>The painted scenery of an advert, with rounded corners.</summary>
    public Sprite Card(NorvHouseAdvert advert)
    {
        // A plain lock: the concurrent collections' code is compiled at start-up, where this is first asked for.
        lock (s_Cards)
        {
            if (!s_Cards.TryGetValue(advert, out var card))
            {
                card = LandscapePainter.Card($"Norv/Card_{Key(advert)}", advert, CardWidth, CardHeight, 36f);
                s_Cards.Add(advert, card);
            }

            return card;
        }
    }

    /// <summary>A vertical gradient to stretch over the screen.</summary>
    public Sprite Sky(NorvHouseAdvert palette) => Cached($"Norv/Sky_{Key(palette)}", () => LandscapePainter.Sky($"Norv/Sky_{Key(palette)}", palette));

    /// <summary>A ridge of hills that tiles side by side (its width holds whole waves).</summary>
    public Sprite Hills(string name, int waves, float phase, System.Numerics.Vector4 color) =>
        Cached($"Norv/Hills_{name}", () => LandscapePainter.Hills($"Norv/Hills_{name}", 1024, 256, waves, phase, color));

    public Sprite Cloud => Cached("Norv/Cloud", () => LandscapePainter.Cloud("Norv/Cloud"));

    public Sprite Glow => Cached("Norv/Glow", () => LandscapePainter.Glow("Norv/Glow"));

    private static string Key(NorvHouseAdvert palette) => palette == NorvHouseAdvert.Generic ? "Generic" : $"{palette.GetHashCode():X8}";

    private Sprite Cached(string id, Func<Sprite> make)
    {
        if (!m_Sprites.TryGetValue(id, out var sprite))
        {
            sprite = make();
            m_Sprites.Add(id, sprite);
        }

        return sprite;
    }
}
