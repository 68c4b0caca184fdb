/*
 * Times one physics step over a fixed scene, with two ragdolls either hung from moving hooks or
 * left free. Each benchmark has its own setup, and both go through Build, which makes the runner,
 * fills its world and then takes 500 untimed steps. StepOnce places the kinematic bodies from
 * m_Time before it steps the world, so warm-up and timed steps follow one continuous path.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Objects;
using Platform.Physics;
using Platform.Testing;

namespace Bench.Physics;

/// <summary>
/// One physics step of a race-like scene: 60 static boxes (the ground among them), 20 trigger boxes on a 30 m
/// circle, 4 kinematic racers running round it at 15 m/s, a 12-body horse ragdoll and a 10-body rider.
/// <see cref="StepSwinging"/> keeps both ragdolls busy (hung from kinematic hooks that circle and drag them over the
/// ground); <see cref="StepResting"/> lets them lie on the ground, asleep, as after a fall.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private const float Step = 0.02f;
    private const float TrackRadius = 30f;

    private readonly List<Transform> m_Racers = [];
    /// <summary>
    /// Empty in the resting scene. The order matters: StepOnce derives each hook's centre from its
    /// index, 0 for the horse and 1 for the rider.
    /// </summary>
    private readonly List<Transform> m_Hooks = [];
    private HeadlessRunner m_Run = null!;
    private PhysicsWorld m_World = null!;
    private float m_Time;

    [GlobalSetup(Target = nameof(StepSwinging))]
    public void SetupSwinging() => Build(hung: true);

    [GlobalSetup(Target = nameof(StepResting))]
    public void SetupResting() => Build(hung: false);

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    [Benchmark]
    public void StepSwinging() => StepOnce();

    [Benchmark]
    public void StepResting() => StepOnce();

    private void StepOnce()
    {
        m_Time += Step;
        for (var i = 0; i < m_Racers.Count; i++)
        {
            // 0.5 rad/s on a 30 m radius gives 15 m/s, and 0.4 rad between racers is 12 m of
            // track.
            var angle = (m_Time * 0.5f) + (i * 0.4f);
            m_Racers[i].Position = new Vector3(MathF.Cos(angle) * TrackRadius, 0.75f, MathF.Sin(angle) * TrackRadius);
        }

        for (var i = 0; i < m_Hooks.Count; i++)
        {
            // 1.5 rad/s on a 2 m radius is 3 m/s. The hooks run half a turn apart, round x = 0 and
            // x = 6, where Build puts the ragdolls.
            var angle = (m_Time * 1.5f) + (i * MathF.PI);
            m_Hooks[i].Position = new Vector3((i * 6f) + (MathF.Cos(angle) * 2f), 2.2f, MathF.Sin(angle) * 2f);
        }

        // Steps the world directly rather than through the runner, so the timing covers physics
        // and the moves above, not a whole frame.
        m_World.OnFixedStep(Step);
    }

    private void Build(bool hung)
    {
        m_Run = new HeadlessRunner { FrameTime = Step };
        m_World = m_Run.Runtime.GetSystem<PhysicsWorld>();
        // Racers share layer 7 and are all created at one point, so they must not collide with
        // each other.
        m_World.IgnoreLayerCollision(7, 7);
        Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), 0, trigger: false);
        for (var i = 0; i < 59; i++)
        {
            var angle = i * (MathF.Tau / 59f);
            // Even walls stand at 36 m and odd ones at 24 m, which leaves the racers' 30 m circle
            // clear between them.
            var radius = i % 2 == 0 ? TrackRadius + 6f : TrackRadius - 6f;
            Box($"Wall {i}", new Vector3(MathF.Cos(angle) * radius, 1f, MathF.Sin(angle) * radius), new Vector3(2f, 2f, 0.5f), 12, trigger: false);
        }

        for (var i = 0; i < 20; i++)
        {
            var angle = i * (MathF.Tau / 20f);
            Box($"Zone {i}", new Vector3(MathF.Cos(angle) * TrackRadius, 1f, MathF.Sin(angle) * TrackRadius), new Vector3(3f, 2f, 3f), 0, trigger: true);
        }

        for (var i = 0; i < 4; i++)
        {
            var racer = Box($"Racer {i}", new Vector3(0f, 0.75f, TrackRadius), new Vector3(1f, 1.5f, 2f), 7, trigger: false);
            racer.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
            racer.SceneObject.AddComponent<ZoneCounter>();
            m_Racers.Add(racer.Transform);
        }

        Rigidbody? horseHook = null;
        Rigidbody? riderHook = null;
        if (hung)
        {
            horseHook = Hook("Horse hook", new Vector3(0f, 2.2f, 0f));
            riderHook = Hook("Rider hook", new Vector3(6f, 2.2f, 0f));
        }

        BenchRagdoll.Horse(new Vector3(0f, hung ? 1.6f : 1.5f, 0f), 1, horseHook);
        BenchRagdoll.Rider(new Vector3(6f, hung ? 1.2f : 1f, 0f), 2, riderHook);

        // Warm up: the ragdolls fall and settle (or start swinging), racers visit every zone, pools reach full size.
        for (var i = 0; i < 500; i++)
        {
            // 500 steps of 0.02 s make 10 s of simulated time.
            StepOnce();
        }
    }

    private Rigidbody Hook(string name, Vector3 position)
    {
        var hook = new SceneObject(name);
        hook.Transform.Position = position;
        var body = hook.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        m_Hooks.Add(hook.Transform);
        return body;
    }

    /// <summary>
    /// Adds no Rigidbody, so the box stays static unless the caller adds one, as Build does for the
    /// racers.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer, bool trigger)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        var box = sceneObject.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    private sealed class ZoneCounter : Behaviour, ITriggerHandler
    {
        public int Inside { get; private set; }

        public void OnTriggerEnter(Collider other) => Inside++;

        public void OnTriggerExit(Collider other) => Inside--;
    }
}
