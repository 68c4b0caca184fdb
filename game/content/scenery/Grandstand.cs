/*
 * Builds the stand beside the straight and fills it with people. Build calls Footing first,
 * because that fixes the position and length and may flip ctx.StandSide, which Build, Audience and
 * FrontRow then read as the sign pointing from the track to the back of the stand. The structure
 * is gathered into one mesh, with flags and people added as separate objects below it. Audience
 * seats the upper tiers with shader-animated spectators, and FrontRow seats the lowest tier with
 * rigged ones. Most variation comes from ctx.Random, so the order of the calls affects the result.
 */
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>
/// The grandstand along the home straight, on the side away from the loop: stepped tiers full of spectators,
/// a striped roof on posts, flags along its edge, and an animated front row led by a <see cref="CrowdManager"/>.
/// </summary>
internal static class Grandstand
{
    public const int Tiers = 6;
    public const float TierDepth = 1.7f;
    public const float TierRise = 0.85f;
    public const float BaseHeight = 1.2f;
    public const float SeatSpacing = 0.78f;
    /// <summary>
    /// Limits each direction from z = 0, so the whole stand is at most 84 long.
    /// </summary>
    public const float MaxHalfLength = 42f;

    /// <summary>Builds the stand; returns how many spectators it seats.</summary>
    public static int Build(SceneryContext ctx, StandStyle style, Materials materials)
    {
        var depth = Tiers * TierDepth;
        var (front, zMin, zMax) = Footing(ctx, depth);
        // Has to be read after Footing, which may have changed it.
        var s = ctx.StandSide;
        var stand = new SceneObject("Grandstand", ctx.Root).Transform;
        var length = zMax - zMin;
        var mid = (zMin + zMax) * 0.5f;
        var b = new MeshBuilder(flatShaded: true);

        var frontWall = new Color(0.95f, 0.95f, 0.95f);
        Props.Shape(b, Matrix4x4.Identity, frontWall, m => m.AddBox(new Vector3(front + (s * 0.15f), BaseHeight * 0.5f, mid), new Vector3(0.3f, BaseHeight, length)));
        for (var i = 0; i < Tiers; i++)
        {
            // Tiers are solid blocks from the ground up, with tops from 1.2 to 5.45. Every second
            // one is darkened so the steps stand apart.
            var top = BaseHeight + (i * TierRise);
            var x = front + (s * ((i + 0.5f) * TierDepth));
            Props.Shape(b, Matrix4x4.Identity, i % 2 == 0 ? style.Frame : style.Frame * new Color(0.9f, 0.9f, 0.9f),
                m => m.AddBox(new Vector3(x, top * 0.5f, mid), new Vector3(TierDepth, top, length)));
            // The seat lies 0.35 behind the tier's middle, which is 1.2 behind the tier's front
            // edge. Audience and FrontRow use that same 1.2, and its top 0.44 above the tier, to
            // place people.
            Props.Shape(b, Matrix4x4.Identity, style.Seats, m => m.AddBox(new Vector3(x + (s * 0.35f), top + 0.22f, mid), new Vector3(0.5f, 0.44f, length - 0.4f)));
        }

        // With the present constants 1.2 + 5.1 + 3.4 = 9.7, which leaves 4.25 between the top tier
        // and the middle of the roof.
        var roofY = BaseHeight + (Tiers * TierRise) + 3.4f;
        var back = front + (s * depth);
        Props.Shape(b, Matrix4x4.Identity, style.Frame * new Color(0.8f, 0.8f, 0.8f), m => m.AddBox(new Vector3(back + (s * 0.2f), roofY * 0.5f, mid), new Vector3(0.4f, roofY, length)));
        var roofFront = front - (s * 1.2f);
        // Stripes are about 4 wide: a length of 36 gives nine. The minimum of 2 matters only below
        // length 8, and Extent returns at least 16.
        var stripes = Math.Max(2, (int)(length / 4f));
        for (var i = 0; i < stripes; i++)
        {
            var z = zMin + ((i + 0.5f) * length / stripes);
            var color = i % 2 == 0 ? style.RoofA : style.RoofB;
            Props.Shape(b, Matrix4x4.Identity, color, m => m.AddBox(new Vector3((roofFront + back) * 0.5f, roofY, z), new Vector3(MathF.Abs(back - roofFront) + 0.6f, 0.35f, length / stripes)));
            // A hanging edge from 0.95 to 0.15 below the roof's middle; it overlaps the roof
            // slab's underside slightly so no slit shows.
            Props.Shape(b, Matrix4x4.Identity, color, m => m.AddBox(new Vector3(roofFront, roofY - 0.55f, z), new Vector3(0.2f, 0.8f, length / stripes)));
        }

        // Ending at 0.9 rather than 1 from the end leaves room for rounding, so a post due exactly
        // 1 short of the end is kept. At length 24 the posts stand 1, 12 and 23 from zMin.
        for (var z = zMin + 1f; z <= zMax - 0.9f; z += 11f)
        {
            Props.Shape(b, Matrix4x4.Identity, frontWall, m => m.AddBox(new Vector3(front - (s * 0.6f), roofY * 0.5f, z), new Vector3(0.22f, roofY, 0.22f)));
        }

        // The mesh is made only once wall, tiers, seats, roof and posts have been added to the
        // builder.
        SceneryBatch.Add(stand, "Stand", b.ToMesh("Stand"), materials.Scenery);
        // One box encloses the whole stand from ground to roof, including the open space above the
        // seats.
        ctx.Collider(new Vector3(front + (s * depth * 0.5f), roofY * 0.5f, mid), new Vector3(depth + 1f, roofY, length));
        ctx.Reserve(new Vector2(front - (s * 2f), zMin - 2f), new Vector2(back + (s * 3f), zMax + 2f));

        Flags(ctx, stand, style, materials, roofFront, roofY, zMin, zMax);
        var seated = Audience(ctx, stand, materials, front, zMin, zMax);
        seated += FrontRow(ctx, stand, materials, front, zMin, zMax);
        return seated;
    }

