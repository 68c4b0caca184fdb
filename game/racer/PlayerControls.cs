using System.Collections;
using Platform.Routines;
using Platform.Services;

namespace Haldo.Avatar;

/// <summary>
/// The player's touch, read each frame by play mode: hold to gallop, release to coast, tap after the brake line to
/// brake, and on jump stages release (or tap) to jump. Braking shakes the device until the racer finishes.
/// </summary>
internal sealed class PlayerControls(AvatarMoveBase move)
{
    /// <summary>A jump takes off at most of the top speed, kept within the speeds the jump's arc was drawn for.</summary>
    private const float JumpShareOfTopSpeed = 0.7f;
    private const float JumpLeastSpeed = 8f;
    private const float JumpMostSpeed = 14f;

    /// <summary>A time on the audio clock already past: the run loop of a new hold starts at once.</summary>
    private const float RunSoundAtOnce = 0f;

    /// <summary>The braking shake pulses ten times a second.</summary>
    private const float ShakePauseSeconds = 0.1f;

    private static readonly WaitForSeconds s_ShakePause = Wait.Seconds(ShakePauseSeconds);

    private bool m_Shaking;

    private KeyStatus Status => move.mouse?.keyStatus ?? KeyStatus.NONE;

    private bool Pressed => Status == KeyStatus.DOWN;

    private bool Released => Status == KeyStatus.UP;

    /// <summary>
    /// A finger already down on the track, not on a button: one pressed during the count-down is a held finger
    /// the moment the race starts, so the racer gallops at once instead of waiting for a press after a release.
    /// </summary>
    private bool HeldOnTrack => Status is KeyStatus.HOLD or KeyStatus.DRAG && move.mouse is { pressBeganOnUI: false };

    /// <summary>Reads this frame's touch status for the player's racer.</summary>
    public void Update()
    {
        // A scene that builds its touch input after the racers still drives the player's racer.
        move.mouse ??= MouseScript.Instance;
        switch (GameManager.PlayMode)
        {
            case PlayModeType.Jump_1:
                HandleJump1();
                break;
            case PlayModeType.Jump_2:
                HandleJump2();
                break;
            default:
                HandleNormal();
                break;
        }
    }

    /// <summary>
    /// Starts the routine that shakes the device while braking, once, before the race: begun with the brake it would
    /// allocate in the middle of the race.
    /// </summary>
    public void PrepareShake() => move.StartRoutine(Shake());

    public void StopShake() => m_Shaking = false;

    private void HandleNormal()
    {
        if (move.horseMode == HorseMode.ACCEL || move.m_InHoldAccel)
        {
            if (Released)
            {
                move.m_InHoldAccel = false;
            }
            else if (((Pressed && !InputExtension.IsTouchUI()) || HeldOnTrack) && !move.m_InHoldAccel)
            {
                StartHold();
            }
        }
        else if (move.horseMode == HorseMode.BREAK && !move.m_ForceStop && Pressed && !InputExtension.IsTouchUI())
        {
            Brake();
        }
    }

    private void HandleJump2()
    {
        if (Released && move.m_InHoldAccel && move.horseMode == HorseMode.ACCEL)
        {
            TryJump();
        }

        HandleNormal();
        if (Pressed && GameGuideUI.Instance is { InGuideJumpAccel: true } guide)
        {
            guide.StopJumpAccel();
            if (move.m_Avatar is not null)
            {
                move.m_Avatar.m_GuideEnable_Jump = false;
            }
        }
    }

    private void HandleJump1()
    {
        if (move.horseMode == HorseMode.BREAK)
        {
            if (Pressed && !InputExtension.IsTouchUI())
            {
                Brake();
            }
        }
        else if (move.horseMode == HorseMode.ACCEL)
        {
            if (!move.m_InHoldAccel)
            {
                StartHold();
            }

            if (Pressed && !InputExtension.IsTouchUI())
            {
                TryJump();
            }
        }
    }

    private void StartHold()
    {
        move.m_InHoldAccel = true;
        if (!move.m_InJump)
        {
            move.m_Avatar?.PlaySoundRun(RunSoundAtOnce);
        }
    }

    private void Brake()
    {
        if (move.m_InBreaking)
        {
            return;
        }

        move.m_BreakStartSpeed = move._speed_f;
        move.m_BreakStartDistance = move.m_MoveDistance;
        move.m_InBreaking = true;
        move.IsBreaking = true;
        m_Shaking = true;
        Pulse();
        move.m_Avatar?.PlaySoundBrake();
    }

    private void TryJump()
    {
        if (move.m_InJumpAnimation || move.m_InObstacleTrigger)
        {
            return;
        }

        if (move.m_Avatar is { m_GuideEnable_Jump: true } && GameGuideUI.Instance is not { InGuideJumpUp: true })
        {
            return;
        }

        Jump();
    }

    private void Jump()
    {
        move.m_InJump = true;
        move.m_InJumpAnimation = true;
        move.m_Avatar?.anim?.SetTrigger(RacerAnimatorParameters.Jump);
        move.m_Avatar?.StopSoundRun();
        move._speed_f = Math.Clamp(JumpShareOfTopSpeed * move.moveSpeedLimit.Y, JumpLeastSpeed, JumpMostSpeed);
        GameGuideUI.Instance?.StopJumpUp();
    }

    // The first pulse comes with the brake itself; then one each pause for as long as the brake lasts.
    private IEnumerator Shake()
    {
        while (true)
        {
            if (!m_Shaking)
            {
                yield return null;
                continue;
            }

            yield return s_ShakePause;
            if (m_Shaking)
            {
                Pulse();
            }
        }
    }

    private void Pulse()
    {
        move.Runtime.Log.Info("Shake");
        move.Runtime.Haptics.Pulse(HapticKind.HeavyImpact);
    }
}
