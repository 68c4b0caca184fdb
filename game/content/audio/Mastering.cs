using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Audio;

/// <summary>The last step of every effect: ends faded so nothing clicks, and the loudest sample set to the sound's place in the mix.</summary>
internal static class Mastering
{
    public static AudioClip Finish(SoundBuffer sound, string name, float peak) =>
        sound.Fade(0.001f, 0.01f).Normalize(peak).ToClip(name);

    /// <summary>A note of an additive voice, as a sound of its own: <paramref name="seconds"/> long, rung for all of it.</summary>
    public static SoundBuffer Note(float midi, float seconds, ReadOnlySpan<Partials.Partial> partials, float gain = 1f, int sampleRate = SoundBuffer.DefaultSampleRate)
    {
        var sound = SoundBuffer.Silence(seconds, sampleRate);
        Partials.Strike(sound.Samples, 0, sampleRate, Partials.MidiToHz(midi), gain, partials, sound.Length);
        return sound;
    }
}
