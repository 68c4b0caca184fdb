/*
 * Builds the debug menu's UI in code, from three templates that nest when the menu is filled: the
 * scrolling overlay, a group's panel and a single button. Register gives the asset registry one
 * builder per template, and each builder fills in the root object it is handed. A builder lays out
 * its children first, then adds the component that runs that piece and hands it references to
 * them. The size constants are shared by all three builders, so changing one moves several
 * layouts.
 */
using System.Numerics;
using Haldo.Content.UI;
using Platform.Assets;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Text;

namespace Haldo.Content.Debug;

/// <summary>
/// The debug menu's templates: "DebugLayer2", a dimmed full-screen overlay with a scrolling column of panels;
/// "layer2_ChildPrefabs", one group's panel with a title and a row template of three; "layer2_ItemButton".
/// </summary>
public static class DebugMenuTemplates
{
    /// <summary>Above the game, the banner and the publisher's screens: a tester must always reach it.</summary>
    public const int SortOrder = 31000;

    /// <summary>
    /// Has to hold a full row: three buttons and two gaps take 3 * 280 + 2 * 20 = 880, inside the
    /// 900 left after a gap of padding on either side.
    /// </summary>
    public const float PanelWidth = 940f;
    public const float ButtonWidth = 280f;
    public const float ButtonHeight = 130f;
    public const float Gap = 20f;

    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.RegisterTemplate(DebugLayer2.PrefabsName, BuildMenu);
        assets.RegisterTemplate(DebugLayer2ChildLayer.PrefabsName, BuildPanel);
        assets.RegisterTemplate(DebugLayer2Button.PrefabsName, BuildButton);
    }

    private static void BuildMenu(SceneObject root)
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        UiFactory.Backdrop(root.Transform);

        // The frame is 80 wider than a panel, leaving 40 on each side. Its children are placed
        // from its centre: the title reaches down to 660 - 55 = 605, just clear of the viewport's
        // top edge at -60 + 660 = 600.
        var frame = UiFactory.FittedPanel("Frame", root.Transform, new Vector2(0f, -40f), new Vector2(PanelWidth + 80f, 1500f));
        UiFactory.Text("Title", frame.Transform, new Vector2(-60f, 660f), new Vector2(800f, 110f), "Debug Menu", UiStyle.HeadingSize);
        var close = UiFactory.Pill("ButtonClose", frame.Transform, new Vector2(390f, 660f), new Vector2(UiStyle.MinTouch, UiStyle.MinTouch * 0.8f),
            UiSprites.ButtonPrimary, "X", UiStyle.ButtonTextSize);

        var viewport = UiFactory.Element("Viewport", frame.Transform, new Vector2(0f, -60f), new Vector2(PanelWidth, 1320f));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = UiFactory.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(PanelWidth, 0f));
        // Anchors and pivot sit at the top centre, so as the layout group raises the height from
        // 0, the column grows downward from the viewport's top edge.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = Gap;
        column.FitHeightToContent = true;
        column.ChildAlignment = TextAnchor.UpperCenter;
        scroll.Content = content;

        // The references are set only after AddComponent returns, so code that runs while the
        // component is being added can't rely on them.
        var menu = root.AddComponent<DebugLayer2>();
        menu.m_ButtonClose = close;
        menu.m_ScrollRect = scroll;
        menu.m_Root = column;
    }

    private static void BuildPanel(SceneObject root)
    {
        var rect = UIRect.Of(root);
        // Only the width is fixed; the height starts at 0 and comes from the layout group's fit to
        // its content.
        rect.SizeDelta = new Vector2(PanelWidth, 0f);
        var image = root.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = root.Runtime.Assets.Load<Platform.UI.Sprites.Sprite>(UiSprites.Panel);
        image.Color = new Vector4(0.3f, 0.34f, 0.5f, 1f);
        var stack = root.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new Padding(Gap, Gap, Gap, Gap + 10f);
        stack.Spacing = Gap;
        stack.FitHeightToContent = true;
        stack.ChildAlignment = TextAnchor.UpperCenter;

        var title = UiFactory.Text("LayerName", root.Transform, Vector2.Zero, new Vector2(PanelWidth - (2f * Gap), 80f), "", UiStyle.BodySize);
        title.Color = UiStyle.Gold;
        var row = UiFactory.Element("RowTemplate", root.Transform, Vector2.Zero, new Vector2((3f * ButtonWidth) + (2f * Gap), ButtonHeight));
        var line = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        line.Spacing = Gap;
        line.ChildAlignment = TextAnchor.MiddleLeft;
        // The row is a pattern, handed to the layer as m_ButtonRoot; it starts inactive so that
        // the empty pattern doesn't show as a row itself.
        row.SceneObject.SetActive(false);

        var layer = root.AddComponent<DebugLayer2ChildLayer>();
        layer.textName = title;
        layer.m_ButtonRoot = row.SceneObject;
    }

    private static void BuildButton(SceneObject root)
    {
        var rect = UIRect.Of(root);
        rect.SizeDelta = new Vector2(ButtonWidth, ButtonHeight);
        var image = root.AddComponent<Image>();
        image.Type = ImageType.Sliced;
        image.Sprite = root.Runtime.Assets.Load<Platform.UI.Sprites.Sprite>(UiSprites.ButtonSecondary);
        root.AddComponent<Button>();
        // The label is 20 narrower than the button, 10 on each side, and wraps, so a long name
        // breaks onto another line within that width.
        var label = UiFactory.Text("Text", root.Transform, Vector2.Zero, new Vector2(ButtonWidth - 20f, ButtonHeight), "", UiStyle.SmallSize);
        label.Wrap = true;
        root.AddComponent<DebugLayer2Button>().m_TextButton = label;
    }
}
