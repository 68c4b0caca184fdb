/*
 * Builds a park scene at dusk. Dress sets a ring of buildings facing along the line from the
 * loop's centre, scatters trees, lines the straight with lamps, and finally adds benches and a
 * fountain. Lamp, Bench and Fountain each draw their own shapes and add a collider; lamps and the
 * fountain also have a far version, benches do not. Glowing parts are the ones passed Props.Glow.
 */
using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>City Park at Dusk: a lawn of round trees and glowing lamps before a ring of towers with lit windows.</summary>
internal static class CityParkPlace
{
    public static void Dress(SceneryContext ctx)
    {
        Color[] walls = [new(0.35f, 0.33f, 0.48f), new(0.45f, 0.4f, 0.52f), new(0.28f, 0.3f, 0.42f), new(0.55f, 0.45f, 0.5f)];
        var window = new Color(1f, 0.85f, 0.45f);
        foreach (var xz in PlaceKit.Ring(ctx, 46, 45f, 120f))
        {
            // Arguments are evaluated left to right, so width, height and depth are drawn in that
            // order, and the wall colour after them.
            var size = new Vector3(ctx.Random.Range(12f, 24f), ctx.Random.Range(22f, 75f), ctx.Random.Range(12f, 22f));
            var outward = xz - ctx.LoopCentre;
            // Atan2 takes x first, which gives the angle from +z towards +x: an outward offset of
            // (10, 0) yields a quarter turn. The Y of this Vector2 is world z.
            Props.Building(ctx, xz, MathF.Atan2(outward.X, outward.Y), size, walls[ctx.Random.Range(0, walls.Length)], window);
        }

        PlaceKit.Scatter(ctx, 150, 4f, 40f, 2.2f, xz => Props.RoundTree(ctx, xz, ctx.Random.Range(0.9f, 1.3f), new Color(0.2f, 0.5f, 0.3f), new Color(0.35f, 0.25f, 0.2f)));
        // Steps of 14 from -50 end at 104, giving twelve rows; the next would be 118.
        for (var z = -50f; z <= 110f; z += 14f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var xz = new Vector2(side * (ctx.Site.HalfWidth + 2.6f), z);
                // Either test admits a lamp. On a straight it stands 2.6 beyond the half-width,
                // 0.6 more than the second test asks; where a bend brings the track closer than
                // that, only IsClear can admit it.
                if (ctx.IsClear(xz, 0.2f) || ctx.TrackDistance(xz) >= ctx.Site.HalfWidth + 2f)
                {
                    Lamp(ctx, xz);
                }
            }
        }

        PlaceKit.Scatter(ctx, 12, 3f, 30f, 1.5f, xz => Bench(ctx, xz));
        // The 6 equals the half-width that Fountain reserves; keep the two in step.
        PlaceKit.Landmark(ctx, PlaceKit.Opposite(ctx, 50f, 10f), 6f, at => Fountain(ctx, at));
    }

    private static void Lamp(SceneryContext ctx, Vector2 at)
    {
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(at));
        var iron = new Color(0.2f, 0.2f, 0.25f);
        // The pole needs no caps: its open top at 4 is hidden in the globe, which starts at 3.85.
        Props.Shape(near, Matrix4x4.Identity, iron, m => m.AddCylinder(SceneryContext.Ground(at, 2f), 0.09f, 4f, 5, caps: false));
        Props.Shape(near, Matrix4x4.Identity, new Color(1f, 0.9f, 0.55f), m => m.AddSphere(SceneryContext.Ground(at, 4.2f), 0.35f, 7, 4), Props.Glow);
        // From afar the pole is dropped and a glowing box nearly as wide as the globe stands in
        // for it.
        Props.Shape(far, Matrix4x4.Identity, new Color(1f, 0.9f, 0.55f), m => m.AddBox(SceneryContext.Ground(at, 4.2f), new Vector3(0.6f)), Props.Glow);
        ctx.Collider(SceneryContext.Ground(at, 2f), new Vector3(0.3f, 4f, 0.3f));
    }

    private static void Bench(SceneryContext ctx, Vector2 at)
    {
        var place = SceneryContext.Place(SceneryContext.Ground(at), ctx.Random.Range(0f, MathF.Tau));
        var (near, _) = ctx.Batch.At(SceneryContext.Ground(at));
        Props.Shape(near, place, new Color(0.6f, 0.38f, 0.2f), m => m.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.1f, 0.5f)));
        Props.Shape(near, place, new Color(0.6f, 0.38f, 0.2f), m => m.AddBox(new Vector3(0f, 0.75f, -0.22f), new Vector3(1.8f, 0.5f, 0.08f)));
        // The base reaches 0.44, into the seat that starts at 0.4, so the two join without a gap.
        Props.Shape(near, place, new Color(0.2f, 0.2f, 0.22f), m => m.AddBox(new Vector3(0f, 0.22f, 0f), new Vector3(1.6f, 0.44f, 0.4f)));
        ctx.Collider(SceneryContext.Ground(at, 0.5f), new Vector3(1.8f, 1f, 0.6f));
    }

    private static void Fountain(SceneryContext ctx, Vector2 at)
    {
        // Twelve units square around a basin 9 across, leaving 1.5 free on each side.
        ctx.Reserve(at - new Vector2(6f), at + new Vector2(6f));
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(at));
        var stone = new Color(0.75f, 0.72f, 0.7f);
        foreach (var b in new[] { near, far })
        {
            Props.Shape(b, Matrix4x4.Identity, stone, m => m.AddCylinder(SceneryContext.Ground(at, 0.4f), 4.5f, 0.8f, 12));
        }

        Props.Shape(near, Matrix4x4.Identity, new Color(0.3f, 0.65f, 0.9f), m => m.AddCylinder(SceneryContext.Ground(at, 0.75f), 4f, 0.1f, 12));
        // Runs from 0.4 to 2.6, so its foot is hidden in the basin and the glowing cone sits at
        // its top.
        Props.Shape(near, Matrix4x4.Identity, stone, m => m.AddCylinder(SceneryContext.Ground(at, 1.5f), 0.5f, 2.2f, 8));
        Props.Shape(near, Matrix4x4.Identity, new Color(0.7f, 0.9f, 1f), m => m.AddCone(SceneryContext.Ground(at, 2.6f), 1.2f, 1.6f, 8), Props.Glow);
        // Covers the basin's full width but only up to height 1; the column above that has no
        // collider.
        ctx.Collider(SceneryContext.Ground(at, 0.5f), new Vector3(9f, 1f, 9f));
    }
}
