/*
 * Checks the geometry of the curve against shapes whose answers are known. Circles give an exact
 * circumference, radius and tangent direction, a straight line gives an exact length, and the
 * uneven Track covers closed and open curves and repeated points. Each test builds its own Spline
 * and samples it at parameters from 0 to 1, with tolerances that absorb float rounding and the
 * small gap between a spline and a true circle.
 */
using System.Numerics;
using Platform.Splines;

namespace Tests.Platform.Splines;

public class SplineShapeTests
{
    private const float Radius = 50f;

    [Fact]
    public void Circle_of_16_points_measures_within_a_tenth_of_a_percent_of_its_circumference()
    {
        var spline = new Spline(SplineShapes.Circle(Radius, 16));

        var expected = 2f * MathF.PI * Radius;
        var error = MathF.Abs(spline.Length - expected) / expected;

        // Straight chords between 16 points would measure about 312.1 instead of 314.2, which is
        // 0.64 % short, so this limit fails if the length ignores the bend between points.
        Assert.True(error < 0.001f, $"length {spline.Length} should be within 0.1 % of {expected}; off by {error:P3}");
    }

    [Fact]
    public void Circle_stays_on_its_radius_between_the_control_points()
    {
        var spline = new Spline(SplineShapes.Circle(Radius, 16));

        for (var i = 0; i <= 1000; i++)
        {
            var p = spline.PositionAt(i / 1000f);
            var r = new Vector2(p.X, p.Z).Length();
            // The middle of a straight chord would lie at 50 * cos(pi / 16), about 49.04, far
            // outside the 0.05 allowed.
            Assert.True(MathF.Abs(r - Radius) < 0.05f, $"radius at t={i / 1000f} should be {Radius}, was {r}");
            Assert.Equal(0f, p.Y);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Curve_passes_through_every_control_point_at_its_share_of_the_parameter(bool closed)
    {
        var points = SplineShapes.Track();
        var spline = new Spline(points, closed);

        for (var i = 0; i < points.Length; i++)
        {
            // Track has 11 points. Closed, they make 11 segments and the last point sits at 10/11;
            // open, they make 10 and it sits at t = 1, which is why the query clamps.
            var t = (float)i / spline.SegmentCount;
            var p = spline.PositionAt(t, SplineWrap.Clamp);
            Assert.True(Vector3.Distance(p, points[i]) < 1e-3f, $"point {i} at t={t} should be {points[i]}, was {p}");
        }
    }

    [Fact]
    public void Unevenly_spaced_points_on_a_line_give_exactly_the_line_without_overshoot()
    {
        // A uniform Catmull-Rom overshoots here and measures more than 20; the centripetal one does not.
        var spline = new Spline([new(0, 0, 0), new(1, 0, 0), new(5, 0, 0), new(6, 0, 0), new(20, 0, 0)], closed: false);

        Assert.True(MathF.Abs(spline.Length - 20f) < 1e-3f, $"length should be 20, was {spline.Length}");
        // Starts below the smallest x on the line, 0, so the first comparison passes.
        var previous = -1f;
        for (var i = 0; i <= 400; i++)
        {
            var x = spline.PositionAt(i / 400f, SplineWrap.Clamp).X;
            Assert.True(x >= previous - 1e-4f, $"x should never run backwards; at t={i / 400f} it went {previous} -> {x}");
            previous = x;
        }
    }

    [Fact]
    public void Tangent_is_a_unit_vector_along_the_direction_of_travel()
    {
        var spline = new Spline(SplineShapes.Circle(Radius, 16));

        for (var i = 0; i < 64; i++)
        {
            var t = i / 64f;
            spline.Sample(t, out var p, out var tangent);
            // A central difference gives the direction of travel without using the tangent under
            // test. At i = 0 the lower parameter is -0.001, so this also queries outside 0 to 1.
            var ahead = spline.PositionAt(t + 1e-3f) - spline.PositionAt(t - 1e-3f);

            Assert.True(MathF.Abs(tangent.Length() - 1f) < 1e-4f, $"tangent at {t} should have length 1, was {tangent.Length()}");
            Assert.True(Vector3.Dot(Vector3.Normalize(ahead), tangent) > 0.9999f, $"tangent at {t} should point along travel");
            // The circle is centred on the origin, so the normalized position is the radius
            // direction.
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(p), tangent)) < 0.01f, $"tangent at {t} should be square to the radius");
        }
    }

    [Fact]
    public void Open_spline_ends_at_its_last_point_and_closed_one_returns_to_its_first()
    {
        var points = SplineShapes.Track();
        var open = new Spline(points, closed: false);
        var closed = new Spline(points, closed: true);

        Assert.True(Vector3.Distance(points[^1], open.PositionAt(1f, SplineWrap.Clamp)) < 1e-4f, "open spline at t=1 should be at the last point");
        Assert.True(Vector3.Distance(points[0], closed.PositionAt(1f, SplineWrap.Clamp)) < 1e-3f, "closed spline at t=1 should be back at the first point");
        Assert.True(open.Length < closed.Length, "the open spline lacks the closing segment and must be shorter");
    }

    [Fact]
    public void Coincident_control_points_give_finite_results()
    {
        var points = SplineShapes.Track().ToList();
        // Points 3 and 4 now coincide, which leaves a segment of zero length. In the closed curve
        // of 12 segments it covers t from 0.25 to 0.333, so the loop below samples inside it.
        points.Insert(3, points[3]);
        var spline = new Spline(points.ToArray());

        Assert.True(float.IsFinite(spline.Length), $"length should be finite, was {spline.Length}");
        for (var i = 0; i <= 200; i++)
        {
            spline.Sample(i / 200f, out var p, out var tangent);
            // One NaN or infinite coordinate makes the sum non-finite, so a single check covers
            // all three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"position at {i / 200f} should be finite, was {p}");
            Assert.True(MathF.Abs(tangent.Length() - 1f) < 1e-3f, $"tangent at {i / 200f} should be a unit vector, was {tangent}");
        }
    }
}
