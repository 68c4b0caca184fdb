using System.Collections;
using System.Globalization;
using Haldo.Avatar;
using Haldo.UserProfile;
using Platform.Audio;
using Platform.Objects;
using Platform.Routines;
using Platform.Tweens;
using Platform.UI;

/// <summary>
/// The overlay of a running race: the 3, 2, 1 count-down, the stage number, the progress bar with a pointer for
/// every racer, the jump gold counter on jump stages, and the home button that leaves through an interstitial.
/// </summary>
public sealed class GamePlayPage : UIPageBase
{
    public const string AssetPath = "UI/UI_PlayPage";
    public const string BackInter = "BackInter";
    public const int JumpGold = 50;
    public const float CountSeconds = 0.55f;

    // Held as one object: the count-down's ticks allocate nothing.
    private static readonly WaitForSeconds s_CountStep = Wait.Seconds(CountSeconds);

    public Button? m_ButtonHome;
    public Label? txt_level;
    public Label? txt_countDown;
    public AudioSource? m_AudioCountDown;
    public UIGoldBar? m_GoldBar;
    public UIRect?[] uiProgressPointers = [];
    public UIRect? rtProgressStart;
    public UIRect? rtProgressBreak;
    public UIRect? rtProgressFinish;

    /// <summary>The tag kept over the player's racer.</summary>
    public UIFollowTarget? m_PlayerTag;

    private UserGoldData? m_JumpGoldData;
    private int m_AddGold;
    private bool m_LeavingHome;

    /// <summary>Gold collected by jumps in this race.</summary>
    public int jumpGold => m_AddGold;

    public static GamePlayPage Load(Transform parent) => PageLoader.Load<GamePlayPage>(AssetPath, parent);

    /// <summary>Gives every racer its pointer, shows the stage number and, on jump stages, the jump gold counter.</summary>
    public void Init()
    {
        if (GameManager.instance is not { } manager)
        {
            return;
        }

        AssignPointers(manager);
        if (m_PlayerTag is not null)
        {
            m_PlayerTag.follow = manager.player?.Transform;
            m_PlayerTag.SceneObject.SetActive(m_PlayerTag.follow is not null);
        }
        if (txt_level is not null && manager.CurrentStage is { } stage)
        {
            txt_level.Text = string.Format(CultureInfo.InvariantCulture, GameStartPage.LevelFormat, stage.StageIndex);
        }

        var jumpStage = manager.CurrentStage?.configData?.JumpEnable == true;
        m_GoldBar?.SceneObject.SetActive(jumpStage);
        if (jumpStage && m_GoldBar is not null)
        {
            m_JumpGoldData = new UserGoldData { gold = manager.ProfileData.gold };
            m_GoldBar.UpdateEnable = false;
            m_GoldBar.SetProfileData(m_JumpGoldData);
            if (manager.player is { } player)
            {
                player.OnJumpSuccessAction = PlayJumpGold;
            }
        }
    }

    /// <summary>3, 2, 1, each with a tick and a buzz, shrinking away over 0.55 s of game time.</summary>
    public IEnumerator PlayCountDown()
    {
        if (txt_countDown is null)
        {
            yield break;
        }

        txt_countDown.SceneObject.SetActive(true);
        for (var count = 3; count > 0; count--)
        {
            txt_countDown.Text = count.ToString(CultureInfo.InvariantCulture);
            txt_countDown.Transform.LocalScale = System.Numerics.Vector3.One;
            m_AudioCountDown?.Play();
            Runtime.Haptics.Vibrate();
            Tweening.Scale(txt_countDown.Transform, 0f, CountSeconds).SetEase(Ease.InExpo);
            yield return s_CountStep;
        }

        txt_countDown.SceneObject.SetActive(false);
    }

    /// <summary>Adds 50 jump gold and flies a burst of coins into the counter.</summary>
    public void PlayJumpGold()
    {
        m_AddGold += JumpGold;
        m_JumpGoldData?.AddGold(JumpGold);
        m_GoldBar?.PlayAdd(null, null);
    }

    protected override void Start()
    {
        base.Start();
        // During the count-down only the number shows; the controller fades the rest in afterwards.
        canvas?.SceneObject.SetActive(false);
        m_ButtonHome?.OnClick.AddListener(OnHomeClick);
    }

    private void OnHomeClick()
    {
        if (m_LeavingHome || IsClosing)
        {
            return;
        }

        m_LeavingHome = true;
        Runtime.Log.Error(BackInter);
        Haldo.Ads.GameAds.ShowInterstitials(BackInter, () => GameManager.instance?.JumpScene());
    }

    private void AssignPointers(GameManager manager)
    {
        if (uiProgressPointers.Length == 0)
        {
            return;
        }

        var marks = rtProgressStart is not null && rtProgressBreak is not null && rtProgressFinish is not null
            ? new ProgressBarMarks(rtProgressStart, rtProgressBreak, rtProgressFinish)
            : null;
        if (manager.player is { } player)
        {
            player.uiProgressPointer = uiProgressPointers[0];
            player.progressMarks = marks;
        }

        for (var i = 0; i + 1 < uiProgressPointers.Length; i++)
        {
            var pointer = uiProgressPointers[i + 1];
            var bot = i < manager.bots.Length ? manager.bots[i] : null;
            var active = bot is not null && bot.SceneObject.ActiveInHierarchy;
            if (active)
            {
                bot!.uiProgressPointer = pointer;
                bot.progressMarks = marks;
            }

            pointer?.SceneObject.SetActive(active);
        }
    }
}
