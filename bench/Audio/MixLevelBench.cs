/*
 * Plays a scripted game session through Record once for each of the three stems, writes the
 * recordings to disk and has Report print a loudness table from them. Record steps a SimGame while
 * its MixTap collects the rendered samples and the times of named marks. Report measures with
 * Loudness and applies the full recording's marks to the music and effects curves too, so the
 * three runs must stay in step: a session whose course depended on the stem would misalign the
 * layers. Times are seconds of rendered sound, and become curve indexes at ten per second.
 */
using System.Globalization;
using Platform.Audio;
using Sim.Bots;
using Sim.Running;
using Testkit;

namespace Bench.Audio;

/// <summary>
/// "mix": the game's sound at the levels a player hears, measured. One scripted session is played three times with
/// the same seed (the whole mix, the music alone, the effects alone): a minute on the start page of stage 4, a won
/// race with its unlock fanfare and coins, then a race on stage 5 by a careless bot with its result. It prints the
/// loudness figures against their targets and writes the three recordings as WAV files for other meters.
/// </summary>
internal static class MixLevelBench
{
    private const int Seed = 21;
    private const float StartPageSeconds = 60f;
    private const float AfterSeconds = 5f;

    public static int Run(string[] args)
    {
        // "--out" counts only as the first argument with a folder after it; otherwise the
        // temporary folder is used.
        var folder = args.Length > 1 && args[0] == "--out" ? args[1] : Path.Combine(Path.GetTempPath(), "haldo-mix");
        Directory.CreateDirectory(folder);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var full = Record(MixStem.Full);
        var music = Record(MixStem.Music);
        var effects = Record(MixStem.Effects);
        foreach (var (name, tap) in new[] { ("full", full), ("music", music), ("effects", effects) })
        {
            WavFile.Write(Path.Combine(folder, $"{name}.wav"), new AudioClip(name, tap.Samples, 2, Loudness.Rate), WavSampleFormat.Float32);
        }

        // The targets are only printed beside the figures, not compared with them, so the result
        // is 0 whatever was measured.
        Report(full, music, effects, Console.Out);
        Console.WriteLine($"recordings in {folder} (full.wav, music.wav, effects.wav); {clock.Elapsed.TotalSeconds:0} s to play and measure");
        return 0;
    }

    /// <summary>
    /// Returns the tap after the game is disposed; its samples and marks stay in its own lists,
    /// where Run and Report read them.
    /// </summary>
    private static MixTap Record(MixStem stem)
    {
        MixTap? tap = null;
        using var game = SimGame.Live(Seed, GameSession.ReturningPlayer, runtime =>
        {
            new RaceSetup(4, BotKind.Perfect, Seed).Profile().Save();
            TutorialKeys.MarkSeenBefore(runtime, 4);
            tap = runtime.GetSystem<MixTap>();
            // Chosen during setup because the tap mutes the other layer frame by frame, and would
            // record both until the stem is set.
            tap.Stem = stem;
        });
        RaceRunner.AwaitGameScene(game);
        Pages.AwaitStartPage(game);
        tap!.Mark("start page");
        // The condition never holds, so the time limit alone ends the wait.
        game.StepUntil(() => false, StartPageSeconds);
        tap.Mark("first race");
        // Kept from before the race, so that the wait below can tell the next scene's manager from
        // this one, which may also have a current stage.
        var manager = game.Manager;
        var win = RaceRunner.Race(game, Bot.Create(BotKind.Perfect, Seed), Seed);
        Leave(game, win.Won);
        tap.Mark("second race");
        Pages.RequireDismissing(game, () => game.Manager is { CurrentStage: not null } next && next != manager, 60f, "the next race's game scene");
        Pages.AwaitStartPage(game);
        var loss = RaceRunner.Race(game, Bot.Create(BotKind.Random, Seed), Seed);
        Leave(game, loss.Won);
        tap.Mark("end");
        Console.WriteLine($"{stem}: {win.Describe()}; {loss.Describe()}");
        return tap;
    }

    /// <summary>
    /// The button follows the race's real outcome, not the bot that ran it, since the result page
    /// is left differently after a win and a loss.
    /// </summary>
    private static void Leave(SimGame game, bool won)
    {
        Pages.AwaitResultPage(game, 30f);
        Pages.Tap(game, won ? Pages.DeclineButton : Pages.RetryButton, 5f);
        game.StepUntil(() => false, AfterSeconds);
    }

