/*
 * Steps a particle system through time: ageing, emission, spawning and bounds. Simulate runs Age
 * first, so particles made by AdvanceEmission in the same step keep age zero until the next one.
 * AdvanceEmission walks the cycle and calls EmitBursts and Emit, which calls Spawn while there is
 * room. The living particles are the first m_Count entries of Buffer, in no lasting order.
 * UpdateBounds comes last because it measures what the step left alive.
 */
using System.Numerics;
using Platform.Core;
using Platform.Services;

namespace Platform.Particles;

public sealed partial class ParticleSystem
{
    private BoundingBox m_Bounds;

    /// <summary>The share of particles emitted, 0..1, from <see cref="ParticleSimulation.EmissionScale"/>; a burst keeps at least one.</summary>
    internal float EmissionScale { get; set; } = 1f;

    /// <summary>World box around the living particles (sizes included), as of the last step.</summary>
    public BoundingBox WorldBounds => m_Bounds;

    /// <summary>
    /// Advances by <paramref name="deltaTime"/> seconds: ages and moves the particles, then emits.
    /// The simulation calls it once per frame; tests and tools may call it directly.
    /// </summary>
    public void Simulate(float deltaTime)
    {
        // NaN passes the first test, so the finite check is what refuses it; zero is accepted.
        if (deltaTime < 0f || !float.IsFinite(deltaTime))
        {
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A particle step must be a finite, non-negative number of seconds.");
        }

        // Outside the playing check, so particles left after Stop still move and die.
        Age(deltaTime);
        if (IsPlaying && m_Emitting)
        {
            AdvanceEmission(deltaTime);
        }

        // A non-looping system counts as playing until its last particle is gone, not just until
        // its cycle ends.
        if (IsPlaying && !m_Emitting && m_Count == 0)
        {
            IsPlaying = false;
        }

        UpdateBounds();
    }

    private void Age(float dt)
    {
        // Scale included: particles fall the same in the world whatever the emitter's size.
        var gravity = SimulationSpace == ParticleSpace.Local ? Transform.InverseTransformVector(Gravity) : Gravity;
        var i = 0;
        while (i < m_Count)
        {
            ref var p = ref Buffer[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last living particle fills the gap and i stays put, so the moved one is aged
                // in this step too.
                Buffer[i] = Buffer[--m_Count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            var t = p.NormalizedAge;
            p.Size = p.StartSize * SizeOverLifetime.Evaluate(t);
            p.Color = p.StartColor * ColorOverLifetime.Evaluate(t);
            i++;
        }
    }

    private void AdvanceEmission(float dt)
    {
        if (m_DelayLeft > 0f)
        {
            m_DelayLeft -= dt;
            if (m_DelayLeft > 0f)
            {
                return;
            }

            // Only the time past the delay emits: with 0.02 left and a step of 0.05, 0.03 remains.
            dt = -m_DelayLeft;
            m_DelayLeft = 0f;
        }

        // The floor gives each cycle some length; a looping duration of zero would never use up
        // dt.
        var duration = MathF.Max(Duration, 1e-4f);
        // Splits the step at cycle ends: at 4.9 of 5 seconds, a step of 0.3 runs 0.1, then 0.2 in
        // the next cycle.
        while (dt > 0f && m_Emitting)
        {
            // The duration may have been shortened below the cycle time: that cycle ends now.
            var step = MathF.Min(dt, MathF.Max(0f, duration - m_CycleTime));
            var end = MathF.Min(m_CycleTime + step, duration);
            EmitBursts(m_CycleTime, end);
            // Fractions carry over: 25 per second at 0.1 seconds gives 2.5, so 2 now and 3 next
            // step. Particles dropped at the limit are not carried.
            m_EmitCarry += RateOverTime * step * EmissionScale;
            var whole = (int)m_EmitCarry;
            m_EmitCarry -= whole;
            Emit(whole);
            m_CycleTime = end;
            dt -= step;
            if (m_CycleTime >= duration)
            {
                if (Looping)
                {
                    m_CycleTime = 0f;
                }
                else
                {
                    m_Emitting = false;
                }
            }
        }
    }

    private void EmitBursts(float from, float until)
    {
        foreach (var burst in Bursts)
        {
            // Once per cycle, in the step that reaches its time; a burst at 0 fires as the cycle begins.
            var reached = burst.Time > from || (from == 0f && burst.Time <= 0f);
            if (reached && burst.Time <= until)
            {
                // At scale 0.1 a burst of 3 rounds to 0 but still makes 1; at scale 0 it makes
                // none.
                Emit(burst.Count <= 0 || EmissionScale >= 1f ? burst.Count : Math.Max(EmissionScale > 0f ? 1 : 0, (int)MathF.Round(burst.Count * EmissionScale)));
            }
        }
    }

    /// <summary>
    /// Emit checks for room before calling this. The order of random draws decides what a given
    /// seed produces, so reordering them changes the effect.
    /// </summary>
    private void Spawn()
    {
        var random = m_Random;
        if (!m_RandomSeeded)
        {
            random.SetSeed(RandomSeed);
            m_RandomSeeded = true;
        }

        var direction = ConeDirection(random);
        var offset = ShapeRadius > 0f ? InsideSphere(random) * ShapeRadius : Vector3.Zero;
        var speed = random.Range(StartSpeed.Min, StartSpeed.Max);
        var p = new Particle
        {
            Lifetime = MathF.Max(1e-3f, random.Range(StartLifetime.Min, StartLifetime.Max)),
            StartSize = random.Range(StartSize.Min, StartSize.Max),
            StartColor = StartColor,
        };

        // World particles take the emitter's pose once, here; scale affects their offset but not
        // their speed.
        if (SimulationSpace == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(direction) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = direction * speed;
        }

        p.Size = p.StartSize * SizeOverLifetime.Evaluate(0f);
        p.Color = p.StartColor * ColorOverLifetime.Evaluate(0f);
        Buffer[m_Count++] = p;
    }

    private Vector3 ConeDirection(RandomStream random)
    {
        var axis = Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var spread = Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f;
        // Drawing the cosine evenly, not the angle, spreads directions evenly over the cone's cap
        // instead of crowding its axis.
        var cosTheta = 1f - (random.Value * (1f - MathF.Cos(spread)));
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = random.Value * MathF.Tau;
        // A helper nearly parallel to the axis would give a cross product too short to normalize.
        var helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, axis));
        var v = Vector3.Cross(axis, u);
        return (axis * cosTheta) + (u * (sinTheta * MathF.Cos(phi))) + (v * (sinTheta * MathF.Sin(phi)));
    }

    private static Vector3 InsideSphere(RandomStream random)
    {
        // Redraws points from the enclosing cube until one lies in the sphere, so the number of
        // draws varies.
        while (true)
        {
            var p = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    private void UpdateBounds()
    {
        if (m_Count == 0)
        {
            // With no particles the box shrinks to the emitter's position.
            var at = Transform.Position;
            m_Bounds = new BoundingBox(at, at);
            return;
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < m_Count; i++)
        {
            ref readonly var p = ref Buffer[i];
            var half = new Vector3(p.Size * 0.5f);
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }

        var box = new BoundingBox(min, max);
        m_Bounds = SimulationSpace == ParticleSpace.Local ? box.Transform(Transform.LocalToWorldMatrix) : box;
    }
}
