using System.Numerics;

namespace Platform.UI.Navigation;

/// <summary>Picks the next button from screen positions: the nearest in a direction, or the next in reading order.</summary>
internal static class SpatialSearch
{
    // A step sideways costs this much more than a step straight on, so the focus keeps to its row or column.
    private const float SidewaysWeight = 2.5f;

    /// <summary>The nearest point strictly in <paramref name="direction"/> from <paramref name="from"/>, or -1.</summary>
    public static int Nearest(Vector2 from, IReadOnlyList<Vector2> points, NavigationDirection direction)
    {
        var axis = direction switch
        {
            NavigationDirection.Up => -Vector2.UnitY,
            NavigationDirection.Down => Vector2.UnitY,
            NavigationDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var offset = points[i] - from;
            var along = Vector2.Dot(offset, axis);
            if (along <= 0.5f)
            {
                continue;
            }

            var sideways = MathF.Abs((offset.X * axis.Y) - (offset.Y * axis.X));
            var score = along + (sideways * SidewaysWeight);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    /// <summary>Indices of <paramref name="points"/> top to bottom, then left to right (rows within a tolerance).</summary>
    public static List<int> ReadingOrder(IReadOnlyList<Vector2> points, float rowTolerance)
    {
        var order = Enumerable.Range(0, points.Count).ToList();
        order.Sort((a, b) =>
        {
            var dy = points[a].Y - points[b].Y;
            return MathF.Abs(dy) > rowTolerance ? Math.Sign(dy) : points[a].X.CompareTo(points[b].X);
        });
        return order;
    }

    /// <summary>The point nearest to <paramref name="centre"/>: the first focus of a page, usually its main action.</summary>
    public static int NearestTo(Vector2 centre, IReadOnlyList<Vector2> points)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < points.Count; i++)
        {
            var distance = Vector2.DistanceSquared(points[i], centre);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }

        return best;
    }
}
