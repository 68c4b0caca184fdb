using Haldo;
using Haldo.Stage;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.Rendering;
using Platform.Tweens;

/// <summary>
/// The race controller: builds the selected stage, sets the field of racers and their lanes, starts the race after
/// the count-down, decides each racer's win or loss, ranks the winners and hands over to the result screens; then
/// reloads the game scene for the next race. Reached through <see cref="instance"/> while the game scene lives.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    private static readonly Platform.Core.RuntimeLocal<GameManager?> s_Instance = new(() => null);
    private static readonly Platform.Core.RuntimeLocal<bool> s_TestMode = new(() => false);
    private static readonly Platform.Core.RuntimeLocal<PlayModeType> s_PlayMode = new(() => PlayModeType.Normal);
    private static readonly Platform.Core.RuntimeLocal<GameConfigData?> s_ConfigData = new(() => null);

    public bool isStart;
    public Camera? gameCam;
    public bool canVib = true;

    private Tween _slowmoLT;
    private bool inloadScene;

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

    public bool IsNewStage { get; private set; }

    public StageItemControl? CurrentStage { get; private set; }

    public StageConfigFile? StageConfig { get; private set; }

    /// <summary>The runtime's one profile (<see cref="ProfileService"/>).</summary>
    public UserProfileData ProfileData => ProfileService.Current.Profile;

    /// <summary>Why the selected stage could not be built; null while it could.</summary>
    public string? StageFault { get; private set; }

    public bool InLoadScene => inloadScene;

    protected override void Awake()
    {
        instance = this;
        ProfileService.Current.ReadOutsideChanges();
        StageConfig = LoadStageConfig();
        InitUI();
        SetUpRacers();
        TestMode = GameSetting.Instance.testMode;
    }

    protected override void Start()
    {
        GameMainControl.Init();
        StartRoutine(IVib());
        SelectProfileStage();
        player?.PlayNeigh();
        GameSettingUI.CheckAutoShowRateUsPop();
        Norv.NorvBanners.Show();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Tweens the time scale to <paramref name="slowMoTime"/> over 0.1 s, the physics step with it.</summary>
    public Tween SlowMo(float slowMoTime)
    {
        if (_slowmoLT.IsActive)
        {
            _slowmoLT.Kill();
        }

        var time = Time;
        _slowmoLT = Tweening.Value(time.TimeScale, slowMoTime, 0.1f, value =>
        {
            time.TimeScale = value;
            time.FixedDeltaTime = value * 0.02f;
        }).OnComplete(() =>
        {
            time.TimeScale = slowMoTime;
            time.FixedDeltaTime = slowMoTime * 0.02f;
        });
        return _slowmoLT;
    }

    private static readonly Platform.Routines.WaitForSeconds s_VibPause = Platform.Routines.Wait.Seconds(0.067f);

    private System.Collections.IEnumerator IVib()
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
