/*
 * Lays out the snowfield by filling the SceneryContext's batch, reserved ground and colliders.
 * Dress fits the lake first and reserves it, so that IsClear turns down later spots on the ice,
 * then places the cabin, the scattered props and the hills. Cabin and Snowman build one prop each
 * at the spot handed to them. The props share the context's random stream, so adding or reordering
 * draws changes what comes after.
 */
using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>Snowy Valley: white fields, snow-capped pines, a frozen lake inside the loop, a cabin and snowmen under white peaks.</summary>
internal static class SnowPlace
{
    public static void Dress(SceneryContext ctx)
    {
        var lake = ctx.LoopCentre + new Vector2(0f, 30f);
        // Leaves 12 between the ice and the straight's edge: with the lake at x = 60 and a
        // half-width of 6, the radius is 42 and the near end lies at 18.
        var radii = new Vector2(MathF.Max(8f, MathF.Abs(lake.X) - ctx.Site.HalfWidth - 12f), 24f);
        // Shrinks both radii together until the ice and its 2.5 rim fit. Starting from 42 it gives
        // up after twelve steps, at about 5.97, and the place then has no lake.
        while (radii.X >= 6f && !PlaceKit.OvalIsClear(ctx, lake, radii + new Vector2(2.5f)))
        {
            radii *= 0.85f;
        }

        if (radii.X >= 6f)
        {
            PlaceKit.Patch(ctx, lake, radii + new Vector2(2.5f), new Color(0.85f, 0.92f, 1f), 0.03f);
            PlaceKit.Patch(ctx, lake, radii, new Color(0.55f, 0.78f, 0.95f), 0.05f);
            // The reserved ground is a rectangle, so props also stay out of the corners beyond the
            // oval.
            ctx.Reserve(lake - radii, lake + radii);
        }
        PlaceKit.Landmark(ctx, PlaceKit.Opposite(ctx, 50f, 12f), 8f, at => Cabin(ctx, at));
        var needles = new Color(0.13f, 0.42f, 0.3f);
        PlaceKit.Scatter(ctx, 200, 4f, 100f, 2f, xz => Props.Pine(ctx, xz, ctx.Random.Range(0.9f, 1.7f), needles, new Color(0.96f, 0.97f, 1f)));
        PlaceKit.Scatter(ctx, 8, 4f, 30f, 1.5f, xz => Snowman(ctx, xz));
        PlaceKit.Scatter(ctx, 40, 2f, 80f, 1.5f, xz => Props.Bush(ctx, xz, ctx.Random.Range(0.8f, 1.6f), new Color(0.94f, 0.96f, 1f)));
        PlaceKit.Hills(ctx, 14, new Color(0.6f, 0.66f, 0.78f), new Color(0.97f, 0.98f, 1f), 1.6f);
    }

    private static void Cabin(SceneryContext ctx, Vector2 at)
    {
        ctx.Reserve(at - new Vector2(8f), at + new Vector2(8f));
        var place = SceneryContext.Place(SceneryContext.Ground(at), MathF.PI / 2f);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(at));
        var logs = new Color(0.55f, 0.33f, 0.18f);
        foreach (var b in new[] { near, far })
        {
            Props.Shape(b, place, logs, m => m.AddBox(new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 8f)));
            Props.Shape(b, place, new Color(0.97f, 0.98f, 1f), m => Props.Prism(m, [new(-3.8f, 3.1f), new(3.8f, 3.1f), new(0f, 5.6f)], 4.6f));
        }

        for (var row = 0; row < 5; row++)
        {
            // The strips stand out to z = 4.07, just past the wall at 4; the window and door reach
            // 4.1 and so show in front of them.
            Props.Shape(near, place, logs * new Color(0.8f, 0.8f, 0.8f), m => m.AddBox(new Vector3(0f, 0.3f + (row * 0.65f), 4.02f), new Vector3(6.2f, 0.12f, 0.1f)));
        }

        Props.Shape(near, place, new Color(1f, 0.85f, 0.4f), m => m.AddBox(new Vector3(1.6f, 1.8f, 4.05f), new Vector3(1.2f, 1f, 0.1f)), Props.Glow);
        Props.Shape(near, place, new Color(0.35f, 0.2f, 0.1f), m => m.AddBox(new Vector3(-1.2f, 1.1f, 4.05f), new Vector3(1.2f, 2.2f, 0.1f)));
        Props.Shape(near, place, new Color(0.5f, 0.5f, 0.55f), m => m.AddBox(new Vector3(2f, 5.2f, -1.5f), new Vector3(0.8f, 2f, 0.8f)));
        // The quarter turn lays the cabin's 8-long side along x, so the size is given already
        // swapped, as 8 by 6, with no yaw.
        ctx.Collider(SceneryContext.Ground(at, 2f), new Vector3(8f, 4f, 6f));
    }

    private static void Snowman(SceneryContext ctx, Vector2 at)
    {
        var place = SceneryContext.Place(SceneryContext.Ground(at), ctx.Random.Range(0f, MathF.Tau));
        // Nothing goes into the far builder, so a snowman vanishes beyond FarDistance if other
        // props gave its cell a far mesh.
        var (near, _) = ctx.Batch.At(SceneryContext.Ground(at));
        var snow = new Color(0.97f, 0.98f, 1f);
        Props.Shape(near, place, snow, m => m.AddSphere(new Vector3(0f, 0.6f, 0f), 0.7f, 8, 5));
        Props.Shape(near, place, snow, m => m.AddSphere(new Vector3(0f, 1.45f, 0f), 0.5f, 8, 5));
        Props.Shape(near, place, snow, m => m.AddSphere(new Vector3(0f, 2.05f, 0f), 0.35f, 8, 4));
        Props.Shape(near, place, new Color(1f, 0.5f, 0.1f), m => m.AddBox(new Vector3(0f, 2.05f, 0.45f), new Vector3(0.1f, 0.1f, 0.35f)));
        Props.Shape(near, place, new Color(0.85f, 0.15f, 0.2f), m => m.AddCylinder(new Vector3(0f, 1.78f, 0f), 0.42f, 0.14f, 8));
        Props.Shape(near, place, new Color(0.15f, 0.15f, 0.18f), m => m.AddCylinder(new Vector3(0f, 2.45f, 0f), 0.28f, 0.4f, 8));
        ctx.Collider(SceneryContext.Ground(at, 1f), new Vector3(1.4f, 2f, 1.4f));
    }
}
