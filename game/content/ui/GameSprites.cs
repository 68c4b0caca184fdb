using Platform.Assets;
using Platform.UI.Sprites;

namespace Haldo.Content.UI;

/// <summary>
/// The game's sprites by asset path, beside the platform's <c>SpriteLibrary</c>: the house palette's panels, pills and
/// bars, the coin, the padlock and the rank badges. <see cref="Register"/> puts them
/// in a runtime's assets; each is rasterised the first time any runtime loads it and then shared for the process.
/// </summary>
public static class GameSprites
{
    public const string Panel = "Sprites/Panel";
    public const string PanelDark = "Sprites/Panel_Dark";
    public const string ButtonPrimary = "Sprites/Button_Primary";
    public const string ButtonSecondary = "Sprites/Button_Secondary";
    public const string ButtonGreen = "Sprites/Button_Green";
    public const string ButtonGrey = "Sprites/Button_Grey";
    public const string BarBack = "Sprites/Bar_Back";
    public const string BarFill = "Sprites/Bar_Fill";
    public const string IconCoin = "Sprites/Icon_Coin";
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

    /// <summary>The platform's library and the game's sprites, each registered once per runtime.</summary>
    public static void RegisterWithLibrary(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (!assets.Exists(SpriteLibrary.White))
        {
            SpriteLibrary.Register(assets);
        }

        if (!assets.Exists(Panel))
        {
            Register(assets);
        }
    }

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var path in Paths)
        {
            assets.RegisterShared(path, () => Create(path));
        }
    }

    private static Dictionary<string, Func<string, Sprite>> MakeFactories()
    {
        var factories = new Dictionary<string, Func<string, Sprite>>(StringComparer.Ordinal)
        {
            [Panel] = HousePanels.Panel,
            [PanelDark] = HousePanels.PanelDark,
            [ButtonPrimary] = HousePanels.ButtonPrimary,
            [ButtonSecondary] = HousePanels.ButtonSecondary,
            [ButtonGreen] = HousePanels.ButtonGreen,
            [ButtonGrey] = HousePanels.ButtonGrey,
            [BarBack] = HousePanels.BarBack,
            [BarFill] = HousePanels.BarFill,
            [IconCoin] = id => GameIcons.Coin(id),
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
