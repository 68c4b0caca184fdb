namespace Sim.Bots;

/// <summary>
/// Riding a jump stage: hold, let go at each guide mark (late by the rider's own delay), hold again once the horse has
/// landed. Marks already behind the horse are passed over.
/// </summary>
internal sealed class JumpPlan
{
    private int m_Next;
    private bool m_Airborne;

    public void Act(RaceView view, BotHands hands, float lateBy)
    {
        var move = view.Move;
        if (m_Airborne)
        {
            // Landed: hold again, unless the tutorial's "Hold Again" has had the finger put down already.
            if (!move.InJump)
            {
                m_Airborne = false;
                if (!hands.IsDown)
                {
                    hands.Press();
                }
            }

            return;
        }

        var marks = view.JumpMarks;
        while (m_Next < marks.Count && move.m_MoveDistance > marks[m_Next] + 12f)
        {
            m_Next++;
        }

        if (m_Next < marks.Count && move.m_MoveDistance >= marks[m_Next] + lateBy)
        {
            hands.Release();
            m_Airborne = true;
            m_Next++;
        }
        else if (!hands.IsDown)
        {
            hands.Press();
        }
        else if (!move.InHoldAccel)
        {
            // The horse missed the press: lift and press again.
            hands.Release();
        }
    }
}
