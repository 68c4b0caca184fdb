using Platform.Assets;

namespace Haldo.Content.Stage;

/// <summary>Everything a stage is built from: materials, tracks, marker sets, scenery and obstacles.</summary>
public static class StageContent
{
    public static void Register(AssetRegistry assets)
    {
        assets.RegisterConfigReader(StageConfigFile.AssetPath, ConfigAssetJson.Default.StageConfigFile);
        assets.RegisterConfigReader(StageConfigFile.TestAssetPath, ConfigAssetJson.Default.StageConfigFile);
        StageMaterials.Register(assets);
        TrackTemplates.Register(assets);
        MarkerTemplates.Register(assets);
        EnvironmentTemplates.Register(assets);
        ObstacleTemplates.Register(assets);
    }

    /// <summary>The meshes a game scene prepares in the background while its loading bar runs.</summary>
    public static IEnumerable<string> PreloadPaths() =>
        TrackTemplates.MeshPaths().Concat(MarkerTemplates.MeshPaths()).Concat(EnvironmentTemplates.MeshPaths()).Concat(ObstacleTemplates.MeshPaths());
}
