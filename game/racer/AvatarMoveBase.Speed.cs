/*
 * Derives a racer's speed settings from its upgrade levels and changes its speed once per physics
 * step. SetProfileData must run first, since it binds the racer and fills the limits and rates
 * that the step methods read. FixedUpdateSpeed then picks the rules for a computer racer, the
 * Jump_1 mode or the other modes, and these choose between accelerating, coasting, braking and a
 * forced stop from the flags set by the input and the driver. Coming to rest by braking, by
 * coasting past the brake line or by a forced stop ends the race through SetFinish.
 */
namespace Haldo.Avatar;

public sealed partial class AvatarMoveBase
{
    /// <summary>Binds the racer and sets its top speed, rates and braking deceleration from the profile's upgrade levels.</summary>
    public void SetProfileData(AvatarScript? avatarScript, UserProfile.UserProfileData? profileData)
    {
        if (avatarScript is null || profileData is null)
        {
            return;
        }

        var config = GameManager.ConfigData;
        var move = config.playerMoveValue;
        m_Avatar = avatarScript;
        // Level 1 gives 0 and level maxLevel + 1 gives 1; with a maxLevel of 10, level 6 gives 5 /
        // 10 = 0.5, the middle of the step range.
        var s = (float)Math.Clamp(profileData.speedLevel - 1, 0, config.profileSpeed.maxLevel) / config.profileSpeed.maxLevel;
        moveSpeedStep = move.speedStepRange.X + ((move.speedStepRange.Y - move.speedStepRange.X) * s);
        moveSpeedLimit.Y = avatarScript.IsPlayer ? config.GetMoveSpeed(profileData.speedLevel) : config.GetAIMoveSpeed(profileData.speedLevel);
        moveAccelMul = MathF.Max(2f, moveSpeedLimit.Y * 0.25f);
        var b = (float)Math.Clamp(profileData.breakLevel - 1, 0, config.profileBreak.maxLevel) / config.profileBreak.maxLevel;
        moveBreakMul = move.breakMulRange.X + ((move.breakMulRange.Y - move.breakMulRange.X) * b);
        // Comes last because the deceleration is computed from the moveSpeedStep and top speed set
        // above.
        m_BreakAccelValue = GetBreakAcceleration(moveSpeedLimit.Y, config.GetBreakDistance(profileData.breakLevel));
    }

    /// <summary>The deceleration per physics step that stops a racer at <paramref name="maxSpeed"/> within <paramref name="breakDistance"/>.</summary>
    public float GetBreakAcceleration(float maxSpeed, float breakDistance)
    {
        var v = moveSpeedStep * maxSpeed;
        // Losing a per step, v lasts v / a steps at an average of v / 2, which covers v x v x
        // deltaTime / (2a). With v = 30, a distance of 9 and deltaTime near 0.04, a is 2: 15 steps
        // x 15 x 0.04 = 9.
        var a = v * v * deltaTime / (breakDistance + breakDistance);
        Runtime.Log.Info($"{m_Avatar?.Name} - maxSpeed = {maxSpeed}, 加速度a = {a}");
        return a;
    }

    private void FixedUpdateSpeed()
    {
        if (m_Avatar is { IsBOT: true })
        {
            FixedUpdateSpeed_AI();
        }
        else if (GameManager.PlayMode == PlayModeType.Jump_1)
        {
            FixedUpdateSpeed_Jump1();
        }
        else
        {
            FixedUpdateSpeed_Normal();
        }
    }

    private void FixedUpdateSpeed_Normal()
    {
        // A forced stop waits for the landing here, whereas Jump_1 and computer racers obey it in
        // mid-air.
        if (m_ForceStop && !m_InJump)
        {
            SpeedForceStop();
            return;
        }

        if (m_InJumpAnimation || m_InObstacleTrigger)
        {
            return;
        }

        // Holding wins over the phase, so a racer still held past the brake line keeps
        // accelerating.
        if (m_InHoldAccel)
        {
            SpeedAccel();
            ClampSpeed();
            return;
        }

        ByPhase(coastBeforeLine: true);
    }

    private void FixedUpdateSpeed_Jump1()
    {
        if (m_ForceStop)
        {
            SpeedForceStop();
            return;
        }

        if (!m_InJumpAnimation && !m_InObstacleTrigger)
        {
            ByPhase(coastBeforeLine: false);
        }
    }

