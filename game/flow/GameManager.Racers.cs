using Haldo;
using Haldo.Avatar;

public sealed partial class GameManager
{
    /// <summary>The lanes of a field of three: the two computer racers beside the player.</summary>
    public const float LaneOfThree = 2.5f;

    public GameCameraFollow? m_CameraFollow;
    public AvatarSceneConfig? avatarConfig;
    public AvatarScript? player;
    public AvatarScript[] bots = [];

    private readonly List<AvatarScript> m_FinishList = [];
    private List<AvatarScript> avatars = [];

    /// <summary>Every racer: the computer racers with the player at index 2.</summary>
    public IReadOnlyList<AvatarScript> Avatars => avatars;

    public int FinishCount => m_FinishList.Count;

    /// <summary>Lists the racers, subscribes to their finish and gives them their looks: the player look 0, the others 1 to 3 shuffled.</summary>
    private void SetUpRacers()
    {
        avatars = [.. bots];
        if (player is not null)
        {
            avatars.Insert(Math.Min(2, avatars.Count), player);
        }

        foreach (var avatar in avatars)
        {
            avatar.OnFinishAction = OnAvatarFinish;
        }

        player?.SetJockeyTheme(0);
        player?.SetHorseTheme(0);
        var jockeys = Extension.Shuffle(new List<int> { 1, 2, 3 }, 1);
        var horses = Extension.Shuffle(new List<int> { 1, 2, 3 }, 1);
        for (var i = 0; i < bots.Length && i < 3; i++)
        {
            bots[i].SetJockeyTheme(jockeys[i]);
            bots[i].SetHorseTheme(horses[i]);
        }
    }

    partial void OnStageBuilt(StageItemConfigData stageItemData, int index)
    {
        if (player is not null)
        {
            if (stageItemData.JumpEnable && !Runtime.Store.HasKey(GameGuideUI.JumpGuideKey))
            {
                player.m_GuideEnable_Jump = true;
            }

            player.m_GuideEnable_Move = index == 1;
        }

        foreach (var bot in bots)
        {
            bot.SceneObject.SetActive(index != 1);
        }

        UpdatePlayerOffset();
        m_CameraFollow?.UpdatePosition();
    }

    /// <summary>Who runs and in which lane: the player alone on stage 1 and jump stages, three racers to stage 8, four from 9.</summary>
    private void UpdatePlayerOffset()
    {
        if (CurrentStage?.configData is not { } record || avatars.Count < 4)
        {
            foreach (var avatar in avatars)
            {
                avatar.InitPosition();
            }

            return;
        }

        if (record.JumpEnable)
        {
            foreach (var bot in bots)
            {
                bot.SceneObject.SetActive(false);
            }

            avatars[2].offset_X = 0f;
        }
        else if (CurrentStage.StageIndex <= 8)
        {
            avatars[0].SceneObject.SetActive(false);
            avatars[1].offset_X = -LaneOfThree;
            avatars[2].offset_X = 0f;
            avatars[3].offset_X = LaneOfThree;
        }
        else
        {
            avatars[0].SceneObject.SetActive(true);
            float[] lanes = [-3.6f, -1.2f, 1.2f, 3.6f];
            for (var i = 0; i < 4; i++)
            {
                avatars[i].offset_X = lanes[i];
            }
        }

        foreach (var avatar in avatars)
        {
            avatar.InitPosition();
        }
    }

    partial void OnLeavingScene()
    {
        player?.SetMoveGuideEnable(false);
    }
}
