using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Haldo.Content.UI;

/// <summary>Builders for page elements in canvas units (y up), placed from the parent's centre unless anchored.</summary>
public static class UiFactory
{
    public static UIRect Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element anchored at a point of its parent (0,0 bottom-left .. 1,1 top-right).</summary>
    public static UIRect Anchored(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.Anchor(anchor, size, position);
        return rect;
    }

    /// <summary>An element that fills its parent.</summary>
    public static UIRect Fill(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.Stretch();
        return rect;
    }

    public static Image Image(UIRect rect, string? sprite, ImageType type = ImageType.Simple)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Type = type;
        if (sprite is not null)
        {
            image.Sprite = rect.Runtime.Assets.Load<Sprite>(sprite);
        }

        return image;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, string? sprite, ImageType type = ImageType.Simple) =>
        Image(Element(name, parent, position, size), sprite, type);

    /// <summary>A picture that shows, but lets touches through to what lies below.</summary>
    public static Image Decor(string name, Transform parent, Vector2 position, Vector2 size, string sprite)
    {
        var image = Image(name, parent, position, size, sprite);
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>Bold white text with the house outline, shrunk when it would not fit its box.</summary>
    public static Label Text(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Element(name, parent, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = UiStyle.White;
        label.Alignment = alignment;
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.OutlineWidth = UiStyle.OutlineFor(fontSize);
        label.OutlineColor = UiStyle.Ink;
        label.ShadowOffset = new Vector2(0f, -fontSize * 0.06f);
        label.ShadowColor = new Vector4(0f, 0f, 0f, 0.35f);
        return label;
    }

    /// <summary>A pill button with a caption; the caption lets the tap through to the button.</summary>
    public static Button Pill(string name, Transform parent, Vector2 position, Vector2 size, string sprite, string caption,
        float fontSize = UiStyle.ButtonTextSize)
    {
        var button = Plain(name, parent, position, size, sprite, ImageType.Sliced);
        if (caption.Length > 0)
        {
            Text(name + "Text", button.Transform, Vector2.Zero, size, caption, fontSize);
        }

        return button;
    }

    /// <summary>A round icon button: a pill-coloured disc with an icon on it.</summary>
    public static Button Icon(string name, Transform parent, Vector2 anchor, Vector2 position, float size, string background, string icon)
    {
        var rect = Anchored(name, parent, anchor, position, new Vector2(size, size));
        Image(rect, background, ImageType.Sliced);
        var button = rect.SceneObject.AddComponent<Button>();
        Decor(name + "Icon", rect.Transform, Vector2.Zero, new Vector2(size * 0.62f, size * 0.62f), icon);
        return button;
    }

    public static Button Plain(string name, Transform parent, Vector2 position, Vector2 size, string sprite, ImageType type)
    {
        var image = Image(name, parent, position, size, sprite, type);
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// A popup's dimmed backdrop over the whole window, whatever column the popup lives in; it takes the touches meant
    /// for what lies behind it, so the popup is modal.
    /// </summary>
    public static Image Backdrop(Transform parent, string name = "Dim", float alpha = 0.62f)
    {
        var rect = Fill(name, parent);
        rect.SceneObject.AddComponent<ScreenFill>();
        var image = Image(rect, null);
        image.Color = UiStyle.Dim with { W = alpha };
        return image;
    }

    /// <summary>A popup's panel, shrunk as a whole when the window or a larger UI size leaves it too little room.</summary>
    public static Image FittedPanel(string name, Transform parent, Vector2 position, Vector2 size, bool dark = true)
    {
        var panel = Panel(name, parent, position, size, dark);
        panel.SceneObject.AddComponent<ScaleToFit>();
        return panel;
    }

    /// <summary>A rounded panel that catches the touches that land on it.</summary>
    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size, bool dark = false) =>
        Image(name, parent, position, size, dark ? UiSprites.PanelDark : UiSprites.Panel, ImageType.Sliced);

    /// <summary>A full-screen group for a page: the root that fades.</summary>
    public static CanvasGroup Group(string name, Transform parent)
    {
        var rect = Fill(name, parent);
        return rect.SceneObject.AddComponent<CanvasGroup>();
    }
}
