/*
 * Lays out one page that exercises the UI toolkit in front of a 3D ground. Build registers the
 * sprites first, then creates the canvas, title and panel, and passes the panel to helpers that
 * fill it with bars, text and icons. The scroll list hangs on the canvas instead, below the panel.
 * Positions are relative to the parent's centre, so panel children are offset by the panel's own
 * place at y = 60. After Build, the added components do the moving.
 */
using System.Numerics;
using Haldo.Content.UI;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Sandbox;

/// <summary>
/// The UI toolkit over a 3D backdrop: a sliced panel with a primary and a greyed button, horizontal,
/// vertical and radial fills that run on their own, four text sizes, a row of icons, a scroll list of
/// rows in a clipped viewport, and an overlay line on top.
/// </summary>
internal static class UiScene
{
    /// <summary>Where the primary button sits, in canvas units from the canvas centre (y up); the window test looks there.</summary>
    public static readonly Vector2 PlayButtonPosition = new(0f, 540f);
    public static readonly Vector2 PlayButtonSize = new(560f, 150f);

    /// <summary>The label of 72-unit text, left-aligned inside the panel; the window test looks for its ink.</summary>
    public static readonly Vector2 BigTextPosition = new(190f, -300f);
    /// <summary>
    /// AddTextSizes takes only the width from here and works out each line's height from its font
    /// size. It places the text inside the panel, so BigTextPosition counts from the panel's
    /// centre: y = -300 there is -240 on the canvas.
    /// </summary>
    public static readonly Vector2 BigTextSize = new(520f, 100f);

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddCamera(new Vector3(0f, 3f, -10f), new Vector3(0f, 2f, 10f));
        SandboxStage.AddGround(400f, SandboxStage.GroundColor);
        UiKit.RegisterSprites(runtime);

        var canvas = UiKit.AddCanvas().Transform;
        var title = UiKit.Label("Title", canvas, new Vector2(0f, 840f), new Vector2(1000f, 140f), "UI toolkit", 84f, Vector4.One, outline: 7f);
        title.ShadowOffset = new Vector2(4f, -4f);

        var panel = UiKit.Image("Panel", canvas, new Vector2(0f, 60f), new Vector2(960f, 1280f), GameSprites.Panel, ImageType.Sliced).Transform;
        // PlayButtonPosition is given from the canvas centre but the button is a child of the
        // panel, so the panel's offset is taken off: 540 - 60 = 480. Moving the panel means
        // changing this 60 too.
        UiKit.Button("Play", panel, PlayButtonPosition - new Vector2(0f, 60f), PlayButtonSize, GameSprites.ButtonPrimary, "PLAY", 66f);
        var locked = UiKit.Button("Locked", panel, new Vector2(0f, 310f), new Vector2(560f, 130f), GameSprites.ButtonGreen, "LOCKED", 54f);
        locked.Interactable = false;
        // Interactable is set on the button and Grey on its image, two separate components. The
        // lookup finds an Image because UiKit.Button puts both on one object.
        locked.GetComponent<Image>()!.Grey = true;

