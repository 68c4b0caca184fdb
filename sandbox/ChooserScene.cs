using System.Numerics;
using Haldo.Content.UI;
using Platform.Core;
using Platform.Rendering;

namespace Sandbox;

/// <summary>The list of sandbox scenes over a meadow: click a line, or press its number key.</summary>
internal static class ChooserScene
{
    public const float RowHeight = 150f;

    /// <summary>Canvas units the lines share, from the first line to the hint, gaps included.</summary>
    public const float ListHeight = 1330f;

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddCamera(new Vector3(0f, 3f, -10f), new Vector3(0f, 2f, 10f), backToChooser: false);
        SandboxStage.AddGround(400f, SandboxStage.GroundColor);
        UiKit.RegisterSprites(runtime);

        var canvas = UiKit.AddCanvas().Transform;
        UiKit.Label("Title", canvas, new Vector2(0f, 800f), new Vector2(1000f, 140f), "Haldo Derby", 96f, Vector4.One, outline: 8f);
        UiKit.Label("Subtitle", canvas, new Vector2(0f, 690f), new Vector2(1000f, 80f), "Sandbox scenes", 54f, Vector4.One, outline: 5f);
        var chooser = canvas.SceneObject.AddComponent<Chooser>();
        var scenes = SandboxCatalog.Scenes;
        // Lines grow thinner as scenes are added, so all of them fit between the subtitle and the hint.
        var rowHeight = MathF.Min(RowHeight, (ListHeight / scenes.Count) - 20f);
        for (var i = 0; i < scenes.Count; i++)
        {
            var index = i;
            var y = 520f - (i * (rowHeight + 20f));
            var button = UiKit.Button($"Open {scenes[i].Name}", canvas, new Vector2(0f, y), new Vector2(900f, rowHeight),
                i % 2 == 0 ? GameSprites.ButtonPrimary : GameSprites.ButtonSecondary, $"{i + 1}   {scenes[i].Title}", MathF.Min(46f, rowHeight * 0.5f));
            button.OnClick.AddListener(() => chooser.Open(index));
        }

        UiKit.Label("Hint", canvas, new Vector2(0f, -860f), new Vector2(1000f, 80f), "Escape returns here from a scene", 40f, Vector4.One, outline: 4f);
    }
}
