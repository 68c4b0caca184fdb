/*
 * Builds the upgrade cards in code and wires each to its UserProfileLevelUpItem. Row calls Build
 * once per kind; Build creates the element tree, then adds the item component and gives it the
 * labels, button and roots it works with. Growth, level and price start as empty text, so a card
 * shows no figures until they are filled in. The colour root holds the card's background, the grey
 * pill and the buy button, while the title, growth, level and spark burst sit beside it under the
 * card's own root.
 */
using System.Numerics;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Text;

namespace Haldo.Content.UI;

/// <summary>
/// One upgrade card: its kind's name and colour, the growth of the next level, the level, and a buy pill that
/// shows the price with a coin, or a film badge when the level is offered for a video.
/// </summary>
internal static class UpgradeButtonTemplate
{
    public static readonly Vector2 Size = new(320f, 400f);
    public static readonly Vector2 BuySize = new(270f, 118f);
    /// <summary>
    /// Measured from the card's centre: the pill reaches from -181 to -63, which leaves 19 units
    /// above the card's lower edge at -200.
    /// </summary>
    public const float BuyY = -122f;

    public static UserProfileLevelUpItem Build(Transform parent, UserProfileType kind, Vector2 position)
    {
        var rect = UiFactory.Element("Upgrade" + kind, parent, position, Size);
        // Switching this root off hides the background and both pills together, but not the texts,
        // which are not its children.
        var colour = UiFactory.Fill("ColorRoot", rect.Transform);
        var card = UiFactory.Image(UiFactory.Fill("Card", colour.Transform), UiSprites.PanelDark, Platform.UI.ImageType.Sliced);
        card.RaycastTarget = false;
        UiFactory.Text("Title", rect.Transform, new Vector2(0f, 150f), new Vector2(300f, 70f), Title(kind), 48f).Color = TitleColour(kind);
        var growth = UiFactory.Text("Growth", rect.Transform, new Vector2(0f, 70f), new Vector2(300f, 90f), "", 72f);
                var level = UiFactory.Text("Level", rect.Transform, new Vector2(0f, -6f), new Vector2(300f, 60f), "", 40f);

        // The grey pill has the same place and size as the buy button, so one can stand in for the
        // other without the card shifting. It takes no touches, so it never blocks the button.
        var grey = UiFactory.Image("GreyRoot", colour.Transform, new Vector2(0f, BuyY), BuySize, UiSprites.ButtonGrey, Platform.UI.ImageType.Sliced);
        grey.RaycastTarget = false;
        var buy = UiFactory.Plain("ButtonAdd", colour.Transform, new Vector2(0f, BuyY), BuySize, UiSprites.ButtonGreen, Platform.UI.ImageType.Sliced);
        // The price and the video badge each have a root of the button's size at its centre. They
        // overlap when both are on, but each can be switched as a unit.
        var price = UiFactory.Element("GoldRoot", buy.Transform, Vector2.Zero, BuySize);
        UiFactory.Decor("PriceCoin", price.Transform, new Vector2(-82f, 0f), new Vector2(72f, 72f), UiSprites.Coin);
        var cost = UiFactory.Text("Price", price.Transform, new Vector2(30f, 0f), new Vector2(170f, 90f), "", 54f, TextAnchor.MiddleCenter);
        var video = UiFactory.Element("RVImage", buy.Transform, Vector2.Zero, BuySize);
        UiFactory.Decor("RVFilm", video.Transform, new Vector2(-70f, 0f), new Vector2(88f, 88f), UiSprites.Film);
        UiFactory.Decor("RVPlay", video.Transform, new Vector2(40f, 0f), new Vector2(70f, 70f), UiSprites.Play);

        var burst = UiFactory.Element("LevelupEffect", rect.Transform, new Vector2(0f, 60f), new Vector2(10f, 10f)).SceneObject.AddComponent<UIBurst>();
        burst.sparks = new Image[10];
        // Even sparks are white sparkles and odd ones gold stars, five of each. They start
        // inactive and stacked on the burst's centre, so a new card shows none of them.
        for (var i = 0; i < burst.sparks.Length; i++)
        {
            var spark = UiFactory.Decor($"Spark{i}", burst.Transform, Vector2.Zero, new Vector2(56f, 56f), i % 2 == 0 ? UiSprites.Sparkle : UiSprites.Star);
            spark.Color = i % 2 == 0 ? UiStyle.White : UiStyle.Gold;
            spark.SceneObject.SetActive(false);
            burst.sparks[i] = spark;
        }

        // The fields are set after AddComponent returns, so the item cannot count on them in code
        // that runs during that call.
        var item = rect.SceneObject.AddComponent<UserProfileLevelUpItem>();
        item.m_ProfileType = kind;
        item.m_TextLevel = level;
        item.m_TextGold = cost;
        item.m_TextGrowth = growth;
        item.m_ButtonAdd = buy;
        item.m_ColorRoot = colour.SceneObject;
        item.m_GreyRoot = grey.SceneObject;
        item.m_GoldRoot = price.SceneObject;
        item.m_RVImage = video.SceneObject;
        item.m_LevelupEffect = burst;
        return item;
    }

    /// <summary>
    /// The default arm covers Income and any other value, so a new kind would be titled "Income" in
    /// gold until it gets its own arm here and in TitleColour. Row also needs it in its list.
    /// </summary>
    public static string Title(UserProfileType kind) => kind switch
    {
        UserProfileType.Accel => "Speed",
        UserProfileType.Break => "Brake",
        _ => "Income",
    };

    private static Vector4 TitleColour(UserProfileType kind) => kind switch
    {
        UserProfileType.Accel => new Vector4(0.45f, 0.82f, 1f, 1f),
        UserProfileType.Break => new Vector4(0.6f, 0.92f, 0.45f, 1f),
        _ => UiStyle.Gold,
    };

    /// <summary>The three cards side by side, in the order they slide in.</summary>
    public static UserProfileLevelUpItem[] Row(Transform parent, float spacing)
    {
        UserProfileType[] kinds = [UserProfileType.Accel, UserProfileType.Break, UserProfileType.Income];
        var items = new UserProfileLevelUpItem[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            // The i - 1 centres the row for exactly three cards: a spacing of 335 puts them at
            // -335, 0 and 335. Cards are 320 wide, so a smaller spacing than that makes them
            // overlap.
            items[i] = Build(parent, kinds[i], new Vector2((i - 1) * spacing, 0f));
        }

        return items;
    }
}
