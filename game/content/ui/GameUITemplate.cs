using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.UI;

/// <summary>
/// "UI/UI_GameUI": the game scene's UI canvas with the UI controller, the page root, the menu gold counter above
/// the pages and the popup root above everything.
/// </summary>
internal static class GameUITemplate
{
    /// <summary>Above the race, below the race guide's tips.</summary>
    public const int SortOrder = 10;

    public static readonly Vector2 GoldBarPosition = new(-36f, -40f);

    public static void Build(SceneObject root)
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var pages = UiFactory.Fill("PageRoot", root.Transform);
        var goldBar = GoldBarTemplate.Build("MenuGoldBar", root.Transform, new Vector2(1f, 1f), GoldBarPosition, initAuto: true);
        var popups = UiFactory.Fill("PopupRoot", root.Transform);
        var control = root.AddComponent<GameUIControl>();
        control.m_PageRoot = pages.Transform;
        control.m_PopupRoot = popups.Transform;
        control.m_GoldBar = goldBar;
    }
}
