/*
 * Gives the UI templates one place to name sprites by asset path, and registers how the UI's own
 * ones are drawn. Some constants are aliases for paths owned by GameSprites or SpriteLibrary; the
 * "UI/Sprites/" ones are tied in Register to drawing functions in UiShapes and RecordIcons.
 * Register has to run before a template loads one of those paths. WheelEdges sets the number of
 * wheel sectors, and the result page places its labels from the same angles.
 */
using Platform.Assets;
using Platform.UI.Sprites;
using SkiaSharp;

namespace Haldo.Content.UI;

/// <summary>The pages' own sprites, drawn in code, by asset path; the shared kit comes from the sprite library.</summary>
public static class UiSprites
{
    public const string Coin = GameSprites.IconCoin;
    public const string Panel = GameSprites.Panel;
    public const string PanelDark = GameSprites.PanelDark;
    public const string ButtonPrimary = GameSprites.ButtonPrimary;
    public const string ButtonSecondary = GameSprites.ButtonSecondary;
    public const string ButtonGreen = GameSprites.ButtonGreen;
    public const string ButtonGrey = GameSprites.ButtonGrey;
    public const string BarBack = GameSprites.BarBack;
    public const string Hand = SpriteLibrary.IconPointingHand;
    public const string Star = SpriteLibrary.Star;
    public const string Circle = SpriteLibrary.Circle;
    public const string Film = SpriteLibrary.IconFilmStrip;
    public const string Home = SpriteLibrary.IconHome;
    public const string Gear = SpriteLibrary.IconGear;
    public const string Play = SpriteLibrary.IconPlay;

    /// <summary>
    /// From here on the paths belong to this class: a new constant also needs its own entry in
    /// Register.
    /// </summary>
    public const string Needle = "UI/Sprites/Needle";
    public const string Glow = "UI/Sprites/Glow";
    public const string Sparkle = "UI/Sprites/Sparkle";
    public const string Pointer = "UI/Sprites/ProgressPointer";
    public const string Flag = "UI/Sprites/Flag";
    public const string List = "UI/Sprites/Icon_List";
    public const string WheelBack = "UI/Sprites/WheelBack";
    public const string Trophy = "UI/Sprites/Icon_Trophy";
    public const string GhostOn = "UI/Sprites/Icon_GhostOn";
    public const string GhostOff = "UI/Sprites/Icon_GhostOff";

    /// <summary>The angles (degrees, 0 straight up, positive to the left) between the wheel's seven sectors.</summary>
    public static readonly float[] WheelEdges = [-40f, -23f, -15f, -8f, 8f, 15f, 23f, 40f];

    public static string RankBadge(int rank) => GameSprites.RankBadge(rank);

    /// <summary>
    /// Registered for indices 0 to 6 only. Index 0 lies between -40 and -23 degrees, at the right
    /// end, and index 3 is the middle one, from -8 to 8.
    /// </summary>
    public static string WheelSector(int index) => $"UI/Sprites/WheelSector{index}";

    /// <summary>
    /// Shares its index with WheelSector, so the lit picture covers the sector of the same number.
    /// </summary>
    public static string WheelLight(int index) => $"UI/Sprites/WheelLight{index}";

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        GameSprites.RegisterWithLibrary(assets);

        // The path is passed twice, as the registry key and to the drawing function, so both must
        // change together.
        assets.RegisterShared(Needle, () => UiShapes.Needle(Needle));
        assets.RegisterShared(Glow, () => UiShapes.Glow(Glow));
        assets.RegisterShared(Sparkle, () => UiShapes.Sparkle(Sparkle));
        assets.RegisterShared(Pointer, () => UiShapes.Pointer(Pointer));
        assets.RegisterShared(Flag, () => UiShapes.Flag(Flag));
        assets.RegisterShared(List, () => UiShapes.ListIcon(List));
        assets.RegisterShared(Trophy, () => RecordIcons.Trophy(Trophy));
        assets.RegisterShared(GhostOn, () => RecordIcons.Ghost(GhostOn, on: true));
        assets.RegisterShared(GhostOff, () => RecordIcons.Ghost(GhostOff, on: false));
        assets.RegisterShared(WheelBack, () => UiShapes.WheelBack(WheelBack));
        // Eight edges bound seven sectors, hence one pass fewer than there are edges.
        for (var i = 0; i < WheelEdges.Length - 1; i++)
        {
            // The lambdas capture this per-pass copy; capturing i itself would make a factory run
            // after the loop see 7, for the path and the sector alike.
            var index = i;
            assets.RegisterShared(WheelSector(index), () => UiShapes.WheelSegment(WheelSector(index), index, lit: false));
            assets.RegisterShared(WheelLight(index), () => UiShapes.WheelSegment(WheelLight(index), index, lit: true));
        }
    }

    /// <summary>
    /// Colours mirror about the middle: 0 pairs with 6, 1 with 5, 2 with 4, and 3 takes the
    /// default. An index past 6 wraps, so 7 gets the colour of 0.
    /// </summary>
    internal static SKColor SectorColour(int index) => (index % 7) switch
    {
        0 or 6 => new SKColor(0x5C, 0xC8, 0xFF),
        1 or 5 => new SKColor(0x8B, 0xE0, 0x5A),
        2 or 4 => new SKColor(0xFF, 0xB3, 0x3B),
        _ => new SKColor(0xFF, 0x5E, 0x6B),
    };
}
