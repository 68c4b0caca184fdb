using System.Globalization;
using Haldo.Avatar;
using Platform.Input;
using Sim.Bots;

namespace Sim.Running;

/// <summary>
/// Plays one race in a fresh game: boots to the game scene, starts the race with the start button (or, while the game
/// has no start page, with the race controller's start operation, which is what the button calls), lets the bot ride
/// and reads the ranked result. A live race comes with its recording; a recording plays back to the same result.
/// </summary>
public static class RaceRunner
{
    public const string StageNote = "stage";
    public const string BotNote = "bot";
    public const string ResultNote = "result";

    /// <summary>The frame at which the race controller's start operation was called, when no start button was there to tap.</summary>
    public const string StartFrameNote = "start-frame";

    public const string StartButton = "ButtonStart";

    private const float LoadLimitSeconds = 120f;
    private const float RaceLimitSeconds = 90f;

    public static (RaceResult Result, InputRecording Recording) Run(RaceSetup setup)
    {
        using var game = SimGame.Live(setup.Seed, runtime =>
        {
            setup.Profile().Save();
            TutorialKeys.MarkSeenBefore(runtime, setup.Stage);
        });
        var bot = Bot.Create(setup.Bot, setup.Seed);
        var result = Ride(game, setup, (view, frame) => bot.Act(view, game.Hands, frame));
        var recording = game.Recording!;
        recording.Notes[StageNote] = setup.Stage.ToString(CultureInfo.InvariantCulture);
        recording.Notes[BotNote] = setup.Bot.ToString();
        recording.Notes[ResultNote] = result.Describe();
        return (result, recording);
    }

    /// <summary>Plays a recording made by <see cref="Run"/> (or the host's --record) to its last frame and reads the result.</summary>
    public static RaceResult Replay(InputRecording recording)
    {
        using var game = SimGame.Replay(recording);
        var stage = recording.Notes.TryGetValue(StageNote, out var s) ? int.Parse(s, CultureInfo.InvariantCulture) : 0;
        var bot = recording.Notes.TryGetValue(BotNote, out var b) && Enum.TryParse<BotKind>(b, out var kind) ? kind : BotKind.Perfect;
        var startFrame = recording.Notes.TryGetValue(StartFrameNote, out var f) ? int.Parse(f, CultureInfo.InvariantCulture) : -1;
        if (!game.StepUntil(() => game.InGameScene && game.Frame >= startFrame, LoadLimitSeconds))
        {
            throw new InvalidOperationException("The replay ends before its race starts.");
        }

        var tapFrame = game.Frame;
        if (startFrame >= 0)
        {
            game.Manager!.OnTapToPlay();
        }

        while (!game.Playback!.IsFinished)
        {
            game.Step();
        }

        return Read(game, stage, recording.Seed, bot, tapFrame, timedOut: false);
    }

    private static RaceResult Ride(SimGame game, RaceSetup setup, Action<RaceView, int> act)
    {
        if (!game.StepUntil(() => game.InGameScene, LoadLimitSeconds))
        {
            throw new TimeoutException($"The game scene did not come up within {LoadLimitSeconds} s of game time (active: \"{game.Runtime.Scenes.ActiveSceneName}\").");
        }

        var manager = game.Manager!;
        var view = new RaceView(manager);
        var tapFrame = game.Frame;
        if (!game.Hands.TapButton(StartButton))
        {
            game.Recording!.Notes[StartFrameNote] = game.Frame.ToString(CultureInfo.InvariantCulture);
            manager.OnTapToPlay();
        }

        var end = new RaceEnd(manager);
        var limit = game.Frame + (int)(RaceLimitSeconds / SimGame.FrameTime);
        while (!end.IsOver(game.Frame) && game.Frame < limit)
        {
            act(view, game.Frame);
            game.Step();
            game.Hands.AfterFrame();
        }

        return Read(game, setup.Stage, setup.Seed, setup.Bot, tapFrame, timedOut: game.Frame >= limit);
    }

    private static RaceResult Read(SimGame game, int stage, int seed, BotKind bot, int tapFrame, bool timedOut)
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
            a.isDie)).ToList();
        return new RaceResult(stage, seed, bot, (game.Frame - tapFrame) * SimGame.FrameTime, timedOut, racers);
    }

    /// <summary>
    /// The race is over when the result page would open: the player has finished, two seconds have passed and no
    /// computer racer that crossed the brake line before the player still runs; the ranking runs in the frame after.
    /// </summary>
    private sealed class RaceEnd(GameManager manager)
    {
        private const int FramesAfterRanking = 2;
        private int m_FinishedAt = -1;
        private int m_RankedAt = -1;

        public bool IsOver(int frame)
        {
            if (m_RankedAt >= 0)
            {
                return frame >= m_RankedAt + FramesAfterRanking;
            }

            if (!manager.IsFinished)
            {
                return false;
            }

            if (m_FinishedAt < 0)
            {
                m_FinishedAt = frame;
            }

            if ((frame - m_FinishedAt) * SimGame.FrameTime >= 2f && !manager.Avatars.Any(IsAheadAndRunning))
            {
                m_RankedAt = frame;
            }

            return false;
        }

        private bool IsAheadAndRunning(AvatarScript avatar) =>
            avatar != manager.player && avatar.SceneObject.ActiveInHierarchy && avatar.WinRecord.time > 0
            && avatar.WinRecord.time < (manager.player?.WinRecord.time ?? 0) && !avatar.IsFinish;
    }
}
