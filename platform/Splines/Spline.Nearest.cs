using System.Numerics;

namespace Platform.Splines;

public sealed partial class Spline
{
    private const int RefineIterations = 32;
    private static readonly float GoldenRatio = (MathF.Sqrt(5f) - 1f) / 2f;

    /// <summary>
    /// The parameter of the curve's point nearest to <paramref name="point"/>: the nearest table sample first,
    /// then a golden-section search over the two table intervals beside it.
    /// </summary>
    /// <remarks>Costs one pass over the table; meant for placing things, not for every frame.</remarks>
    public float NearestParameter(Vector3 point)
    {
        RequireFinite(point);
        EnsureBuilt();
        var best = 0;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < m_SampleCount; k++)
        {
            var d = Vector3.DistanceSquared(m_Samples[k], point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }

        var step = 1f / (m_SampleCount - 1);
        var lo = (best - 1) * step;
        var hi = (best + 1) * step;
        if (!m_Closed)
        {
            lo = Math.Max(lo, 0f);
            hi = Math.Min(hi, 1f);
        }

        // On a closed curve the bracket may straddle the seam; wrapping the parameter makes that seamless.
        var x1 = hi - GoldenRatio * (hi - lo);
        var x2 = lo + GoldenRatio * (hi - lo);
        var f1 = DistanceSquaredAt(x1, point);
        var f2 = DistanceSquaredAt(x2, point);
        for (var i = 0; i < RefineIterations; i++)
        {
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - GoldenRatio * (hi - lo);
                f1 = DistanceSquaredAt(x1, point);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + GoldenRatio * (hi - lo);
                f2 = DistanceSquaredAt(x2, point);
            }
        }

        var t = 0.5f * (lo + hi);
        // The search never tests the bracket's ends, and an open curve's end point can be the nearest.
        if (bestDistance < DistanceSquaredAt(t, point))
        {
            t = best * step;
        }

        return NormaliseParameter(t, m_Closed ? SplineWrap.Wrap : SplineWrap.Clamp);
    }

    private float DistanceSquaredAt(float t, Vector3 point)
    {
        Locate(NormaliseParameter(t, m_Closed ? SplineWrap.Wrap : SplineWrap.Clamp), out var segment, out var u);
        return Vector3.DistanceSquared(SegmentPosition(segment, u), point);
    }
}
