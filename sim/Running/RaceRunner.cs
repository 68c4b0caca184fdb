using System.Globalization;
using Haldo.Content;
using Platform.Input;
using Sim.Bots;
using Testkit;

namespace Sim.Running;

/// <summary>
/// Plays races in the real game as a player does: boots to the game scene, answers the consent screen, taps the start
/// button, lets the bot ride until the result page opens and reads the result. A live race comes with its recording;
/// a recording plays back to the same result.
/// </summary>
public static class RaceRunner
{
    public const string StageNote = "stage";
    public const string BotNote = "bot";
    public const string ResultNote = "result";

    private const float LoadLimitSeconds = 120f;
    private const float RaceLimitSeconds = 90f;

    public static (RaceResult Result, InputRecording Recording) Run(RaceSetup setup)
    {
        // From stage 2 on, a player has answered the advert consent on their first start.
        var launch = setup.Stage > 1 ? GameSession.ReturningPlayer : LaunchOptions.Player;
        using var game = SimGame.Live(setup.Seed, launch, runtime =>
        {
            setup.Profile().Save();
            TutorialKeys.MarkSeenBefore(runtime, setup.Stage);
        });
        AwaitGameScene(game);
        var result = Race(game, Bot.Create(setup.Bot, setup.Seed), setup.Seed);
        var recording = game.Recording!;
        recording.Notes[StageNote] = result.Stage.ToString(CultureInfo.InvariantCulture);
        recording.Notes[BotNote] = setup.Bot.ToString();
        recording.Notes[ResultNote] = result.Describe();
        return (result, recording);
    }

    /// <summary>Plays a recording made by <see cref="Run"/> (or the host's --record) to its last frame and reads the last race.</summary>
    public static RaceResult Replay(InputRecording recording)
    {
        using var game = SimGame.Replay(recording);
        var bot = recording.Notes.TryGetValue(BotNote, out var b) && Enum.TryParse<BotKind>(b, out var kind) ? kind : (BotKind?)null;
        var tapFrame = -1;
        while (!game.Playback!.IsFinished)
        {
            if (tapFrame < 0 && game.Manager is { isStart: true })
            {
                tapFrame = game.Frame;
            }

            game.Step();
        }

        if (game.Manager is null)
        {
            throw new InvalidOperationException("The replay ends before any race.");
        }

        return Read(game, recording.Seed, bot, StartTapFrame(tapFrame));
    }

    internal static void AwaitGameScene(SimGame game) =>
        Pages.Require(game, () => game.InGameScene, LoadLimitSeconds, "the game scene");

    /// <summary>One race from the start page to the result page, in a game scene that is up.</summary>
    internal static RaceResult Race(SimGame game, Bot bot, int seed)
    {
        Pages.AwaitStartPage(game);
        var manager = game.Manager!;
        var view = new RaceView(manager);
        var tapFrame = game.Frame;
        Pages.Start(game);
        var limit = game.Frame + (int)(RaceLimitSeconds / SimGame.FrameTime);
        while (!Pages.AfterRaceUp(game) && game.Frame < limit)
        {
            bot.Act(view, game.Hands, game.Frame);
            game.Step();
            game.Hands.AfterFrame();
        }

        return Read(game, seed, bot.Kind, tapFrame) with { TimedOut = game.Frame >= limit };
    }

    /// <summary>The replay sees the race start after the count-down; the tap came that long before.</summary>
    private static int StartTapFrame(int startFrame) => startFrame < 0 ? 0 : startFrame - (int)MathF.Round(GameManager.CountDownSeconds / SimGame.FrameTime);

    private static RaceResult Read(SimGame game, int seed, BotKind? bot, int tapFrame)
    {
        var manager = game.Manager!;
        var racers = manager.Avatars.Select(a => new RacerResult(
            a.Name,
            a.IsPlayer,
            a.SceneObject.ActiveSelf,
            a.WinRecord.win,
            a.WinRecord.winIndex,
            a.MoveControl?.m_MoveDistance ?? 0f,
            a.WinRecord.time,
            a.isDie,
            a.WinRecord.stopOffset)).ToList();
        var stage = manager.CurrentStage;
        var boxes = new List<ObstacleBox>();
        stage?.SceneObject.GetComponentsInChildren(boxes, includeInactive: true);
        return new RaceResult(stage?.StageIndex ?? 0, seed, bot, (game.Frame - tapFrame) * SimGame.FrameTime, false, racers, stage?.finishAreaDistance ?? 0f, stage?.FinishAreaSize ?? 0f)
        {
            Boxes = boxes.Count,
            BoxesHit = boxes.Count(b => b.m_Played),
        };
    }
}
