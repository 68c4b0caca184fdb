/*
 * Models the horse and jockey from simple solids, at two levels of detail. The public constructor
 * builds the near set, then a second instance with the coarse kit, and pairs the two so that FarOf
 * can swap one mesh for the other. Each Build method fills a fresh builder in the space of the
 * bone that carries the part, with the pivot at the origin. Lengths and pivots shared with the
 * skeleton come from RacerBones, so the shapes follow when those change, while the literal offsets
 * around them do not.
 */
using System.Numerics;
using Platform.Rendering;
using static Haldo.Content.Racer.ShapeKit;

namespace Haldo.Content.Racer;

/// <summary>
/// The racer's rigid parts, one mesh a bone and material, built once per runtime and shared by every racer. Parts
/// that repeat (the four upper legs, the four lower legs, the jockey's limbs) share one mesh, so the renderer draws
/// each set in one instanced call. Vertex colours carry shading details; the look's material gives the colour. Every
/// part is welded faceted: four racers are most of the vertices a race view draws.
/// </summary>
internal sealed class RacerMeshes
{
    public const string AssetPath = "Avatar/RacerMeshes";

    private static readonly Color Plain = Color.White;
    /// <summary>
    /// A grey that darkens whatever colour the look gives, so shaded patches follow each racer's
    /// own colours.
    /// </summary>
    private static readonly Color Shade = new(0.78f, 0.78f, 0.78f);
    private static readonly Color Dark = new(0.25f, 0.22f, 0.2f);
    private static readonly Color Hoof = new(0.16f, 0.14f, 0.13f);

    /// <summary>Beyond this distance from the camera a racer's parts are drawn from their coarse stand-ins (<see cref="FarOf"/>).</summary>
    public const float FarDistance = 24f;

    /// <summary>
    /// Near mesh to coarse mesh. Only the public constructor fills it, so it stays empty on the
    /// coarse instance.
    /// </summary>
    private readonly Dictionary<Mesh, Mesh> m_FarOf = [];

    public RacerMeshes()
        : this(ShapeKit.Near)
    {
        // This must use the private constructor: the public one would build another far set, and
        // so on without end. The instance itself is dropped afterwards and only its paired meshes
        // live on, in the map.
        var far = new RacerMeshes(ShapeKit.Far);
        // Pairing is by position. Both sides read the same list, so barrel meets barrel. The near
        // parts are already built, because the chained constructor runs before this body.
        foreach (var (near, coarse) in Parts.Zip(far.Parts))
        {
            m_FarOf[near] = coarse;
        }
    }

    private RacerMeshes(ShapeKit kit)
    {
        Barrel = BuildBarrel(kit);
        Saddle = BuildSaddle(kit);
        Neck = BuildNeck(kit);
        Mane = BuildMane(kit);
        Head = BuildHead(kit);
        HorseEyes = BuildHorseEyes(kit);
        Tail = BuildTail(kit);
        UpperLeg = BuildUpperLeg(kit);
        LowerLeg = BuildLowerLeg(kit);
        Hips = BuildHips(kit);
        Torso = BuildTorso(kit);
        Arm = BuildArm(kit);
        Thigh = BuildThigh(kit);
        Shin = BuildShin(kit);
        Boot = BuildBoot(kit);
        Face = BuildFace(kit);
        Cap = BuildCap(kit);
        Hair = BuildHair(kit);
        JockeyEyes = BuildJockeyEyes(kit);
        // These two take no kit, so they look the same at any distance.
        Shadow = BuildShadow();
        Arrow = BuildArrow();
    }

    public Mesh Barrel { get; }

    public Mesh Saddle { get; }

    public Mesh Neck { get; }

    public Mesh Mane { get; }

    public Mesh Head { get; }

    public Mesh HorseEyes { get; }

    public Mesh Tail { get; }

    public Mesh UpperLeg { get; }

    public Mesh LowerLeg { get; }

    public Mesh Hips { get; }

    public Mesh Torso { get; }

    public Mesh Arm { get; }

    public Mesh Thigh { get; }

    public Mesh Shin { get; }

    public Mesh Boot { get; }

    public Mesh Face { get; }

    public Mesh Cap { get; }

    public Mesh Hair { get; }

    public Mesh JockeyEyes { get; }

    public Mesh Shadow { get; }

    public Mesh Arrow { get; }

    /// <summary>The coarse stand-in for one of these parts, drawn beyond <see cref="FarDistance"/>; null for another mesh.</summary>
    public Mesh? FarOf(Mesh part) => m_FarOf.GetValueOrDefault(part);

