/*
 * Checks the runtime's clocks from inside behaviours. StepClock notes the scaled time each physics
 * step sees; FinishPause, once armed, starts a two-second routine from a physics step and notes
 * the scaled clock at both ends. The long test first ticks through three hours of frames, so that
 * rounding has time to build up, and only then arms the pause.
 */
using System.Collections;
using Platform.Core;
using Platform.Objects;
using Platform.Routines;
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

        // A 0.04 s frame holds two 0.02 s physics steps, so two frames give four readings; a clock
        // moved once a frame would repeat values.
        Assert.Equal([0.02f, 0.04f, 0.06f, 0.08f], clock.Seen.Select(t => MathF.Round(t, 4)));
        Assert.Equal(0.08f, run.Runtime.Time.ScaledTime, 4);
    }

    /// <summary>Starts a wait inside a physics step, as a race's finish does, and notes when it ends on both clocks.</summary>
    private sealed class FinishPause : Behaviour
    {
        public bool Armed { get; set; }

        /// <summary>
        /// NaN until set, so a wait that never starts or ends fails the duration check, as
        /// comparisons with NaN are false.
        /// </summary>
        public double StartedAt { get; private set; } = double.NaN;

        public double EndedAt { get; private set; } = double.NaN;

        protected override void FixedUpdate()
        {
            if (Armed)
            {
                // Disarmed at once, or each later step would start another wait and overwrite
                // StartedAt.
                Armed = false;
                StartedAt = Time.ScaledClock;
                StartRoutine(Pause());
            }
        }

        private IEnumerator Pause()
        {
            yield return new WaitForSeconds(2f);
            EndedAt = Time.ScaledClock;
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)]
    public void After_hours_of_play_a_wait_begun_in_a_physics_step_lasts_what_it_says_and_the_clocks_agree(float frameTime)
    {
        const double Hours = 3;
        using var run = new HeadlessRunner { FrameTime = frameTime };
        var pause = new SceneObject("finish").AddComponent<FinishPause>();
        var time = run.Runtime.Time;
        var frames = (int)(Hours * 3600 / frameTime);
        var sum = 0d;
        for (var frame = 0; frame < frames; frame++)
        {
            run.Runtime.Tick(frameTime);
            sum += frameTime;
        }

        Assert.True(Math.Abs(time.ScaledClock - sum) < 1e-6, $"after {Hours} h the frame clock reads {time.ScaledClock} s for {sum} s of frames");
        Assert.True(time.ScaledClock - time.FixedClock is >= 0 and < Time.DefaultFixedDeltaTime,
            $"the steps' clock {time.FixedClock} stays within a step behind the frame clock {time.ScaledClock}");

        pause.Armed = true;
        run.Advance(3f);

        var lasted = pause.EndedAt - pause.StartedAt;
        // The wait may end late by up to a frame plus a physics step: at 0.05 s frames, anything
        // from 2 s to under 2.07 s passes.
        Assert.True(lasted >= 2d && lasted < 2d + frameTime + Time.DefaultFixedDeltaTime,
            $"at {frameTime:F4} s frames, the 2 s wait begun at {pause.StartedAt:F3} s lasted {lasted:F4} s");
    }
}
