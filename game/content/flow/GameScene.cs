using System.Numerics;
using Haldo.Avatar;
using Haldo.Content.Audio;
using Haldo.Content.Racer;
using Haldo.Content.UI;
using Haldo.Records;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;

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
        var follow = rig.AddComponent<GameCameraFollow>();
        var camera = new SceneObject("Main Camera", rig.Transform).AddComponent<Camera>();
        camera.FieldOfView = GameCameraFollow.BaseFieldOfView;
        camera.FarClipPlane = 900f;
        camera.Transform.LocalPosition = CameraStation;
        var lookAt = new SceneObject("LookAt", rig.Transform).Transform;
        lookAt.LocalPosition = CameraAim;
        follow.m_Camera = camera;
        // A portrait screen is narrow: a gentler widening keeps the horse large while speed is still felt.
        follow.CameraField = 18f;
        // The rig eases after the racer; at the default it trails a galloping horse by some twenty units, which
        // shrinks the player's own horse to a speck. Following three times as fast keeps it large and near.
        follow.smoothTime = 1.5f;
        follow.lookAt = lookAt;
        follow.pos1 = Station(rig.Transform, "Pos1", CameraStation, lookAt.LocalPosition);
        follow.pos2 = Station(rig.Transform, "Pos2", new Vector3(4.5f, 3.2f, -6f), lookAt.LocalPosition);
        rig.AddComponent<FinishFraming>().m_Camera = camera;

        // The touch input comes first: every racer's movement model takes it when it is created.
        var input = new SceneObject("MouseScript");
        RacerContent.AddTouchInput(input, camera);
        var sceneConfig = RacerContent.AddSceneConfig(new SceneObject("AvatarSceneConfig"));
        var racers = new SceneObject("Racers").Transform;
        var player = runtime.Assets.Instantiate(RacerContent.PlayerTemplate, racers).GetComponent<AvatarScript>()!;
        player.SceneObject.Name = "Player";
        var bots = new AvatarScript[3];
        for (var i = 0; i < bots.Length; i++)
        {
            bots[i] = runtime.Assets.Instantiate(RacerContent.AITemplate, racers).GetComponent<AvatarScript>()!;
            bots[i].SceneObject.Name = $"Bot {i}";
        }

        follow.player = player;
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        manager.SceneObject.AddComponent<GamePause>();
        manager.gameCam = camera;
        manager.m_CameraFollow = follow;
        manager.avatarConfig = sceneConfig;
        manager.player = player;
        manager.bots = bots;
        var records = new SceneObject(RaceRecordKeeper.ObjectName);
        records.AddComponent<RaceGhosts>();
        records.AddComponent<RaceRecordKeeper>();

        runtime.Assets.Instantiate(AudioContent.GameSoundManagerTemplate);
        Haldo.Content.UI.UiContent.InstantiateGameUI(runtime);
        GuideOverlay.Build();
        SpeedStreaksOverlay.Build(player);
        BuildFaultNotice();
        LoadingScreen.BuildCover();
    }

    /// <summary>
    /// Behind and above the racer, a little towards the inside lanes, so a field of four fits the narrow view; low
    /// enough to pass under the brake and finish gates even over a jump.
    /// </summary>
    public static readonly Vector3 CameraStation = new(-0.6f, 4.2f, -7f);

    /// <summary>
    /// Far down the track, so the racer stands large in the lower third and the track ahead (the brake gate coming,
    /// the finish area and the distance left to it) fills the middle of the view rather than empty sand below.
    /// </summary>
    public static readonly Vector3 CameraAim = new(-0.6f, 0.4f, 14f);

    private static Transform Station(Transform rig, string name, Vector3 position, Vector3 lookAt)
    {
        var station = new SceneObject(name, rig).Transform;
        station.LocalPosition = position;
        station.LocalRotation = Rotations.LookRotation(lookAt - position, Vector3.UnitY);
        return station;
    }

    private static void BuildFaultNotice()
    {
        var canvas = UiParts.Canvas("StageFault", sortOrder: 30);
        var notice = canvas.SceneObject.AddComponent<StageFaultNotice>();
        var panel = UiParts.Image("Panel", canvas.Transform, Vector2.Zero, new Vector2(940f, 520f), GameSprites.PanelDark);
        UiParts.Label("Title", panel.Transform, new Vector2(0f, 170f), new Vector2(860f, 100f), "This race cannot start", 64f, 5f);
        notice.message = UiParts.Label("Message", panel.Transform, new Vector2(0f, -40f), new Vector2(840f, 300f), "", 40f, 3f);
        notice.root = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }
}
