using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Haldo.Content.Services;

/// <summary>
/// "UI/BannerBackground": a canvas just below the publisher's banner with a dark band along the bottom edge, hidden
/// until the banner reports its height; the band reaches 10 units below the window and 10 above the banner.
/// </summary>
internal static class BannerBackdropTemplate
{
    public const string AssetPath = "UI/BannerBackground";

    /// <summary>Under the banner (30000) and over every page of the game.</summary>
    public const int SortOrder = 29000;

    public static void Build(SceneObject root)
    {
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        var band = new SceneObject("BannerBackdrop", root.Transform).AddComponent<UIRect>();
        band.AnchorMin = Vector2.Zero;
        band.AnchorMax = new Vector2(1f, 0f);
        band.SizeDelta = Vector2.Zero;
        var fill = band.SceneObject.AddComponent<Image>();
        fill.Color = new Vector4(0.11f, 0.12f, 0.2f, 1f);
        var edge = new SceneObject("BannerBackdropEdge", band.Transform).AddComponent<UIRect>();
        edge.AnchorMin = new Vector2(0f, 1f);
        edge.AnchorMax = Vector2.One;
        edge.Pivot = new Vector2(0.5f, 1f);
        edge.SizeDelta = new Vector2(0f, 4f);
        edge.SceneObject.AddComponent<Image>().Color = new Vector4(1f, 1f, 1f, 0.35f);
        band.SceneObject.SetActive(false);

        var controller = root.AddComponent<BackgroundController>();
        controller.backgroundImage = band.SceneObject;
    }
}
