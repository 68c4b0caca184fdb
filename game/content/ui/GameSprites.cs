using Platform.Assets;
using Platform.UI.Sprites;

namespace Haldo.Content.UI;

/// <summary>
/// The game's sprites by asset path, beside the platform's <c>SpriteLibrary</c>. <see cref="Register"/> puts them
/// in a runtime's assets, where each is rasterised the first time it is loaded and then kept.
/// </summary>
public static class GameSprites
{
    public const string IconPadlock = "Sprites/Icon_Padlock";

    /// <summary>Rank badges 1 to <see cref="RankBadgeCount"/>: "Sprites/Badge_Rank1" and so on.</summary>
    public const int RankBadgeCount = 4;

    private static readonly Dictionary<string, Func<string, Sprite>> s_Factories = MakeFactories();

    /// <summary>Every path of the game's sprites, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = [.. s_Factories.Keys.Order(StringComparer.Ordinal)];

    public static string RankBadge(int rank) => rank is >= 1 and <= RankBadgeCount
        ? $"Sprites/Badge_Rank{rank}"
        : throw new ArgumentOutOfRangeException(nameof(rank), rank, $"Rank badges run from 1 to {RankBadgeCount}.");

    /// <summary>Makes the sprite at one of the game's paths; its Id is the path.</summary>
    public static Sprite Create(string path) => s_Factories.TryGetValue(path, out var factory)
        ? factory(path)
        : throw new AssetNotFoundException("game sprite", path);

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var path in Paths)
        {
            assets.Register(path, () => Create(path));
        }
    }

    private static Dictionary<string, Func<string, Sprite>> MakeFactories()
    {
        var factories = new Dictionary<string, Func<string, Sprite>>(StringComparer.Ordinal)
        {
            [IconPadlock] = id => GameIcons.Padlock(id),
        };
        for (var rank = 1; rank <= RankBadgeCount; rank++)
        {
            var number = rank;
            factories[RankBadge(rank)] = id => GameIcons.StarBadge(id, number);
        }

        return factories;
    }
}
