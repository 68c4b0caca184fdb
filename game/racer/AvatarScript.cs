/*
 * Runs one racer from setup to result, with m_MoveControl doing the movement and AvatarAnimation
 * the poses. Awake links these helpers to the racer, then Start launches FirstFrame, which starts
 * the hoof effects and waits for the race to begin before calling PlayStart. From then until
 * m_IsFinish is set, Update moves the progress pointer, handles the player's input and sound, and
 * shows the movement guide. SetFinish closes the race: it ends those updates, fills WinRecord and
 * then calls OnFinishAction. Speed, jump state and horseMode are read straight from m_MoveControl,
 * so the racer holds no copy that could drift.
 */
using System.Collections;
using System.Numerics;
using Haldo.Stage;
using Haldo.UserProfile;
using Platform.Animation;
using Platform.Audio;
using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using Platform.Routines;
using Platform.UI;

namespace Haldo.Avatar;

/// <summary>
/// Every racer's controller: it owns the movement model, the animation and the racer's sounds, effects and looks,
/// reacts to the track's trigger volumes, records the result when the racer finishes and reports it.
/// </summary>
public sealed partial class AvatarScript : Behaviour, ITriggerHandler
{
    public Collider? col;
    public SceneObject? arrow;
    public AvatarMoveBase? m_MoveControl;
    public AvatarAnimation? animation;
    public ParticleSystem? confetti;
    public Transform[] horseLegTras = [];
    public ParticleSystem[] horseLegEffect = [];
    public RagdollState ragdollState = RagdollState.HORSE;
    public AvatarType type = AvatarType.AI;
    public bool isDie;
    public TuningCurve moveAccelMulCurve = TuningCurve.Constant(1f);
    public TuningCurve moveBreakMulCurve = TuningCurve.Constant(1f);
    public TuningCurve moveSpeedCurve = TuningCurve.Constant(1f);
    public TuningCurve jumpCurve = TuningCurve.Constant(0f);
    public RendererGroup? smrJockeyBody;
    public RendererGroup? smrJockeyCloths;
    public RendererGroup? smrJockeyEye;
    public RendererGroup? smrJockeyHair;
    public RendererGroup? smrJockeyHat;
    public RendererGroup? smrJockeyShoes;
    public RendererGroup? smrHorseBody;
    public RendererGroup? smrHorseEye;
    public RendererGroup? smrHorseHair;
    public RendererGroup[] smrHorseSeats = [];
    public AudioSource? m_AudioRun;
    public AudioSource? m_AudioBrake;
    public AudioSource? m_AudioWin;
    public AudioSource? m_AudioFail;
    public AudioSource? m_AudioNeigh;
    public AudioClip[] m_NeighArray = [];
    public UIRect? uiProgressPointer;

    /// <summary>The play page's progress bar marks, set with the pointer; without them the pointer is not moved.</summary>
    public ProgressBarMarks? progressMarks;

    public bool m_GuideEnable_Move;
    public bool m_GuideEnable_Jump;
    public Action? OnJumpSuccessAction;
    public PlayerWinRecord WinRecord = new();
    public StageItemControl? m_CurrentLevel;
    public BoxCollider? m_JumpAreaCollider;
    /// <summary>
    /// The box cleared in the current jump; if it is still null on landing, there is no success to
    /// report.
    /// </summary>
    public Collider? m_JumpBoxCollider_Out;
    public Collider? m_JumpBoxCollider_In;
    public Action<AvatarScript>? OnFinishAction;
    public bool m_IsFinish;
    public bool m_NeighEnable;

    /// <summary>
    /// The neigh routine, kept so StopNeigh can end it; null before the first start and after a
    /// stop.
    /// </summary>
    private Routine? m_Neigh;

    public bool IsPlayer => type == AvatarType.PLAYER;

    public bool IsBOT => type == AvatarType.AI;

    public bool IsFinish => m_IsFinish;

    public AvatarMoveBase? MoveControl => m_MoveControl;

    public Animator? anim => animation?.anim;

    public bool GuideEnable_Jump => m_GuideEnable_Jump;

    public bool InJump => m_MoveControl?.InJump ?? false;

    public float _speed_f => m_MoveControl?._speed_f ?? 0f;

    public float _speed_f_curve => m_MoveControl?._speed_f_curve ?? 0f;

