using System.Numerics;
using Tests.Support;

namespace Tests.Window;

/// <summary>
/// The game itself in the real window: the loading bar, and a race on each of the five layouts at its start
/// line and near its brake line, played by the scripted finger. The screenshots go to <see cref="TestArtifacts"/>
/// (docs/make-screenshots.sh makes the README's from them). Each window opens in a child process of its own.
/// </summary>
[Collection(WindowCollection.Name)]
public class RaceWindowTests
{
    private const int Width = GameWindow.Width;
    private const int Height = GameWindow.Height;

    /// <summary>A four-racer stage of each layout, each in another place.</summary>
    public static TheoryData<char, int> Layouts => new() { { 'A', 26 }, { 'B', 33 }, { 'C', 34 }, { 'D', 13 }, { 'E', 9 } };

    [WindowFact]
    public void Bootstrap_shows_its_loading_bar_filling() => ChildProcess.Run(LoadingBar);

    [WindowTheory]
    [MemberData(nameof(Layouts))]
    public void Race_on_each_layout_at_the_start_line_and_near_the_brake_line(char layout, int stage) =>
        ChildProcess.Run(RaceOnLayout, layout.ToString(), stage.ToString());

    private static void LoadingBar(string[] args)
    {
        using var session = new GameWindow(1);
        var bar = session.Step(() => session.Host.Runtime.Find("Loading Bar fill") is not null, 120);
        session.Step(() => false, 40);
        var path = TestArtifacts.Screenshot("loading.png");
        session.Host.RunFrame(path);

        using var image = ScreenshotImage.Load(path);
        Assert.True(bar, "the bootstrap's bar is up");
        Assert.True(image.Count(90, 660, 450, 720, c => c.Red > 200 && c.Green > 130 && c.Blue < 120) > 200, "part of the bar is filled with the warm fill colour");
    }

    private static void RaceOnLayout(string[] args)
    {
        var layout = args[0];
        using var session = new GameWindow(int.Parse(args[1]));
        Assert.True(session.Step(() => GameManager.instance?.CurrentStage is not null, 3600), "the game scene comes up");
        session.Step(() => false, 20);
        var start = TestArtifacts.Screenshot($"race_{layout}_start.png");
        session.Host.RunFrame(start);

        var manager = GameManager.instance!;
        Assert.True(manager.Avatars.All(a => a.SceneObject.ActiveInHierarchy), "four racers run");
        var move = manager.player!.MoveControl!;
        // The moment to judge the brake: the BRAKE gate just ahead, the finish area beyond it.
        var near = manager.CurrentStage!.BreakLineDistance - 8f;
        var pilot = new RacePilot(session.Input, new Vector2(Width * 0.5f, Height * 0.6f));
        Assert.True(session.Step(() => move.m_MoveDistance >= near, 3000, pilot), $"the player nears the brake line, at {move.m_MoveDistance} of {near}");
        var brake = TestArtifacts.Screenshot($"race_{layout}_brake.png");
        session.Host.RunFrame(brake);

        using var first = ScreenshotImage.Load(start);
        using var second = ScreenshotImage.Load(brake);
        Assert.True(first.DistinctColors() > 60 && second.DistinctColors() > 60, "both frames are fully drawn");
        Assert.True(second.Count(0, 0, Width, Height, c => c.Blue > c.Red + 50 && c.Blue > 150 && c.Green < 150) > 300, "the finish area's blue end is in view");
    }
}
