using System.Globalization;
using System.Text.RegularExpressions;
using Desktop.Hosting;
using Haldo.UserProfile;
using Platform.Assets;
using Platform.Services;
using Platform.Storage;
using Tests.Platform.Storage;

namespace Tests.Window;

/// <summary>
/// The game as a desktop citizen in the real window: keys alone start a race, the window losing its focus stops
/// the racer where it stands, Escape opens the pause menu, and the window comes back at the size it had.
/// </summary>
[Collection(WindowCollection.Name)]
public partial class DesktopWindowTests
{
    [WindowFact(NeedsXdotool = true)]
    public void Keys_start_a_race_focus_loss_stops_the_racer_where_it_stands_and_Escape_opens_the_pause_menu()
    {
        WindowEnvironment.RequireDisplay();
        using var data = new TempFolder();
        StoreProfile(data.Path, new UserProfileData { currentLevel = 3, maxLevel = 3 });
        var shot = data.File("paused.png");
        using var host = HostProcess.Start("--windowed", "540x960", "--mute", "--data-dir", data.Path, "--frames", "1000", "--screenshot", shot);
        var window = Xdotool.GameWindow(host);
        // With no window manager, the root window taking the focus is what another window's click would do.
        var root = Xdotool.Run("search", "--maxdepth", "0", ".*").Split('\n')[0];
        Xdotool.Run("windowfocus", "--sync", window);
        // The music's group is set as the game scene comes up; the start page fades in and its cover lifts after.
        host.WaitForLog("SetAudioGroup to: BGM", TimeSpan.FromSeconds(90));
        Thread.Sleep(2000);

        Key("Tab");
        Key("Return");
        Thread.Sleep(2200);
        Xdotool.Run("keydown", "space");
        Thread.Sleep(1500);
        Xdotool.Run("windowfocus", root);
        Thread.Sleep(2000);
        Xdotool.Run("windowfocus", "--sync", window);
        Thread.Sleep(800);
        Xdotool.Run("keyup", "space");
        Key("Escape");
        var result = host.Finish(TimeSpan.FromSeconds(120));

        Assert.True(result.ExitCode == 0, $"the host exits with 0, got {result.ExitCode}: {result.Error}");
        var paused = StoodAt(result.Error, @"Race paused \(window in the background\): the player's racer stands at ([0-9.]+)");
        var resumed = StoodAt(result.Error, @"Race goes on: the player's racer stands at ([0-9.]+)");
        Assert.True(paused > 1.0, $"the racer ran before the focus went (Tab and Enter started the race), stood at {paused}");
        Assert.True(paused == resumed, $"the racer stood still while the window was away: {paused} then {resumed}");
        Assert.Contains("Race paused (pause menu)", result.Error);
        using var image = ScreenshotImage.Load(shot);
        var panel = image.Mean(170, 380, 370, 420);
        Assert.True(image.Count(0, 0, 540, 120, c => c.Red < 120 && c.Green < 130 && c.Blue < 150) > 20000,
            "the pause menu's backdrop dims the top of the screen");
        Assert.True(panel.R + panel.G + panel.B > 150, $"the pause panel shows in the middle, mean {panel}");
    }

    [WindowFact]
    public void The_window_comes_back_at_its_stored_size()
    {
        WindowEnvironment.RequireDisplay();
        using var data = new TempFolder();
        Assert.Null(new WindowPlacement(40, 30, 600, 900, false).Save(data.Path));
        var shot = data.File("restored.png");

        var result = HostProcess.Run(TimeSpan.FromSeconds(90), "--mute", "--data-dir", data.Path, "--frames", "20", "--screenshot", shot);

        Assert.True(result.ExitCode == 0, $"the host exits with 0, got {result.ExitCode}: {result.Error}");
        using (var image = ScreenshotImage.Load(shot))
        {
            Assert.True(image.Width == 600 && image.Height == 900, $"the window opened at its stored 600x900, drew {image.Width}x{image.Height}");
        }

        var kept = WindowPlacement.Load(data.Path, out var problem);
        Assert.True(kept is { Width: 600, Height: 900, Fullscreen: false }, $"the quit kept the size again: {kept} {problem}");
    }

    [WindowFact]
    public void Without_a_sound_device_or_a_gamepad_the_game_runs_and_says_once_that_it_is_silent()
    {
        WindowEnvironment.RequireDisplay();
        using var data = new TempFolder();

        // No audio server and no device for the sound library to find: the virtual screen has neither, and no gamepad.
        var result = HostProcess.Run(TimeSpan.FromSeconds(90), "--data-dir", data.Path, "--windowed", "540x960", "--frames", "90");

        Assert.True(result.ExitCode == 0, $"the host exits with 0, got {result.ExitCode}: {result.Error}");
        var silent = result.Error.Split('\n').Count(line => line.Contains("No sound device could be opened: the game runs silent.", StringComparison.Ordinal));
        Assert.True(silent <= 1, $"the silence is said at most once, {silent} times");
        Assert.DoesNotContain("Exception", result.Error, StringComparison.Ordinal);
    }

    private static void Key(string key)
    {
        // A key pressed and released inside one frame is lost: hold it a little.
        Xdotool.Run("keydown", key);
        Thread.Sleep(120);
        Xdotool.Run("keyup", key);
        Thread.Sleep(200);
    }

    private static double StoodAt(string log, string pattern)
    {
        var match = Regex.Match(log, pattern);
        Assert.True(match.Success, $"the log has \"{pattern}\": {log}");
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static void StoreProfile(string folder, UserProfileData profile)
    {
        var log = new Log();
        var store = new SettingsStore(Path.Combine(folder, SettingsStore.DefaultFileName), log, new WallClock());
        store.SetString(UserProfileData.SaveKey, ConfigJson.Write(profile));
        // Consent given earlier, so the start page is the first thing the keys meet.
        store.SetInt(global::Norv.NorvPrivacySettings.SaveKey, (int)global::Norv.NorvPrivacySettings.ConsentType.NE);
        Assert.True(store.Flush(), "the profile is stored before the game starts");
    }
}
