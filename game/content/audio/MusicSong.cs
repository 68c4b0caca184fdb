using Platform.Audio;

namespace Haldo.Content.Audio;

/// <summary>
/// The game's music: a twenty-four-phrase song written from fixed seeds (see <see cref="SongForm"/>), rendered
/// once into one mono clip that loops without a seam: the notes still ringing at the end sound on into its start.
/// </summary>
internal static class MusicSong
{
    public const int SampleRate = 32000;
    public const float BeatsPerMinute = 100f;
    public const float Peak = 0.7f;

    // Four seconds: enough slices to share out, each large against a note's length.
    private const int SliceFrames = 4 * SampleRate;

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
        var placed = Place(notes, drums, framesPerStep);

        // Every slice of the song sums the same sounds in the same order, so the song is the same however the slices are shared out.
        var slices = (mix.Length + SliceFrames - 1) / SliceFrames;
        Parallel.For(0, slices, slice => MixSlice(placed, mix, slice * SliceFrames, Math.Min(mix.Length, (slice + 1) * SliceFrames)));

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

    /// <summary>Where every sound starts, in frames; each distinct note (voice, pitch, length) is made once, on the pool's threads.</summary>
    private static (int Start, float[] Sound, float Gain)[] Place(List<NoteEvent> notes, List<DrumHit> drums, float framesPerStep)
    {
        var distinct = notes.Select(n => (n.Instrument, n.Midi, n.Length)).Distinct().ToArray();
        var made = new float[distinct.Length][];
        Parallel.For(0, distinct.Length, i =>
        {
            var (instrument, midi, length) = distinct[i];
            var gate = (int)(length * framesPerStep);
            var sound = new float[gate + (SampleRate / 100)];
            Partials.Strike(sound, 0, SampleRate, Partials.MidiToHz(midi), Instruments.LevelOf(instrument), Instruments.PartialsOf(instrument), gate,
                Instruments.AttackOf(instrument));
            made[i] = sound;
        });

        var index = new Dictionary<(Instrument, int, int), int>(distinct.Length);
        for (var i = 0; i < distinct.Length; i++)
        {
            index.Add(distinct[i], i);
        }

        var kit = new DrumKit(SampleRate);
        var placed = new List<(int Start, float[] Sound, float Gain)>(notes.Count + drums.Count);
        foreach (var note in notes)
        {
            placed.Add((Frame(note.Step, framesPerStep), made[index[(note.Instrument, note.Midi, note.Length)]], note.Velocity));
        }

        foreach (var hit in drums)
        {
            placed.Add((Frame(hit.Step, framesPerStep), kit.Sound(hit.Drum), hit.Velocity));
        }

        return [.. placed];
    }

    private static int Frame(int step, float framesPerStep) => (int)Math.Round(step * framesPerStep);

    /// <summary>Adds the part of every sound that falls in frames [<paramref name="from"/>, <paramref name="to"/>).</summary>
    private static void MixSlice((int Start, float[] Sound, float Gain)[] placed, float[] mix, int from, int to)
    {
        foreach (var (start, sound, gain) in placed)
        {
            var first = Math.Max(start, from);
            var end = Math.Min(start + sound.Length, to);
            if (first < end)
            {
                MixAt(mix, first, sound.AsSpan(first - start, end - first), gain);
            }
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
