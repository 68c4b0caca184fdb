using System.Collections;
using Haldo;
using Haldo.Ads;
using Haldo.Avatar;
using Haldo.Stage;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.Rendering;
using Platform.Routines;
using Platform.Tweens;

/// <summary>
/// The race controller: builds the selected stage, sets the field of racers and their lanes, starts the race after
/// the count-down, decides each racer's win or loss, ranks the winners and hands over to the result screens; then
/// reloads the game scene for the next race. Reached through <see cref="instance"/> while the game scene lives.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The play page's count-down: three numbers of 0.55 s each.</summary>
    public const float CountDownSeconds = 1.65f;

    /// <summary>The lanes of a field of three: the two computer racers beside the player.</summary>
    public const float LaneOfThree = 2.5f;

    /// <summary>The scene through which every later race is reloaded.</summary>
    public const string LoadingSceneName = "loading";

    /// <summary>The game scene's object that holds the UI controller.</summary>
    public const string UIControlRootName = "UIControl";

    /// <summary>How long the time scale takes to reach a slow motion's.</summary>
    private const float SlowMoEaseSeconds = 0.1f;

    /// <summary>The least time between two vibrations, about four frames at 60 per second.</summary>
    private const float VibrationPauseSeconds = 0.067f;

    /// <summary>How long the finished player's race goes on before the field is waited for and ranked.</summary>
    private const float FinishPauseSeconds = 2f;

    private static readonly Platform.Core.RuntimeLocal<GameManager?> s_Instance = new(() => null);
    private static readonly Platform.Core.RuntimeLocal<bool> s_TestMode = new(() => false);
    private static readonly Platform.Core.RuntimeLocal<PlayModeType> s_PlayMode = new(() => PlayModeType.Normal);
    private static readonly Platform.Core.RuntimeLocal<GameConfigData?> s_ConfigData = new(() => null);
    private static readonly WaitForSeconds s_VibPause = Wait.Seconds(VibrationPauseSeconds);
    private static readonly WaitForSeconds s_FinishPause = Wait.Seconds(FinishPauseSeconds);
    private static readonly WaitForSeconds s_CountDown = Wait.Seconds(CountDownSeconds);

    public bool isStart;
    public Camera? gameCam;
    public bool canVib = true;
    public GameCameraFollow? m_CameraFollow;
    public AvatarSceneConfig? avatarConfig;
    public AvatarScript? player;
    public AvatarScript[] bots = [];

    private readonly GameEventLog m_EventLog = new();
    private readonly RaceFinish m_Finish = new();
    // Made once: the finish waits on it every frame until the racers ahead have stopped.
    private WaitUntil? m_AwaitRacersAhead;
    private StageSelection? m_Stages;
    private RacerField? m_Field;
    private GameUIControl? m_UIControl;
    private Tween _slowmoLT;
    private bool inloadScene;
    private bool m_IsFinished;

    /// <summary>The race controller of the current game scene.</summary>
    public static GameManager? instance
    {
        get => s_Instance.Value;
        private set => s_Instance.Value = value;
    }

    /// <summary>The testers' switch, copied from the settings asset when the race controller is created.</summary>
    public static bool TestMode
    {
        get => s_TestMode.Value;
        private set => s_TestMode.Value = value;
    }

    /// <summary>The current race's mode; keeps its value across reloads and is Normal before the first start.</summary>
    public static PlayModeType PlayMode
    {
        get => s_PlayMode.Value;
        set => s_PlayMode.Value = value;
    }

    /// <summary>The tuning asset, loaded on first use.</summary>
    public static GameConfigData ConfigData => s_ConfigData.Value ??= GameConfigData.Load();

    public bool IsNewStage => m_Stages?.IsNewStage ?? false;

    public StageItemControl? CurrentStage => m_Stages?.Current;

    public StageConfigFile? StageConfig => m_Stages?.Config;

    /// <summary>The runtime's one profile (<see cref="ProfileService"/>).</summary>
    public UserProfileData ProfileData => ProfileService.Current.Profile;

    /// <summary>Why the selected stage could not be built; null while it could.</summary>
    public string? StageFault => m_Stages?.Fault;

    public bool InLoadScene => inloadScene;

    public bool IsFinished => m_IsFinished;

    /// <summary>Every racer: the computer racers with the player at index 2.</summary>
    public IReadOnlyList<AvatarScript> Avatars => m_Field?.Avatars ?? [];

    public int FinishCount => m_Finish.WinnerCount;

    /// <summary>The UI controller of this game scene; absent in a scene built without pages.</summary>
    public GameUIControl? UIControl => m_UIControl is not null && Lifetime.IsAlive(m_UIControl)
        ? m_UIControl
        : m_UIControl = Runtime.Find(UIControlRootName)?.GetComponentInChildren<GameUIControl>(includeInactive: true);

    /// <summary>The mission log of this race.</summary>
    public GameEventLog EventLog => m_EventLog;

    protected override void Awake()
    {
        instance = this;
        ProfileService.Current.ReadOutsideChanges();
        m_Stages = new StageSelection(Runtime, ProfileService.Current, OnStageBuilt);
        m_Stages.LoadConfig();
        InitUI();
        m_Field = new RacerField(player, bots, OnAvatarFinish);
        TestMode = GameSetting.Instance.testMode;
    }

    protected override void Start()
    {
        GameMainControl.Init();
        StartRoutine(IVib());
        m_Stages!.SelectProfileStage();
        player?.PlayNeigh();
        GameSettingUI.CheckAutoShowRateUsPop();
        Norv.NorvBanners.Show();
    }

    /// <summary>
    /// A brake level bought on the start page grows the area on the frame it is paid, where the player is looking at
    /// the upgrade; left to the start tap, the area would jump in the race's first frame.
    /// </summary>
    protected override void Update()
    {
        if (!isStart && CurrentStage is { } stage)
        {
            stage.FitAreaToBrakeLevel(ProfileData.breakLevel);
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Selects and builds a stage; an absent record keeps the stage there is.</summary>
    public void OnStageSelect(StageItemConfigData? stageItemData, int index) => m_Stages?.Select(stageItemData, index, keepInProfile: true);

    /// <summary>A tester's stage from the test list, for this race only: the profile's own stage is left as it is.</summary>
    public void OnTestStageSelect(StageItemConfigData? stageItemData, int index) => m_Stages?.Select(stageItemData, index, keepInProfile: false);

    /// <summary>Starts a race: profiles handed out, computer racers choose their stops, the count-down runs, then the race.</summary>
    public void OnTapToPlay()
    {
        if (isStart || CurrentStage is not { configData: { } record } stage)
        {
            return;
        }

        PlayMode = record.JumpEnable ? PlayModeType.Jump_2 : PlayModeType.Normal;
        m_EventLog.SendMissionStarted();
        m_Field!.HandOutProfiles(stage, ProfileData, avatarConfig, Runtime.Random);
        player?.StopNeigh();
        StartRoutine(PlayGameStart(() => isStart = true));
    }

    /// <summary>Stores a play mode, then starts as <see cref="OnTapToPlay"/> does (which sets the mode again from the stage).</summary>
    public void OnSelectPlayMode(PlayModeType playMode)
    {
        PlayMode = playMode;
        OnTapToPlay();
    }

    /// <summary>Decides a racer's win or loss once it has come to rest or fallen.</summary>
    public void OnAvatarFinish(AvatarScript avatarScript)
    {
        m_Finish.Judge(avatarScript, PlayMode);
        if (avatarScript == player)
        {
            m_IsFinished = true;
            TakeJumpGold(avatarScript);
            StartRoutine(IFinished());
        }
    }

    /// <summary>
    /// Leaves the result page: an interstitial ("LevelEndInter" after a win, else "RetryInter"), then the reload,
    /// which waits for the advert to end; a reward multiplied by a video reloads at once.
    /// </summary>
    public void OnReset()
    {
        if (UIControl?.MultiplierReward == true)
        {
            JumpScene();
            return;
        }

        var placement = player?.WinRecord.win == true ? "LevelEndInter" : "RetryInter";
        Runtime.Log.Error(placement);
        GameAds.ShowInterstitials(placement, JumpScene);
    }

    /// <summary>Reloads the game scene through "loading"; a second request while one runs loads nothing.</summary>
    public void JumpScene()
    {
        Runtime.Log.Warning("LoadScene LogWarning ");
        if (inloadScene)
        {
            Runtime.Log.Error("LoadScene LogError");
        }

        player?.SetMoveGuideEnable(false);
        Time.TimeScale = 1f;
        UIControl?.UIGoldBar?.SceneObject.SetActive(false);
        StartRoutine(LoadScene());
    }

    /// <summary>Tweens the time scale to <paramref name="slowMoTime"/>, the physics step with it.</summary>
    public Tween SlowMo(float slowMoTime)
    {
        if (_slowmoLT.IsActive)
        {
            _slowmoLT.Kill();
        }

        var time = Time;
        _slowmoLT = Tweening.Value(time.TimeScale, slowMoTime, SlowMoEaseSeconds, value =>
        {
            time.TimeScale = value;
            time.FixedDeltaTime = value * Platform.Core.Time.DefaultFixedDeltaTime;
        }).OnComplete(() =>
        {
            time.TimeScale = slowMoTime;
            time.FixedDeltaTime = slowMoTime * Platform.Core.Time.DefaultFixedDeltaTime;
        });
        return _slowmoLT;
    }

    private IEnumerator LoadScene()
    {
        if (!inloadScene)
        {
            inloadScene = true;
            Scenes.LoadScene(LoadingSceneName);
        }

        yield break;
    }

    /// <summary>At creation: the start page, and the stage popup's selection leads here.</summary>
    private void InitUI()
    {
        if (UIControl is not { } control)
        {
            return;
        }

        control.Init();
        control.OnStageSelectAction = OnStageSelect;
    }

    /// <summary>After a stage is built: the racers take their places, the mission log reads it, the start page shows it.</summary>
    private void OnStageBuilt(StageItemControl stage, StageItemConfigData stageItemData, int index)
    {
        stage.FitAreaToBrakeLevel(ProfileData.breakLevel);
        m_Field?.Place(stage, stageItemData, index, Runtime.Store);
        m_CameraFollow?.UpdatePosition();
        m_EventLog.Load(stage);
        if (UIControl is not { } control)
        {
            return;
        }

        control.ShowNewStage();
        if (control.StartPage is { } page)
        {
            page.SetStageLevel(index);
            page.PlayLevelupGuide();
        }
    }

    /// <summary>The player's jump gold of this race, counted on the play page.</summary>
    private void TakeJumpGold(AvatarScript avatar)
    {
        if (UIControl?.PlayPage is { } page)
        {
            avatar.WinRecord.gold = page.jumpGold;
        }
    }

    /// <summary>The start page hands over to the play page's count-down; a scene without pages waits its length.</summary>
    private IEnumerator PlayGameStart(Action onStart)
    {
        if (UIControl is { } control)
        {
            yield return control.PlayGameStart(onStart);
            yield break;
        }

        yield return s_CountDown;
        onStart();
    }

    private IEnumerator IFinished()
    {
        UIControl?.CloseMenu();
        yield return s_FinishPause;
        yield return m_AwaitRacersAhead ??= Wait.Until(NoRacerAheadStillRunning);
        m_Finish.Rank();
        CurrentStage?.HideFinishArea();
        if (player?.WinRecord.win == true)
        {
            CurrentStage?.CheerCrowd();
        }
        else
        {
            CurrentStage?.GroanCrowd();
        }

        UIControl?.PlayResultPage();
    }

    private bool NoRacerAheadStillRunning()
    {
        var racers = Avatars;
        for (var i = 0; i < racers.Count; i++)
        {
            if (RaceFinish.IsAheadAndRunning(racers[i], player))
            {
                return false;
            }
        }

        return true;
    }

    private IEnumerator IVib()
    {
        while (true)
        {
            if (!canVib)
            {
                yield return s_VibPause;
                canVib = true;
            }

            yield return null;
        }
    }
}
