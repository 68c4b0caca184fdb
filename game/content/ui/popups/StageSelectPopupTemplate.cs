/*
 * Builds the stage select popup: a fixed panel with a clipped scroll area, whose content column is
 * anchored at the top and takes its height from its rows. One row of stage buttons is built as a
 * pattern, switched off and handed to StageSelectPopup, which gets no finished list from here.
 * Numbers and names are left blank in the pattern. The button size, gap and row length are
 * constants from which the row's width follows.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Text;

namespace Haldo.Content.UI.Popups;

/// <summary>
/// "UI/StageSelectPopup": a dimmed screen with a tall panel, a home button and a scrolling list whose rows of
/// five numbered stage buttons are copies of one inactive row.
/// </summary>
internal static class StageSelectPopupTemplate
{
    public const int RowLength = 5;
    public static readonly Vector2 ButtonSize = new(160f, 170f);
    public const float Gap = 16f;

    public static void Build(SceneObject root)
    {
        UIRect.Of(root).Stretch();
        UiFactory.Backdrop(root.Transform);
        var panel = UiFactory.FittedPanel("Panel", root.Transform, new Vector2(0f, 0f), new Vector2(980f, 1560f));
        UiFactory.Text("Title", panel.Transform, new Vector2(50f, 680f), new Vector2(700f, 120f), "Select Stage", UiStyle.TitleSize);
        var home = UiFactory.Icon("ButtonHome", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(-370f, 680f), UiStyle.MinTouch,
            UiSprites.ButtonSecondary, UiSprites.Home);
        home.SceneObject.AddComponent<UIButtonSound>();

        var viewport = UiFactory.Element("Viewport", panel.Transform, new Vector2(0f, -70f), new Vector2(920f, 1360f));
        // Clips rows that scroll beyond the viewport, so they don't show over the title or outside
        // the panel.
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = UiFactory.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(920f, 0f));
        // Anchors and pivot are all at the top centre, so the content, which starts with no
        // height, grows downward from the viewport's top edge as the column fits itself to its
        // rows.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Gap;
        column.Padding = new Padding(0f, 0f, Gap, Gap);
        column.FitHeightToContent = true;
        column.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Content = content;

        var row = BuildRow(content.Transform);
        // The pattern sits in the real content column, so it must be inactive or it would appear
        // as a row of blank buttons.
        row.SceneObject.SetActive(false);

        var popup = root.AddComponent<StageSelectPopup>();
        popup.m_ButtonHome = home;
        popup.m_ButtonGroupPrefabs = row;
    }

    private static StageSelectGroup BuildRow(Transform parent)
    {
        // Five buttons of 160 and four gaps of 16 make 864, which fits the 920 wide viewport. Six
        // would need 1040, so a longer row calls for smaller buttons or a wider viewport.
        var rect = UiFactory.Element("StageRowTemplate", parent, Vector2.Zero, new Vector2((RowLength * ButtonSize.X) + ((RowLength - 1) * Gap), ButtonSize.Y));
        var line = rect.SceneObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = Gap;
        line.ChildAlignment = TextAnchor.MiddleLeft;
        var group = rect.SceneObject.AddComponent<StageSelectGroup>();
        // Built from left to right, so an item's index in the array is its column.
        group.itemButtons = [.. Enumerable.Range(0, RowLength).Select(i => BuildButton(rect.Transform, i))];
        return group;
    }

    private static StageSelectItemButton BuildButton(Transform parent, int index)
    {
        var button = UiFactory.Plain($"StageButton{index}", parent, Vector2.Zero, ButtonSize, UiSprites.ButtonSecondary, ImageType.Sliced);
        button.SceneObject.AddComponent<UIButtonSound>();
        // Covers the whole button in another colour, and is made before the two labels so that
        // they stay readable on top. It takes no raycasts, which leaves taps to the button, and
        // starts hidden.
        var mark = UiFactory.Image("CurrentMark", button.Transform, Vector2.Zero, ButtonSize, UiSprites.ButtonPrimary, ImageType.Sliced);
        mark.RaycastTarget = false;
        mark.SceneObject.SetActive(false);
        var number = UiFactory.Text("Number", button.Transform, new Vector2(0f, 16f), new Vector2(ButtonSize.X - 10f, 90f), "", UiStyle.HeadingSize);
        var name = UiFactory.Text("Name", button.Transform, new Vector2(0f, -52f), new Vector2(ButtonSize.X - 14f, 44f), "", 26f);
        name.Color = new Vector4(1f, 1f, 1f, 0.85f);
        var item = button.SceneObject.AddComponent<StageSelectItemButton>();
        item.m_Button = button;
        item.m_Text = number;
        item.m_Text2 = name;
        item.m_CurrentMark = mark.SceneObject;
        return item;
    }
}
