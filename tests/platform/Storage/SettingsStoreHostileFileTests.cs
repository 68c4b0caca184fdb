/*
 * Puts odd or damaged things under the names a settings store uses and checks that opening and
 * saving either work or fail with a reason. Most tests build the hostile file first, open a store
 * on it, flush, then judge by a second store, the captured log entries and the folder's listing.
 * Calls that could block on a pipe or device run as tasks raced against a time limit.
 */
using System.Diagnostics;
using Platform.Services;
using Platform.Storage;

namespace Tests.Platform.Storage;

/// <summary>
/// Stores that parse but hold what cannot be written back, backups that are no file, and special files (a pipe, a
/// device, a link out of the folder, a huge file) under the store's name: none may hang, crash or break a later save.
/// </summary>
public sealed class SettingsStoreHostileFileTests : IDisposable
{
    /// <summary>
    /// Upper bound for a call that might block. A passing test goes on as soon as the call returns,
    /// so only a real hang costs the full wait.
    /// </summary>
    private static readonly TimeSpan s_NoHang = TimeSpan.FromSeconds(10);

    private readonly TempFolder m_Folder = new();
    private readonly Log m_Log = new();
    private readonly CapturingLogSink m_Capture = new();

    /// <summary>
    /// The sink goes in before any store is opened, since the constructor can log too, as the
    /// linked-file test shows.
    /// </summary>
    public SettingsStoreHostileFileTests() => m_Log.AddSink(m_Capture);

    private string StorePath => m_Folder.File(SettingsStore.DefaultFileName);

    /// <summary>Members of a later version or a hand that hold text no string can hold (an escaped lone surrogate).</summary>
    public static TheoryData<string, string> UnwritableMembers => new()
    {
        { """{"version":1,"ints":{"coins":3},"strings":{},"x":"\ud800"}""", "\"x\": \"\\ud800\"" },
        { """{"version":1,"ints":{"coins":3},"strings":{},"note":{"deep":["\udc00 tail"]}}""", "\"\\udc00 tail\"" },
    };

    /// <summary>
    /// The rows are raw literals, so the file holds the six characters of the escape and not a
    /// surrogate. The first expected text has a space after the colon that the stored text lacks,
    /// so it can match only a rewritten file.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnwritableMembers))]
    public void A_member_holding_text_with_no_string_form_goes_back_as_it_came_and_every_later_save_succeeds(string stored, string kept)
    {
        File.WriteAllText(StorePath, stored);
        var store = new SettingsStore(StorePath, m_Log, new WallClock());
        store.SetInt("coins", 4);

        Assert.True(store.Flush(), $"the first save succeeds: {string.Join("; ", m_Capture.Entries)}");
        Assert.True(store.Flush(), "and so does the next");
        Assert.Contains(kept, File.ReadAllText(StorePath));
        Assert.Equal(4, new SettingsStore(StorePath, m_Log, new WallClock()).GetInt("coins"));
        Assert.Empty(m_Capture.Entries);
    }

