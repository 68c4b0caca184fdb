/*
 * Lays out the beach in the local frame of the SceneryContext, filling the context's batch,
 * reserved ground and colliders. Dress takes the shore line from the stand's side, so StandSide
 * must be settled before it runs. Sea goes first because it reserves the water, which makes
 * IsClear turn down later spots there. Umbrella and Tower then add shapes to the near and far
 * builders of their cell, while the sea and its boats go to the shared Distant builder.
 */
using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>Palm Beach: sand and palms, umbrellas and a lifeguard tower, and the sea with sails right behind the stands.</summary>
internal static class SeasidePlace
{
    public static void Dress(SceneryContext ctx)
    {
        var s = ctx.StandSide;
        // Signed by the side, so every offset seawards is plus s and inland is minus s. With a
        // reach of 0, a half-width of 6 and the stand on the left, the shore is at x = -34 and
        // umbrellas land between -30 and -25.
        var shore = s * (ctx.TrackReach(s) + ctx.Site.HalfWidth + 28f);
        Sea(ctx, shore);
        var umbrellas = new[] { new Color(1f, 0.3f, 0.3f), new Color(1f, 0.85f, 0.2f), new Color(0.2f, 0.7f, 1f), new Color(1f, 0.5f, 0.8f) };
        for (var z = -60f; z <= 90f; z += 9f)
        {
            var xz = new Vector2(shore - (s * ctx.Random.Range(4f, 9f)), z + ctx.Random.Range(-2f, 2f));
            // A spot that is not clear is skipped without another try, so the 17 rows give 17
            // umbrellas at most. It also draws no colour or turn, which shifts the later draws
            // from the stream.
            if (ctx.IsClear(xz, 1.5f))
            {
                Umbrella(ctx, xz, umbrellas[ctx.Random.Range(0, umbrellas.Length)]);
            }
        }

        PlaceKit.Landmark(ctx, PlaceKit.Opposite(ctx, 40f, 14f), 4f, at => Tower(ctx, at));
        PlaceKit.Scatter(ctx, 160, 3f, 100f, 2f, xz =>
        {
            // Multiplying both sides by s lets one comparison serve a shore on the left or the
            // right.
            if (xz.X * s < shore * s - 2f)
            {
                Props.Palm(ctx, xz, ctx.Random.Range(0.9f, 1.35f));
            }
        });
        PlaceKit.Scatter(ctx, 30, 2f, 60f, 1f, xz => Props.Bush(ctx, xz, ctx.Random.Range(0.6f, 1f), new Color(0.3f, 0.62f, 0.3f)));
    }

