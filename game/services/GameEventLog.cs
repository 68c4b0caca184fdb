using Haldo.Stage;
using Norv;
using Platform.Core;

namespace Haldo;

/// <summary>
/// Reports each race to the publisher's analytics as a mission (started, then completed or failed) and each
/// upgrade purchase. Remembers across launches the highest stage whose start was reported, so a start says
/// whether its stage is "new" or a "retry". The race controller makes one per load of the race scene.
/// </summary>
public sealed class GameEventLog
{
    public const string SaveKey = "GameEventLog_PlayLevel";
    public const string MissionNew = "new";
    public const string MissionRetry = "retry";
    public const string MissionBonus = "bonus";
    public const string MissionLevels = "levels";
    public const string UpgradeEventName = "upgradeHorse";

    /// <summary>The analytics target set of the upgrade reports.</summary>
    public const long analyticsTarget = 4;

    public int playedLevel;
    public int currentLevel;
    public string missionStartedType = MissionNew;
    public string missionType = MissionLevels;

    /// <summary>Reads the stage that the race controller has just built.</summary>
    public void Load(StageItemControl currentStage)
    {
        ArgumentNullException.ThrowIfNull(currentStage);
        currentLevel = currentStage.StageIndex;
        playedLevel = Runtime.Current.Store.GetInt(SaveKey, 0);
        missionStartedType = playedLevel < currentLevel ? MissionNew : MissionRetry;
        missionType = currentStage.configData is { JumpEnable: true } ? MissionBonus : MissionLevels;
    }

    /// <summary>The tap that starts the race; the first start of a stage above the stored one raises it.</summary>
    public void SendMissionStarted()
    {
        var parameters = new OrderedDictionary<string, object>
        {
            { "missionType", missionType },
            { "missionStartedType", missionStartedType },
        };
        NorvGameProgression.FirebaseEvents.MissionStarted(currentLevel, parameters);
        var store = Runtime.Current.Store;
        if (playedLevel < currentLevel && store.GetInt(SaveKey, 0) < currentLevel)
        {
            store.SetInt(SaveKey, currentLevel);
            store.Flush();
        }
    }

    public void SendMissionFailed() => NorvGameProgression.FirebaseEvents.MissionFailed(MissionEnd());

    /// <summary>The won race's gold has been paid: <paramref name="coinsGained"/> includes any multiplier.</summary>
    public void SendMissionCompleted(int coinsGained)
    {
        var parameters = MissionEnd();
        parameters.Add("coinsGained", coinsGained);
        NorvGameProgression.FirebaseEvents.MissionComplete(parameters);
    }

    /// <summary>An upgrade bought with gold or earned by a video: the level reached and the gold price shown.</summary>
    public static void SendUpgradeHorse(string type, int level, int cost)
    {
        var parameters = new OrderedDictionary<string, object>
        {
            { "upgradeType", type },
            { "upgradeLevel", level },
            { "upgradeCost", cost },
        };
        NorvAnalytics.LogEvent(analyticsTarget, UpgradeEventName, parameters, false, false);
    }

    private OrderedDictionary<string, object> MissionEnd() => new()
    {
        { "missionType", missionType },
        { "missionID", currentLevel },
        { "missionStartedType", missionStartedType },
    };
}
