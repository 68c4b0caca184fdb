using System.Numerics;
using Norv.Art;
using Platform.Objects;
using Platform.UI;

namespace Norv.Screens;

/// <summary>
/// The house banner: a strip along the bottom of the window with the advert's scenery, its name and line, and an
/// "AD" tag. It catches the touches over it, so a tap on the banner never reaches the game below.
/// </summary>
internal sealed class BannerStrip : Component
{
    public const string ObjectName = "Norv Banner";

    /// <summary>The strip's height in canvas units (the canvas is 1920 high at the reference size).</summary>
    public const float Height = 150f;

    private Label m_Title = null!;
    private Label m_Caption = null!;
    private Image m_Picture = null!;
    private NorvLayer m_Owner = null!;

    public static BannerStrip Open(NorvLayer layer, NorvHouseAdvert advert)
    {
        var art = layer.Art;
        var strip = ScreenKit.Element(ObjectName, layer.BannerCanvas.Transform, Vector2.Zero, Vector2.Zero);
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        strip.Pivot = new Vector2(0.5f, 0f);
        strip.SizeDelta = new Vector2(0f, Height);
        strip.SceneObject.AddComponent<Image>().Color = new Vector4(0.11f, 0.12f, 0.2f, 0.97f);
        var banner = strip.SceneObject.AddComponent<BannerStrip>();
        banner.m_Owner = layer;

        var edge = ScreenKit.Element("Norv Banner Edge", strip.Transform, Vector2.Zero, Vector2.Zero);
        edge.AnchorMin = new Vector2(0f, 1f);
        edge.AnchorMax = Vector2.One;
        edge.Pivot = new Vector2(0.5f, 1f);
        edge.SizeDelta = new Vector2(0f, 6f);
        edge.SceneObject.AddComponent<Image>().Color = ScreenKit.Gold;

        banner.m_Picture = ScreenKit.Picture("Norv Banner Picture", strip.Transform, Vector2.Zero, Vector2.Zero, null);
        banner.m_Picture.Rect.Anchor(new Vector2(0f, 0.5f), new Vector2(140f, 124f), new Vector2(20f, -3f));
        banner.m_Picture.PreserveAspect = true;

        // Long texts shrink to the room before the tag rather than running under it.
        var words = ScreenKit.Element("Norv Banner Words", strip.Transform, Vector2.Zero, Vector2.Zero);
        words.AnchorMin = Vector2.Zero;
        words.AnchorMax = Vector2.One;
        words.SizeDelta = new Vector2(-184f - 140f, 0f);
        words.AnchoredPosition = new Vector2((184f - 140f) / 2f, 0f);
        words.SceneObject.AddComponent<RectMask>();
        banner.m_Title = ScreenKit.Text("Norv Banner Title", words.Transform, Vector2.Zero, Vector2.Zero, "", 46f, outline: 4f);
        banner.m_Caption = ScreenKit.Text("Norv Banner Caption", words.Transform, Vector2.Zero, Vector2.Zero, "", 32f, new Vector4(0.85f, 0.88f, 0.95f, 1f));
        foreach (var (label, height, y) in new[] { (banner.m_Title, 60f, 22f), (banner.m_Caption, 44f, -34f) })
        {
            var rect = label.Rect;
            rect.AnchorMin = new Vector2(0f, 0.5f);
            rect.AnchorMax = new Vector2(1f, 0.5f);
            rect.SizeDelta = new Vector2(0f, height);
            rect.AnchoredPosition = new Vector2(0f, y);
            label.Alignment = Platform.UI.Text.TextAnchor.MiddleLeft;
            label.Wrap = false;
        }

        var tag = ScreenKit.Picture("Norv Banner Tag", strip.Transform, Vector2.Zero, Vector2.Zero, art.Library(NorvKit.ButtonGrey), ImageType.Sliced);
        tag.Rect.Anchor(new Vector2(1f, 0.5f), new Vector2(96f, 54f), new Vector2(-24f, 0f));
        ScreenKit.Text("Norv Banner Tag Text", tag.Transform, Vector2.Zero, new Vector2(96f, 54f), "AD", 32f, outline: 3f);
        banner.Present(advert);
        return banner;
    }

    /// <summary>The game's pages keep clear of the strip while it shows.</summary>
    protected override void OnEnable() => CoverBottom(Height);

    protected override void OnDisable() => CoverBottom(0f);

    private void CoverBottom(float units)
    {
        if (GetComponentInParent<Canvas>() is { } canvas)
        {
            canvas.CoversBottom = units;
        }
    }

    public void Present(NorvHouseAdvert advert)
    {
        m_Picture.Sprite = m_Owner.Art.Card(advert);
        m_Title.Text = advert.Title;
        m_Caption.Text = advert.Caption;
    }
}
