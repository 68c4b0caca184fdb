using System.Globalization;
using Tests.Platform.Storage;
using Tests.Support;

namespace Tests.Window;

/// <summary>Runs the host on one sandbox scene (or a race) for some frames in a 540 x 960 window and loads the last frame.</summary>
internal static class SandboxShot
{
    public const int Width = 540;
    public const int Height = 960;

    public static ScreenshotImage Take(string scene, int frames) => Shoot(HostProcess.RunSandbox, scene, frames, "--scene", scene);

    /// <summary>
    /// The game itself at a tester's stage, the privacy question answered, the race waiting at its start line a second
    /// after the start page came up. Waited for in the game, not counted in frames: on a loaded machine the loading bar
    /// outlasts any frame count that suits a quiet one.
    /// </summary>
    public static ScreenshotImage TakeRace(int stage)
    {
        var path = Path.Combine(Path.GetTempPath(), $"haldo-window-race-{stage}-{Guid.NewGuid():N}.png");
        ChildProcess.Run(ShootRace, stage.ToString(CultureInfo.InvariantCulture), path);
        var image = ScreenshotImage.Load(path);
        File.Delete(path);
        return image;
    }

    private static void ShootRace(string[] args)
    {
        using var window = new GameWindow(int.Parse(args[0], CultureInfo.InvariantCulture));
        window.StepToStartPage();
        window.Step(() => false, 60);
        window.Host.RunFrame(args[1]);
    }

    private static ScreenshotImage Shoot(Func<TimeSpan, string[], HostProcess.Result> run, string name, int frames, params string[] what)
    {
        WindowEnvironment.RequireDisplay();
        var path = Path.Combine(Path.GetTempPath(), $"haldo-window-{name}-{Guid.NewGuid():N}.png");
        // A data folder of its own: the game claims its folder, and a shared one would turn a parallel run away.
        using var data = new TempFolder();
        var result = run(TimeSpan.FromSeconds(90), [.. what, "--frames", frames.ToString(), "--screenshot", path,
            "--windowed", $"{Width}x{Height}", "--mute", "--data-dir", data.Path]);
        Assert.True(result.ExitCode == 0, $"the host exits with 0, got {result.ExitCode}: {result.Error}");
        var image = ScreenshotImage.Load(path);
        File.Delete(path);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }
}
