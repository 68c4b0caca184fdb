namespace Haldo.Avatar;

/// <summary>
/// The rules by which a racer's speed changes each physics step in its phase (accelerate, coast, brake, forced stop),
/// and the tuning of those rules from the profile's upgrade levels. The speed itself lives on the racer's move.
/// </summary>
internal sealed class RacerSpeed(AvatarMoveBase move)
{
    /// <summary>The acceleration rate is a quarter of the top speed, never below two: slow racers still get going.</summary>
    private const float AccelPerTopSpeed = 0.25f;
    private const float LeastAccelMul = 2f;

    /// <summary>Coasting closes the gap to the lowest speed at under half the braking rate; a forced stop at more than it.</summary>
    private const float CoastShareOfBrake = 0.45f;
    private const float ForceStopShareOfBrake = 1.2f;

    /// <summary>Below this a coasting racer stands (before the brake line) or has finished (after it).</summary>
    private const float CoastedStillSpeed = 2f;

    /// <summary>Below this a racer stopped by force stands and has finished.</summary>
    private const float ForcedStillSpeed = 0.2f;

    /// <summary>Binds the racer and sets its top speed, rates and braking deceleration from the profile's upgrade levels.</summary>
    public void Tune(AvatarScript avatarScript, UserProfile.UserProfileData profileData)
    {
        var config = GameManager.ConfigData;
        var tuning = config.playerMoveValue;
        move.m_Avatar = avatarScript;
        var s = (float)Math.Clamp(profileData.speedLevel - 1, 0, config.profileSpeed.maxLevel) / config.profileSpeed.maxLevel;
        move.moveSpeedStep = tuning.speedStepRange.X + ((tuning.speedStepRange.Y - tuning.speedStepRange.X) * s);
        move.moveSpeedLimit.Y = avatarScript.IsPlayer ? config.GetMoveSpeed(profileData.speedLevel) : config.GetAIMoveSpeed(profileData.speedLevel);
        move.moveAccelMul = MathF.Max(LeastAccelMul, move.moveSpeedLimit.Y * AccelPerTopSpeed);
        var b = (float)Math.Clamp(profileData.breakLevel - 1, 0, config.profileBreak.maxLevel) / config.profileBreak.maxLevel;
        move.moveBreakMul = tuning.breakMulRange.X + ((tuning.breakMulRange.Y - tuning.breakMulRange.X) * b);
        move.m_BreakAccelValue = BreakAcceleration(move.moveSpeedLimit.Y, config.GetBreakDistance(profileData.breakLevel));
    }

    /// <summary>The deceleration per physics step that stops a racer at <paramref name="maxSpeed"/> within <paramref name="breakDistance"/>.</summary>
    public float BreakAcceleration(float maxSpeed, float breakDistance)
    {
        var v = move.moveSpeedStep * maxSpeed;
        var a = v * v * AvatarMoveBase.deltaTime / (breakDistance + breakDistance);
        move.Runtime.Log.Info($"{move.m_Avatar?.Name} - maxSpeed = {maxSpeed}, 加速度a = {a}");
        return a;
    }

    /// <summary>One physics step's change of speed, by the racer's kind and the play mode.</summary>
    public void Step()
    {
        if (move.m_Avatar is { IsBOT: true })
        {
            StepComputer();
        }
        else if (GameManager.PlayMode == PlayModeType.Jump_1)
        {
            StepJump1();
        }
        else
        {
            StepNormal();
        }
    }

    private void StepNormal()
    {
        if (move.m_ForceStop && !move.m_InJump)
        {
            ForceStop();
            return;
        }

        if (move.m_InJumpAnimation || move.m_InObstacleTrigger)
        {
            return;
        }

        if (move.m_InHoldAccel)
        {
            Accelerate();
            Clamp();
            return;
        }

        ByPhase(coastBeforeLine: true);
    }

