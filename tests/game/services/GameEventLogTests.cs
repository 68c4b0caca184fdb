/*
 * Checks the mission and upgrade events that GameEventLog writes to the analytics file, and the
 * stage number it keeps in the store. Load compares the stage with the stored number and settles
 * on "new" or "retry", and SendMissionStarted then reports the start and raises the number. A test
 * restarts the game with the fixture's Launch, after which the store and the analytics lines are
 * still there. Events are read back as JSON lines, with their parameters compared in order.
 */
using Haldo;
using Haldo.UserProfile;
using Platform.Services;

namespace Tests.Game.Services;

public sealed class GameEventLogTests : IDisposable
{
    private readonly ServicesFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// Every call makes a new log, so its started type comes from the store as it is at that moment
    /// and not from an earlier log.
    /// </summary>
    private GameEventLog LoadStage(int index, bool jump = false)
    {
        var log = new GameEventLog();
        log.Load(m_Fixture.BuildStage(index, jump));
        return log;
    }

    [Fact]
    public void A_stage_is_new_the_first_time_and_a_retry_after_a_restart()
    {
        var first = LoadStage(1);
        Assert.Equal("new", first.missionStartedType);
        first.SendMissionStarted();
        first.SendMissionFailed();

        m_Fixture.Launch();
        var again = LoadStage(1);
        again.SendMissionStarted();

        Assert.Equal("retry", again.missionStartedType);
        // The lines of both launches are read together, and the filter drops the failure event
        // sent between the two starts.
        var starts = m_Fixture.AnalyticsLines().Where(l => l.GetProperty("event").GetString() == "missionStarted").ToList();
        Assert.Equal(
            [["missionID=1", "missionType=levels", "missionStartedType=new"], ["missionID=1", "missionType=levels", "missionStartedType=retry"]],
            starts.Select(ServicesFixture.Params).ToList());
    }

    [Fact]
    public void A_stage_is_new_until_its_start_is_reported_even_if_only_loaded_before()
    {
        // Loading without SendMissionStarted must leave the store untouched, or the second load
        // would read "retry".
        LoadStage(2);
        m_Fixture.Launch();

        Assert.Equal("new", LoadStage(2).missionStartedType);
    }

    [Fact]
    public void Starting_a_far_stage_stores_it_and_the_stages_below_become_retries()
    {
        // With 3 stored, stage 10 lies above it and is new. Its start stores 10, so after the
        // restart stages 4, 9 and 10 are retries and 11 is new.
        m_Fixture.Runtime.Store.SetInt(GameEventLog.SaveKey, 3);
        var far = LoadStage(10);
        far.SendMissionStarted();

        Assert.Equal("new", far.missionStartedType);
        m_Fixture.Launch();
        Assert.Equal(10, m_Fixture.Runtime.Store.GetInt(GameEventLog.SaveKey));
        Assert.All(new[] { 4, 9, 10 }, stage => Assert.Equal("retry", LoadStage(stage).missionStartedType));
        Assert.Equal("new", LoadStage(11).missionStartedType);
    }

    [Fact]
    public void A_lower_stage_started_later_never_lowers_the_stored_stage()
    {
        // Both stages are loaded before either starts, so both count as new. The start of stage 5
        // must therefore compare with the 8 stored by then, or it would overwrite it.
        var high = LoadStage(8);
        var low = new GameEventLog();
        low.Load(m_Fixture.BuildStage(5));
        high.SendMissionStarted();
        low.SendMissionStarted();

        Assert.Equal(8, m_Fixture.Runtime.Store.GetInt(GameEventLog.SaveKey));
    }

    [Fact]
    public void A_jump_stage_reports_bonus_in_all_three_mission_reports_and_the_multiplied_gold()
    {
        var log = LoadStage(6, jump: true);
        log.SendMissionStarted();
        log.SendMissionFailed();
        log.SendMissionCompleted(250);

        var lines = m_Fixture.AnalyticsLines();
        Assert.Equal(["missionStarted", "missionFailed", "missionComplete"], lines.Select(l => l.GetProperty("event").GetString()).ToList());
        // Order matters here: the failure and completion reports put missionType before missionID,
        // while the start report puts missionID first.
        Assert.Equal(["missionType=bonus", "missionID=6", "missionStartedType=new"], ServicesFixture.Params(lines[1]));
        Assert.Equal(["missionType=bonus", "missionID=6", "missionStartedType=new", "coinsGained=250"], ServicesFixture.Params(lines[2]));
    }

    [Fact]
    public void An_upgrade_report_goes_to_target_four_with_its_type_level_and_cost()
    {
        // The upgrade report is static and needs no loaded stage. It takes the event name of the
        // upgrade kind, here "break", and not its placement name.
        GameEventLog.SendUpgradeHorse(GameDefine.GetEventName(UserProfileType.Break), 3, 120);

        var line = Assert.Single(m_Fixture.AnalyticsLines());
        Assert.Equal("upgradeHorse", line.GetProperty("event").GetString());
        Assert.Equal(4, line.GetProperty("targets").GetInt64());
        Assert.Equal(["upgradeType=break", "upgradeLevel=3", "upgradeCost=120"], ServicesFixture.Params(line));
    }

    [Fact]
    public void An_analytics_file_that_cannot_be_written_costs_the_event_and_one_log_line()
    {
        // A folder where the log file should be: appending to it fails as a read-only or full disk would.
        Directory.CreateDirectory(Path.Combine(m_Fixture.Folder, "analytics.jsonl"));
        var log = LoadStage(1);

        log.SendMissionStarted();

        var warnings = m_Fixture.Run.LogCapture.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("missionStarted", StringComparison.Ordinal));
        Assert.Single(warnings);
        // The start is stored even though its event was lost, so a failed write does not turn the
        // next try into a "new" one.
        Assert.Equal(1, m_Fixture.Runtime.Store.GetInt(GameEventLog.SaveKey));
    }

    /// <summary>
    /// The last row casts a number that the enum does not define. Both lookups then return the
    /// number as text and do not throw.
    /// </summary>
    [Theory]
    [InlineData(UserProfileType.Accel, "speed", "UpgradeSpeed")]
    [InlineData(UserProfileType.Break, "break", "UpgradeBreak")]
    [InlineData(UserProfileType.Income, "income", "UpgradeCash")]
    [InlineData((UserProfileType)7, "7", "7")]
    public void Each_upgrade_kind_has_its_report_and_placement_name(UserProfileType kind, string eventName, string rvName)
    {
        Assert.Equal(eventName, GameDefine.GetEventName(kind));
        Assert.Equal(rvName, GameDefine.GetRVName(kind));
    }
}
