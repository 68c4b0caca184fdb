using System.Numerics;
using Platform.Splines;

namespace Haldo.Content.Scenery;

/// <summary>
/// Where a place is dressed around: the start line on the home straight, the direction the racers run there,
/// the track's half-width and, when known, the track's centre line, which props keep clear of.
/// </summary>
public sealed class ScenerySite
{
    /// <summary>Spacing of the centre-line points <see cref="FromSpline"/> takes.</summary>
    public const float SampleSpacing = 4f;

    public ScenerySite(Vector3 start, Vector3 direction, float halfWidth, IReadOnlyList<Vector3>? centreline = null)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (!float.IsFinite(flat.X + flat.Z) || flat.LengthSquared() < 1e-8f)
        {
            throw new ArgumentException($"The home straight needs a direction across the ground, not {direction}.", nameof(direction));
        }

        if (!float.IsFinite(halfWidth) || halfWidth <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(halfWidth), halfWidth, "The track's half-width must be above 0.");
        }

        Start = start;
        Direction = Vector3.Normalize(flat);
        HalfWidth = halfWidth;
        Centreline = centreline is { Count: >= 2 } ? [.. centreline] : [];
    }

    public Vector3 Start { get; }

    /// <summary>Along the home straight, the way the racers run; level and of length 1.</summary>
    public Vector3 Direction { get; }

    public float HalfWidth { get; }

    /// <summary>World points along the whole track (a closed loop), or empty when only the straight is known.</summary>
    public IReadOnlyList<Vector3> Centreline { get; }

    /// <summary>
    /// The site of a built stage: the start line at <paramref name="startDistance"/> along the spline, the spline's
    /// tangent there and its whole centre line.
    /// </summary>
    public static ScenerySite FromSpline(SplinePath spline, float startDistance, float halfWidth)
    {
        ArgumentNullException.ThrowIfNull(spline);
        var length = spline.Length;
        if (!(length > 0f))
        {
            throw new ArgumentException($"The spline on '{spline.Name}' has no length to dress around.", nameof(spline));
        }

        spline.Sample(spline.ParameterAt(float.IsFinite(startDistance) ? startDistance : 0f), out var start, out var tangent);
        var count = Math.Max(8, (int)MathF.Ceiling(length / SampleSpacing));
        var points = new Vector3[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = spline.PositionAt(spline.ParameterAt(length * i / count));
        }

        return new ScenerySite(start, tangent, halfWidth, points);
    }
}