    [Fact]
    public void A_folder_in_place_of_the_backup_does_not_stop_the_store_being_written_and_is_named_once()
    {
        var store = new SettingsStore(StorePath, m_Log, new WallClock());
        store.SetInt("coins", 1);
        Assert.True(store.Flush(), "the first save has no backup to make");
        // Made after the first flush, so the name is already taken when the second save has an
        // earlier file to back up.
        Directory.CreateDirectory(StorePath + SettingsStore.BackupSuffix);

        for (var coins = 2; coins <= 4; coins++)
        {
            store.SetInt("coins", coins);
            Assert.True(store.Flush(), $"save {coins} succeeds without its backup: {string.Join("; ", m_Capture.Entries)}");
        }

        Assert.Equal(4, new SettingsStore(StorePath, m_Log, new WallClock()).GetInt("coins"));
        // Three saves meet the obstacle, yet exactly one warning may mention the backup; Single
        // fails on none as well as on two.
        Assert.Single(m_Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("backup", StringComparison.Ordinal));
        Assert.DoesNotContain(m_Capture.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(["settings.json", "settings.json.bak"], m_Folder.Files());
    }

    [Fact]
    public void A_failed_save_says_why_for_the_player_and_the_next_good_save_clears_it()
    {
        var store = new SettingsStore(StorePath, m_Log, new WallClock());
        store.SetInt("coins", 1);
        // The folder appears only after the store was opened, so it is the save that meets it and
        // not the constructor.
        Directory.CreateDirectory(StorePath);

        Assert.False(store.Flush(), "a folder under the store's name fails the save");
        Assert.False(string.IsNullOrEmpty(store.FlushProblem), "the failure has a reason to show");

        // A delete that is not recursive throws on a folder with content, so this also shows the
        // failed save left nothing inside. The value is not set again: the next flush writes what
        // stayed in memory.
        Directory.Delete(StorePath);
        Assert.True(store.Flush(), "the save lands once the name is free");
        Assert.Null(store.FlushProblem);
    }

    public static TheoryData<string> SpecialFiles => OperatingSystem.IsWindows() ? [] : ["pipe", "link to /dev/zero", "link to /dev/urandom"];

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_pipe_or_a_device_under_the_stores_name_is_refused_at_once_and_left_in_place(string kind)
    {
        MakeSpecial(kind, StorePath);

        // Opening a pipe for reading can wait for a writer that never comes, so the constructor
        // runs on another thread and the test keeps control.
        var opening = Task.Run(() => new SettingsStore(StorePath, m_Log, new WallClock()));
        // WhenAny hands back the first finished task without throwing, even if that task failed;
        // the exception surfaces only where the task is awaited below.
        Assert.True(await Task.WhenAny(opening, Task.Delay(s_NoHang)) == opening, $"opening the store on a {kind} returns within {s_NoHang.TotalSeconds} s");
        var refused = await Assert.ThrowsAsync<SettingsStoreException>(() => opening);
        Assert.Contains("not a regular file", refused.Message);
        Assert.True(File.Exists(StorePath), "the special file is left where it is");
    }

    [Fact]
    public void A_store_larger_than_the_cap_is_refused_without_being_read()
    {
        // One byte past the cap is the smallest size to refuse. The block closes the file before
        // the store opens it, because File.Create lets no one else open it meanwhile.
        using (var huge = File.Create(StorePath))
        {
            huge.SetLength(DataFile.MaximumBytes + 1L);
        }

        var refused = Assert.Throws<SettingsStoreException>(() => new SettingsStore(StorePath, m_Log, new WallClock()));
        Assert.Contains("more than 16 MiB", refused.Message);
    }

    [Fact]
    public void A_store_linked_out_of_the_data_folder_is_read_with_a_warning_and_the_save_writes_no_file_out_there()
    {
        using var elsewhere = new TempFolder();
        var outside = elsewhere.File("dotfiles-settings.json");
        File.WriteAllText(outside, """{"version":1,"ints":{"coins":9},"strings":{}}""");
        File.CreateSymbolicLink(StorePath, outside);

        var store = new SettingsStore(StorePath, m_Log, new WallClock());
        Assert.Equal(9, store.GetInt("coins"));
        Assert.Contains(m_Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(outside, StringComparison.Ordinal));

        store.SetInt("coins", 10);
        Assert.True(store.Flush(), "the save succeeds");
        // The value 9 out there and no link target here show that the save replaced the link with
        // a regular file instead of writing through it.
        Assert.Contains("\"coins\":9", File.ReadAllText(outside));
        Assert.Null(new FileInfo(StorePath).LinkTarget);
    }

    [Fact]
    public async Task A_pipe_as_the_lock_file_refuses_the_claim_with_a_reason_instead_of_hanging_or_crashing()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var lockPath = m_Folder.File(DataFolderLock.FileName);
        MakeSpecial("pipe", lockPath);

        var claim = Task.Run(() => DataFolderLock.TryAcquire(m_Folder.Path));
        Assert.True(await Task.WhenAny(claim, Task.Delay(s_NoHang)) == claim, "the claim returns at once");
        var refused = await Assert.ThrowsAsync<IOException>(() => claim);
        Assert.Contains(lockPath, refused.Message);
    }

    /// <summary>
    /// Any kind but "pipe" must begin with "link to "; the rest is the link's target, so "link to
    /// /dev/zero" gives "/dev/zero".
    /// </summary>
    internal static void MakeSpecial(string kind, string path)
    {
        if (kind == "pipe")
        {
            using var mkfifo = Process.Start("mkfifo", [path]);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else
        {
            File.CreateSymbolicLink(path, kind["link to ".Length..]);
        }
    }

    public void Dispose() => m_Folder.Dispose();
}
