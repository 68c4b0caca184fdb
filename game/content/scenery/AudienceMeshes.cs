using System.Numerics;
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>
/// The lightweight spectator, seated and facing +z: bodies in a few shirt and skin colours, two hair styles and
/// a coarse stand-in for far away. Each mesh carries a key pose (arms up, body lifted) that the shader's baked
/// animation eases to and back, so the whole stand cheers without a bone moving on the CPU.
/// </summary>
internal static class AudienceMeshes
{
    /// <summary>Seconds per cheer of the baked animation.</summary>
    public const float LoopSeconds = 1.4f;

    /// <summary>How far the body lifts at the peak of a cheer.</summary>
    public const float Lift = 0.14f;

    public static readonly Color[] Shirts =
    [
        new(0.92f, 0.2f, 0.22f), new(0.18f, 0.45f, 0.92f), new(1f, 0.82f, 0.15f), new(0.2f, 0.75f, 0.35f),
        new(0.62f, 0.3f, 0.85f), new(1f, 0.55f, 0.12f), new(0.96f, 0.96f, 0.96f), new(1f, 0.45f, 0.7f),
    ];

    public static readonly Color[] Skins = [new(0.98f, 0.8f, 0.66f), new(0.85f, 0.62f, 0.45f), new(0.55f, 0.36f, 0.24f)];

    public static Mesh Body(Color shirt, Color skin, bool far)
    {
        var rest = BuildBody(shirt, skin, far, raised: false);
        rest.SetKeyPose(BuildBody(shirt, skin, far, raised: true).Positions.ToArray());
        return rest;
    }

    public static Mesh Hair(bool woman)
    {
        var rest = BuildHair(woman, 0f);
        rest.SetKeyPose(BuildHair(woman, Lift).Positions.ToArray());
        return rest;
    }

    private static Mesh BuildBody(Color shirt, Color skin, bool far, bool raised)
    {
        var b = new MeshBuilder(flatShaded: true);
        var lift = raised ? Lift : 0f;
        b.Transform = Matrix4x4.CreateTranslation(0f, lift, 0f);
        b.Color = shirt;
        b.AddBox(new Vector3(0f, 0.72f, 0f), new Vector3(0.46f, 0.56f, 0.3f));
        b.Color = skin;
        b.AddBox(new Vector3(0f, 1.16f, 0f), new Vector3(0.3f, 0.32f, 0.3f));
        if (far)
        {
            return b.ToMesh("Spectator far");
        }

        b.Color = shirt * new Color(0.85f, 0.85f, 0.85f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Arms pivot at the shoulder: down along the body at rest, up and out in the key pose.
            var angle = raised ? side * 2.7f : side * 0.12f;
            b.Transform = Matrix4x4.CreateTranslation(0f, -0.26f, 0f) * Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(side * 0.3f, 0.96f + lift, 0f);
            b.AddBox(new Vector3(0f, 0.04f, 0f), new Vector3(0.13f, 0.6f, 0.14f));
        }

        return b.ToMesh("Spectator");
    }

    private static Mesh BuildHair(bool woman, float lift)
    {
        var b = new MeshBuilder(flatShaded: true) { Color = Color.White };
        b.Transform = Matrix4x4.CreateTranslation(0f, lift, 0f);
        // One box each: a cap of hair, long down the back for women.
        b.AddBox(woman ? new Vector3(0f, 1.2f, -0.06f) : new Vector3(0f, 1.3f, -0.04f), woman ? new Vector3(0.34f, 0.36f, 0.24f) : new Vector3(0.33f, 0.14f, 0.28f));

        return b.ToMesh(woman ? "Hair woman" : "Hair man");
    }
}
