using SkiaSharp;

namespace Tests.Window;

/// <summary>Opens sandbox scenes in the real window, lets them draw a few frames and checks the screenshots.</summary>
public class SandboxWindowTests
{
    private const int Width = 540;
    private const int Height = 960;

    private static ScreenshotImage Shoot(string scene, int frames = 10)
    {
        WindowEnvironment.RequireDisplay();
        var path = Path.Combine(Path.GetTempPath(), $"haldo-window-{scene}-{Guid.NewGuid():N}.png");
        var result = HostProcess.Run(TimeSpan.FromSeconds(90), "--scene", scene, "--frames", frames.ToString(), "--screenshot", path,
            "--windowed", $"{Width}x{Height}", "--mute", "--data-dir", Path.GetTempPath());
        Assert.True(result.ExitCode == 0, $"the host exits with 0, got {result.ExitCode}: {result.Error}");
        var image = ScreenshotImage.Load(path);
        File.Delete(path);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 40, $"a drawn scene has many colours, this one {image.DistinctColors()}");
        return image;
    }

    private static bool IsSky(SKColor c) => c.Blue > 150 && c.Blue > c.Green + 20 && c.Green > c.Red;

    private static bool IsGrass(SKColor c) => c.Green > 100 && c.Green > c.Red + 30 && c.Green > c.Blue + 30;

    [WindowFact]
    public void The_mesh_scene_shows_sky_above_fogged_ground_with_its_shapes()
    {
        using var image = Shoot("mesh");

        Assert.True(IsSky(image[Width / 2, 20]), $"sky at the top, got {image[Width / 2, 20]}");
        Assert.True(IsGrass(image[Width / 2, Height - 20]), $"ground at the bottom, got {image[Width / 2, Height - 20]}");
        var far = image.Mean((Width / 2) - 4, 402, (Width / 2) + 4, 406);
        Assert.True(Math.Abs(far.R - 131) < 25 && Math.Abs(far.G - 185) < 25 && Math.Abs(far.B - 246) < 25,
            $"the far ground melts into the fog colour (131, 185, 246), got {far}");
        var sphere = image.Count(20, 520, 180, 700, c => c.Red > 150 && c.Green < 90 && c.Blue < 90);
        Assert.True(sphere > 2000, $"the red sphere stands on the left, {sphere} red pixels");
        var trees = image.Count(0, 380, Width, 560, c => c.Green > c.Red + 40 && c.Green < 150 && c.Blue < 110);
        Assert.True(trees > 3000, $"instanced trees line the meadow, {trees} dark green pixels");
    }

    [WindowFact]
    public void The_particles_scene_shows_the_fountain_against_the_sky()
    {
        using var image = Shoot("particles");

        Assert.True(IsSky(image[Width / 2, 20]), $"sky at the top, got {image[Width / 2, 20]}");
        Assert.True(IsGrass(image[Width / 2, Height - 20]), $"ground at the bottom, got {image[Width / 2, Height - 20]}");
        var fountain = image.Count((Width / 2) - 80, 350, (Width / 2) + 80, 650, c => c.Red > 200 && c.Green is > 90 and < 190 && c.Blue < 90);
        Assert.True(fountain > 1500, $"orange fountain particles rise in the middle, {fountain} orange pixels");
        var elsewhere = image.Count(0, 0, Width, 300, c => c.Red > 200 && c.Green is > 90 and < 190 && c.Blue < 90);
        Assert.True(elsewhere < 50, $"no orange high in the sky, {elsewhere} pixels");
    }
}
