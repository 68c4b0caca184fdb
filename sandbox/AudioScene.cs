using System.Numerics;
using Platform.Audio;
using Platform.Audio.Synthesis;
using Platform.Core;
using Platform.Objects;
using Platform.Rendering;

namespace Sandbox;

/// <summary>
/// A looping two-note tone (A4 left, E5 right, pulsing twice a second) played through the mixer, and a
/// level meter: two bars that stand as tall as the peaks the sound device was last given. Without a
/// device the bars stay flat, since nothing is played.
/// </summary>
internal static class AudioScene
{
    public const float BarHeight = 6f;

    public static void Build(Runtime runtime)
    {
        SandboxStage.SetDaylight(runtime.GetSystem<RenderSettings>(), fog: false);
        SandboxStage.AddCamera(new Vector3(0f, 4f, -11f), new Vector3(0f, 3f, 0f), 55f);
        SandboxStage.AddGround(200f, SandboxStage.GroundColor);

        var speaker = new SceneObject("Tone");
        var source = speaker.AddComponent<AudioSource>();
        source.Clip = BuildTone();
        source.Loop = true;
        source.Volume = 0.8f;

        var bar = new MeshBuilder(flatShaded: true).AddBox(new Vector3(0f, 0.5f, 0f), Vector3.One).ToMesh("Meter bar");
        var frame = new MeshBuilder { Color = new Color(0.2f, 0.22f, 0.26f) }.AddBox(new Vector3(0f, BarHeight * 0.5f, 0.6f), new Vector3(5.2f, BarHeight + 0.4f, 0.2f)).ToMesh("Meter frame");
        SandboxStage.AddMesh("Meter frame", frame, new Material("Meter frame"), Vector3.Zero);
        var material = new Material("Meter");
        var meter = new SceneObject("Meter").AddComponent<LevelMeter>();
        meter.Left = SandboxStage.AddMesh("Left", bar, material, new Vector3(-1.2f, 0.2f, 0f));
        meter.Right = SandboxStage.AddMesh("Right", bar, material, new Vector3(1.2f, 0.2f, 0f));
    }

    /// <summary>Two seconds that loop without a click: whole cycles of both notes and of the pulse.</summary>
    private static AudioClip BuildTone()
    {
        static float Pulse(float t) => 0.55f + (0.45f * MathF.Sin(MathF.Tau * 2f * t));
        var left = SoundBuffer.Tone(Waveform.Sine, 440f, 2f).Gain(0.4f).Modulate(Pulse);
        var right = SoundBuffer.Tone(Waveform.Sine, 660f, 2f).Gain(0.3f).Modulate(Pulse);
        return SoundBuffer.ToStereoClip("Sandbox tone", left, right);
    }
}
