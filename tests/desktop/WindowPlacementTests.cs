/*
 * Checks how a window's stored position and size are fitted to the monitors present, and how they
 * are saved to and loaded from a folder. Load returns the placement or null and reports trouble
 * through its out parameter, while Save returns null on success or a message. The file tests each
 * work in a fresh temporary folder, and the failure cases put an obstacle at the placement's name
 * or its ".tmp" name before calling either method.
 */
using System.Drawing;
using Desktop.Hosting;
using Tests.Platform.Storage;

namespace Tests.Desktop;

public class WindowPlacementTests
{
    /// <summary>
    /// The two monitors share the edge x = 1920 without overlapping: Contains excludes a
    /// rectangle's right edge, so that column belongs to Right alone.
    /// </summary>
    private static readonly Rectangle Left = new(0, 0, 1920, 1080);
    private static readonly Rectangle Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// At 1500,300 the window straddles both monitors and is pulled into Left: 1920 - 540 = 1380
    /// and 1080 - 960 = 120. At 5000,5000 it touches neither, so it is centred on Left: (1920 -
    /// 540) / 2 = 690. Oversized windows shrink to the monitor, and tiny ones grow to 64.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    [InlineData(2000, 10, 500, 900, 2000, 10, 500, 900)]
    [InlineData(1500, 300, 540, 960, 1380, 120, 540, 960)]
    [InlineData(2000, 300, 540, 960, 2000, 64, 540, 960)]
    [InlineData(5000, 5000, 540, 960, 690, 60, 540, 960)]
    [InlineData(-4000, 100, 540, 960, 690, 60, 540, 960)]
    [InlineData(100, 100, 4000, 3000, 0, 0, 1920, 1080)]
    [InlineData(2100, 100, 10, 10, 2100, 100, 64, 64)]
    public void A_stored_placement_comes_back_wholly_on_a_monitor_that_exists(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h, false).ClampTo([Left, Right]);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), placed);
        // Single throws unless exactly one monitor holds the point, one pixel in from the window's
        // corner.
        var monitor = new[] { Left, Right }.Single(m => m.Contains(new Point(placed.X + 1, placed.Y + 1)));
        Assert.True(monitor.Contains(new Rectangle(placed.X, placed.Y, placed.Width, placed.Height)), $"expected {placed} inside {monitor}");
    }

    [Fact]
    public void A_saved_placement_loads_back_and_a_folder_without_one_loads_none()
    {
        using var folder = new TempFolder();
        // A missing file is no problem, unlike a broken one: both results are null.
        Assert.Null(WindowPlacement.Load(folder.Path, out var none));
        Assert.Null(none);

        Assert.Null(new WindowPlacement(30, 40, 600, 900, true).Save(folder.Path));

        Assert.Equal(new WindowPlacement(30, 40, 600, 900, true), WindowPlacement.Load(folder.Path, out var problem));
        Assert.Null(problem);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":0,\"height\":-5,\"fullscreen\":false}")]
    [InlineData("null")]
    public void A_broken_placement_file_is_named_and_the_window_opens_at_its_default(string text)
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, WindowPlacement.FileName), text);

        Assert.Null(WindowPlacement.Load(folder.Path, out var problem));

        Assert.Contains(WindowPlacement.FileName, problem);
    }

    [Fact]
    public void A_folder_that_refuses_the_file_says_so_and_keeps_the_old_placement()
    {
        using var folder = new TempFolder();
        new WindowPlacement(1, 2, 300, 400, false).Save(folder.Path);
        var path = Path.Combine(folder.Path, WindowPlacement.FileName);
        // A directory at the temporary name blocks the write there, so the save fails with the old
        // file still in place.
        Directory.CreateDirectory(path + ".tmp");

        var problem = new WindowPlacement(5, 6, 700, 800, false).Save(folder.Path);

        Assert.Contains("could not be kept", problem);
        Assert.Equal(new WindowPlacement(1, 2, 300, 400, false), WindowPlacement.Load(folder.Path, out _));
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public async Task A_pipe_or_a_device_as_the_placement_file_is_named_at_once_and_a_save_replaces_it(string kind)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, WindowPlacement.FileName);
        SettingsStoreHostileFileTests.MakeSpecial(kind, path);
        SettingsStoreHostileFileTests.MakeSpecial(kind, path + ".tmp");

        string? problem = null;
        // Reading a pipe without a writer can block and /dev/zero never ends, so the load runs as
        // a task raced against ten seconds. The captured problem is read only once that task has
        // finished.
        var loading = Task.Run(() => WindowPlacement.Load(folder.Path, out problem));
        Assert.True(await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(10))) == loading, $"reading a {kind} returns at once");
        Assert.Null(await loading);
        Assert.Contains("not a regular file", problem);

        Assert.Null(new WindowPlacement(5, 6, 700, 800, false).Save(folder.Path));
        Assert.Equal(new WindowPlacement(5, 6, 700, 800, false), WindowPlacement.Load(folder.Path, out _));
    }

    [Fact]
    public void A_placement_linked_out_of_the_data_folder_is_read_and_named()
    {
        using var folder = new TempFolder();
        using var elsewhere = new TempFolder();
        new WindowPlacement(5, 6, 700, 800, false).Save(elsewhere.Path);
        var outside = Path.Combine(elsewhere.Path, WindowPlacement.FileName);
        File.CreateSymbolicLink(Path.Combine(folder.Path, WindowPlacement.FileName), outside);

        // A link is followed, so a placement and a problem can come back together.
        Assert.Equal(new WindowPlacement(5, 6, 700, 800, false), WindowPlacement.Load(folder.Path, out var problem));
        Assert.Contains(outside, problem);
    }
}
