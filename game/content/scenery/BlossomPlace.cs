/*
 * Builds a hilly scene of blossom trees around one pagoda. Dress first lays out the large hills
 * and plants three trees on each, then scatters ground-level trees, the pagoda, lanterns and
 * bushes, and ends with PlaceKit's hills. BlossomTree serves both hill and ground, told apart by
 * the height it is given. Detailed shapes go to the near batch and simpler ones to the far batch,
 * while ctx.Random supplies the variation in call order.
 */
using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>Blossom Hills: rolling green hills crowned with pink cherry trees, a red pagoda and stone lanterns.</summary>
internal static class BlossomPlace
{
    private static readonly Color[] s_Blossom = [new(1f, 0.72f, 0.85f), new(0.98f, 0.6f, 0.78f), new(1f, 0.84f, 0.92f), new(0.95f, 0.5f, 0.72f)];

    public static void Dress(SceneryContext ctx)
    {
        var grass = new Color(0.45f, 0.76f, 0.36f);
        foreach (var xz in ctx.Scatter(14, 35f, 90f, 16f))
        {
            var radius = ctx.Random.Range(14f, 24f);
            var height = radius * ctx.Random.Range(0.3f, 0.45f);
            var (near, far) = ctx.Batch.At(SceneryContext.Ground(xz));
            // A unit sphere centred on the ground becomes a dome with half-axes radius, height and
            // 0.8 * radius, so only its upper half rises above ground level.
            var place = Matrix4x4.CreateScale(radius, height, radius * 0.8f) * SceneryContext.Place(SceneryContext.Ground(xz), ctx.Random.Range(0f, MathF.Tau));
            Props.Shape(near, place, Props.Vary(ctx, grass, 0.05f), m => m.AddSphere(Vector3.Zero, 1f, 12, 5));
            Props.Shape(far, place, grass, m => m.AddSphere(Vector3.Zero, 1f, 8, 3));
            for (var t = 0; t < 3; t++)
            {
                var a = ctx.Random.Range(0f, MathF.Tau);
                var r = ctx.Random.Range(0f, 0.45f);
                // The offset is polar, with r a fraction of the hill's radius; z takes the same
                // 0.8 as the hill's depth.
                var spot = xz + new Vector2(MathF.Cos(a) * r * radius, MathF.Sin(a) * r * radius * 0.8f);
                // Height of the unturned ellipsoid at fraction r, less 0.3 to sink the trunk's
                // foot. At r = 0.45 and height 10 this is 8.93 - 0.3 = 8.63. Max keeps the root's
                // argument from going negative should r ever be allowed past 1.
                var y = height * MathF.Sqrt(MathF.Max(0f, 1f - (r * r))) - 0.3f;
                BlossomTree(ctx, spot, y, ctx.Random.Range(1f, 1.5f));
            }
        }

        PlaceKit.Scatter(ctx, 150, 3f, 100f, 2.2f, xz => BlossomTree(ctx, xz, 0f, ctx.Random.Range(0.9f, 1.4f)));
        // The 7 equals the half-width of the square that Pagoda reserves; change them together.
        PlaceKit.Landmark(ctx, PlaceKit.Opposite(ctx, 60f, 14f), 7f, at => Pagoda(ctx, at));
        PlaceKit.Scatter(ctx, 10, 2f, 20f, 0.8f, xz => Lantern(ctx, xz));
        PlaceKit.Scatter(ctx, 50, 1f, 40f, 0.8f, xz => Props.Bush(ctx, xz, ctx.Random.Range(0.3f, 0.6f), new Color(1f, 0.8f, 0.9f)));
        PlaceKit.Hills(ctx, 18, new Color(0.42f, 0.7f, 0.4f));
    }