    private static void Report(MixTap full, MixTap music, MixTap effects, TextWriter output)
    {
        var startFrom = full.Marks["start page"];
        var raceFrom = full.Marks["first race"];
        var end = full.Marks["end"];
        // Samples copies the whole buffer into a new array on each read.
        var startPage = Slice(full.Samples, startFrom, raceFrom);
        var session = Slice(full.Samples, startFrom, end);
        var musicShort = Loudness.ShortTerm(music.Samples);
        var effectsShort = Loudness.ShortTerm(effects.Samples);
        var effectsMomentary = Loudness.Momentary(effects.Samples);
        var musicMedian = Loudness.Median(Hops(musicShort, startFrom, end));

        var worst = float.MinValue;
        var worstAt = 0d;
        // The curves hold one value per 100 ms, so a mark at 12.34 s starts the search at index
        // 123.
        for (var i = (int)(startFrom * 10); i < Math.Min(musicShort.Length, effectsShort.Length); i++)
        {
            var over = effectsShort[i] - musicShort[i];
            // Windows with silent effects are left out: with both layers at the -120 floor the
            // difference would be 0 dB, and beat effects that lie under the music.
            if (effectsShort[i] > -70f && over > worst)
            {
                (worst, worstAt) = (over, i / 10d);
            }
        }

        var neighs = full.NeighStarts.Where(t => t >= startFrom && t < raceFrom).ToList();
        // Pairs each start with the next, so starts at 20, 41 and 65 s give gaps of 21 and 24 s,
        // and a single neigh gives none.
        var gaps = neighs.Zip(neighs.Skip(1), (a, b) => b - a).ToList();
        // Takes the loudest momentary value in the 1.5 s from each start, then the highest of
        // those; without neighs the figure is NaN.
        var neighOver = neighs.Select(t => Peak(effectsMomentary, t, t + 1.5) - musicMedian).DefaultIfEmpty(float.NaN).Max();

        output.WriteLine();
        output.WriteLine("| figure | target | measured |");
        output.WriteLine("|---|---|---|");
        Row(output, "integrated loudness, start page minute and two races", "-18 LUFS (-20 to -16)", $"{Loudness.Integrated(session):0.0} LUFS");
        Row(output, "integrated loudness, start page minute alone", "", $"{Loudness.Integrated(startPage):0.0} LUFS");
        Row(output, "integrated loudness, the two races with their pages", "", $"{Loudness.Integrated(Slice(full.Samples, raceFrom, end)):0.0} LUFS");
        Row(output, "true peak (4x oversampled), whole session", "<= -1 dBTP", $"{Loudness.TruePeak(session):0.0} dBTP (sample peak {Loudness.SamplePeak(session):0.0} dBFS)");
        Row(output, "music alone, median short-term loudness", "", $"{musicMedian:0.0} LUFS");
        Row(output, "effects layer over the music, worst 3 s window", "<= +6 dB", $"{worst:+0.0;-0.0} dB at {worstAt - startFrom:0.0} s");
        Row(output, "neighs on the start page minute", "one every 15 to 30 s", $"{neighs.Count}, gaps {Describe(gaps)}");
        Row(output, "loudest neigh (400 ms) over the music's median", "", $"{neighOver:+0.0;-0.0} dB");
        output.WriteLine();
        output.WriteLine("The loudest moments of the effects over the music (3 s windows, 3 s apart), from the start page on:");
        var shown = new List<int>();
        var order = Enumerable.Range((int)(startFrom * 10), Math.Min(musicShort.Length, effectsShort.Length) - (int)(startFrom * 10))
            .Where(i => effectsShort[i] > -70f)
            .OrderByDescending(i => effectsShort[i] - musicShort[i]);
        foreach (var i in order)
        {
            if (shown.Count == 6)
            {
                break;
            }

            // Going from the loudest down, a window is listed only if it is at least 30 hops (3 s)
            // from those already shown, so one loud moment does not fill the list. After index
            // 400, index 415 is passed over and 430 can be taken.
            if (shown.All(j => Math.Abs(j - i) >= 30))
            {
                shown.Add(i);
                var mark = full.Marks.Where(m => m.Value <= i / 10d).MaxBy(m => m.Value);
                output.WriteLine($"  {effectsShort[i] - musicShort[i]:+0.0;-0.0} dB ({effectsShort[i]:0.0} LUFS) at {(i / 10d) - mark.Value:0.0} s into the {mark.Key}");
            }
        }
    }

    private static IEnumerable<float> Hops(float[] curve, double from, double to) =>
        curve.Skip((int)(from * 10)).Take((int)((to - from) * 10));

    /// <summary>
    /// An empty range gives the silence floor, where Max alone would throw.
    /// </summary>
    private static float Peak(float[] curve, double from, double to) =>
        Hops(curve, from, to).DefaultIfEmpty(Loudness.Silence).Max();

    private static float[] Slice(float[] stereo, double from, double to)
    {
        // The frame number is truncated before doubling, so the cut falls on a left sample. A time
        // worth 100.6 frames gives index 200; doubling first would give 201 and swap the channels.
        // Loudness.Rate must equal the mixer's rate, by which the marks were timed.
        var start = 2 * (int)(from * Loudness.Rate);
        var end = Math.Min(stereo.Length, 2 * (int)(to * Loudness.Rate));
        return stereo[start..end];
    }

    private static string Describe(List<double> gaps) => gaps.Count == 0
        ? "none"
        : string.Join(", ", gaps.Select(g => g.ToString("0.0", CultureInfo.InvariantCulture))) + " s";

    private static void Row(TextWriter output, string figure, string target, string measured) =>
        output.WriteLine($"| {figure} | {target} | {measured} |");
}
