/*
 * Drives a player's racer along the straight with simulated touches, stepping the game until it
 * reaches the wanted state. A held touch accelerates, a release lets the racer coast, and past the
 * brake line a new touch brakes. Each test adds its racer before starting the race, then checks
 * speed, distance and finish state between steps.
 */
using System.Numerics;
using Haldo.Avatar;

namespace Tests.Game.Racer;

/// <summary>The player's race on the straight: hold to the brake line, release, tap, and stop within the braking distance.</summary>
public sealed class BrakingTests : IDisposable
{
    private static readonly Vector2 Screen = new(500f, 900f);
    private readonly RacerFixture m_Race = new();

    public void Dispose() => m_Race.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 15)]
    [InlineData(1, 30)]
    [InlineData(20, 1)]
    [InlineData(30, 30)]
    public void A_racer_at_top_speed_that_brakes_on_the_line_stops_within_its_braking_distance(int speedLevel, int breakLevel)
    {
        var racer = m_Race.AddRacer(AvatarType.PLAYER, speedLevel, breakLevel);
        var move = racer.MoveControl!;
        m_Race.Start();
        m_Race.Run.Input.PressAt(Screen);
        Assert.True(m_Race.Run.StepUntil(() => racer.horseMode == HorseMode.BREAK, 60f), "the held racer reaches the brake line");
        var top = move.moveSpeedLimit.Y;
        // The racer must be at full speed here, otherwise the braking run below would be too short
        // to compare with the level's distance.
        Assert.True(MathF.Abs(move._speed_f - top) < top * 0.01f, $"at the line the racer runs at its top speed {top}, got {move._speed_f}");
        Assert.True(racer.WinRecord.time > 0, "crossing the brake line stamps the record");

        m_Race.Run.Input.Release();
        // The game has to see a step without a touch. With release and press in the same step, the
        // held finger would not count as a new touch.
        m_Race.Run.Step();
        m_Race.Run.Input.PressAt(Screen);
        m_Race.Run.Step();
        Assert.True(move.InBreaking, "a new touch after the release brakes");
        Assert.True(m_Race.Run.StepUntil(() => racer.IsFinish, 30f), "the braking racer comes to rest");

        // Both distances run along the track, so their difference is the way covered since braking
        // began.
        var run = move.MoveDistance - move.m_BreakStartDistance;
        var allowed = GameManager.ConfigData.GetBreakDistance(breakLevel);
        // The racer moves in whole steps, so it may overshoot by up to one step at the speed it
        // had when braking began.
        var oneStep = move.m_BreakStartSpeed * move.moveSpeedStep * AvatarMoveBase.deltaTime;
        Assert.True(run <= allowed + oneStep, $"brake level {breakLevel}: stopped after {run}, allowed {allowed}");
        // The lower bound catches braking that is too strong: for an allowed 10, the run must be
        // at least 9.
        Assert.True(run >= allowed * 0.9f, $"brake level {breakLevel}: stopped after {run}, the braking distance is {allowed}");
        Assert.True(move._speed_f == 0f, $"a finished racer stands, speed {move._speed_f}");
    }

    [Fact]
    public void Released_before_the_line_the_racer_coasts_to_a_standstill_and_a_new_touch_runs_again()
    {
        var racer = m_Race.AddRacer(AvatarType.PLAYER);
        var move = racer.MoveControl!;
        m_Race.Start();
        m_Race.Run.Input.PressAt(Screen);
        m_Race.Run.Advance(0.5f);
        m_Race.Run.Input.Release();
        Assert.True(m_Race.Run.StepUntil(() => move._speed_f == 0f, 10f), "the coasting racer's speed snaps to 0 below 2");
        // The mode stays ACCEL until the brake line, so standing still here is no finish.
        Assert.True(!racer.IsFinish && move.horseMode == HorseMode.ACCEL, "a racer standing before the brake line has not finished");

        m_Race.Run.Input.PressAt(Screen);
        m_Race.Run.Advance(0.2f);
        // Speeds under 2 snap to 0 while coasting, so passing 2 shows real acceleration.
        Assert.True(move._speed_f > 2f, $"a new touch accelerates again, speed {move._speed_f}");
    }

    [Fact]
    public void Untouched_after_the_line_the_racer_coasts_and_finishes_once()
    {
        var racer = m_Race.AddRacer(AvatarType.PLAYER);
        var finishes = 0;
        racer.OnFinishAction = _ => finishes++;
        m_Race.Start();
        m_Race.Run.Input.PressAt(Screen);
        Assert.True(m_Race.Run.StepUntil(() => racer.horseMode == HorseMode.BREAK, 60f), "the held racer reaches the brake line");
        m_Race.Run.Input.Release();
        Assert.True(m_Race.Run.StepUntil(() => racer.IsFinish, 30f), "the untouched racer coasts to its finish");
        // Repeats the finish by hand; OnFinishAction must not run a second time.
        racer.MoveControl!.SetFinish();
        m_Race.Run.Step();

        Assert.True(finishes == 1, $"the finish is reported once, got {finishes}");
        Assert.True(!racer.col!.Enabled, "the finished racer's collider is off");
    }
}
