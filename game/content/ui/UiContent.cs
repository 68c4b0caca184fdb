using Platform.Assets;

namespace Haldo.Content.UI;

/// <summary>Registers the pages' sprites and templates: the UI canvas, the start, play and result pages, the popups and tips.</summary>
public static class UiContent
{
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        UiSprites.Register(assets);
        assets.RegisterTemplate(GoldBarTemplate.BurstPath, GoldBarTemplate.BuildBurst);
        assets.RegisterTemplate(TipNewStage.AssetPath, TipNewStageTemplate.Build);
        Desktop.DesktopUiContent.Register(assets);
    }
}
