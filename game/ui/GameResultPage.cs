using System.Globalization;
using Haldo.Ads;
using Haldo.Avatar;
using Haldo.UserProfile;
using Platform.Audio;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Sprites;

/// <summary>
/// The page that closes every race: the losing panel with its retry, or the winning panel with the rank badge,
/// the base reward and the reward wheel, whose video multiplies the reward; the decline button takes the base
/// reward alone. The stage and the base reward are paid as the win is decided; the page's choice adds what the wheel
/// multiplies on top, flies the coins in and closes the page.
/// </summary>
public sealed partial class GameResultPage : UIPageBase
{
    public const string AssetPath = "UI/UI_ResultPage";
    public const string MultipleCash = "MultipleCash";
    public const float NoThanksDelay = 3f;
    public const float VideoDelay = 0.2f;

    public SceneObject? m_Win;
    public SceneObject? m_Lose;
    public Label? m_RVText;
    public Label? m_NORVText;
    public Label? m_ThanksText;
    public Image? m_ImageRank;
    public AudioSource? m_AudioWin;

    /// <summary>The short sad phrase played when the page opens on a loss.</summary>
    public AudioSource? m_AudioLose;
    public SceneObject? m_Light;
    public Sprite[] m_SpriteRankArray = [];
    public Button? m_noThanks;
    public Button? m_ButtonWinRetry;
    public Button? m_ButtonFailRetry;
    public Label? m_StopLine;
    public Label? m_StopPraise;
    public Label? m_MissLine;

    private readonly Dictionary<int, string> m_RewardTexts = [];
    private CommonRvButton? m_CommonRvButton;
    private MultiplierWheel? m_MultiplierWheel;
    /// <summary>
    /// Stays 1 until a finished video reads the wheel, so declining pays the base reward once.
    /// </summary>
    private int m_Multiplier = 1;
    private PlayerWinRecord? m_WinRecord;
    private int rank;
    private int gldGold;
    /// <summary>
    /// Set once by PlayWinPage and not cleared here, so one page instance pays at most once.
    /// </summary>
    private bool m_Paid;

    /// <summary>The gold paid.</summary>
    public int WinGold { get; private set; }

    public int BaseReward => gldGold;

    public int Multiplier => m_Multiplier;

    public bool Paid => m_Paid;

    public static GameResultPage Load(Transform parent) => PageLoader.Load<GameResultPage>(AssetPath, parent);

    /// <summary>The reward of a win at <paramref name="rank"/> before any multiplier.</summary>
    public static int BaseRewardOf(int rank, int goldLevel) => GameManager.ConfigData.GetMissionReward(rank, goldLevel);

    /// <summary>Shows the result of the race for the player.</summary>
    public void Play(PlayerWinRecord winRecord)
    {
        ArgumentNullException.ThrowIfNull(winRecord);
        m_WinRecord = winRecord;
        rank = winRecord.winIndex;
        m_Win?.SetActive(winRecord.win);
        m_Lose?.SetActive(!winRecord.win);
        var manager = GameManager.instance;
        if (manager?.CurrentStage?.configData?.JumpEnable == true)
        {
            m_Light?.SetActive(false);
            m_ImageRank?.SceneObject.SetActive(false);
        }

        if (!winRecord.win)
        {
            m_AudioLose?.Play();
            manager?.EventLog.SendMissionFailed();
            return;
        }

        gldGold = BaseRewardOf(rank, manager is null ? 1 : ProfileService.Current.LevelOf(UserProfileType.Income));
        // Each reward the wheel can show is written once as the page opens, not as the needle first sweeps over it.
        m_RewardTexts.Clear();
        for (var value = MultiplierWheel.LeastMultiplier; value <= MultiplierWheel.MostMultiplier; value++)
        {
            m_RewardTexts.Add(value, (value * gldGold).ToString(CultureInfo.InvariantCulture));
        }

        if (m_ThanksText is not null)
        {
            m_ThanksText.Text = gldGold.ToString(CultureInfo.InvariantCulture);
        }

        if (m_ImageRank is not null && rank >= 1 && rank <= m_SpriteRankArray.Length)
        {
            m_ImageRank.Sprite = m_SpriteRankArray[rank - 1];
            m_ImageRank.SetNativeSize();
        }

        m_AudioWin?.Play();
        if (m_noThanks is not null)
        {
            var decline = m_noThanks.SceneObject;
            Tweening.DelayedCall(NoThanksDelay, () => decline.SetActive(true), SceneObject);
        }
    }

    /// <summary>
    /// How close the stop came: on the winning panel its distance from the centre with "Perfect stop!" and "New best!"
    /// when earned, on the losing panel by how much the area was missed. Nothing for a race without a stop.
    /// </summary>
    public void ShowStop(Haldo.Records.RaceOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(outcome);
        var line = outcome.Stop?.Line ?? "";
        if (m_StopLine is not null)
        {
            m_StopLine.Text = line;
        }

        if (m_MissLine is not null)
        {
            m_MissLine.Text = line;
        }

        if (m_StopPraise is not null)
        {
            m_StopPraise.Text = outcome.Praise;
        }
    }

    protected override void Awake()
    {
        // Inactive children are included, so both are found even when the panel holding them is
        // switched off.
        m_CommonRvButton = SceneObject.GetComponentInChildren<CommonRvButton>(includeInactive: true);
        m_MultiplierWheel = SceneObject.GetComponentInChildren<MultiplierWheel>(includeInactive: true);
        m_ButtonWinRetry?.OnClick.AddListener(ClosePage);
        m_ButtonFailRetry?.OnClick.AddListener(ClosePage);
        if (m_noThanks is not null)
        {
            var decline = m_noThanks;
            decline.OnClick.AddListener(() => PlayWinPage(decline.Transform));
            decline.SceneObject.SetActive(false);
        }

        if (m_CommonRvButton is not null)
        {
            var video = m_CommonRvButton;
            video.OnRvCallBack = MultiplierCoin;
            video.OnRvButtonClick = () => m_MultiplierWheel?.OnRvClicked();
            video.OnRvFailCallBack = () => m_MultiplierWheel?.OnRvEventFailed();
            video.SetLocation(MultipleCash);
            video.delayCallTime = VideoDelay;
        }

        if (m_MultiplierWheel is not null)
        {
            m_MultiplierWheel.m_MultiplierCallBack = ShowMultiplierCoin;
        }
    }

    /// <summary>The wheel reports only after <see cref="Play"/>, which wrote the text of every multiplier it can show.</summary>
    private void ShowMultiplierCoin(int value)
    {
        var text = m_RewardTexts[value];
        if (m_RVText is not null)
        {
            m_RVText.Text = text;
        }

        if (m_NORVText is not null)
        {
            m_NORVText.Text = text;
        }
    }
}
