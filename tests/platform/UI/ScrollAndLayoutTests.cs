/*
 * Checks scroll views and the vertical, horizontal and grid layout groups through the positions
 * their elements take on screen. Most scrolling tests build a list with StageList, which lays it
 * out once and leaves it at the top. They then either set NormalizedPosition and refresh, or drive
 * the simulated input and step frames. A position of 1 is the top of the content and 0 its bottom.
 * Input only takes effect when a frame is stepped, so each press, move or release is followed by
 * one.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Layout;

namespace Tests.Platform.UI;

public class ScrollAndLayoutTests
{
    private const float RowHeight = 100f;

    /// <summary>A 600 x 500 viewport holding a list of <paramref name="rows"/> rows of 100 units, 10 apart.</summary>
    private static (ScrollView View, List<UIRect> Rows) StageList(UIFixture ui, int rows, List<string>? taps = null)
    {
        var viewport = UIFixture.Element("viewport", ui.Root, Vector2.Zero, new Vector2(600f, 500f));
        viewport.SceneObject.AddComponent<RectMask>();
        viewport.SceneObject.AddComponent<Image>().Color = new Vector4(0f, 0f, 0f, 0.3f);
        var content = UIFixture.Element("content", viewport.Transform, Vector2.Zero, Vector2.Zero);
        // The content spans the viewport's width and hangs from its top edge; with the pivot at
        // the top, a growing height extends downwards only.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10f;
        // The order is left, right, top, bottom, as the width and offsets asserted below show.
        layout.Padding = new Padding(20f, 20f, 30f, 30f);
        // Rows are created 100 wide and widened by the group to 600 - 40 = 560.
        layout.ControlChildSizeAcross = true;
        layout.FitHeightToContent = true;
        var list = new List<UIRect>();
        for (var i = 0; i < rows; i++)
        {
            // Rows become buttons only when the caller wants taps recorded; otherwise they are
            // plain elements.
            list.Add(taps is null
                ? UIFixture.Element($"row {i + 1}", content.Transform, Vector2.Zero, new Vector2(100f, RowHeight))
                : UIFixture.Button($"row {i + 1}", content.Transform, Vector2.Zero, new Vector2(100f, RowHeight), taps).GetComponent<UIRect>()!);
        }

        var view = viewport.SceneObject.AddComponent<ScrollView>();
        view.Content = content;
        // Callers read screen corners straight away, so the layout must be done before returning.
        ui.System.Refresh();
        return (view, list);
    }

    /// <summary>
    /// True only if the row's full height is in view; the slack of 0.01 allows for rounding, and
    /// horizontal edges are ignored.
    /// </summary>
    private static bool Shows(UIRect viewport, UIRect row)
    {
        var view = viewport.ScreenCorners.Bounds;
        var bounds = row.ScreenCorners.Bounds;
        return bounds.Top >= view.Top - 0.01f && bounds.Bottom <= view.Bottom + 0.01f;
    }

    [Fact]
    public void A_vertical_group_stacks_its_children_with_padding_and_spacing_and_fits_its_height()
    {
        using var ui = new UIFixture();
        var (view, rows) = StageList(ui, 3);
        var content = view.Content!;

        // 30 + 300 + 20 + 30 = 380: three rows have only two gaps between them.
        Assert.Equal(30f + (3 * RowHeight) + (2 * 10f) + 30f, content.Height, 3);
        Assert.Equal(600f - 40f, rows[0].Width, 3);
        var contentTop = content.ScreenCorners.TopLeft.Y;
        // Each row starts 110 below the one before, its height plus the spacing.
        Assert.Equal(new[] { 30f, 140f, 250f }, rows.Select(r => MathF.Round(r.ScreenCorners.TopLeft.Y - contentTop, 3)));
    }

    [Fact]
    public void A_scroll_views_position_0_shows_its_bottom_and_1_its_top()
    {
        using var ui = new UIFixture();
        var (view, rows) = StageList(ui, 12);

        view.NormalizedPosition = 0f;
        ui.System.Refresh();
        // Read before the position changes again, because Shows looks at the current corners.
        var bottomShown = Shows(view.Viewport, rows[^1]);
        var topShownAtBottom = Shows(view.Viewport, rows[0]);
        view.NormalizedPosition = 1f;
        ui.System.Refresh();

        Assert.True(bottomShown, "at 0 the last row is in view");
        Assert.False(topShownAtBottom, "at 0 the first row is out of view");
        Assert.True(Shows(view.Viewport, rows[0]), "at 1 the first row is in view");
        Assert.Equal(1f, view.NormalizedPosition, 4);
        // Twelve rows make 1370 units of content, so at the top its lower end hangs 1370 - 500 =
        // 870 below the viewport.
        Assert.Equal(view.Viewport.ScreenCorners.BottomLeft.Y, view.Content!.ScreenCorners.BottomLeft.Y - (view.Content.Height - 500f), 2);
    }

    [Fact]
    public void Content_shorter_than_its_viewport_reads_1_at_the_top_and_stays_there()
    {
        using var ui = new UIFixture();
        // Two rows make 270 units, less than the viewport's 500, so there is nothing to scroll.
        var (view, _) = StageList(ui, 2);
        var restingTop = view.Content!.ScreenCorners.TopLeft.Y;

        var atRest = view.NormalizedPosition;
        view.NormalizedPosition = 0f;
        // Thirty frames give any spring or glide time to shift the content, which must not happen.
        ui.Run.Step(30);

        Assert.Equal(1f, atRest);
        Assert.Equal(1f, view.NormalizedPosition);
        Assert.Equal(restingTop, view.Content.ScreenCorners.TopLeft.Y, 2);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-3f)]
    public void A_position_outside_0_and_1_or_NaN_leaves_the_content_within_its_ends(float position)
    {
        using var ui = new UIFixture();
        var (view, _) = StageList(ui, 12);

        view.NormalizedPosition = position;
        ui.System.Refresh();

        Assert.InRange(view.NormalizedPosition, 0f, 1f);
        // Checks the stored offset itself, since a NaN there would spread to the position of every
        // row.
        Assert.True(float.IsFinite(view.Content!.AnchoredPosition.Y), $"the content sits at {view.Content.AnchoredPosition.Y}");
    }

    [Fact]
    public void Groups_that_fit_their_content_are_stacked_by_their_fitted_size_in_the_first_layout()
    {
        using var ui = new UIFixture();
        var page = UIFixture.Element("page", ui.Root, Vector2.Zero, new Vector2(600f, 1000f));
        page.SceneObject.AddComponent<VerticalLayoutGroup>();
        var sections = new List<UIRect>();
        for (var s = 0; s < 2; s++)
        {
            var section = UIFixture.Element($"section {s}", page.Transform, Vector2.Zero, new Vector2(600f, 10f));
            // The section starts 10 high and only its group makes it 300, so the page must stack
            // sections after they are fitted.
            section.SceneObject.AddComponent<VerticalLayoutGroup>().FitHeightToContent = true;
            for (var r = 0; r < 3; r++)
            {
                UIFixture.Element($"row {r}", section.Transform, Vector2.Zero, new Vector2(600f, RowHeight));
            }

            sections.Add(section);
        }

        // A single Refresh has to be enough; stacking by the old height would put the second
        // section 10 below the first instead of 300.
        ui.System.Refresh();

        Assert.Equal(3 * RowHeight, sections[0].Height, 2);
        Assert.Equal(3 * RowHeight, sections[1].ScreenCorners.TopLeft.Y - sections[0].ScreenCorners.TopLeft.Y, 2);
    }

    [Fact]
    public void Rows_cut_off_by_the_viewport_catch_no_taps_and_a_drag_is_no_tap()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        var (view, rows) = StageList(ui, 12, taps);
        // The seventh row starts at 30 + 6 * 110 = 690 within the content, past the viewport's
        // 500.
        var below = rows[6].ScreenCorners.Center;        // under the viewport's bottom edge at the top position
        var first = rows[0].ScreenCorners.Center;

        ui.Run.Tap(below);
        var input = ui.Run.Input;
        input.PressAt(first);
        ui.Run.Step();
        // Moving up by 150 pixels is enough to count as a drag, so the release that follows is not
        // a tap.
        input.MoveTo(first - new Vector2(0f, 150f));
        ui.Run.Step();
        input.Release();
        ui.Run.Step();
        ui.Run.Tap(first - new Vector2(0f, 0f));

        Assert.True(view.NormalizedPosition < 1f, "the drag upwards scrolled the list down");
        // Neither the clipped row nor the drag adds an entry, so the one tap is the last. Which
        // row it hits depends on how far the list moved, so only the count is checked.
        Assert.Single(taps);
    }

    [Fact]
    public void A_flick_glides_on_and_slows_down_and_elastic_content_springs_back_inside()
    {
        using var ui = new UIFixture();
        // Thirty rows make 3350 units of content, which leaves 2850 to scroll and so room to
        // glide.
        var (view, _) = StageList(ui, 30);
        var input = ui.Run.Input;
        var start = view.Viewport.ScreenCorners.Center;

        input.PressAt(start);
        ui.Run.Step();
        // The pointer moves 40 pixels in each of three frames, which gives the view a speed to
        // carry on with after release.
        for (var i = 1; i <= 3; i++)
        {
            input.MoveTo(start - new Vector2(0f, 40f * i));
            ui.Run.Step();
        }

        input.Release();
        ui.Run.Step();
        var released = view.NormalizedPosition;
        var speed = view.Velocity;
        // No input arrives during these 0.2 seconds, so any further movement comes from the glide.
        ui.Run.Advance(0.2f);
        var glided = view.NormalizedPosition;

        Assert.True(speed > 0f, $"the flick left the content moving up, speed {speed}");
        Assert.True(glided < released, $"the content glided on after release: {released} then {glided}");
        Assert.True(view.Velocity < speed, "the glide slows down");

        view.Content!.AnchoredPosition += new Vector2(0f, -300f);   // pulled down past the top
        // One second is time enough for the elastic pull to bring the content back to its top end.
        ui.Run.Advance(1f);
        Assert.Equal(1f, view.NormalizedPosition, 2);
    }

    [Fact]
    public void A_clamped_list_stops_at_its_top_however_far_it_is_pulled()
    {
        using var ui = new UIFixture();
        var (view, _) = StageList(ui, 12);
        view.Movement = ScrollMovement.Clamped;
        var input = ui.Run.Input;
        var start = view.Viewport.ScreenCorners.Center;

        input.PressAt(start);
        ui.Run.Step();
        input.MoveTo(start + new Vector2(0f, 300f));
        ui.Run.Step();
        // Read while the pointer is still down: a clamped list must not pass its end even for the
        // length of the drag.
        var whileHeld = view.NormalizedPosition;
        input.Release();
        ui.Run.Advance(0.5f);

        Assert.Equal(1f, whileHeld, 4);
        Assert.Equal(1f, view.NormalizedPosition, 4);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_list_under_the_pointer_within_its_ends()
    {
        using var ui = new UIFixture();
        var (view, _) = StageList(ui, 12);
        // The wheel acts on the list under the pointer, so the pointer must be over the viewport
        // first.
        ui.Run.Input.MoveTo(view.Viewport.ScreenCorners.Center);

        ui.Run.Input.Scroll(-2f);
        ui.Run.Step();
        var down = view.NormalizedPosition;
        // Far more than the list can scroll, so the position must stop at exactly the top.
        ui.Run.Input.Scroll(50f);
        ui.Run.Step();

        Assert.True(down < 1f, $"turning the wheel down moved the list, position {down}");
        Assert.Equal(1f, view.NormalizedPosition, 4);
    }

    [Fact]
    public void A_grid_fills_rows_of_fixed_cells_and_a_horizontal_group_lines_children_up()
    {
        using var ui = new UIFixture();
        var grid = UIFixture.Element("grid", ui.Root, Vector2.Zero, new Vector2(560f, 400f));
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 80f);
        layout.Spacing = new Vector2(10f, 20f);
        // Five cells and four gaps take 540 of the 560 units of width, so the sixth cell starts a
        // new row.
        layout.ColumnCount = 5;
        // Children start at 1 x 1, so the size asserted below can only come from the grid.
        var cells = Enumerable.Range(0, 7).Select(i => UIFixture.Element($"stage {i + 1}", grid.Transform, Vector2.Zero, Vector2.One)).ToList();
        var row = UIFixture.Element("row", ui.Root, new Vector2(0f, 500f), new Vector2(400f, 100f));
        var horizontal = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        horizontal.Spacing = 5f;
        horizontal.ChildAlignment = global::Platform.UI.Text.TextAnchor.MiddleRight;
        var items = Enumerable.Range(0, 2).Select(i => UIFixture.Element($"item {i}", row.Transform, Vector2.Zero, new Vector2(50f, 40f))).ToList();
        ui.System.Refresh();

        var origin = grid.ScreenCorners.TopLeft;
        Assert.Equal(new Vector2(100f, 80f), cells[6].Size);
        Assert.Equal(new Vector2(110f * 4, 0f), cells[4].ScreenCorners.TopLeft - origin);
        // The seventh cell is the second in the second row: 100 + 10 across and 80 + 20 down.
        Assert.Equal(new Vector2(110f, 100f), cells[6].ScreenCorners.TopLeft - origin);
        Assert.Equal(row.ScreenCorners.TopRight.X, items[1].ScreenCorners.TopRight.X, 3);
        // Right alignment packs the items against the right edge: 50 + 5 + 50 = 105.
        Assert.Equal(row.ScreenCorners.TopRight.X - 105f, items[0].ScreenCorners.TopLeft.X, 3);
        Assert.Equal(row.ScreenCorners.Center.Y, items[0].ScreenCorners.Center.Y, 3);
    }

    [Fact]
    public void Inactive_children_take_no_place_in_a_layout()
    {
        using var ui = new UIFixture();
        var (view, rows) = StageList(ui, 3);
        rows[1].SceneObject.SetActive(false);
        ui.System.Refresh();

        // The hidden row takes its gap with it: 30 + 200 + 10 + 30 = 270.
        Assert.Equal(30f + (2 * RowHeight) + 10f + 30f, view.Content!.Height, 3);
        Assert.Equal(110f, rows[2].ScreenCorners.TopLeft.Y - rows[0].ScreenCorners.TopLeft.Y, 3);
    }
}