    private IEnumerable<Mesh> Parts => [Barrel, Saddle, Neck, Mane, Head, HorseEyes, Tail, UpperLeg, LowerLeg, Hips, Torso, Arm, Thigh, Shin, Boot, Face, Cap, Hair, JockeyEyes];

    /// <summary>
    /// Three overlapping ellipsoids make the trunk, the chest (+z) and the rump (-z), with a shaded
    /// one for the belly. The overlaps hide the seams.
    /// </summary>
    private static Mesh BuildBarrel(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Ellipsoid(b, Vector3.Zero, new Vector3(0.3f, 0.33f, 0.72f), Plain);
        kit.Ellipsoid(b, new Vector3(0f, 0.02f, 0.52f), new Vector3(0.29f, 0.36f, 0.36f), Plain);
        kit.Ellipsoid(b, new Vector3(0f, 0.07f, -0.56f), new Vector3(0.31f, 0.33f, 0.37f), Plain);
        kit.Ellipsoid(b, new Vector3(0f, -0.16f, 0.02f), new Vector3(0.24f, 0.2f, 0.6f), Shade);
        return Faceted(b, "Horse_Barrel");
    }

    private static Mesh BuildSaddle(ShapeKit kit)
    {
        var b = NewBuilder();
        Box(b, new Vector3(0f, 0.16f, -0.06f), new Vector3(0.64f, 0.34f, 0.52f), Plain);
        kit.Ellipsoid(b, new Vector3(0f, 0.34f, -0.06f), new Vector3(0.19f, 0.06f, 0.27f), Shade);
        kit.Ellipsoid(b, new Vector3(0f, 0.36f, 0.17f), new Vector3(0.1f, 0.07f, 0.06f), Shade);
        // The girth strap: slightly wider than the 0.6 trunk it wraps, so a thin dark band shows
        // at the sides. Widening the barrel would bury it.
        Box(b, new Vector3(0f, -0.02f, 0.12f), new Vector3(0.63f, 0.66f, 0.06f), Dark);
        return Faceted(b, "Horse_Saddle");
    }

    private static Mesh BuildNeck(ShapeKit kit)
    {
        var b = NewBuilder();
        // The taper starts a little below and behind the pivot, inside the barrel, so no gap opens
        // when the neck bone turns.
        kit.Taper(b, new Vector3(0f, -0.05f, -0.05f), RacerBones.NeckTop, 0.25f, 0.13f, Plain);
        kit.Ellipsoid(b, new Vector3(0f, 0.1f, 0.04f), new Vector3(0.22f, 0.26f, 0.22f), Plain);
        return Faceted(b, "Horse_Neck");
    }

    private static Mesh BuildMane(ShapeKit kit)
    {
        var b = NewBuilder();
        var top = RacerBones.NeckTop;
        var axis = Vector3.Normalize(top);
        // The neck axis turned a quarter in the y-z plane, so it is at right angles to it and
        // still of unit length. With NeckTop at (0, 0.62, 0.42) the axis is about (0, 0.83, 0.56)
        // and this is (0, 0.56, -0.83), towards the crest. It relies on NeckTop having no x part.
        var back = new Vector3(0f, axis.Z, -axis.Y);
        var turn = AimUp(axis);
        for (var i = 0; i < 5; i++)
        {
            // The middle of each of five equal stretches: 0.1, 0.3, 0.5, 0.7 and 0.9 of the way
            // up.
            var t = (i + 0.5f) / 5f;
            var size = new Vector3(0.06f, 0.17f, 0.12f + (0.04f * (i % 2)));
            // The tufts sit 0.125 from the axis at the bottom and 0.085 at the top, following the
            // narrowing neck. Their alternating depths of 0.12 and 0.16 and the extra tilt break
            // up the outline.
            Box(b, (top * t) + (back * (0.13f - (0.05f * t))), size, Plain, turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        }

        kit.Ellipsoid(b, top + new Vector3(0f, 0.12f, 0.12f), new Vector3(0.05f, 0.05f, 0.09f), Plain);
        return Faceted(b, "Horse_Mane");
    }

    private static Mesh BuildHead(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Ellipsoid(b, new Vector3(0f, 0.06f, 0.04f), new Vector3(0.14f, 0.15f, 0.2f), Plain);
        kit.Taper(b, new Vector3(0f, 0.04f, 0.08f), new Vector3(0f, -0.17f, 0.48f), 0.13f, 0.1f, Plain);
        kit.Ellipsoid(b, new Vector3(0f, -0.19f, 0.5f), new Vector3(0.11f, 0.1f, 0.11f), Shade);
        kit.Ellipsoid(b, new Vector3(0f, -0.25f, 0.47f), new Vector3(0.07f, 0.04f, 0.08f), Dark);
        // Ears and nostrils are mirrored by the sign of x.
        foreach (var side in new[] { -1f, 1f })
        {
            kit.Cone(b, new Vector3(side * 0.07f, 0.17f, -0.04f), new Vector3(side * 0.1f, 0.36f, -0.08f), 0.05f, Plain);
            kit.Ellipsoid(b, new Vector3(side * 0.06f, -0.15f, 0.58f), new Vector3(0.02f, 0.025f, 0.02f), Dark);
        }

        return Faceted(b, "Horse_Head");
    }

    /// <summary>
    /// A mesh apart from the head, although it moves with it, so the eyes can take a colour of
    /// their own.
    /// </summary>
    private static Mesh BuildHorseEyes(ShapeKit kit)
    {
        var b = NewBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            kit.Ellipsoid(b, new Vector3(side * 0.125f, 0.08f, 0.12f), new Vector3(0.025f, 0.04f, 0.045f), Plain);
        }

        return Faceted(b, "Horse_Eyes");
    }

