/*
 * Checks that labels, panels, pages and columns adapt to boxes and windows they were not sized
 * for, reading back the sizes and screen rectangles that come out. The layout tests build elements
 * in a UIFixture, set properties such as the UI scale or a covered band, call Refresh on the UI
 * system and only then assert, because the fitted values follow from that pass. Element sizes are
 * in canvas units while ScreenCorners are in window pixels, so many expected values convert
 * between the two. A fixture belongs to one test and is disposed with it.
 */
using System.Numerics;
using Platform.Objects;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Text;

namespace Tests.Platform.UI;

/// <summary>What keeps a layout whole in a window or at a UI size it was not made for: shrinking text, panels and pages, a column, a dim.</summary>
public sealed class FittingTests
{
    /// <summary>
    /// Puts a shrinking label in its own box under the root and refreshes only after the last
    /// property is set, so a caller can read FittedFontSize and Layout at once. The default size of
    /// 80 is the start that shrinking is measured from.
    /// </summary>
    private static Label Label(UIFixture ui, string text, Vector2 box, bool wrap, float size = 80f)
    {
        var label = UIFixture.Element("Text", ui.Root, Vector2.Zero, box).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Wrap = wrap;
        label.ShrinkToFit = true;
        ui.System.Refresh();
        return label;
    }

    /// <summary>
    /// Bounds the fitted size from both sides: the lines must fit at the chosen size and must not
    /// fit at one 5 % larger. Without the second half, a label that dropped straight to its least
    /// size would pass.
    /// </summary>
    [Theory]
    [InlineData("Your reward is nearly here", 600f, 140f, false)]
    [InlineData("Race Against 3 Opponents", 500f, 200f, true)]
    [InlineData("Reduced motion", 330f, 90f, false)]
    [InlineData("Hold your finger down and your horse speeds up.", 420f, 160f, true)]
    public void A_label_too_big_for_its_box_shrinks_until_its_lines_fit_with_no_word_broken(string text, float width, float height, bool wrap)
    {
        using var ui = new UIFixture();
        var label = Label(ui, text, new Vector2(width, height), wrap);

        var layout = label.Layout;
        Assert.True(label.FittedFontSize < label.FontSize, $"expected \"{text}\" to shrink from {label.FontSize} in {width} x {height}");
        Assert.True(layout.Width <= width && layout.Height <= height, $"expected the lines ({layout.Width:0} x {layout.Height:0}) inside {width} x {height}");
        // Narrow lines do not prove this alone, since a word broken between characters also gives
        // lines that fit the width.
        Assert.True(TextLayout.WidestWord(text, label.FittedFontSize) <= width, "expected no word wider than the box");
        var larger = label.FittedFontSize * 1.05f;
        // Wrapped text is limited by its widest word, as other words can move to the next line;
        // unwrapped text is limited by its whole width. Failing on either height or width is
        // enough to show the larger size does not fit.
        var wouldFit = TextLayout.PreferredHeight(text, larger, width, wrap) <= height
            && (wrap ? TextLayout.WidestWord(text, larger) : TextLayout.PreferredWidth(text, larger)) <= width;
        Assert.False(wouldFit, $"expected no more shrinking than needed, got {label.FittedFontSize:0.#}");
    }

    [Fact]
    public void A_label_that_fits_keeps_its_size_and_one_that_cannot_fit_stops_at_its_least_size()
    {
        using var ui = new UIFixture();
        Assert.Equal(80f, Label(ui, "PLAY", new Vector2(600f, 200f), wrap: false).FittedFontSize);

        // The long word cannot fit in 40 units, so the size ends at the floor. MinFontScale is
        // read from the label, which keeps the check valid if its default changes.
        var squeezed = Label(ui, "Antidisestablishmentarianism", new Vector2(40f, 200f), wrap: false);
        Assert.Equal(80f * squeezed.MinFontScale, squeezed.FittedFontSize, 0.01f);
    }

