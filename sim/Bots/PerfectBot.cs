using Platform.Services;

namespace Sim.Bots;

/// <summary>
/// Holds to top speed and taps on the one frame whose brake stops the horse nearest the centre of the finish area.
/// A tap from a held finger lifts it for a frame and presses in the next, whose update begins the brake after that
/// frame's physics steps: at 60 frames and 50 steps a second that is about two steps ahead.
/// </summary>
public sealed class PerfectBot(RandomStream random) : Bot(BotKind.Perfect, random)
{
    private const float LookAheadSteps = 2.1f;
    private readonly JumpPlan m_Jumps = new();
    private bool m_Tapped;

    public override void Act(RaceView view, BotHands hands, int frame)
    {
        if (AnswerGuide(view, hands) || !view.IsRunning)
        {
            return;
        }

        if (view.IsJumpStage)
        {
            m_Jumps.Act(view, hands, lateBy: 0f);
            return;
        }

        if (!view.PastBrakeLine || view.IsBraking || m_Tapped)
        {
            if (!m_Tapped)
            {
                Ride(view, hands);
            }

            return;
        }

        if (view.Move.m_MoveDistance + (LookAheadSteps * view.StepDistance) + view.StoppingDistance() >= view.Stage.finishAreaDistance)
        {
            hands.Tap();
            m_Tapped = true;
        }
    }
}
