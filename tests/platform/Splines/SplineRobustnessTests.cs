/*
 * Checks how a spline reacts when it is changed or misused: points replaced or moved, a loop
 * opened, too few points, non-finite numbers. Each test builds its own Spline from
 * SplineShapes.Circle, changes or queries it, then compares lengths, positions or exception
 * messages. No state is shared between the tests.
 */
using System.Numerics;
using Platform.Splines;

namespace Tests.Platform.Splines;

public class SplineRobustnessTests
{
    [Fact]
    public void Changing_points_rebuilds_the_curve_before_the_next_query()
    {
        var spline = new Spline(SplineShapes.Circle(50f, 16));
        var before = spline.Length;

        spline.SetPoints(SplineShapes.Circle(100f, 16));
        // Doubling the radius from 50 to 100 scales the whole curve by two. There is no Refresh
        // call in between, so a length left over from the old points would fail here.
        Assert.Equal(2f * before, spline.Length, 2);

        spline.SetPoint(0, new Vector3(200f, 0f, 0f));
        Assert.Equal(new Vector3(200f, 0f, 0f), spline.PositionAt(0f));
        Assert.True(spline.Length > 2f * before, "moving a point outwards should lengthen the loop");
    }

    [Fact]
    public void Opening_a_closed_spline_drops_its_closing_segment()
    {
        var spline = new Spline(SplineShapes.Circle(50f, 4));
        var closedLength = spline.Length;

        spline.Closed = false;
        spline.Refresh();

        Assert.Equal(3, spline.SegmentCount);
        // Three of four equal arcs are 0.75 of the loop; 0.8 leaves room for end segments that
        // bend differently.
        Assert.True(spline.Length < closedLength * 0.8f, $"three of four quarter arcs expected, got {spline.Length} of {closedLength}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Too_few_points_is_an_error_that_says_how_many(int count)
    {
        // Construction with 0 or 1 points must succeed, since the error is expected from the first
        // query.
        var spline = new Spline(SplineShapes.Circle(5f, 3).AsSpan(0, count));

        var error = Assert.Throws<InvalidOperationException>(() => spline.PositionAt(0.5f));
        Assert.Contains($"it has {count}", error.Message);
    }

    [Fact]
    public void Non_finite_input_is_refused_with_its_name()
    {
        var spline = new Spline(SplineShapes.Circle(5f, 8));

        Assert.Throws<ArgumentException>(() => spline.SetPoint(1, new Vector3(float.NaN, 0f, 0f)));
        Assert.Contains("parameter", Assert.Throws<ArgumentException>(() => spline.PositionAt(float.NaN)).Message);
        Assert.Contains("distance", Assert.Throws<ArgumentException>(() => spline.ParameterAt(float.PositiveInfinity)).Message);
    }
}
