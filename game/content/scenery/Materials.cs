/*
 * Holds the materials and meshes used to draw scenery and spectators. The materials belong to each
 * instance, while the meshes sit in static lazies, so they are built on first use and then shared
 * by all instances. Bodies and FarBodies come from one builder and line up index by index, so a
 * caller can change the level of detail and keep a spectator's colours.
 */
using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>
/// The few materials a dressing draws with, so that props merge and spectators instance: lit vertex colours,
/// unlit glow, the spectators' animated body and hair, waving flags, and the animated front row's looks.
/// </summary>
internal sealed class Materials
{
    /// <summary>Beyond this distance a spectator is drawn as two boxes.</summary>
    public const float FarSpectatorDistance = 38f;

    private static readonly Lazy<Mesh[]> s_Bodies = new(() => BuildBodies(far: false));
    private static readonly Lazy<Mesh[]> s_FarBodies = new(() => BuildBodies(far: true));
    /// <summary>
    /// One lazy holds three meshes, so the first read of HairMan, HairWoman or FlagMesh builds them
    /// all.
    /// </summary>
    private static readonly Lazy<(Mesh Man, Mesh Woman, Mesh Flag)> s_Meshes = new(() => (AudienceMeshes.Hair(false), AudienceMeshes.Hair(true), FlagMeshes.Build()));

    public Material Scenery { get; } = new("Scenery");

    public Material Glow { get; } = new("Scenery glow") { Unlit = true };

    public Material Body { get; } = Animated("Audience body", AudienceMeshes.LoopSeconds);

    public Material Hair { get; } = Animated("Audience hair", AudienceMeshes.LoopSeconds);

    public Material Flag { get; } = Animated("Flag", FlagMeshes.LoopSeconds, doubleSided: true);

    public Material Skin { get; } = new("Crowd skin") { Color = AudienceMeshes.Skins[0] };

    public Material Limbs { get; } = new("Crowd limbs") { Color = new Color(0.95f, 0.8f, 0.66f) };

    public Material[] BoyBodies { get; } = Tints("Crowd boy", new(0.2f, 0.45f, 0.95f), new(0.9f, 0.2f, 0.2f), new(0.2f, 0.7f, 0.3f), new(1f, 0.6f, 0.1f));

    public Material[] GirlBodies { get; } = Tints("Crowd girl", new(1f, 0.45f, 0.72f), new(1f, 0.85f, 0.2f), new(0.6f, 0.3f, 0.9f), new(0.15f, 0.75f, 0.75f));

    public Mesh[] Bodies => s_Bodies.Value;

    public Mesh[] FarBodies => s_FarBodies.Value;

    public Mesh HairMan => s_Meshes.Value.Man;

    public Mesh HairWoman => s_Meshes.Value.Woman;

    public Mesh FlagMesh => s_Meshes.Value.Flag;

    /// <summary>
    /// The order follows the sub-mesh numbers: Scenery for 0, Glow for 1, as in Props.Glow. Each
    /// read makes a new array over the same two materials.
    /// </summary>
    public Material[] SceneryPair => [Scenery, Glow];

    private static Material Animated(string name, float seconds, bool doubleSided = false)
    {
        var material = new Material(name) { DoubleSided = doubleSided };
        // Callers pass the LoopSeconds of the class that builds the mesh, so a change there
        // reaches the shader too.
        material.SetFloat(ShaderProperty.AnimLength, seconds);
        return material;
    }

    private static Material[] Tints(string name, params Color[] colors)
    {
        var materials = new Material[colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            materials[i] = new Material($"{name} {i}") { Color = colors[i] };
        }

        return materials;
    }

    private static Mesh[] BuildBodies(bool far)
    {
        var shirts = AudienceMeshes.Shirts;
        var bodies = new Mesh[shirts.Length];
        for (var i = 0; i < shirts.Length; i++)
        {
            // Skins repeat when there are more shirts than skins: with three skins, shirt 4 takes
            // skin 1.
            bodies[i] = AudienceMeshes.Body(shirts[i], AudienceMeshes.Skins[i % AudienceMeshes.Skins.Length], far);
        }

        return bodies;
    }
}
