/*
 * Creates canvas elements in code for the sandbox scenes. Element is the base step: it makes a
 * scene object with a UIRect, and Image and Label add their component to that same object. Button
 * combines the two, an image with a label as its child. RegisterSprites has to run before an image
 * is built with a sprite name, since the name is looked up in the runtime's assets at once.
 */
using System.Numerics;
using Haldo.Content.UI;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Sandbox;

/// <summary>Small builders for the sandbox UI: elements anchored at their parent's centre, in canvas units (y up).</summary>
internal static class UiKit
{
    public static readonly Vector4 Ink = new(0.16f, 0.16f, 0.24f, 1f);

    public static Canvas AddCanvas(string name = "Canvas") => new SceneObject(name).AddComponent<Canvas>();

    public static UIRect Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, string? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = Element(name, parent, position, size).SceneObject.AddComponent<Image>();
        image.Type = type;
        // With no name given, the image's sprite is left as the component set it. Assets are
        // reached through the parent, so the parent must already belong to a runtime.
        if (sprite is not null)
        {
            image.Sprite = parent.SceneObject.Runtime.Assets.Load<Sprite>(sprite);
        }

        return image;
    }

    public static Label Label(string name, Transform parent, Vector2 position, Vector2 size, string text, float fontSize, Vector4 color,
        TextAnchor alignment = TextAnchor.MiddleCenter, float outline = 0f)
    {
        var label = Element(name, parent, position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        label.OutlineWidth = outline;
        return label;
    }

    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, string sprite, string text, float fontSize = 60f)
    {
        var image = Image(name, parent, position, size, sprite, ImageType.Sliced);
        // Sits on the image's own object, so a caller can get the Image back from the returned
        // button with GetComponent.
        var button = image.SceneObject.AddComponent<Button>();
        // As a child at offset zero and of equal size, the caption stays centred on the button
        // wherever that is moved.
        Label($"{name} label", image.Transform, Vector2.Zero, size, text, fontSize, Vector4.One, outline: 5f);
        return button;
    }

    /// <summary>The library's and the game's sprites, registered once per runtime.</summary>
    public static void RegisterSprites(Platform.Core.Runtime runtime) => GameSprites.RegisterWithLibrary(runtime.Assets);
}
