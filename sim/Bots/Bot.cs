using Platform.Services;

namespace Sim.Bots;

/// <summary>
/// A player at the screen. Each frame of a running race it looks at the race (<see cref="RaceView"/>) and moves its
/// finger (<see cref="BotHands"/>); it never writes the game's state.
/// </summary>
public abstract class Bot(BotKind kind, RandomStream random)
{
    public BotKind Kind => kind;

    protected RandomStream Random => random;

    public static Bot Create(BotKind kind, int seed)
    {
        // The bot's own stream, so its choices never shift the game's draws.
        var random = new RandomStream(unchecked((seed * 7919) + 17));
        return kind switch
        {
            BotKind.Perfect => new PerfectBot(random),
            BotKind.Skilled => new HumanBot(kind, random, HumanBot.Skilled),
            BotKind.Novice => new HumanBot(kind, random, HumanBot.Novice),
            _ => new RandomBot(random),
        };
    }

    /// <summary>One frame of play, before the frame runs.</summary>
    public abstract void Act(RaceView view, BotHands hands, int frame);

    /// <summary>
    /// Keeps the finger down before the brake line, and lifts it to coast while a brake at the line would already
    /// carry the horse past the area's centre (judged <paramref name="judgement"/> times the true stopping distance).
    /// A press the horse missed is lifted and made again.
    /// </summary>
    protected static void Ride(RaceView view, BotHands hands, float judgement = 1f)
    {
        var tooFast = !view.PastBrakeLine && view.Stage.BreakLineDistance + (view.StoppingDistance() * judgement) > view.Stage.finishAreaDistance;
        if (tooFast)
        {
            if (hands.IsDown)
            {
                hands.Release();
            }
        }
        else if (!hands.IsDown)
        {
            hands.Press();
        }
        else if (!view.PastBrakeLine && !view.Move.InHoldAccel)
        {
            hands.Release();
        }
    }

    /// <summary>
    /// The guide stops the game with a tip and waits: "Tap and Hold" and the jump tutorial's "Hold Again" want the finger
    /// down, "Tap to Slow Down" a tap, "Release Your Finger to Jump" the finger up. True when a tip was answered.
    /// </summary>
    protected static bool AnswerGuide(RaceView view, BotHands hands)
    {
        if (hands.IsTapping)
        {
            return true;
        }

        if (!view.FrozenByGuide)
        {
            return false;
        }

        switch (view.Tip)
        {
            case GameGuideUI.TextBreak:
                hands.Tap();
                return true;
            case GameGuideUI.TextJumpUp:
                hands.Release();
                return true;
            case GameGuideUI.TextAccel or GameGuideUI.TextJumpAccel:
                if (hands.IsDown)
                {
                    hands.Release();
                }
                else
                {
                    hands.Press();
                }

                return true;
            default:
                return false;
        }
    }
}
