/*
 * Works out what the upgrade button offers and paints it to match: gold, video, greyed without a
 * video, or top level. UpdateText derives everything afresh from the followed profile, so a
 * balance change or a purchase only has to call it again. It leaves behind the level, the price
 * and m_BuyAction, which is what a tap runs. When gold falls short it hands over to
 * OnRvStateChange, which also answers the ads' ready event by itself.
 */
using System.Globalization;
using Haldo.UserProfile;
using Platform.Objects;

public sealed partial class UserProfileLevelUpItem
{
    /// <summary>Recomputes the level, the price and the growth, and which of the four states the button is in.</summary>
    public void UpdateText()
    {
        if (m_ProfileData is null || !Lifetime.IsAlive(this))
        {
            return;
        }

        var config = GameManager.ConfigData;
        var level = LevelOf(m_ProfileData, m_ProfileType);
        // Until Start has looked up the kind's config, the cap falls back to int.MaxValue.
        var max = m_ConfigData?.maxLevel ?? int.MaxValue;
        m_Level = level;
        m_IsMaxLevel = level >= max;
        if (!m_IsMaxLevel)
        {
            SetText(m_TextLevel, string.Format(CultureInfo.InvariantCulture, LevelFormat, level));
            m_CostValue = config.GetLevelupCost(m_ProfileType, level);
            SetText(m_TextGold, m_CostValue.ToString(CultureInfo.InvariantCulture));
            // Below the top the growth shown is that of the level for sale, not the one owned: at
            // level 3 it is level 4's.
            SetText(m_TextGrowth, string.Format(CultureInfo.InvariantCulture, GrowthFormat, Growth(level + 1)));
        }
        else
        {
            SetText(m_TextLevel, LevelMaxText);
            m_TextGold?.Transform.Parent?.SceneObject.SetActive(false);
            SetText(m_TextGrowth, string.Format(CultureInfo.InvariantCulture, GrowthFormat, Growth(level)));
        }

        if (m_ButtonReduce is not null)
        {
            m_ButtonReduce.Interactable = level > 1;
        }

        // A balance equal to the price is enough: at a price of 100, 100 gold buys and 99 turns to
        // the video offer.
        var affordable = !m_IsMaxLevel && m_ProfileData.gold >= m_CostValue;
        if (m_IsMaxLevel && m_ButtonAdd is not null)
        {
            m_ButtonAdd.Enabled = false;
            UnfollowVideos();
        }

        ShowBuyGraphic(affordable);
        m_GoldRoot?.SetActive(affordable);
        m_GreyRoot?.SetActive(!affordable);
        m_InRVStatus = !affordable && !m_IsMaxLevel;
        m_RVImage?.SetActive(m_InRVStatus);
        SetGrey(!affordable);
        if (m_IsMaxLevel)
        {
            m_BuyAction = null;
            return;
        }

        if (affordable)
        {
            m_BuyAction = BuyWithGold;
            return;
        }

        // m_InRVStatus must be set by now, or this call would return at once and keep the previous
        // m_BuyAction.
        OnRvStateChange(Norv.NorvRewardedAds.IsReady());
    }

    /// <summary>While the offer is a video, a ready video makes the button usable and none greys it.</summary>
    public void OnRvStateChange(bool ready)
    {
        if (!m_InRVStatus || !Lifetime.IsAlive(this))
        {
            return;
        }

        // With no video ready the action is null, so a tap does nothing.
        m_BuyAction = ready ? BuyWithVideo : null;
        ShowBuyGraphic(ready);
        m_GreyRoot?.SetActive(!ready);
        SetGrey(!ready);
    }

    /// <summary>The growth in percent that level <paramref name="level"/> brings, a half going to the even neighbour.</summary>
    public static int GrowthPercent(GameConfigData config, UserProfileType kind, int level) =>
        (int)Math.Round((config.GetRewardRate(kind, level) - 1f) * 100f, MidpointRounding.ToEven);

    public static int LevelOf(UserProfileData profile, UserProfileType kind) => profile.LevelOf(kind);

    private int Growth(int level) => GrowthPercent(GameManager.ConfigData, m_ProfileType, level);

    private void ShowBuyGraphic(bool shown)
    {
        if (m_ButtonAdd?.TargetGraphic is { } graphic)
        {
            graphic.Enabled = shown;
        }
    }

    private void SetGrey(bool grey)
    {
        // The list is filled in Start from the children of m_ColorRoot; graphics other than images
        // keep their look.
        foreach (var graphic in m_GreyArray)
        {
            if (graphic is Platform.UI.Image image)
            {
                image.Grey = grey;
            }
        }
    }

    private static void SetText(Platform.UI.Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
