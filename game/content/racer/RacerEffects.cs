/*
 * Configures the racer's particle systems on scene objects handed in by the caller. Register ties
 * one dust and one brake template to each ground colour, and the arrays are matched by index.
 * Confetti is built directly on its root and is not among the templates. None of the systems plays
 * on awake, so whoever creates one must also start it.
 */
using System.Numerics;
using Platform.Assets;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>
/// The racer's particle effects as templates, one set per ground kind (0 dirt, 1 grass, 2 sand): a puff of dust at
/// each hoof beat and a spray of ground thrown up while braking. Confetti for the player's win.
/// </summary>
internal static class RacerEffects
{
    /// <summary>
    /// The index is the ground kind, and RacerContent copies both path arrays into the scene's
    /// config in this order. Reordering one array without the others pairs a ground with the wrong
    /// effect.
    /// </summary>
    public static readonly string[] DustPaths = ["Avatar/Effect/Dust_Dirt", "Avatar/Effect/Dust_Grass", "Avatar/Effect/Dust_Sand"];
    public static readonly string[] BrakePaths = ["Avatar/Effect/Brake_Dirt", "Avatar/Effect/Brake_Grass", "Avatar/Effect/Brake_Sand"];

    /// <summary>
    /// Its length bounds the loop in Register, so a new ground needs a colour here and a path in
    /// each array. A missing path makes the loop run past that array's end.
    /// </summary>
    private static readonly Color[] s_Ground =
    [
        new(0.62f, 0.46f, 0.3f),
        new(0.36f, 0.66f, 0.24f),
        new(0.93f, 0.83f, 0.62f),
    ];

    public static void Register(AssetRegistry assets)
    {
        for (var k = 0; k < s_Ground.Length; k++)
        {
            // A local of its own for each pass, so every template keeps its own ground colour when
            // it is built later.
            var color = s_Ground[k];
            assets.RegisterTemplate(DustPaths[k], root => Dust(root, color));
            assets.RegisterTemplate(BrakePaths[k], root => BrakeSpray(root, color));
        }
    }

    /// <summary>One puff a hoof beat: a few grains kicked up and back that swell and fade.</summary>
    public static ParticleSystem Dust(SceneObject root, Color ground)
    {
        var dust = root.AddComponent<ParticleSystem>();
        dust.PlayOnAwake = false;
        dust.Looping = false;
        dust.Duration = 0.12f;
        dust.RateOverTime = 0f;
        // With a rate of 0, this burst is the puff's only source: four grains each time the system
        // plays.
        dust.Bursts.Add(new ParticleBurst(0f, 4));
        dust.StartLifetime = new ValueRange(0.35f, 0.6f);
        dust.StartSpeed = new ValueRange(0.6f, 1.6f);
        dust.StartSize = new ValueRange(0.12f, 0.22f);
        dust.SizeOverLifetime = new LinearCurve(1f, 2.4f);
        dust.ColorOverLifetime = new ColorGradient(ground.WithAlpha(0.8f), ground.WithAlpha(0f));
        dust.Direction = new Vector3(0f, 0.8f, -0.6f);
        dust.SpreadAngle = 40f;
        dust.Gravity = new Vector3(0f, -2f, 0f);
        // World space leaves the grains where they were kicked up instead of carrying them along
        // with the racer.
        dust.SimulationSpace = ParticleSpace.World;
        // Room for four puffs of four grains. Grains live up to 0.6 s, so puffs from quick hoof
        // beats overlap.
        dust.MaxParticles = 16;
        return dust;
    }

    /// <summary>A steady spray of ground thrown forward and up from the sliding hooves.</summary>
    public static ParticleSystem BrakeSpray(SceneObject root, Color ground)
    {
        var spray = root.AddComponent<ParticleSystem>();
        spray.PlayOnAwake = false;
        spray.Looping = true;
        spray.Duration = 1f;
        spray.RateOverTime = 70f;
        spray.StartLifetime = new ValueRange(0.4f, 0.8f);
        spray.StartSpeed = new ValueRange(2.5f, 4.5f);
        spray.StartSize = new ValueRange(0.08f, 0.2f);
        spray.SizeOverLifetime = new LinearCurve(1f, 1.8f);
        // Starts as a darker shade of the ground and fades to its plain colour at zero alpha.
        spray.ColorOverLifetime = new ColorGradient(ground * new Color(0.85f, 0.85f, 0.85f), ground.WithAlpha(0f));
        spray.Direction = new Vector3(0f, 0.7f, 0.7f);
        spray.SpreadAngle = 35f;
        spray.ShapeRadius = 0.35f;
        spray.Gravity = new Vector3(0f, -9f, 0f);
        spray.SimulationSpace = ParticleSpace.World;
        // At 70 a second and at most 0.8 s of life, about 56 are alive at once, so the limit of 90
        // does not cut the spray short.
        spray.MaxParticles = 90;
        return spray;
    }

    /// <summary>Four bursts of paper in the player's colours, falling slowly.</summary>
    public static ParticleSystem Confetti(SceneObject root)
    {
        Color[] colors = [new(1f, 0.85f, 0.1f), new(0.95f, 0.15f, 0.25f), new(0.2f, 0.6f, 1f), new(0.3f, 0.9f, 0.4f)];
        ParticleSystem? first = null;
        foreach (var color in colors)
        {
            // The first colour uses root itself and the other three get child objects, so each
            // system has an object of its own and all of them hang under root.
            var holder = first is null ? root : new SceneObject("Confetti " + color, root.Transform);
            var paper = holder.AddComponent<ParticleSystem>();
            paper.PlayOnAwake = false;
            paper.Looping = false;
            paper.Duration = 0.2f;
            paper.RateOverTime = 0f;
            paper.Bursts.Add(new ParticleBurst(0f, 30));
            paper.StartLifetime = new ValueRange(1.5f, 2.5f);
            paper.StartSpeed = new ValueRange(4f, 7f);
            paper.StartSize = new ValueRange(0.06f, 0.12f);
            paper.StartColor = color;
            paper.Direction = Vector3.UnitY;
            paper.SpreadAngle = 50f;
            paper.Gravity = new Vector3(0f, -3f, 0f);
            paper.SimulationSpace = ParticleSpace.World;
            // Equals the burst, so a single burst fills the system. The four colours together make
            // 120 pieces.
            paper.MaxParticles = 30;
            first ??= paper;
        }

        // Never null here, because the colour list is not empty. The caller gets the system on
        // root; the others are found among root's children.
        return first!;
    }
}
