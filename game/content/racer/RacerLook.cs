/*
 * Loads the ten materials of one look while the object is being constructed, so
 * RacerLooks.Register must have run on the same registry before. The index must be one that it
 * registered, 0 to 3.
 */
using Platform.Assets;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>The materials of one look, loaded by the paths the racer dresses itself from.</summary>
internal sealed class RacerLook(AssetRegistry assets, int index)
{
    public Material Coat { get; } = Load(assets, "Horse_body", index);
    public Material HorseEye { get; } = Load(assets, "Horse_eye", index);
    public Material Mane { get; } = Load(assets, "Horse_hair", index);
    public Material Seat { get; } = Load(assets, "Horse_seat", index);
    public Material Skin { get; } = Load(assets, "Jockey_body", index);
    public Material Silks { get; } = Load(assets, "Jockey_cloths", index);
    public Material JockeyEye { get; } = Load(assets, "Jockey_eye", index);
    public Material Hair { get; } = Load(assets, "Jockey_hair", index);
    public Material Cap { get; } = Load(assets, "Jockey_hat", index);
    public Material Boots { get; } = Load(assets, "Jockey_shoes", index);

    /// <summary>
    /// Builds the path just as RacerLooks.Add does, for example "Horse_hair 2"; the two formats
    /// must change together.
    /// </summary>
    private static Material Load(AssetRegistry assets, string part, int index) => assets.Load<Material>($"{part} {index}");
}
