/*
 * Lays out a desert scene: a ring of mesas, a slanting row of further mesas as a cliff, then
 * cacti, rocks and bushes. Mesa does the main work and splits on distance from the track: close
 * ones get a near and a far version, reserved ground and a collider, while remote ones are drawn
 * once into the Distant batch. Dress reads ctx.StandSide to slant the cliff, so that side must be
 * settled before it runs.
 */
using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>Red Rock Canyon: banded red cliffs and flat-topped mesas around a desert of cacti and boulders.</summary>
internal static class CanyonPlace
{
    /// <summary>
    /// The near tiers vary this colour slightly, while the far version uses it plain.
    /// </summary>
    private static readonly Color Red = new(0.8f, 0.32f, 0.18f);
    private static readonly Color Band = new(0.92f, 0.55f, 0.3f);

    public static void Dress(SceneryContext ctx)
    {
        foreach (var xz in PlaceKit.Ring(ctx, 16, 40f, 130f))
        {
            Mesa(ctx, xz, ctx.Random.Range(14f, 34f), ctx.Random.Range(18f, 42f));
        }

        var cliff = PlaceKit.Opposite(ctx, 50f, 40f);
        for (var i = 0; i < 5; i++)
        {
            // Each step moves 16 along z and 9 in x against the stand's side, so the fifth mesa is
            // 36 further across and 64 further along than the first.
            var xz = cliff + new Vector2(-ctx.StandSide * i * 9f, i * 16f);
            var radius = ctx.Random.Range(8f, 12f);
            var height = ctx.Random.Range(14f, 24f);
            // The radius is drawn before this test because the test needs it; a blocked spot
            // leaves a gap in the cliff.
            if (ctx.IsClear(xz, radius))
            {
                Mesa(ctx, xz, radius, height);
            }
        }

        PlaceKit.Scatter(ctx, 90, 3f, 100f, 1.5f, xz => Props.Cactus(ctx, xz, ctx.Random.Range(0.8f, 1.4f)));
        PlaceKit.Scatter(ctx, 45, 3f, 100f, 2f, xz => Props.Rock(ctx, xz, ctx.Random.Range(0.8f, 2.2f), new Color(0.72f, 0.36f, 0.22f)));
        PlaceKit.Scatter(ctx, 40, 2f, 60f, 0.8f, xz => Props.Bush(ctx, xz, ctx.Random.Range(0.4f, 0.7f), new Color(0.6f, 0.6f, 0.3f)));
    }

    /// <summary>A mesa of three banded tiers; the one near the track gets a collider.</summary>
    private static void Mesa(SceneryContext ctx, Vector2 xz, float radius, float height)
    {
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(xz));
        var distant = ctx.TrackDistance(xz) > 90f;
        var place = SceneryContext.Place(SceneryContext.Ground(xz), ctx.Random.Range(0f, MathF.Tau));
        // Beyond 90 there is a single version, so the near and far pair goes unused.
        var target = distant ? ctx.Batch.Distant : near;
        // The tiers overlap by a hundredth of the height to hide seams. At height 20 they span 0
        // to 12, 11.8 to 14.2 and 14 to 20.
        Props.Shape(target, place, Props.Vary(ctx, Red, 0.06f), m => m.AddCylinder(new Vector3(0f, height * 0.3f, 0f), radius, height * 0.6f, 7));
        Props.Shape(target, place, Band, m => m.AddCylinder(new Vector3(0f, height * 0.65f, 0f), radius * 0.86f, height * 0.12f, 7));
        Props.Shape(target, place, Props.Vary(ctx, Red, 0.06f), m => m.AddCylinder(new Vector3(0f, height * 0.85f, 0f), radius * 0.8f, height * 0.3f, 7));
        if (!distant)
        {
            Props.Shape(far, place, Red, m => m.AddCylinder(new Vector3(0f, height * 0.5f, 0f), radius * 0.9f, height, 6));
            ctx.Reserve(xz - new Vector2(radius), xz + new Vector2(radius));
            // The box is 1.5 radii wide, so its sides lie 0.75 radius from the centre and its
            // corners at about 1.06, close to the round foot; the reserved square covers the full
            // radius.
            ctx.Collider(SceneryContext.Ground(xz, height * 0.5f), new Vector3(radius * 1.5f, height, radius * 1.5f));
        }
    }
}
