/*
 * Checks that a spline attached to a scene object answers in world space and follows changes to
 * its transforms and control points. The constructor puts a path under a parent object, and the
 * tests move, turn or scale that parent. Expected values come from plain Spline objects built from
 * the same points. Several tests query once before the change, so an answer kept from the first
 * query would show up as stale.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Splines;
using Platform.Testing;

namespace Tests.Platform.Splines;

public sealed class SplinePathTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the runner exists by the time the
    /// first SceneObject is created.
    /// </summary>
    private readonly HeadlessRunner m_Run = new();
    private readonly SceneObject m_Parent;
    private readonly SplinePath m_Path;
    /// <summary>
    /// The same points without a transform, as the reference for the world results.
    /// </summary>
    private readonly Spline m_Local = new(SplineShapes.Track());

    public SplinePathTests()
    {
        m_Parent = new SceneObject("Stage");
        var track = new SceneObject("Spline", m_Parent.Transform);
        m_Path = track.AddComponent<SplinePath>();
        m_Path.SetLocalPoints(SplineShapes.Track());
    }

    public void Dispose() => m_Run.Dispose();

    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void Results_are_the_local_curve_carried_into_the_world()
    {
        m_Parent.Transform.Position = new Vector3(10f, 2f, -5f);
        m_Parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        m_Parent.Transform.LocalScale = new Vector3(2f);
        var transform = m_Path.Transform;

        // Moving and turning keep lengths, so the uniform scale of 2 is the sole factor.
        Assert.Equal(2f * m_Local.Length, m_Path.Length, 2);
        for (var i = 0; i < 50; i++)
        {
            var t = i / 50f;
            AssertClose(transform.TransformPoint(m_Local.PositionAt(t)), m_Path.PositionAt(t), $"position at {t}");
            // Tangents are compared as unit vectors, so scale must affect their direction at most,
            // not their length.
            AssertClose(Vector3.Normalize(transform.TransformDirection(m_Local.TangentAt(t))), m_Path.TangentAt(t), $"tangent at {t}");
        }
    }

    [Fact]
    public void Moving_a_parent_after_a_query_moves_the_next_answer()
    {
        var before = m_Path.PositionAt(0.3f);

        m_Parent.Transform.Position += new Vector3(0f, 0f, 100f);

        AssertClose(before + new Vector3(0f, 0f, 100f), m_Path.PositionAt(0.3f), "position after the parent moved");
        // Searches from half a unit above the moved curve; landing on 0.3 again shows that the
        // nearest search uses the new position too.
        var near = m_Path.NearestParameter(m_Path.PositionAt(0.3f) + new Vector3(0f, 0.5f, 0f));
        Assert.Equal(0.3f, near, 3);
    }

    [Fact]
    public void Changing_the_points_changes_the_next_answer()
    {
        var length = m_Path.Length;

        m_Path.SetLocalPoint(2, new Vector3(55f, 0f, -30f));

        // Control points are spaced evenly in the parameter, so point 2 of a closed loop sits at 2
        // / PointCount. The parent is untouched here, so local and world positions agree.
        AssertClose(new Vector3(55f, 0f, -30f), m_Path.PositionAt(2f / m_Path.PointCount), "the moved control point");
        Assert.True(m_Path.Length > length, "pulling a point outwards should lengthen the loop");
    }

    [Fact]
    public void Stretched_objects_measure_in_world_units()
    {
        m_Parent.Transform.LocalScale = new Vector3(3f, 1f, 0.5f);
        // With unequal scales no single factor turns local length into world length. Scaling the
        // points first, so that (10, 0, 4) becomes (30, 0, 2), and measuring the resulting curve
        // gives the right value.
        var stretched = SplineShapes.Track().Select(p => p * new Vector3(3f, 1f, 0.5f)).ToArray();

        Assert.Equal(new Spline(stretched).Length, m_Path.Length, 2);
        // The round trip takes and returns world units, although the stored points are local.
        var d = m_Path.DistanceAt(m_Path.ParameterAt(123.4f));
        Assert.Equal(123.4f, d, 2);
    }

    [Fact]
    public void A_path_without_points_says_so()
    {
        // Creating the component without points is allowed; the error comes with the first query.
        var empty = new SceneObject("Empty").AddComponent<SplinePath>();

        var error = Assert.Throws<InvalidOperationException>(() => empty.PositionAt(0f));
        Assert.Contains("at least 2 control points", error.Message);
        // A coordinate that is not a number is refused on entry, before it can spread into lengths
        // and positions.
        Assert.Throws<ArgumentException>(() => empty.AddLocalPoint(new Vector3(0f, float.NaN, 0f)));
    }
}
