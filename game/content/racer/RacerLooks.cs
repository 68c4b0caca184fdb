/*
 * Registers one material for each part of each look, ten parts for four looks, so forty paths.
 * Register walks the colour table, and Add turns a part name and index into a path and a factory.
 * RacerLook later builds the same paths to load them, so part names and format have to agree in
 * both.
 */
using Platform.Assets;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>
/// The four looks as materials at the paths the racer loads ("Horse_body 0" ... "Jockey_shoes 3"). Look 0 is the
/// player's: a golden palomino under scarlet silks and a yellow cap, the brightest of the field.
/// </summary>
internal static class RacerLooks
{
    /// <summary>
    /// Must equal the number of entries in s_Looks: a higher count runs past the table, and a lower
    /// one leaves the last looks unregistered.
    /// </summary>
    public const int Count = 4;

    private static readonly Look[] s_Looks =
    [
        new(Coat: new(0.96f, 0.72f, 0.3f), Hair: new(0.99f, 0.96f, 0.88f), Seat: new(0.85f, 0.1f, 0.16f),
            Skin: new(0.96f, 0.78f, 0.62f), Silks: new(0.95f, 0.14f, 0.2f), Cap: new(1f, 0.86f, 0.08f),
            JockeyHair: new(0.35f, 0.2f, 0.1f), Boots: new(0.12f, 0.1f, 0.1f)),
        new(Coat: new(0.46f, 0.25f, 0.12f), Hair: new(0.09f, 0.07f, 0.07f), Seat: new(0.12f, 0.3f, 0.75f),
            Skin: new(0.78f, 0.56f, 0.4f), Silks: new(0.16f, 0.45f, 0.95f), Cap: new(0.97f, 0.97f, 0.97f),
            JockeyHair: new(0.1f, 0.08f, 0.07f), Boots: new(0.1f, 0.1f, 0.12f)),
        new(Coat: new(0.22f, 0.21f, 0.23f), Hair: new(0.08f, 0.08f, 0.09f), Seat: new(0.1f, 0.55f, 0.25f),
            Skin: new(0.55f, 0.37f, 0.25f), Silks: new(0.16f, 0.75f, 0.33f), Cap: new(1f, 0.5f, 0.1f),
            JockeyHair: new(0.06f, 0.05f, 0.05f), Boots: new(0.35f, 0.2f, 0.1f)),
        new(Coat: new(0.72f, 0.33f, 0.14f), Hair: new(0.88f, 0.74f, 0.48f), Seat: new(0.45f, 0.15f, 0.6f),
            Skin: new(0.93f, 0.72f, 0.58f), Silks: new(0.62f, 0.26f, 0.85f), Cap: new(0.1f, 0.75f, 0.75f),
            JockeyHair: new(0.8f, 0.55f, 0.2f), Boots: new(0.12f, 0.1f, 0.1f)),
    ];

    /// <summary>
    /// Shared by the horse's and the jockey's eyes in every look, which is why Look has no eye
    /// colour.
    /// </summary>
    private static readonly Color EyeColor = new(0.06f, 0.05f, 0.05f);

    public static void Register(AssetRegistry assets)
    {
        for (var i = 0; i < Count; i++)
        {
            var look = s_Looks[i];
            Add(assets, "Horse_body", i, look.Coat);
            Add(assets, "Horse_eye", i, EyeColor);
            Add(assets, "Horse_hair", i, look.Hair);
            Add(assets, "Horse_seat", i, look.Seat);
            Add(assets, "Jockey_body", i, look.Skin);
            Add(assets, "Jockey_cloths", i, look.Silks);
            Add(assets, "Jockey_eye", i, EyeColor);
            // Look.Hair is the horse's mane, registered above as Horse_hair; the rider's hair
            // comes from JockeyHair.
            Add(assets, "Jockey_hair", i, look.JockeyHair);
            Add(assets, "Jockey_hat", i, look.Cap);
            Add(assets, "Jockey_shoes", i, look.Boots);
        }
    }

    private static void Add(AssetRegistry assets, string part, int index, Color color)
    {
        var path = $"{part} {index}";
        // The path serves as registry key and as material name. The material is created when the
        // factory runs, not during Register.
        assets.Register(path, () => new Material(path) { Color = color });
    }

    private sealed record Look(Color Coat, Color Hair, Color Seat, Color Skin, Color Silks, Color Cap, Color JockeyHair, Color Boots);
}
