using Platform.Splines;

namespace Tests.Platform.Splines;

public class SplineDistanceTests
{
    private readonly Spline _circle = new(SplineShapes.Circle(50f, 16));
    private readonly Spline _track = new(SplineShapes.Track());

    public static TheoryData<float> DistancesAroundTheSeam => [-0.2f, -0.003f, 0f, 0.002f, 0.5f, 100f, 313.9f, 314.15f, 314.2f, 315f, 628.4f, 1000f];

    [Theory]
    [MemberData(nameof(DistancesAroundTheSeam))]
    public void Distance_to_parameter_and_back_round_trips_across_the_seam(float distance)
    {
        foreach (var spline in new[] { _circle, _track })
        {
            var back = spline.DistanceAt(spline.ParameterAt(distance));

            var expected = spline.NormaliseDistance(distance, SplineWrap.Wrap);
            var gap = MathF.Abs(back - expected);
            gap = MathF.Min(gap, spline.Length - gap);
            Assert.True(gap < 0.01f, $"distance {distance} came back as {back}, expected {expected} on a loop of {spline.Length}");
        }
    }

    [Theory]
    [MemberData(nameof(DistancesAroundTheSeam))]
    public void Lap_parameter_round_trip_keeps_the_laps(float distance)
    {
        var lapParameter = _track.DistanceToLapParameter(distance);
        var back = _track.LapParameterToDistance(lapParameter);

        Assert.True(MathF.Abs(back - distance) < 0.01f, $"distance {distance} -> lap parameter {lapParameter} -> {back}");
        Assert.Equal(MathF.Floor(distance / _track.Length), MathF.Floor(lapParameter));
    }

    [Fact]
    public void Parameter_and_distance_agree_with_the_curve()
    {
        // A chord is never longer than its arc, and one unit of a gentle curve is barely longer than its chord.
        var step = 1f;
        var previous = _track.PositionAt(_track.ParameterAt(0f));
        for (var d = step; d < _track.Length; d += step)
        {
            var p = _track.PositionAt(_track.ParameterAt(d));
            var chord = System.Numerics.Vector3.Distance(previous, p);
            Assert.True(chord <= step + 2e-4f && chord > 0.95f * step, $"1 unit of distance at {d} covered a chord of {chord}");
            previous = p;
        }
    }

    [Fact]
    public void A_race_over_the_seam_measures_the_rest_of_one_lap_plus_the_start_of_the_next()
    {
        var start = _track.LapParameterToDistance(0.9f);
        var finish = _track.LapParameterToDistance(1.2f);

        var expected = _track.DistanceAt(0.2f) + _track.Length - _track.DistanceAt(0.9f);
        Assert.True(MathF.Abs(finish - start - expected) < 1e-3f, $"race length should be {expected}, was {finish - start}");
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(1e6f, 1f)]
    public void Clamped_distances_stop_at_the_ends(float distance, float expectedParameter)
    {
        Assert.Equal(expectedParameter, _track.ParameterAt(distance, SplineWrap.Clamp));
    }

    [Theory]
    [InlineData(1.25f, 0.25f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(3f, 0f)]
    public void Wrapped_parameters_repeat_every_lap(float t, float sameAs)
    {
        Assert.Equal(_track.DistanceAt(sameAs), _track.DistanceAt(t), 3);
        Assert.Equal(_track.PositionAt(sameAs), _track.PositionAt(t));
    }

    [Fact]
    public void Clamped_parameters_beyond_the_end_give_the_whole_length()
    {
        Assert.Equal(_track.Length, _track.DistanceAt(1.3f, SplineWrap.Clamp));
        Assert.Equal(0f, _track.DistanceAt(-0.3f, SplineWrap.Clamp));
    }

    [Fact]
    public void Distance_grows_with_the_parameter()
    {
        var previous = -1f;
        for (var i = 0; i <= 1000; i++)
        {
            var d = _track.DistanceAt(i / 1000f, SplineWrap.Clamp);
            Assert.True(d > previous, $"distance at t={i / 1000f} should exceed {previous}, was {d}");
            previous = d;
        }

        Assert.Equal(_track.Length, previous);
    }
}