    private static Mesh BuildTail(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Taper(b, Vector3.Zero, new Vector3(0f, -0.12f, -0.2f), 0.07f, 0.1f, Plain);
        // Starts exactly where the first section ends, and thicker, so the bend is covered. Move
        // both points together.
        kit.Taper(b, new Vector3(0f, -0.12f, -0.2f), new Vector3(0f, -0.82f, -0.26f), 0.13f, 0.05f, Plain);
        kit.Ellipsoid(b, new Vector3(0f, -0.4f, -0.25f), new Vector3(0.11f, 0.28f, 0.1f), Plain);
        return Faceted(b, "Horse_Tail");
    }

    private static Mesh BuildUpperLeg(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Ellipsoid(b, new Vector3(0f, -0.02f, 0f), new Vector3(0.12f, 0.2f, 0.16f), Plain);
        // Runs down -y for the full bone length, ending at the knee with radius 0.065. The lower
        // leg's ellipsoid at its own origin is wider, 0.07, and hides the joint as the leg folds.
        kit.Taper(b, new Vector3(0f, -0.05f, 0f), new Vector3(0f, -RacerBones.UpperLegLength, 0f), 0.11f, 0.065f, Plain);
        return Faceted(b, "Horse_UpperLeg");
    }

    private static Mesh BuildLowerLeg(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Ellipsoid(b, Vector3.Zero, new Vector3(0.07f, 0.08f, 0.075f), Plain);
        kit.Taper(b, Vector3.Zero, new Vector3(0f, -0.37f, 0f), 0.055f, 0.045f, Plain);
        kit.Ellipsoid(b, new Vector3(0f, -0.38f, 0.005f), new Vector3(0.058f, 0.05f, 0.06f), Shade);
        // The hoof flares towards the sole, which lies at the end of the bone. With the barrel at
        // 1.15 and the leg pivot 0.12 below it, lengths of 0.5 and 0.51 leave the sole 0.02 above
        // the ground, so a change to either length needs BodyHeight changed as well.
        kit.Taper(b, new Vector3(0f, -0.41f, 0.015f), new Vector3(0f, -RacerBones.LowerLegLength, 0.035f), 0.06f, 0.078f, Hoof);
        return Faceted(b, "Horse_LowerLeg");
    }

    private static Mesh BuildHips(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Ellipsoid(b, Vector3.Zero, new Vector3(0.15f, 0.1f, 0.14f), Plain);
        return Faceted(b, "Jockey_Hips");
    }

