/*
 * Checks three sandbox scenes by where certain colours appear in a screenshot of each. Every test
 * goes through Shoot, which has SandboxShot run the host and rejects a nearly uniform picture
 * before any finer check. The tests then probe single pixels, average a small patch, or count
 * matching pixels in a rectangle against a threshold. Coordinates are window pixels with y growing
 * downwards, so they hold only for the size SandboxShot fixes.
 */
using SkiaSharp;

namespace Tests.Window;

/// <summary>Opens sandbox scenes in the real window, lets them draw a few frames and checks the screenshots.</summary>
[Collection(WindowCollection.Name)]
public class SandboxWindowTests
{
    private const int Width = SandboxShot.Width;
    private const int Height = SandboxShot.Height;

    /// <summary>
    /// The caller owns the returned image and must dispose it.
    /// </summary>
    private static ScreenshotImage Shoot(string scene, int frames = 10)
    {
        var image = SandboxShot.Take(scene, frames);
        Assert.True(image.DistinctColors() > 40, $"a drawn scene has many colours, this one {image.DistinctColors()}");
        return image;
    }

    /// <summary>
    /// The channels must rise from red to blue: (131, 185, 246) passes, since 246 exceeds 185 + 20
    /// and 185 exceeds 131.
    /// </summary>
    private static bool IsSky(SKColor c) => c.Blue > 150 && c.Blue > c.Green + 20 && c.Green > c.Red;

    /// <summary>
    /// Green must lead both other channels by more than 30, so the fog colour (131, 185, 246) fails
    /// on blue.
    /// </summary>
    private static bool IsGrass(SKColor c) => c.Green > 100 && c.Green > c.Red + 30 && c.Green > c.Blue + 30;

    [WindowFact]
    public void The_mesh_scene_shows_sky_above_fogged_ground_with_its_shapes()
    {
        using var image = Shoot("mesh");

        Assert.True(IsSky(image[Width / 2, 20]), $"sky at the top, got {image[Width / 2, 20]}");
        Assert.True(IsGrass(image[Width / 2, Height - 20]), $"ground at the bottom, got {image[Width / 2, Height - 20]}");
        // Averages a patch 8 pixels wide and 4 high, so a single odd pixel can't decide the
        // result.
        var far = image.Mean((Width / 2) - 4, 402, (Width / 2) + 4, 406);
        Assert.True(Math.Abs(far.R - 131) < 25 && Math.Abs(far.G - 185) < 25 && Math.Abs(far.B - 246) < 25,
            $"the far ground melts into the fog colour (131, 185, 246), got {far}");
        var sphere = image.Count(20, 520, 180, 700, c => c.Red > 150 && c.Green < 90 && c.Blue < 90);
        Assert.True(sphere > 2000, $"the red sphere stands on the left, {sphere} red pixels");
        // The upper limit on green counts only dark foliage and leaves out brighter grass.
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
        // The same orange test over the top 300 rows, across the full width; the fountain's own
        // rectangle starts lower, at row 350.
        var elsewhere = image.Count(0, 0, Width, 300, c => c.Red > 200 && c.Green is > 90 and < 190 && c.Blue < 90);
        Assert.True(elsewhere < 50, $"no orange high in the sky, {elsewhere} pixels");
    }

    [WindowFact]
    public void The_ui_scene_shows_its_button_colour_and_text_where_they_belong()
    {
        using var image = Shoot("ui");

        // The canvas is 1080 x 1920 units on a 540 x 960 window: half a pixel a unit, y up from the centre.
        var button = image.Count(140, 180, 400, 240, c => c.Red > 220 && c.Green is > 80 and < 205 && c.Blue < 100);
        // The rectangle holds 260 * 60 = 15600 pixels and more than 8580 must be orange. The share
        // is well below one because the white caption lies inside it and fails the blue limit.
        Assert.True(button > 0.55 * 260 * 60, $"the PLAY button's orange fills its rectangle, {button} of {260 * 60} pixels");
        var caption = image.Count(200, 195, 340, 225, c => c.Red > 235 && c.Green > 235 && c.Blue > 235);
        Assert.True(caption > 150, $"the button's white caption is drawn, {caption} white pixels");
        var ink = image.Count(235, 578, 495, 624, c => c.Red < 90 && c.Green < 90 && c.Blue < 110);
        Assert.True(ink > 600, $"the 72-unit label's dark ink is where the label is, {ink} pixels");
        // Uses the same ink test as the label, so dark pixels spilling into this area would show
        // up here.
        var blank = image.Count(300, 410, 480, 440, c => c.Red < 90 && c.Green < 90 && c.Blue < 110);
        Assert.True(blank < 5, $"no ink on the empty part of the panel, {blank} pixels");
        var overlay = image.Count(8, 6, 200, 30, c => c.Red > 200 && c.Green > 200 && c.Blue < 190);
        Assert.True(overlay > 60, $"the overlay's yellow line is on top at the top left, {overlay} pixels");
    }
}
