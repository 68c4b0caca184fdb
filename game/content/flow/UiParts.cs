/*
 * Creates scene objects with one UI component each and sets their basic properties. Image and
 * Label both go through Rect, and Bar stacks two Images, so a change to Rect moves everything but
 * canvases. Nothing is kept here: the caller owns what is returned.
 */
using System.Numerics;
using Haldo.Content.UI;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Haldo.Content.Flow;

/// <summary>Small builders for the flow's screens: elements anchored at their parent's centre, in canvas units (y up).</summary>
public static class UiParts
{
    public static readonly Vector4 White = Vector4.One;

    public static Canvas Canvas(string name, Transform? parent = null, int sortOrder = 0)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    public static UIRect Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, string sprite, ImageType type = ImageType.Sliced)
    {
        var image = Rect(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Type = type;
        // The sprite path is looked up in the assets of the parent's runtime, so the parent must
        // already belong to one.
        image.Sprite = parent.SceneObject.Runtime.Assets.Load<Sprite>(sprite);
        return image;
    }

    public static Label Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, float outline = 6f)
    {
        var label = Rect(name, parent, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.OutlineWidth = outline;
        // Long text is shrunk to the given size, which makes fontSize the largest size rather than
        // a fixed one.
        label.ShrinkToFit = true;
        return label;
    }

    /// <summary>A rounded bar whose fill runs from the left; returns the fill.</summary>
    public static Image Bar(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var back = Image(name, parent, position, size, GameSprites.BarBack);
        // The fill is centred on the back and 16 units smaller each way, leaving a rim of 8: a 760
        // by 78 bar gets a 744 by 62 fill.
        var fill = Image($"{name} fill", back.Transform, Vector2.Zero, size - new Vector2(16f, 16f), GameSprites.BarFill, ImageType.Filled);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        return fill;
    }
}
