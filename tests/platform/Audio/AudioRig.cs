using Platform.Audio;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Audio;

/// <summary>A headless runtime with its audio system, sources on fresh objects, and rendering by blocks.</summary>
internal sealed class AudioRig : IDisposable
{
    public const int Rate = AudioSystem.DefaultSampleRate;

    public AudioRig()
    {
        Run = new HeadlessRunner();
        System = Run.Runtime.GetSystem<AudioSystem>();
    }

    public HeadlessRunner Run { get; }

    public AudioSystem System { get; }

    public AudioSource Source(AudioClip? clip = null, AudioMixerGroup? group = null, string name = "source")
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.OutputGroup = group;
        return source;
    }

    /// <summary>Renders <paramref name="frames"/> stereo frames in blocks of <paramref name="block"/> frames.</summary>
    public float[] Render(int frames, int block = 512)
    {
        var output = new float[frames * 2];
        for (var at = 0; at < frames; at += block)
        {
            System.Render(output.AsSpan(at * 2, Math.Min(block, frames - at) * 2));
        }

        return output;
    }

    public float[] RenderLeft(int frames, int block = 512) => Signal.Channel(Render(frames, block), 0);

    public void Dispose() => Run.Dispose();
}
