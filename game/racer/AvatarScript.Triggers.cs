/*
 * Turns the track's trigger volumes into race events, told apart by the collider's tag. Entering
 * the brake line switches the racer to its braking phase and stamps the time; entering a jump area
 * or, in mid-jump, an obstacle box stores the collider for the jump logic. Leaving the fall zone
 * either stops the racer or drops it as a ragdoll, depending on the stage.
 */
using Platform.Physics;

namespace Haldo.Avatar;

public sealed partial class AvatarScript
{
    public const string TagBrakeLine = "Finish";
    public const string TagJumpArea = "Obstacle_Area";
    public const string TagObstacleBox = "Obstacle_Box";
    public const string TagJumpGuide = "Obstacle_Guide";
    public const string TagFallZone = "Ragdoll";

    public void OnTriggerEnter(Collider other)
    {
        switch (other.Tag)
        {
            case TagBrakeLine:
                OnTriggerBrakeLine();
                break;
            case TagJumpArea:
                m_JumpAreaCollider = other as BoxCollider;
                break;
            case TagObstacleBox when InJump:
                m_JumpBoxCollider_In = other;
                break;
            case TagJumpGuide when m_GuideEnable_Jump:
                StopSoundRun();
                GameGuideUI.Instance?.PlayJumpUp();
                break;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        switch (other.Tag)
        {
            case TagFallZone:
                LeaveTrack();
                break;
            case TagObstacleBox when InJump:
                other.SceneObject.SetActive(false);
                // Only the box last entered in mid-jump counts as cleared. OnJumpFinished later
                // takes a non-null m_JumpBoxCollider_Out as a successful jump.
                if (other == m_JumpBoxCollider_In)
                {
                    m_JumpBoxCollider_Out = other;
                }

                break;
        }
    }

    /// <summary>
    /// The arrow is hidden when the horse falls, but stays when only the jockey does.
    /// </summary>
    public void PlayRagdoll()
    {
        switch (ragdollState)
        {
            case RagdollState.HORSE:
                animation?.RagdollHorse();
                arrow?.SetActive(false);
                break;
            case RagdollState.JOCKEY:
                animation?.RagdollJockey();
                break;
            case RagdollState.BOTH:
                animation?.RagdollBoth();
                arrow?.SetActive(false);
                break;
        }
    }

    private void OnTriggerBrakeLine()
    {
        // BREAK marks the line as already crossed, so a second touch neither cheers again nor
        // overwrites the recorded time.
        if (horseMode == HorseMode.BREAK)
        {
            return;
        }

        horseMode = HorseMode.BREAK;
        CurrentStage?.StopFinishAreaMove();
        CurrentStage?.CheerCrowd();
        WinRecord.time = Runtime.Clock.FileTime;
        if (IsBOT)
        {
            m_MoveControl?.UpdateAIStopPos();
        }
        else
        {
            GameGuideUI.Instance?.SetTipMoveDisable();
        }

        if (GameManager.PlayMode == PlayModeType.Jump_2 && m_MoveControl is not null)
        {
            m_MoveControl.m_ForceStop = true;
        }
    }

    private void LeaveTrack()
    {
        // A stage with NoRagdoll only halts the racer: isDie stays false and no fall is played.
        if (CurrentStage?.configData is { NoRagdoll: true })
        {
            if (m_MoveControl is not null)
            {
                m_MoveControl.m_ForceStop = true;
            }

            return;
        }

        if (isDie)
        {
            return;
        }

        // Set before the fall, so leaving another fall zone does not replay it.
        isDie = true;
        if (IsPlayer)
        {
            m_AudioFail?.Play();
        }

        PlayRagdoll();
        m_MoveControl?.SetFinish();
    }
}
