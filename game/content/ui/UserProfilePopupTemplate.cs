/*
 * Builds the upgrade popup's object tree under the root it is given, then adds the
 * UserProfilePopup component and hands it the home button and the upgrade items.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.UI;

/// <summary>"UI/UserProfilePopup": a dimmed screen with a panel of the three upgrade cards and a home button.</summary>
internal static class UserProfilePopupTemplate
{
    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        UiFactory.Backdrop(root.Transform);
        var panel = UiFactory.FittedPanel("ProfilePanel", root.Transform, new Vector2(0f, 0f), new Vector2(1040f, 900f));
        UiFactory.Text("ProfileTitle", panel.Transform, new Vector2(0f, 330f), new Vector2(900f, 130f), "Upgrades", UiStyle.TitleSize);
        var row = UiFactory.Element("ProfileRow", panel.Transform, new Vector2(0f, -20f), new Vector2(1000f, 420f));
        var items = UpgradeButtonTemplate.Row(row.Transform, 335f);
        var home = UiFactory.Pill("ButtonHome", panel.Transform, new Vector2(0f, -340f), new Vector2(420f, 150f), UiSprites.ButtonPrimary, "OK", 72f);
        // Added after the children exist, so both references can be set at once. The spread puts
        // the items returned by Row into a new collection for the popup.
        var popup = root.AddComponent<UserProfilePopup>();
        popup.m_ButtonHome = home;
        popup.m_ProfileList = [.. items];
    }
}
