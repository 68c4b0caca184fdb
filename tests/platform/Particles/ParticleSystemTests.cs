/*
 * Tests particle emission, motion, lifetime and playback by running real frames without a display.
 * Make builds a configured emitter inside a running HeadlessRunner, and the test then moves time
 * on with Step, Advance or Simulate and reads the particles or the playing state. Particle
 * positions are in the system's simulation space, so tests of local emitters pass them through
 * SimulationToWorld before comparing world values. Make's defaults switch off steady emission and
 * let particles live 100 seconds, so a count usually equals what was emitted unless a test sets
 * otherwise.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;
using Platform.Services;
using Platform.Testing;

namespace Tests.Platform.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// The object stays inactive until its settings are complete, because activation is what starts
    /// the system; a prewarmed one is already full when this returns. setUp runs after the defaults
    /// and can override any of them, but position is set earlier so that the first particles start
    /// in the right place.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem> setUp, Vector3? at = null)
    {
        var o = new SceneObject("Effect");
        o.SetActive(false);
        o.Transform.Position = at ?? Vector3.Zero;
        var system = o.AddComponent<ParticleSystem>();
        system.StartLifetime = new ValueRange(100f);
        system.RateOverTime = 0f;
        system.MaxParticles = 10_000;
        setUp(system);
        o.SetActive(true);
        return system;
    }

    [Fact]
    public void Emitting_never_draws_from_the_games_random_stream()
    {
        using var run = new HeadlessRunner(seed: 7);
        Make(s => s.RateOverTime = 500f);
        // A second stream with the runner's seed of 7 that nothing has drawn from. Its next value
        // matches the game's only if 30 frames of emission took nothing from the game's stream.
        var reference = new RandomStream(7);

        run.Step(30);

        Assert.Equal(reference.Value, run.Runtime.Random.Value);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        // Each call uses its own runner, disposed before the next call starts, so the runs share
        // only the seed. The arrays are compared element by element, which also checks particle
        // count and order.
        float[] Run()
        {
            using var run = new HeadlessRunner();
            var s = Make(p =>
            {
                p.RateOverTime = 50f;
                p.StartSpeed = new ValueRange(1f, 5f);
                p.SpreadAngle = 60f;
                p.RandomSeed = 1234;
            });
            run.Step(20);
            return [.. s.Particles.ToArray().Select(p => p.Position.X + p.Position.Y + p.Position.Z)];
        }

        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(100f, 1f, 100)]
    [InlineData(30f, 0.5f, 15)]
    [InlineData(0f, 2f, 0)]
    public void The_rate_emits_that_many_particles_per_second(float rate, float seconds, int expected)
    {
        using var run = new HeadlessRunner();
        var s = Make(p => p.RateOverTime = rate);

        run.Advance(seconds);

        // Allows one particle either way, since the time advanced is cut into frames and the last
        // particle may fall just inside or outside. No particle dies, so 30 per second for 0.5
        // seconds should leave about 15.
        Assert.InRange(s.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void A_burst_fires_once_in_every_cycle_whatever_its_place_in_the_list()
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.Duration = 1f;
            // Listed out of time order on purpose: a system that walked the list with a single
            // forward index could miss the burst at 0.
            p.Bursts.Add(new ParticleBurst(0.5f, 10));
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });

        run.Advance(3.2f);

        // Cycles start at 0, 1, 2 and 3 seconds, so the single particle fires four times. The
        // burst of ten fires at 0.5, 1.5 and 2.5, as 3.5 is not reached by 3.2, giving 4 + 30 =
        // 34.
        Assert.Equal((4 * 1) + (3 * 10), s.ParticleCount);
    }

    [Fact]
    public void Emission_beyond_the_maximum_is_dropped()
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.MaxParticles = 25;
            // A burst larger than the limit is cut short, not refused whole: 25 of the 100 appear.
            p.Bursts.Add(new ParticleBurst(0f, 100));
        });

        run.Step(2);

        Assert.Equal(25, s.ParticleCount);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_cycle_is_over_and_its_last_particle_died()
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = new ValueRange(1f);
            p.Bursts.Add(new ParticleBurst(0f, 5));
        });

        // Emission ends at 0.5 seconds and the particles born at 0 die at 1. At 0.7 the cycle is
        // over but particles live, so the system still counts as playing; at 1.2 both are
        // finished.
        run.Advance(0.7f);
        var playingWhileParticlesLive = s.IsPlaying;
        run.Advance(0.5f);

        Assert.True(playingWhileParticlesLive, "still playing while its particles live");
        Assert.False(s.IsPlaying, "done once the cycle ended and the particles died");
        Assert.Equal(0, s.ParticleCount);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 10)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void Stop_ends_emission_and_may_clear(ParticleStopBehavior behavior, int left)
    {
        using var run = new HeadlessRunner();
        var s = Make(p => p.Bursts.Add(new ParticleBurst(0f, 10)));
        // Lets the burst at time 0 fire, so that there are particles to keep or clear.
        run.Step();

        s.Stop(behavior);
        run.Advance(6f);

        // After an explicit stop the system is not playing even if its ten particles are still
        // alive, unlike a one-shot system that runs out by itself.
        Assert.False(s.IsPlaying, "stopped");
        Assert.Equal(left, s.ParticleCount);
    }

    [Fact]
    public void Gravity_pulls_a_resting_particle_down_by_half_g_t_squared()
    {
        // Short frames keep the stepped motion close to the formula 0.5 * 10 * 1 * 1 = 5, which
        // takes the particle from 100 to 95.
        using var run = new HeadlessRunner { FrameTime = 0.001f };
        var s = Make(p =>
        {
            p.StartSpeed = new ValueRange(0f);
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.SimulationSpace = ParticleSpace.World;
        }, at: new Vector3(0f, 100f, 0f));
        s.Emit(1);

        run.Advance(1f);

        Assert.InRange(s.Particles[0].Position.Y, 94.9f, 95.1f);
    }

    [Theory]
    [InlineData(2f, 0f)]
    [InlineData(0.5f, 90f)]
    public void Gravity_is_a_world_acceleration_under_a_scaled_and_turned_local_emitter(float scale, float roll)
    {
        using var run = new HeadlessRunner { FrameTime = 0.001f };
        var s = Make(p =>
        {
            p.StartSpeed = new ValueRange(0f);
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.SimulationSpace = ParticleSpace.Local;
        }, at: new Vector3(0f, 100f, 0f));
        // Gravity must be converted into the emitter's own space. At scale 2 a world pull of 10 is
        // 5 local units, and at scale 0.5 it is 20, turned by the roll as well. Both must still
        // fall 5 units in the world.
        s.Transform.LocalScale = new Vector3(scale);
        s.Transform.Rotation = Rotations.Euler(0f, 0f, roll);
        s.Emit(1);

        run.Advance(1f);

        var world = Vector3.Transform(s.Particles[0].Position, s.SimulationToWorld);
        Assert.True(MathF.Abs(world.Y - 95f) < 0.1f && MathF.Abs(world.X) < 0.01f, $"expected a fall of 5 m straight down in 1 s, ended at {world}");
    }

    [Fact]
    public void A_local_emitter_scaled_to_zero_keeps_its_particles_finite()
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.StartSpeed = new ValueRange(1f);
            p.Gravity = new Vector3(0f, -10f, 0f);
            p.SimulationSpace = ParticleSpace.Local;
        });
        s.Emit(1);
        // Converting world gravity into local space would now divide by zero. Positions build up
        // from frame to frame, so one infinite or NaN step would remain after the scale returns to
        // one, which is when the test looks.
        s.Transform.LocalScale = Vector3.Zero;

        run.Step(10);
        s.Transform.LocalScale = Vector3.One;
        run.Step();

        var p = s.Particles[0].Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"expected a finite position, got {p}");
    }

    [Fact]
    public void Size_and_colour_follow_their_curves_over_life()
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.StartLifetime = new ValueRange(2f);
            p.StartSize = new ValueRange(2f);
            p.SizeOverLifetime = new LinearCurve(1f, 0f);
            p.StartColor = new Color(1f, 0.5f, 0f);
            p.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        });
        s.Emit(1);

        // Half of the 2 second life. The start size of 2 times the curve's 0.5 gives 1, alpha
        // fades from 1 to 0.5, and green stays at 0.5 because the start colour is multiplied by
        // the gradient's white.
        s.Simulate(1f);

        Assert.Equal(1f, s.Particles[0].Size, 3);
        Assert.Equal(0.5f, s.Particles[0].Color.A, 3);
        Assert.Equal(0.5f, s.Particles[0].Color.G, 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(90f)]
    public void Particles_leave_within_the_spread_cone_around_the_direction(float spread)
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.Direction = new Vector3(1f, 1f, 0f);
            p.SpreadAngle = spread;
            p.StartSpeed = new ValueRange(3f);
        });

        s.Emit(500);

        var axis = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        // Finds the largest angle in degrees between a velocity and the axis. The clamp matters
        // because rounding can push the dot product slightly past 1, where Acos returns NaN.
        var widest = s.Particles.ToArray().Max(p => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), axis), -1f, 1f)) * 180f / MathF.PI);
        Assert.True(widest <= spread + 0.1f, $"the widest particle left at {widest} degrees from the axis, cone is {spread}");
        // With 500 particles some should leave near the edge, so a spread of 20 needs one beyond
        // 16 degrees. Zero is exempt, as no angle has to exceed it.
        Assert.True(spread == 0f || widest > spread * 0.8f, $"particles fill the cone: widest {widest} of {spread}");
    }

    [Theory]
    [InlineData(ParticleSpace.Local, 10f)]
    [InlineData(ParticleSpace.World, 0f)]
    public void Local_particles_move_with_the_emitter_and_world_ones_stay(ParticleSpace space, float expectedWorldX)
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.SimulationSpace = space;
            p.StartSpeed = new ValueRange(0f);
        });
        s.Emit(1);

        s.Transform.Position = new Vector3(10f, 0f, 0f);
        run.Step();

        // A local particle keeps its position of 0 while the matrix carries it to x = 10. A world
        // particle was placed at 0 and does not follow the emitter.
        var world = Vector3.Transform(s.Particles[0].Position, s.SimulationToWorld);
        Assert.Equal(expectedWorldX, world.X, 3);
    }

    [Fact]
    public void Particles_are_stepped_after_late_update_so_they_start_where_the_emitter_ended_the_frame()
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.SimulationSpace = ParticleSpace.World;
            p.StartSpeed = new ValueRange(0f);
            p.Bursts.Add(new ParticleBurst(0f, 1));
        });
        s.SceneObject.AddComponent<MoveInLateUpdate>();

        run.Step();

        // The particle has no speed and lives in world space, so it stays where it was born. Had
        // it been emitted before LateUpdate, x would be 0.
        Assert.Equal(5f, s.Particles[0].Position.X, 3);
    }

    [Fact]
    public void A_prewarmed_fountain_is_full_from_its_first_frame()
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.Prewarm = true;
            p.Duration = 1f;
            p.RateOverTime = 40f;
        });

        // No frame has been stepped yet: one cycle at 40 per second must already be present after
        // activation.
        Assert.InRange(s.ParticleCount, 39, 41);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shortening_the_duration_below_the_cycle_time_ends_the_cycle_instead_of_throwing(bool looping)
    {
        using var run = new HeadlessRunner();
        var s = Make(p =>
        {
            p.Duration = 5f;
            p.Looping = looping;
            p.RateOverTime = 10f;
        });
        run.Advance(3f);
        var before = s.ParticleCount;

        // The cycle time is about 3 seconds here, already past the new end. A looping system must
        // wrap and go on emitting, while a one-shot system must end its cycle.
        s.Duration = 1f;
        run.Advance(1f);

        Assert.True(s.Time <= s.Duration, $"the cycle restarts or ends within the new duration; time = {s.Time}");
        Assert.Equal(looping, s.IsEmitting);
        Assert.True(s.ParticleCount >= before, $"no particles are lost to the shorter cycle: {before} before, {s.ParticleCount} after");
    }

    /// <summary>
    /// NaN needs its own case because a plain test for less than zero is false for it.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_negative_endless_or_undefined_rate_is_refused_when_set_not_in_a_later_frame(float rate)
    {
        using var run = new HeadlessRunner();
        var s = Make(p => p.RateOverTime = 10f);

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => s.RateOverTime = rate);
        // Running on after the refused value shows that the system still works, and the rate must
        // still be the earlier 10.
        run.Step(10);

        Assert.Contains("rate over time", error.Message, StringComparison.Ordinal);
        Assert.Equal(10f, s.RateOverTime);
    }

    /// <summary>
    /// Needs no runner, since the constructor itself rejects the count before any system sees the
    /// burst.
    /// </summary>
    [Fact]
    public void A_burst_of_a_negative_count_is_refused_when_made()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ParticleBurst(0.5f, -3));

        Assert.Contains("0 or more particles", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Leaves the emitter at the origin through Update and moves it to x = 5 late in the frame, so
    /// a particle's birthplace tells which came first.
    /// </summary>
    private sealed class MoveInLateUpdate : Behaviour
    {
        protected override void LateUpdate() => Transform.Position = new Vector3(5f, 0f, 0f);
    }
}
