/*
 * Lays out a meadow by giving PlaceKit's layout helpers local builders for the barn and the
 * flowers, and by placing the hay bales itself. Dress is the entry point: the barn goes first and
 * reserves its ground before the fences, bales, trees and flowers look for clear spots. Random
 * choices come from the shared ctx.Random, so adding or moving a draw changes what the later ones
 * get.
 */
using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>Green Meadow: a red barn with a silo across the track, fenced paddocks, round trees, hay bales, green hills.</summary>
internal static class MeadowPlace
{
    public static void Dress(SceneryContext ctx)
    {
        // Asks for a spot 62 m along and 15 m beyond the track's half width. If a 13 m radius is
        // not clear there, Landmark tries rings 6 m apart out to 60 m, and failing that the barn
        // is left out.
        PlaceKit.Landmark(ctx, PlaceKit.Opposite(ctx, 62f, 15f), 13f, at => Barn(ctx, at));
        // Multiplying by s leads away from the stand. With StandSide 1 and HalfWidth 10, fenceX is
        // -22 and the second fence ends at x = -56.
        var s = -ctx.StandSide;
        var fenceX = s * (ctx.Site.HalfWidth + 12f);
        PlaceKit.Fence(ctx, new Vector2(fenceX, 20f), new Vector2(fenceX, 90f), new Color(0.98f, 0.98f, 0.98f));
        PlaceKit.Fence(ctx, new Vector2(fenceX, 90f), new Vector2(fenceX + (s * 34f), 90f), new Color(0.98f, 0.98f, 0.98f));
        for (var i = 0; i < 6; i++)
        {
            // Two rows of three: i % 3 picks the column and the whole-number division i / 3 the
            // row, so bale 4 stands 9.2 m past the fence at z = 29.
            var bale = new Vector2(fenceX + (s * (6f + (i % 3 * 3.2f))), 25f + (i / 3 * 4f));
            if (ctx.IsClear(bale, 0.8f))
            {
                HayBale(ctx, bale);
            }
        }

        var crowns = new[] { new Color(0.3f, 0.68f, 0.25f), new Color(0.4f, 0.75f, 0.22f), new Color(0.22f, 0.58f, 0.28f) };
        PlaceKit.Scatter(ctx, 170, 4f, 100f, 2.8f, xz => Props.RoundTree(ctx, xz, ctx.Random.Range(0.9f, 1.5f), crowns[ctx.Random.Range(0, crowns.Length)], new Color(0.5f, 0.33f, 0.2f)));
        PlaceKit.Scatter(ctx, 60, 2f, 60f, 1f, xz => Props.Bush(ctx, xz, ctx.Random.Range(0.7f, 1.2f), new Color(0.3f, 0.62f, 0.24f)));
        PlaceKit.Scatter(ctx, 40, 2f, 50f, 0.6f, xz => Flower(ctx, xz));
        PlaceKit.Hills(ctx, 14, new Color(0.38f, 0.68f, 0.3f));
    }

    private static void Barn(SceneryContext ctx, Vector2 at)
    {
        ctx.Reserve(at - new Vector2(14f), at + new Vector2(14f));
        // The quarter turn lays the barn's 14 m length along world x, which is why the collider
        // below, given no yaw, is 14 in x and 10 in z.
        var place = SceneryContext.Place(SceneryContext.Ground(at), MathF.PI / 2f);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(at));
        var red = new Color(0.82f, 0.16f, 0.14f);
        var white = new Color(0.97f, 0.97f, 0.95f);
        var roof = new Color(0.32f, 0.3f, 0.34f);
        foreach (var b in new[] { near, far })
        {
            Props.Shape(b, place, red, m => m.AddBox(new Vector3(0f, 2.5f, 0f), new Vector3(10f, 5f, 14f)));
            // Far away the roof panels go, so the gable itself takes the roof's colour.
            Props.Shape(b, place, b == far ? roof : red, m => Props.Prism(m, [new(-5f, 5f), new(5f, 5f), new(3.8f, 7.5f), new(0f, 9.2f), new(-3.8f, 7.5f)], 7f));
        }

