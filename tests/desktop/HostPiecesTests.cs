/*
 * Checks pieces of the desktop host by calling them directly, with no window opened. The display
 * check takes its environment lookup as a delegate, so each test decides what the variables hold.
 * The veil test is the one that needs a running game, and a headless runner gives it one.
 */
using Desktop.CommandLine;
using Desktop.Hosting;
using Desktop.Rendering;
using Platform.Objects;
using Platform.Testing;
using Platform.UI;

namespace Tests.Desktop;

public class HostPiecesTests
{
    [Theory]
    [InlineData(1920, 1080, 516, 918)]
    [InlineData(1280, 1024, 489, 870)]
    [InlineData(800, 2400, 680, 1208)]
    public void The_default_window_is_portrait_9_16_and_fits_the_screen(int screenW, int screenH, int w, int h)
    {
        // The expected sizes are 85% of the tighter side, rounded down: a screen height of 1080
        // gives 918 and a width of 918 * 9 / 16 = 516, while 800 x 2400 is bound by its width,
        // 680, and gets 680 * 16 / 9 = 1208.
        var size = WindowLayout.FitPortrait(screenW, screenH);

        Assert.Equal(new WindowSize(w, h), size);
        Assert.True(size.Width <= screenW && size.Height <= screenH, "the window fits the screen");
    }

    [Fact]
    public void Without_a_display_the_host_says_so_instead_of_opening_a_window()
    {
        var reason = DisplayCheck.WhyNoDisplay(_ => null);

        if (OperatingSystem.IsLinux())
        {
            Assert.NotNull(reason);
            Assert.Contains("DISPLAY is not set", reason);
        }
        else
        {
            Assert.Null(reason);
        }
    }

    [Fact]
    public void A_display_that_does_not_answer_is_reported()
    {
        var reason = DisplayCheck.WhyNoDisplay(name => name == "DISPLAY" ? ":987" : null);

        if (OperatingSystem.IsLinux())
        {
            Assert.NotNull(reason);
            Assert.Contains("':987'", reason);
        }
    }

    [Theory]
    [InlineData(30, 65535, 1)]
    [InlineData(70_002, 65535, 2)]
    [InlineData(300, 6, 50)]
    public void Big_sub_meshes_split_into_parts_the_16_bit_indices_can_hold(int vertices, int limit, int parts)
    {
        var indices = Enumerable.Range(0, vertices).ToArray();
        var seen = new List<(int, int, int)>();
        var partCount = 0;

        // The used list maps a part's own indices to the original vertices, so the callback
        // translates each corner back before storing it. With a limit of 6 and no shared vertices
        // a part holds two triangles, and 100 triangles make 50 parts.
        new MeshSplitter().Split(indices, vertices, limit, (used, triangles) =>
        {
            partCount++;
            Assert.True(used.Count <= limit, $"part {partCount} holds {used.Count} vertices, over {limit}");
            for (var t = 0; t < triangles.Count; t += 3)
            {
                seen.Add((used[triangles[t]], used[triangles[t + 1]], used[triangles[t + 2]]));
            }
        });

        Assert.Equal(parts, partCount);
        // Triangles must come out in their old order with the second and third corners swapped, so
        // 0, 1, 2 is seen as 0, 2, 1.
        var expected = Enumerable.Range(0, vertices / 3).Select(t => (3 * t, (3 * t) + 2, (3 * t) + 1));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void Shared_vertices_are_kept_once_per_part()
    {
        int[] quad = [0, 1, 2, 0, 2, 3];
        var sizes = new List<int>();

        new MeshSplitter().Split(quad, 4, 65535, (used, _) => sizes.Add(used.Count));

        Assert.Equal([4], sizes);
    }
    [Fact]
    public void A_window_in_the_background_shows_the_game_dimmed_with_Paused_over_every_canvas()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Screen.SetSize(540, 960);
        var canvas = new SceneObject("Page").AddComponent<Canvas>();
        UIRect.Of(canvas.SceneObject).Stretch();
        run.Step();

        PausedVeil.Show(run.Runtime);
        var ui = run.Runtime.GetSystem<UISystem>();
        var list = ui.BuildDrawList();

        Assert.Equal(PausedVeil.Text, ui.Overlay.GetText(1));
        var dims = list.Commands.Where(c => c.Kind == UIDrawKind.Image).ToList();
        Assert.True(dims[0].Color.W is > 0.3f and < 1f, $"a see-through dim, alpha {dims[0].Color.W}");
        Assert.Equal(540f * 960f, list.Quads[dims[0].FirstQuad].Area, 1f);
        var text = list.Commands.Single(c => c.Kind == UIDrawKind.Overlay);
        Assert.True(text.FirstQuad > dims[^1].FirstQuad, "the word is drawn over the dim and its band");

        // The veil lasts for one frame: the next step clears its text, so it must be shown again
        // to stay up.
        run.Step();
        Assert.Equal(0, ui.Overlay.Count);
    }
}
