using Platform.Assets;

namespace Haldo.Content.UI.Desktop;

/// <summary>Registers the desktop's own panels: the pause menu and the accessibility options.</summary>
public static class DesktopUiContent
{
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterTemplate(PauseOverlay.AssetPath, PauseOverlayTemplate.Build);
        assets.RegisterTemplate(AccessibilityPanel.AssetPath, AccessibilityPanelTemplate.Build);
    }
}
