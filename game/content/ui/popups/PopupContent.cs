using Platform.Assets;

namespace Haldo.Content.UI.Popups;

/// <summary>Registers the popups around a race: settings, stage select and unlock progress, with their sprites and icons.</summary>
public static class PopupContent
{
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        UnlockIcons.Register(assets);
        PopupSprites.Register(assets);
        assets.RegisterTemplate(StageSelectPopup.AssetPath, StageSelectPopupTemplate.Build);
        assets.RegisterTemplate(StageUnlockPopup.AssetPath, UnlockPopupTemplate.Build);
        assets.RegisterTemplate(GameSettingPopup.AssetPath, SettingPopupTemplate.Build);
    }
}
