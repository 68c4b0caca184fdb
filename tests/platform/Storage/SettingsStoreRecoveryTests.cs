/*
 * Checks which of three outcomes follows from opening a store: recovery from the backup, a start
 * with empty settings, or a SettingsStoreException that leaves the file untouched. Tests prepare
 * the store and its backup on disk, mostly through WriteGenerations, and then call Open, whose log
 * entries land in m_Capture. The generation number tells the sources apart, since the backup is
 * one flush behind the store. Damaged content may be set aside and replaced, while content that is
 * unreadable or too new must stay in place. Two further tests cover unknown members and leftover
 * temporary files.
 */
using System.Runtime.Versioning;
using Platform.Services;
using Platform.Storage;
using Tests.Support;

namespace Tests.Platform.Storage;

/// <summary>What opening a store does when its file is damaged, missing, unreadable or from a newer version.</summary>
public sealed class SettingsStoreRecoveryTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly Log m_Log = new();
    private readonly CapturingLogSink m_Capture = new();
    private readonly WallClock m_Clock = WallClock.Fixed(new DateTime(2026, 12, 22, 21, 15, 0, DateTimeKind.Local));

    public SettingsStoreRecoveryTests() => m_Log.AddSink(m_Capture);

    private string StorePath => m_Folder.File(SettingsStore.DefaultFileName);

    private string BackupPath => StorePath + SettingsStore.BackupSuffix;

    [Fact]
    public void ADamagedStoreIsSetAsideAndItsBackupRestored()
    {
        // The store now holds generation 2 and the backup 1, so reading 1 after the damage shows
        // that the value came from the backup.
        WriteGenerations(2);
        File.WriteAllText(StorePath, "{\"version\": 1, \"ints\": {\"gen");

        var store = Open();

        Assert.Equal(1, store.GetInt("generation"));
        var error = Assert.Single(m_Capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("settings.corrupt-20261222-211500.json", error.Message, StringComparison.Ordinal);
        Assert.Contains($"restored from the backup \"{BackupPath}\"", error.Message, StringComparison.Ordinal);
        Assert.Equal("{\"version\": 1, \"ints\": {\"gen", File.ReadAllText(m_Folder.File("settings.corrupt-20261222-211500.json")));
        Assert.Equal(1, Reopened().GetInt("generation"));
    }

    [Fact]
    public void AMissingStoreWithABackupIsRestoredFromIt()
    {
        WriteGenerations(2);
        File.Delete(StorePath);

        Assert.Equal(1, Open().GetInt("generation"));
        Assert.Contains(m_Capture.Entries, e => e.Message.Contains("is missing; the settings were restored from the backup", StringComparison.Ordinal));
        // The restored values must not live only in memory, or the folder would still lack its
        // store after this run.
        Assert.True(File.Exists(StorePath), "the restored settings are written back as the store");
    }

    [Fact]
    public void WhenTheBackupIsDamagedTooBothAreSetAsideAndTheGameStartsEmpty()
    {
        File.WriteAllText(StorePath, "not json");
        // This is valid JSON but lacks the ints and strings sections, so the backup counts as
        // damaged as well.
        File.WriteAllText(BackupPath, "{\"version\": 1}");

        var store = Open();

        Assert.Equal(0, store.Count);
        // The two set-aside names differ in form: the store's stamp goes before .json, while the
        // backup keeps settings.json whole and ends in .bak.
        Assert.Equal(["settings.corrupt-20261222-211500.json", "settings.json.corrupt-20261222-211500.bak"], m_Folder.Files());
        var error = Assert.Single(m_Capture.Entries).Message;
        Assert.Contains("the backup", error, StringComparison.Ordinal);
        Assert.Contains("the game starts with empty settings", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Pairs the wording expected in the error with the exception that the replaced file read
    /// throws.
    /// </summary>
    public static TheoryData<string, Exception> ReadFailures => new()
    {
        { "this user is not allowed to read it", new UnauthorizedAccessException("Access to the path is denied.") },
        { "the system reports an error (Input/output error)", new IOException("Input/output error") },
    };

    [Theory]
    [MemberData(nameof(ReadFailures))]
    public void AStoreThatCannotBeReadIsLeftInPlaceAndReported(string failure, Exception thrown)
    {
        WriteGenerations(1);
        var before = File.ReadAllBytes(StorePath);

        // The last argument takes the place of the file read. It throws for the store's path only,
        // so a backup would still be readable, and the test shows that the store reports the
        // failure instead of falling back.
        var error = Assert.Throws<SettingsStoreException>(() =>
            new SettingsStore(StorePath, m_Log, m_Clock, path => path == StorePath ? throw thrown : File.ReadAllBytes(path)));

        AssertLeftInPlaceAndReported(error, before, failure);
    }

    [Fact]
    public void AStoreAnotherProgramHoldsLockedIsLeftInPlaceAndReported()
    {
        WriteGenerations(2);
        var before = File.ReadAllBytes(StorePath);

        SettingsStoreException error;
        // FileShare.None makes other opens fail while this stream lives, so the store must be
        // opened inside the block, and the bytes compared only after it.
        using (new FileStream(StorePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            error = Assert.Throws<SettingsStoreException>(Open);
        }

        AssertLeftInPlaceAndReported(error, before, "another program holds it locked");
        // Once the lock is gone the same file opens with generation 2; a 1 would mean that the
        // backup had replaced it.
        Assert.Equal(2, Open().GetInt("generation"));
    }

    /// <summary>
    /// Root can read a file whatever its mode bits say, so the refusal cannot be provoked under
    /// that user. Unix file modes do not exist on Windows.
    /// </summary>
    [NotRootFact]
    [UnsupportedOSPlatform("windows")]
    public void AStoreWithoutReadPermissionIsLeftInPlaceAndReported()
    {
        WriteGenerations(1);
        var before = File.ReadAllBytes(StorePath);
        File.SetUnixFileMode(StorePath, UnixFileMode.UserWrite);

        var error = Assert.Throws<SettingsStoreException>(Open);

        // Read permission has to come back first, because the check below reads the file's bytes.
        File.SetUnixFileMode(StorePath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        AssertLeftInPlaceAndReported(error, before, "not allowed to read it");
    }

    [Fact]
    public void AStoreFromANewerVersionIsRefusedNotTrimmed()
    {
        const string newer = "{\"version\": 2, \"ints\": {}, \"strings\": {}, \"floats\": {\"volume\": 0.5}}";
        File.WriteAllText(StorePath, newer);

        var error = Assert.Throws<SettingsStoreException>(Open);

        Assert.Equal(StorePath, error.FilePath);
        Assert.Contains("newer version", error.Message, StringComparison.Ordinal);
        Assert.Equal(newer, File.ReadAllText(StorePath));
        // No set-aside copy or backup may appear: a newer format is not damage, and rewriting it
        // would lose members such as "floats".
        Assert.Equal(["settings.json"], m_Folder.Files());
    }

    [Fact]
    public void MembersThisVersionDoesNotKnowSurviveARewrite()
    {
        File.WriteAllText(StorePath, """
            {"version": 1, "floats": {"volume": 0.5}, "ints": {"coins": 3}, "strings": {}, "note": ["kept", {"as": "is"}]}
            """);

        var store = Open();
        // The value has to change from 3 to 4 so that the flush has something new to write.
        store.SetInt("coins", 4);
        Assert.True(store.Flush(), "the rewrite succeeds");

        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(StorePath));
        Assert.Equal(0.5, written.RootElement.GetProperty("floats").GetProperty("volume").GetDouble());
        // GetRawText keeps the layout of the file, so spaces and line breaks are stripped to
        // compare content only. This works because no string inside "note" contains a space.
        Assert.Equal("""["kept",{"as":"is"}]""", written.RootElement.GetProperty("note").GetRawText().Replace(" ", "", StringComparison.Ordinal).ReplaceLineEndings(""));
        Assert.Equal(4, Reopened().GetInt("coins"));
        Assert.Empty(m_Capture.Entries);
    }

    [Fact]
    public void TemporaryFilesOfDeadWritersAreRemovedAndALiveWritersAreKept()
    {
        // The number after the store's name is the writer's process id. 999999999 stands for a
        // process that is not running, while the second name carries the id of this test process,
        // which certainly is.
        var dead = StorePath + ".999999999-0123.tmp";
        var live = $"{StorePath}.{Environment.ProcessId}-4567.tmp";
        File.WriteAllText(dead, "half");
        File.WriteAllText(live, "half");

        // Opening does the cleaning up, even though no store file exists here.
        _ = Open();

        Assert.False(File.Exists(dead), "a temporary file whose writer is gone is removed");
        Assert.True(File.Exists(live), "a running writer's temporary file is left alone");
    }

    public void Dispose() => m_Folder.Dispose();

    private SettingsStore Open() => new(StorePath, m_Log, m_Clock);

    /// <summary>
    /// Uses a log without a sink, so messages from this second open do not reach m_Capture and
    /// cannot disturb assertions on its entries.
    /// </summary>
    private SettingsStore Reopened() => new(StorePath, new Log(), m_Clock);

    /// <summary>Flushes generations 1..n, so the store holds n and the backup n - 1.</summary>
    private void WriteGenerations(int count)
    {
        // One instance makes all the flushes, and each flush leaves the previous generation as the
        // backup. With a count of 2 the store ends at 2 and the backup at 1.
        var store = Open();
        for (var generation = 1; generation <= count; generation++)
        {
            store.SetInt("generation", generation);
            // The text grows with the generation, so the files differ in length as well as in the
            // number.
            store.SetString("text", new string('g', generation));
            store.Flush();
        }
    }

    /// <summary>
    /// Shared check for refused opens. The caller must read the bytes before the failing open and
    /// make the file readable again before calling this. The path has to appear in the exception's
    /// property, its message and the log, and no file may have been set aside.
    /// </summary>
    private void AssertLeftInPlaceAndReported(SettingsStoreException error, byte[] before, string reason)
    {
        Assert.Equal(StorePath, error.FilePath);
        Assert.Contains(StorePath, error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.DoesNotContain(m_Folder.Files(), name => name.Contains("corrupt", StringComparison.Ordinal));
        Assert.True(m_Capture.Contains(LogLevel.Error, StorePath), "the log says which file cannot be opened");
    }
}
