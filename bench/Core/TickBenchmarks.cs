using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Objects;
using Platform.Physics;
using Platform.Testing;
using Platform.Tweens;

namespace Bench.Core;

/// <summary>
/// One frame of a scene of 1,000 objects with one behaviour each, ticked so that every frame runs exactly one
/// physics step. Half the behaviours also keep a routine that yields every frame, and every object a looping tween.
/// </summary>
[MemoryDiagnoser]
public class TickBenchmarks
{
    private HeadlessRunner m_Run = null!;

    [Params(1000)]
    public int ObjectCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Run = new HeadlessRunner { FrameTime = 0.02f };
        // The physics world steps (empty of bodies here) so that a Tick costs what a real frame's step costs.
        m_Run.Runtime.GetSystem<PhysicsWorld>();
        for (var i = 0; i < ObjectCount; i++)
        {
            var sceneObject = new SceneObject($"object {i}");
            sceneObject.Transform.Position = new Vector3(i, 0, 0);
            var spinner = sceneObject.AddComponent<Spinner>();
            if (i % 2 == 0)
            {
                spinner.StartRoutine(spinner.Bob());
            }

            Tweening.Scale(sceneObject.Transform, 1.5f, 0.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        }

        m_Run.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    [Benchmark]
    public void Tick() => m_Run.Runtime.Tick(0.02);

    private sealed class Spinner : Behaviour
    {
        private float m_Angle;

        public IEnumerator Bob()
        {
            while (true)
            {
                var p = Transform.LocalPosition;
                Transform.LocalPosition = new Vector3(p.X, MathF.Sin(Time.ScaledTime), p.Z);
                yield return null;
            }
        }

        protected override void FixedUpdate() => m_Angle += Time.FixedDeltaTime;

        protected override void Update() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, m_Angle);
    }
}
