/*
 * Checks the search for the curve parameter nearest to a point. The answers are compared with a
 * brute-force scan, with the known angle on a circle, with the ends of an open spline, and with a
 * hairpin where two stretches compete. Distances or positions are compared in most tests, since
 * they show directly whether the right stretch of curve was found.
 */
using System.Numerics;
using Platform.Splines;

namespace Tests.Platform.Splines;

public class SplineNearestTests
{
    /// <summary>Distance from <paramref name="q"/> to the curve by brute force over a dense sampling.</summary>
    private static float BruteForceDistance(Spline spline, Vector3 q)
    {
        var best = float.MaxValue;
        for (var i = 0; i <= 100_000; i++)
        {
            // Clamp makes the last sample the true end, t = 1, and not a second look at the start.
            // The samples can miss the exact nearest point, so the result is never less than the
            // true distance apart from rounding.
            best = MathF.Min(best, Vector3.Distance(spline.PositionAt(i / 100_000f, SplineWrap.Clamp), q));
        }

        return best;
    }

    public static TheoryData<float, float, float> QueryPoints => new()
    {
        { 10f, 0f, -3f },
        { 40f, 2f, 4f },
        { 75f, 0f, 15f },
        { 66f, 0f, 26f },
        { -25f, 0f, 15f },
        { -4f, 0f, 0.5f },
        { 30f, -1f, 28f },
        { 100f, 0f, 100f },
    };

    [Theory]
    [MemberData(nameof(QueryPoints))]
    public void Nearest_parameter_finds_the_closest_point_of_the_curve(float x, float y, float z)
    {
        var spline = new Spline(SplineShapes.Track());
        var q = new Vector3(x, y, z);

        var found = Vector3.Distance(spline.PositionAt(spline.NearestParameter(q)), q);

        var best = BruteForceDistance(spline, q);
        // One-sided on purpose: a found point closer than the best sample is a better answer, not
        // an error.
        Assert.True(found <= best + 1e-3f, $"nearest point to {q} is {found} away; the curve comes within {best}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-0.01f)]
    [InlineData(0.01f)]
    [InlineData(1.7f)]
    [InlineData(4f)]
    public void Points_beside_a_circle_project_onto_their_own_angle_even_at_the_seam(float angle)
    {
        var spline = new Spline(SplineShapes.Circle(50f, 16));
        foreach (var radius in new[] { 44f, 57f })
        {
            // The point lies inside the circle at radius 44 or outside at 57, and 1.5 above its
            // plane. Neither shift changes which angle is nearest.
            var q = new Vector3(radius * MathF.Cos(angle), 1.5f, radius * MathF.Sin(angle));

            var t = spline.NearestParameter(q);

            Assert.InRange(t, 0f, 1f - float.Epsilon);
            // Brings a negative angle into the range of one turn: -0.01 becomes about 6.273.
            var expected = angle < 0f ? angle + 2f * MathF.PI : angle;
            var gap = MathF.Abs(SplineShapes.AngleOf(spline.PositionAt(t)) - expected);
            // Takes the shorter way round, so angles just before and just after the seam count as
            // close.
            gap = MathF.Min(gap, 2f * MathF.PI - gap);
            Assert.True(gap < 1e-3f, $"point at angle {angle}, radius {radius} landed at angle {SplineShapes.AngleOf(spline.PositionAt(t))}");
        }
    }

    [Theory]
    [InlineData(-10f, 0f)]
    [InlineData(35f, 1f)]
    public void Points_past_the_ends_of_an_open_spline_project_onto_the_ends(float x, float expected)
    {
        // The spline is open, so no curve joins x = 30 back to x = 0 and points beyond either end
        // have that end as their nearest.
        var spline = new Spline([new(0, 0, 0), new(10, 0, 2), new(20, 0, 0), new(30, 0, 1)], closed: false);

        Assert.Equal(expected, spline.NearestParameter(new Vector3(x, 0, 0)), 4);
    }

    [Fact]
    public void A_point_between_the_legs_of_a_hairpin_picks_the_nearer_leg()
    {
        // Middle points keep both legs straight between x = 10 and x = 30.
        var spline = new Spline(
        [
            new(0, 0, 0), new(10, 0, 0), new(30, 0, 0), new(40, 0, 0), new(44, 0, 3),
            new(40, 0, 6), new(30, 0, 6), new(10, 0, 6), new(0, 0, 6), new(-4, 0, 3),
        ]);

        // The point is 3.5 from the leg at z = 0 and 2.5 from the leg at z = 6, so a search that
        // settles on the first nearby stretch would fail.
        var p = spline.PositionAt(spline.NearestParameter(new Vector3(20, 0, 3.5f)));

        Assert.True(Vector3.Distance(p, new Vector3(20, 0, 6)) < 1e-3f, $"expected the leg at z=6 right across, got {p}");
    }
}
