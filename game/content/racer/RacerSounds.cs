/*
 * Synthesises the racer's clips from tones and filtered noise, and names the asset paths they are
 * loaded by. Each builder shapes its layers with filters and envelopes, mixes or places them in a
 * buffer, then sets the level and converts the result to a clip. The noise takes fixed seeds, and
 * the buffers share one sample rate. Note and Hoof supply the short building blocks for the
 * jingles and the gallop.
 */
using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Racer;

/// <summary>The racer's sounds, synthesised: gallop loop, skid, three different neighs, the win jingle and the fall phrase.</summary>
internal static class RacerSounds
{
    public const string Gallop = "Avatar/Sound/Gallop";
    public const string Skid = "Avatar/Sound/Skid";
    public const string Win = "Avatar/Sound/Win";
    public const string Fail = "Avatar/Sound/Fail";
    public static readonly string[] Neighs = ["Avatar/Sound/Neigh_0", "Avatar/Sound/Neigh_1", "Avatar/Sound/Neigh_2"];

    /// <summary>
    /// Samples per second, shared by the buffers that get mixed; it limits content to frequencies
    /// below 11025 Hz.
    /// </summary>
    private const int Rate = 22050;

    /// <summary>One stride at the slowest tempo: four hoof beats (hind, hind, fore, fore) and the moment of suspension.</summary>
    public static AudioClip BuildGallop()
    {
        // The last beat starts at 0.33 s and its thump lasts 0.09 s, so about 0.2 s of quiet
        // remains before the loop comes round.
        var stride = SoundBuffer.Silence(0.62f, Rate);
        float[] beats = [0f, 0.1f, 0.24f, 0.33f];
        float[] accents = [0.75f, 0.6f, 1f, 0.85f];
        for (var i = 0; i < beats.Length; i++)
        {
            // A different seed per beat, 11 to 14, varies the click so the four hooves don't sound
            // identical.
            stride.MixIn(Hoof((uint)(11 + i)), beats[i], accents[i]);
        }

        return stride.Normalize(0.7f).ToClip("Gallop");
    }

    public static AudioClip BuildSkid()
    {
        // The band's centre slides from 1600 Hz down to 500 Hz over the 0.9 s, passing 1050 Hz
        // halfway, while the gain flutters between 0.4 and 1 at 31 times a second.
        var grit = SoundBuffer.Noise(NoiseColor.Pink, 0.9f, 7, Rate)
            .Filter(FilterKind.BandPass, t => 1600f - (1100f * t / 0.9f), 0.9f)
            .Modulate(t => 0.7f + (0.3f * MathF.Sin(MathF.Tau * 31f * t)));
        var rumble = SoundBuffer.Noise(NoiseColor.Brown, 0.9f, 8, Rate).LowPass(300f).Gain(0.6f);
        return SoundBuffer.Mix(grit, rumble).Apply(new AdsrEnvelope(0.02f, 0.2f, 0.6f, 0.4f)).Normalize(0.6f).ToClip("Skid");
    }

    /// <summary>A whinny: a voiced tone that rises, trembles and falls, through a nasal formant, with breath.</summary>
    public static AudioClip BuildNeigh(int variant)
    {
        // Values other than 0 and 1 share the last case, but the variant still shifts the voice
        // filter and the noise seeds below.
        var (pitch, seconds, tremble) = variant switch
        {
            0 => (560f, 0.95f, 16f),
            1 => (680f, 1.15f, 21f),
            _ => (450f, 0.8f, 12f),
        };
        float Frequency(float t)
        {
            var u = t / seconds;
            // The two pieces nearly meet at u = 0.15 (1.205 against 1.2), which avoids an audible
            // pitch jump. For variant 0 the pitch runs from 448 Hz to about 672 Hz, then down to
            // about 363 Hz.
            var contour = u < 0.15f ? 0.8f + (2.7f * u) : 1.2f - (0.65f * (u - 0.15f));
            // The tremble reaches its full 7 percent only a third of the way in, so the attack
            // stays steady.
            return pitch * contour * (1f + (0.07f * MathF.Sin(MathF.Tau * tremble * t) * MathF.Min(1f, u * 3f)));
        }

        var voice = SoundBuffer.Tone(Waveform.Saw, Frequency, seconds, Rate).BandPass(1300f + (200f * variant), 1.4f);
        var body = SoundBuffer.Tone(Waveform.Triangle, t => Frequency(t) * 0.5f, seconds, Rate).Gain(0.5f);
        var breath = SoundBuffer.Noise(NoiseColor.Pink, seconds, (uint)(20 + variant), Rate).BandPass(2500f, 0.8f).Gain(0.25f);
        var snort = SoundBuffer.Noise(NoiseColor.White, 0.18f, (uint)(30 + variant), Rate).BandPass(900f, 1f).Apply(new ExponentialEnvelope(0.06f));
        var neigh = SoundBuffer.Mix(voice, body, breath).Apply(new AdsrEnvelope(0.05f, 0.2f, 0.75f, 0.35f));
        // The snort follows the whinny and has its own envelope, adding 0.18 s: variant 0 lasts
        // 1.13 s.
        return SoundBuffer.Concat(neigh, snort).Normalize(0.7f).ToClip($"Neigh {variant}");
    }

