using Haldo.Avatar;
using Haldo.Stage;
using Haldo.UserProfile;
using Platform.Services;
using Platform.Storage;

namespace Haldo;

/// <summary>
/// The field of racers: the computer racers with the player at index 2, their looks, who runs on a stage and in
/// which lane, and the profiles they race with.
/// </summary>
internal sealed class RacerField
{
    /// <summary>The lanes of a field of four, 2.4 apart about the track's middle.</summary>
    private static readonly float[] s_LanesOfFour = [-3.6f, -1.2f, 1.2f, 3.6f];

    /// <summary>The player's look; the others draw theirs from the rest, shuffled.</summary>
    private const int PlayerTheme = 0;

    private readonly AvatarScript? m_Player;
    private readonly AvatarScript[] m_Bots;
    private readonly List<AvatarScript> m_Avatars;

    /// <summary>Lists the racers, subscribes to their finish and gives them their looks: the player look 0, the others 1 to 3 shuffled.</summary>
    public RacerField(AvatarScript? player, AvatarScript[] bots, Action<AvatarScript> onFinish)
    {
        m_Player = player;
        m_Bots = bots;
        m_Avatars = [.. bots];
        if (player is not null)
        {
            m_Avatars.Insert(Math.Min(2, m_Avatars.Count), player);
        }

        foreach (var avatar in m_Avatars)
        {
            avatar.OnFinishAction = onFinish;
        }

        player?.SetJockeyTheme(PlayerTheme);
        player?.SetHorseTheme(PlayerTheme);
        var jockeys = Extension.Shuffle(new List<int> { 1, 2, 3 }, 1);
        var horses = Extension.Shuffle(new List<int> { 1, 2, 3 }, 1);
        for (var i = 0; i < bots.Length && i < 3; i++)
        {
            bots[i].SetJockeyTheme(jockeys[i]);
            bots[i].SetHorseTheme(horses[i]);
        }
    }

    public IReadOnlyList<AvatarScript> Avatars => m_Avatars;

    /// <summary>After a stage is built: the player's guides, then who runs and where each starts.</summary>
    public void Place(StageItemControl stage, StageItemConfigData stageItemData, int index, SettingsStore store)
    {
        if (m_Player is not null)
        {
            if (stageItemData.JumpEnable && !store.HasKey(GameGuideUI.JumpGuideKey))
            {
                m_Player.m_GuideEnable_Jump = true;
            }

            m_Player.m_GuideEnable_Move = index == 1;
        }

        foreach (var bot in m_Bots)
        {
            bot.SceneObject.SetActive(index != 1);
        }

        AssignLanes(stage);
    }

    /// <summary>Hands out the profiles of a race: the player's own, and the stage's for computer racers, which choose where to brake.</summary>
    public void HandOutProfiles(StageItemControl stage, UserProfileData playerProfile, AvatarSceneConfig? config, RandomStream random)
    {
        foreach (var avatar in m_Avatars)
        {
            avatar.animation?.StopIdleDelay();
            if (avatar.IsBOT)
            {
                avatar.SetProfileData(new UserProfileData { speedLevel = stage.StageIndex, breakLevel = GameManager.ConfigData.GetAIBrakeLevel(stage.StageIndex) });
            }
            else
            {
                avatar.SetProfileData(playerProfile);
            }

            avatar.SetSceneConfig(config, stage);
            if (avatar.IsBOT)
            {
                avatar.SetBreakingDistance(random.Value > 0.5f);
            }
        }
    }

    /// <summary>Who runs and in which lane: the player alone on stage 1 and jump stages, three racers to stage 8, four from 9.</summary>
    private void AssignLanes(StageItemControl stage)
    {
        if (stage.configData is not { } record || m_Avatars.Count < 4)
        {
            foreach (var avatar in m_Avatars)
            {
                avatar.InitPosition();
            }

            return;
        }

        if (record.JumpEnable)
        {
            foreach (var bot in m_Bots)
            {
                bot.SceneObject.SetActive(false);
            }

            m_Avatars[2].offset_X = 0f;
        }
        else if (stage.StageIndex <= 8)
        {
            m_Avatars[0].SceneObject.SetActive(false);
            m_Avatars[1].offset_X = -GameManager.LaneOfThree;
            m_Avatars[2].offset_X = 0f;
            m_Avatars[3].offset_X = GameManager.LaneOfThree;
        }
        else
        {
            m_Avatars[0].SceneObject.SetActive(true);
            for (var i = 0; i < 4; i++)
            {
                m_Avatars[i].offset_X = s_LanesOfFour[i];
            }
        }

        foreach (var avatar in m_Avatars)
        {
            avatar.InitPosition();
        }
    }
}
