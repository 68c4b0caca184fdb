using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Objects;
using Platform.Splines;
using Platform.Testing;

namespace Bench.Splines;

/// <summary>
/// Lookups on a 40-point closed track about 650 units long, as racers and markers make them: position and
/// tangent at a parameter, parameter at a distance, distance at a parameter (each per lookup), the nearest
/// parameter to a point, and a full rebuild of the curve and its table.
/// </summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private const int Lookups = 1000;

    private HeadlessRunner m_Run = null!;
    private Spline m_Spline = null!;
    private SplinePath m_Path = null!;
    private Vector3[] m_Points = [];
    private Vector3 m_Sink;
    private float m_FloatSink;

    [GlobalSetup]
    public void Setup()
    {
        m_Points = new Vector3[40];
        for (var i = 0; i < m_Points.Length; i++)
        {
            var a = 2f * MathF.PI * i / m_Points.Length;
            var r = 100f + 15f * MathF.Sin(3f * a);
            m_Points[i] = new Vector3(r * MathF.Cos(a), 2f * MathF.Sin(5f * a), r * MathF.Sin(a));
        }

        m_Spline = new Spline(m_Points);
        m_Spline.Refresh();
        m_Run = new HeadlessRunner();
        var track = new SceneObject("Track");
        track.Transform.Position = new Vector3(5f, 0f, -3f);
        m_Path = track.AddComponent<SplinePath>();
        m_Path.SetLocalPoints(m_Points);
        m_Path.Refresh();
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    [Benchmark(OperationsPerInvoke = Lookups)]
    public void PositionAndTangentAtParameter()
    {
        for (var i = 0; i < Lookups; i++)
        {
            m_Spline.Sample(i * 0.000999f, out var p, out var t);
            m_Sink += p + t;
        }
    }

    [Benchmark(OperationsPerInvoke = Lookups)]
    public void ParameterAtDistance()
    {
        var step = m_Spline.Length * 1.5f / Lookups;
        for (var i = 0; i < Lookups; i++)
        {
            m_FloatSink += m_Spline.ParameterAt(i * step);
        }
    }

    [Benchmark(OperationsPerInvoke = Lookups)]
    public void DistanceAtParameter()
    {
        for (var i = 0; i < Lookups; i++)
        {
            m_FloatSink += m_Spline.DistanceAt(i * 0.0013f);
        }
    }

    /// <summary>A racer's step: distance to parameter, then world position and tangent on a spline object.</summary>
    [Benchmark(OperationsPerInvoke = Lookups)]
    public void WorldSampleAtDistanceOnSplinePath()
    {
        var step = m_Path.Length / Lookups;
        for (var i = 0; i < Lookups; i++)
        {
            m_Path.Sample(m_Path.ParameterAt(i * step), out var p, out var t);
            m_Sink += p + t;
        }
    }

    [Benchmark]
    public float NearestParameter() => m_Spline.NearestParameter(new Vector3(80f, 1f, 60f));

    [Benchmark]
    public void Rebuild()
    {
        m_Spline.SetPoints(m_Points);
        m_Spline.Refresh();
    }
}
