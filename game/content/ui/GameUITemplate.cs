using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.UI;

/// <summary>
/// "UI/UI_GameUI": the game scene's UI canvas with the UI controller, the page root, the menu gold counter above
/// the pages and the popup root above everything, all in a portrait column centred in a wide window.
/// </summary>
internal static class GameUITemplate
{
    /// <summary>Above the race, below the race guide's tips.</summary>
    public const int SortOrder = 10;

    public static readonly Vector2 GoldBarPosition = new(-36f, -40f);

    /// <summary>The widest the pages spread, width over height: a 3:4 window uses all of it, a wider one shows the race beside.</summary>
    public const float ColumnAspect = 0.75f;

    public static void Build(SceneObject root)
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var column = Column(root.Transform);
        var pages = UiFactory.Fill("PageRoot", column);
        var goldBar = GoldBarTemplate.Build("MenuGoldBar", column, new Vector2(1f, 1f), GoldBarPosition, initAuto: true);
        var popups = UiFactory.Fill("PopupRoot", column);
        var control = root.AddComponent<GameUIControl>();
        control.m_PageRoot = pages.Transform;
        control.m_PopupRoot = popups.Transform;
        control.m_GoldBar = goldBar;
    }

    /// <summary>The centred column the game's pages live in; every page canvas of the game uses the same shape.</summary>
    public static Transform Column(Transform canvas)
    {
        var column = UiFactory.Fill("Column", canvas);
        column.SceneObject.AddComponent<Platform.UI.Layout.CentredColumn>().MaxAspect = ColumnAspect;
        return column.Transform;
    }
}
