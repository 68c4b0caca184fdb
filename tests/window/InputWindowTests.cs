using Tests.Platform.Storage;

namespace Tests.Window;

/// <summary>Drives the real window with xdotool: the mouse is the finger that taps the chooser's lines.</summary>
[Collection(WindowCollection.Name)]
public class InputWindowTests
{
    [WindowFact(NeedsXdotool = true)]
    public void A_click_on_a_chooser_line_opens_that_scene()
    {
        WindowEnvironment.RequireDisplay();
        Assert.True(WindowEnvironment.XdotoolPath is not null, "CI installs xdotool for the input test");
        var path = Path.Combine(Path.GetTempPath(), $"haldo-input-{Guid.NewGuid():N}.png");
        using var data = new TempFolder();
        using var host = HostProcess.StartSandbox("--scene", "chooser", "--frames", "360", "--screenshot", path, "--windowed", "540x960", "--mute", "--data-dir", data.Path);

        var window = Xdotool.GameWindow(host);
        Thread.Sleep(1500);
        // The first line ("1 Meshes") sits at canvas y 520 of 1920, half a pixel a unit: 220 px from the top.
        Xdotool.Run("mousemove", "--window", window, "270", "220");
        Xdotool.Run("mousedown", "1");
        Thread.Sleep(150);
        Xdotool.Run("mouseup", "1");
        var result = host.Finish(TimeSpan.FromSeconds(90));

        Assert.True(result.ExitCode == 0, $"the host exits with 0, got {result.ExitCode}: {result.Error}");
        using var image = ScreenshotImage.Load(path);
        File.Delete(path);
        var sphere = image.Count(20, 520, 180, 700, c => c.Red > 150 && c.Green < 90 && c.Blue < 90);
        Assert.True(sphere > 2000, $"the mesh scene's red sphere shows after the click, {sphere} red pixels");
        var chooserLine = image.Count(140, 190, 400, 250, c => c.Red > 220 && c.Green is > 80 and < 205 && c.Blue < 100);
        Assert.True(chooserLine < 200, $"the chooser is gone, {chooserLine} orange pixels where its first line was");
    }
}
