using System.Collections;
using System.Numerics;
using Haldo.Stage;
using Haldo.UserProfile;
using Platform.Animation;
using Platform.Audio;
using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using Platform.UI;

namespace Haldo.Avatar;

/// <summary>
/// Every racer's controller: it owns the movement model, the animation and the racer's sounds, effects and looks,
/// reacts to the track's trigger volumes, records the result when the racer finishes and reports it.
/// </summary>
public sealed class AvatarScript : Behaviour, ITriggerHandler
{
    public const string TagBrakeLine = "Finish";
    public const string TagJumpArea = "Obstacle_Area";
    public const string TagObstacleBox = "Obstacle_Box";
    public const string TagJumpGuide = "Obstacle_Guide";
    public const string TagFallZone = "Ragdoll";

    /// <summary>The win sound follows the declared win by this long, once the reaction has begun.</summary>
    private const float WinSoundDelaySeconds = 0.3f;

    /// <summary>
    /// A box met on the ground at this share of the top speed or more throws the racer: the jump stages' one way to
    /// lose, so a rider who never jumps cannot gallop through them. Slower, or in a jump let go too late, the box is
    /// knocked away and the horse slowed.
    /// </summary>
    public const float ThrowSpeedShare = 0.75f;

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

    private readonly RacerSound m_Sound;
    private readonly RacerLooks m_Looks;
    private readonly HoofDust m_HoofDust;
    private readonly TrackTriggers m_Triggers;
    private readonly RaceProgressPointer m_Progress;
    private readonly MoveGuide m_MoveGuide;

    public AvatarScript()
    {
        m_Sound = new RacerSound(this);
        m_Looks = new RacerLooks(this);
        m_HoofDust = new HoofDust(this);
        m_Triggers = new TrackTriggers(this);
        m_Progress = new RaceProgressPointer(this);
        m_MoveGuide = new MoveGuide(this);
    }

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

    public void SetJockeyTheme(int index) => m_Looks.SetJockeyTheme(index);

    public void SetHorseTheme(int index) => m_Looks.SetHorseTheme(index);

    /// <summary>Puts the dust and brake effects of the stage's ground on the racer.</summary>
    public void SetSceneConfig(AvatarSceneConfig? config, StageItemControl? stageItem) => m_Looks.SetSceneConfig(config, stageItem);

    /// <summary>Starts the run loop at <paramref name="time"/> on the audio clock, unless it plays; a past time starts it now.</summary>
    public void PlaySoundRun(float time) => m_Sound.PlayRun(time);

    public void StopSoundRun() => m_Sound.StopRun();

    public void PlaySoundBrake() => m_Sound.PlayBrake();

    public void PlayNeigh() => m_Sound.PlayNeigh();

    public void StopNeigh() => m_Sound.StopNeigh();

    public void OnTriggerEnter(Collider other) => m_Triggers.Enter(other);

    public void OnTriggerExit(Collider other) => m_Triggers.Exit(other);

    public void PlayRagdoll(RagdollState how)
    {
        switch (how)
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

    /// <summary>The racer falls as a ragdoll (as its own <see cref="ragdollState"/> says, unless told) and its race ends lost; once.</summary>
    public void Fall(RagdollState? how = null)
    {
        if (isDie)
        {
            return;
        }

        isDie = true;
        if (IsPlayer)
        {
            m_AudioFail?.Play();
        }

        PlayRagdoll(how ?? ragdollState);
        m_MoveControl?.SetFinish();
    }

    public void SetMoveGuideEnable(bool enable) => m_GuideEnable_Move = enable;

    public void SetJumpGuideEnable(bool enable) => m_GuideEnable_Jump = enable;

    public void Win()
    {
        animation?.Win();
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

        Platform.Tweens.Tweening.Runner.DelayedCall(WinSoundDelaySeconds, () => m_AudioWin?.Play(), SceneObject);
    }

    public void Lose() => animation?.Lose();

    /// <summary>Whether the racer stands in the last jump area it entered.</summary>
    public bool IsInJumpArea() => m_JumpAreaCollider is not null && animation is not null && animation.IsInFinishArea(m_JumpAreaCollider);

    public void PlayObstacleTrigger()
    {
        if (m_MoveControl is { InJump: false } move && move._speed_f >= move.moveSpeedLimit.Y * ThrowSpeedShare)
        {
            // Horse and rider tumble on over the crates together.
            Fall(RagdollState.BOTH);
            return;
        }

        animation?.OnObstacleTrigger();
        m_MoveControl?.OnObstacleTrigger();
        m_JumpBoxCollider_Out = null;
        m_JumpBoxCollider_In = null;
    }

    /// <summary>Records the result, stops the racer's sounds and reports the finish; once.</summary>
    public void SetFinish()
    {
        if (m_IsFinish)
        {
            return;
        }

        m_IsFinish = true;
        if (col is not null)
        {
            col.Enabled = false;
        }

        UpdateProgressPosition();
        UpdateWinDistance();
        if (IsPlayer)
        {
            Runtime.Haptics.Stop();
            StopSoundRun();
            m_AudioBrake?.Stop();
        }
        else
        {
            // A computer racer's frames end with its finish, so its gallop is stopped here.
            StopSoundRun();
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
            m_MoveControl?.PlayerInputUpdate();
            m_Sound.Update();
        }
        else
        {
            m_Sound.UpdateComputer(GameManager.instance?.player);
        }

        if (m_GuideEnable_Move)
        {
            m_MoveGuide.Update();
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
        for (var i = 0; i < horseLegTras.Length; i++)
        {
            StartRoutine(m_HoofDust.Watch(horseLegTras[i], i));
        }

        m_MoveControl?.PrepareStart();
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
        var stage = CurrentStage;
        var area = stage?.stagePoint?.finishArea?.SceneObject.GetComponentInChildren<BoxCollider>();
        // A fall is measured too: a horse that ran past the area into the wall missed it by that much.
        WinRecord.stopOffset = stage is not null && area is { SceneObject.ActiveInHierarchy: true } && m_MoveControl is { } move
            ? move.MoveDistance - stage.finishAreaDistance
            : float.NaN;
        WinRecord.areaHalfLength = stage?.FinishAreaSize ?? 0f;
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

    private void UpdateProgressPosition() => m_Progress.Update();
}
