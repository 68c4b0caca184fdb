/*
 * Checks how the computer racer's speed and brake level follow from the stage number and a random
 * draw. GetAIMoveSpeed and GetAIBrakeLevel take no stream, so they draw from the runtime that the
 * seeded runner sets up before each test. A second RandomStream with the same seed replays those
 * numbers and shows what was drawn, or that nothing was.
 */
using System.Numerics;
using Platform.Services;
using Platform.Testing;

namespace Tests.Game.Progression;

public sealed class GameConfigDataComputerTests : IDisposable
{
    /// <summary>
    /// The runner and the replayed streams must share this seed, or the exact comparisons below
    /// fail.
    /// </summary>
    private const int Seed = 12345;
    private readonly HeadlessRunner m_Run = new(seed: Seed);

    public void Dispose() => m_Run.Dispose();

    private static GameConfigData WithAIRange(float low, float high)
    {
        // Fixture builds a new object on each call, so changing the range affects only the calling
        // test.
        var config = GameConfigDataTests.Fixture();
        config.playerMoveValue.AISpeedRange = new Vector2(low, high);
        return config;
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(4, 0f)]
    [InlineData(5, 0.05f)]
    [InlineData(7, 0.05f)]
    [InlineData(8, 0.1f)]
    [InlineData(10, 0.1f)]
    [InlineData(32, 0.5f)]
    public void Computer_speed_step_rises_every_three_stages(int stage, float step)
    {
        // A range of one point removes the draw and leaves the stage step.
        var speed = WithAIRange(1f, 1f).GetAIMoveSpeed(stage);

        // 18 is the fixture's speedBase. Stage 7 has step 0.05, so (0.05 + 1) x 18 = 18.9; stage 8
        // moves on to 0.1 and 19.8.
        var expected = (step + 1f) * 18f;
        Assert.True(Math.Abs(speed - expected) < 1e-4f, $"stage {stage} should give ({step} + 1) x 18 = {expected}, got {speed}");
    }

    [Fact]
    public void Computer_speed_is_drawn_from_the_shared_stream()
    {
        var speed = WithAIRange(0.8f, 1.1f).GetAIMoveSpeed(5);

        // The stage step is added to both bounds before the draw. The equality is exact, so this
        // must keep the same order of float operations.
        var expected = new RandomStream(Seed).Range(0.05f + 0.8f, 0.05f + 1.1f) * 18f;
        Assert.True(speed == expected, $"the draw should come from the runtime's stream: expected {expected}, got {speed}");
    }

    [Fact]
    public void Computer_speed_stays_inside_its_range_and_reaches_across_it()
    {
        // Stage 3 still has step 0, so the bare range applies.
        var config = WithAIRange(0.8f, 1.1f);

        var speeds = Enumerable.Range(0, 2000).Select(_ => config.GetAIMoveSpeed(3)).ToList();

        Assert.True(speeds.All(s => s >= 0.8f * 18f - 1e-4f && s <= 1.1f * 18f + 1e-4f), "every speed lies in [0.8, 1.1] x 18");
        Assert.True(speeds.Min() < 0.82f * 18f && speeds.Max() > 1.08f * 18f, $"draws should cover the range: {speeds.Min()} to {speeds.Max()}");
    }

    [Theory]
    [InlineData(-3)]
    [InlineData(0)]
    [InlineData(1)]
    public void Computer_brake_level_below_stage_two_is_one_without_a_draw(int stage)
    {
        // The stream's first number: had GetAIBrakeLevel drawn, the runtime would already be at
        // its second.
        var before = new RandomStream(Seed).NextUInt();

        var level = GameConfigDataTests.Fixture().GetAIBrakeLevel(stage);

        Assert.True(level == 1, $"stage {stage} gives brake level 1, got {level}");
        Assert.True(m_Run.Runtime.Random.NextUInt() == before, "no number may be drawn below stage 2");
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(6, 5)]
    [InlineData(7, 1)]
    [InlineData(11, 5)]
    [InlineData(12, 1)]
    public void Computer_brake_level_draws_from_a_window_of_five(int stage, int lowest)
    {
        var config = GameConfigDataTests.Fixture();

        // The lowest level is (stage - 2) % 5 + 1: stage 11 gives 9 % 5 + 1 = 5, so 5 to 9, and
        // stage 12 starts again at 1.
        var seen = Enumerable.Range(0, 500).Select(_ => config.GetAIBrakeLevel(stage)).ToHashSet();

        var expected = Enumerable.Range(lowest, 5).ToHashSet();
        Assert.True(seen.SetEquals(expected), $"stage {stage} should draw exactly {lowest} to {lowest + 4}, drew {string.Join(",", seen.Order())}");
    }
}
