using Platform.Assets;

namespace Haldo.Content.UI;

/// <summary>Registers the pages' sprites and templates: the UI canvas, the start, play and result pages, the popups and tips.</summary>
public static class UiContent
{
    /// <summary>The game scene's UI canvas with its controller; the scene instantiates it once.</summary>
    public const string GameUIPath = "UI/UI_GameUI";

    /// <summary>The game scene's UI canvas, drawn above the race and the guide's overlay, with its controller.</summary>
    public static GameUIControl InstantiateGameUI(Platform.Core.Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.Assets.Instantiate(GameUIPath);
        root.Name = GameManager.UIControlRootName;
        return root.GetComponent<GameUIControl>()!;
    }

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        UiSprites.Register(assets);
        assets.RegisterTemplate(GameUIPath, GameUITemplate.Build);
        assets.RegisterTemplate(GameStartPage.AssetPath, StartPageTemplate.Build);
        assets.RegisterTemplate(GamePlayPage.AssetPath, PlayPageTemplate.Build);
        assets.RegisterTemplate(GameResultPage.AssetPath, ResultPageTemplate.Build);
        assets.RegisterTemplate(UserProfilePopup.AssetPath, UserProfilePopupTemplate.Build);
        assets.RegisterTemplate(GoldBarTemplate.BurstPath, GoldBarTemplate.BuildBurst);
        assets.RegisterTemplate(TipNewStage.AssetPath, TipNewStageTemplate.Build);
        assets.RegisterTemplate(RecordsPage.AssetPath, RecordsPageTemplate.Build);
        Desktop.DesktopUiContent.Register(assets);
    }
}
