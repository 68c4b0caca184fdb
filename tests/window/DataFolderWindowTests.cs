/*
 * Starts the real host as a process of its own on a temporary folder with settings already stored,
 * then signals it, closes it or gets in its way, and judges it by exit code, error output and the
 * files left behind. StartGame returns once the first frame is drawn, so what follows meets a
 * running game. Clean quits end in AssertFlushed, which expects a rewritten store and a backup,
 * while refusals must leave the settings untouched.
 */
using System.Runtime.InteropServices;
using Platform.Services;
using Platform.Storage;
using Tests.Platform.Storage;

namespace Tests.Window;

/// <summary>Runs the real host on a data folder: one game per folder, refusals in a window, signals that flush.</summary>
[Collection(WindowCollection.Name)]
public partial class DataFolderWindowTests
{
    /// <summary>
    /// By convention an exit caused by a signal is reported as 128 plus its number, hence 130 for
    /// this one and 143 for SIGTERM.
    /// </summary>
    private const int SigInt = 2;
    private const int SigTerm = 15;

    // A member this version does not know rides along: the final flush must write it back.
    private const string Stored = """{"version": 1, "ints": {"coins": 7}, "strings": {"name": "Ann"}, "later": {"kept": true}}""";

    [WindowFact]
    public void A_second_copy_refuses_in_a_window_and_the_first_keeps_its_store_and_flushes_on_SIGTERM()
    {
        WindowEnvironment.RequireDisplay();
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(SettingsStore.DefaultFileName), Stored);
        using var first = StartGame(temp);
        // The settings' files only: the running first copy may add to its own log meanwhile.
        var before = SettingsFiles(temp);

        var shot = temp.File("refusal.png");
        // The frame limit ends the refusal window by itself, so nobody has to close it.
        var second = HostProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", temp.Path, "--frames", "3", "--screenshot", shot, "--mute");

        Assert.True(second.ExitCode == 3, $"the second copy exits with 3, got {second.ExitCode}: {second.Error}");
        Assert.Contains("Another copy of Haldo Derby is already running on the data folder", second.Error);
        using (var image = ScreenshotImage.Load(shot))
        {
            // Counts orange pixels in the top 80 rows: strong red, middling green, little blue. A
            // range and a minimum number allow for the blended edges of the letters.
            var title = image.Count(0, 0, image.Width, 80, c => c.Red > 200 && c.Green is > 150 and < 230 && c.Blue < 140);
            Assert.True(title > 300, $"the refusal window shows its orange title, {title} pixels");
        }

        File.Delete(shot);
        Assert.Equal(before, SettingsFiles(temp));
        AssertQuitsCleanlyOn(first, SigTerm, 143, temp);
    }

    [WindowFact]
    public void Ctrl_C_quits_cleanly_with_the_final_flush_and_130()
    {
        WindowEnvironment.RequireDisplay();
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(SettingsStore.DefaultFileName), Stored);
        using var game = StartGame(temp);

        AssertQuitsCleanlyOn(game, SigInt, 130, temp);
    }

    [WindowFact(NeedsXdotool = true)]
    public void The_close_button_quits_cleanly_with_the_final_flush_and_0()
    {
        WindowEnvironment.RequireDisplay();
        using var temp = new TempFolder();
        File.WriteAllText(temp.File(SettingsStore.DefaultFileName), Stored);
        using var game = StartGame(temp);

        CloseButton.Press(Xdotool.GameWindow(game));
        // No signal is involved, so the code is a plain 0 and no "received" line is expected; the
        // flush is checked the same way.
        var result = game.Finish(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit code 0 after the close button, got {result.ExitCode}: {result.Error}");
        AssertFlushed(temp);
    }

    [WindowFact]
    public void Stored_settings_another_program_holds_locked_stop_the_game_with_4_and_stay_as_they_are()
    {
        WindowEnvironment.RequireDisplay();
        using var temp = new TempFolder();
        var store = temp.File(SettingsStore.DefaultFileName);
        File.WriteAllText(store, Stored);

        HostProcess.Result result;
        // The lock is held for the host's run only. It must be gone before the test reads the file
        // below, which is why the result is declared outside this block.
        using (new FileStream(store, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            result = HostProcess.Run(TimeSpan.FromSeconds(60), "--data-dir", temp.Path, "--frames", "3", "--mute");
        }

        Assert.True(result.ExitCode == 4, $"the game exits with 4, got {result.ExitCode}: {result.Error}");
        Assert.Contains($"The stored settings \"{store}\" cannot be opened: another program holds it locked.", result.Error);
        Assert.Equal(Stored, File.ReadAllText(store));
        // A locked file is not a damaged one, so none may be set aside as corrupt.
        Assert.DoesNotContain(temp.Files(), name => name.Contains("corrupt", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs the name and full text of each file whose name begins with the settings file's, so a
    /// new backup shows up as a change just as edited content does. The arrays are compared by
    /// position, which relies on Files listing them in the same order both times.
    /// </summary>
    private static string[] SettingsFiles(TempFolder data) =>
        [.. data.Files().Where(f => f.StartsWith(SettingsStore.DefaultFileName, StringComparison.Ordinal)).Select(f => f + ": " + File.ReadAllText(data.File(f)))];

    private static HostProcess.Running StartGame(TempFolder data)
    {
        var game = HostProcess.Start("--data-dir", data.Path, "--windowed", "540x960", "--mute");
        // A signal sent before the game is up would test its start and not its quitting.
        game.WaitForLog("First frame drawn", TimeSpan.FromSeconds(90));
        return game;
    }

    private static void AssertQuitsCleanlyOn(HostProcess.Running game, int signal, int exitCode, TempFolder data)
    {
        // kill returns 0 once the signal is sent; whether the game obeyed shows only in the exit
        // code and log below.
        Assert.True(Kill(game.ProcessId, signal) == 0, $"signal {signal} is sent to {game.ProcessId}");
        var result = game.Finish(TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == exitCode, $"exit code {exitCode} after signal {signal}, got {result.ExitCode}: {result.Error}");
        Assert.Contains("received: quitting cleanly.", result.Error);
        AssertFlushed(data);
    }

    private static void AssertFlushed(TempFolder data)
    {
        // The final flush rewrote the store, keeping the file it replaced as the backup.
        var store = data.File(SettingsStore.DefaultFileName);
        // An exact match also shows that the store was not rewritten earlier in the run, since the
        // backup would then hold the game's own text.
        Assert.Equal(Stored, File.ReadAllText(store + SettingsStore.BackupSuffix));
        // A fresh store has to parse the rewritten file to return these values. The unknown member
        // is looked for in the raw text instead.
        var reopened = new SettingsStore(store, new Log(), new WallClock());
        Assert.Equal((7, "Ann"), (reopened.GetInt("coins"), reopened.GetString("name")));
        Assert.Contains("\"later\"", File.ReadAllText(store));
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int processId, int signal);
}
