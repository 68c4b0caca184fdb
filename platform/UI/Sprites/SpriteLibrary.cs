using Platform.Assets;
using SkiaSharp;

namespace Platform.UI.Sprites;

/// <summary>
/// The platform's code-drawn sprites by asset path: panels, buttons, bars, shapes and general icons. <see cref="Register"/> puts them in a runtime's assets, where
/// each is rasterised the first time it is loaded and then kept.
/// </summary>
public static class SpriteLibrary
{
    public const string White = "Sprites/White";
    public const string Panel = "Sprites/Panel";
    public const string PanelDark = "Sprites/Panel_Dark";
    public const string ButtonPrimary = "Sprites/Button_Primary";
    public const string ButtonSecondary = "Sprites/Button_Secondary";
    public const string ButtonGreen = "Sprites/Button_Green";
    public const string ButtonGrey = "Sprites/Button_Grey";
    public const string BarBack = "Sprites/Bar_Back";
    public const string BarFill = "Sprites/Bar_Fill";
    public const string Circle = "Sprites/Circle";
    public const string Ring = "Sprites/Ring";
    public const string Star = "Sprites/Star";
    public const string IconGear = "Sprites/Icon_Gear";
    public const string IconHome = "Sprites/Icon_Home";
    public const string IconSpeakerOn = "Sprites/Icon_SpeakerOn";
    public const string IconSpeakerOff = "Sprites/Icon_SpeakerOff";
    public const string IconPhoneVibrating = "Sprites/Icon_PhoneVibrating";
    public const string IconPhoneStill = "Sprites/Icon_PhoneStill";
    public const string IconCoin = "Sprites/Icon_Coin";
    public const string IconPointingHand = "Sprites/Icon_PointingHand";
    public const string IconPlay = "Sprites/Icon_Play";
    public const string IconFilmStrip = "Sprites/Icon_FilmStrip";
    public const string IconCheck = "Sprites/Icon_Check";
    public const string IconCross = "Sprites/Icon_Cross";

    private static readonly SKColor s_Ink = new(0x2A, 0x2A, 0x3C);

    private static readonly Dictionary<string, Func<string, Sprite>> s_Factories = new()
    {
        [White] = id => SpriteShapes.White(id),
        [Panel] = id => SpriteShapes.RoundedPanel(id, 96, 96, 28f, new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xE4, 0xE9, 0xF2), s_Ink, 5f),
        [PanelDark] = id => SpriteShapes.RoundedPanel(id, 96, 96, 28f, new SKColor(0x30, 0x34, 0x4A), new SKColor(0x1C, 0x1F, 0x2E), new SKColor(0, 0, 0, 0xB0), 4f),
        [ButtonPrimary] = id => Pill(id, new SKColor(0xFF, 0xB3, 0x3B), new SKColor(0xF2, 0x6B, 0x1D)),
        [ButtonSecondary] = id => Pill(id, new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0x1F, 0x7F, 0xE0)),
        [ButtonGreen] = id => Pill(id, new SKColor(0x8B, 0xE0, 0x5A), new SKColor(0x3A, 0xA8, 0x2E)),
        [ButtonGrey] = id => Pill(id, new SKColor(0xC8, 0xCC, 0xD4), new SKColor(0x8E, 0x94, 0xA0)),
        [BarBack] = id => SpriteShapes.RoundedPanel(id, 64, 32, 12f, new SKColor(0x1C, 0x1F, 0x2E, 0xC0), new SKColor(0x30, 0x34, 0x4A, 0xC0), s_Ink, 3f),
        [BarFill] = id => SpriteShapes.RoundedPanel(id, 64, 32, 12f, new SKColor(0xFF, 0xE0, 0x6A), new SKColor(0xF2, 0x9A, 0x10), new SKColor(0x8A, 0x4B, 0x00), 2f),
        [Circle] = id => SpriteShapes.Circle(id, 128, SKColors.White),
        [Ring] = id => SpriteShapes.Ring(id, 128, 12f, SKColors.White),
        [Star] = id => SpriteShapes.Star(id, 128, SKColors.White, s_Ink),
        [IconGear] = id => SpriteIcons.Gear(id),
        [IconHome] = id => SpriteIcons.Home(id),
        [IconSpeakerOn] = id => SpriteIcons.SpeakerOn(id),
        [IconSpeakerOff] = id => SpriteIcons.SpeakerOff(id),
        [IconPhoneVibrating] = id => SpriteIcons.PhoneVibrating(id),
        [IconPhoneStill] = id => SpriteIcons.PhoneStill(id),
        [IconCoin] = id => SpriteIcons.Coin(id),
        [IconPointingHand] = id => SpriteIcons.PointingHand(id),
        [IconPlay] = id => SpriteIcons.Play(id),
        [IconFilmStrip] = id => SpriteIcons.FilmStrip(id),
        [IconCheck] = id => SpriteIcons.Check(id),
        [IconCross] = id => SpriteIcons.Cross(id),
    };

    /// <summary>Every path in the library, in a fixed order.</summary>
    public static IReadOnlyList<string> Paths { get; } = [.. s_Factories.Keys.Order(StringComparer.Ordinal)];

    /// <summary>Makes the sprite at a library path; its Id is the path.</summary>
    public static Sprite Create(string path) => s_Factories.TryGetValue(path, out var factory)
        ? factory(path)
        : throw new AssetNotFoundException("library sprite", path);

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        foreach (var path in Paths)
        {
            assets.Register(path, () => Create(path));
        }
    }

    private static Sprite Pill(string id, SKColor top, SKColor bottom) =>
        SpriteShapes.RoundedPanel(id, 128, 96, 44f, top, bottom, s_Ink, 4f);
}
