using Platform.Objects;
using Platform.UI;

/// <summary>The upgrade popup: the three upgrade buttons over the menu gold counter, and a home button that closes it.</summary>
public sealed class UserProfilePopup : Behaviour
{
    public const string AssetPath = "UI/UserProfilePopup";

    public Button? m_ButtonHome;
    public List<UserProfileLevelUpItem> m_ProfileList = [];

    /// <summary>Called once when the popup closes.</summary>
    public Action? OnCloseAction;

    private bool m_InClose;

    public static UserProfilePopup Load(Transform parent) => PageLoader.Load<UserProfilePopup>(AssetPath, parent);

    /// <summary>Closes once: tells the owner, then destroys the popup (it has no fade).</summary>
    public void Close()
    {
        if (m_InClose)
        {
            return;
        }

        m_InClose = true;
        OnCloseAction?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    private GameUIControl? m_Owner;
    private bool m_GoldBarWasShown;

    protected override void Awake()
    {
        m_Owner = GetComponentInParent<GameUIControl>();
        m_GoldBarWasShown = m_Owner?.UIGoldBar is { } bar && bar.IsAlive && bar.SceneObject.ActiveSelf;
        SetGoldBarShown(true);
    }

    protected override void Start()
    {
        m_ButtonHome?.OnClick.AddListener(Close);
        if (GameManager.instance is { } manager)
        {
            foreach (var item in m_ProfileList)
            {
                item.SetProfileData(manager.ProfileData);
            }
        }
    }

    // The counter goes back to how the popup found it: the start page shows it for the rest of the scene.
    protected override void OnDestroy() => SetGoldBarShown(m_GoldBarWasShown);

    private void SetGoldBarShown(bool shown)
    {
        if (m_Owner?.UIGoldBar is { } bar && bar.IsAlive)
        {
            bar.SceneObject.SetActive(shown);
        }
    }
}
