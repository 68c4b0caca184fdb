/*
 * Covers loop counts, the path within each cycle and the time carried between cycles. One PingPong
 * loop is a trip out and back and so takes twice the duration, while one Restart loop takes the
 * duration once. Most tests record the value after each 0.125 s frame and compare the whole
 * series.
 */
using Platform.Tweens;

namespace Tests.Platform.Tweens;

public class TweenLoopTests : TweenFixture
{
    /// <summary>
    /// Exact equality works because the frames land precisely on the turning point of a linear
    /// tween.
    /// </summary>
    private static int Peaks(List<float> values) => values.Count(v => v == 1f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Ping_pong_count_is_the_number_of_trips_out_and_back(int count)
    {
        var value = 0f;
        var completed = 0;
        var tween = Runner.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(count, LoopType.PingPong).OnComplete(() => completed++);

        // One trip is 0.5 s out and 0.5 s back, which makes eight frames.
        var values = Record(count * 8, () => value);

        Assert.Equal(count, Peaks(values));
        Assert.Equal(0f, values[^1]);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive, $"{count} trips of 1 s should be over after {count} s");
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f], values.Take(8));
    }

    [Fact]
    public void Ping_pong_retraces_its_eased_path_on_the_way_back()
    {
        var value = 0f;
        Runner.Value(0f, 1f, 1f, v => value = v).SetEase(Ease.OutBack).SetLoops(1, LoopType.PingPong);

        var values = Record(16, () => value);

        // Index k is the time (k + 1) / 8 s, so index 7 is the turn at 1 s, and k and 14 - k lie
        // equally far from it: 0 and 14 are 0.125 s and 1.875 s.
        for (var k = 0; k < 7; k++)
        {
            Assert.Equal(values[k], values[14 - k], 5);
        }
    }

    [Fact]
    public void Restart_plays_from_the_start_each_cycle_and_ends_on_the_end_value()
    {
        var value = 0f;
        var tween = Runner.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(3);

        var values = Record(12, () => value);

        // At the seam between cycles the next one has begun: back at the start value.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 0f, 0.25f, 0.5f, 0.75f, 1f], values);
        Assert.False(tween.IsActive, "three cycles of 0.5 s should be over after 1.5 s");
    }

    [Theory]
    [InlineData(LoopType.PingPong, 1f, 30)]
    [InlineData(LoopType.Restart, 0.5f, 60)]
    public void Forever_keeps_going_and_counts_its_cycles(LoopType type, float cycleSeconds, int expectedCycles)
    {
        var tween = Runner.Scale(Target, 2f, 0.5f).SetLoops(-1, type);

        // 240 frames of 0.125 s are 30 s: 30 cycles of 1 s or 60 of 0.5 s.
        Run.Step(240);

        Assert.True(tween.IsActive, "a tween looping forever should still run after 30 s");
        Assert.Equal(expectedCycles, tween.CompletedLoops);
        Assert.Equal(30f / cycleSeconds, tween.CompletedLoops);
    }

    [Fact]
    public void Time_left_over_at_the_end_of_a_cycle_carries_into_the_next()
    {
        Run.FrameTime = 0.3f;
        var value = 0f;
        Runner.Value(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1);

        Run.Step(2);

        // Two frames make 0.6 s, so 0.1 s runs into the second cycle: 0.1 / 0.5 = 0.2. Dropping
        // the remainder would give 0.
        Assert.Equal(0.2f, value, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Loop_counts_other_than_forever_or_positive_are_refused(int count)
    {
        // The tween itself is valid, so only SetLoops can throw; -1 means forever, which makes -2
        // the nearest refused negative.
        var tween = Runner.Value(0f, 1f, 1f, _ => { });

        Assert.Throws<ArgumentOutOfRangeException>(() => tween.SetLoops(count, LoopType.PingPong));
    }
}
