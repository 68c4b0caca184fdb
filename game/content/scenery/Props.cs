/*
 * Builds single props out of simple solids. A typical prop makes a placement matrix, asks
 * ctx.Batch.At for the near and far mesh builders of its ground cell, and writes each part through
 * Shape; hills and buildings go to the one Distant builder instead. Builders are shared between
 * props, so Shape sets their state anew for each part. Colliders don't go through the placement
 * matrix, so props with a scale apply it to them by hand. Most props also draw from ctx.Random, so
 * the order of calls decides how they look.
 */
using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>
/// The props the places are dressed with, each written into its ground cell's merged mesh in full detail and as a
/// coarse far stand-in; those near the track also get a collider on the layer "ENV".
/// </summary>
internal static class Props
{
    /// <summary>Sub-mesh of the glowing parts (windows, lamps): drawn unlit.</summary>
    public const int Glow = 1;

    /// <summary>
    /// Sets the builder's state, then runs add at once, so lambdas may capture loop variables. The
    /// sub-mesh goes back to 0 because code that writes to a builder directly, such as
    /// PlaceKit.Patch, does not set it and would otherwise land in the glowing part. Transform and
    /// colour stay as they were last set.
    /// </summary>
    public static void Shape(MeshBuilder b, Matrix4x4 place, Color color, Action<MeshBuilder> add, int subMesh = 0)
    {
        b.Transform = place;
        b.Color = color;
        b.SubMesh = subMesh;
        add(b);
        b.SubMesh = 0;
    }

    /// <summary>A convex profile (x, y) swept along z from −<paramref name="halfLength"/> to +<paramref name="halfLength"/>, both ends capped: gables, roofs.</summary>
    public static void Prism(MeshBuilder b, Vector2[] profile, float halfLength)
    {
        b.AddExtrusion(profile, [new Vector3(0f, 0f, -halfLength), new Vector3(0f, 0f, halfLength)], Vector3.UnitY);
        foreach (var z in new[] { -halfLength, halfLength })
        {
            // The caps get vertices of their own, so their normals point straight along z and the
            // edge to the sides stays sharp.
            var normal = new Vector3(0f, 0f, MathF.Sign(z));
            var first = b.AddVertex(new Vector3(profile[0], z), normal);
            var previous = b.AddVertex(new Vector3(profile[1], z), normal);
            // A fan from the first point, which is why the profile must be convex: five points
            // give the triangles 0-1-2, 0-2-3 and 0-3-4.
            for (var i = 2; i < profile.Length; i++)
            {
                var next = b.AddVertex(new Vector3(profile[i], z), normal);
                b.AddTriangle(first, previous, next);
                previous = next;
            }
        }
    }

