using Haldo.Ads;
using Haldo.UserProfile;
using Platform.Objects;
using Platform.Services;

public sealed partial class UserProfileLevelUpItem
{
    /// <summary>The video placement of each upgrade kind.</summary>
    public static string RvName(UserProfileType kind) => kind switch
    {
        UserProfileType.Accel => "UpgradeSpeed",
        UserProfileType.Break => "UpgradeBreak",
        _ => "UpgradeCash",
    };

    private void BuyWithGold()
    {
        // Another card of this kind (the profile popup's) may have raised the level since this one last looked: then
        // the tap only shows the new price, as the player agreed to pay the one shown, not one never seen.
        var shownPrice = m_CostValue;
        UpdateText();
        if (m_ProfileData is null || m_ProfileData.gold < m_CostValue || m_IsMaxLevel || m_CostValue != shownPrice)
        {
            return;
        }

        ReportPurchase();
        ProfileService.Current.Purchase(m_ProfileType, m_CostValue);
        ProfileAdd();
    }

    private void BuyWithVideo()
    {
        // One video at a time: a second tap while the first plays would pay the level twice.
        if (m_InVideo)
        {
            return;
        }

        m_InVideo = true;
        GameAds.ShowRewardedAds(RvName(m_ProfileType), OnVideoResult);
    }

    private void OnVideoResult(bool success)
    {
        m_InVideo = false;
        UpdateText();
        if (!success || !Lifetime.IsAlive(this) || m_IsMaxLevel)
        {
            return;
        }

        ReportPurchase();
        ProfileService.Current.GrantLevel(m_ProfileType);
        ProfileAdd();
    }

    /// <summary>After a level was paid: plays the flourish and the buzz, and tells the owner.</summary>
    private void ProfileAdd()
    {
        var racer = GameManager.instance?.player?.animation;
        switch (m_ProfileType)
        {
            case UserProfileType.Income:
                m_LevelupEffect?.Play();
                break;
            case UserProfileType.Break:
                racer?.PlayLeg();
                break;
            case UserProfileType.Accel:
                racer?.PlayTail();
                break;
        }

        UpdateText();
        Runtime.Haptics.Pulse(HapticKind.Selection);
        OnClickAction?.Invoke(this);
    }

    /// <summary>Gives back the last level for the price that was paid for it.</summary>
    private void ProfileReduce()
    {
        UpdateText();
        if (m_ProfileData is null || m_Level <= 1)
        {
            return;
        }

        ProfileService.Current.Refund(m_ProfileType, GameManager.ConfigData.GetLevelupCost(m_ProfileType, m_Level - 1));
        UpdateText();
    }


    private void ReportPurchase() =>
        Haldo.GameEventLog.SendUpgradeHorse(EventName(m_ProfileType), m_Level + 1, m_CostValue);

    private static string EventName(UserProfileType kind) => kind switch
    {
        UserProfileType.Accel => "speed",
        UserProfileType.Break => "break",
        _ => "income",
    };
}
