/*
 * Points a hand at one upgrade button on stage 3 or 4 until the player uses it. PlayLevelupGuide
 * decides afresh which guide is on and keeps that in two flags; OnLevcelupClick, which Start hooks
 * to each upgrade button, ends the matching one. The stored key is written only at that click, so
 * a guide left unused can show again.
 */
using Haldo.UserProfile;

public sealed partial class GameStartPage
{
    public const string SaveKey_Levelup_GuideAccel = "SaveKey_Levelup_GuideAccel";
    public const string SaveKey_Levelup_GuideBreak = "SaveKey_Levelup_GuideBreak";
    public const int GuideGold = 100;

    private bool m_InGuideBreak;
    private bool m_InGuideAccel;

    public bool InGuideAccel => m_InGuideAccel;

    public bool InGuideBreak => m_InGuideBreak;

    /// <summary>Points at the acceleration upgrade on stage 3 and the braking one on stage 4, once, while 100 gold is there.</summary>
    public void PlayLevelupGuide()
    {
        if (GameManager.instance is not { } manager)
        {
            return;
        }

        var stage = manager.CurrentStage?.StageIndex ?? 0;
        var gold = ProfileService.Current.Gold;
        var store = Runtime.Store;
        // The stage test lets at most one flag be true: stage 3 with 100 gold and no stored key
        // gives acceleration only, 99 gold gives neither.
        m_InGuideAccel = stage == 3 && !store.HasKey(SaveKey_Levelup_GuideAccel) && gold >= GuideGold;
        m_InGuideBreak = stage == 4 && !store.HasKey(SaveKey_Levelup_GuideBreak) && gold >= GuideGold;
        m_GuideAccel?.SceneObject.SetActive(m_InGuideAccel);
        m_GuideBreak?.SceneObject.SetActive(m_InGuideBreak);
    }

    /// <summary>Ends the guide of the upgrade just bought; both hands go when the balance drops below 100.</summary>
    public void OnLevcelupClick(UserProfileLevelUpItem itemButton)
    {
        if (itemButton.profileType == UserProfileType.Break && m_InGuideBreak)
        {
            m_InGuideBreak = false;
            m_GuideBreak?.SceneObject.SetActive(false);
            Runtime.Store.SetString(SaveKey_Levelup_GuideBreak, "true");
        }
        else if (itemButton.profileType == UserProfileType.Accel && m_InGuideAccel)
        {
            m_InGuideAccel = false;
            m_GuideAccel?.SceneObject.SetActive(false);
            Runtime.Store.SetString(SaveKey_Levelup_GuideAccel, "true");
        }

        // Only the hands are hidden here. Flags and keys stay, so a guide that was not followed
        // still ends at a later click on its button.
        if (GameManager.instance is null || ProfileService.Current.Gold < GuideGold)
        {
            m_GuideAccel?.SceneObject.SetActive(false);
            m_GuideBreak?.SceneObject.SetActive(false);
        }
    }
}
