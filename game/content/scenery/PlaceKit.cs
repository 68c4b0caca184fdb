using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>Layouts the places share: the ring of far hills, a flat patch of ground, a lake, a prop in front of the camera.</summary>
internal static class PlaceKit
{
    /// <summary><paramref name="count"/> spots on a ring about the loop's middle, beyond the loop by <paramref name="from"/> to <paramref name="to"/> metres.</summary>
    public static IEnumerable<Vector2> Ring(SceneryContext ctx, int count, float from, float to)
    {
        var start = ctx.Random.Range(0f, MathF.Tau);
        for (var i = 0; i < count; i++)
        {
            var a = start + (i * MathF.Tau / count) + ctx.Random.Range(-0.15f, 0.15f);
            var r = ctx.LoopRadius + ctx.Random.Range(from, to);
            yield return ctx.LoopCentre + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// <summary>Far hills around the whole place.</summary>
    public static void Hills(SceneryContext ctx, int count, Color color, Color? cap = null, float height = 1f)
    {
        foreach (var xz in Ring(ctx, count, 70f, 150f))
        {
            var radius = ctx.Random.Range(35f, 70f);
            Props.Hill(ctx, xz, radius, radius * ctx.Random.Range(0.35f, 0.6f) * height, color, cap);
        }
    }

    /// <summary>A flat oval laid on the ground (a lake, a sand patch, the sea), slightly raised so it never flickers.</summary>
    public static void Patch(SceneryContext ctx, Vector2 centre, Vector2 radii, Color color, float y = 0.04f, int segments = 24)
    {
        var b = ctx.Batch.Distant;
        b.Transform = Matrix4x4.Identity;
        b.Color = color;
        var middle = b.AddVertex(new Vector3(centre.X, y, centre.Y), Vector3.UnitY);
        var first = -1;
        var previous = -1;
        for (var i = 0; i < segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var index = b.AddVertex(new Vector3(centre.X + (MathF.Cos(a) * radii.X), y, centre.Y + (MathF.Sin(a) * radii.Y)), Vector3.UnitY);
            if (previous >= 0)
            {
                b.AddTriangle(middle, index, previous);
            }
            else
            {
                first = index;
            }

            previous = index;
        }

        b.AddTriangle(middle, first, previous);
    }

    /// <summary>Whether an oval of ground keeps off the track: its middle and its rim.</summary>
    public static bool OvalIsClear(SceneryContext ctx, Vector2 centre, Vector2 radii)
    {
        if (!ctx.IsClear(centre, 0f))
        {
            return false;
        }

        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.Tau / 16f;
            if (!ctx.IsClear(centre + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y), 0f))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Props scattered near and far around the track, each written by <paramref name="prop"/>.</summary>
    public static void Scatter(SceneryContext ctx, int count, float near, float far, float radius, Action<Vector2> prop)
    {
        foreach (var xz in ctx.Scatter(count, near, far, radius))
        {
            prop(xz);
        }
    }

    /// <summary>
    /// Builds a landmark of <paramref name="radius"/> at <paramref name="preferred"/>, or at the nearest clear spot
    /// when the track runs there (searched outwards, ever further from the spot); left out when none is near.
    /// </summary>
    public static void Landmark(SceneryContext ctx, Vector2 preferred, float radius, Action<Vector2> build)
    {
        for (var ring = 0; ring <= 10; ring++)
        {
            var tries = ring == 0 ? 1 : 8;
            for (var i = 0; i < tries; i++)
            {
                var a = i * MathF.Tau / tries;
                var xz = preferred + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * ring * 6f);
                if (ctx.IsClear(xz, radius))
                {
                    build(xz);
                    return;
                }
            }
        }
    }

    /// <summary>A fence from <paramref name="a"/> to <paramref name="b"/> in pieces, leaving out those the track crosses.</summary>
    public static void Fence(SceneryContext ctx, Vector2 a, Vector2 b, Color wood)
    {
        const float Piece = 10f;
        var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / Piece));
        for (var i = 0; i < pieces; i++)
        {
            var from = Vector2.Lerp(a, b, i / (float)pieces);
            var to = Vector2.Lerp(a, b, (i + 1) / (float)pieces);
            if (ctx.IsClear(from, 0.5f) && ctx.IsClear(to, 0.5f) && ctx.IsClear((from + to) * 0.5f, 0.5f))
            {
                Props.Fence(ctx, from, to, wood);
            }
        }
    }

    /// <summary>A spot across the track from the stand, ahead of the start: where the race's first view looks.</summary>
    public static Vector2 Opposite(SceneryContext ctx, float along, float beyond) =>
        new(-ctx.StandSide * (ctx.Site.HalfWidth + beyond), along);
}