    [Fact]
    public void Glyph_ink_lies_inside_the_advance_box_of_the_line()
    {
        var font = UIFont.Shared;
        var (glyph, advance) = font.Measure('H', 100f);
        var ink = font.InkBounds(glyph, 100f);
        Assert.True(ink.Width > 0f && ink.Height > 0f, "an H has ink");
        Assert.True(ink.Left >= 0f && ink.Right <= advance, $"the H's ink {ink} lies within its advance {advance}");
        // Y grows downwards from a baseline at 0, so ink standing on the line has a negative Top;
        // Bottom may pass the baseline by up to 1 unit.
        Assert.True(ink.Top < 0f && ink.Bottom <= 1f, $"the H stands on the baseline, ink {ink}");
        Assert.True(font.InkBounds(font.Measure(' ', 100f).Glyph, 100f).Width == 0f, "a space has no ink");
    }

    /// <summary>
    /// The expected values imply a margin of 24 units a side. At 720 x 1920 the width decides: (720
    /// - 48) / 880 = 0.7636. At 1920 x 1080 and 150 % the canvas is 1280 units high and the panel
    /// sits 40 above the centre, so its upper half decides: (640 - 40 - 24) / 660 = 0.8727. The
    /// first two windows have room to spare and stay at 1.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 960, 1f, 1f)]
    [InlineData(720, 1920, 1f, 0.7636f)]
    [InlineData(1920, 1080, 1.5f, 0.8727f)]
    public void A_panel_shrinks_about_its_pivot_to_stay_inside_its_parent_and_never_grows(int width, int height, float uiScale, float expected)
    {
        // The canvas keeps its height of 1920 units (less at a larger UI size) and is as wide as the window's shape allows.
        using var ui = new UIFixture(width, height);
        ui.System.Scale = uiScale;
        var panel = UIFixture.Element("Panel", ui.Root, new Vector2(0f, 40f), new Vector2(880f, 1320f));
        panel.SceneObject.AddComponent<ScaleToFit>();
        ui.System.Refresh();

        var fit = panel.GetComponent<ScaleToFit>()!.Fit;
        Assert.Equal(expected, fit, 0.002f);
        var corners = panel.ScreenCorners.Bounds;
        Assert.True(corners.Left >= 0f && corners.Top >= 0f && corners.Right <= width && corners.Bottom <= height, $"the panel {corners} is inside {width} x {height}");
    }

    [Fact]
    public void A_page_with_a_least_size_keeps_its_room_and_shrinks_whole_on_a_short_window()
    {
        using var ui = new UIFixture(1080, 1920);
        var page = new SceneObject("Page", ui.Root).AddComponent<UIRect>();
        page.Stretch();
        // The page stretches to its parent less 170 units of height, so it is 1920 - 170 = 1750
        // high at normal scale, above its least height of 1700.
        page.SizeDelta = new Vector2(0f, -170f);
        var fit = page.SceneObject.AddComponent<ScaleToFit>();
        fit.MinSize = new Vector2(760f, 1700f);
        fit.Margin = 0f;
        ui.System.Refresh();
        Assert.Equal(new Vector2(1080f, 1750f), page.Size);
        Assert.Equal(1f, fit.Fit);

        // The canvas is now 720 x 1280 units, so stretching would give 720 x 1110. Both sides are
        // raised to MinSize and the whole page is scaled instead: 1280 / 1700 is smaller than 720
        // / 760, so height decides.
        ui.System.Scale = 1.5f;
        ui.System.Refresh();
        Assert.Equal(new Vector2(760f, 1700f), page.Size);
        Assert.Equal(1280f / 1700f, fit.Fit, 0.001f);

        // Going back shows that the least size is applied afresh on each refresh and does not
        // stick to the page.
        ui.System.Scale = 1f;
        ui.System.Refresh();
        Assert.Equal(new Vector2(1080f, 1750f), page.Size);
    }

