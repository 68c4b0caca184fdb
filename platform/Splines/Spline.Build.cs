using System.Numerics;

namespace Platform.Splines;

public sealed partial class Spline
{
    // Segment i is the cubic a*u^3 + b*u^2 + c*u + d for u in [0, 1].
    private Vector3[] _a = [];
    private Vector3[] _b = [];
    private Vector3[] _c = [];
    private Vector3[] _d = [];
    private int _segmentCount;

    // Arc-length table: entry k sits at parameter k / (_sampleCount - 1).
    private float[] _distances = [];
    private Vector3[] _samples = [];
    private int _sampleCount;
    private float _length;

    private void Build()
    {
        _segmentCount = SegmentCount;
        EnsureCapacity(ref _a, _segmentCount);
        EnsureCapacity(ref _b, _segmentCount);
        EnsureCapacity(ref _c, _segmentCount);
        EnsureCapacity(ref _d, _segmentCount);
        for (var i = 0; i < _segmentCount; i++)
        {
            BuildSegment(i);
        }

        _sampleCount = _segmentCount * SamplesPerSegment + 1;
        EnsureCapacity(ref _distances, _sampleCount);
        EnsureCapacity(ref _samples, _sampleCount);
        var total = 0.0;
        _distances[0] = 0f;
        _samples[0] = _d[0];
        var step = 1f / SamplesPerSegment;
        for (var i = 0; i < _segmentCount; i++)
        {
            for (var k = 0; k < SamplesPerSegment; k++)
            {
                var entry = i * SamplesPerSegment + k + 1;
                total += IntervalLength(i, k * step, (k + 1) * step);
                _distances[entry] = (float)total;
                _samples[entry] = SegmentPosition(i, (k + 1) * step);
            }
        }

        _length = (float)total;
        _stale = false;
    }

    private void BuildSegment(int i)
    {
        var n = _points.Count;
        var p1 = _points[i];
        var p2 = _points[(i + 1) % n];
        Vector3 p0;
        Vector3 p3;
        if (_closed)
        {
            p0 = _points[(i - 1 + n) % n];
            p3 = _points[(i + 2) % n];
        }
        else
        {
            // The open ends continue straight through a mirrored point, so the curve leaves them along the chord.
            p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
            p3 = i + 2 < n ? _points[i + 2] : 2f * p2 - p1;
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
        _a[i] = 2f * p1 - 2f * p2 + m1 + m2;
        _b[i] = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        _c[i] = m1;
        _d[i] = p1;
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

    private Vector3 SegmentPosition(int i, float u) => ((_a[i] * u + _b[i]) * u + _c[i]) * u + _d[i];

    private Vector3 SegmentDerivative(int i, float u) => (3f * _a[i] * u + 2f * _b[i]) * u + _c[i];

    private static void EnsureCapacity<T>(ref T[] array, int count)
    {
        if (array.Length < count)
        {
            array = new T[count];
        }
    }
}
