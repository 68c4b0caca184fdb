using Platform.Audio;

namespace Haldo.Content.Audio;

/// <summary>
/// The game's music: a sixteen-phrase song written from fixed seeds (see <see cref="SongForm"/>), rendered
/// once into one mono clip that loops without a seam: the notes still ringing at the end sound on into its start.
/// </summary>
internal static class MusicSong
{
    public const int SampleRate = 32000;
    public const float BeatsPerMinute = 100f;
    public const float Peak = 0.32f;

    /// <summary>Seconds of music before the song comes round again.</summary>
    public static float LoopSeconds => SongForm.PhraseCount * SongPhrase.Steps * StepSeconds;

    private static float StepSeconds => 60f / BeatsPerMinute / 4f;

    public static AudioClip Render()
    {
        var notes = new List<NoteEvent>(4096);
        var drums = new List<DrumHit>(4096);
        var phrases = SongForm.Phrases();
        for (var i = 0; i < phrases.Count; i++)
        {
            var firstStep = i * SongPhrase.Steps;
            MelodyWriter.Write(phrases[i], firstStep, notes);
            SongArranger.Arrange(phrases[i], firstStep, notes, drums);
        }

        var framesPerStep = StepSeconds * SampleRate;
        var loopFrames = (int)Math.Round(phrases.Count * SongPhrase.Steps * framesPerStep);
        var mix = new float[loopFrames + (3 * SampleRate)];
        RenderNotes(notes, framesPerStep, mix);
        RenderDrums(drums, framesPerStep, mix);

        // The tail past the loop point belongs to the song's start.
        for (var i = loopFrames; i < mix.Length; i++)
        {
            mix[i - loopFrames] += mix[i];
        }

        var song = mix.AsSpan(0, loopFrames);
        var peak = 0f;
        foreach (var sample in song)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        var gain = peak > 0f ? Peak / peak : 1f;
        foreach (ref var sample in song)
        {
            sample *= gain;
        }

        return new AudioClip("Music", song, 1, SampleRate);
    }

    /// <summary>Each distinct note (voice, pitch, length) is made once and mixed in wherever it sounds.</summary>
    private static void RenderNotes(List<NoteEvent> notes, float framesPerStep, float[] mix)
    {
        var made = new Dictionary<(Instrument, int, int), float[]>();
        foreach (var note in notes)
        {
            var key = (note.Instrument, note.Midi, note.Length);
            if (!made.TryGetValue(key, out var sound))
            {
                var gate = (int)(note.Length * framesPerStep);
                sound = new float[gate + (SampleRate / 100)];
                Partials.Strike(sound, 0, SampleRate, Partials.MidiToHz(note.Midi), Instruments.LevelOf(note.Instrument),
                    Instruments.PartialsOf(note.Instrument), gate, Instruments.AttackOf(note.Instrument));
                made.Add(key, sound);
            }

            MixAt(mix, (int)Math.Round(note.Step * framesPerStep), sound, note.Velocity);
        }
    }

    private static void RenderDrums(List<DrumHit> drums, float framesPerStep, float[] mix)
    {
        var kit = new DrumKit(SampleRate);
        foreach (var hit in drums)
        {
            MixAt(mix, (int)Math.Round(hit.Step * framesPerStep), kit.Sound(hit.Drum), hit.Velocity);
        }
    }

    private static void MixAt(float[] mix, int start, ReadOnlySpan<float> sound, float gain)
    {
        var target = mix.AsSpan(start, Math.Min(sound.Length, mix.Length - start));
        for (var i = 0; i < target.Length; i++)
        {
            target[i] += sound[i] * gain;
        }
    }
}
