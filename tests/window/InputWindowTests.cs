using Tests.Platform.Storage;

namespace Tests.Window;

/// <summary>Drives the real window with xdotool: the mouse is the finger that taps the chooser's lines, and keys move the focus.</summary>
[Collection(WindowCollection.Name)]
public class InputWindowTests
{
    [WindowFact(NeedsXdotool = true)]
    public void A_click_on_a_chooser_line_opens_that_scene()
    {
        using var image = ChooserAfter(window =>
        {
            // The first line ("1 Meshes") sits at canvas y 520 of 1920, half a pixel a unit: 220 px from the top.
            Xdotool.Run("mousemove", "--window", window, "270", "220");
            Xdotool.Run("mousedown", "1");
            Thread.Sleep(150);
            Xdotool.Run("mouseup", "1");
        });

        var sphere = image.Count(20, 520, 180, 700, c => c.Red > 150 && c.Green < 90 && c.Blue < 90);
        Assert.True(sphere > 2000, $"the mesh scene's red sphere shows after the click, {sphere} red pixels");
        Assert.True(ChooserLine(image) < 200, $"the chooser is gone, {ChooserLine(image)} orange pixels where its first line was");
    }

    [WindowFact(NeedsXdotool = true)]
    public void Keys_pressed_and_let_go_between_two_frames_still_move_the_focus_and_press_the_button()
    {
        using var image = ChooserAfter(window =>
        {
            Xdotool.Run("windowfocus", "--sync", window);
            // xdotool's key sends the press and the release back to back, well inside one frame.
            Xdotool.Run("key", "--clearmodifiers", "Tab");
            Thread.Sleep(300);
            Xdotool.Run("key", "--clearmodifiers", "Return");
        });

        var left = ChooserLine(image);
        Assert.True(left < 200, $"expected the quick Tab and Enter to open a scene over the chooser, {left} orange pixels remain where its first line was");
    }

    /// <summary>Opens the chooser in a host process, lets <paramref name="drive"/> play its window, and returns the last frame.</summary>
    private static ScreenshotImage ChooserAfter(Action<string> drive)
    {
        WindowEnvironment.RequireDisplay();
        Assert.True(WindowEnvironment.XdotoolPath is not null, "CI installs xdotool for the input test");
        var path = Path.Combine(Path.GetTempPath(), $"haldo-input-{Guid.NewGuid():N}.png");
        using var data = new TempFolder();
        using var host = HostProcess.StartSandbox("--scene", "chooser", "--frames", "360", "--screenshot", path, "--windowed", "540x960", "--mute", "--data-dir", data.Path);

        var window = Xdotool.GameWindow(host);
        // From the first frame, not from the window's mapping: on a loaded machine that frame comes seconds later.
        host.WaitForLog("First frame drawn", TimeSpan.FromSeconds(90));
        drive(window);
        var result = host.Finish(TimeSpan.FromSeconds(90));

        Assert.True(result.ExitCode == 0, $"the host exits with 0, got {result.ExitCode}: {result.Error}");
        var image = ScreenshotImage.Load(path);
        File.Delete(path);
        return image;
    }

    /// <summary>
    /// Orange pixels of the chooser's first line, inside its right half (x 300 to 480, y 205 to 235; the line spans 203 to 237):
    /// the scenes the keys and the click open draw no orange there. Its left half is where the tweens scene's yellow
    /// ball pulses, whose orange rim, larger or smaller with the moment the scene opened, passed for the line.
    /// </summary>
    private static int ChooserLine(ScreenshotImage image) => image.Count(300, 205, 480, 235, c => c.Red > 220 && c.Green is > 80 and < 205 && c.Blue < 100);
}
