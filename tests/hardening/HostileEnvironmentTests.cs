/*
 * Puts the game, its settings store and its folder lock under failing surroundings and checks what
 * survives. The tests follow one pattern: bring up a working state, break one thing, assert the
 * reported problem, and where the fault can be undone, undo it and assert recovery. What was saved
 * is judged through StoredGold, which reads the file with a new store, so values held only in
 * memory cannot pass for saved ones. SmallDisk supplies a mounted disk to fill, and SmallDiskFact
 * skips its tests where mounting fails.
 */
using System.Diagnostics;
using Haldo.UserProfile;
using Platform.Services;
using Platform.Storage;
using Tests.Support;

namespace Tests.Hardening;

/// <summary>
/// The game in a hostile place: a window of one pixel or one resized every frame, a data folder that turns read-only
/// or a disk that fills up mid-run, a configuration file gone. Each keeps the game running or stops it with a message
/// naming what is wrong, and nothing stored is lost.
/// </summary>
public sealed class HostileEnvironmentTests
{
    /// <summary>
    /// The first case starts at one pixel and gets a normal window back at frame 300; the second
    /// draws a new size before each step, from 1 to 1999 a side, so a zero size is not covered.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(540, 960, true)]
    public void A_race_runs_to_its_end_in_a_one_pixel_window_or_one_resized_every_frame(int width, int height, bool resizeEveryFrame)
    {
        using var game = new GameSession(2, _ => new UserProfileData { currentLevel = 3, maxLevel = 3 }.Save());
        var log = new LogWatch();
        // The watch is attached before the boot, so unexpected lines logged while the game scene
        // loads also fail the test.
        game.Runtime.Log.AddSink(log);
        game.BootToGameScene();
        game.Runtime.Screen.SetSize(width, height);
        var race = new RaceDriver(game);
        var random = new Random(4);
        race.Start();
        race.Hold();
        // The cap of 3000 frames turns a race that never finishes into a failed assertion with the
        // player's distance, instead of a test that hangs.
        for (var frame = 0; frame < 3000 && !race.Manager.IsFinished; frame++)
        {
            if (resizeEveryFrame)
            {
                game.Runtime.Screen.SetSize(random.Next(1, 2000), random.Next(1, 2000));
            }
            else if (frame == 300)
            {
                // In one pixel every touch lands on the UI; the window given back its size, the finger runs again.
                game.Runtime.Screen.SetSize(540, 960);
                race.Release();
                race.Hold();
            }

            game.Step();
        }

        Assert.True(race.Manager.IsFinished, $"expected the race to end (player at {race.Move.m_MoveDistance})");
        Assert.True(log.Unexpected.Count == 0, $"expected no unexpected error: {string.Join("; ", log.Unexpected)}");
    }

    [Fact]
    public void A_data_folder_that_turns_read_only_mid_run_is_named_the_game_goes_on_and_the_save_lands_once_it_can()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        var folder = game.DataDirectory;
        var profile = game.Manager.ProfileData;
        profile.AddGold(10);
        profile.Save();
        // The folder is read-only only inside this block. Gold goes from 10 to 35 in memory while
        // the file must stay at 10; the save after the block then has to write the full 35,
        // including the 25 whose own save failed.
        using (var readOnly = ReadOnlyFolder.Make(folder))
        {
            profile.AddGold(25);
            profile.Save();
            game.Step(120);

            Assert.True(game.Run.LogCapture.Contains(LogLevel.Error, $"could not write \"{Path.Combine(folder, SettingsStore.DefaultFileName)}\""),
                "expected the failed save to name the settings file");
            Assert.Equal(10, StoredGold(folder));
            Assert.True(GameManager.instance is { CurrentStage: not null }, "expected the game to run on");
        }

