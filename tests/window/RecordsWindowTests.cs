using System.Numerics;
using Haldo.Records;
using Haldo.UserProfile;
using Platform.Assets;
using Platform.UI;
using Tests.Support;

namespace Tests.Window;

/// <summary>
/// The records in the real window: the result page's line after a stop on the centre, the ghost of that run beside
/// the player when the stage is raced again, and the records page after both races. The screenshots go to
/// <see cref="TestArtifacts"/>; the window opens in a child process of its own.
/// </summary>
[Collection(WindowCollection.Name)]
public class RecordsWindowTests
{
    private const int Stage = 3;

    [WindowFact]
    public void A_stop_is_told_its_run_comes_back_as_a_ghost_and_the_records_page_counts_both_races() => ChildProcess.Run(RecordsAndGhost);

    private static void RecordsAndGhost(string[] args)
    {
        using var window = new GameWindow(null, runtime =>
            runtime.Store.SetString(UserProfileData.SaveKey, ConfigJson.Write(new UserProfileData { currentLevel = Stage, maxLevel = Stage })));
        var track = new Vector2(GameWindow.Width * 0.5f, GameWindow.Height * 0.6f);

        // The first race: set off late, then stop on the centre.
        // The first start waits out the boot and the background load, which a loaded machine slows more than the frames.
        window.Tap("ButtonStart", 3600);
        var first = GameManager.instance!;
        Race(window, first, track, lateFrames: 45, shot: null);
        Assert.True(window.Step(() => first.UIControl?.ResultPage is { canvas.Alpha: >= 0.99f }, 600), "the first race ends on its result page");
        window.Step(() => false, 30);
        var line = Text(window, "StopLine");
        Shoot(window, "records_result.png", 1);
        Assert.True(line.EndsWith(" m from the centre", StringComparison.Ordinal), $"the won race's result page says how close the stop came: \"{line}\"");
        Assert.True(Text(window, "StopPraise").Contains(RaceOutcome.NewBestWords, StringComparison.Ordinal), "the first stop on the stage is its new best");

        // The second race on the same stage, set off at once: the first run's ghost comes on behind the player.
        ProfileService.Current.SelectStage(Stage);
        window.Tap("ButtonNoThanks", 400);
        Assert.True(window.Step(() => window.CloseAdvert() || GameManager.instance is { UIControl.StartPage.canvas.Alpha: >= 0.99f } next && next != first, 3000), "the next race's start page");
        window.Tap("ButtonStart", 200);
        var manager = GameManager.instance!;
        Race(window, manager, track, lateFrames: 0, shot: "records_ghost.png");

        // Then the records page from the next start page.
        Assert.True(window.Step(() => manager.UIControl?.ResultPage is { canvas.Alpha: >= 0.99f }, 600), "the second race ends");
        window.Tap(manager.player!.WinRecord.win ? "ButtonNoThanks" : "ButtonFailRetry", 400);
        Assert.True(window.Step(() => window.CloseAdvert() || GameManager.instance is { UIControl.StartPage.canvas.Alpha: >= 0.99f } next && next != manager, 3000), "the third start page");
        window.Step(() => GameManager.instance is { UIControl.StartPage.canvas.Alpha: >= 0.99f }, 600);
        window.Tap("ButtonRecords", 200);
        Assert.True(window.Step(() => window.Host.Runtime.Find("RecordsPanel") is not null, 200), "the records page opens");
        window.Step(() => false, 30);
        Assert.True(Text(window, "Figure0") == "2", $"two races are counted, not \"{Text(window, "Figure0")}\"");
        Shoot(window, "records_page.png", 1);
    }

    /// <summary>
    /// Holds from <paramref name="lateFrames"/> after the racer may set off and brakes to stop on the area's centre;
    /// with a <paramref name="shot"/>, shoots the ghost once it runs a few metres behind the player.
    /// </summary>
    private static void Race(GameWindow window, GameManager manager, Vector2 track, int lateFrames, string? shot)
    {
        var move = manager.player!.MoveControl!;
        var stage = manager.CurrentStage!;
        Assert.True(window.Step(() => move.horseMode == Haldo.Avatar.HorseMode.ACCEL, 300), "the race starts");
        window.Step(() => false, lateFrames);
        window.Input.PressAt(track);
        if (shot is not null)
        {
            var ghosts = window.Host.Runtime.Find(RaceRecordKeeper.ObjectName)!.GetComponent<RaceGhosts>()!;
            Assert.True(window.Step(() => ghosts.Ghost is { } g && Vector3.Distance(g.Transform.Position, manager.player.Transform.Position) > 3f, 600),
                "the ghost of the late start falls behind");
            Shoot(window, shot, 3);
            Assert.True(ghosts.Ghost!.Transform.Position != manager.player.Transform.Position, "the ghost runs its own recorded way");
        }

        Assert.True(window.Step(() => move.horseMode == Haldo.Avatar.HorseMode.BREAK && RacePilot.IsMomentToBrake(move, stage), 3000), "the moment to brake");
        window.Input.Release();
        window.Host.RunFrame();
        window.Input.PressAt(track);
        window.Host.RunFrame();
        window.Input.Release();
    }

    private static string Text(GameWindow window, string name) => window.Host.Runtime.Find(name)?.GetComponent<Label>()?.Text ?? "";

    /// <summary>A strip of consecutive frames, the last under <paramref name="name"/>; each is checked to be drawn.</summary>
    private static void Shoot(GameWindow window, string name, int frames)
    {
        for (var i = frames; i >= 1; i--)
        {
            var path = TestArtifacts.Screenshot(i == 1 ? name : name.Replace(".png", $"-{i}.png", StringComparison.Ordinal));
            window.Host.RunFrame(path);
            using var image = ScreenshotImage.Load(path);
            Assert.True(image.DistinctColors() > 60, $"{name} is fully drawn");
        }
    }
}