    private void StepJump1()
    {
        if (move.m_ForceStop)
        {
            ForceStop();
            return;
        }

        if (!move.m_InJumpAnimation && !move.m_InObstacleTrigger)
        {
            ByPhase(coastBeforeLine: false);
        }
    }

    /// <summary>Brake, coast after the brake line, and before it coast or accelerate; then the speed is clamped.</summary>
    private void ByPhase(bool coastBeforeLine)
    {
        if (move.horseMode == HorseMode.BREAK && move.m_InBreaking)
        {
            Brake();
        }
        else if (move.horseMode == HorseMode.BREAK)
        {
            CoastToFinish();
        }
        else if (move.horseMode == HorseMode.ACCEL && coastBeforeLine)
        {
            Coast();
        }
        else if (move.horseMode == HorseMode.ACCEL)
        {
            Accelerate();
        }
        else
        {
            return;
        }

        Clamp();
    }

    private void StepComputer()
    {
        if (move.m_ForceStop)
        {
            ForceStop();
            return;
        }

        if (move.m_InJumpAnimation || move.m_InObstacleTrigger)
        {
            return;
        }

        if (move.horseMode == HorseMode.BREAK && move.m_InBreaking)
        {
            Brake();
        }
        else if (move.horseMode == HorseMode.ACCEL)
        {
            Accelerate();
        }
    }

    private void Clamp() => move._speed_f = Math.Clamp(move._speed_f, move.moveSpeedLimit.X, move.moveSpeedLimit.Y);

    private float Curve(TuningCurve? curve) => curve?.Evaluate(move._speed_f_Norm) ?? 1f;

    private static float SmoothStep(float from, float to, float t)
    {
        var u = Math.Clamp(t, 0f, 1f);
        return from + ((to - from) * ((3f * u * u) - (2f * u * u * u)));
    }

    private void Accelerate() =>
        move._speed_f = SmoothStep(move._speed_f, move.moveSpeedLimit.Y, AvatarMoveBase.deltaTime * Curve(move.m_Avatar?.moveAccelMulCurve) * move.moveAccelMul);

    private float SlowedSpeed(float shareOfBrake) =>
        SmoothStep(move._speed_f, move.moveSpeedLimit.X, AvatarMoveBase.deltaTime * Curve(move.m_Avatar?.moveBreakMulCurve) * move.moveBreakMul * shareOfBrake);

    /// <summary>Screen released before the brake line: the racer coasts down and may stand, but its race goes on.</summary>
    private void Coast()
    {
        move._speed_f = SlowedSpeed(CoastShareOfBrake);
        if (move._speed_f < CoastedStillSpeed)
        {
            move._speed_f = 0f;
        }
    }

    /// <summary>Untouched after the brake line: the racer coasts down and finishes where it comes to rest.</summary>
    private void CoastToFinish()
    {
        move._speed_f = SlowedSpeed(CoastShareOfBrake);
        if (move._speed_f < CoastedStillSpeed)
        {
            move.SetFinish();
            move.Runtime.Log.Info($"{move.Name} - breakDistance = {move.m_MoveDistance - move.m_BreakStartDistance}");
        }
    }

    /// <summary>Linear braking: the same world speed comes off every step.</summary>
    private void Brake()
    {
        move._speed_f = ((move._speed_f * move.moveSpeedStep) - move.m_BreakAccelValue) / move.moveSpeedStep;
        if (move._speed_f < 0f)
        {
            move.SetFinish();
            move.Runtime.Log.Info($"{move.Name} - breakSpeed = {move.m_BreakStartSpeed}, breakDistance = {move.m_MoveDistance - move.m_BreakStartDistance}");
        }
    }

    private void ForceStop()
    {
        move._speed_f = SlowedSpeed(ForceStopShareOfBrake);
        if (move._speed_f < ForcedStillSpeed)
        {
            move._speed_f = 0f;
            move.SetFinish();
        }
    }
}
