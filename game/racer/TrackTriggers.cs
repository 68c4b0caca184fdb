/*
 * Turns the racer's trigger contacts into changes on the racer, its stage and its move control,
 * choosing by the collider's tag; other tags do nothing. It keeps no state of its own: an obstacle
 * box stored on the racer by Enter is what Exit later compares against. Crossing the brake line
 * and leaving the fall zone have their own methods, since both depend on the racer's or stage's
 * settings.
 */
using Platform.Physics;

namespace Haldo.Avatar;

/// <summary>
/// What the track's trigger volumes do to a racer: the brake line starts its braking phase, the jump areas and
/// obstacle boxes follow its jumps, the jump guide starts the guide's tip, and leaving the track makes it fall.
/// </summary>
internal sealed class TrackTriggers(AvatarScript racer)
{
    public void Enter(Collider other)
    {
        switch (other.Tag)
        {
            case AvatarScript.TagBrakeLine:
                CrossBrakeLine();
                break;
            case AvatarScript.TagJumpArea:
                // A jump area that is not a BoxCollider stores null here, replacing the area held
                // before.
                racer.m_JumpAreaCollider = other as BoxCollider;
                break;
            case AvatarScript.TagObstacleBox when racer.InJump:
                racer.m_JumpBoxCollider_In = other;
                break;
            case AvatarScript.TagJumpGuide when racer.m_GuideEnable_Jump:
                racer.StopSoundRun();
                GameGuideUI.Instance?.PlayJumpUp();
                break;
        }
    }

    public void Exit(Collider other)
    {
        switch (other.Tag)
        {
            case AvatarScript.TagFallZone:
                LeaveTrack();
                break;
            case AvatarScript.TagObstacleBox when racer.InJump:
                // Any box left in mid-jump is switched off, but only the one last entered counts
                // as the way out.
                other.SceneObject.SetActive(false);
                if (other == racer.m_JumpBoxCollider_In)
                {
                    racer.m_JumpBoxCollider_Out = other;
                }

                break;
        }
    }

    private void CrossBrakeLine()
    {
        // BREAK doubles as the once-only mark: crossing again while braking must not restamp the
        // time or repeat the cheer.
        if (racer.horseMode == HorseMode.BREAK)
        {
            return;
        }

        racer.horseMode = HorseMode.BREAK;
        racer.CurrentStage?.StopFinishAreaMove();
        racer.CurrentStage?.CheerCrowd();
        racer.WinRecord.time = racer.Runtime.Clock.FileTime;
        if (racer.IsBOT)
        {
            racer.m_MoveControl?.UpdateAIStopPos();
        }
        else
        {
            GameGuideUI.Instance?.SetTipMoveDisable();
        }

        if (GameManager.PlayMode == PlayModeType.Jump_2 && racer.m_MoveControl is not null)
        {
            racer.m_MoveControl.m_ForceStop = true;
        }
    }

    private void LeaveTrack()
    {
        // With no stage or no configData the pattern fails, so the racer falls.
        if (racer.CurrentStage?.configData is { NoRagdoll: true })
        {
            if (racer.m_MoveControl is not null)
            {
                racer.m_MoveControl.m_ForceStop = true;
            }

            return;
        }

        racer.Fall();
    }
}
