using SkiaSharp;

namespace Tests.Window;

/// <summary>The places sandbox in the real window: each place its own picture, stands full, the crowd moving.</summary>
[Collection(WindowCollection.Name)]
public class PlacesWindowTests
{
    private const int Width = SandboxShot.Width;

    private static ScreenshotImage Shoot(string scene, int frames) => SandboxShot.Take(scene, frames);

    /// <summary>The share of pixels in each of a few coarse hues, over the whole picture.</summary>
    private static double[] HueShares(ScreenshotImage image)
    {
        var bins = new double[7];
        for (var y = 0; y < image.Height; y += 4)
        {
            for (var x = 0; x < image.Width; x += 4)
            {
                image[x, y].ToHsv(out var h, out var s, out var v);
                var bin = s < 18f ? (v > 70f ? 5 : 6) : (int)(h / 72f);
                bins[bin]++;
            }
        }

        var total = bins.Sum();
        return [.. bins.Select(b => b / total)];
    }

    [WindowFact]
    public void Two_places_give_clearly_different_pictures_and_both_stands_are_full()
    {
        using var meadow = Shoot("place-meadow", 20);
        using var snow = Shoot("place-snow", 20);

        var a = HueShares(meadow);
        var b = HueShares(snow);
        var difference = a.Zip(b, (x, y) => Math.Abs(x - y)).Sum();
        Assert.True(difference > 0.3, $"the meadow and the snowy valley differ in their main colours by {difference:F2} (of 2)");
        foreach (var (name, image) in new[] { ("meadow", meadow), ("snow", snow) })
        {
            // The stand fills the left of the race view: many small bright shirts in many colours.
            var shirts = image.Count(0, 400, 170, 540, c => { c.ToHsv(out _, out var s, out var v); return s > 45f && v > 45f; });
            Assert.True(shirts > 2500, $"the {name} stand is full of colourful spectators, {shirts} saturated pixels");
        }
    }

    /// <summary>Sharp changes of colour from pixel to pixel, a crowd's mark, in a band beside the track.</summary>
    private static int Speckle(ScreenshotImage image, int x0, int x1)
    {
        var speckle = 0;
        for (var y = 260; y < 480; y += 2)
        {
            for (var x = x0; x < x1 - 2; x += 2)
            {
                SKColor p = image[x, y], q = image[x + 2, y];
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 150)
                {
                    speckle++;
                }
            }
        }

        return speckle;
    }

    [WindowFact]
    public void In_the_real_race_two_places_differ_and_the_stand_beside_the_start_is_full()
    {
        using var meadow = SandboxShot.TakeRace(3);
        using var snow = SandboxShot.TakeRace(13);

        var difference = HueShares(meadow).Zip(HueShares(snow), (x, y) => Math.Abs(x - y)).Sum();
        Assert.True(difference > 0.3, $"the meadow race and the snowy race differ in their main colours by {difference:F2} (of 2)");
        foreach (var (name, image) in new[] { ("meadow", meadow), ("snow", snow) })
        {
            // The stand is on the outside of the straight: left of the track on one stage, right on the other.
            var crowd = Math.Max(Speckle(image, 0, 160), Speckle(image, Width - 160, Width));
            Assert.True(crowd > 400, $"the {name} stand beside the start line is full of spectators, {crowd} sharp colour changes");
        }
    }

    [WindowFact]
    public void The_crowd_moves_out_of_step_from_frame_to_frame()
    {
        using var early = Shoot("crowd-meadow", 30);
        using var late = Shoot("crowd-meadow", 52);

        var changed = 0;
        for (var y = 350; y < 700; y += 2)
        {
            for (var x = 0; x < Width; x += 2)
            {
                SKColor p = early[x, y], q = late[x, y];
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60)
                {
                    changed++;
                }
            }
        }

        Assert.True(changed > 1500, $"spectators cheer between the two frames, {changed} sampled pixels changed");
    }
}
