/*
 * Holds the state of one racer's run and applies it to the transform. SetProfileData binds
 * m_Avatar, through which the animator and the racer's own stage are found; InitPosition places
 * the racer and PlayStart sets it going. From then on each physics step moves it with the present
 * speed, updates the lean from the change of heading, and only then computes the speed for the
 * next step. Input and driver code communicate with that step through the flags and distances kept
 * here, until SetFinish halts everything.
 */
using System.Numerics;
using Haldo.Stage;
using Platform.Animation;
using Platform.Objects;
using Platform.Particles;
using Platform.Routines;
using Platform.Splines;

namespace Haldo.Avatar;

/// <summary>
/// Moves one racer along the stage spline by physics steps, not seconds: each step it advances by
/// speed x <see cref="moveSpeedStep"/> x <see cref="deltaTime"/>, follows the spline's heading, leans into curves and
/// changes its speed by the rules of its phase (accelerate, coast, brake, jump, obstacle, forced stop).
/// </summary>
public sealed partial class AvatarMoveBase : Behaviour
{
    /// <summary>The model's step per physics step while the race plays.</summary>
    public const float StepPerPhysicsStep = 0.03988694f;

    /// <summary>
    /// Share of the remaining turn towards the track's heading taken per second: a physics step of
    /// 0.02 s takes a tenth.
    /// </summary>
    private const float m_RotateValue = 5f;
    private const float m_RollValueMult = 0.5f;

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

    private Routine? m_Shake;

    /// <summary>The normalised speed at which every tuning curve is read; the top speed must exceed the lowest.</summary>
    public float _speed_f_Norm => Math.Clamp((_speed_f - moveSpeedLimit.X) / (moveSpeedLimit.Y - moveSpeedLimit.X), 0f, 1f);

    /// <summary>The step value: the guide's multiplier times the fixed step, so pace follows the count of physics steps.</summary>
    public static float deltaTime => GameGuideUI.deltaTime * StepPerPhysicsStep;

    public float Speed
    {
        set => Animator?.SetFloat("Speed", value);
    }

    public bool IsBreaking
    {
        set
        {
            Animator?.SetBool("IsBreaking", value);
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

    private Animator? Animator => m_Avatar?.anim;

    private StageItemControl? Stage => m_Avatar?.CurrentStage ?? GameManager.instance?.CurrentStage;

    public void SetForceStop() => m_ForceStop = true;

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
        // Set before m_Avatar is told, so a call coming back from there returns at once.
        m_IsFinish = true;
        IsBreaking = false;
        m_InBreaking = false;
        StopRoutine(m_Shake);
        m_Shake = null;
        m_Avatar?.SetFinish();
    }

    protected override void Awake() => mouse = MouseScript.Instance;

    protected override void FixedUpdate()
    {
        if (GameManager.instance is { isStart: true } && !m_IsFinish)
        {
            FixedPosition();
            UpdateRotation();
            FixedUpdateSpeed();
        }
        else if (m_RollValue != 0f)
        {
            UpdateRotation();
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

        // The jump state is no longer playing, so the jump is over. The flags clear before the
        // callback, which therefore sees a landed racer.
        m_InJump = false;
        m_InJumpAnimation = false;
        if (GameGuideUI.Instance is { InGuideJumpUp: true } guide)
        {
            guide.PlayJumpAccel();
        }
        else
        {
            m_Avatar?.PlaySoundRun(3f);
        }

        OnJumpFinishAction?.Invoke();
    }

    private void UpdateRotation()
    {
        var previous = Flat(m_Forward);
        var current = Flat(Transform.Forward);
        var a = SignedAngle(previous, current);
        // A turn of more than 0.3 degrees in one step adds half of it to the lean on the opposite
        // side, so 2 degrees add -1. Smaller turns let the lean return by 0.5 per step, stopping
        // at 0.
        if (a > 0.3f || a < -0.3f)
        {
            m_RollValue += -m_RollValueMult * a;
        }
        else
        {
            m_RollValue = m_RollValue < 0f ? MathF.Min(0f, m_RollValue + 0.5f) : MathF.Max(0f, m_RollValue - 0.5f);
        }

        var n = _speed_f_Norm;
        // The scaled value is stored back, so below top speed the lean shrinks every step. At half
        // speed 4 becomes 2, and the limit is 5 degrees instead of 10.
        m_RollValue = m_RollValue < 0f
            ? Math.Clamp(m_RollValue * n, -10f * n, 0f)
            : Math.Clamp(m_RollValue * n, 0f, 10f * n);
        if (m_RotateJumpRoot is not null)
        {
            m_RotateJumpRoot.LocalEulerAngles = new Vector3(0f, 0f, m_RollValue);
        }

        m_Forward = Transform.Forward;
    }

    /// <summary>
    /// Drops the height so that slopes do not count as turns.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Degrees about world up from one horizontal direction to another; positive when up . (from x to) is not negative.</summary>
    private static float SignedAngle(Vector3 from, Vector3 to)
    {
        var lengths = from.Length() * to.Length();
        // A vertical direction flattens to zero length and has no angle; returning 0 avoids the
        // division.
        if (lengths < 1e-12f)
        {
            return 0f;
        }

        // Rounding can push the cosine just past 1, where Acos gives NaN, and a NaN would stay in
        // m_RollValue.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / lengths, -1f, 1f)) * 180f / MathF.PI;
        return Vector3.Dot(Vector3.UnitY, Vector3.Cross(from, to)) < 0f ? -angle : angle;
    }
}
