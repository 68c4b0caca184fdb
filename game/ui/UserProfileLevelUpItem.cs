using Haldo.Ads;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.UI;

/// <summary>
/// Sells the next level of one upgrade kind, for gold when the balance covers the price, for a rewarded video when
/// it does not and a video is ready; greyed without one, and "Level Max" at the top. Follows the balance and the
/// videos' availability for as long as it lives, with at most one subscription to each.
/// </summary>
public sealed partial class UserProfileLevelUpItem : Behaviour
{
    public const string LevelFormat = "Level {0}";
    public const string LevelMaxText = "Level Max";
    public const string GrowthFormat = "{0}%";

    public UserProfileType m_ProfileType;
    public Label? m_TextLevel;
    public Label? m_TextGold;
    public Label? m_TextGrowth;
    public Button? m_ButtonAdd;
    public Button? m_ButtonReduce;
    public SceneObject? m_ColorRoot;
    public SceneObject? m_GreyRoot;
    public SceneObject? m_GoldRoot;
    public SceneObject? m_RVImage;
    public UIBurst? m_LevelupEffect;

    /// <summary>Told after every level bought through this button.</summary>
    public Action<UserProfileLevelUpItem>? OnClickAction;

    private readonly List<Graphic> m_GreyArray = [];
    private UserProfileData? m_ProfileData;
    private ProfileConfigValue? m_ConfigData;
    private int m_CostValue;
    private bool m_IsMaxLevel;
    private bool m_InRVStatus;
    private int m_Level;
    private Action? m_UpdateText;
    private Action<bool>? m_OnRvStateChange;
    private Action? m_BuyAction;
    private bool m_FollowsVideos;
    private bool m_InVideo;

    public UserProfileType profileType => m_ProfileType;

    public int Level => m_Level;

    public int CostValue => m_CostValue;

    public bool IsMaxLevel => m_IsMaxLevel;

    public bool InRVStatus => m_InRVStatus;

    /// <summary>Follows <paramref name="profileData"/>'s balance (only one at a time) and shows the state.</summary>
    public void SetProfileData(UserProfileData profileData)
    {
        ArgumentNullException.ThrowIfNull(profileData);
        UnfollowGold();
        m_ProfileData = profileData;
        m_UpdateText ??= UpdateText;
        profileData.goldData.OnGoldChanged += m_UpdateText;
        UpdateText();
    }

    protected override void Start()
    {
        m_OnRvStateChange = OnRvStateChange;
        GameAds.ReadyEvent += m_OnRvStateChange;
        m_FollowsVideos = true;
        m_ButtonAdd?.OnClick.AddListener(OnAddClick);
        m_ButtonReduce?.OnClick.AddListener(ProfileReduce);
        m_ColorRoot?.GetComponentsInChildren(m_GreyArray, includeInactive: true);
        m_ConfigData = GameManager.ConfigData.GetProfileConfigVale(m_ProfileType);
        if (GameManager.instance is { } manager)
        {
            SetProfileData(manager.ProfileData);
        }
    }

    protected override void OnDestroy()
    {
        UnfollowGold();
        UnfollowVideos();
        m_ProfileData = null;
    }

    private void OnAddClick() => m_BuyAction?.Invoke();

    private void UnfollowGold()
    {
        if (m_ProfileData is not null && m_UpdateText is not null)
        {
            m_ProfileData.goldData.OnGoldChanged -= m_UpdateText;
        }
    }

    private void UnfollowVideos()
    {
        if (m_FollowsVideos && m_OnRvStateChange is not null)
        {
            GameAds.ReadyEvent -= m_OnRvStateChange;
            m_FollowsVideos = false;
        }
    }
}
