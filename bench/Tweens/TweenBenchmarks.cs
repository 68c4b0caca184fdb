using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Objects;
using Platform.Testing;
using Platform.Tweens;

namespace Bench.Tweens;

/// <summary>
/// Frame cost and allocations of 1,000 running tweens (world moves, scales, local heights and value tweens, all
/// looping forever), against the same 1,000 objects without tweens; plus a frame that starts and finishes 1,000
/// short tweens, to show that the pool keeps tween churn free of garbage.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const double FrameSeconds = 1.0 / 60.0;

    private HeadlessRunner m_WithTweens = null!;
    private HeadlessRunner m_WithoutTweens = null!;
    private HeadlessRunner m_Churn = null!;
    private TweenRunner m_Runner = null!;
    private TweenRunner m_ChurnRunner = null!;
    private Transform[] m_ChurnTargets = [];
    private float m_Sink;
    private Action<float> m_Setter = null!;

    [Params(1000)]
    public int TweenCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_Setter = v => m_Sink = v;

        m_WithoutTweens = new HeadlessRunner();
        MakeObjects(TweenCount);
        m_WithoutTweens.Step(10);

        m_WithTweens = new HeadlessRunner();
        m_Runner = m_WithTweens.Runtime.GetSystem<TweenRunner>();
        var objects = MakeObjects(TweenCount);
        for (var i = 0; i < objects.Length; i++)
        {
            var t = objects[i].Transform;
            var tween = (i % 4) switch
            {
                0 => m_Runner.Move(t, t.Position + new Vector3(0f, 0f, 5f), 0.8f).SetLoops(-1, LoopType.PingPong),
                1 => m_Runner.Scale(t, 1.2f, 0.5f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.PingPong),
                2 => m_Runner.LocalMoveY(t, 2f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1),
                _ => m_Runner.Value(0f, 1f, 0.6f, m_Setter).SetEase(Ease.OutBounce).SetTarget(objects[i]).SetLoops(-1, LoopType.PingPong),
            };
            tween.SetDelay(i * 0.0001f);
        }

        m_WithTweens.Step(10);

        m_Churn = new HeadlessRunner();
        m_ChurnRunner = m_Churn.Runtime.GetSystem<TweenRunner>();
        m_ChurnTargets = Array.ConvertAll(MakeObjects(TweenCount), o => o.Transform);
        SpawnAndFinish();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_WithTweens.Dispose();
        m_WithoutTweens.Dispose();
        m_Churn.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void TickWithoutTweens() => m_WithoutTweens.Runtime.Tick(FrameSeconds);

    [Benchmark]
    public void TickWithRunningTweens() => m_WithTweens.Runtime.Tick(FrameSeconds);

    /// <summary>The tween pass alone, as the frame runs it after the routines.</summary>
    [Benchmark]
    public void TweenPassOnly() => m_Runner.OnAfterRoutines();

    /// <summary>Starts 1,000 zero-length scale tweens and ticks once, which finishes them all.</summary>
    [Benchmark]
    public void StartAndFinishTweens() => SpawnAndFinish();

    private void SpawnAndFinish()
    {
        foreach (var t in m_ChurnTargets)
        {
            m_ChurnRunner.Scale(t, 1f, 0f);
        }

        m_Churn.Runtime.Tick(FrameSeconds);
    }

    private static SceneObject[] MakeObjects(int count)
    {
        var objects = new SceneObject[count];
        for (var i = 0; i < count; i++)
        {
            objects[i] = new SceneObject($"object {i}");
            objects[i].Transform.Position = new Vector3(i, 0f, 0f);
        }

        return objects;
    }
}
