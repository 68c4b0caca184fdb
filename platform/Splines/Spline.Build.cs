using System.Numerics;

namespace Platform.Splines;

public sealed partial class Spline
{
    // Segment i is the cubic a*u^3 + b*u^2 + c*u + d for u in [0, 1].
    private Vector3[] m_A = [];
    private Vector3[] m_B = [];
    private Vector3[] m_C = [];
    private Vector3[] m_D = [];
    private int m_SegmentCount;

    // Arc-length table: entry k sits at parameter k / (m_SampleCount - 1).
    private float[] m_Distances = [];
    private Vector3[] m_Samples = [];
    private int m_SampleCount;
    private float m_Length;

    private void Build()
    {
        m_SegmentCount = SegmentCount;
        EnsureCapacity(ref m_A, m_SegmentCount);
        EnsureCapacity(ref m_B, m_SegmentCount);
        EnsureCapacity(ref m_C, m_SegmentCount);
        EnsureCapacity(ref m_D, m_SegmentCount);
        for (var i = 0; i < m_SegmentCount; i++)
        {
            BuildSegment(i);
        }

        m_SampleCount = m_SegmentCount * SamplesPerSegment + 1;
        EnsureCapacity(ref m_Distances, m_SampleCount);
        EnsureCapacity(ref m_Samples, m_SampleCount);
        var total = 0.0;
        m_Distances[0] = 0f;
        m_Samples[0] = m_D[0];
        var step = 1f / SamplesPerSegment;
        for (var i = 0; i < m_SegmentCount; i++)
        {
            for (var k = 0; k < SamplesPerSegment; k++)
            {
                var entry = i * SamplesPerSegment + k + 1;
                total += IntervalLength(i, k * step, (k + 1) * step);
                m_Distances[entry] = (float)total;
                m_Samples[entry] = SegmentPosition(i, (k + 1) * step);
            }
        }

        m_Length = (float)total;
        m_Stale = false;
    }

    private void BuildSegment(int i)
    {
        var n = m_Points.Count;
        var p1 = m_Points[i];
        var p2 = m_Points[(i + 1) % n];
        Vector3 p0;
        Vector3 p3;
        if (m_Closed)
        {
            p0 = m_Points[(i - 1 + n) % n];
            p3 = m_Points[(i + 2) % n];
        }
        else
        {
            // The open ends continue straight through a mirrored point, so the curve leaves them along the chord.
            p0 = i > 0 ? m_Points[i - 1] : 2f * p1 - p2;
            p3 = i + 2 < n ? m_Points[i + 2] : 2f * p2 - p1;
        }

        // Centripetal knots: intervals are the square roots of the chord lengths.
        var dt0 = MathF.Sqrt(Vector3.Distance(p0, p1));
        var dt1 = MathF.Sqrt(Vector3.Distance(p1, p2));
        var dt2 = MathF.Sqrt(Vector3.Distance(p2, p3));
        if (dt1 < KnotEpsilon)
        {
            dt1 = 1f;
        }

        if (dt0 < KnotEpsilon)
        {
            dt0 = dt1;
        }

        if (dt2 < KnotEpsilon)
        {
            dt2 = dt1;
        }

        // Tangents at p1 and p2 of the non-uniform Catmull-Rom, rescaled to u in [0, 1] (Hermite form).
        var m1 = ((p1 - p0) / dt0 - (p2 - p0) / (dt0 + dt1) + (p2 - p1) / dt1) * dt1;
        var m2 = ((p2 - p1) / dt1 - (p3 - p1) / (dt1 + dt2) + (p3 - p2) / dt2) * dt1;
        m_A[i] = 2f * p1 - 2f * p2 + m1 + m2;
        m_B[i] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        m_C[i] = m1;
        m_D[i] = p1;
    }

    /// <summary>Arc length of segment i between u0 and u1 by three-point Gauss-Legendre quadrature.</summary>
    private double IntervalLength(int i, float u0, float u1)
    {
        const float node = 0.7745967f; // sqrt(3/5)
        var half = 0.5f * (u1 - u0);
        var mid = 0.5f * (u1 + u0);
        double sum = 5f / 9f * SegmentDerivative(i, mid - half * node).Length()
            + 8f / 9f * SegmentDerivative(i, mid).Length()
            + 5f / 9f * SegmentDerivative(i, mid + half * node).Length();
        return sum * half;
    }

    private Vector3 SegmentPosition(int i, float u) => ((m_A[i] * u + m_B[i]) * u + m_C[i]) * u + m_D[i];

    private Vector3 SegmentDerivative(int i, float u) => (3f * m_A[i] * u + 2f * m_B[i]) * u + m_C[i];

    private static void EnsureCapacity<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            array = new T[count];
        }
    }
}
