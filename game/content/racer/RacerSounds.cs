using Platform.Audio;
using Platform.Audio.Synthesis;

namespace Haldo.Content.Racer;

/// <summary>The racer's sounds, synthesised: gallop loop, skid, three different neighs, the win whinny and the fall.</summary>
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

    // The loudest sample of each, set by ear and checked by the mix bench against the music: the neigh sits just
    // over the music and under everything a race does, so a player waiting on the start page is not nagged.
    private const float GallopPeak = 0.6f;
    private const float SkidPeak = 0.5f;
    private const float NeighPeak = 0.22f;
    private const float WinPeak = 0.35f;
    private const float FailPeak = 0.4f;

    /// <summary>One stride at the slowest tempo: four hoof beats (hind, hind, fore, fore) and the moment of suspension.</summary>
    public static AudioClip BuildGallop()
    {
        var stride = SoundBuffer.Silence(0.62f, Rate);
        float[] beats = [0f, 0.1f, 0.24f, 0.33f];
        float[] accents = [0.75f, 0.6f, 1f, 0.85f];
        for (var i = 0; i < beats.Length; i++)
        {
            stride.MixIn(Hoof((uint)(11 + i)), beats[i], accents[i]);
        }

        return stride.Normalize(GallopPeak).ToClip("Gallop");
    }

    public static AudioClip BuildSkid()
    {
        var grit = SoundBuffer.Noise(NoiseColor.Pink, 0.9f, 7, Rate)
            .Filter(FilterKind.BandPass, t => 1600f - (1100f * t / 0.9f), 0.9f)
            .Modulate(t => 0.7f + (0.3f * MathF.Sin(MathF.Tau * 31f * t)));
        var rumble = SoundBuffer.Noise(NoiseColor.Brown, 0.9f, 8, Rate).LowPass(300f).Gain(0.6f);
        return SoundBuffer.Mix(grit, rumble).Apply(new AdsrEnvelope(0.02f, 0.2f, 0.6f, 0.4f)).Normalize(SkidPeak).ToClip("Skid");
    }

    /// <summary>A whinny: a voiced tone that rises, trembles and falls, through a nasal formant, with breath.</summary>
    public static AudioClip BuildNeigh(int variant)
    {
        var (pitch, seconds, tremble) = variant switch
        {
            0 => (560f, 0.95f, 16f),
            1 => (680f, 1.15f, 21f),
            _ => (450f, 0.8f, 12f),
        };
        float Frequency(float t)
        {
            var u = t / seconds;
            var contour = u < 0.15f ? 0.8f + (2.7f * u) : 1.2f - (0.65f * (u - 0.15f));
            return pitch * contour * (1f + (0.07f * MathF.Sin(MathF.Tau * tremble * t) * MathF.Min(1f, u * 3f)));
        }

        var voice = SoundBuffer.Tone(Waveform.Saw, Frequency, seconds, Rate).BandPass(1300f + (200f * variant), 1.4f);
        var body = SoundBuffer.Tone(Waveform.Triangle, t => Frequency(t) * 0.5f, seconds, Rate).Gain(0.5f);
        var breath = SoundBuffer.Noise(NoiseColor.Pink, seconds, (uint)(20 + variant), Rate).BandPass(2500f, 0.8f).Gain(0.25f);
        var snort = SoundBuffer.Noise(NoiseColor.White, 0.18f, (uint)(30 + variant), Rate).BandPass(900f, 1f).Apply(new ExponentialEnvelope(0.06f));
        var neigh = SoundBuffer.Mix(voice, body, breath).Apply(new AdsrEnvelope(0.05f, 0.2f, 0.75f, 0.35f));
        return SoundBuffer.Concat(neigh, snort).Normalize(NeighPeak).ToClip($"Neigh {variant}");
    }

    /// <summary>
    /// The horse's own cheer as it rears up: a high, bright whinny that climbs and ends in a proud snort. The jingle
    /// belongs to the result page; this is the animal.
    /// </summary>
    public static AudioClip BuildWin()
    {
        const float Seconds = 1.1f;
        float Frequency(float t)
        {
            var u = t / Seconds;
            var contour = u < 0.3f ? 0.9f + (1.2f * u) : 1.26f - (0.3f * (u - 0.3f));
            return 760f * contour * (1f + (0.05f * MathF.Sin(MathF.Tau * 24f * t) * MathF.Min(1f, u * 4f)));
        }

        var voice = SoundBuffer.Tone(Waveform.Saw, Frequency, Seconds, Rate).BandPass(1700f, 1.6f);
        var body = SoundBuffer.Tone(Waveform.Triangle, t => Frequency(t) * 0.5f, Seconds, Rate).Gain(0.4f);
        var whinny = SoundBuffer.Mix(voice, body).Apply(new AdsrEnvelope(0.04f, 0.15f, 0.8f, 0.3f));
        var snort = SoundBuffer.Noise(NoiseColor.White, 0.2f, 41, Rate).BandPass(1100f, 1f).Apply(new ExponentialEnvelope(0.05f));
        return SoundBuffer.Concat(whinny, snort).Normalize(WinPeak).ToClip("Win");
    }

    /// <summary>A fall: the thud of horse and rider hitting the ground, a scatter of dirt and a startled snort.</summary>
    public static AudioClip BuildFail()
    {
        var fall = SoundBuffer.Silence(1.1f, Rate);
        var thud = SoundBuffer.Tone(Waveform.Sine, t => 90f - (120f * t), 0.3f, Rate).Apply(new ExponentialEnvelope(0.08f));
        var body = SoundBuffer.Noise(NoiseColor.Brown, 0.35f, 43, Rate).LowPass(700f).Apply(new ExponentialEnvelope(0.1f));
        fall.MixIn(SoundBuffer.Mix(thud, body), 0f);
        fall.MixIn(Hoof(44), 0.16f, 0.6f);
        var dirt = SoundBuffer.Noise(NoiseColor.Pink, 0.6f, 45, Rate).BandPass(2200f, 0.8f).Apply(new ExponentialEnvelope(0.18f));
        fall.MixIn(dirt, 0.05f, 0.5f);
        var snort = SoundBuffer.Noise(NoiseColor.White, 0.25f, 46, Rate).BandPass(800f, 1.2f).Apply(new AdsrEnvelope(0.02f, 0.08f, 0.5f, 0.12f));
        fall.MixIn(snort, 0.7f, 0.5f);
        return fall.HighPass(40f).Normalize(FailPeak).ToClip("Fail");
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
