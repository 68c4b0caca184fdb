/*
 * Turns the frame's touch status into the racer's state: mode, held gallop, braking and jumping.
 * PlayerInputUpdate picks one handler by play mode, and the handlers change speed and flags that
 * the physics step then moves by. They act on ACCEL and BREAK, so PlayStart must first take the
 * player's racer out of idle.
 */
using System.Collections;
using Platform.Routines;
using Platform.Services;

namespace Haldo.Avatar;

public sealed partial class AvatarMoveBase
{
    public void PlayStart()
    {
        if (m_Avatar is { IsBOT: true })
        {
            // The driver routine sets ACCEL itself, then waits for BREAK mode and its stop point
            // to come within braking distance.
            StartRoutine(AIInputHandle());
        }
        else
        {
            horseMode = HorseMode.ACCEL;
        }
    }

    /// <summary>Reads this frame's touch status for the player's racer.</summary>
    public void PlayerInputUpdate()
    {
        // A scene that builds its touch input after the racers still drives the player's racer.
        mouse ??= MouseScript.Instance;
        switch (GameManager.PlayMode)
        {
            case PlayModeType.Jump_1:
                PlayerInputHandle_Jump1();
                break;
            case PlayModeType.Jump_2:
                PlayerInputHandle_Jump2();
                break;
            default:
                PlayerInputHandle_Normal();
                break;
        }
    }

    /// <summary>
    /// A hit cuts speed to 0.4 of its value (10 becomes 4) and blocks new jumps for a second.
    /// m_InJumpAnimation stays set, so a jump under way still plays out.
    /// </summary>
    public void OnObstacleTrigger()
    {
        m_InObstacleTrigger = true;
        _speed_f *= 0.4f;
        m_InJump = false;
        Platform.Tweens.Tweening.Runner.DelayedCall(1f, () => m_InObstacleTrigger = false, SceneObject);
    }

    /// <summary>
    /// Without a touch source the status is NONE, which counts as neither pressed, released nor
    /// held.
    /// </summary>
    private KeyStatus Status => mouse?.keyStatus ?? KeyStatus.NONE;

    private bool Pressed => Status == KeyStatus.DOWN;

    private bool Released => Status == KeyStatus.UP;

    /// <summary>
    /// A finger already down on the track, not on a button: one pressed during the count-down is a held finger
    /// the moment the race starts, so the racer gallops at once instead of waiting for a press after a release.
    /// </summary>
    private bool HeldOnTrack => Status is KeyStatus.HOLD or KeyStatus.DRAG && mouse is { pressBeganOnUI: false };

    private void PlayerInputHandle_Normal()
    {
        // A hold carried into BREAK mode stays in this branch, so the finger must lift before a
        // new press can brake.
        if (horseMode == HorseMode.ACCEL || m_InHoldAccel)
        {
            if (Released)
            {
                m_InHoldAccel = false;
            }
            else if (((Pressed && !InputExtension.IsTouchUI()) || HeldOnTrack) && !m_InHoldAccel)
            {
                StartHold();
            }
        }
        else if (horseMode == HorseMode.BREAK && !m_ForceStop && Pressed && !InputExtension.IsTouchUI())
        {
            InputPlayBrake();
        }
    }

    private void PlayerInputHandle_Jump2()
    {
        // Must run before the normal handler, which clears m_InHoldAccel on the same release.
        if (Released && m_InHoldAccel && horseMode == HorseMode.ACCEL)
        {
            InputPlayJump();
        }

        PlayerInputHandle_Normal();
        if (Pressed && GameGuideUI.Instance is { InGuideJumpAccel: true } guide)
        {
            guide.StopJumpAccel();
            if (m_Avatar is not null)
            {
                m_Avatar.m_GuideEnable_Jump = false;
            }
        }
    }

    private void PlayerInputHandle_Jump1()
    {
        if (horseMode == HorseMode.BREAK)
        {
            if (Pressed && !InputExtension.IsTouchUI())
            {
                InputPlayBrake();
            }
        }
        else if (horseMode == HorseMode.ACCEL)
        {
            // The gallop needs no finger here, which leaves presses free for jumping.
            if (!m_InHoldAccel)
            {
                StartHold();
            }

            if (Pressed && !InputExtension.IsTouchUI())
            {
                InputPlayJump();
            }
        }
    }

    private void StartHold()
    {
        m_InHoldAccel = true;
        // In mid-jump the run sound waits for the landing.
        if (!m_InJump)
        {
            m_Avatar?.PlaySoundRun(0f);
        }
    }

    private void InputPlayBrake()
    {
        // A second press would overwrite the recorded start of braking and start another shake.
        if (m_InBreaking)
        {
            return;
        }

        m_BreakStartSpeed = _speed_f;
        m_BreakStartDistance = m_MoveDistance;
        m_InBreaking = true;
        IsBreaking = true;
        m_Shake = StartRoutine(Shake());
        m_Avatar?.PlaySoundBrake();
    }

    private void InputPlayJump()
    {
        if (m_InJumpAnimation || m_InObstacleTrigger)
        {
            return;
        }

        // While the jump guide is pending, a jump passes only during its jump-up step.
        if (m_Avatar is { m_GuideEnable_Jump: true } && GameGuideUI.Instance is not { InGuideJumpUp: true })
        {
            return;
        }

        PlayJump();
    }

    private void PlayJump()
    {
        m_InJump = true;
        m_InJumpAnimation = true;
        m_Avatar?.anim?.SetTrigger("jump");
        m_Avatar?.StopSoundRun();
        // Replaces the current speed, whatever it was: a top speed of 15 gives 10.5, 10 gives 8,
        // 25 gives 14.
        _speed_f = Math.Clamp(0.7f * moveSpeedLimit.Y, 8f, 14f);
        GameGuideUI.Instance?.StopJumpUp();
    }

    private static readonly WaitForSeconds s_ShakePause = Wait.Seconds(0.1f);

    /// <summary>
    /// Never ends by itself; the routine kept in m_Shake is the handle for stopping it.
    /// </summary>
    private IEnumerator Shake()
    {
        while (true)
        {
            Runtime.Log.Info("Shake");
            Runtime.Haptics.Pulse(HapticKind.HeavyImpact);
            yield return s_ShakePause;
        }
    }
}
