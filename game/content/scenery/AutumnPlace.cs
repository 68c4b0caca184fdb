/*
 * Fills an autumn scene by scattering trees, pines, bushes and pumpkins through PlaceKit, then
 * adding hills. Sizes, angles and leaf colours are drawn from ctx.Random inside the placement
 * callbacks, so adding or reordering draws changes what later props look like.
 */
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>Maple Forest: dense woods of red, orange and golden maples, leaf piles, pumpkins and a cabin under russet hills.</summary>
internal static class AutumnPlace
{
    /// <summary>
    /// Shared by trees and bushes, which pick by the array's length; colours can be added or
    /// removed while at least one remains.
    /// </summary>
    private static readonly Color[] s_Leaves = [new(0.88f, 0.22f, 0.12f), new(0.96f, 0.5f, 0.1f), new(0.98f, 0.75f, 0.15f), new(0.75f, 0.15f, 0.12f), new(0.93f, 0.38f, 0.1f)];

    public static void Dress(SceneryContext ctx)
    {
        PlaceKit.Scatter(ctx, 190, 3f, 100f, 2.6f, xz => Props.RoundTree(ctx, xz, ctx.Random.Range(1.2f, 1.9f), s_Leaves[ctx.Random.Range(0, s_Leaves.Length)], new Color(0.4f, 0.26f, 0.16f), 4));
        PlaceKit.Scatter(ctx, 30, 3f, 110f, 2f, xz => Props.Pine(ctx, xz, ctx.Random.Range(1f, 1.5f), new Color(0.2f, 0.4f, 0.22f), null));
        PlaceKit.Scatter(ctx, 60, 2f, 50f, 1f, xz => Props.Bush(ctx, xz, ctx.Random.Range(0.6f, 1.1f), s_Leaves[ctx.Random.Range(0, s_Leaves.Length)]));
        PlaceKit.Scatter(ctx, 16, 2f, 25f, 0.8f, xz => Pumpkin(ctx, xz));
        PlaceKit.Hills(ctx, 14, new Color(0.72f, 0.4f, 0.2f));
    }

    /// <summary>
    /// Goes into the near batch only and has no collider.
    /// </summary>
    private static void Pumpkin(SceneryContext ctx, System.Numerics.Vector2 at)
    {
        var (near, _) = ctx.Batch.At(SceneryContext.Ground(at));
        // The squash comes first, in the pumpkin's own space, so it applies to body and stalk
        // alike. Before the random scale the body reaches 0.95 * 0.75 = 0.71 and the stalk runs
        // from 0.6 to 0.75, rooted inside it.
        var place = System.Numerics.Matrix4x4.CreateScale(1f, 0.75f, 1f) * SceneryContext.Place(SceneryContext.Ground(at), ctx.Random.Range(0f, 6f), ctx.Random.Range(0.8f, 1.3f));
        Props.Shape(near, place, new Color(1f, 0.5f, 0.05f), m => m.AddSphere(new System.Numerics.Vector3(0f, 0.45f, 0f), 0.5f, 8, 4));
        Props.Shape(near, place, new Color(0.3f, 0.5f, 0.15f), m => m.AddBox(new System.Numerics.Vector3(0f, 0.9f, 0f), new System.Numerics.Vector3(0.08f, 0.2f, 0.08f)));
    }
}
