using System.Collections;
using Haldo;
using Haldo.Ads;
using Haldo.Avatar;
using Haldo.UserProfile;
using Platform.Routines;

public sealed partial class GameManager
{
    /// <summary>The play page's count-down: three numbers of 0.55 s each.</summary>
    public const float CountDownSeconds = 1.65f;

    private bool m_IsFinished;

    public bool IsFinished => m_IsFinished;

    /// <summary>Starts a race: profiles handed out, computer racers choose their stops, the count-down runs, then the race.</summary>
    public void OnTapToPlay()
    {
        if (isStart || CurrentStage?.configData is not { } record)
        {
            return;
        }

        PlayMode = record.JumpEnable ? PlayModeType.Jump_2 : PlayModeType.Normal;
        m_EventLog.SendMissionStarted();
        InitPlayerProfile();
        player?.StopNeigh();
        StartRoutine(PlayGameStart(() => isStart = true));
    }

    /// <summary>Stores a play mode, then starts as <see cref="OnTapToPlay"/> does (which sets the mode again from the stage).</summary>
    public void OnSelectPlayMode(PlayModeType playMode)
    {
        PlayMode = playMode;
        OnTapToPlay();
    }

    /// <summary>Decides a racer's win or loss once it has come to rest or fallen.</summary>
    public void OnAvatarFinish(AvatarScript avatarScript)
    {
        var record = avatarScript.WinRecord;
        var win = !avatarScript.isDie && ((PlayMode == PlayModeType.Jump_2 && record.time > 0) || record.isInArea);
        if (win)
        {
            m_FinishList.Add(avatarScript);
            record.win = true;
            avatarScript.Win();
        }
        else
        {
            avatarScript.animation?.Lose();
        }

        if (avatarScript == player)
        {
            m_IsFinished = true;
            TakeJumpGold(avatarScript);
            StartRoutine(IFinished());
        }
    }

    /// <summary>
    /// Leaves the result page: an interstitial ("LevelEndInter" after a win, else "RetryInter"), then the reload,
    /// which waits for the advert to end; a reward multiplied by a video reloads at once.
    /// </summary>
    public void OnReset()
    {
        if (UIControl?.MultiplierReward == true)
        {
            JumpScene();
            return;
        }

        var placement = player?.WinRecord.win == true ? "LevelEndInter" : "RetryInter";
        Runtime.Log.Error(placement);
        GameAds.ShowInterstitials(placement, JumpScene);
    }

    /// <summary>The start page hands over to the play page's count-down; a scene without pages waits its length.</summary>
    private IEnumerator PlayGameStart(Action onStart)
    {
        if (UIControl is { } control)
        {
            yield return control.PlayGameStart(onStart);
            yield break;
        }

        yield return Wait.Seconds(CountDownSeconds);
        onStart();
    }

    private void InitPlayerProfile()
    {
        var stage = CurrentStage!;
        foreach (var avatar in avatars)
        {
            avatar.animation?.StopIdleDelay();
            if (avatar.IsBOT)
            {
                avatar.SetProfileData(new UserProfileData { speedLevel = stage.StageIndex, breakLevel = ConfigData.GetAIBrakeLevel(stage.StageIndex) });
            }
            else
            {
                avatar.SetProfileData(ProfileData);
            }

            avatar.SetSceneConfig(avatarConfig, stage);
            if (avatar.IsBOT)
            {
                avatar.SetBreakingDistance(Runtime.Random.Value > 0.5f);
            }
        }
    }

    private IEnumerator IFinished()
    {
        UIControl?.CloseMenu();
        yield return Wait.Seconds(2f);
        yield return Wait.Until(() => !avatars.Any(IsAheadAndRunning));
        CheckPlayerRank();
        CurrentStage?.HideFinishArea();
        if (player?.WinRecord.win == true)
        {
            CurrentStage?.CheerCrowd();
        }
        else
        {
            CurrentStage?.GroanCrowd();
        }

        UIControl?.PlayResultPage();
    }

    /// <summary>A computer racer still running that crossed the brake line before the player did.</summary>
    private bool IsAheadAndRunning(AvatarScript avatar) =>
        avatar != player && avatar.SceneObject.ActiveInHierarchy && avatar.WinRecord.time > 0
        && avatar.WinRecord.time < (player?.WinRecord.time ?? 0) && !avatar.IsFinish;

    /// <summary>Ranks the winners by the moment they crossed the brake line, earliest first.</summary>
    private void CheckPlayerRank()
    {
        var winners = m_FinishList.Where(a => a.WinRecord.win).ToList();
        winners.Sort((a, b) => a.WinRecord.time.CompareTo(b.WinRecord.time));
        for (var k = 0; k < winners.Count; k++)
        {
            winners[k].WinRecord.winIndex = k + 1;
        }
    }
}
