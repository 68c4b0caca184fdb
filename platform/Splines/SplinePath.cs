using System.Runtime.InteropServices;
using System.Numerics;
using Platform.Objects;

namespace Platform.Splines;

/// <summary>
/// A spline on a scene object: control points in the object's local space, every result in world space.
/// The curve runs through the control points as placed in the world, so its distances are world units under any
/// scale. It is rebuilt before the first query after the points change or the object (or a parent) moves.
/// </summary>
public sealed class SplinePath : Component
{
    private readonly List<Vector3> m_LocalPoints = [];
    private readonly Spline m_World = new();
    private Vector3[] m_WorldPoints = [];
    private bool m_PointsChanged = true;
    private int m_BuiltWorldVersion;

    public IReadOnlyList<Vector3> LocalPoints => m_LocalPoints;

    public int PointCount => m_LocalPoints.Count;

    public bool Closed
    {
        get => m_World.Closed;
        set => m_World.Closed = value;
    }

    /// <summary>World units along the whole curve.</summary>
    public float Length => Current.Length;

    public void SetLocalPoints(ReadOnlySpan<Vector3> points)
    {
        foreach (var p in points)
        {
            Spline.RequireFinite(p);
        }

        m_LocalPoints.Clear();
        foreach (var p in points)
        {
            m_LocalPoints.Add(p);
        }

        m_PointsChanged = true;
    }

    public void SetLocalPoint(int index, Vector3 point)
    {
        Spline.RequireFinite(point);
        m_LocalPoints[index] = point;
        m_PointsChanged = true;
    }

    public void AddLocalPoint(Vector3 point)
    {
        Spline.RequireFinite(point);
        m_LocalPoints.Add(point);
        m_PointsChanged = true;
    }

    /// <summary>Rebuilds the world curve and its tables now, e.g. right after instantiating a track.</summary>
    public void Refresh() => Rebuild();

    public Vector3 PositionAt(float t, SplineWrap wrap = SplineWrap.Wrap) => Current.PositionAt(t, wrap);

    public Vector3 TangentAt(float t, SplineWrap wrap = SplineWrap.Wrap) => Current.TangentAt(t, wrap);

    public void Sample(float t, out Vector3 position, out Vector3 tangent, SplineWrap wrap = SplineWrap.Wrap) =>
        Current.Sample(t, out position, out tangent, wrap);

    public float DistanceAt(float t, SplineWrap wrap = SplineWrap.Wrap) => Current.DistanceAt(t, wrap);

    public float ParameterAt(float distance, SplineWrap wrap = SplineWrap.Wrap) => Current.ParameterAt(distance, wrap);

    /// <inheritdoc cref="Spline.LapParameterToDistance"/>
    public float LapParameterToDistance(float lapParameter) => Current.LapParameterToDistance(lapParameter);

    /// <inheritdoc cref="Spline.DistanceToLapParameter"/>
    public float DistanceToLapParameter(float distance) => Current.DistanceToLapParameter(distance);

    /// <summary>The parameter of the curve's point nearest to a world-space point.</summary>
    public float NearestParameter(Vector3 worldPoint) => Current.NearestParameter(worldPoint);

    protected internal override void OnCopied(Component original, CopyMap map) =>
        SetLocalPoints(CollectionsMarshal.AsSpan(((SplinePath)original).m_LocalPoints));

    private Spline Current
    {
        get
        {
            if (m_PointsChanged || m_BuiltWorldVersion != Transform.WorldVersion)
            {
                Rebuild();
            }

            return m_World;
        }
    }

    private void Rebuild()
    {
        if (m_WorldPoints.Length < m_LocalPoints.Count)
        {
            m_WorldPoints = new Vector3[m_LocalPoints.Count];
        }

        var transform = Transform;
        for (var i = 0; i < m_LocalPoints.Count; i++)
        {
            m_WorldPoints[i] = transform.TransformPoint(m_LocalPoints[i]);
        }

        m_World.SetPoints(m_WorldPoints.AsSpan(0, m_LocalPoints.Count));
        m_World.Refresh();
        m_BuiltWorldVersion = transform.WorldVersion;
        m_PointsChanged = false;
    }
}
