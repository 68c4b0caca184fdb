using System.Numerics;
using Haldo;
using Haldo.Avatar;
using Haldo.Content.Racer;
using Haldo.Content.Stage;
using Haldo.Stage;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.Physics;
using Platform.Splines;
using Platform.Testing;

namespace Tests.Game.Racer;

/// <summary>
/// A race controller, the touch input and a stage on a long straight test spline: enough to run racers without
/// the game's scenes. Racers are built from the shipped templates.
/// </summary>
public sealed class RacerFixture : IDisposable
{
    public const string StraightSpline = "Test/Straight_Spline";

    public RacerFixture(int seed = 1, Action<StageItemConfigData>? change = null)
    {
        Run = new HeadlessRunner(seed);
        var assets = Run.Runtime.Assets;
        StageContent.Register(assets);
        RacerContent.Register(assets);
        assets.RegisterTemplate(StraightSpline, BuildStraight);

        Mouse = RacerContent.AddTouchInput(new SceneObject("Touch"), null);
        Race = new SceneObject("GameManager").AddComponent<GameManager>();
        Run.Step();
        Race.OnStageSelect(Record(change), 5);
        Stage = Race.CurrentStage ?? throw new InvalidOperationException("the test stage was not built");
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 2000f);
        box.Center = new Vector3(0f, -0.5f, 500f);
    }

    public HeadlessRunner Run { get; }

    public GameManager Race { get; }

    public MouseScript Mouse { get; }

    public StageItemControl Stage { get; }

    /// <summary>A stage record on the straight spline: start line at z = 40, finish line at z = 440 or so.</summary>
    public static StageItemConfigData Record(Action<StageItemConfigData>? change = null)
    {
        var record = new StageItemConfigData
        {
            name = "straight",
            environment = "Environment/Env_Meadow",
            spline = StraightSpline,
            stageType = StageType.StageA,
            startTF = 0.03f,
            finishTF = 0.3f,
        };
        change?.Invoke(record);
        return record;
    }

    public AvatarScript AddRacer(AvatarType type, int speedLevel = 1, int breakLevel = 1, float offset = 0f)
    {
        var racer = Run.Runtime.Assets.Instantiate(type == AvatarType.PLAYER ? RacerContent.PlayerTemplate : RacerContent.AITemplate)
            .GetComponent<AvatarScript>()!;
        racer.offset_X = offset;
        racer.InitPosition();
        racer.SetProfileData(new UserProfileData { speedLevel = speedLevel, breakLevel = breakLevel });
        return racer;
    }

    /// <summary>Starts the race, as the count-down's end does.</summary>
    public void Start() => Race.isStart = true;

    public void Dispose() => Run.Dispose();

    /// <summary>A closed loop that is straight for 1,200 units along +z: a long return leg and two wide turns.</summary>
    private static void BuildStraight(SceneObject root)
    {
        var spline = root.AddComponent<SplinePath>();
        spline.Closed = true;
        var points = new List<Vector3>();
        for (var z = 0; z <= 1200; z += 100)
        {
            points.Add(new Vector3(0f, 0f, z));
        }

        points.Add(new Vector3(100f, 0f, 1300f));
        for (var z = 1200; z >= 0; z -= 100)
        {
            points.Add(new Vector3(200f, 0f, z));
        }

        points.Add(new Vector3(100f, 0f, -100f));
        spline.SetLocalPoints([.. points]);
    }
}