    public Vector2 moveSpeedLimit => m_MoveControl?.moveSpeedLimit ?? Vector2.Zero;

    /// <summary>
    /// The phase lives in the movement model. Without one it reads IDLE and a write is dropped.
    /// </summary>
    public HorseMode horseMode
    {
        get => m_MoveControl?.horseMode ?? HorseMode.IDLE;
        set
        {
            if (m_MoveControl is not null)
            {
                m_MoveControl.horseMode = value;
            }
        }
    }

    public float offset_X
    {
        set
        {
            if (m_MoveControl is not null)
            {
                m_MoveControl.offset_X = value;
            }
        }
    }

    /// <summary>The stage being raced, taken from the race controller on first use and again after that stage is destroyed.</summary>
    public StageItemControl? CurrentStage
    {
        get
        {
            // A stage chosen again from the stage list replaces the one built first.
            if (m_CurrentLevel is not { IsAlive: true })
            {
                m_CurrentLevel = GameManager.instance?.CurrentStage;
            }

            return m_CurrentLevel;
        }

        set => m_CurrentLevel = value;
    }

    public void SetProfileData(UserProfileData? profileData)
    {
        if (profileData is not null)
        {
            m_MoveControl?.SetProfileData(this, profileData);
        }
    }

    public void SetBreakingDistance(bool winEnable) => m_MoveControl?.SetBreakingDistance(winEnable);

    public void InitPosition()
    {
        // Update does nothing before the race starts, so the pointer is placed here to match the
        // reset position.
        m_MoveControl?.InitPosition();
        UpdateProgressPosition();
    }

    public void SetMoveGuideEnable(bool enable) => m_GuideEnable_Move = enable;

    public void SetJumpGuideEnable(bool enable) => m_GuideEnable_Jump = enable;

    public void Win()
    {
        animation?.Win();
        // Computer racers get only the winning animation; confetti and the win sound are for the
        // player.
        if (!IsPlayer)
        {
            return;
        }

        if (confetti is not null)
        {
            foreach (var burst in confetti.SceneObject.GetComponentsInChildren<ParticleSystem>())
            {
                burst.Play();
            }
        }

        Platform.Tweens.Tweening.Runner.DelayedCall(0.3f, () => m_AudioWin?.Play(), SceneObject);
    }

    public void Lose() => animation?.Lose();

    /// <summary>Whether the racer stands in the last jump area it entered.</summary>
    public bool IsInJumpArea() => m_JumpAreaCollider is not null && animation is not null && animation.IsInFinishArea(m_JumpAreaCollider);

    public void PlayObstacleTrigger()
    {
        animation?.OnObstacleTrigger();
        m_MoveControl?.OnObstacleTrigger();
        // Forgetting both boxes keeps OnJumpFinished from counting a jump that hit the obstacle as
        // a success.
        m_JumpBoxCollider_Out = null;
        m_JumpBoxCollider_In = null;
    }

    /// <summary>Records the result, stops the player's sounds and reports the finish; once.</summary>
    public void SetFinish()
    {
        if (m_IsFinish)
        {
            return;
        }

        // Set first, so a second call during the steps below returns at once and Update stops.
        m_IsFinish = true;
        if (col is not null)
        {
            col.Enabled = false;
        }

        // Update no longer moves the pointer, so it gets its last position here. WinRecord must be
        // filled before OnFinishAction, whose handler receives this racer and can read it.
        UpdateProgressPosition();
        UpdateWinDistance();
        if (IsPlayer)
        {
            Runtime.Haptics.Stop();
            StopSoundRun();
            m_AudioBrake?.Stop();
        }

        OnFinishAction?.Invoke(this);
    }

    protected override void Awake()
    {
        animation?.SetAvatar(this);
        if (m_MoveControl is not null)
        {
            // A racer already assigned to the model is kept, while the jump callback is replaced.
            m_MoveControl.m_Avatar ??= this;
            m_MoveControl.OnJumpFinishAction = OnJumpFinished;
        }
    }

    protected override void Start() => StartRoutine(FirstFrame());

