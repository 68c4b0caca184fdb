/*
 * Checks the conversions between distance along a spline and its parameter, which runs from 0 to 1
 * over one lap. Both directions are tried on closed loops, with distances that wrap, clamp or
 * count whole laps. Most checks are round trips, so two further tests tie the numbers to the curve
 * itself: one compares distances with chords, the other requires distance to grow with the
 * parameter.
 */
using Platform.Splines;

namespace Tests.Platform.Splines;

public class SplineDistanceTests
{
    private readonly Spline m_Circle = new(SplineShapes.Circle(50f, 16));
    private readonly Spline m_Track = new(SplineShapes.Track());

    /// <summary>
    /// A true circle of radius 50 measures about 314.16 around, so the values from 313.9 to 315
    /// straddle its seam and 628.4 lies just past two laps. Negative values approach the seam from
    /// behind.
    /// </summary>
    public static TheoryData<float> DistancesAroundTheSeam => [-0.2f, -0.003f, 0f, 0.002f, 0.5f, 100f, 313.9f, 314.15f, 314.2f, 315f, 628.4f, 1000f];

    [Theory]
    [MemberData(nameof(DistancesAroundTheSeam))]
    public void Distance_to_parameter_and_back_round_trips_across_the_seam(float distance)
    {
        foreach (var spline in new[] { m_Circle, m_Track })
        {
            var back = spline.DistanceAt(spline.ParameterAt(distance));

            var expected = spline.NormaliseDistance(distance, SplineWrap.Wrap);
            var gap = MathF.Abs(back - expected);
            // Near the seam, 0.001 and Length - 0.001 are close neighbours although their plain
            // difference is almost a whole lap; the shorter way round gives 0.002.
            gap = MathF.Min(gap, spline.Length - gap);
            Assert.True(gap < 0.01f, $"distance {distance} came back as {back}, expected {expected} on a loop of {spline.Length}");
        }
    }

    [Theory]
    [MemberData(nameof(DistancesAroundTheSeam))]
    public void Lap_parameter_round_trip_keeps_the_laps(float distance)
    {
        var lapParameter = m_Track.DistanceToLapParameter(distance);
        var back = m_Track.LapParameterToDistance(lapParameter);

        Assert.True(MathF.Abs(back - distance) < 0.01f, $"distance {distance} -> lap parameter {lapParameter} -> {back}");
        // The whole part of a lap parameter counts laps and the fraction is the place within the
        // lap. A distance of -0.2 lies in lap -1, so its parameter is just below zero.
        Assert.Equal(MathF.Floor(distance / m_Track.Length), MathF.Floor(lapParameter));
    }

    [Fact]
    public void Parameter_and_distance_agree_with_the_curve()
    {
        // A chord is never longer than its arc, and one unit of a gentle curve is barely longer than its chord.
        var step = 1f;
        var previous = m_Track.PositionAt(m_Track.ParameterAt(0f));
        for (var d = step; d < m_Track.Length; d += step)
        {
            var p = m_Track.PositionAt(m_Track.ParameterAt(d));
            var chord = System.Numerics.Vector3.Distance(previous, p);
            // The upper bound allows for float rounding; the lower one catches distances that run
            // ahead of the curve.
            Assert.True(chord <= step + 2e-4f && chord > 0.95f * step, $"1 unit of distance at {d} covered a chord of {chord}");
            previous = p;
        }
    }

    [Fact]
    public void A_race_over_the_seam_measures_the_rest_of_one_lap_plus_the_start_of_the_next()
    {
        var start = m_Track.LapParameterToDistance(0.9f);
        var finish = m_Track.LapParameterToDistance(1.2f);

        // From 0.9 to 1.2 is the rest of the first lap, Length - D(0.9), plus D(0.2) of the next.
        var expected = m_Track.DistanceAt(0.2f) + m_Track.Length - m_Track.DistanceAt(0.9f);
        Assert.True(MathF.Abs(finish - start - expected) < 1e-3f, $"race length should be {expected}, was {finish - start}");
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1e6f, 1f)]
    public void Clamped_distances_stop_at_the_ends(float distance, float expectedParameter)
    {
        // Clamping can return exactly 1, the end of the lap, where wrapping would start again at
        // 0.
        Assert.Equal(expectedParameter, m_Track.ParameterAt(distance, SplineWrap.Clamp));
    }

    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(3f, 0f)]
    public void Wrapped_parameters_repeat_every_lap(float t, float sameAs)
    {
        Assert.Equal(m_Track.DistanceAt(sameAs), m_Track.DistanceAt(t), 3);
        // The test values are exact in binary, so 1.25 reduces to precisely 0.25 and the positions
        // can be compared without tolerance.
        Assert.Equal(m_Track.PositionAt(sameAs), m_Track.PositionAt(t));
    }

    [Fact]
    public void Clamped_parameters_beyond_the_end_give_the_whole_length()
    {
        Assert.Equal(m_Track.Length, m_Track.DistanceAt(1.3f, SplineWrap.Clamp));
        Assert.Equal(0f, m_Track.DistanceAt(-0.3f, SplineWrap.Clamp));
    }

    [Fact]
    public void Distance_grows_with_the_parameter()
    {
        // Starts below zero so that the first distance, 0, passes the strict comparison.
        var previous = -1f;
        for (var i = 0; i <= 1000; i++)
        {
            // Clamp keeps t = 1 at the end of the lap; wrapped, the last step would fall back to 0
            // and break the growth.
            var d = m_Track.DistanceAt(i / 1000f, SplineWrap.Clamp);
            Assert.True(d > previous, $"distance at t={i / 1000f} should exceed {previous}, was {d}");
            previous = d;
        }

        Assert.Equal(m_Track.Length, previous);
    }
}
