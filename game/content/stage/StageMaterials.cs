using Platform.Assets;
using Platform.Rendering;

namespace Haldo.Content.Stage;

/// <summary>The track's shared materials, one asset each, so every stage and every reload draws in the same batches.</summary>
public static class StageMaterials
{
    public const string Dirt = "Material/Track_Dirt";
    public const string Rail = "Material/Track_Rail";
    public const string Paint = "Material/Track_Paint";
    public const string FinishArea = "Material/Track_FinishArea";
    public const string Chevron = "Material/Track_Chevron";
    public const string Hay = "Material/Track_Hay";
    public const string Drop = "Material/Track_Drop";
    public const string Crate = "Material/Obstacle_Crate";
    public const string Guide = "Material/Obstacle_Guide";

    /// <summary>The finish area's two ends: a dark blue and a bright yellow, apart in brightness as well as hue.</summary>
    public static readonly Color AreaFrom = new(0.02f, 0.12f, 0.9f, 0.5f);
    public static readonly Color AreaTo = new(1f, 0.88f, 0.15f, 0.5f);

    public static void Register(AssetRegistry assets)
    {
        assets.Register(Dirt, () => new Material("Track dirt") { Color = new Color(0.78f, 0.58f, 0.38f) });
        assets.Register(Rail, () => new Material("Track rail") { Color = Color.White });
        // Unlit: the lines and banners read in the same bright colours whichever way the track turns to the sun.
        assets.Register(Paint, () => new Material("Track paint") { Unlit = true });
        assets.Register(FinishArea, () =>
        {
            var material = new Material("Finish area") { RenderQueue = RenderQueue.Transparent, DoubleSided = true, Unlit = true };
            material.SetColor(ShaderProperty.FromColor, AreaFrom);
            material.SetColor(ShaderProperty.ToColor, AreaTo);
            return material;
        });
        assets.Register(Chevron, () => new Material("Finish chevron")
        {
            RenderQueue = RenderQueue.Transparent,
            DoubleSided = true,
            Unlit = true,
            Color = new Color(1f, 1f, 1f, 0.85f),
        });
        assets.Register(Hay, () => new Material("Hay bale"));
        assets.Register(Drop, () => new Material("Drop") { Unlit = true });
        assets.Register(Crate, () => new Material("Crate"));
        assets.Register(Guide, () => new Material("Jump guide")
        {
            RenderQueue = RenderQueue.Transparent,
            DoubleSided = true,
            Unlit = true,
            Color = new Color(1f, 1f, 1f, 0.8f),
        });
    }
}