        profile.Save();
        Assert.Equal(35, StoredGold(folder));
    }

    [SmallDiskFact]
    public void A_full_disk_fails_the_save_with_a_message_keeps_the_old_profile_and_the_next_save_after_space_returns_holds_all()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        var profile = game.Manager.ProfileData;
        // The attribute has already probed that a mount works, so a null here means conditions
        // changed and is raised as a failure, not passed over in silence.
        using var disk = SmallDisk.TryMount() ?? throw new Xunit.Sdk.XunitException("a small disk could be mounted a moment ago and now cannot");

        // This store is separate from the game's own and lives on the small disk, but it writes to
        // the game's log, which is why the failure can be looked up in the run's LogCapture.
        var store = new SettingsStore(Path.Combine(disk.Path, SettingsStore.DefaultFileName), game.Runtime.Log, new WallClock());
        store.SetString(UserProfileData.SaveKey, global::Platform.Assets.ConfigJson.Write(profile));
        Assert.True(store.Flush(), "expected the first save on the small disk to fit");
        // Filling has to come after the first flush, otherwise there would be no old profile on
        // the disk to compare with.
        disk.Fill();

        profile.AddGold(500);
        // The 8192 trailing spaces make the new text clearly larger than the stored one, by two
        // 4096-byte blocks. They are plain whitespace to a JSON reader, so the same padded text
        // can still be read as a profile once it lands.
        store.SetString(UserProfileData.SaveKey, global::Platform.Assets.ConfigJson.Write(profile) + new string(' ', 8192));
        Assert.False(store.Flush(), "expected the save to fail on a full disk");
        Assert.True(game.Run.LogCapture.Contains(LogLevel.Error, "could not write"), "expected the failure to be named");
        Assert.Equal("the disk is full", store.FlushProblem);
        Assert.Equal(0, StoredGold(disk.Path));

        disk.Free();
        // Nothing is set again before this flush: the store must have kept the value from the
        // failed attempt and write it now, which is what gives 500 below.
        Assert.True(store.Flush(), "expected the save to land once space returns");
        Assert.Null(store.FlushProblem);
        Assert.Equal(500, StoredGold(disk.Path));
    }

    [SmallDiskFact]
    public void The_data_folders_lock_taken_on_a_full_disk_is_let_go_without_a_fault()
    {
        using var disk = SmallDisk.TryMount() ?? throw new Xunit.Sdk.XunitException("a small disk could be mounted a moment ago and now cannot");
        disk.Fill();

        // The lock must be granted even with no space left. Taking it a second time proves that
        // Dispose released it. The second lock is declared after the disk, so it is disposed first
        // and is no longer held when the disk is unmounted.
        var held = DataFolderLock.TryAcquire(disk.Path);
        Assert.NotNull(held);
        held.Dispose();

        using var again = DataFolderLock.TryAcquire(disk.Path);
        Assert.True(again is not null, "expected the lock to be free again once let go");
    }

    [Fact]
    public void A_save_that_fails_puts_a_notice_in_the_window_until_a_save_succeeds()
    {
        using var game = new GameSession();
        game.BootToGameScene();
        var notice = game.Runtime.GetSystem<global::Platform.UI.SaveProblemNotice>();
        var overlay = game.Runtime.GetSystem<global::Platform.UI.UISystem>().Overlay;
        var path = Path.Combine(game.DataDirectory, SettingsStore.DefaultFileName);
        game.Step();
        Assert.Null(notice.Text);

        // A folder under the store's file name blocks the write without touching permissions or
        // disk space, and removing it is enough to let the next save through.
        File.Delete(path);
        Directory.CreateDirectory(path);
        Assert.False(game.Manager.ProfileData.Save(), "expected the save to fail with a folder under the store's name");
        game.Step();
        Assert.StartsWith("Progress could not be saved: ", notice.Text);
        // The notice's text is also searched for among the overlay's entries, so a notice that
        // knows the problem but never reaches the overlay fails here.
        Assert.Contains(notice.Text, Enumerable.Range(0, overlay.Count).Select(overlay.GetText));
        Assert.True(GameManager.instance is { CurrentStage: not null }, "expected the game to run on");

        // This delete is not recursive, so it would throw if the failed save had left anything
        // inside the folder.
        Directory.Delete(path);
        Assert.True(game.Manager.ProfileData.Save(), "expected the next save to land");
        game.Step();
        Assert.Null(notice.Text);
        Assert.DoesNotContain(Enumerable.Range(0, overlay.Count).Select(overlay.GetText), t => t.StartsWith("Progress could not be saved", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("GameConfigData.json", "config/GameConfigData")]
    [InlineData("LevelConfigFile.json", "config/LevelConfigFile")]
    public void A_configuration_file_removed_is_named_in_the_log_and_the_stored_profile_is_untouched(string file, string assetPath)
    {
        // The configuration is copied to a temporary folder so that removing a file leaves the
        // test's own output folder intact for other tests.
        var content = Directory.CreateTempSubdirectory("haldo-content-").FullName;
        var data = Directory.CreateTempSubdirectory("haldo-data-").FullName;
        try
        {
            var source = Path.Combine(AppContext.BaseDirectory, "config");
            Directory.CreateDirectory(Path.Combine(content, "config"));
            foreach (var path in Directory.GetFiles(source))
            {
                File.Copy(path, Path.Combine(content, "config", Path.GetFileName(path)));
            }

            File.Delete(Path.Combine(content, "config", file));
            var stored = new UserProfileData { currentLevel = 4, maxLevel = 4, goldData = new UserGoldData { gold = 77 } };
            WriteProfile(data, stored);
            // The raw text is kept as well as the gold, so a rewrite that changes any other part
            // of the store is caught too.
            var before = File.ReadAllText(Path.Combine(data, SettingsStore.DefaultFileName));

            using (var run = new global::Platform.Testing.HeadlessRunner(1, data, content))
            {
                Haldo.Content.GameInstaller.Install(run.Runtime, Haldo.Content.LaunchOptions.Player);
                run.Boot(0);
                run.Step(300);
                Assert.True(run.LogCapture.Contains(LogLevel.Error, assetPath), $"expected an error naming \"{assetPath}\": {string.Join("; ", run.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).Take(3))}");
                // Shutdown runs before the file is compared, so a write made while closing counts
                // as well.
                run.Runtime.Shutdown();
            }

            Assert.Equal(77, StoredGold(data));
            Assert.Equal(before, File.ReadAllText(Path.Combine(data, SettingsStore.DefaultFileName)));
        }
        finally
        {
            Directory.Delete(content, recursive: true);
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Plants a profile through a real store, before the game starts, and fails at once if the
    /// flush does not land, so later assertions never run against an empty folder.
    /// </summary>
    private static void WriteProfile(string folder, UserProfileData profile)
    {
        var store = new SettingsStore(Path.Combine(folder, SettingsStore.DefaultFileName), new Log(), new WallClock());
        store.SetString(UserProfileData.SaveKey, global::Platform.Assets.ConfigJson.Write(profile));
        Assert.True(store.Flush(), "expected the profile stored");
    }

    /// <summary>
    /// Opens a new store on each call, so the result is what the file holds at that moment.
    /// </summary>
    private static int StoredGold(string folder)
    {
        var store = new SettingsStore(Path.Combine(folder, SettingsStore.DefaultFileName), new Log(), new WallClock());
        return global::Platform.Assets.ConfigJson.Read<UserProfileData>(store.GetString(UserProfileData.SaveKey)).gold;
    }

    /// <summary>A test that needs a disk of its own to fill: skipped where this process may not mount one.</summary>
    private sealed class SmallDiskFactAttribute : FactAttribute
    {
        /// <summary>
        /// The probe mounts and unmounts a disk once per process, on first use; later attributes
        /// reuse the answer.
        /// </summary>
        private static readonly Lazy<bool> s_CanMount = new(() =>
        {
            using var probe = SmallDisk.TryMount();
            return probe is not null;
        });

        /// <summary>
        /// A non-null Skip is what makes xUnit report the test as skipped; leaving it unset lets
        /// the test run.
        /// </summary>
        public SmallDiskFactAttribute()
        {
            if (!s_CanMount.Value)
            {
                Skip = "Mounting a small disk needs Linux and the right to mount; the store's own tests cover a failed write.";
            }
        }
    }

    /// <summary>A 64 KiB disk of its own that can be filled to the last byte and freed again.</summary>
    private sealed class SmallDisk : IDisposable
    {
        private SmallDisk(string path) => Path = path;

        public string Path { get; }

        private string Filler => System.IO.Path.Combine(Path, "filler");

        /// <summary>
        /// Gives null when the system is not Linux, the process is not privileged, or the mount
        /// command fails. An instance therefore exists only for a mount that succeeded.
        /// </summary>
        public static SmallDisk? TryMount()
        {
            if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
            {
                return null;
            }

            var path = Directory.CreateTempSubdirectory("haldo-disk-").FullName;
            return Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", path) ? new SmallDisk(path) : null;
        }

        /// <summary>
        /// The loop ends only by the exception for a failed write. At 4096 bytes a block, 64 KiB
        /// holds at most 16 blocks. Flushing after each one makes the lack of space show up inside
        /// the try.
        /// </summary>
        public void Fill()
        {
            using var stream = new FileStream(Filler, FileMode.Create);
            var block = new byte[4096];
            try
            {
                while (true)
                {
                    stream.Write(block);
                    stream.Flush(flushToDisk: true);
                }
            }
            catch (IOException)
            {
                // Full.
            }
        }

        /// <summary>
        /// Deleting the filler gives its space back at once, since Fill has already closed the
        /// file.
        /// </summary>
        public void Free() => File.Delete(Filler);

        /// <summary>
        /// The unmount comes first because a folder cannot be removed while a disk is mounted on
        /// it.
        /// </summary>
        public void Dispose()
        {
            Run("umount", Path);
            Directory.Delete(Path, recursive: true);
        }
    }

    /// <summary>
    /// True only for exit code 0; a command that cannot be started counts as false instead of
    /// throwing. Arguments go in one by one, so a path with spaces needs no quoting.
    /// </summary>
    private static bool Run(string command, params string[] args)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        try
        {
            using var process = Process.Start(start)!;
            process.WaitForExit();
            return process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