    /// <summary>
    /// The width is the smaller of the window's width and 0.75 times its height: 540 x 960 allows
    /// 720 but has only 540, while 1280 x 720 is cut to 540.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540f)]
    [InlineData(960, 960, 720f)]
    [InlineData(1280, 720, 540f)]
    public void A_column_is_as_tall_as_the_window_and_at_most_three_quarters_as_wide_centred(int width, int height, float columnPixels)
    {
        using var ui = new UIFixture(width, height);
        var column = new SceneObject("Column", ui.Root).AddComponent<UIRect>();
        column.SceneObject.AddComponent<CentredColumn>().MaxAspect = 0.75f;
        // The dim is a child of the column, so stretching alone would stop at the column's edges;
        // ScreenFill has to carry it out to the window.
        var dim = new SceneObject("Dim", column.Transform).AddComponent<UIRect>();
        dim.Stretch();
        dim.SceneObject.AddComponent<ScreenFill>();
        dim.SceneObject.AddComponent<Image>();
        ui.System.Refresh();

        var bounds = column.ScreenCorners.Bounds;
        Assert.Equal(columnPixels, bounds.Width, 0.5f);
        Assert.Equal(height, bounds.Height, 0.5f);
        Assert.Equal(width / 2f, bounds.X + (bounds.Width / 2f), 0.5f);
        var dimmed = dim.ScreenCorners.Bounds;
        Assert.True(dimmed.Left <= 0.5f && dimmed.Top <= 0.5f && dimmed.Right >= width - 0.5f && dimmed.Bottom >= height - 0.5f,
            $"the dim {dimmed} covers the whole {width} x {height} window beyond its column");
        // In the 1280 x 720 case the column starts at x = 370, so a hit at x = 2 shows that the
        // dim also catches input outside its parent.
        Assert.Same(dim.GetComponent<Image>(), ui.System.HitTest(new Vector2(2f, height / 2f)));
    }

    [Fact]
    public void Columns_and_fitted_panels_under_a_canvas_that_covers_the_bottom_keep_above_its_band_and_those_over_it_do_not()
    {
        // 960 x 540 at 150 %: a canvas unit is 540 / 1920 x 1.5 pixels, so a band of 160 units is 67.5 pixels high.
        using var ui = new UIFixture(960, 540);
        ui.System.Scale = 1.5f;
        var column = new SceneObject("Column", ui.Root).AddComponent<UIRect>();
        column.SceneObject.AddComponent<CentredColumn>();
        var inColumn = UIFixture.Element("InColumn", column.Transform, Vector2.Zero, new Vector2(600f, 1200f));
        inColumn.SceneObject.AddComponent<ScaleToFit>();
        var loose = UIFixture.Element("Loose", ui.Root, new Vector2(0f, 100f), new Vector2(600f, 300f));
        // Anchored to the bottom edge, so it has to move up with the band: its lower edge stays
        // 100 units, or 42.2 pixels, above whatever counts as the bottom.
        loose.Anchor(new Vector2(0.5f, 0f), new Vector2(600f, 300f), new Vector2(0f, 100f));
        loose.SceneObject.AddComponent<ScaleToFit>().Margin = 0f;
        var cover = new SceneObject("Cover").AddComponent<Canvas>();
        // The sort orders decide who gives way: the root's content lies under the covering canvas
        // and avoids its band, while the canvas at 200 is drawn over it and ignores the band.
        cover.SortOrder = 100;
        var above = new SceneObject("Above").AddComponent<Canvas>();
        above.SortOrder = 200;
        var over = UIFixture.Element("Over", above.Transform, Vector2.Zero, new Vector2(600f, 1200f));
        over.SceneObject.AddComponent<ScaleToFit>();
        const float BandTop = 540f - 67.5f;

        cover.CoversBottom = 160f;
        ui.System.Refresh();
        Assert.Equal(BandTop, column.ScreenCorners.Bounds.Bottom, 0.5f);
        Assert.Equal(0f, column.ScreenCorners.Bounds.Top, 0.5f);
        Assert.True(inColumn.ScreenCorners.Bounds.Bottom <= BandTop, $"the panel in the column {inColumn.ScreenCorners.Bounds} stands above the band at {BandTop}");
        Assert.Equal(BandTop - (100f * 0.421875f), loose.ScreenCorners.Bounds.Bottom, 0.5f);
        // The panel reaches 600 units below the centre of a 1280 unit canvas, so its bottom is at
        // 1240 x 0.421875, about 523 pixels, well past the band's top at 472.5.
        Assert.True(over.ScreenCorners.Bounds.Bottom > BandTop + 10f, $"a panel drawn over the band {over.ScreenCorners.Bounds} may reach into it");

        // Clearing the band must give the room back on the next refresh.
        cover.CoversBottom = 0f;
        ui.System.Refresh();
        Assert.Equal(540f, column.ScreenCorners.Bounds.Bottom, 0.5f);
        Assert.Equal(540f - (100f * 0.421875f), loose.ScreenCorners.Bounds.Bottom, 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => cover.CoversBottom = -1f);
    }
}