    /// <summary>Brake, coast after the brake line, and before it coast or accelerate; then the speed is clamped.</summary>
    private void ByPhase(bool coastBeforeLine)
    {
        if (horseMode == HorseMode.BREAK && m_InBreaking)
        {
            SpeedBrake();
        }
        else if (horseMode == HorseMode.BREAK)
        {
            SpeedBrakeSlowDown();
        }
        else if (horseMode == HorseMode.ACCEL && coastBeforeLine)
        {
            SpeedAccelSlowdown();
        }
        else if (horseMode == HorseMode.ACCEL)
        {
            SpeedAccel();
        }
        else
        {
            return;
        }

        ClampSpeed();
    }

    /// <summary>
    /// A computer racer never coasts: past the brake line it keeps its speed until AIInputHandle
    /// sets m_InBreaking.
    /// </summary>
    private void FixedUpdateSpeed_AI()
    {
        if (m_ForceStop)
        {
            SpeedForceStop();
            return;
        }

        if (m_InJumpAnimation || m_InObstacleTrigger)
        {
            return;
        }

        if (horseMode == HorseMode.BREAK && m_InBreaking)
        {
            SpeedBrake();
        }
        else if (horseMode == HorseMode.ACCEL)
        {
            SpeedAccel();
        }
    }

    private void ClampSpeed() => _speed_f = Math.Clamp(_speed_f, moveSpeedLimit.X, moveSpeedLimit.Y);

    private float Curve(TuningCurve? curve) => curve?.Evaluate(_speed_f_Norm) ?? 1f;

    /// <summary>
    /// Callers pass the current speed as from, so each step closes part of the remaining gap and
    /// cannot overshoot. For t = 0.12 the part is 0.0432 - 0.0035, about 4 percent; at small t,
    /// doubling t roughly quadruples it.
    /// </summary>
    private static float SmoothStep(float from, float to, float t)
    {
        var u = Math.Clamp(t, 0f, 1f);
        return from + ((to - from) * ((3f * u * u) - (2f * u * u * u)));
    }

    private void SpeedAccel() =>
        _speed_f = SmoothStep(_speed_f, moveSpeedLimit.Y, deltaTime * Curve(m_Avatar?.moveAccelMulCurve) * moveAccelMul);

    private float CoastedSpeed() =>
        SmoothStep(_speed_f, moveSpeedLimit.X, deltaTime * Curve(m_Avatar?.moveBreakMulCurve) * moveBreakMul * 0.45f);

    private void SpeedAccelSlowdown()
    {
        _speed_f = CoastedSpeed();
        // Smoothing only creeps towards the lowest speed, so a cut-off brings the racer to rest.
        // It does not finish here, because before the brake line the player may accelerate again.
        if (_speed_f < 2f)
        {
            _speed_f = 0f;
        }
    }

    private void SpeedBrakeSlowDown()
    {
        _speed_f = CoastedSpeed();
        if (_speed_f < 2f)
        {
            SetFinish();
            Runtime.Log.Info($"{Name} - breakDistance = {m_MoveDistance - m_BreakStartDistance}");
        }
    }

    private void SpeedBrake()
    {
        // The deceleration applies to speed x moveSpeedStep, hence the conversion there and back.
        // With a = 2 and a step of 3, each physics step takes off 0.67 whatever the speed, which
        // GetBreakAcceleration relies on.
        _speed_f = ((_speed_f * moveSpeedStep) - m_BreakAccelValue) / moveSpeedStep;
        if (_speed_f < 0f)
        {
            SetFinish();
            Runtime.Log.Info($"{Name} - breakSpeed = {m_BreakStartSpeed}, breakDistance = {m_MoveDistance - m_BreakStartDistance}");
        }
    }

    private void SpeedForceStop()
    {
        _speed_f = SmoothStep(_speed_f, moveSpeedLimit.X, deltaTime * Curve(m_Avatar?.moveBreakMulCurve) * moveBreakMul * 1.2f);
        // Reached only if moveSpeedLimit.X lies below 0.2, as the speed approaches that limit from
        // above.
        if (_speed_f < 0.2f)
        {
            _speed_f = 0f;
            SetFinish();
        }
    }
}
