/*
 * Plays complete races on chosen stages and checks the outcome. AtStage prepares the stored
 * progress, GameSession boots from scene 0 to the game scene, and RaceDriver then acts as the
 * player's finger. Start has to come before any hold or tap of the race, and AwaitRanking before
 * the win records are read, because ranks are given only after the racers finish. The last test
 * goes on through the reload and counts event subscribers by reflection.
 */
using Haldo.UserProfile;
using Platform.Physics;

namespace Tests.E2E;

/// <summary>Whole races, from scene 0 through the loading bar into the game scene and, after the result, the reload.</summary>
public sealed class WholeRaceTests
{
    /// <summary>
    /// The callback runs inside GameSession's constructor, before scene 0 opens, so the boot
    /// already finds the progress. Stage 1 saves no profile and so starts as a new player would, in
    /// an empty data directory.
    /// </summary>
    private static GameSession AtStage(int stage, int seed = 1, bool jumpGuideDone = false) => new(seed, runtime =>
    {
        if (stage > 1)
        {
            new UserProfileData { currentLevel = stage, maxLevel = stage }.Save();
        }

        if (jumpGuideDone)
        {
            runtime.Store.SetInt(GameGuideUI.JumpGuideKey, 1);
        }
    });

    [Fact]
    public void Stage_one_player_who_brakes_on_cue_stops_in_the_area_and_wins_first()
    {
        using var game = AtStage(1);
        var seconds = game.BootToGameScene();
        var race = new RaceDriver(game);
        // These are seconds of game time, so a fast machine does not shorten them.
        Assert.True(seconds >= 2f, $"the bootstrap bar shows for at least 2 s, {seconds} s");
        Assert.True(race.Manager.Avatars.Count(a => a.SceneObject.ActiveInHierarchy) == 1, "the player runs alone on stage 1");

        race.Start();
        race.RaceToTheArea();
        race.AwaitRanking();

        var record = race.Player.WinRecord;
        Assert.True(record.isInArea && record.win && record.winIndex == 1, $"in area {record.isInArea}, win {record.win}, rank {record.winIndex} at {record.distance}");
        Assert.True(game.Runtime.Time.TimeScale == 1f, "the guide let go of the game");
    }

    [Fact]
    public void Player_who_never_brakes_runs_past_the_area_and_loses()
    {
        using var game = AtStage(2);
        var race = HoldThroughARace(game);

        var record = race.Player.WinRecord;
        Assert.False(record.win, $"a racer that never brakes loses (stopped at {race.Move.m_MoveDistance}, area ends {race.Stage.finishAreaDistance + race.Stage.FinishAreaSize})");
        // A racer that died counts too, as it may lie short of the area's far edge.
        Assert.True(race.Move.m_MoveDistance > race.Stage.finishAreaDistance + race.Stage.FinishAreaSize || race.Player.isDie, "it ran past the area");
    }

    [Fact]
    public void Four_racers_choose_their_stops_and_the_winners_rank_by_their_brake_line_times()
    {
        using var game = AtStage(9, seed: 4);
        game.BootToGameScene();
        var race = new RaceDriver(game);
        Assert.True(race.Manager.Avatars.All(a => a.SceneObject.ActiveInHierarchy), "stage 9 runs four racers");
        float[] lanes = [.. race.Manager.Avatars.Select(a => a.MoveControl!.offset_X)];
        // The lanes are 2.4 apart and centred on 0, in the order of Avatars.
        Assert.Equal([-3.6f, -1.2f, 1.2f, 3.6f], lanes);

        race.Start();
        race.RaceToTheArea();
        race.AwaitRanking();

        // Losers are filtered out before the ranks are compared, so a racer that crossed the brake
        // line early but lost takes no rank. The earliest winner, at k = 0, must have winIndex 1.
        var winners = race.Manager.Avatars.Where(a => a.WinRecord.win).OrderBy(a => a.WinRecord.time).ToList();
        Assert.True(winners.Count >= 1, "someone wins");
        for (var k = 0; k < winners.Count; k++)
        {
            Assert.True(winners[k].WinRecord.winIndex == k + 1, $"{winners[k].Name} crossed {k + 1}. among the winners but ranks {winners[k].WinRecord.winIndex}");
        }

        foreach (var bot in race.Manager.bots)
        {
            // m_StopPos counts from the start of the track, while the brake and finish lines count
            // from the start line, so startDistance is taken off before they are compared.
            var aimed = bot.MoveControl!.m_StopPos - race.Stage.startDistance;
            var line = race.Stage.BreakLineDistance;
            Assert.True(aimed > line && aimed < race.Stage.FinishLineDistance, $"{bot.Name} aims at {aimed}, between the brake line {line} and the finish");
            Assert.True(bot.IsFinish && bot.WinRecord.time > 0, $"{bot.Name} crossed the brake line and came to rest");
            Assert.True(bot.WinRecord.win == bot.WinRecord.isInArea, $"{bot.Name} wins exactly when it stops in the area");
        }
    }

    [Fact]
    public void Leaving_the_fall_zone_at_the_drop_ends_the_race_as_a_loss_with_the_racer_down()
    {
        using var game = AtStage(9);
        var race = HoldThroughARace(game);

        Assert.True(race.Player.isDie && !race.Player.WinRecord.win, "the racer fell and lost");
        var animation = race.Player.animation!;
        Assert.True(animation.horseRagdoll!.IsRagdoll && animation.jockeyRagdoll!.IsRagdoll, "horse and jockey are ragdolls");
    }