    /// <summary>
    /// The height y lifts the drawn tree only; the batch is chosen by its ground position.
    /// </summary>
    private static void BlossomTree(SceneryContext ctx, Vector2 xz, float y, float scale)
    {
        var place = SceneryContext.Place(SceneryContext.Ground(xz, y), ctx.Random.Range(0f, MathF.Tau), scale);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(xz));
        var bark = new Color(0.35f, 0.22f, 0.2f);
        Props.Shape(near, place, bark, m => m.AddCylinder(new Vector3(0f, 1f, 0f), 0.22f, 2f, 5, caps: false));
        // The tilt applies before the tree's placement, so the branch leans in the tree's own
        // space: from about (-0.33, 1.64) beside the trunk to (-1.0, 2.87) inside the blossom.
        Props.Shape(near, Matrix4x4.CreateRotationZ(0.5f) * place, bark, m => m.AddCylinder(new Vector3(0.5f, 2.3f, 0f), 0.12f, 1.4f, 4, caps: false));
        for (var i = 0; i < 4; i++)
        {
            // Steps of 1.7 radians, about 97 degrees, spread the four clumps around the trunk
            // without a square look.
            var a = i * 1.7f;
            var c = s_Blossom[ctx.Random.Range(0, s_Blossom.Length)];
            // The lambda captures the loop's own i, so it has to run before the loop moves on.
            Props.Shape(near, place, c, m => m.AddSphere(new Vector3(MathF.Cos(a) * 1.1f, 2.8f + (0.3f * (i % 2)), MathF.Sin(a) * 1.1f), i == 0 ? 1.6f : 1.2f, 5, 3));
        }

        Props.Shape(far, place, s_Blossom[0], m => m.AddSphere(new Vector3(0f, 2.9f, 0f), 2.2f, 5, 3));
        // Only ground trees get a collider. Hill trees arrive with y of at least 4.2 * 0.89 - 0.3,
        // about 3.4, and skip it.
        if (y <= 0f)
        {
            ctx.Collider(new Vector3(xz.X, 1.5f * scale, xz.Y), new Vector3(0.6f, 3f, 0.6f) * scale);
        }
    }

    private static void Pagoda(SceneryContext ctx, Vector2 at)
    {
        ctx.Reserve(at - new Vector2(7f), at + new Vector2(7f));
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(at));
        var red = new Color(0.85f, 0.15f, 0.15f);
        var roof = new Color(0.25f, 0.25f, 0.3f);
        for (var tier = 0; tier < 4; tier++)
        {
            // Widths run 6, 4.9, 3.8 and 2.7, with floors 3.2 apart. The lowest roof has radius 6
            // * 0.75 + 1.4 = 5.9, which stays inside the reserved half-width of 7.
            var w = 6f - (tier * 1.1f);
            var y = tier * 3.2f;
            foreach (var b in new[] { near, far })
            {
                Props.Shape(b, Matrix4x4.Identity, red, m => m.AddBox(SceneryContext.Ground(at, y + 1.3f), new Vector3(w, 2.6f, w)));
                Props.Shape(b, Matrix4x4.Identity, roof, m => m.AddCone(SceneryContext.Ground(at, y + 3f), (w * 0.75f) + 1.4f, 1.2f, 4));
            }
        }

        Props.Shape(near, Matrix4x4.Identity, new Color(0.95f, 0.8f, 0.3f), m => m.AddCylinder(SceneryContext.Ground(at, 14.2f), 0.12f, 2.4f, 5));
        // One box as wide as the lowest tier, from the ground to 12; the roofs overhang it and the
        // spire rises above it.
        ctx.Collider(SceneryContext.Ground(at, 6f), new Vector3(6f, 12f, 6f));
    }

    private static void Lantern(SceneryContext ctx, Vector2 at)
    {
        var (near, _) = ctx.Batch.At(SceneryContext.Ground(at));
        var stone = new Color(0.7f, 0.7f, 0.68f);
        Props.Shape(near, Matrix4x4.Identity, stone, m => m.AddBox(SceneryContext.Ground(at, 0.5f), new Vector3(0.3f, 1f, 0.3f)));
        // The lamp spans 0.975 to 1.425, overlapping the post's top at 1 so that no gap shows. It
        // alone is drawn with Props.Glow.
        Props.Shape(near, Matrix4x4.Identity, new Color(1f, 0.85f, 0.5f), m => m.AddBox(SceneryContext.Ground(at, 1.2f), new Vector3(0.5f, 0.45f, 0.5f)), Props.Glow);
        Props.Shape(near, Matrix4x4.Identity, stone, m => m.AddCone(SceneryContext.Ground(at, 1.45f), 0.55f, 0.4f, 4));
        ctx.Collider(SceneryContext.Ground(at, 0.8f), new Vector3(0.6f, 1.6f, 0.6f));
    }
}
