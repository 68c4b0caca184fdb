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
    private static readonly Color Shade = new(0.78f, 0.78f, 0.78f);
    private static readonly Color Dark = new(0.25f, 0.22f, 0.2f);
    private static readonly Color Hoof = new(0.16f, 0.14f, 0.13f);

    public Mesh Barrel { get; } = BuildBarrel();
    public Mesh Saddle { get; } = BuildSaddle();
    public Mesh Neck { get; } = BuildNeck();
    public Mesh Mane { get; } = BuildMane();
    public Mesh Head { get; } = BuildHead();
    public Mesh HorseEyes { get; } = BuildHorseEyes();
    public Mesh Tail { get; } = BuildTail();
    public Mesh UpperLeg { get; } = BuildUpperLeg();
    public Mesh LowerLeg { get; } = BuildLowerLeg();
    public Mesh Hips { get; } = BuildHips();
    public Mesh Torso { get; } = BuildTorso();
    public Mesh Arm { get; } = BuildArm();
    public Mesh Thigh { get; } = BuildThigh();
    public Mesh Shin { get; } = BuildShin();
    public Mesh Boot { get; } = BuildBoot();
    public Mesh Face { get; } = BuildFace();
    public Mesh Cap { get; } = BuildCap();
    public Mesh Hair { get; } = BuildHair();
    public Mesh JockeyEyes { get; } = BuildJockeyEyes();
    public Mesh Shadow { get; } = BuildShadow();
    public Mesh Arrow { get; } = BuildArrow();

    private static Mesh BuildBarrel()
    {
        var b = NewBuilder();
        Ellipsoid(b, Vector3.Zero, new Vector3(0.3f, 0.33f, 0.72f), Plain);
        Ellipsoid(b, new Vector3(0f, 0.02f, 0.52f), new Vector3(0.29f, 0.36f, 0.36f), Plain);
        Ellipsoid(b, new Vector3(0f, 0.07f, -0.56f), new Vector3(0.31f, 0.33f, 0.37f), Plain);
        Ellipsoid(b, new Vector3(0f, -0.16f, 0.02f), new Vector3(0.24f, 0.2f, 0.6f), Shade);
        return Faceted(b, "Horse_Barrel");
    }

    private static Mesh BuildSaddle()
    {
        var b = NewBuilder();
        Box(b, new Vector3(0f, 0.16f, -0.06f), new Vector3(0.64f, 0.34f, 0.52f), Plain);
        Ellipsoid(b, new Vector3(0f, 0.34f, -0.06f), new Vector3(0.19f, 0.06f, 0.27f), Shade);
        Ellipsoid(b, new Vector3(0f, 0.36f, 0.17f), new Vector3(0.1f, 0.07f, 0.06f), Shade);
        Box(b, new Vector3(0f, -0.02f, 0.12f), new Vector3(0.63f, 0.66f, 0.06f), Dark);
        return Faceted(b, "Horse_Saddle");
    }

    private static Mesh BuildNeck()
    {
        var b = NewBuilder();
        Taper(b, new Vector3(0f, -0.05f, -0.05f), RacerBones.NeckTop, 0.25f, 0.13f, Plain);
        Ellipsoid(b, new Vector3(0f, 0.1f, 0.04f), new Vector3(0.22f, 0.26f, 0.22f), Plain);
        return Faceted(b, "Horse_Neck");
    }

    private static Mesh BuildMane()
    {
        var b = NewBuilder();
        var top = RacerBones.NeckTop;
        var axis = Vector3.Normalize(top);
        var back = new Vector3(0f, axis.Z, -axis.Y);
        var turn = AimUp(axis);
        for (var i = 0; i < 5; i++)
        {
            var t = (i + 0.5f) / 5f;
            var size = new Vector3(0.06f, 0.17f, 0.12f + (0.04f * (i % 2)));
            Box(b, (top * t) + (back * (0.13f - (0.05f * t))), size, Plain, turn * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.25f));
        }

        Ellipsoid(b, top + new Vector3(0f, 0.12f, 0.12f), new Vector3(0.05f, 0.05f, 0.09f), Plain);
        return Faceted(b, "Horse_Mane");
    }

    private static Mesh BuildHead()
    {
        var b = NewBuilder();
        Ellipsoid(b, new Vector3(0f, 0.06f, 0.04f), new Vector3(0.14f, 0.15f, 0.2f), Plain);
        Taper(b, new Vector3(0f, 0.04f, 0.08f), new Vector3(0f, -0.17f, 0.48f), 0.13f, 0.1f, Plain);
        Ellipsoid(b, new Vector3(0f, -0.19f, 0.5f), new Vector3(0.11f, 0.1f, 0.11f), Shade);
        Ellipsoid(b, new Vector3(0f, -0.25f, 0.47f), new Vector3(0.07f, 0.04f, 0.08f), Dark);
        foreach (var side in new[] { -1f, 1f })
        {
            Cone(b, new Vector3(side * 0.07f, 0.17f, -0.04f), new Vector3(side * 0.1f, 0.36f, -0.08f), 0.05f, Plain);
            Ellipsoid(b, new Vector3(side * 0.06f, -0.15f, 0.58f), new Vector3(0.02f, 0.025f, 0.02f), Dark);
        }

        return Faceted(b, "Horse_Head");
    }

    private static Mesh BuildHorseEyes()
    {
        var b = NewBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            Ellipsoid(b, new Vector3(side * 0.125f, 0.08f, 0.12f), new Vector3(0.025f, 0.04f, 0.045f), Plain);
        }

        return Faceted(b, "Horse_Eyes");
    }

    private static Mesh BuildTail()
    {
        var b = NewBuilder();
        Taper(b, Vector3.Zero, new Vector3(0f, -0.12f, -0.2f), 0.07f, 0.1f, Plain);
        Taper(b, new Vector3(0f, -0.12f, -0.2f), new Vector3(0f, -0.82f, -0.26f), 0.13f, 0.05f, Plain);
        Ellipsoid(b, new Vector3(0f, -0.4f, -0.25f), new Vector3(0.11f, 0.28f, 0.1f), Plain);
        return Faceted(b, "Horse_Tail");
    }

    private static Mesh BuildUpperLeg()
    {
        var b = NewBuilder();
        Ellipsoid(b, new Vector3(0f, -0.02f, 0f), new Vector3(0.12f, 0.2f, 0.16f), Plain);
        Taper(b, new Vector3(0f, -0.05f, 0f), new Vector3(0f, -RacerBones.UpperLegLength, 0f), 0.11f, 0.065f, Plain);
        return Faceted(b, "Horse_UpperLeg");
    }

    private static Mesh BuildLowerLeg()
    {
        var b = NewBuilder();
        Ellipsoid(b, Vector3.Zero, new Vector3(0.07f, 0.08f, 0.075f), Plain);
        Taper(b, Vector3.Zero, new Vector3(0f, -0.37f, 0f), 0.055f, 0.045f, Plain);
        Ellipsoid(b, new Vector3(0f, -0.38f, 0.005f), new Vector3(0.058f, 0.05f, 0.06f), Shade);
        Taper(b, new Vector3(0f, -0.41f, 0.015f), new Vector3(0f, -RacerBones.LowerLegLength, 0.035f), 0.06f, 0.078f, Hoof);
        return Faceted(b, "Horse_LowerLeg");
    }

    private static Mesh BuildHips()
    {
        var b = NewBuilder();
        Ellipsoid(b, Vector3.Zero, new Vector3(0.15f, 0.1f, 0.14f), Plain);
        return Faceted(b, "Jockey_Hips");
    }

    private static Mesh BuildTorso()
    {
        var b = NewBuilder();
        var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, RacerBones.TorsoLean * MathF.PI / 180f);
        Ellipsoid(b, RacerBones.AlongTorso(0.2f), new Vector3(0.17f, 0.24f, 0.12f), Plain, lean);
        Ellipsoid(b, RacerBones.AlongTorso(0.36f), new Vector3(0.2f, 0.08f, 0.11f), Plain, lean);
        Ellipsoid(b, RacerBones.AlongTorso(0.2f) + new Vector3(0f, 0.02f, 0.05f), new Vector3(0.1f, 0.1f, 0.09f), Shade, lean);
        return Faceted(b, "Jockey_Torso");
    }

    private static Mesh BuildArm()
    {
        var b = NewBuilder();
        Taper(b, Vector3.Zero, new Vector3(0f, -RacerBones.ArmLength, 0f), 0.055f, 0.04f, Plain);
        Ellipsoid(b, new Vector3(0f, -RacerBones.ArmLength, 0f), new Vector3(0.045f, 0.05f, 0.045f), Shade);
        return Faceted(b, "Jockey_Arm");
    }

    private static Mesh BuildThigh()
    {
        var b = NewBuilder();
        Taper(b, Vector3.Zero, new Vector3(0f, -RacerBones.ThighLength, 0f), 0.075f, 0.055f, Plain);
        return Faceted(b, "Jockey_Thigh");
    }

    private static Mesh BuildShin()
    {
        var b = NewBuilder();
        Taper(b, new Vector3(0f, 0.02f, 0f), new Vector3(0f, -RacerBones.ShinLength, 0f), 0.05f, 0.045f, Plain);
        return Faceted(b, "Jockey_Shin");
    }

    private static Mesh BuildBoot()
    {
        var b = NewBuilder();
        Taper(b, new Vector3(0f, -0.1f, 0f), new Vector3(0f, -RacerBones.ShinLength, 0f), 0.06f, 0.055f, Plain);
        Box(b, new Vector3(0f, -RacerBones.ShinLength, 0.05f), new Vector3(0.08f, 0.06f, 0.16f), Plain, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        return Faceted(b, "Jockey_Boot");
    }

    private static Mesh BuildFace()
    {
        var b = NewBuilder();
        Ellipsoid(b, new Vector3(0f, 0.1f, 0.03f), new Vector3(0.11f, 0.12f, 0.115f), Plain);
        Ellipsoid(b, new Vector3(0f, 0.09f, 0.14f), new Vector3(0.025f, 0.03f, 0.03f), Shade);
        Taper(b, new Vector3(0f, -0.06f, 0f), new Vector3(0f, 0.02f, 0.01f), 0.05f, 0.05f, Shade);
        return Faceted(b, "Jockey_Face");
    }

    private static Mesh BuildCap()
    {
        var b = NewBuilder();
        Ellipsoid(b, new Vector3(0f, 0.17f, 0.01f), new Vector3(0.125f, 0.09f, 0.13f), Plain);
        Box(b, new Vector3(0f, 0.15f, 0.15f), new Vector3(0.16f, 0.025f, 0.1f), Shade, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f));
        Ellipsoid(b, new Vector3(0f, 0.255f, 0.01f), new Vector3(0.025f, 0.02f, 0.025f), Shade);
        return Faceted(b, "Jockey_Cap");
    }

    private static Mesh BuildHair()
    {
        var b = NewBuilder();
        Ellipsoid(b, new Vector3(0f, 0.1f, -0.06f), new Vector3(0.115f, 0.09f, 0.08f), Plain);
        return Faceted(b, "Jockey_Hair");
    }

    private static Mesh BuildJockeyEyes()
    {
        var b = NewBuilder();
        foreach (var side in new[] { -1f, 1f })
        {
            Ellipsoid(b, new Vector3(side * 0.042f, 0.12f, 0.125f), new Vector3(0.017f, 0.02f, 0.012f), Plain);
        }

        return Faceted(b, "Jockey_Eyes");
    }

    private static Mesh BuildShadow()
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateScale(0.55f, 1f, 1.25f);
        b.AddCylinder(new Vector3(0f, 0.02f, 0f), 1f, 0.01f, 16, caps: true);
        return b.ToMesh("Racer_Shadow");
    }

    private static Mesh BuildArrow()
    {
        var b = NewBuilder();
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI);
        b.AddCone(Vector3.Zero, 0.16f, 0.3f, 4);
        b.Transform = Matrix4x4.Identity;
        return Faceted(b, "Racer_Arrow");
    }
}
