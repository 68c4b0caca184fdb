using System.Numerics;

namespace Platform.Splines;

public sealed partial class Spline
{
    /// <summary>The point of the curve at normalised parameter <paramref name="t"/>.</summary>
    public Vector3 PositionAt(float t, SplineWrap wrap = SplineWrap.Wrap)
    {
        EnsureBuilt();
        Locate(NormaliseParameter(t, wrap), out var segment, out var u);
        return SegmentPosition(segment, u);
    }

    /// <summary>The unit direction of travel at <paramref name="t"/>.</summary>
    public Vector3 TangentAt(float t, SplineWrap wrap = SplineWrap.Wrap)
    {
        EnsureBuilt();
        Locate(NormaliseParameter(t, wrap), out var segment, out var u);
        return SegmentTangent(segment, u);
    }

    /// <summary>Position and unit tangent at <paramref name="t"/> in one lookup.</summary>
    public void Sample(float t, out Vector3 position, out Vector3 tangent, SplineWrap wrap = SplineWrap.Wrap)
    {
        EnsureBuilt();
        Locate(NormaliseParameter(t, wrap), out var segment, out var u);
        position = SegmentPosition(segment, u);
        tangent = SegmentTangent(segment, u);
    }

    /// <summary>Brings a parameter into [0, 1): the fractional part when wrapping, limited to [0, 1] when clamped.</summary>
    public static float NormaliseParameter(float t, SplineWrap wrap)
    {
        RequireFinite(t, "parameter");
        if (wrap == SplineWrap.Clamp)
        {
            return Math.Clamp(t, 0f, 1f);
        }

        var f = t - MathF.Floor(t);
        // A tiny negative t rounds up to exactly 1 here; that is the seam, i.e. 0.
        return f >= 1f ? 0f : f;
    }

    private void Locate(float t, out int segment, out float u)
    {
        var s = t * m_SegmentCount;
        segment = (int)s;
        if (segment >= m_SegmentCount)
        {
            segment = m_SegmentCount - 1;
            u = 1f;
            return;
        }

        u = s - segment;
    }

    private Vector3 SegmentTangent(int segment, float u)
    {
        var derivative = SegmentDerivative(segment, u);
        if (derivative.LengthSquared() > 1e-12f)
        {
            return Vector3.Normalize(derivative);
        }

        // Coincident control points leave the cubic standing still; its chord still says which way the track runs.
        var chord = m_Points[(segment + 1) % m_Points.Count] - m_Points[segment];
        return chord.LengthSquared() > 0f ? Vector3.Normalize(chord) : Vector3.Zero;
    }
}
