using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Platform.UI;

/// <summary>A headless runtime with one canvas, and small builders for the elements the UI tests need.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1080, int height = 1920)
    {
        Run = new HeadlessRunner();
        Runtime.Screen.SetSize(width, height);
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        System = Runtime.GetSystem<UISystem>();
    }

    public HeadlessRunner Run { get; }

    public Runtime Runtime => Run.Runtime;

    public Canvas Canvas { get; }

    public UISystem System { get; }

    public Transform Root => Canvas.Transform;

    /// <summary>A rectangle anchored at the parent's centre.</summary>
    public static UIRect Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = Element(name, parent, position, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>An image with a button that counts its taps into <paramref name="taps"/> under its name.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, List<string> taps)
    {
        var image = Image(name, parent, position, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(() => taps.Add(name));
        return button;
    }

    /// <summary>The screen point of a canvas position (canvas units from the centre, y up).</summary>
    public Vector2 ScreenPoint(Vector2 canvasPosition)
    {
        System.Refresh();
        var world = Root.TransformPoint(new Vector3(canvasPosition, 0f));
        return UISpace.WorldToScreen(world, Runtime.Screen.Height);
    }

    public void Dispose() => Run.Dispose();
}
