using Norv;
using Platform.Objects;
using Platform.Tweens;
using Platform.UI;

namespace Haldo.Ads;

/// <summary>
/// A pair of buttons that follows the rewarded videos' availability: one shown while a video is ready, which asks
/// for it on a tap, one while none is; the outcome comes back through the callbacks.
/// </summary>
public sealed class CommonRvButton : Behaviour
{
    public Button? _rvAvailable;
    public Button? _rvUnAvilable;
    public float delayCallTime;

    public Action? OnRvCallBack;
    public Action? OnRvFailCallBack;
    public Action? OnRvButtonClick;
    public Action? RvUnAvilable;
    public Action? RvStateCallBack;
    public Action? NoRvStateCallBack;

    private string m_Location = "";
    private Action<bool>? m_OnRvStateChange;
    private bool m_Subscribed;
    private bool m_Requesting;

    public string Location => m_Location;

    public void SetLocation(string location) => m_Location = location ?? "";

    /// <summary>Both buttons stay visible and stop reacting to taps.</summary>
    public void CloseButton()
    {
        if (_rvAvailable is not null)
        {
            _rvAvailable.Enabled = false;
        }

        if (_rvUnAvilable is not null)
        {
            _rvUnAvilable.Enabled = false;
        }
    }

    public void OnRvStateChange(bool pIsRv)
    {
        if (!Lifetime.IsAlive(this))
        {
            return;
        }

        _rvAvailable?.SceneObject.SetActive(pIsRv);
        _rvUnAvilable?.SceneObject.SetActive(!pIsRv);
        (pIsRv ? RvStateCallBack : NoRvStateCallBack)?.Invoke();
    }

    // Shows the right one of the pair from the first frame it is on screen, before its start hook wires it.
    protected override void OnEnable() => OnRvStateChange(NorvRewardedAds.IsReady());

    protected override void Start()
    {
        _rvAvailable?.OnClick.AddListener(OnRvClick);
        _rvUnAvilable?.OnClick.AddListener(PlayUnAvilableSFX);
        OnRvStateChange(NorvRewardedAds.IsReady());
        m_OnRvStateChange = OnRvStateChange;
        GameAds.ReadyEvent += m_OnRvStateChange;
        m_Subscribed = true;
    }

    protected override void OnDestroy()
    {
        OnRvCallBack = null;
        if (m_Subscribed)
        {
            GameAds.ReadyEvent -= m_OnRvStateChange;
            m_Subscribed = false;
        }
    }

    // One request at a time: a second tap would find the video taken, and its failure would reach the page while
    // the first video still plays.
    private void OnRvClick()
    {
        if (m_Requesting)
        {
            return;
        }

        m_Requesting = true;
        OnRvButtonClick?.Invoke();
        Tweening.DelayedCall(delayCallTime, () => GameAds.ShowRewardedAds(m_Location, OnRvPlayCallBack), SceneObject);
    }

    private void OnRvPlayCallBack(bool pSuccess)
    {
        m_Requesting = false;
        if (Lifetime.IsAlive(this))
        {
            (pSuccess ? OnRvCallBack : OnRvFailCallBack)?.Invoke();
        }
    }

    private void PlayUnAvilableSFX() => RvUnAvilable?.Invoke();
}