        AddFills(panel);
        AddTextSizes(panel);
        AddIcons(panel);
        AddScrollList(canvas);
        new SceneObject("Overlay line").AddComponent<OverlayLine>();
    }

    private static void AddFills(Transform panel)
    {
        UiKit.Image("Bar back", panel, new Vector2(0f, 170f), new Vector2(800f, 64f), GameSprites.BarBack, ImageType.Sliced);
        // Each fill has the same position and size as the back made just before it, so the back
        // shows wherever the fill is not drawn.
        var bar = UiKit.Image("Bar fill", panel, new Vector2(0f, 170f), new Vector2(800f, 64f), GameSprites.BarFill, ImageType.Filled);
        bar.FillMethod = ImageFillMethod.Horizontal;

        UiKit.Image("Column back", panel, new Vector2(-380f, -150f), new Vector2(80f, 320f), GameSprites.BarBack, ImageType.Sliced);
        var column = UiKit.Image("Column fill", panel, new Vector2(-380f, -150f), new Vector2(80f, 320f), GameSprites.BarFill, ImageType.Filled);
        column.FillMethod = ImageFillMethod.Vertical;

        var ring = UiKit.Image("Radial back", panel, new Vector2(-200f, -150f), new Vector2(220f, 220f), SpriteLibrary.Circle);
        ring.Color = new Vector4(0.85f, 0.88f, 0.93f, 1f);
        var radial = UiKit.Image("Radial fill", panel, new Vector2(-200f, -150f), new Vector2(220f, 220f), SpriteLibrary.Circle, ImageType.Filled);
        radial.FillMethod = ImageFillMethod.Radial360;
        radial.Color = new Vector4(0.2f, 0.75f, 0.65f, 1f);

        // One animator on the panel drives the three fills together; a new fill has to join this
        // array to move.
        var animator = panel.SceneObject.AddComponent<FillAnimator>();
        animator.Fills = [bar, column, radial];
    }

    /// <summary>Four sizes stacked upwards from the 72-unit line, each as tall as its text needs.</summary>
    private static void AddTextSizes(Transform panel)
    {
        float[] sizes = [72f, 56f, 40f, 28f];
        var y = BigTextPosition.Y;
        var previousHeight = 0f;
        foreach (var size in sizes)
        {
            var height = size * 1.3f;
            // Centres are spaced by half of each neighbour's height plus a gap of 4, and a
            // previous height of 0 marks the first line. From 72 (height 93.6) to 56 (height 72.8)
            // the step is 46.8 + 36.4 + 4 = 87.2, so y goes from -300 to -212.8.
            y += previousHeight == 0f ? 0f : (previousHeight * 0.5f) + (height * 0.5f) + 4f;
            UiKit.Label($"Text {size}", panel, new Vector2(BigTextPosition.X, y), new Vector2(BigTextSize.X, height), $"Gallop {size}", size, UiKit.Ink, TextAnchor.MiddleLeft);
            previousHeight = height;
        }
    }

    private static void AddIcons(Transform panel)
    {
        string[] icons = [GameSprites.IconCoin, SpriteLibrary.IconGear, SpriteLibrary.IconHome, SpriteLibrary.IconSpeakerOn, SpriteLibrary.Star, SpriteLibrary.IconPointingHand];
        for (var i = 0; i < icons.Length; i++)
        {
            // Six icons at a step of 150 run from -375 to 375, which centres the row; at 120 wide
            // they leave gaps of 30. Another icon would need a new start value.
            var image = UiKit.Image($"Icon {i}", panel, new Vector2(-375f + (i * 150f), -470f), new Vector2(120f, 120f), icons[i]);
            image.PreserveAspect = true;
        }
    }

    private static void AddScrollList(Transform canvas)
    {
        var viewport = UiKit.Image("Scroll list", canvas, new Vector2(0f, -780f), new Vector2(900f, 280f), GameSprites.PanelDark, ImageType.Sliced);
        // The mask and the scroll view both sit on the viewport, while the rows go into a separate
        // content element that can move beneath the mask.
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollView>();
        var content = UiKit.Element("Content", viewport.Transform, Vector2.Zero, new Vector2(860f, 0f));
        // Anchors and pivot move to the top centre, so the content hangs from the viewport's top
        // edge and extends downwards. The position is then set again, because it is measured from
        // the anchors: -10 leaves a gap of 10 below that edge.
        content.AnchorMin = new Vector2(0.5f, 1f);
        content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = new Vector2(0f, -10f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        // Rows are created at zero and left to the layout group to place. Fifteen rows of 80 with
        // 14 gaps of 10 take 1340 units against a viewport of 280, so there is plenty to scroll.
        for (var i = 1; i <= 15; i++)
        {
            var row = UiKit.Image($"Row {i}", content.Transform, Vector2.Zero, new Vector2(860f, 80f), i % 2 == 0 ? GameSprites.ButtonSecondary : GameSprites.ButtonGreen, ImageType.Sliced);
            UiKit.Label($"Row {i} label", row.Transform, Vector2.Zero, new Vector2(820f, 80f), $"Stage {i}", 44f, Vector4.One, outline: 4f);
        }

        scroll.Content = content;
    }
}
