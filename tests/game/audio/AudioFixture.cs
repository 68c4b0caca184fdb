using Haldo.Content.Audio;
using Platform.Audio;
using Platform.Scenes;
using Platform.Testing;

namespace Tests.Game.Audio;

/// <summary>
/// A headless game with the sound assets registered and the mix pulled as a sound device would, so tests hear
/// what the player would: every level is measured on the mixer's real output, under the game's output ceiling.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public const string SceneName = "sound test";

    public AudioFixture()
    {
        AudioContent.Register(Run.Runtime.Assets);
        Run.Runtime.Scenes.Register(new SceneDefinition(1, SceneName, _ => { }));
        Mix = Run.Runtime.GetSystem<AudioSystem>();
        Mix.OutputCeilingDecibels = AudioContent.OutputCeilingDecibels;
        Run.Boot(SceneName);

        // A first pull makes the mixer device-driven: from now on commands apply at the next render.
        Mix.Render(new float[2]);
    }

    public HeadlessRunner Run { get; } = new();

    public AudioSystem Mix { get; }

    /// <summary>Runs one frame (so the game's hooks run), then renders <paramref name="seconds"/> of the mix.</summary>
    public float[] Listen(float seconds)
    {
        Run.Step();
        var buffer = new float[2 * (int)(seconds * Mix.SampleRate)];
        Mix.Render(buffer);
        return buffer;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var sample in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0d;
        foreach (var sample in samples)
        {
            sum += sample * (double)sample;
        }

        return samples.Length == 0 ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    public void Dispose() => Run.Dispose();
}
