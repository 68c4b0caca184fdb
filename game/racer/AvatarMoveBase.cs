using System.Numerics;
using Haldo.Stage;
using Platform.Animation;
using Platform.Objects;
using Platform.Particles;
using Platform.Splines;

namespace Haldo.Avatar;

/// <summary>
/// Moves one racer along the stage spline by physics steps, not seconds: each step it advances by
/// speed x <see cref="moveSpeedStep"/> x <see cref="deltaTime"/>, follows the spline's heading, leans into curves and
/// changes its speed by the rules of its phase (accelerate, coast, brake, jump, obstacle, forced stop).
/// </summary>
public sealed class AvatarMoveBase : Behaviour
{
    /// <summary>
    /// The model's step per physics step while the race plays. The movement's tuning (speeds, rates, braking
    /// distances) was made against this step, so pace counts physics steps, whatever their length.
    /// </summary>
    public const float StepPerPhysicsStep = 0.03988694f;

    /// <summary>The lean's degrees per degree of turn, against the turn.</summary>
    internal const float m_RollValueMult = 0.5f;

    /// <summary>How fast the heading follows the spline's tangent, per second of physics time.</summary>
    private const float m_RotateValue = 5f;

    /// <summary>An obstacle takes this share of the speed, and freezes it for <see cref="ObstacleFreezeSeconds"/>.</summary>
    private const float ObstacleSpeedShare = 0.4f;
    private const float ObstacleFreezeSeconds = 1f;

    /// <summary>The run loop after a jump starts at this time on the audio clock.</summary>
    private const float RunSoundAfterJump = 3f;

    public ParticleSystem? breakingEffect;
    public Transform? m_RotateJumpRoot;
    /// <summary>
    /// X is the lowest speed and Y the top; SetProfileData replaces only Y.
    /// </summary>
    public Vector2 moveSpeedLimit = new(0f, 2f);
    public float moveSpeedStep = 3f;
    public float moveAccelMul = 3f;
    public float moveBreakMul = 5f;
    public float offset_X;
    public float _speed_f;
    /// <summary>
    /// The speed shaped by the racer's curve; it drives the animator, and the travel while not
    /// braking.
    /// </summary>
    public float _speed_f_curve;
    public AvatarScript? m_Avatar;
    public float m_BreakAccelValue;
    public HorseMode horseMode = HorseMode.IDLE;
    /// <summary>
    /// Measured from the start line, so stage.startDistance must be added to get a distance on the
    /// spline. m_StopPos already includes it.
    /// </summary>
    public float m_MoveDistance;
    public float m_BreakingDistance;
    public float m_StopPos;
    public float m_BreakStartSpeed;
    public float m_BreakStartDistance;
    public bool m_InBreaking;
    public float m_RollValue;
    /// <summary>
    /// The heading at the previous lean update, against which the next turn is measured.
    /// </summary>
    public Vector3 m_Forward;
    public bool m_IsFinish;
    public bool m_InJump;
    /// <summary>
    /// Stays set until FollowJump sees the jump state end, while an obstacle hit clears m_InJump at
    /// once.
    /// </summary>
    public bool m_InJumpAnimation;
    public bool m_ForceStop;
    public bool m_InHoldAccel;
    public MouseScript? mouse;
    public bool m_WinEnable;
    public float m_JumpHeight = 1.6f;
    public Action? OnJumpFinishAction;
    public bool m_InObstacleTrigger;

    private readonly RacerSpeed m_SpeedRules;
    private readonly ComputerDriver m_Driver;
    private readonly PlayerControls m_Controls;
    private readonly RacerLean m_Lean;

    public AvatarMoveBase()
    {
        m_SpeedRules = new RacerSpeed(this);
        m_Driver = new ComputerDriver(this);
        m_Controls = new PlayerControls(this);
        m_Lean = new RacerLean(this);
    }

    /// <summary>The normalised speed at which every tuning curve is read; the top speed must exceed the lowest.</summary>
    public float _speed_f_Norm => Math.Clamp((_speed_f - moveSpeedLimit.X) / (moveSpeedLimit.Y - moveSpeedLimit.X), 0f, 1f);

    /// <summary>The step value: the guide's multiplier times the fixed step, so pace follows the count of physics steps.</summary>
    public static float deltaTime => GameGuideUI.deltaTime * StepPerPhysicsStep;

    public float Speed
    {
        set => Animator?.SetFloat(RacerAnimatorParameters.Speed, value);
    }

    public bool IsBreaking
    {
        set
        {
            Animator?.SetBool(RacerAnimatorParameters.IsBreaking, value);
            if (breakingEffect is null)
            {
                return;
            }

            if (value)
            {
                breakingEffect.Play();
            }
            else
            {
                breakingEffect.Stop();
            }
        }
    }

    public bool IsFinish => m_IsFinish;

    public float MoveDistance => m_MoveDistance;

    public bool InBreaking => m_InBreaking;

    public bool InHoldAccel => m_InHoldAccel;

    public bool InJump => m_InJump;

    internal Animator? Animator => m_Avatar?.anim;

    internal StageItemControl? Stage => m_Avatar?.CurrentStage ?? GameManager.instance?.CurrentStage;

    public void SetForceStop() => m_ForceStop = true;

    /// <summary>Binds the racer and sets its top speed, rates and braking deceleration from the profile's upgrade levels.</summary>
    public void SetProfileData(AvatarScript? avatarScript, UserProfile.UserProfileData? profileData)
    {
        if (avatarScript is not null && profileData is not null)
        {
            m_SpeedRules.Tune(avatarScript, profileData);
        }
    }

