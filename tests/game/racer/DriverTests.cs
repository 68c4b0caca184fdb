/*
 * Checks where a computer racer decides to stop and how it brakes to get there. Every test builds
 * its own RacerFixture, since the seed and the change to the stage record go in through its
 * constructor. SetBreakingDistance picks m_StopPos, its flag saying whether the racer means to
 * win. That position is measured along the track, so tests subtract startDistance before comparing
 * it with the stage's own distances, which count from the start line. Only the run-and-brake test
 * starts the race; the others read values straight after the call that sets them.
 */
using Haldo.Avatar;
using Platform.Physics;

namespace Tests.Game.Racer;

/// <summary>The computer driver's choice of stop point and its braking, on the straight.</summary>
public sealed class DriverTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_racer_aiming_to_win_chooses_a_stop_in_the_area_and_one_aiming_to_lose_between_the_lines(int seed)
    {
        using var race = new RacerFixture(seed);
        var stage = race.Stage;
        var winner = race.AddRacer(AvatarType.AI, speedLevel: 5, breakLevel: 5).MoveControl!;
        var loser = race.AddRacer(AvatarType.AI, speedLevel: 5, breakLevel: 5).MoveControl!;
        winner.SetBreakingDistance(true);
        loser.SetBreakingDistance(false);

        var win = winner.m_StopPos - stage.startDistance;
        // The band reaches 0.8 of FinishAreaSize to each side of the area's distance: a size of 5
        // would allow stops from 4 before it to 4 past it.
        var half = 0.8f * stage.FinishAreaSize;
        Assert.True(win >= stage.finishAreaDistance - half && win <= stage.finishAreaDistance + half,
            $"seed {seed}: the winner's stop {win} lies within {stage.finishAreaDistance} +- {half}");
        var lose = loser.m_StopPos - stage.startDistance;
        Assert.True(lose >= stage.BreakLineDistance + 2f && lose <= stage.FinishLineDistance - 1f,
            $"seed {seed}: the loser's stop {lose} lies from {stage.BreakLineDistance + 2f} to {stage.FinishLineDistance - 1f}");
        // The racer's braking distance is summed in steps while the config gives a single figure
        // for the level, so they are compared within 1 unit. The 5 must match the breakLevel given
        // to AddRacer above.
        Assert.True(MathF.Abs(winner.m_BreakingDistance - GameManager.ConfigData.GetBreakDistance(5)) < 1f,
            $"the stepped braking distance {winner.m_BreakingDistance} is close to the brake level's {GameManager.ConfigData.GetBreakDistance(5)}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_racer_aiming_to_lose_on_a_stage_whose_brake_line_was_moved_back_stops_no_further_back_than_the_layouts_own_line_allows(int seed)
    {
        // The record is changed before the stage is built from it; changing it afterwards would
        // not reach race.Stage through this fixture.
        using var race = new RacerFixture(seed, r => r.offsetBrake = -25f);
        var stage = race.Stage;
        var loser = race.AddRacer(AvatarType.AI, speedLevel: 5, breakLevel: 5).MoveControl!;
        loser.SetBreakingDistance(false);

        var lose = loser.m_StopPos - stage.startDistance;
        // The nearest allowed stop is worked out from the finish line and the layout's constant,
        // not from BreakLineDistance, which the changed record has shifted.
        var nearest = stage.FinishLineDistance - Haldo.Stage.StageItemControl.BrakeLineBeforeFinish + 2f;
        // Guards the check that follows. If the brake line were not well behind this limit, the
        // ordinary rule of 2 units past the brake line could satisfy the test as well.
        Assert.True(stage.BreakLineDistance < nearest - 20f, "the record moved the brake line back");
        Assert.True(lose >= nearest - 1e-3f && lose <= stage.FinishLineDistance - 1f,
            $"seed {seed}: the loser's stop {lose} lies from {nearest} to {stage.FinishLineDistance - 1f}");
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void A_computer_racer_runs_brakes_and_stops_at_its_stop_point(int seed, bool winEnable)
    {
        using var race = new RacerFixture(seed);
        var racer = race.AddRacer(AvatarType.AI, speedLevel: 9, breakLevel: 3);
        var move = racer.MoveControl!;
        move.SetBreakingDistance(winEnable);
        race.Start();

        Assert.True(race.Run.StepUntil(() => racer.IsFinish, 60f), "the computer racer finishes");
        var stop = move.m_StopPos - race.Stage.startDistance;
        // The distance covered in one step at top speed. A racer moves in whole steps and can halt
        // up to about one step away from its aim, so the tolerance grows with its speed level.
        var stepLength = move.moveSpeedLimit.Y * move.moveSpeedStep * AvatarMoveBase.deltaTime;
        Assert.True(MathF.Abs(move.MoveDistance - stop) < stepLength + 0.5f, $"stopped at {move.MoveDistance}, aimed at {stop}");
        Assert.True(racer.WinRecord.time > 0, "it met the brake line on the way");
        if (winEnable)
        {
            // Exact equality is meant: the recorded distance has to be the very value at which the
            // racer came to rest. The seed that aims to lose skips this check.
            Assert.True(racer.WinRecord.isInArea && racer.WinRecord.distance == move.MoveDistance,
                $"a racer that stops in the area records it, distance {racer.WinRecord.distance}");
        }
    }

    [Fact]
    public void Meeting_the_brake_line_twice_stamps_the_time_once()
    {
        using var race = new RacerFixture();
        var racer = race.AddRacer(AvatarType.AI, speedLevel: 5);
        racer.MoveControl!.SetBreakingDistance(true);
        var line = race.Stage.stagePoint!.breakLine!.SceneObject.GetComponentInChildren<BoxCollider>()!;
        // A fixed clock makes the stamp predictable to the tick, and the later advance of 3
        // seconds makes a second stamp differ from the first.
        race.Run.Runtime.Clock.SetFixed(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));
        // The trigger is called by hand, so this needs neither a started race nor a physics
        // contact.
        racer.OnTriggerEnter(line);
        var first = racer.WinRecord.time;
        var stop = racer.MoveControl.m_StopPos;
        race.Run.Runtime.Clock.Advance(TimeSpan.FromSeconds(3));
        racer.OnTriggerEnter(line);

        Assert.True(first == new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc).ToFileTimeUtc(), $"the time is the wall clock's file time, got {first}");
        Assert.True(racer.WinRecord.time == first && racer.MoveControl.m_StopPos == stop, "the second meeting changes neither the time nor the stop point");
    }

    [Fact]
    public void A_racer_placed_after_another_stage_is_selected_stands_on_the_new_stage()
    {
        using var race = new RacerFixture();
        var racer = race.AddRacer(AvatarType.AI);
        var first = racer.CurrentStage;
        // This start fraction of 0.1 differs from the record's usual 0.03, so a racer left on the
        // old start line fails the position check. The fixture's Stage property is set once in its
        // constructor and still names the first stage; use Race.CurrentStage from here on.
        race.Race.OnStageSelect(RacerFixture.Record(r => r.startTF = 0.1f), 6);
        racer.InitPosition();

        Assert.True(racer.CurrentStage == race.Race.CurrentStage && racer.CurrentStage != first, "the racer follows the stage built last");
        var stage = racer.CurrentStage!;
        // A distance along the track has to be turned into a spline parameter before the spline
        // can give a position for it.
        var start = stage.trackSpline!.PositionAt(stage.trackSpline.ParameterAt(stage.startDistance));
        Assert.True(System.Numerics.Vector3.Distance(racer.Transform.Position, start) < 1e-3f, $"it stands on the new start line {start}, at {racer.Transform.Position}");
    }
}
