using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;

namespace Sandbox;

/// <summary>
/// The lit, fogged mesh scene: a meadow of 2,000 trees that share one mesh and one material (drawn
/// instanced, each with its own tint from a property block), and in front a few code-made shapes:
/// sphere, capsule, lathe, extrusion, and a translucent gradient band.
/// </summary>
internal static class MeshScene
{
    public const int TreeCount = 2000;

    /// <summary>Beyond this many metres a tree is drawn as its coarse stand-in.</summary>
    public const float FarTreeDistance = 70f;

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddCamera(new Vector3(0f, 6f, -14f), new Vector3(0f, 2f, 20f));
        SandboxStage.AddGround(600f, SandboxStage.GroundColor);
        AddTrees(BuildTree(), BuildFarTree(), new Material("Tree"));
        AddShowcase();
    }

    public static Mesh BuildTree()
    {
        // 24 triangles: no caps where the ground or the crown hides them, since thousands of these are drawn.
        var builder = new MeshBuilder(flatShaded: true) { Color = new Color(0.45f, 0.3f, 0.18f) };
        builder.AddCylinder(new Vector3(0f, 0.75f, 0f), 0.22f, 1.5f, 5, caps: false);
        builder.Color = new Color(0.2f, 0.55f, 0.25f);
        builder.AddCone(new Vector3(0f, 2.6f, 0f), 1.2f, 2.6f, 7, cap: false);
        builder.Color = new Color(0.25f, 0.62f, 0.28f);
        builder.AddCone(new Vector3(0f, 3.7f, 0f), 0.85f, 1.9f, 7, cap: false);
        return builder.ToMesh("Tree");
    }

    /// <summary>What a tree shrinks to far away, where fog and size hide the trunk: one seven-sided cone.</summary>
    public static Mesh BuildFarTree()
    {
        var builder = new MeshBuilder(flatShaded: true) { Color = new Color(0.22f, 0.58f, 0.26f) };
        builder.AddCone(new Vector3(0f, 2.6f, 0f), 1.15f, 4.2f, 7, cap: false);
        return builder.ToMesh("Far tree");
    }

    /// <summary>Trees on a jittered grid from 8 to 260 metres ahead, leaving a clear strip in the middle.</summary>
    private static void AddTrees(Mesh tree, Mesh farTree, Material material)
    {
        var parent = new SceneObject("Trees").Transform;
        var block = new MaterialPropertyBlock();
        const int columns = 50;
        for (var i = 0; i < TreeCount; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var x = (column - (columns / 2) + 0.5f) * 6.5f;
            if (MathF.Abs(x) < 8f)
            {
                x += MathF.Sign(x) * 9f;
            }

            var position = new Vector3(x + Jitter(i, 1) * 2.5f, 0f, 8f + (row * 6.3f) + (Jitter(i, 2) * 2.5f));
            var renderer = SandboxStage.AddMesh("Tree", tree, material, position, parent);
            renderer.FarMesh = farTree;
            renderer.FarDistance = FarTreeDistance;
            var scale = 0.8f + (0.5f * (Jitter(i, 3) + 1f) * 0.5f);
            renderer.Transform.LocalScale = new Vector3(scale);
            renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Jitter(i, 4) * MathF.PI);
            var shade = 0.85f + (0.15f * Jitter(i, 5));
            block.SetColor(ShaderProperty.Color, new Color(shade, shade + (0.08f * Jitter(i, 6)), shade));
            renderer.SetPropertyBlock(block);
        }
    }

    private static void AddShowcase()
    {
        var builder = new MeshBuilder { Color = new Color(0.9f, 0.25f, 0.2f) };
        builder.AddSphere(Vector3.Zero, 1.1f, 20, 12);
        SandboxStage.AddMesh("Sphere", builder.ToMesh("Sphere"), new Material("Sphere"), new Vector3(-4f, 1.1f, 4f));

        builder = new MeshBuilder { Color = new Color(1f, 0.8f, 0.2f) };
        builder.AddCapsule(Vector3.Zero, 0.6f, 2.6f, 16, 4);
        var capsule = SandboxStage.AddMesh("Capsule", builder.ToMesh("Capsule"), new Material("Capsule"), new Vector3(0f, 1.3f, 6f));
        capsule.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        capsule.SceneObject.AddComponent<Spinner>();

        builder = new MeshBuilder(flatShaded: true) { Color = new Color(0.25f, 0.45f, 0.95f) };
        builder.AddLathe(Vector3.Zero, [new(0f, 0f), new(0.9f, 0.1f), new(1.1f, 0.8f), new(0.5f, 1.6f), new(0.7f, 2.2f), new(0f, 2.25f)], 10);
        SandboxStage.AddMesh("Vase", builder.ToMesh("Vase"), new Material("Vase"), new Vector3(4f, 0f, 4f)).SceneObject.AddComponent<Spinner>();

        var arc = new Vector3[24];
        for (var i = 0; i < arc.Length; i++)
        {
            var a = MathF.PI * i / (arc.Length - 1);
            arc[i] = new Vector3(MathF.Cos(a) * 7f, 0f, 9f + (MathF.Sin(a) * 4f));
        }

        builder = new MeshBuilder { Color = Color.White };
        builder.AddExtrusion([new(-0.15f, 0f), new(0.15f, 0f), new(0.15f, 0.5f), new(-0.15f, 0.5f)], arc, Vector3.UnitY);
        SandboxStage.AddMesh("Rail", builder.ToMesh("Rail"), new Material("Rail"), Vector3.Zero);

        builder = new MeshBuilder();
        builder.AddRibbon([new(0f, 0.02f, -3f), new(0f, 0.02f, 3f)], 10f, Vector3.UnitY);
        var band = new Material("Band") { RenderQueue = RenderQueue.Transparent, DoubleSided = true, Unlit = true };
        band.SetColor(ShaderProperty.FromColor, new Color(1f, 0.85f, 0.1f, 0.5f));
        band.SetColor(ShaderProperty.ToColor, new Color(0.9f, 0.2f, 0.6f, 0.5f));
        SandboxStage.AddMesh("Band", builder.ToMesh("Band"), band, new Vector3(0f, 0f, 1f));
    }

    /// <summary>A repeatable value in [-1, 1] for item <paramref name="i"/>, so the meadow looks the same every run.</summary>
    private static float Jitter(int i, int salt)
    {
        var h = unchecked((uint)((i * 73856093) ^ (salt * 19349663)));
        h ^= h >> 13;
        h = unchecked(h * 0x5bd1e995u);
        h ^= h >> 15;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
