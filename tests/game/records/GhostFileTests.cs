/*
 * Saves, damages and reloads ghost files in a temporary folder of its own for each test.
 * GhostFile.Save writes a run for a stage and Load reads it back through the runtime, whose data
 * directory is the same folder. A file that fails its checks gives null, one warning and a renamed
 * file, so the tests look at the return value, the captured log and the folder together.
 */
using System.Numerics;
using Haldo.Records;
using Platform.Services;
using Platform.Testing;

namespace Tests.Game.Records;

public sealed class GhostFileTests : IDisposable
{
    private readonly string m_Data = Directory.CreateTempSubdirectory("haldo-ghost-").FullName;
    private readonly HeadlessRunner m_Run;

    /// <summary>
    /// The field initialiser has already made the folder when this body runs, so the runner can be
    /// pointed at it.
    /// </summary>
    public GhostFileTests() => m_Run = new HeadlessRunner(dataDirectory: m_Data);

    public void Dispose()
    {
        // The runner goes first, so that nothing it holds open in the folder stands in the way of
        // the delete.
        m_Run.Dispose();
        Directory.Delete(m_Data, recursive: true);
    }

    /// <summary>
    /// Makes a run whose positions differ from sample to sample, so a shifted or swapped sample is
    /// noticed. Sample 4, for example, lies at (1.2, 0.05, -0.4). The yaw swings between -3 and 3.
    /// </summary>
    private static GhostRun Run(int stage, int samples) => new(stage, 0.42f, [.. Enumerable.Range(0, samples).Select(i =>
        new GhostSample(new Vector3(i * 0.3f, 0.05f * (i % 3), -i * 0.1f), MathF.Sin(i * 0.01f) * 3f, 1.5f))]);

    /// <summary>
    /// Only warnings that start with "Ghost " are counted. If that wording changes, the checks for
    /// no warnings would pass without testing anything.
    /// </summary>
    private string[] Warnings() => [.. m_Run.LogCapture.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Ghost ", StringComparison.Ordinal)).Select(e => e.Message)];

    [Fact]
    public void A_saved_ghost_loads_back_sample_for_sample()
    {
        var run = Run(7, 900);
        GhostFile.Save(m_Data, run);

        var loaded = GhostFile.Load(m_Run.Runtime, 7);

        Assert.True(loaded is not null, "a ghost just saved must load");
        Assert.True(loaded.Stage == 7 && loaded.StopDistance == 0.42f, "the stage and the stop distance come back as saved");
        Assert.True(loaded.Samples.Count == 900, $"900 samples saved, {loaded.Samples.Count} loaded");
        for (var i = 0; i < run.Samples.Count; i++)
        {
            var (want, got) = (run.Samples[i], loaded.Samples[i]);
            Assert.True(want.Position == got.Position, $"sample {i}: the place is kept exactly");
            // A half-precision number between 2 and 4 moves in steps of about 0.00195, so 0.002
            // covers the loss for yaws up to 3.
            Assert.True(MathF.Abs(want.Yaw - got.Yaw) < 0.002f && MathF.Abs(want.Gait - got.Gait) < 0.002f, $"sample {i}: heading and gait within half precision");
        }

        Assert.True(Warnings().Length == 0, "a whole ghost loads without a warning");
        Assert.True(Directory.GetFiles(Path.Combine(m_Data, GhostFile.FolderName)).Length == 1, "a save leaves the ghost alone, no temporary file");
    }

    [Fact]
    public void A_stage_without_a_ghost_loads_none_quietly() =>
        Assert.True(GhostFile.Load(m_Run.Runtime, 3) is null && Warnings().Length == 0, "no ghost file: none, and nothing to warn about");

    /// <summary>
    /// Each row holds a label, a change made to the bytes of a saved stage 5 ghost, and words the
    /// warning must contain. The oversized row is all zeros and no ghost either, yet its warning
    /// must speak of size, so size has to be judged before content.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "cut short", b => b[..(b.Length / 2)], "samples in" },
        { "one byte changed", b => { b[40] ^= 0x10; return b; }, "checksum" },
        { "another stage's", _ => GhostFile.Encode(Run(8, 50)), "holds stage 8" },
        { "not a ghost", _ => "{\"hello\":1}"u8.ToArray(), "not a ghost file" },
        { "empty", _ => [], "not a ghost file" },
        { "oversized", _ => new byte[GhostFile.MaxBytes + 1], "more than a ghost's" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_oversized_ghost_is_ignored_with_one_warning_and_set_aside(string what, Func<byte[], byte[]> damage, string reason)
    {
        GhostFile.Save(m_Data, Run(5, 50));
        var path = GhostFile.PathOf(m_Data, 5);
        File.WriteAllBytes(path, damage(File.ReadAllBytes(path)));

        var first = GhostFile.Load(m_Run.Runtime, 5);
        // The first load has moved the file aside, so this one finds none and stays quiet; that is
        // what keeps the warnings at one.
        var second = GhostFile.Load(m_Run.Runtime, 5);

        Assert.True(first is null && second is null, $"a ghost file {what} must not be used");
        var warnings = Warnings();
        Assert.True(warnings.Length == 1, $"a ghost file {what} is said once, not on every race: {string.Join(" | ", warnings)}");
        Assert.True(warnings[0].Contains(path, StringComparison.Ordinal) && warnings[0].Contains(reason, StringComparison.Ordinal), $"the warning names the file and why ({reason}): {warnings[0]}");
        Assert.True(File.Exists(path + GhostFile.DamagedExtension) && !File.Exists(path), "the damaged file is kept aside for a look, out of the ghost's place");
    }

    [Fact]
    public void The_longest_ghost_fits_the_bound_and_a_longer_one_is_refused()
    {
        // Equality ties the two limits together: a change to the size of a sample or to MaxSamples
        // has to change MaxBytes as well.
        Assert.True(GhostFile.Encode(Run(1, GhostRun.MaxSamples)).Length == GhostFile.MaxBytes, "a ghost of the most samples is the largest file read");
        // The exception comes from building the run, before any encoding. Assert.Throws wants this
        // exact type and does not accept a derived one.
        Assert.Throws<ArgumentException>(() => Run(1, GhostRun.MaxSamples + 1));
    }
}
