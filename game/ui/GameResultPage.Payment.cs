using Platform.Objects;

public sealed partial class GameResultPage
{
    private GameUIControl? Owner => GetComponentInParent<GameUIControl>();

    /// <summary>The video was watched to the end: no interstitial follows, and the wheel's multiplier pays.</summary>
    private void MultiplierCoin()
    {
        // Checked before anything changes, so a video that ends after the decline has paid leaves
        // the owner's flag and the multiplier as they were.
        if (m_Paid || !Lifetime.IsAlive(this))
        {
            return;
        }

        if (Owner is { } control)
        {
            control.MultiplierReward = true;
        }

        m_Multiplier = m_MultiplierWheel?.GetMultipliter() ?? 1;
        PlayWinPage(m_CommonRvButton?.Transform);
    }

    /// <summary>Pays the reward once, whichever button asks first; the other can no longer be used.</summary>
    private void PlayWinPage(Transform? startTrans)
    {
        if (m_Paid || IsClosing || m_WinRecord is not { win: true } record || GameManager.instance is not { } manager)
        {
            return;
        }

        m_Paid = true;
        m_CommonRvButton?.CloseButton();
        if (m_noThanks is not null)
        {
            m_noThanks.Interactable = false;
        }

        var owner = Owner;
        var goldBar = owner?.UIGoldBar;
        if (goldBar is not null)
        {
            goldBar.UpdateEnable = false;
            goldBar.SetGold((owner?.GoldBeforeWin ?? manager.ProfileData.gold) + record.gold);
            goldBar.SceneObject.SetActive(true);
        }

        WinGold = record.gold + (m_Multiplier * gldGold);
        ShowPaid(byVideo: m_Multiplier > 1);
        // The stage and the base reward were paid as the win was decided; the wheel's surplus comes on top.
        var surplus = WinGold - (owner?.WinPaid ?? 0);
        if (surplus != 0)
        {
            Haldo.UserProfile.ProfileService.Current.Pay(surplus);
        }

        if (goldBar is not null)
        {
            goldBar.PlayAdd(startTrans, ClosePage);
        }
        else
        {
            ClosePage();
        }

        manager.EventLog.SendMissionCompleted(WinGold);
    }

    /// <summary>
    /// Once paid the wheel stands still and the button that paid shows the gold paid; the other keeps its last
    /// value, greyed, so nothing on the page moves while the coins fly.
    /// </summary>
    private void ShowPaid(bool byVideo)
    {
        m_MultiplierWheel?.Settle(keepLight: byVideo);
        var paid = WinGold.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in byVideo ? new[] { m_RVText, m_NORVText } : [m_ThanksText])
        {
            if (label is not null)
            {
                label.Text = paid;
            }
        }
    }
}