        Vector2[] roofLeft = [new(-5.9f, 4.9f), new(-4.4f, 7.8f), new(-4.1f, 7.5f), new(-5.6f, 4.6f)];
        Vector2[] roofRight = [new(5.9f, 4.9f), new(5.6f, 4.6f), new(4.1f, 7.5f), new(4.4f, 7.8f)];
        Vector2[] topLeft = [new(-4.4f, 7.8f), new(0f, 9.7f), new(0f, 9.3f), new(-4.1f, 7.5f)];
        Vector2[] topRight = [new(4.4f, 7.8f), new(4.1f, 7.5f), new(0f, 9.3f), new(0f, 9.7f)];
        foreach (var panel in new[] { roofLeft, roofRight, topLeft, topRight })
        {
            Props.Shape(near, place, roof, m => Props.Prism(m, panel, 7.4f));
        }

        // Each layer of the door sits further out than the last, with front faces at 7.07, 7.11
        // and 7.16, so they don't flicker against each other or the wall at 7.
        Props.Shape(near, place, white, m => m.AddBox(new Vector3(0f, 1.9f, 7.02f), new Vector3(4f, 3.8f, 0.1f)));
        Props.Shape(near, place, red * new Color(0.8f, 0.8f, 0.8f), m => m.AddBox(new Vector3(0f, 1.8f, 7.06f), new Vector3(3.4f, 3.4f, 0.1f)));
        Props.Shape(near, place, white, m => m.AddBox(new Vector3(0f, 1.8f, 7.12f), new Vector3(4.6f, 0.3f, 0.08f)));
        Props.Shape(near, place, white, m => m.AddBox(new Vector3(0f, 6.4f, 7.05f), new Vector3(1.8f, 1.6f, 0.1f)));
        foreach (var x in new[] { -5.02f, 5.02f })
        {
            Props.Shape(near, place, white, m => m.AddBox(new Vector3(x, 2.5f, 0f), new Vector3(0.12f, 5f, 14.1f)));
        }

        var silo = SceneryContext.Place(SceneryContext.Ground(at), MathF.PI / 2f);
        Props.Shape(near, silo, new Color(0.85f, 0.85f, 0.82f), m => m.AddCylinder(new Vector3(-8.5f, 6f, -3f), 2.2f, 12f, 10));
        Props.Shape(near, silo, new Color(0.6f, 0.2f, 0.18f), m => m.AddSphere(new Vector3(-8.5f, 12f, -3f), 2.25f, 10, 5));
        Props.Shape(far, silo, new Color(0.85f, 0.85f, 0.82f), m => m.AddCylinder(new Vector3(-8.5f, 6.5f, -3f), 2.2f, 13f, 6));
        ctx.Collider(SceneryContext.Ground(at, 5f), new Vector3(14f, 10f, 10f));
    }

    private static void HayBale(SceneryContext ctx, Vector2 at)
    {
        // The bale is tipped on its side first, then turned and placed. The 0.75 m lift equals its
        // radius, so it rests on the ground.
        var place = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * SceneryContext.Place(SceneryContext.Ground(at, 0.75f), ctx.Random.Range(-0.3f, 0.3f));
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(at));
        Props.Shape(near, place, new Color(0.95f, 0.8f, 0.35f), m => m.AddCylinder(Vector3.Zero, 0.75f, 1.3f, 9));
        Props.Shape(far, place, new Color(0.95f, 0.8f, 0.35f), m => m.AddCylinder(Vector3.Zero, 0.75f, 1.3f, 5));
        ctx.Collider(SceneryContext.Ground(at, 0.75f), new Vector3(1.5f, 1.5f, 1.5f));
    }

    private static void Flower(SceneryContext ctx, Vector2 at)
    {
        Color[] petals = [new(1f, 0.9f, 0.2f), new(1f, 1f, 1f), new(1f, 0.4f, 0.6f), new(0.7f, 0.5f, 1f)];
        // The whole group goes to the cell of its middle, even a flower that falls across a cell
        // edge, and has no far version.
        var (near, _) = ctx.Batch.At(SceneryContext.Ground(at));
        var c = petals[ctx.Random.Range(0, petals.Length)];
        for (var i = 0; i < 5; i++)
        {
            var p = at + new Vector2(ctx.Random.Range(-1.2f, 1.2f), ctx.Random.Range(-1.2f, 1.2f));
            Props.Shape(near, Matrix4x4.Identity, c, m => m.AddBox(SceneryContext.Ground(p, 0.25f), new Vector3(0.22f, 0.14f, 0.22f)));
        }
    }
}
