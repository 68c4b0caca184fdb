/*
 * Creates the scene objects, images, labels and buttons that screens are assembled from. Element
 * makes a named rectangle under a parent and is the base of Picture and Text; Panel, Pill and
 * IconButton are built from those in turn, while Fill stretches to its parent instead of taking a
 * size. Apart from three shared colours nothing is kept here, so a caller holds on to whatever it
 * wants to change later.
 */
using System.Numerics;
using Norv.Art;
using Platform.Objects;
using Platform.UI.Sprites;
using Platform.UI.Text;
using Platform.UI;

namespace Norv.Screens;

/// <summary>Builders for the layer's screens: elements placed from their parent's centre in canvas units (y up).</summary>
internal static class ScreenKit
{
    public static readonly Vector4 Ink = new(0.16f, 0.16f, 0.24f, 1f);
    public static readonly Vector4 Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Vector4 Dim = new(0.04f, 0.05f, 0.1f, 0.72f);

    /// <summary>
    /// Leaves the anchors and pivot as a new UIRect has them; a caller that wants others sets them
    /// on the result, as the video screen does for its bars.
    /// </summary>
    public static UIRect Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static UIRect Fill(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    public static Image Picture(string name, Transform parent, Vector2 position, Vector2 size, Sprite? sprite, ImageType type = ImageType.Simple)
    {
        var image = Element(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    /// <summary>A rounded panel, stretched by its nine slices.</summary>
    public static Image Panel(NorvArt art, string name, Transform parent, Vector2 position, Vector2 size) =>
        Picture(name, parent, position, size, art.Library(NorvKit.Panel), ImageType.Sliced);

    /// <summary>Bold text; white with a dark outline unless a colour is given.</summary>
    public static Label Text(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize,
        Vector4? color = null, float outline = 0f)
    {
        var label = Element(name, parent, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        // Vector4.One is opaque white. It is filled in here because an optional Vector4 parameter
        // cannot name it as its default.
        label.Color = color ?? Vector4.One;
        label.Alignment = TextAnchor.MiddleCenter;
        label.OutlineWidth = outline;
        // This makes fontSize an upper limit: text too big for its box is drawn smaller.
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A pill button with an outlined caption.</summary>
    public static Button Pill(NorvArt art, string name, Transform parent, Vector2 position, Vector2 size, string sprite, string caption,
        float fontSize = 52f)
    {
        var image = Picture(name, parent, position, size, art.Library(sprite), ImageType.Sliced);
        var button = image.SceneObject.AddComponent<Button>();
        // The caption is 40 units narrower than the pill, which leaves 20 free at each end: a 420
        // wide pill gives its text 380.
        var label = Text($"{name} Caption", image.Transform, Vector2.Zero, size - new Vector2(40f, 0f), caption, fontSize, outline: 5f);
        label.Wrap = false;
        return button;
    }

    /// <summary>A round button that shows an icon (the close cross).</summary>
    public static Button IconButton(NorvArt art, string name, Transform parent, Vector2 position, float size, string icon)
    {
        var disc = Picture(name, parent, position, new Vector2(size, size), art.Library(SpriteLibrary.Circle));
        disc.Color = new Vector4(0.1f, 0.11f, 0.18f, 0.85f);
        var button = disc.SceneObject.AddComponent<Button>();
        var glyph = Picture($"{name} Icon", disc.Transform, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), art.Library(icon));
        // The icon takes no part in hit testing, so a tap on it is tested against the disc, which
        // carries the button.
        glyph.RaycastTarget = false;
        return button;
    }
}
