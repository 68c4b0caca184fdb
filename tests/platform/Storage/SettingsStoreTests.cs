/*
 * Checks the everyday contract of the settings store: values live in memory, reach the disk only
 * with a flush, and come back unchanged in a store opened later. Tests usually change one store,
 * flush it, and call Open again to read the same file through a fresh instance. The temporary
 * folder, log sink and fixed clock are shared by all stores within a test, so an empty sink means
 * that none of them logged anything.
 */
using Platform.Services;
using Platform.Storage;
using Tests.Support;

namespace Tests.Platform.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly Log m_Log = new();
    private readonly CapturingLogSink m_Capture = new();
    /// <summary>
    /// A fixed instant keeps the results independent of the machine's clock.
    /// </summary>
    private readonly WallClock m_Clock = WallClock.Fixed(new DateTime(2026, 12, 22, 21, 15, 0, DateTimeKind.Utc));

    public SettingsStoreTests() => m_Log.AddSink(m_Capture);

    /// <summary>
    /// Texts that break careless writing or escaping: quotes, line ends, control characters,
    /// characters outside the basic plane, empty strings, and a key equal to a member name of the
    /// file itself. The e with a separate combining accent would change if text were normalised.
    /// </summary>
    public static TheoryData<string, string> OddTexts => new()
    {
        { "plain", "value" },
        { "quote \" and back-slash \\", "\"{\"ints\": {}}\"" },
        { "line\nbreak\r\nand\ttab", "multi\nline\r\nvalue\n" },
        { "Ünïcødé ✓ 馬 🐎", "emoji 🐎 and combining e\u0301" },
        { "", "empty key" },
        { "empty value", "" },
        { "nul \0 inside", "control \u0001\u001f" },
        { "version", "a key named like the file's own members" },
    };

    /// <summary>
    /// Each row also stores an integer under the key plus "#", so both kinds of value pass through
    /// the same file. The string comparison is ordinal and accepts no near match.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddTexts))]
    public void StringsSurviveAFlushAndReopenExactly(string key, string value)
    {
        var store = Open();
        store.SetString(key, value);
        store.SetInt(key + "#", -7);
        Assert.True(store.Flush(), "the flush should succeed");

        var reopened = Open();
        Assert.Equal(value, reopened.GetString(key, "missing"));
        Assert.Equal(-7, reopened.GetInt(key + "#", 0));
        Assert.Empty(m_Capture.Entries);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void IntegersSurviveAFlushAndReopen(int value)
    {
        var store = Open();
        store.SetInt("n", value);
        store.Flush();

        // The default 12345 differs from all three values, so a lost key cannot pass. Without it,
        // a lost 0 would look right, because GetInt gives 0 for an absent key.
        Assert.Equal(value, Open().GetInt("n", 12345));
    }

    [Fact]
    public void ValuesStayInMemoryUntilFlush()
    {
        var store = Open();
        store.SetInt("coins", 10);

        Assert.Equal(10, store.GetInt("coins"));
        Assert.False(File.Exists(store.FilePath), "nothing is written before the first flush");
        Assert.False(Open().HasKey("coins"), "a second store on the same file sees nothing before the flush");

        store.Flush();
        // Three kinds of change follow the flush: overwrite, delete and add. The reopened store
        // must still give 10 and know nothing of "later".
        store.SetInt("coins", 20);
        store.DeleteKey("coins");
        store.SetString("later", "x");
        var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("later"), "changes after the flush stay in memory");
    }

    [Fact]
    public void DeletionsReachTheDiskWithTheNextFlush()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("c", 3);
        // This flush puts "a" on the disk first; otherwise its deletion would have nothing in the
        // file to remove.
        store.Flush();

        store.DeleteKey("a");
        store.Flush();
        Assert.Equal(["b", "c"], Keys(Open(), "a", "b", "c"));

        store.DeleteAll();
        store.Flush();
        Assert.Equal(0, Open().Count);
    }

    [Fact]
    public void KeysHoldOneValueWhoseTypeDecidesWhichGetterSeesIt()
    {
        var store = Open();
        store.SetInt("k", 5);
        // The second set replaces the integer, so the count stays 1. A getter of the other type
        // then gives its default; it neither converts nor throws.
        store.SetString("k", "five");

        Assert.True(store.HasKey("k"), "a key holding a string is present");
        Assert.Equal(1, store.Count);
        Assert.Equal("five", store.GetString("k"));
        Assert.Equal(-1, store.GetInt("k", -1));

        store.SetInt("k", 6);
        Assert.Equal("fallback", store.GetString("k", "fallback"));
        Assert.Equal(6, store.GetInt("k"));
    }

    [Fact]
    public void AbsentKeysGiveTheDefaultAndDeletingThemIsHarmless()
    {
        var store = Open();
        store.SetInt("kept", 1);

        store.DeleteKey("never stored");
        Assert.False(store.HasKey("never stored"), "an absent key stays absent");
        Assert.Equal(42, store.GetInt("never stored", 42));
        Assert.Equal("none", store.GetString("never stored", "none"));
        Assert.Equal(0, store.GetInt("never stored"));
        Assert.Equal("", store.GetString("never stored"));
        Assert.True(store.HasKey("kept"), "deleting another key leaves this one");

        store.DeleteAll();
        Assert.False(store.HasKey("kept"), "delete-all removes every key");
        Assert.Equal(0, store.Count);
    }

    // Built in code: attribute data cannot carry a lone surrogate, and discovery would mangle it too.
    public static TheoryData<string> LoneSurrogates => new() { "\ud800", "tail \udc00", "reversed \udc00\ud800" };

    /// <summary>
    /// The exception must name the argument at fault, and nothing may be stored. Refusing at the
    /// set keeps bad text from failing a later flush. The reversed pair counts as lone too, since a
    /// low surrogate before a high one forms no character.
    /// </summary>
    [Theory]
    [MemberData(nameof(LoneSurrogates), DisableDiscoveryEnumeration = true)]
    public void TextWithALoneSurrogateIsRefusedWhenSetNotAtTheFlush(string text)
    {
        var store = Open();

        Assert.Throws<ArgumentException>("key", () => store.SetString(text, "v"));
        Assert.Throws<ArgumentException>("value", () => store.SetString("k", text));
        Assert.Throws<ArgumentException>("key", () => store.SetInt(text, 1));
        Assert.Equal(0, store.Count);
        Assert.True(store.Flush(), "the store still flushes");
    }

    [Fact]
    public void AFailedFlushLogsAnErrorKeepsTheOldFileAndTheValues()
    {
        var store = Open();
        store.SetInt("old", 1);
        store.Flush();
        // The bytes of the first save are the yardstick: a failed flush must leave the file
        // identical, not merely readable.
        var before = File.ReadAllBytes(store.FilePath!);

        // A folder no one may write into makes the flush fail before it replaces the store.
        store.SetInt("new", 2);
        using (ReadOnlyFolder.Make(m_Folder.Path))
        {
            Assert.False(store.Flush(), "a failed flush reports failure");
            Assert.Equal(before, File.ReadAllBytes(store.FilePath!));
            Assert.True(m_Capture.Contains(LogLevel.Error, store.FilePath!), "the error names the store's file");
            Assert.Equal(2, store.GetInt("new"));
            Assert.DoesNotContain(m_Folder.Files(), name => name.EndsWith(".tmp", StringComparison.Ordinal));
        }

        // Leaving the block makes the folder writable again. "new" was not set a second time, so
        // its arrival on disk shows the failed flush kept it pending.
        Assert.True(store.Flush(), "the next flush succeeds once the obstacle is gone");
        Assert.Equal(2, Open().GetInt("new"));
    }

    [Fact]
    public void EachFlushKeepsThePreviousGenerationAsTheBackup()
    {
        var store = Open();
        store.SetInt("generation", 1);
        store.Flush();
        Assert.False(File.Exists(store.BackupPath), "the first flush has no earlier generation to keep");

        // Each flush moves the backup one step on: after the second it holds generation 1, after
        // the third generation 2, while the store itself holds 3.
        store.SetInt("generation", 2);
        store.Flush();
        store.SetInt("generation", 3);
        store.Flush();

        Assert.Equal(3, Open().GetInt("generation"));
        // The backup is a complete store in the same format, so it can be opened by its own path.
        Assert.Equal(2, new SettingsStore(store.BackupPath, m_Log, m_Clock).GetInt("generation"));
        Assert.Equal(["settings.json", "settings.json.bak"], m_Folder.Files());
        Assert.Empty(m_Capture.Entries);
    }

    [Fact]
    public void FlushCreatesAMissingFolderAndLeavesNoTemporaryFile()
    {
        // Neither "a" nor "b" exists yet. The constructor accepts that, and the folders are made
        // only by the flush.
        var store = new SettingsStore(Path.Combine(m_Folder.Path, "a", "b", "settings.json"), m_Log, m_Clock);
        store.SetInt("x", 1);

        Assert.True(store.Flush(), "the flush creates the folders it needs");
        Assert.Equal(["settings.json"], Directory.GetFiles(Path.Combine(m_Folder.Path, "a", "b")).Select(Path.GetFileName));
    }

    [Fact]
    public void AStoreWithoutAFileKeepsValuesForItsOwnLifeOnly()
    {
        // A null path means no file at all: the flush still reports success and the values stay
        // readable in this instance.
        var store = new SettingsStore(null, m_Log, m_Clock);
        store.SetString("k", "v");

        Assert.True(store.Flush(), "a memory-only flush has nothing to fail");
        Assert.Equal("v", store.GetString("k"));
        Assert.Empty(m_Folder.Files());
    }

    public void Dispose() => m_Folder.Dispose();

    /// <summary>
    /// Every call builds a new store from what is on disk at that moment, so values not yet flushed
    /// by another instance are not seen.
    /// </summary>
    private SettingsStore Open() => new(m_Folder.File(SettingsStore.DefaultFileName), m_Log, m_Clock);

    /// <summary>
    /// Keeps the candidates that are present, in the order given and not the store's, so an
    /// expected list must follow the argument order.
    /// </summary>
    private static string[] Keys(SettingsStore store, params string[] candidates) => candidates.Where(store.HasKey).ToArray();
}
