using Haldo.UserProfile;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;

/// <summary>
/// The gold counter: follows a balance and rewrites its number on every change while <see cref="UpdateEnable"/>
/// is on; for a show it lets a burst of coins fly in and counts the number up when the first one lands.
/// </summary>
public sealed class UIGoldBar : Behaviour
{
    public const float CountSeconds = 0.5f;
    public const float AfterCountSeconds = 0.65f;
    public const int TestGold = 1000;

    public Label? m_TextNumber;
    public Transform? m_FlyEndTransform;
    public FlyCoin? m_FlyPrefabs;
    public bool m_InitAuto;
    public Button? m_TestButton;

    /// <summary>Whether a balance change rewrites the number at once.</summary>
    public bool UpdateEnable = true;

    private UserGoldData? m_GoldData;
    private int m_GoldCount;
    private Action? m_UpdateGold;
    // Made with the counter, so that a show in the race allocates none of them.
    private readonly Action m_RunGold;
    private readonly Action<float> m_ShowCount;
    private readonly Action m_ShowBalance;
    private readonly List<FlyCoin> m_Bursts = [];

    public UIGoldBar()
    {
        m_RunGold = RunGold;
        m_ShowCount = ShowCount;
        m_ShowBalance = ShowBalance;
    }

    /// <summary>The number shown now.</summary>
    public int GoldCount => m_GoldCount;

    public UserGoldData? GoldData => m_GoldData;

    /// <summary>Follows <paramref name="goldData"/> (at most one balance at a time) and shows its balance.</summary>
    public void SetProfileData(UserGoldData goldData)
    {
        ArgumentNullException.ThrowIfNull(goldData);
        Unfollow();
        m_GoldData = goldData;
        m_UpdateGold ??= UpdateGold;
        goldData.OnGoldChanged += m_UpdateGold;
        Show(goldData.gold);
    }

    public void UpdateGold()
    {
        if (UpdateEnable && m_GoldData is not null)
        {
            Show(m_GoldData.gold);
        }
    }

    /// <summary>Shows <paramref name="count"/>; the balance is untouched.</summary>
    public void SetGold(int count) => Show(count);

    /// <summary>Counts the shown number up (or down) to the balance over half a second.</summary>
    public void RunGold()
    {
        if (m_GoldData is null || m_TextNumber is null)
        {
            return;
        }

        Tweening.KillAll(m_TextNumber.SceneObject);
        Tweening.Value(m_GoldCount, m_GoldData.gold, CountSeconds, m_ShowCount)
            .SetTarget(m_TextNumber.SceneObject)
            .OnComplete(m_ShowBalance);
    }

    /// <summary>Flies a burst of coins from <paramref name="startTrans"/> (or the burst's own place), counts up, then calls back.</summary>
    public void PlayAdd(Transform? startTrans, Action? endAction)
    {
        var counted = 0f;
        if (m_FlyPrefabs is not null && m_FlyEndTransform is not null)
        {
            var burst = TakeBurst(m_FlyPrefabs);
            if (startTrans is not null)
            {
                burst.Transform.Position = startTrans.Position;
            }

            burst.SceneObject.SetActive(true);
            burst.Fly(m_FlyEndTransform.Position);
            counted = burst.FirstFlytoTime;
        }

        // The count begins as the first coin lands; the caller hears of it once the count is done.
        if (counted > 0f)
        {
            Tweening.DelayedCall(counted, m_RunGold, SceneObject);
        }
        else
        {
            RunGold();
        }

        if (endAction is not null)
        {
            Tweening.DelayedCall(counted + AfterCountSeconds, endAction, SceneObject);
        }
    }

    protected override void Start()
    {
        if (m_FlyPrefabs is not null)
        {
            // Kept from the scene's build, so the first show of a race copies nothing.
            m_Bursts.Add(CopyBurst(m_FlyPrefabs));
        }

        if (!m_InitAuto)
        {
            return;
        }

        SetTestButton();
        if (GameManager.instance is not null)
        {
            SetProfileData(ProfileService.Current.GoldData);
        }
    }

    protected override void OnDestroy() => Unfollow();

    private void SetTestButton()
    {
        if (m_TestButton is null)
        {
            return;
        }

        if (!GameManager.TestMode)
        {
            m_TestButton.Enabled = false;
            return;
        }

        m_TestButton.OnClick.AddListener(() =>
        {
            if (m_GoldData is null || GameManager.instance is null)
            {
                return;
            }

            ProfileService.Current.Pay(TestGold);
        });
    }

    /// <summary>A burst put away after its last show, or a new copy of the template when every one is flying.</summary>
    private FlyCoin TakeBurst(FlyCoin template)
    {
        foreach (var kept in m_Bursts)
        {
            if (Lifetime.IsAlive(kept) && !kept.IsFlying && !kept.SceneObject.ActiveSelf)
            {
                return kept;
            }
        }

        var burst = CopyBurst(template);
        m_Bursts.Add(burst);
        return burst;
    }

    private FlyCoin CopyBurst(FlyCoin template)
    {
        var copy = Assets.Instantiate(template.SceneObject, template.Transform.Parent);
        copy.SetActive(false);
        var burst = copy.GetComponent<FlyCoin>()!;
        burst.Prepare();
        return burst;
    }

    private void ShowCount(float value) => Show((int)value);

    private void ShowBalance()
    {
        if (m_GoldData is not null)
        {
            Show(m_GoldData.gold);
        }
    }

    private void Show(int count)
    {
        m_GoldCount = count;
        m_TextNumber?.SetNumber(count);
    }

    private void Unfollow()
    {
        if (m_GoldData is not null && m_UpdateGold is not null)
        {
            m_GoldData.OnGoldChanged -= m_UpdateGold;
        }

        m_GoldData = null;
    }
}