    public static Color Vary(SceneryContext ctx, Color c, float amount = 0.1f)
    {
        // One factor for all three channels changes the brightness and keeps the hue, until a
        // channel is clamped: 0.95 times 1.1 stops at 1.
        var k = 1f + ctx.Random.Range(-amount, amount);
        return new Color(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f));
    }

    /// <summary>A tree of round crowns on a trunk: the meadow's and the park's, and with other colours the maple and the blossom.</summary>
    public static void RoundTree(SceneryContext ctx, Vector2 xz, float scale, Color crown, Color trunk, int clusters = 3)
    {
        var place = SceneryContext.Place(SceneryContext.Ground(xz), ctx.Random.Range(0f, MathF.Tau), scale);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(xz));
        Shape(near, place, trunk, b => b.AddCylinder(new Vector3(0f, 1.2f, 0f), 0.28f, 2.4f, 5, caps: false));
        Shape(near, place, crown, b => b.AddSphere(new Vector3(0f, 3.4f, 0f), 1.9f, 7, 4));
        // The main crown counts as the first cluster, so 3 adds two smaller ones and 1 adds none.
        // Steps of 2.4 radians spread them around the trunk.
        for (var i = 1; i < clusters; i++)
        {
            var a = i * 2.4f;
            var c = Vary(ctx, crown, 0.14f);
            Shape(near, place, c, b => b.AddSphere(new Vector3(MathF.Cos(a) * 1.2f, 2.9f + (0.4f * i), MathF.Sin(a) * 1.2f), 1.3f, 5, 3));
        }

        // The single far sphere tops out at 5.3, as the main crown does (3.4 + 1.9), so the tree
        // keeps its height when the detail changes.
        Shape(far, place, crown, b => b.AddSphere(new Vector3(0f, 3f, 0f), 2.3f, 5, 3));
        ctx.Collider(new Vector3(xz.X, 1.5f * scale, xz.Y), new Vector3(0.7f, 3f, 0.7f) * scale);
    }

    /// <summary>A pine of three tiers, white-capped in the snow.</summary>
    public static void Pine(SceneryContext ctx, Vector2 xz, float scale, Color needles, Color? snow)
    {
        var place = SceneryContext.Place(SceneryContext.Ground(xz), ctx.Random.Range(0f, MathF.Tau), scale);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(xz));
        Shape(near, place, new Color(0.4f, 0.26f, 0.15f), b => b.AddCylinder(new Vector3(0f, 0.7f, 0f), 0.25f, 1.4f, 5, caps: false));
        for (var tier = 0; tier < 3; tier++)
        {
            // Tiers start at 1.2, 2.55 and 3.9 with radii 1.9, 1.4 and 0.9. Each cone is 2.2 tall
            // but the step is 1.35, so they overlap and leave no gap.
            var y = 1.2f + (tier * 1.35f);
            var r = 1.9f - (tier * 0.5f);
            Shape(near, place, Vary(ctx, needles, 0.06f), b => b.AddCone(new Vector3(0f, y + 1.1f, 0f), r, 2.2f, 6, cap: false));
            if (snow is { } white)
            {
                // The cap ends at y + 2.225, just above the tier's tip at y + 2.2, so the green
                // doesn't show through.
                Shape(near, place, white, b => b.AddCone(new Vector3(0f, y + 1.75f, 0f), r * 0.45f, 0.95f, 6, cap: false));
            }
        }

        Shape(far, place, needles, b => b.AddCone(new Vector3(0f, 3.2f, 0f), 1.9f, 5.6f, 4, cap: false));
        ctx.Collider(new Vector3(xz.X, 1.5f * scale, xz.Y), new Vector3(0.8f, 3f, 0.8f) * scale);
    }

    /// <summary>A leaning palm with drooping fronds.</summary>
    public static void Palm(SceneryContext ctx, Vector2 xz, float scale)
    {
        var yaw = ctx.Random.Range(0f, MathF.Tau);
        var place = SceneryContext.Place(SceneryContext.Ground(xz), yaw, scale);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(xz));
        var bark = new Color(0.62f, 0.45f, 0.28f);
        var top = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            // The sideways shift grows with the square of i, which bends the trunk: after six
            // pieces top is at x = 1.51, y = 6.3. Pieces are 1.1 long for a rise of 1.05, so they
            // overlap slightly.
            var a = new Vector3(0.12f * i * i * 0.35f, i * 1.05f, 0f);
            top = new Vector3(0.12f * (i + 1) * (i + 1) * 0.35f, (i + 1) * 1.05f, 0f);
            var mid = (a + top) * 0.5f;
            var c = i % 2 == 0 ? bark : bark * new Color(0.85f, 0.85f, 0.85f);
            Shape(near, place, c, b => b.AddCylinder(mid, 0.24f - (i * 0.015f), 1.1f, 5, caps: false));
        }

        var leaf = new Color(0.18f, 0.68f, 0.28f);
        for (var f = 0; f < 7; f++)
        {
            var a = f * MathF.Tau / 7f;
            // The order matters: droop the frond, turn it about the trunk, move it to the top,
            // then apply the tree's own placement. The box runs from x = 0 to 3, so it pivots at
            // its inner end.
            var frond = Matrix4x4.CreateRotationZ(-0.5f) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(top) * place;
            Shape(near, frond, Vary(ctx, leaf, 0.12f), b => b.AddBox(new Vector3(1.5f, 0f, 0f), new Vector3(3f, 0.08f, 0.7f)));
        }

        Shape(near, place, new Color(0.45f, 0.3f, 0.15f), b => b.AddSphere(top - new Vector3(0f, 0.25f, 0f), 0.4f, 6, 3));
        Shape(far, place, bark, b => b.AddBox(top * 0.5f, new Vector3(0.4f, top.Y, 0.4f)));
        Shape(far, place, leaf, b => b.AddSphere(top, 2f, 6, 3));
        ctx.Collider(new Vector3(xz.X, 1.5f * scale, xz.Y), new Vector3(0.6f, 3f, 0.6f) * scale);
    }

    /// <summary>A saguaro with two arms.</summary>
    public static void Cactus(SceneryContext ctx, Vector2 xz, float scale)
    {
        var place = SceneryContext.Place(SceneryContext.Ground(xz), ctx.Random.Range(0f, MathF.Tau), scale);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(xz));
        // Varied once, so the trunk, the arms and the far version share one shade.
        var green = Vary(ctx, new Color(0.25f, 0.62f, 0.3f), 0.08f);
        Shape(near, place, green, b => b.AddCapsule(new Vector3(0f, 2f, 0f), 0.42f, 4f, 6, 1));
        Shape(near, place, green, b => b.AddCapsule(new Vector3(0.85f, 2.4f, 0f), 0.28f, 1.9f, 5, 1));
        // Bridges trunk and arm: it runs from x = 0.1, inside the trunk, to 0.9, inside the arm.
        Shape(near, place, green, b => b.AddBox(new Vector3(0.5f, 1.6f, 0f), new Vector3(0.8f, 0.45f, 0.45f)));
        Shape(near, place, green, b => b.AddCapsule(new Vector3(-0.8f, 2.9f, 0f), 0.26f, 1.5f, 5, 1));
        Shape(near, place, green, b => b.AddBox(new Vector3(-0.45f, 2.3f, 0f), new Vector3(0.7f, 0.4f, 0.4f)));
        Shape(far, place, green, b => b.AddCylinder(new Vector3(0f, 2f, 0f), 0.45f, 4f, 4, caps: false));
        ctx.Collider(new Vector3(xz.X, 2f * scale, xz.Y), new Vector3(1f, 4f, 1f) * scale);
    }

    /// <summary>A low rock, flattened and turned.</summary>
    public static void Rock(SceneryContext ctx, Vector2 xz, float scale, Color color)
    {
        // The flattening comes before the turn, so the long side turns with the rock.
        var place = Matrix4x4.CreateScale(1.3f, 0.7f, 1f) * SceneryContext.Place(SceneryContext.Ground(xz), ctx.Random.Range(0f, MathF.Tau), scale);
        var (near, far) = ctx.Batch.At(SceneryContext.Ground(xz));
        Shape(near, place, Vary(ctx, color), b => b.AddSphere(new Vector3(0f, 0.3f, 0f), 1f, 6, 4));
        Shape(far, place, color, b => b.AddBox(new Vector3(0f, 0.3f, 0f), new Vector3(1.5f, 1f, 1.5f)));
        ctx.Collider(new Vector3(xz.X, 0.4f * scale, xz.Y), new Vector3(2.4f, 1f, 1.8f) * scale);
    }

    /// <summary>A bush of two spheres, or a pile of leaves.</summary>
    public static void Bush(SceneryContext ctx, Vector2 xz, float scale, Color color)
    {
        var place = Matrix4x4.CreateScale(1f, 0.75f, 1f) * SceneryContext.Place(SceneryContext.Ground(xz), ctx.Random.Range(0f, MathF.Tau), scale);
        // Bushes have no far version and no collider.
        var (near, _) = ctx.Batch.At(SceneryContext.Ground(xz));
        Shape(near, place, Vary(ctx, color), b => b.AddSphere(new Vector3(0f, 0.4f, 0f), 0.8f, 6, 3));
        Shape(near, place, Vary(ctx, color), b => b.AddSphere(new Vector3(0.7f, 0.3f, 0.2f), 0.55f, 6, 3));
    }

    /// <summary>A far hill: a flattened dome, half sunk, in the distant ring.</summary>
    public static void Hill(SceneryContext ctx, Vector2 xz, float radius, float height, Color color, Color? cap = null)
    {
        var b = ctx.Batch.Distant;
        // The unit sphere is centred on the ground, so scaling it by height gives a dome of that
        // height with its lower half buried.
        var place = Matrix4x4.CreateScale(radius, height, radius * ctx.Random.Range(0.7f, 1.1f)) * SceneryContext.Place(SceneryContext.Ground(xz), ctx.Random.Range(0f, MathF.Tau));
        Shape(b, place, Vary(ctx, color, 0.06f), s => s.AddSphere(Vector3.Zero, 1f, 12, 6));
        if (cap is { } top)
        {
            // The cap's top lies at 0.72 + 0.35 = 1.07 of the hill's height, so it shows above the
            // summit.
            var capPlace = Matrix4x4.CreateScale(radius * 0.5f, height * 0.35f, radius * 0.45f) * Matrix4x4.CreateTranslation(0f, height * 0.72f, 0f) * SceneryContext.Place(SceneryContext.Ground(xz));
            Shape(b, capPlace, top, s => s.AddSphere(Vector3.Zero, 1f, 9, 4));
        }
    }

    /// <summary>A wooden fence of posts and two rails from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static void Fence(SceneryContext ctx, Vector2 a, Vector2 b, Color wood)
    {
        var length = Vector2.Distance(a, b);
        // The lower bound avoids a division by zero when a and b are the same point.
        var dir = (b - a) / MathF.Max(length, 1e-4f);
        var yaw = MathF.Atan2(dir.X, dir.Y);
        // This counts the gaps, and the loop writes one post more: 10 m gives 4 gaps and 5 posts,
        // 8.5 m gives 3 gaps and 4 posts.
        var posts = Math.Max(1, (int)(length / 2.5f));
        for (var i = 0; i <= posts; i++)
        {
            var p = a + (dir * (length * i / posts));
            // Each post goes to the cell it stands in, while the rails go whole to the cell of the
            // fence's middle.
            var (near, _) = ctx.Batch.At(SceneryContext.Ground(p));
            Shape(near, SceneryContext.Place(SceneryContext.Ground(p), yaw), wood, s => s.AddBox(new Vector3(0f, 0.6f, 0f), new Vector3(0.16f, 1.2f, 0.16f)));
        }

        var mid = (a + b) * 0.5f;
        var (cell, far) = ctx.Batch.At(SceneryContext.Ground(mid));
        var along = SceneryContext.Place(SceneryContext.Ground(mid), yaw);
        Shape(cell, along, wood, s => s.AddBox(new Vector3(0f, 0.95f, 0f), new Vector3(0.08f, 0.14f, length)));
        Shape(cell, along, wood, s => s.AddBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.08f, 0.14f, length)));
        Shape(far, along, wood, s => s.AddBox(new Vector3(0f, 0.75f, 0f), new Vector3(0.1f, 0.6f, length)));
        ctx.Collider(new Vector3(mid.X, 0.6f, mid.Y), new Vector3(0.25f, 1.2f, length), yaw);
    }

    /// <summary>A block with rows of glowing windows: the city's skyline and its houses.</summary>
    public static void Building(SceneryContext ctx, Vector2 xz, float yaw, Vector3 size, Color wall, Color window)
    {
        var b = ctx.Batch.Distant;
        var place = SceneryContext.Place(SceneryContext.Ground(xz), yaw);
        Shape(b, place, wall, s => s.AddBox(new Vector3(0f, size.Y * 0.5f, 0f), size));
        Shape(b, place, wall * new Color(0.8f, 0.8f, 0.8f), s => s.AddBox(new Vector3(0f, size.Y + 0.6f, 0f), new Vector3(size.X * 0.8f, 1.2f, size.Z * 0.8f)));
        // Window rows start at floor 1, so the ground floor has none: a height of 10 gives 3
        // floors and rows at 3.2 and 6.4. Below 6.4 m there are no windows.
        var floors = (int)(size.Y / 3.2f);
        var columns = Math.Max(1, (int)(size.X / 3f));
        for (var f = 1; f < floors; f++)
        {
            for (var c = 0; c < columns; c++)
            {
                if (ctx.Random.Value < 0.35f)
                {
                    continue;
                }

                // Only the face towards the track: the others are seldom seen, and every window costs triangles.
                var x = -size.X * 0.5f + ((c + 0.5f) * size.X / columns);
                // Set 0.05 m in front of the wall so the window doesn't flicker against it. The
                // caller's yaw must turn local -z towards the track.
                var z = (-size.Z * 0.5f) - 0.05f;
                var y = f * 3.2f;
                Shape(b, place, window, s => s.AddQuad(new Vector3(x - 0.65f, y - 0.75f, z), new Vector3(x - 0.65f, y + 0.75f, z), new Vector3(x + 0.65f, y + 0.75f, z), new Vector3(x + 0.65f, y - 0.75f, z), -Vector3.UnitZ), Glow);
            }
        }
    }
}