    [Fact]
    public void First_jump_stage_player_who_releases_at_each_guide_mark_clears_every_box_and_wins()
    {
        using var game = AtStage(6);
        game.BootToGameScene();
        var race = new RaceDriver(game);
        var tips = race.Stage.SceneObject.GetComponentsInChildren<ObstacleItem>().Select(o => o.m_TipArea!).ToList();
        Assert.True(tips.Count == 3 && tips.All(t => t is not null), "the tutorial puts a guide mark before each of the three boxes");
        // Each mark's world position becomes the nearest point on the spline, then a distance
        // along it, less startDistance to match m_MoveDistance. They are sorted because
        // JumpAtEveryMark handles them in turn, and components need not come in track order.
        var marks = tips.Select(t => race.Stage.trackSpline!.DistanceAt(race.Stage.trackSpline.NearestParameter(t.Transform.Position)) - race.Stage.startDistance).Order().ToList();

        race.Start();
        race.JumpAtEveryMark(marks);
        race.Require(() => race.Player.IsFinish, 60f, "the player comes to a stop after the brake line");
        race.AwaitRanking();

        // Inactive boxes are included so that one switched off during the race is still checked.
        var boxes = race.Stage.SceneObject.GetComponentsInChildren<ObstacleBox>(includeInactive: true);
        Assert.True(boxes.All(b => !b.m_Played), "no box was hit");
        Assert.True(race.Player.WinRecord.win, "reaching the brake line alive wins a jump stage");
        Assert.True(game.Runtime.Store.GetInt(GameGuideUI.JumpGuideKey) == 1, "the finished jump tutorial is stored");
    }

    [Fact]
    public void Jump_stage_player_who_holds_on_hits_a_box_which_flies_off()
    {
        // The stored key marks the jump tutorial as finished, the same value the test above
        // expects after a completed one.
        using var game = AtStage(6, jumpGuideDone: true);
        game.BootToGameScene();
        var race = new RaceDriver(game);

        race.Start();
        race.Hold();
        var boxes = race.Stage.SceneObject.GetComponentsInChildren<ObstacleBox>();
        race.Require(() => boxes.Any(b => b.m_Played), 60f, "a box is hit");
        var hit = boxes.First(b => b.m_Played);
        var body = hit.SceneObject.GetComponent<Rigidbody>()!;
        var start = hit.Transform.Position;
        // The condition is never true, so this simply steps half a second of frames for the box to
        // travel.
        game.StepUntil(() => false, 0.5f);

        Assert.True(hit.SceneObject.Layer == 11 && !body.IsKinematic && body.UseGravity, "the knocked box flies on layer 11 under gravity");
        Assert.True((hit.Transform.Position - start).Length() > 0.5f, "it moved away from its place");
        // Either sign will do: the racer is still inside the obstacle's trigger, or its speed is
        // below the upper limit.
        Assert.True(race.Move.m_InObstacleTrigger || race.Move._speed_f < race.Move.moveSpeedLimit.Y, "the racer was slowed by the hit");
    }

    [Fact]
    public void After_a_race_the_reload_builds_a_fresh_scene_and_the_old_one_leaves_no_subscriber()
    {
        using var game = AtStage(1);
        game.BootToGameScene();
        // Both counts are taken with a game scene up, as they are again after the reload. A
        // handler left behind by the old scene would make the later count higher.
        var loadedBefore = Subscribers(game.Runtime.Scenes, "SceneLoaded");
        var unloadedBefore = Subscribers(game.Runtime.Assets, "AssetUnloaded");
        var race = new RaceDriver(game);
        race.Start();
        race.RaceToTheArea();
        race.AwaitRanking();
        // Kept in a local because race.Manager looks up the current controller on each read and
        // would return the new one after the reload.
        var old = race.Manager;

        old.OnReset();
        // The loading scene has to be seen first. Until the old game scene is gone,
        // StepUntilGameScene would find its condition already met and return at once.
        game.StepUntil(() => game.Runtime.Scenes.ActiveSceneName == GameManager.LoadingSceneName, 1f);
        game.StepUntilGameScene();

        Assert.NotSame(old, game.Manager);
        Assert.False(game.Manager.isStart || game.Manager.IsFinished, "the new race controller starts from the beginning");
        Assert.Equal(loadedBefore, Subscribers(game.Runtime.Scenes, "SceneLoaded"));
        Assert.Equal(unloadedBefore, Subscribers(game.Runtime.Assets, "AssetUnloaded"));
    }

    /// <summary>Boots to the stage, starts, and holds the finger down until the player's race is over.</summary>
    private static RaceDriver HoldThroughARace(GameSession game)
    {
        game.BootToGameScene();
        var race = new RaceDriver(game);
        race.Start();
        race.Hold();
        race.Require(() => race.Player.IsFinish, 60f, "the player's race ends");
        race.AwaitRanking();
        return race;
    }

    /// <summary>
    /// Reads the private field the compiler creates for a field-like event, which bears the event's
    /// name. A null delegate means no subscribers and gives 0. Renaming the event, giving it custom
    /// accessors or declaring it on a base class would leave GetField with null, and the next line
    /// would throw.
    /// </summary>
    private static int Subscribers(object source, string eventName)
    {
        var field = source.GetType().GetField(eventName, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        return (field.GetValue(source) as Delegate)?.GetInvocationList().Length ?? 0;
    }
}