    /// <summary>A bright rising arpeggio that ends on a held major chord.</summary>
    public static AudioClip BuildWin()
    {
        float[] notes = [523.25f, 659.26f, 783.99f, 1046.5f];
        var jingle = SoundBuffer.Silence(1.6f, Rate);
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 0.11 s apart but last 0.35 s, so they ring over one another.
            jingle.MixIn(Note(Waveform.Triangle, notes[i], 0.35f), i * 0.11f, 0.7f);
        }

        foreach (var note in new[] { 523.25f, 659.26f, 783.99f })
        {
            // The chord sounds an octave above the listed notes and ends at 1.5 s, inside the 1.6
            // s buffer.
            jingle.MixIn(Note(Waveform.Square, note * 2f, 1f).LowPass(3000f), 0.5f, 0.25f);
        }

        return jingle.Normalize(0.7f).ToClip("Win");
    }

    /// <summary>A short sad phrase: three falling steps and a long low note that bends down.</summary>
    public static AudioClip BuildFail()
    {
        float[] notes = [392f, 369.99f, 349.23f];
        var phrase = SoundBuffer.Silence(1.5f, Rate);
        for (var i = 0; i < notes.Length; i++)
        {
            // Each note outlasts the 0.26 s step by 0.02 s, which closes the gaps; the third ends
            // at 0.8 s, just as the long note enters.
            phrase.MixIn(Note(Waveform.Square, notes[i], 0.28f).LowPass(1400f), i * 0.26f, 0.6f);
        }

        // Bends from 329.63 Hz to about 316 Hz, and its 0.7 s exactly fills the phrase to 1.5 s.
        var last = SoundBuffer.Tone(Waveform.Square, t => 329.63f * (1f - (0.06f * t)), 0.7f, Rate)
            .LowPass(1000f).Apply(new AdsrEnvelope(0.02f, 0.1f, 0.7f, 0.4f));
        phrase.MixIn(last, 0.8f, 0.6f);
        return phrase.Normalize(0.6f).ToClip("Fail");
    }

    /// <summary>
    /// The decay scales with the length, so short and long notes fade in the same proportion.
    /// </summary>
    private static SoundBuffer Note(Waveform waveform, float frequency, float seconds) =>
        SoundBuffer.Tone(waveform, frequency, seconds, Rate).Apply(new ExponentialEnvelope(seconds * 0.4f));

    /// <summary>A hoof on packed ground: a low thump with a short gritty click.</summary>
    private static SoundBuffer Hoof(uint seed)
    {
        // The pitch drops from 110 Hz to 83 Hz over the thump; the seed affects only the click.
        var thump = SoundBuffer.Tone(Waveform.Sine, t => 110f - (300f * t), 0.09f, Rate).Apply(new ExponentialEnvelope(0.03f));
        var click = SoundBuffer.Noise(NoiseColor.Brown, 0.06f, seed, Rate).LowPass(900f).Apply(new ExponentialEnvelope(0.015f)).Gain(0.8f);
        return SoundBuffer.Mix(thump, click);
    }
}
