/*
 * Guards the UI's per-frame work against heap allocations, which would bring garbage collections
 * during play. Each test builds a page, defines a local Frame that steps the run and builds the
 * draw list, runs it some times so that buffers and glyphs reach their final size, and then
 * measures further frames with Allocations.SteadyStateBytes. The result must be exactly 0, so
 * anything a test needs is made outside Frame.
 */
using System.Drawing;
using System.Numerics;
using Platform.UI;
using Platform.UI.Layout;
using Tests.Support;

namespace Tests.Platform.UI;

public class UIAllocationTests
{
    [Fact]
    public void A_frame_of_a_busy_page_allocates_nothing_while_a_list_is_dragged_at_time_scale_0()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        var viewport = UIFixture.Element("viewport", ui.Root, Vector2.Zero, new Vector2(600f, 500f));
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent<Image>();
        var content = UIFixture.Element("content", viewport.Transform, Vector2.Zero, Vector2.Zero);
        // Anchored across the viewport's top edge with its pivot there, so the content grows
        // downwards as the layout group fits its height to the rows.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SceneObject.AddComponent<VerticalLayoutGroup>().FitHeightToContent = true;
        // Twelve rows of 100 units overfill the 500 unit viewport, which gives the list something
        // to scroll. Outline, shadow and filled image bring several kinds of drawing into the
        // measured frame.
        for (var i = 0; i < 12; i++)
        {
            var row = UIFixture.Button($"row {i}", content.Transform, Vector2.Zero, new Vector2(600f, 100f), taps);
            var label = UIFixture.Element("name", row.Transform, Vector2.Zero, new Vector2(500f, 80f)).SceneObject.AddComponent<Label>();
            label.Text = $"Stage {i + 1}";
            label.OutlineWidth = 2f;
            label.ShadowOffset = new Vector2(2f, -2f);
            var timer = UIFixture.Image("timer", row.Transform, new Vector2(250f, 0f), new Vector2(60f, 60f));
            timer.Type = ImageType.Filled;
            timer.FillAmount = 0.3f;
        }

        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        var style = new OverlayStyle();
        // Scrolling has to work while game time stands still, as on a pause page.
        ui.Runtime.Time.TimeScale = 0f;
        ui.System.Refresh();
        var start = viewport.ScreenCorners.Center;
        // The pointer goes down once and is not released, so all the later frames belong to a
        // single drag.
        ui.Run.Input.PressAt(start);
        ui.Run.Step();
        var pull = 0f;
        void Frame()
        {
            // Moves the finger on by 7 pixels a frame and jumps back near the start after 196 (203
            // becomes 3), so the list keeps moving however many frames are run.
            pull = (pull + 7f) % 200f;
            ui.Run.Input.MoveTo(start - new Vector2(0f, pull));
            ui.System.Overlay.AddLabel(new RectangleF(0f, 0f, 300f, 40f), "60 fps", style);
            ui.Run.Step();
            ui.System.BuildDrawList();
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        var bytes = Allocations.SteadyStateBytes(Frame, 100);

        // Without this check, a page where the drag never began would also pass with 0 bytes while
        // testing much less.
        Assert.True(view.IsDragging, "the list follows the finger while the game is paused");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_label_counting_up_through_the_thousands_lays_out_and_draws_without_allocating()
    {
        using var ui = new UIFixture();
        var label = UIFixture.Element("gold", ui.Root, Vector2.Zero, new Vector2(300f, 60f)).SceneObject.AddComponent<Label>();
        label.OutlineWidth = 3f;
        label.ShrinkToFit = true;
        var count = 4321;
        void Frame()
        {
            // The number changes every frame, so the text, its layout and its fitted size are
            // worked out anew rather than taken from the last frame.
            count += 7;
            label.SetNumber(count);
            ui.Run.Step();
            ui.System.BuildDrawList();
        }

        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        var bytes = Allocations.SteadyStateBytes(Frame, 100);

        // The captured count is used, so the check holds however often the helper ran Frame. It
        // comes after the measurement because ToString allocates.
        Assert.Equal(count.ToString(System.Globalization.CultureInfo.InvariantCulture), label.Text);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Each group's size depends on its children's: the page on its sections, a section on its
    /// grid, a grid on its cells. The nesting therefore exercises repeated measuring.
    /// </summary>
    [Fact]
    public void Nested_layout_groups_that_fit_their_content_lay_out_without_allocating()
    {
        using var ui = new UIFixture();
        var page = UIFixture.Element("page", ui.Root, Vector2.Zero, new Vector2(600f, 1000f));
        page.SceneObject.AddComponent<VerticalLayoutGroup>().FitHeightToContent = true;
        for (var s = 0; s < 3; s++)
        {
            var section = UIFixture.Element($"section {s}", page.Transform, Vector2.Zero, new Vector2(600f, 10f));
            section.SceneObject.AddComponent<HorizontalLayoutGroup>().FitWidthToContent = true;
            var grid = UIFixture.Element("cells", section.Transform, Vector2.Zero, new Vector2(300f, 10f));
            grid.SceneObject.AddComponent<GridLayoutGroup>().FitHeightToContent = true;
            for (var r = 0; r < 3; r++)
            {
                UIFixture.Element($"cell {r}", grid.Transform, Vector2.Zero, new Vector2(600f, 50f)).SceneObject.AddComponent<Label>().Text = $"Horse {r}";
            }
        }

        void Frame()
        {
            ui.Run.Step();
            ui.System.BuildDrawList();
        }

        for (var i = 0; i < 10; i++)
        {
            Frame();
        }

        Assert.Equal(0, Allocations.SteadyStateBytes(Frame, 100));
    }
}
