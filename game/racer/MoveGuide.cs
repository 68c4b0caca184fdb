namespace Haldo.Avatar;

/// <summary>The first stage's guide for the player's racer: "hold" tips while it coasts before the brake line, "tap" tips after it.</summary>
internal sealed class MoveGuide(AvatarScript racer)
{
    public void Update()
    {
        if (GameGuideUI.Instance is not { } guide || racer.m_MoveControl is not { } move)
        {
            return;
        }

        switch (racer.horseMode)
        {
            case HorseMode.BREAK:
                guide.StopAccel();
                if (move.InBreaking || move.MoveDistance < (racer.CurrentStage?.GuideDistance ?? 0f))
                {
                    guide.StopBreak();
                }
                else
                {
                    racer.StopSoundRun();
                    guide.PlayBreak();
                }

                break;
            case HorseMode.ACCEL:
                if (move.InHoldAccel)
                {
                    guide.StopAccel();
                }
                else
                {
                    racer.StopSoundRun();
                    guide.PlayAccel();
                }

                break;
        }
    }
}
