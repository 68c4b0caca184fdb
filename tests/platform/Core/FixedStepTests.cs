/*
 * Checks how frame time is cut into physics steps: what the clocks read inside a step, when a new
 * step length takes effect, and how many steps a time scale allows. StepProbe notes both clocks in
 * FixedUpdate, and the tests compare its list with the step count worked out from frame time and
 * scale.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Testing;

namespace Tests.Platform.Core;

public class FixedStepTests
{
    [Fact]
    public void Inside_a_physics_step_both_clocks_read_the_step_being_run_and_a_new_length_applies_from_the_next_step()
    {
        using var run = new HeadlessRunner { FrameTime = 0.1f };
        var probe = new SceneObject("probe").AddComponent<StepProbe>();
        probe.NextStep = 0.05f;

        run.Step();

        // The first step takes 0.02 s of the 0.1 s frame and the second takes the new 0.05 s. The
        // 0.03 s left is too short for a third step.
        Assert.Equal([(0.02f, 0.02f), (0.05f, 0.05f)], probe.Seen);
        Assert.Equal(0.1f, run.Runtime.Time.DeltaTime, 5);
        Assert.Equal(0.05f, run.Runtime.Time.FixedDeltaTime);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-6f)]
    [InlineData(1e-3f)]
    [InlineData(0.5f)]
    public void Any_time_scale_runs_as_many_whole_steps_as_scaled_time_holds_and_never_a_step_of_zero(float scale)
    {
        using var run = new HeadlessRunner { FrameTime = 0.02f, RethrowExceptions = true };
        var probe = new SceneObject("probe").AddComponent<StepProbe>();
        var ball = new SceneObject("ball");
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>().Velocity = new Vector3(1f, 0f, 0f);
        var mover = new SceneObject("mover");
        mover.AddComponent<BoxCollider>();
        mover.AddComponent<Rigidbody>().IsKinematic = true;
        run.Runtime.Time.TimeScale = scale;

        for (var i = 0; i < 200; i++)
        {
            // The kinematic body is moved in frames without a physics step too, so its motion is
            // also tested when no step time has passed.
            mover.Transform.Position = new Vector3(0f, 0f, i * 0.01f);
            run.Step();
        }

        var scaled = 200 * 0.02f * scale;
        // A scale of 0.5 gives 2 s of scaled time, or 100 steps, and 0.001 gives 0.004 s and none.
        // The small margin lets rounding in the summed time move the last step across the
        // boundary.
        Assert.InRange(probe.Seen.Count, (int)MathF.Floor((scaled / 0.02f) - 1e-3f), (int)MathF.Floor((scaled / 0.02f) + 1e-3f));
        // The scale changes how many steps run, not how long a step is.
        Assert.All(probe.Seen, s => Assert.Equal((0.02f, 0.02f), s));
        Assert.True(float.IsFinite(ball.Transform.Position.Length()), $"the ball should stay at a finite place, is at {ball.Transform.Position}");
        if (scale == 0f)
        {
            Assert.Equal(Vector3.Zero, ball.Transform.Position);
            Assert.Equal(0f, run.Runtime.Time.DeltaTime);
        }
    }

    private sealed class StepProbe : Behaviour
    {
        public List<(float Fixed, float Delta)> Seen { get; } = [];

        public float? NextStep { get; set; }

        protected override void FixedUpdate()
        {
            // Noted before the change below, so the entry shows the length of the step being run.
            Seen.Add((Time.FixedDeltaTime, Time.DeltaTime));
            if (NextStep is { } next)
            {
                Time.FixedDeltaTime = next;
                NextStep = null;
            }
        }
    }
}