    protected override void Update()
    {
        if (GameManager.instance is not { isStart: true } || m_IsFinish)
        {
            return;
        }

        UpdateProgressPosition();
        if (IsPlayer)
        {
            // Input goes first, so UpdateSound sees the movement state it leaves.
            m_MoveControl?.PlayerInputUpdate();
            UpdateSound();
        }

        if (m_GuideEnable_Move)
        {
            PlayGuide();
        }
    }

    protected override void OnDestroy()
    {
        if (Runtime.Haptics is { } haptics)
        {
            haptics.Stop();
        }
    }

    private IEnumerator FirstFrame()
    {
        // The leg's index picks its dust effect, so horseLegTras and horseLegEffect must be in the
        // same order.
        for (var i = 0; i < horseLegTras.Length; i++)
        {
            StartRoutine(LegParticleEffect(horseLegTras[i], i));
        }

        // Also waits while no race controller exists, since a null instance fails the pattern too.
        while (GameManager.instance is not { isStart: true })
        {
            yield return null;
        }

        m_MoveControl?.PlayStart();
    }

    private void OnJumpFinished()
    {
        if (m_JumpBoxCollider_Out is null)
        {
            return;
        }

        OnJumpSuccessAction?.Invoke();
        m_JumpBoxCollider_Out = null;
        m_JumpBoxCollider_In = null;
    }

    private void UpdateWinDistance()
    {
        // A missing stage, finish area, box or animation counts as being outside, which is
        // recorded as a distance of -1.
        var area = CurrentStage?.stagePoint?.finishArea?.SceneObject.GetComponentInChildren<BoxCollider>();
        if (area is not null && animation is not null && animation.IsInFinishArea(area))
        {
            WinRecord.isInArea = true;
            WinRecord.distance = m_MoveControl?.MoveDistance ?? 0f;
        }
        else
        {
            WinRecord.isInArea = false;
            WinRecord.distance = -1f;
        }
    }

    private void UpdateProgressPosition()
    {
        if (uiProgressPointer is null || progressMarks is null || m_MoveControl is null || CurrentStage is not { } stage)
        {
            return;
        }

        // The bar has two segments, start to brake line and brake line to finish, and the phase,
        // not the distance, picks which one is in use.
        var braking = horseMode == HorseMode.BREAK;
        var (first, second) = braking
            ? (progressMarks.rtProgressBreak, progressMarks.rtProgressFinish)
            : (progressMarks.rtProgressStart, progressMarks.rtProgressBreak);
        // With a brake line at 80 and a finish at 100, a run of 20 gives 20 / 80 = 0.25 of the
        // first segment, and 90 while braking gives (90 - 80) / 20 = 0.5 of the second. Clamping
        // holds the pointer on its segment, and an empty or reversed range gives 1 instead of
        // dividing by zero.
        var (from, to) = braking ? (stage.BreakLineDistance, stage.FinishLineDistance) : (0f, stage.BreakLineDistance);
        var f = to > from ? Math.Clamp((m_MoveControl.MoveDistance - from) / (to - from), 0f, 1f) : 1f;
        var a = first.Transform.LocalPosition;
        var b = second.Transform.LocalPosition;
        // The marks' local positions are used as they are, so the pointer must share their parent
        // space.
        uiProgressPointer.Transform.LocalPosition = new Vector3(a.X + (f * (b.X - a.X)), a.Y + (f * (b.Y - a.Y)), 0f);
    }

    private void PlayGuide()
    {
        if (GameGuideUI.Instance is not { } guide || m_MoveControl is null)
        {
            return;
        }

        // IDLE matches no case, so before the start no guide is changed.
        switch (horseMode)
        {
            case HorseMode.BREAK:
                guide.StopAccel();
                // The brake guide waits until the racer has run GuideDistance and goes away once
                // braking begins. With no stage the distance falls back to 0, which removes the
                // wait.
                if (m_MoveControl.InBreaking || m_MoveControl.MoveDistance < (CurrentStage?.GuideDistance ?? 0f))
                {
                    guide.StopBreak();
                }
                else
                {
                    StopSoundRun();
                    guide.PlayBreak();
                }

                break;
            case HorseMode.ACCEL:
                // The hint follows the hold: it goes while the player accelerates and returns if
                // the player lets go.
                if (m_MoveControl.InHoldAccel)
                {
                    guide.StopAccel();
                }
                else
                {
                    StopSoundRun();
                    guide.PlayAccel();
                }

                break;
        }
    }
}
