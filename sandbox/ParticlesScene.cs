/*
 * Sets up light, camera and ground, then adds particle emitters that are configured once here and
 * have no per-frame code in this class. Build runs one helper per effect, and AddConfetti three
 * times with a different place, colour and delay. The fountain and the dust simulate in world
 * space, the confetti in local space. The dust emitter shares its object with a CircleRunner, so
 * the trail depends on that object moving.
 */
using System.Numerics;
using Platform.Core;
using Platform.Objects;
using Platform.Particles;
using Platform.Rendering;

namespace Sandbox;

/// <summary>
/// Particle effects: an orange fountain with gravity (world space, prewarmed), a dust trail left by an
/// emitter that runs in a circle, and confetti bursts in three colours that repeat every 1.5 seconds.
/// </summary>
internal static class ParticlesScene
{
    public static readonly Color FountainColor = new(1f, 0.5f, 0.08f);

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: true);
        SandboxStage.AddCamera(new Vector3(0f, 5f, -13f), new Vector3(0f, 3f, 4f));
        SandboxStage.AddGround(400f, SandboxStage.GroundColor);
        AddFountain();
        AddDustRunner();
        // The delays of 0, 0.5 and 1 s split the 1.5 s confetti cycle into thirds, so one colour
        // bursts every half second. Changing Duration in AddConfetti means changing these too.
        AddConfetti(new Vector3(-3f, 0.5f, 8f), new Color(0.95f, 0.2f, 0.3f), 0f);
        AddConfetti(new Vector3(0f, 0.5f, 12f), new Color(1f, 0.9f, 0.2f), 0.5f);
        AddConfetti(new Vector3(3f, 0.5f, 8f), new Color(0.3f, 0.5f, 1f), 1f);
    }

    private static void AddFountain()
    {
        var o = new SceneObject("Fountain");
        o.Transform.Position = new Vector3(0f, 0.2f, 3f);
        var fountain = o.AddComponent<ParticleSystem>();
        fountain.SimulationSpace = ParticleSpace.World;
        // With lifetimes of 1.4 to 1.8 s, 160 a second keeps between 224 and 288 particles alive
        // once the flow is steady.
        fountain.RateOverTime = 160f;
        fountain.StartLifetime = new ValueRange(1.4f, 1.8f);
        fountain.StartSpeed = new ValueRange(8f, 10f);
        fountain.SpreadAngle = 10f;
        fountain.StartSize = new ValueRange(0.35f, 0.5f);
        fountain.SizeOverLifetime = new LinearCurve(1f, 0.4f);
        fountain.StartColor = FountainColor;
        fountain.ColorOverLifetime = new ColorGradient(Color.White, new Color(1f, 0.9f, 0.6f, 0.3f));
        fountain.Gravity = new Vector3(0f, -9.81f, 0f);
        fountain.Duration = 2f;
        fountain.Prewarm = true;
    }

    private static void AddDustRunner()
    {
        var o = new SceneObject("Dust runner");
        o.AddComponent<CircleRunner>();
        var dust = o.AddComponent<ParticleSystem>();
        // World space leaves each puff where it was emitted; in local space the whole cloud would
        // travel with the runner and there would be no trail.
        dust.SimulationSpace = ParticleSpace.World;
        dust.RateOverTime = 70f;
        dust.StartLifetime = new ValueRange(0.8f, 1.4f);
        dust.StartSpeed = new ValueRange(0.4f, 1.4f);
        dust.SpreadAngle = 70f;
        dust.ShapeRadius = 0.3f;
        dust.StartSize = new ValueRange(0.4f, 0.7f);
        dust.SizeOverLifetime = new LinearCurve(0.6f, 2f);
        dust.StartColor = new Color(0.62f, 0.48f, 0.33f, 0.85f);
        dust.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        // Positive y makes the dust drift up: over the longest life of 1.4 s it adds about 0.4
        // units of height.
        dust.Gravity = new Vector3(0f, 0.4f, 0f);

        var builder = new MeshBuilder { Color = new Color(0.95f, 0.95f, 0.95f) };
        // Centred at half its height, so the box stands on the runner's origin.
        builder.AddBox(new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 1.2f));
        SandboxStage.AddMesh("Runner", builder.ToMesh("Runner"), new Material("Runner"), Vector3.Zero, o.Transform);
    }

    private static void AddConfetti(Vector3 position, Color color, float delay)
    {
        var o = new SceneObject("Confetti");
        o.Transform.Position = position;
        var confetti = o.AddComponent<ParticleSystem>();
        confetti.SimulationSpace = ParticleSpace.Local;
        // Longer than the longest lifetime of 1.4 s, so one burst has died out before the next and
        // an emitter holds at most 60 particles.
        confetti.Duration = 1.5f;
        confetti.StartDelay = delay;
        // No steady emission: the burst at time 0 of the cycle is the only source.
        confetti.RateOverTime = 0f;
        confetti.Bursts.Add(new ParticleBurst(0f, 60));
        confetti.StartLifetime = new ValueRange(1f, 1.4f);
        confetti.StartSpeed = new ValueRange(4f, 7f);
        confetti.SpreadAngle = 35f;
        confetti.StartSize = new ValueRange(0.15f, 0.3f);
        confetti.StartColor = color;
        confetti.ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        confetti.Gravity = new Vector3(0f, -6f, 0f);
    }
}