    /// <summary>
    /// Where the stand stands: close to the rails on the outside, where the race camera sees it beside the start
    /// line; if a bend near the line cuts it too short there, close on the inside, and failing that a little
    /// further back. Settles the dressing's stand side.
    /// </summary>
    private static (float Front, float Min, float Max) Footing(SceneryContext ctx, float depth)
    {
        const float LongEnough = 36f;
        var outside = ctx.StandSide;
        // Starts with zero length, so the first candidate, at least 16 long, always replaces it
        // and the Front of 0 is never returned.
        var best = (Side: outside, Front: 0f, Min: 0f, Max: 0f);
        foreach (var (side, gap) in new[] { (outside, 4.5f), (outside, 7f), (-outside, 4.5f), (-outside, 7f), (outside, 10f), (outside, 14f) })
        {
            var front = side * (ctx.Site.HalfWidth + gap);
            var (min, max) = Extent(ctx, front, side * depth);
            // A later place must be more than 8 longer to win, which favours the earlier,
            // preferred ones. Against a first result of 20, one of 26 loses and one of 30 wins.
            if (max - min > best.Max - best.Min + 8f)
            {
                best = (side, front, min, max);
            }

            if (max - min >= LongEnough)
            {
                break;
            }
        }

        // The choice is written back for the code that runs afterwards; a switch to the inside
        // mirrors the whole stand.
        ctx.StandSide = best.Side;
        return (best.Front, best.Min, best.Max);
    }

