namespace Platform.Splines;

public sealed partial class Spline
{
    private const int NewtonSteps = 2;

    /// <summary>Distance along the curve from its beginning to parameter <paramref name="t"/>.</summary>
    public float DistanceAt(float t, SplineWrap wrap = SplineWrap.Wrap)
    {
        EnsureBuilt();
        return DistanceAtNormalised(NormaliseParameter(t, wrap));
    }

    /// <summary>
    /// The parameter at <paramref name="distance"/> from the beginning. Wrapping, a distance beyond the length
    /// continues from the beginning (and a negative one from the end); clamped, it stops at the ends.
    /// </summary>
    public float ParameterAt(float distance, SplineWrap wrap = SplineWrap.Wrap)
    {
        EnsureBuilt();
        return ParameterAtWrapped(NormaliseDistance(distance, wrap));
    }

    /// <summary>Brings a distance into [0, length): modulo the length when wrapping, limited to [0, length] when clamped.</summary>
    public float NormaliseDistance(float distance, SplineWrap wrap)
    {
        RequireFinite(distance, "distance");
        EnsureBuilt();
        if (wrap == SplineWrap.Clamp)
        {
            return Math.Clamp(distance, 0f, m_Length);
        }

        if (m_Length <= 0f)
        {
            return 0f;
        }

        var laps = Math.Floor((double)distance / m_Length);
        var d = (float)(distance - laps * m_Length);
        return d >= m_Length ? 0f : Math.Max(d, 0f);
    }

    /// <summary>
    /// Distance of a lap parameter: its integer part counts whole laps of the curve, its fraction is the normalised
    /// parameter on the lap. 1.2 is one full length plus the distance at 0.2; -0.25 is a quarter lap before the seam
    /// on a uniform circle.
    /// </summary>
    public float LapParameterToDistance(float lapParameter)
    {
        RequireFinite(lapParameter, "parameter");
        EnsureBuilt();
        var laps = MathF.Floor(lapParameter);
        return (float)((double)laps * m_Length + DistanceAt(lapParameter - laps, SplineWrap.Clamp));
    }

    /// <summary>
    /// The inverse of <see cref="LapParameterToDistance"/>: the number of whole lengths in
    /// <paramref name="distance"/> plus the parameter of what remains. Unlike <see cref="ParameterAt"/> it keeps
    /// counting laps instead of wrapping.
    /// </summary>
    public float DistanceToLapParameter(float distance)
    {
        RequireFinite(distance, "distance");
        EnsureBuilt();
        if (m_Length <= 0f)
        {
            return 0f;
        }

        var laps = Math.Floor((double)distance / m_Length);
        var rest = (float)(distance - laps * m_Length);
        if (rest >= m_Length)
        {
            laps += 1;
            rest = 0f;
        }

        return (float)(laps + ParameterAtWrapped(Math.Max(rest, 0f)));
    }

    private float DistanceAtNormalised(float t)
    {
        var s = t * (m_SampleCount - 1);
        var k = Math.Min((int)s, m_SampleCount - 2);
        return m_Distances[k] + (float)DistanceIntoSample(k, t);
    }

    /// <summary>Arc length from table entry k to parameter t, which lies between entries k and k + 1.</summary>
    private double DistanceIntoSample(int k, float t)
    {
        var segment = k / SamplesPerSegment;
        var u0 = (float)(k - segment * SamplesPerSegment) / SamplesPerSegment;
        var u = t * m_SegmentCount - segment;
        return u > u0 ? IntervalLength(segment, u0, u) : 0.0;
    }

    private float ParameterAtWrapped(float distance)
    {
        // Largest k with m_Distances[k] <= distance: a zero-length stretch resolves to its last entry.
        var lo = 0;
        var hi = m_SampleCount - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >>> 1;
            if (m_Distances[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = m_Distances[lo + 1] - m_Distances[lo];
        if (span <= 0f)
        {
            return (float)lo / (m_SampleCount - 1);
        }

        // Linear within the table entry first, then Newton steps on the true arc length, since the speed along
        // the curve changes within an entry on tight turns.
        var tLo = (float)lo / (m_SampleCount - 1);
        var tHi = (float)(lo + 1) / (m_SampleCount - 1);
        var t = tLo + (tHi - tLo) * Math.Clamp((distance - m_Distances[lo]) / span, 0f, 1f);
        var segment = lo / SamplesPerSegment;
        for (var i = 0; i < NewtonSteps; i++)
        {
            var error = m_Distances[lo] + DistanceIntoSample(lo, t) - distance;
            var speed = SegmentDerivative(segment, t * m_SegmentCount - segment).Length() * m_SegmentCount;
            if (speed <= 1e-6f)
            {
                break;
            }

            t = Math.Clamp((float)(t - error / speed), tLo, tHi);
        }

        return t;
    }
}
