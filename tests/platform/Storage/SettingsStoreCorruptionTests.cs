/*
 * Checks that opening a SettingsStore on unusable content keeps that content under another name
 * and still yields a working, empty store. Each test writes a file into its own TempFolder,
 * constructs the store, which does the recovery, and then inspects the folder and the captured
 * log. No backup file is present in these tests, so there is nothing to restore from. A missing
 * file is the contrasting case: also empty, but with no log entry.
 */
using System.Text;
using Platform.Services;
using Platform.Storage;

namespace Tests.Platform.Storage;

public sealed class SettingsStoreCorruptionTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly Log m_Log = new();
    private readonly CapturingLogSink m_Capture = new();
    /// <summary>
    /// A fixed clock makes the time stamp in the set-aside name predictable: 22 December 2026,
    /// 21:15:00 becomes 20261222-211500.
    /// </summary>
    private readonly WallClock m_Clock = WallClock.Fixed(new DateTime(2026, 12, 22, 21, 15, 0, DateTimeKind.Local));

    /// <summary>
    /// The sink has to be attached before a test opens a store, because recovery logs from within
    /// the constructor.
    /// </summary>
    public SettingsStoreCorruptionTests() => m_Log.AddSink(m_Capture);

    /// <summary>
    /// The first value only labels the assertion message; the second is the exact file content.
    /// Some rows are valid JSON that breaks a rule of the store: 3000000000 exceeds the largest
    /// int, 2147483647, and a key may not appear twice, even across sections. In the last row 0xC3
    /// opens a two-byte UTF-8 sequence that 0x28 cannot complete.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty file", [] },
        { "cut off mid-way", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"coins\": 12") },
        { "zeros from a lost write", new byte[4096] },
        { "not JSON", Encoding.UTF8.GetBytes("coins=12\n") },
        { "a JSON array", Encoding.UTF8.GetBytes("[1, 2]") },
        { "no version", Encoding.UTF8.GetBytes("{\"ints\": {}, \"strings\": {}}") },
        { "version 0", Encoding.UTF8.GetBytes("{\"version\": 0, \"ints\": {}, \"strings\": {}}") },
        { "no strings section", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {}}") },
        { "a string among the ints", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"a\": \"1\"}, \"strings\": {}}") },
        { "an integer too big", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"a\": 3000000000}, \"strings\": {}}") },
        { "a fraction", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"a\": 1.5}, \"strings\": {}}") },
        { "a key stored twice", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"a\": 1, \"a\": 2}, \"strings\": {}}") },
        { "a key in both sections", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"a\": 1}, \"strings\": {\"a\": \"x\"}}") },
        { "an escaped lone surrogate", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {}, \"strings\": {\"a\": \"\\ud800\"}}") },
        { "an escaped lone surrogate in a key", Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {\"\\udc00\": 1}, \"strings\": {}}") },
        { "invalid UTF-8", [.. Encoding.UTF8.GetBytes("{\"version\": 1, \"ints\": {}, \"strings\": {\"a\": \""), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}}")] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void AnUnreadableStoreIsSetAsideAndTheGameStartsEmpty(string damage, byte[] content)
    {
        var path = m_Folder.File(SettingsStore.DefaultFileName);
        File.WriteAllBytes(path, content);

        var store = new SettingsStore(path, m_Log, m_Clock);

        Assert.True(store.Count == 0, $"a store with {damage} starts empty");
        // The set-aside file is the only one left, so the damaged store was moved rather than
        // copied, and opening wrote no new store.
        Assert.Equal(["settings.corrupt-20261222-211500.json"], m_Folder.Files());
        Assert.Equal(content, File.ReadAllBytes(m_Folder.File("settings.corrupt-20261222-211500.json")));
        var error = Assert.Single(m_Capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("settings.corrupt-20261222-211500.json", error.Message, StringComparison.Ordinal);

        store.SetInt("fresh", 1);
        Assert.True(store.Flush(), "the fresh store flushes over the old name");
        // A second store reads the value from disk, which shows that the flush produced a readable
        // file under the normal name.
        Assert.Equal(1, new SettingsStore(path, m_Log, m_Clock).GetInt("fresh"));
    }

    [Fact]
    public void ASecondDamagedFileInTheSameSecondDoesNotReplaceTheFirst()
    {
        var path = m_Folder.File(SettingsStore.DefaultFileName);
        File.WriteAllText(path, "first");
        // The instance is discarded because construction alone sets the file aside.
        _ = new SettingsStore(path, m_Log, m_Clock);
        File.WriteAllText(path, "second");
        _ = new SettingsStore(path, m_Log, m_Clock);

        // Both opens see the same fixed second, so the second name needs the suffix -2. It is
        // listed first because '-' sorts before '.'.
        Assert.Equal(["settings.corrupt-20261222-211500-2.json", "settings.corrupt-20261222-211500.json"], m_Folder.Files());
        Assert.Equal("first", File.ReadAllText(m_Folder.File("settings.corrupt-20261222-211500.json")));
        Assert.Equal("second", File.ReadAllText(m_Folder.File("settings.corrupt-20261222-211500-2.json")));
    }

    [Fact]
    public void AMissingFileIsAnEmptyStoreNotAnError()
    {
        var store = new SettingsStore(m_Folder.File(SettingsStore.DefaultFileName), m_Log, m_Clock);

        Assert.Equal(0, store.Count);
        Assert.Empty(m_Capture.Entries);
        // Opening alone must not create a file.
        Assert.Empty(m_Folder.Files());
    }

    public void Dispose() => m_Folder.Dispose();
}
