using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI.Sprites;

namespace Haldo.Content.Flow;

/// <summary>
/// Scene 1, one race: the race controller, the racers, the touch input, the camera rig, the UI controller's root
/// and the race guide. The stage itself is built by the race controller from the stage list.
/// </summary>
public static class GameScene
{
    public const int Index = 1;
    public const string Name = "game";

    public static void Build(Runtime runtime)
    {
        var render = runtime.GetSystem<RenderSettings>();
        render.SunDirection = new Vector3(-0.3f, -0.85f, 0.45f);

        var rig = new SceneObject("CameraRig");
        var camera = new SceneObject("Main Camera", rig.Transform).AddComponent<Camera>();
        camera.FieldOfView = 72f;
        camera.FarClipPlane = 900f;
        camera.Transform.LocalPosition = new Vector3(0f, 5.2f, -9.5f);
        camera.Transform.LocalRotation = Rotations.Euler(16f, 0f, 0f);

        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.gameCam = camera;

        // The page engineer's UI controller lives under this root; the race controller runs without it.
        UiParts.Canvas("UIControl", sortOrder: 10);
        GuideOverlay.Build();
        BuildFaultNotice();
    }

    private static void BuildFaultNotice()
    {
        var canvas = UiParts.Canvas("StageFault", sortOrder: 30);
        var notice = canvas.SceneObject.AddComponent<StageFaultNotice>();
        var panel = UiParts.Image("Panel", canvas.Transform, Vector2.Zero, new Vector2(940f, 520f), SpriteLibrary.PanelDark);
        UiParts.Label("Title", panel.Transform, new Vector2(0f, 170f), new Vector2(860f, 100f), "This race cannot start", 64f, 5f);
        notice.message = UiParts.Label("Message", panel.Transform, new Vector2(0f, -40f), new Vector2(840f, 300f), "", 40f, 3f);
        notice.root = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }
}
