/*
 * Checks that each physics step reads its own point in scaled time, by storing the clock's reading
 * at every FixedUpdate and comparing the list.
 */
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Core;

/// <summary>Clock faults found in review.</summary>
public class TimeRegressionTests
{
    private sealed class StepClock : Behaviour
    {
        public List<float> Seen { get; } = [];

        protected override void FixedUpdate() => Seen.Add(Time.ScaledTime);
    }

    [Fact]
    public void Each_physics_step_of_a_frame_sees_its_own_scaled_time()
    {
        using var run = new HeadlessRunner { FrameTime = 0.04f };
        var clock = new SceneObject("clock").AddComponent<StepClock>();

        run.Step(2);

        // Each 0.04 s frame holds two steps 0.02 s apart; rounding hides float error.
        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f], clock.Seen.Select(t => MathF.Round(t, 4)));
        Assert.Equal(0.08f, run.Runtime.Time.ScaledTime, 4);
    }
}