    /// <summary>How far along the straight the stand reaches before the track bends into it.</summary>
    /// <remarks><paramref name="depth"/> runs from the front towards the stand's back, signed by its side.</remarks>
    private static (float Min, float Max) Extent(SceneryContext ctx, float front, float depth)
    {
        // Walks from z = 0 in the sign of step and returns the last z that passed. It tests the
        // next position before moving there, at both the front and the back of the stand, because
        // a bend may reach either first. When the first step fails, the result is 0.
        float Reach(float step)
        {
            var z = 0f;
            while (MathF.Abs(z + step) <= MaxHalfLength
                && ctx.TrackDistance(new Vector2(front, z + step)) > ctx.Site.HalfWidth + 3f
                && ctx.TrackDistance(new Vector2(front + depth, z + step)) > ctx.Site.HalfWidth + 3f)
            {
                z += step;
            }

            return z;
        }

        var min = Reach(-2f);
        var max = Reach(2f);
        // Below 16 a fixed stand of 16 around z = 0 is used, for example when the walk gives -4 to
        // 10. Callers can therefore count on a length of at least 16.
        return max - min < 16f ? (-8f, 8f) : (min, max);
    }

    private static void Flags(SceneryContext ctx, Transform stand, StandStyle style, Materials materials, float x, float roofY, float zMin, float zMax)
    {
        // One block is refilled for each flag, so both values must be set on every pass, or the
        // previous flag's would carry over.
        var block = new MaterialPropertyBlock();
        var pole = new MeshBuilder(flatShaded: true);
        var i = 0;
        for (var z = zMin + 2f; z <= zMax - 2f; z += 8f, i++)
        {
            Props.Shape(pole, Matrix4x4.Identity, Color.White, m => m.AddCylinder(new Vector3(x, roofY + 1.6f, z), 0.06f, 3.2f, 5, caps: false));
            var flag = new SceneObject("Flag", stand);
            // The flag is 0.9 high at the pole and so spans 2.15 to 3.05 above the roof line, just
            // under the pole's top at 3.2.
            flag.Transform.LocalPosition = new Vector3(x, roofY + 2.6f, z);
            var renderer = MeshRenderer.Attach(flag, materials.FlagMesh, materials.Flag);
            block.SetColor(ShaderProperty.Color, style.Flags[i % style.Flags.Length]);
            // A random start within one loop keeps the flags from waving in step.
            block.SetFloat(ShaderProperty.AnimStart, ctx.Random.Range(0f, FlagMeshes.LoopSeconds));
            renderer.SetPropertyBlock(block);
        }

        // Poles share one mesh, which can only be made after the loop has added the last of them.
        SceneryBatch.Add(stand, "Flag poles", pole.ToMesh("Flag poles"), materials.Scenery);
    }

    private static int Audience(SceneryContext ctx, Transform stand, Materials materials, float front, float zMin, float zMax)
    {
        var s = ctx.StandSide;
        // People are modelled facing +z. A quarter turn of -90 degrees about y points them to -x,
        // towards the track when the stand is on the +x side, and the opposite turn serves the
        // other side.
        var yaw = s > 0f ? -MathF.PI / 2f : MathF.PI / 2f;
        var people = new SceneObject("Audience", stand);
        var control = people.AddComponent<StageAudienceControl>();
        control.m_Materials_Man = [materials.Body];
        control.m_Materials_Woman = [materials.Body];
        control.m_Materials_Man_Hair = [materials.Hair];
        control.m_Materials_Woman_Hair = [materials.Hair];
        // Derived from the scenery kind alone, so a given kind gets the same seed each time.
        control.seed = 1000 + (int)ctx.Kind;
        var count = 0;
        // Starts at 1 because tier 0 belongs to FrontRow.
        for (var tier = 1; tier < Tiers; tier++)
        {
            var x = front + (s * ((tier * TierDepth) + 1.2f));
            // The body mesh starts 0.44 above its origin, exactly the seat's height; lowering it
            // by 0.02 sinks it slightly into the seat.
            var y = BaseHeight + (tier * TierRise) - 0.02f;
            for (var z = zMin + 0.8f; z <= zMax - 0.8f; z += SeatSpacing)
            {
                // Leaves about 22 in 100 seats empty. These are not counted.
                if (ctx.Random.Value < 0.22f)
                {
                    continue;
                }

                // The shift of up to 0.08 either way leaves neighbours at least 0.62 apart, more
                // than the torso's width of 0.46.
                Spectator(ctx, people.Transform, materials, new Vector3(x, y, z + ctx.Random.Range(-0.08f, 0.08f)), yaw);
                count++;
            }
        }

        return count;
    }