    /// <summary>The sea from the shore out to the fog, on the stand's side, with white surf and sailing boats.</summary>
    private static void Sea(SceneryContext ctx, float shore)
    {
        var s = ctx.StandSide;
        var b = ctx.Batch.Distant;
        b.Transform = Matrix4x4.Identity;
        b.Color = new Color(0.1f, 0.55f, 0.85f);
        var outer = shore + (s * 400f);
        // The tops rise from 0.11 here to 0.13 for the shallows and 0.15 for the surf, so the
        // paler bands show above the water they overlap.
        b.AddBox(new Vector3((shore + outer) * 0.5f, 0.06f, 0f), new Vector3(MathF.Abs(outer - shore), 0.1f, 900f));
        b.Color = new Color(0.2f, 0.75f, 0.9f);
        b.AddBox(new Vector3(shore + (s * 6f), 0.08f, 0f), new Vector3(12f, 0.1f, 900f));
        b.Color = Color.White;
        b.AddBox(new Vector3(shore + (s * 0.4f), 0.1f, 0f), new Vector3(0.9f, 0.1f, 900f));
        b.AddBox(new Vector3(shore + (s * 13f), 0.1f, 0f), new Vector3(0.6f, 0.1f, 900f));
        ctx.Reserve(new Vector2(shore, -500f), new Vector2(outer, 500f));

        // The bay bends round beyond the far end of the loop, so the sea also lies ahead down the straight.
        var bay = ctx.LoopCentre.Y + ctx.LoopRadius + 12f;
        // No centre-line point lies farther along z than the loop's middle plus its radius, so the
        // bay starts 12 beyond them all. With the loop unknown that is 0 + 60 + 12 = 72.
        b.Color = new Color(0.1f, 0.55f, 0.85f);
        b.AddBox(new Vector3(ctx.LoopCentre.X, 0.06f, bay + 250f), new Vector3(900f, 0.1f, 500f));
        b.Color = Color.White;
        b.AddBox(new Vector3(ctx.LoopCentre.X, 0.1f, bay + 0.4f), new Vector3(900f, 0.1f, 0.9f));
        ctx.Reserve(new Vector2(-500f, bay), new Vector2(500f, bay + 500f));
        for (var i = 0; i < 7; i++)
        {
            var at = new Vector3(shore + (s * ctx.Random.Range(40f, 160f)), 0f, ctx.Random.Range(-120f, 200f));
            var place = SceneryContext.Place(at, ctx.Random.Range(0f, MathF.Tau), ctx.Random.Range(1.5f, 2.5f));
            Props.Shape(b, place, Color.White, m => m.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(1.4f, 0.8f, 4f)));
            Props.Shape(b, place, new Color(0.95f, 0.95f, 0.98f), m => Props.Prism(m, [new(0f, 0.8f), new(0f, 5f), new(0.12f, 0.8f)], 1.6f));
        }
    }

    private static void Umbrella(SceneryContext ctx, Vector2 at, Color color)
    {
        var place = SceneryContext.Place(SceneryContext.Ground(at), ctx.Random.Range(0f, MathF.Tau));
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(at));
        Props.Shape(near, place, Color.White, m => m.AddCylinder(new Vector3(0f, 1.2f, 0f), 0.05f, 2.4f, 4, caps: false));
        Props.Shape(near, place, color, m => m.AddCone(new Vector3(0f, 2.55f, 0f), 1.6f, 0.7f, 8));
        Props.Shape(near, place, new Color(1f, 1f, 1f), m => m.AddBox(new Vector3(0.9f, 0.03f, 0.3f), new Vector3(0.8f, 0.04f, 1.8f)));
        Props.Shape(far, place, color, m => m.AddCone(new Vector3(0f, 2.55f, 0f), 1.6f, 0.7f, 5));
        ctx.Collider(SceneryContext.Ground(at, 1.2f), new Vector3(0.4f, 2.4f, 0.4f));
    }

    private static void Tower(SceneryContext ctx, Vector2 at)
    {
        ctx.Reserve(at - new Vector2(4f), at + new Vector2(4f));
        // Turns the tower's local +z towards the stand's side, which is the sea's.
        var place = SceneryContext.Place(SceneryContext.Ground(at), ctx.StandSide > 0f ? MathF.PI / 2f : -MathF.PI / 2f);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(at));
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
        {
            Props.Shape(near, place, Color.White, m => m.AddBox(new Vector3(x * 1.1f, 1.6f, z * 1.1f), new Vector3(0.2f, 3.2f, 0.2f)));
        }

        foreach (var b in new[] { near, far })
        {
            Props.Shape(b, place, new Color(0.95f, 0.25f, 0.2f), m => m.AddBox(new Vector3(0f, 4.2f, 0f), new Vector3(2.8f, 2f, 2.8f)));
            Props.Shape(b, place, Color.White, m => Props.Prism(m, [new(-1.9f, 5.2f), new(1.9f, 5.2f), new(0f, 6.4f)], 1.9f));
        }

        // One solid box from the ground to 6, so racers cannot pass between the legs.
        ctx.Collider(SceneryContext.Ground(at, 3f), new Vector3(3f, 6f, 3f));
    }
}