    /// <summary>The deceleration per physics step that stops a racer at <paramref name="maxSpeed"/> within <paramref name="breakDistance"/>.</summary>
    public float GetBreakAcceleration(float maxSpeed, float breakDistance) => m_SpeedRules.BreakAcceleration(maxSpeed, breakDistance);

    /// <summary>Chooses the stop point: inside the finish area when <paramref name="winEnable"/>, else short of it or past it.</summary>
    public void SetBreakingDistance(bool winEnable) => m_Driver.ChooseStop(winEnable);

    /// <summary>The distance a racer needs to stop from <paramref name="maxSpeed"/>, braking step by step.</summary>
    public float GetBreakDistance(float maxSpeed) => m_Driver.BreakDistance(maxSpeed);

    /// <summary>At the brake line a racer aiming to win draws its stop point again, in the area where it stopped.</summary>
    public void UpdateAIStopPos() => m_Driver.RedrawStop();

    /// <summary>
    /// Before the start, once the racer is set up: a computer racer's drive begins, to set off by itself at the start;
    /// the player's braking shake is made ready. Begun at the start itself, they would allocate in the race.
    /// </summary>
    public void PrepareStart()
    {
        if (m_Avatar is { IsBOT: true })
        {
            StartRoutine(m_Driver.Drive());
        }
        else
        {
            m_Controls.PrepareShake();
        }
    }

    /// <summary>At the start: the player's racer may gallop (a computer racer's drive sets off by itself).</summary>
    public void PlayStart()
    {
        if (m_Avatar is not { IsBOT: true })
        {
            horseMode = HorseMode.ACCEL;
        }
    }

    /// <summary>Reads this frame's touch status for the player's racer.</summary>
    public void PlayerInputUpdate() => m_Controls.Update();

    public void OnObstacleTrigger()
    {
        m_InObstacleTrigger = true;
        _speed_f *= ObstacleSpeedShare;
        m_InJump = false;
        Platform.Tweens.Tweening.Runner.DelayedCall(ObstacleFreezeSeconds, () => m_InObstacleTrigger = false, SceneObject);
    }

    /// <summary>Puts the racer on the start line in its lane.</summary>
    public void InitPosition()
    {
        m_MoveDistance = 0f;
        if (Stage is not { trackSpline: { } spline } stage)
        {
            return;
        }

        var t = spline.ParameterAt(stage.startDistance, SplineWrap.Wrap);
        spline.Sample(t, out var position, out var tangent);
        // Set before the position, because the lane offset runs along the racer's own right.
        Transform.Rotation = Platform.Objects.Rotations.LookRotation(tangent, Vector3.UnitY);
        Transform.Position = position + (Transform.Right * offset_X);
        // Without this the first step would measure a turn from an outdated heading and lean the
        // racer.
        m_Forward = Transform.Forward;
    }

    /// <summary>Ends the racer's race; a second call does nothing.</summary>
    public void SetFinish()
    {
        if (m_IsFinish)
        {
            return;
        }

        _speed_f = 0f;
        Speed = 0f;
        m_IsFinish = true;
        IsBreaking = false;
        m_InBreaking = false;
        m_Controls.StopShake();
        m_Avatar?.SetFinish();
    }

    protected override void Awake() => mouse = MouseScript.Instance;

    protected override void FixedUpdate()
    {
        if (GameManager.instance is { isStart: true } && !m_IsFinish)
        {
            FixedPosition();
            m_Lean.Update();
            m_SpeedRules.Step();
        }
        else if (m_RollValue != 0f)
        {
            m_Lean.Update();
        }
    }

    private void FixedPosition()
    {
        _speed_f_curve = (m_Avatar?.moveSpeedCurve.Evaluate(_speed_f_Norm) ?? 1f) * _speed_f;
        Speed = _speed_f_curve;
        // Braking uses the plain speed, not the curved one, so the distance covered matches the
        // one GetBreakAcceleration solved for.
        m_MoveDistance += m_InBreaking
            ? _speed_f * moveSpeedStep * deltaTime
            : _speed_f_curve * moveSpeedStep * deltaTime * GameGuideUI.deltaTime;

        if (Stage is not { trackSpline: { } spline } stage)
        {
            return;
        }

        var t = spline.ParameterAt(stage.startDistance + m_MoveDistance, SplineWrap.Wrap);
        spline.Sample(t, out var position, out var tangent);
        var from = Transform.Rotation;
        var to = Platform.Objects.Rotations.LookRotation(tangent, Vector3.UnitY);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(from, to, Math.Clamp(Time.FixedDeltaTime * m_RotateValue, 0f, 1f)));
        // Written afresh from the spline each step, so the jump height that FollowJump adds
        // afterwards does not pile up.
        Transform.Position = position + (Transform.Right * offset_X);
        if (m_InJumpAnimation)
        {
            FollowJump();
        }
    }

    private void FollowJump()
    {
        var state = Animator?.GetCurrentStateInfo(0);
        if (state is { } info && info.IsName(AvatarAnimation.JumpState))
        {
            var height = (m_Avatar?.jumpCurve.Evaluate(info.NormalizedTime / info.Length) ?? 0f) * m_JumpHeight;
            Transform.LocalPosition += new Vector3(0f, height, 0f);
            return;
        }

        m_InJump = false;
        m_InJumpAnimation = false;
        if (GameGuideUI.Instance is { InGuideJumpUp: true } guide)
        {
            guide.PlayJumpAccel();
        }
        else
        {
            m_Avatar?.PlaySoundRun(RunSoundAfterJump);
        }

        OnJumpFinishAction?.Invoke();
    }
}