    private static void Spectator(SceneryContext ctx, Transform parent, Materials materials, Vector3 position, float yaw)
    {
        var o = new SceneObject("Spectator", parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw + ctx.Random.Range(-0.2f, 0.2f));
        var item = o.AddComponent<StageAudienceItem>();
        // The same index picks the near and the far body, so the two arrays must have equal length
        // and matching order.
        var variant = ctx.Random.Range(0, materials.Bodies.Length);
        var woman = ctx.Random.Value < 0.5f;
        item.body = Part(o, "Body", materials.Bodies[variant], materials.FarBodies[variant], materials.Body);
        // Both hair styles are created and handed to the item; the one that does not fit is then
        // switched off rather than left out.
        item.hairMan = Part(o, "Hair man", materials.HairMan, null, materials.Hair);
        item.hairWoman = Part(o, "Hair woman", materials.HairWoman, null, materials.Hair);
        (woman ? item.hairMan : item.hairWoman).Enabled = false;
        item.hairColors = HairColors;
    }

    private static MeshRenderer Part(SceneObject parent, string name, Mesh mesh, Mesh? far, Material material)
    {
        var o = new SceneObject(name, parent.Transform);
        var renderer = MeshRenderer.Attach(o, mesh, material);
        // Only bodies come with a far mesh; hair passes null and keeps its single mesh.
        if (far is not null)
        {
            renderer.FarMesh = far;
            renderer.FarDistance = Materials.FarSpectatorDistance;
        }

        return renderer;
    }

    /// <summary>Browns, blacks, blondes and a few dyed: the stand's hair.</summary>
    public static readonly string[] HairColors = ["#502F0A", "#2B1A0C", "#1A1A1A", "#E8C35A", "#B5652A", "#7A4A22", "#D9D9D9", "#C2185B"];

    /// <summary>The animated front row: the people the crowd's moods lift, sitting on the lowest tier.</summary>
    private static int FrontRow(SceneryContext ctx, Transform stand, Materials materials, float front, float zMin, float zMax)
    {
        var s = ctx.StandSide;
        var yaw = s > 0f ? -MathF.PI / 2f : MathF.PI / 2f;
        var crowd = new SceneObject("Crowd", stand);
        var manager = crowd.AddComponent<CrowdManager>();
        manager.matBoyBody = materials.BoyBodies;
        manager.matGirlBody = materials.GirlBodies;
        var people = new List<CrowdPerson>();
        var x = front + (s * 1.2f);
        for (var z = zMin + 1f; z <= zMax - 1f; z += 1.05f)
        {
            // Puts the root at 1.2 - 0.5 + 0.44 = 1.14, so the sitting hips, 0.5 higher, rest at
            // 1.64 on top of the lowest seat. The straight legs disappear inside the seat and
            // tier.
            var person = CrowdRig.Build(crowd.Transform, new Vector3(x, BaseHeight - CrowdRig.SitHeight + 0.44f, z), yaw, materials.Skin, materials.Limbs);
            person.IsSitting = true;
            person.Speed = ctx.Random.Range(0.85f, 1.15f);
            // About three in ten wave one arm when excited; the others cheer with both.
            person.ExpIdx = ctx.Random.Value < 0.3f ? 1f : 0f;
            people.Add(person);
        }

        // The manager receives its people as an array once the row is complete, before CrowdMoods
        // is attached and given the manager to drive.
        manager.people = [.. people];
        crowd.AddComponent<CrowdMoods>().crowd = manager;
        return people.Count;
    }
}