    private static Mesh BuildTorso(ShapeKit kit)
    {
        var b = NewBuilder();
        // The same angle AlongTorso uses, so each ellipsoid's long axis lies on the line its
        // centre is placed on. The lean is built into the mesh: the spine bone's rest rotation is
        // the identity, and clips turn it from there.
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, RacerBones.TorsoLean * MathF.PI / 180f);
        kit.Ellipsoid(b, RacerBones.AlongTorso(0.2f), new Vector3(0.17f, 0.24f, 0.12f), Plain, lean);
        kit.Ellipsoid(b, RacerBones.AlongTorso(0.36f), new Vector3(0.2f, 0.08f, 0.11f), Plain, lean);
        kit.Ellipsoid(b, RacerBones.AlongTorso(0.2f) + new Vector3(0f, 0.02f, 0.05f), new Vector3(0.1f, 0.1f, 0.09f), Shade, lean);
        return Faceted(b, "Jockey_Torso");
    }

    private static Mesh BuildArm(ShapeKit kit)
    {
        var b = NewBuilder();
        // Modelled hanging along -y, the direction RacerBones.Aim turns from, so the rest rotation
        // alone brings the arm to the reins. Thigh and shin follow the same rule.
        kit.Taper(b, Vector3.Zero, new Vector3(0f, -RacerBones.ArmLength, 0f), 0.055f, 0.04f, Plain);
        kit.Ellipsoid(b, new Vector3(0f, -RacerBones.ArmLength, 0f), new Vector3(0.045f, 0.05f, 0.045f), Shade);
        return Faceted(b, "Jockey_Arm");
    }

    private static Mesh BuildThigh(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Taper(b, Vector3.Zero, new Vector3(0f, -RacerBones.ThighLength, 0f), 0.075f, 0.055f, Plain);
        return Faceted(b, "Jockey_Thigh");
    }

    private static Mesh BuildShin(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Taper(b, new Vector3(0f, 0.02f, 0f), new Vector3(0f, -RacerBones.ShinLength, 0f), 0.05f, 0.045f, Plain);
        return Faceted(b, "Jockey_Shin");
    }

    private static Mesh BuildBoot(ShapeKit kit)
    {
        var b = NewBuilder();
        // Shares the shin's space and is a little thicker, so it encloses the shin from 0.1 down.
        kit.Taper(b, new Vector3(0f, -0.1f, 0f), new Vector3(0f, -RacerBones.ShinLength, 0f), 0.06f, 0.055f, Plain);
        // The resting shin slants back by about 38 degrees, which would point the foot steeply
        // down. Turning the box by -0.5 radians, about 29 degrees, lifts the toe most of the way
        // back to level.
        Box(b, new Vector3(0f, -RacerBones.ShinLength, 0.05f), new Vector3(0.08f, 0.06f, 0.16f), Plain, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        return Faceted(b, "Jockey_Boot");
    }

    private static Mesh BuildFace(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Ellipsoid(b, new Vector3(0f, 0.1f, 0.03f), new Vector3(0.11f, 0.12f, 0.115f), Plain);
        kit.Ellipsoid(b, new Vector3(0f, 0.09f, 0.14f), new Vector3(0.025f, 0.03f, 0.03f), Shade);
        kit.Taper(b, new Vector3(0f, -0.06f, 0f), new Vector3(0f, 0.02f, 0.01f), 0.05f, 0.05f, Shade);
        return Faceted(b, "Jockey_Face");
    }

    private static Mesh BuildCap(ShapeKit kit)
    {
        var b = NewBuilder();
        // Wider than the face and centred higher, so it covers the crown and leaves the eyes free.
        kit.Ellipsoid(b, new Vector3(0f, 0.17f, 0.01f), new Vector3(0.125f, 0.09f, 0.13f), Plain);
        Box(b, new Vector3(0f, 0.15f, 0.15f), new Vector3(0.16f, 0.025f, 0.1f), Shade, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        kit.Ellipsoid(b, new Vector3(0f, 0.255f, 0.01f), new Vector3(0.025f, 0.02f, 0.025f), Shade);
        return Faceted(b, "Jockey_Cap");
    }

    private static Mesh BuildHair(ShapeKit kit)
    {
        var b = NewBuilder();
        kit.Ellipsoid(b, new Vector3(0f, 0.1f, -0.06f), new Vector3(0.115f, 0.09f, 0.08f), Plain);
        return Faceted(b, "Jockey_Hair");
    }

    private static Mesh BuildJockeyEyes(ShapeKit kit)
    {
        var b = NewBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            kit.Ellipsoid(b, new Vector3(side * 0.042f, 0.12f, 0.125f), new Vector3(0.017f, 0.02f, 0.012f), Plain);
        }

        return Faceted(b, "Jockey_Eyes");
    }

    private static Mesh BuildShadow()
    {
        var b = new MeshBuilder();
        // Stretches the unit disc into an oval, longer along the horse. The y scale stays 1 to
        // keep the disc at its height of 0.02, just clear of the ground so the two surfaces do not
        // flicker.
        b.Transform = Matrix4x4.CreateScale(0.55f, 1f, 1.25f);
        b.AddCylinder(new Vector3(0f, 0.02f, 0f), 1f, 0.01f, 16, caps: true);
        return b.ToMesh("Racer_Shadow");
    }

    private static Mesh BuildArrow()
    {
        var b = NewBuilder();
        // The half turn about x makes the cone point down. It must be set before the cone is
        // added, as it applies to shapes while they are being added. Four sides make the cone a
        // pyramid.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI);
        b.AddCone(Vector3.Zero, 0.16f, 0.3f, 4);
        b.Transform = Matrix4x4.Identity;
        return Faceted(b, "Racer_Arrow");
    }
}
