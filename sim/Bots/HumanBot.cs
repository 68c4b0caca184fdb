using Platform.Services;

namespace Sim.Bots;

/// <summary>
/// A person: sees the moment to brake by judging the horse's stopping distance, wrong by a share drawn once per race,
/// allows for the reaction delay they know they have (a novice only in part), and taps that delay (drawn anew each
/// time) after deciding. Jumps are let go late by the same delay.
/// </summary>
public sealed class HumanBot : Bot
{
    public static readonly HumanTraits Skilled = new(ReactionSeconds: 0.2f, ReactionSpread: 0.05f, JudgementError: 0.12f, Anticipation: 1f);

    public static readonly HumanTraits Novice = new(ReactionSeconds: 0.35f, ReactionSpread: 0.1f, JudgementError: 0.3f, Anticipation: 0.5f);

    private readonly HumanTraits m_Traits;
    private readonly float m_Misjudgement;
    private readonly JumpPlan m_Jumps = new();
    private int m_TapAtFrame = -1;
    private bool m_Tapped;

    public HumanBot(BotKind kind, RandomStream random, HumanTraits traits)
        : base(kind, random)
    {
        m_Traits = traits;
        m_Misjudgement = traits.JudgementError * Gaussian();
    }

    public override void Act(RaceView view, BotHands hands, int frame)
    {
        if (AnswerGuide(view, hands) || !view.IsRunning)
        {
            return;
        }

        var speed = view.StepDistance / Platform.Core.Time.DefaultFixedDeltaTime;
        if (view.IsJumpStage)
        {
            m_Jumps.Act(view, hands, lateBy: speed * MathF.Max(0f, Reaction() - m_Traits.ReactionSeconds * m_Traits.Anticipation));
            return;
        }

        if (m_TapAtFrame >= 0)
        {
            if (frame >= m_TapAtFrame)
            {
                hands.Tap();
                m_TapAtFrame = -1;
                m_Tapped = true;
            }

            return;
        }

        if (!view.PastBrakeLine || view.IsBraking || m_Tapped)
        {
            if (!m_Tapped)
            {
                Ride(view, hands, 1f + m_Misjudgement);
            }

            return;
        }

        var allowance = speed * m_Traits.ReactionSeconds * m_Traits.Anticipation;
        if (view.Move.m_MoveDistance + allowance + (view.StoppingDistance() * (1f + m_Misjudgement)) >= view.Stage.finishAreaDistance)
        {
            m_TapAtFrame = frame + (int)MathF.Round(Reaction() * 60f);
        }
    }

    private float Reaction() => MathF.Max(0.05f, m_Traits.ReactionSeconds + (m_Traits.ReactionSpread * Gaussian()));

    private float Gaussian()
    {
        var u = MathF.Max(1e-6f, Random.Value);
        var v = Random.Value;
        return MathF.Sqrt(-2f * MathF.Log(u)) * MathF.Cos(2f * MathF.PI * v);
    }
}
