using System.Numerics;

namespace Platform.Splines;

/// <summary>
/// A smooth curve through control points: centripetal Catmull-Rom, closed into a loop by default.
/// The normalised parameter t runs from 0 at the first control point to 1 at the end (back at the first point
/// when closed), every segment taking an equal share of it; distances are world units along the curve, found
/// through an arc-length table.
/// </summary>
/// <remarks>
/// Changing the points or <see cref="Closed"/> marks the curve stale; the next query rebuilds it, or
/// <see cref="Refresh"/> rebuilds it at once. Rebuilding reuses its arrays, so a curve of the same size
/// rebuilds without allocating.
/// </remarks>
public sealed partial class Spline
{
    /// <summary>Samples of the arc-length table per segment when none is given.</summary>
    public const int DefaultSamplesPerSegment = 32;

    /// <summary>Knot intervals below this are treated as coincident points.</summary>
    private const float KnotEpsilon = 1e-4f;

    private readonly List<Vector3> m_Points = [];
    private bool m_Closed;
    private bool m_Stale = true;

    public Spline(bool closed = true, int samplesPerSegment = DefaultSamplesPerSegment)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(samplesPerSegment, 1);
        m_Closed = closed;
        SamplesPerSegment = samplesPerSegment;
    }

    public Spline(ReadOnlySpan<Vector3> points, bool closed = true, int samplesPerSegment = DefaultSamplesPerSegment)
        : this(closed, samplesPerSegment)
    {
        SetPoints(points);
    }

    /// <summary>The control points, in order.</summary>
    public IReadOnlyList<Vector3> Points => m_Points;

    public int PointCount => m_Points.Count;

    public int SamplesPerSegment { get; }

    /// <summary>A closed spline runs from the last point back to the first.</summary>
    public bool Closed
    {
        get => m_Closed;
        set
        {
            if (m_Closed != value)
            {
                m_Closed = value;
                m_Stale = true;
            }
        }
    }

    /// <summary>Curve segments: one per point when closed, one fewer when open.</summary>
    public int SegmentCount => m_Points.Count < 2 ? 0 : m_Closed ? m_Points.Count : m_Points.Count - 1;

    /// <summary>The length of the whole curve in world units.</summary>
    public float Length
    {
        get
        {
            EnsureBuilt();
            return m_Length;
        }
    }

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        foreach (var p in points)
        {
            RequireFinite(p);
        }

        m_Points.Clear();
        foreach (var p in points)
        {
            m_Points.Add(p);
        }

        m_Stale = true;
    }

    public void SetPoint(int index, Vector3 point)
    {
        RequireFinite(point);
        m_Points[index] = point;
        m_Stale = true;
    }

    public void AddPoint(Vector3 point)
    {
        RequireFinite(point);
        m_Points.Add(point);
        m_Stale = true;
    }

    public void RemovePointAt(int index)
    {
        m_Points.RemoveAt(index);
        m_Stale = true;
    }

    /// <summary>Rebuilds the segments and the arc-length table now, rather than at the next query.</summary>
    public void Refresh()
    {
        RequireEnoughPoints();
        Build();
    }

    private void EnsureBuilt()
    {
        if (m_Stale)
        {
            Refresh();
        }
    }

    private void RequireEnoughPoints()
    {
        if (m_Points.Count < 2)
        {
            throw new InvalidOperationException(
                $"A spline needs at least 2 control points to be measured or evaluated; it has {m_Points.Count}.");
        }
    }

    internal static void RequireFinite(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            throw new ArgumentException($"A spline control point must be finite; got {point}.", nameof(point));
        }
    }

    private static void RequireFinite(float value, string name)
    {
        if (!float.IsFinite(value))
        {
            throw new ArgumentException($"The spline {name} must be a finite number; got {value}.", name);
        }
    }
}
