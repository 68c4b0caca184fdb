using System.Numerics;
using Haldo.Content.UI;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Sprites;

namespace Haldo.Content.Flow;

/// <summary>
/// The screen behind both loading bars: a sky over a green hill, the game's name and the bar. The game scene opens
/// under a copy of it (<see cref="BuildCover"/>), so the hand-over shows no half-built frame.
/// </summary>
public static class LoadingScreen
{
    public static readonly Color Sky = new(0.36f, 0.66f, 0.98f);

    /// <summary>Above every page and popup of the game scene.</summary>
    public const int CoverSortOrder = 100;

    /// <summary>The least room the sun, the name, the coin and the bar are laid out in.</summary>
    public static readonly Vector2 MinSize = new(1040f, 1600f);

    private static readonly Platform.Core.RuntimeLocal<string> s_LastTitle = new(() => string.Empty);

    /// <summary>Builds the screen and returns its bar's fill.</summary>
    public static Image Build(string title)
    {
        var camera = new SceneObject("Loading Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Sky;
        s_LastTitle.Value = title;
        return BuildCanvas(UiParts.Canvas("Loading Canvas").Transform, title);
    }

    /// <summary>
    /// The last loading screen as it stood when its load finished (bar full), over everything of the scene being
    /// built; its <see cref="SceneCover"/> lifts it once the scene has drawn a complete frame under it.
    /// </summary>
    public static SceneCover BuildCover()
    {
        var canvas = UiParts.Canvas("Scene Cover", sortOrder: CoverSortOrder).Transform;
        // Far larger than any window, so it covers a landscape window's sides beside the game's column too.
        var sky = UiParts.Image("Sky", canvas, Vector2.Zero, new Vector2(20000f, 20000f), SpriteLibrary.White, ImageType.Simple);
        sky.Color = new Vector4(Sky.R, Sky.G, Sky.B, 1f);
        sky.RaycastTarget = false;
        BuildCanvas(canvas, s_LastTitle.Value).FillAmount = 1f;
        return canvas.SceneObject.AddComponent<SceneCover>();
    }

    private static Image BuildCanvas(Transform canvas, string title)
    {
        var hill = UiParts.Image("Hill", canvas, new Vector2(0f, -1500f), new Vector2(2600f, 1900f), SpriteLibrary.Circle, ImageType.Simple);
        hill.Color = new Vector4(0.42f, 0.78f, 0.32f, 1f);
        // The rest shrinks as a whole where a narrow window or a larger UI size leaves too little room, clear of the banner.
        var frame = UiParts.Rect("Frame", canvas, Vector2.Zero, Vector2.Zero);
        frame.Stretch();
        var fit = frame.SceneObject.AddComponent<Platform.UI.Layout.ScaleToFit>();
        fit.MinSize = MinSize;
        fit.Margin = 0f;
        var content = frame.Transform;
        var sun = UiParts.Image("Sun", content, new Vector2(330f, 640f), new Vector2(260f, 260f), SpriteLibrary.Circle, ImageType.Simple);
        sun.Color = new Vector4(1f, 0.9f, 0.45f, 1f);
        UiParts.Label("Title", content, new Vector2(0f, 360f), new Vector2(1000f, 200f), "Haldo Derby", 130f, 10f);
        UiParts.Label("Subtitle", content, new Vector2(0f, 210f), new Vector2(1000f, 90f), title, 56f, 5f);
        var coin = UiParts.Image("Coin", content, new Vector2(0f, -40f), new Vector2(220f, 220f), GameSprites.IconCoin, ImageType.Simple);
        coin.PreserveAspect = true;
        var bar = UiParts.Bar("Loading Bar", content, new Vector2(0f, -420f), new Vector2(760f, 78f));
        UiParts.Label("Loading", content, new Vector2(0f, -520f), new Vector2(800f, 80f), "Loading...", 48f, 5f);
        return bar;
    }
}
