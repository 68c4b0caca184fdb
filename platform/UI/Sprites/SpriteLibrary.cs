using Platform.Assets;
using SkiaSharp;

namespace Platform.UI.Sprites;

/// <summary>
/// The platform's code-drawn sprites by asset path: plain shapes and general icons, white to be tinted (a game
/// draws its own panels and buttons in its own colours). <see cref="Register"/> puts them in a runtime's assets; each
/// is rasterised the first time any runtime loads it and then shared for the process.
/// </summary>
public static class SpriteLibrary
{
    public const string White = "Sprites/White";
    public const string Circle = "Sprites/Circle";
    public const string Ring = "Sprites/Ring";
    public const string Star = "Sprites/Star";
    public const string IconGear = "Sprites/Icon_Gear";
    public const string IconHome = "Sprites/Icon_Home";
    public const string IconSpeakerOn = "Sprites/Icon_SpeakerOn";
    public const string IconSpeakerOff = "Sprites/Icon_SpeakerOff";
    public const string IconPhoneVibrating = "Sprites/Icon_PhoneVibrating";
    public const string IconPhoneStill = "Sprites/Icon_PhoneStill";
    public const string IconPointingHand = "Sprites/Icon_PointingHand";
    public const string IconPlay = "Sprites/Icon_Play";
    public const string IconFilmStrip = "Sprites/Icon_FilmStrip";
    public const string IconCheck = "Sprites/Icon_Check";
    public const string IconCross = "Sprites/Icon_Cross";

    private static readonly Dictionary<string, Func<string, Sprite>> s_Factories = new()
    {
        [White] = id => SpriteShapes.White(id),
        [Circle] = id => SpriteShapes.Circle(id, 128, SKColors.White),
        [Ring] = id => SpriteShapes.Ring(id, 128, 12f, SKColors.White),
        [Star] = id => SpriteShapes.Star(id, 128, SKColors.White, IconPen.Ink),
        [IconGear] = id => SpriteIcons.Gear(id),
        [IconHome] = id => SpriteIcons.Home(id),
        [IconSpeakerOn] = id => SpriteIcons.SpeakerOn(id),
        [IconSpeakerOff] = id => SpriteIcons.SpeakerOff(id),
        [IconPhoneVibrating] = id => SpriteIcons.PhoneVibrating(id),
        [IconPhoneStill] = id => SpriteIcons.PhoneStill(id),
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
            assets.RegisterShared(path, () => Create(path));
        }
    }
}
