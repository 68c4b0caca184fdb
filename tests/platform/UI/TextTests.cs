/*
 * Tests the text path from font to draw list: glyph measuring, line breaking and alignment,
 * labels, and the atlas pages that glyphs are rasterised into. Lower-level tests call TextLayout
 * directly with a width and height, while label tests put a Label in a UIFixture and read its
 * Layout or the commands from BuildDrawList. UIFont.Shared supplies the metrics for both, so
 * expected positions are worked out from the same font rather than written as fixed numbers. The
 * font tests need DejaVu Sans on the machine.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Text;

namespace Tests.Platform.UI;

public class TextTests
{
    private const string Sentence = "Release Your Finger to Jump";

    [Fact]
    public void The_font_manager_finds_the_bold_sans_that_ci_installs()
    {
        var font = UIFont.Shared;

        Assert.False(font.IsFallback, $"expected a preferred family, found the fallback: {font.Description}");
        Assert.Contains("DejaVu Sans", font.Description);
        Assert.Equal(700, font.Typeface.FontWeight);
    }

    [Fact]
    public void The_ui_logs_which_font_it_uses()
    {
        using var ui = new UIFixture();

        Assert.Contains(ui.Run.LogCapture.Entries, e => e.Message.StartsWith("UI font: DejaVu Sans", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrapped_texts_preferred_height_grows_with_its_line_count()
    {
        using var ui = new UIFixture();
        // The box is only 50 units high, but the preferred height follows from the width and the
        // text, so it can grow past that.
        var label = UIFixture.Element("tip", ui.Root, Vector2.Zero, new Vector2(400f, 50f)).SceneObject.AddComponent<Label>();
        label.FontSize = 50f;
        var lineHeight = TextLayout.LineHeight(50f);
        ui.System.Refresh();

        var heights = new List<float>();
        var lines = new List<int>();
        foreach (var text in new[] { "Jump", "Tap to Slow Down", Sentence, $"{Sentence} {Sentence}" })
        {
            label.Text = text;
            heights.Add(label.PreferredHeight);
            lines.Add(label.Layout.Lines.Count);
        }

        Assert.Equal(1, lines[0]);
        // Pairs each count with the next one, so two texts with equal line counts would fail.
        Assert.True(lines.Zip(lines.Skip(1)).All(pair => pair.Second > pair.First), $"each longer text takes more lines: {string.Join(", ", lines)}");
        // Compared without a tolerance: the preferred height is the line count times the line
        // height, with nothing added between or around lines.
        Assert.Equal(lines.Select(n => n * lineHeight), heights);
    }

    /// <summary>
    /// Adding the parts works only while no kerning is applied between glyphs. Spaces count inside
    /// a text, yet a text of spaces alone has no width, as trailing spaces are not measured.
    /// </summary>
    [Fact]
    public void Widths_add_up_from_glyph_advances_and_scale_with_the_font_size()
    {
        var small = TextLayout.PreferredWidth("Level 12", 20f);
        var large = TextLayout.PreferredWidth("Level 12", 80f);
        var space = UIFont.Shared.Measure(' ', 20f).Advance;
        var parts = TextLayout.PreferredWidth("Level", 20f) + space + TextLayout.PreferredWidth("12", 20f);

        Assert.True(MathF.Abs((small * 4f) - large) < 1e-3f, $"four times the size is four times the width: {small} and {large}");
        Assert.True(MathF.Abs(parts - small) < 1e-3f, $"the width is the sum of the parts: {parts} and {small}");
        Assert.Equal(0f, TextLayout.PreferredWidth("   ", 20f));
        Assert.True(small > 40f && small < 120f, $"\"Level 12\" at 20 units is a plausible width, found {small}");
    }

    /// <summary>
    /// Spaces alone still make one line, while an empty text makes none, so code that reads the
    /// first line has to allow for an empty list.
    /// </summary>
    [Theory]
    [InlineData("one\ntwo\nthree", 1000f, 3)]
    [InlineData("  ", 100f, 1)]
    [InlineData("", 100f, 0)]
    public void Lines_break_at_new_lines_and_overlong_words_break_between_characters(string text, float width, int expectedLines)
    {
        var layout = new TextLayout();
        layout.Build(text, new TextSettings(40f, TextAnchor.UpperLeft, Wrap: true), width, 500f);

        Assert.Equal(expectedLines, layout.Lines.Count);
        Assert.All(layout.Lines, line => Assert.True(line.Width <= width + 0.01f, $"line {line} fits in {width}"));
    }

    [Fact]
    public void A_word_wider_than_the_box_breaks_between_characters_and_loses_none()
    {
        const string word = "Supercalifragilistic";
        var layout = new TextLayout();
        layout.Build(word, new TextSettings(40f, TextAnchor.UpperLeft, Wrap: true), 150f, 500f);

        Assert.True(layout.Lines.Count > 1, "the word does not fit on one line");
        // Start and End mark a half-open range in the text, so joining the slices gives back the
        // word only if no character is lost or repeated at a break.
        Assert.Equal(word, string.Concat(layout.Lines.Select(l => word[l.Start..l.End])));
        Assert.All(layout.Lines, line => Assert.True(line.Width <= 150.01f, $"line {line} fits in 150"));
    }

    /// <summary>
    /// The fractions are the share of the free space placed before the block: 0 puts it at the left
    /// or top, 0.5 in the middle, 1 at the right or bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_block_inside_the_box(TextAnchor anchor, float fractionX, float fractionY)
    {
        var layout = new TextLayout();
        layout.Build("Go", new TextSettings(40f, anchor), 400f, 300f);
        var lineWidth = layout.Lines[0].Width;
        // A glyph stores its baseline, so the block's top is found by going up by the ascent at
        // size 40.
        var top = layout.Glyphs[0].Baseline - (UIFont.Shared.AscentPerSize * 40f);

        Assert.Equal((400f - lineWidth) * fractionX, layout.Glyphs[0].X, 2);
        // Compared to whole units only, unlike X above, which is held to two decimals.
        Assert.Equal((300f - layout.Height) * fractionY, top, 0);
    }

    [Fact]
    public void A_label_draws_one_glyph_quad_per_visible_character_with_ink_in_the_atlas()
    {
        using var ui = new UIFixture();
        var label = UIFixture.Element("level", ui.Root, Vector2.Zero, new Vector2(600f, 100f)).SceneObject.AddComponent<Label>();
        label.Text = "Level 7";
        label.OutlineWidth = 3f;

        // Building the list is what rasterises the glyphs, so the atlas page is read only after
        // it.
        var list = ui.System.BuildDrawList();
        var text = list.Commands.Single(c => c.Source == label && c.Kind == UIDrawKind.Text);
        var outline = list.Commands.Single(c => c.Source == label && c.Kind == UIDrawKind.TextOutline);
        var page = text.Texture;
        // Pixels take four bytes with alpha last; those more than half opaque count as ink.
        var inked = Enumerable.Range(0, page.Width * page.Height).Count(i => page.Pixels[(i * 4) + 3] > 128);

        // "Level 7" has seven characters, but the space has no ink and gets no quad.
        Assert.Equal(6, text.QuadCount);
        Assert.Equal(6, outline.QuadCount);
        Assert.True(list.Commands.ToList().IndexOf(outline) < list.Commands.ToList().IndexOf(text), "the outline is drawn under the fill");
        Assert.True(inked > 200, $"the atlas page holds rasterised glyphs, found {inked} inked pixels");
        Assert.True(page.Version > 0, "a page that received glyphs says so to the host");
    }

    // Built in code: a lone surrogate does not survive being written into a test case's display data.
    public static TheoryData<string, int> UnusualText => new()
    {
        { "a\uD800b", 3 },
        { "a\uDC00b", 3 },
        { "end\uD800", 4 },
        { "\U0001F40E go", 4 },
        { "\u99AC\uE000", 2 },
    };

    /// <summary>
    /// A lone surrogate counts as one glyph and so does a full pair: the horse, the space, "g" and
    /// "o" make 4 glyphs from 5 chars.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusualText), DisableDiscoveryEnumeration = true)]
    public void Broken_surrogates_and_characters_outside_the_font_keep_their_place_and_draw(string text, int glyphs)
    {
        using var ui = new UIFixture();
        var label = UIFixture.Element("tip", ui.Root, Vector2.Zero, new Vector2(600f, 100f)).SceneObject.AddComponent<Label>();
        label.Text = text;

        ui.System.BuildDrawList();

        Assert.Equal(glyphs, label.Layout.Glyphs.Count);
        // Checking the last glyph shows that the text after an odd character still lines up with
        // its own glyphs.
        Assert.Equal(UIFont.Shared.Measure(text[^1], 40f).Glyph, label.Layout.Glyphs[^1].Glyph);
        Assert.True(label.PreferredWidth > 0f, "unknown characters still take room (the font's missing-glyph box)");
    }

    [Fact]
    public void Glyphs_that_overflow_the_first_atlas_page_go_on_a_second_and_draw_from_it()
    {
        using var ui = new UIFixture();
        var label = UIFixture.Element("board", ui.Root, Vector2.Zero, new Vector2(1000f, 1900f)).SceneObject.AddComponent<Label>();
        // 128 different characters from U+0100 on, so no glyph is reused and the first page runs
        // out of room.
        label.Text = string.Concat(Enumerable.Range(0x100, 128).Select(c => (char)c));
        label.FontSize = 150f;

        var list = ui.System.BuildDrawList();
        var pages = ui.System.Atlas.Pages;
        var text = list.Commands.Where(c => c.Source == label && c.Kind == UIDrawKind.Text).ToList();

        Assert.True(pages.Count > 1, $"128 large glyphs need more than one page, the atlas has {pages.Count}");
        // A command can draw from one texture only, so the label is split into one command per
        // page, in page order. The quad counts must still add up to all its glyphs.
        Assert.Equal(pages.Take(text.Count), text.Select(c => c.Texture));
        Assert.Equal(label.Layout.Glyphs.Count, text.Sum(c => c.QuadCount));
        Assert.Same(pages, list.AtlasPages);
    }

    [Fact]
    public void A_number_set_on_a_label_reads_and_lays_out_as_its_digits_and_text_set_after_it_replaces_it()
    {
        using var ui = new UIFixture();
        var label = UIFixture.Element("gold", ui.Root, Vector2.Zero, new Vector2(600f, 60f)).SceneObject.AddComponent<Label>();
        ui.System.Refresh();

        var shown = new List<(string Text, int Glyphs)>();
        // The layout is read after each step with no refresh between, so setting a number or a
        // text must invalidate the old layout itself. int.MinValue is included because its
        // positive value does not fit in an int, so simply negating it would overflow.
        foreach (var step in new Action[] { () => label.SetNumber(7), () => label.SetNumber(-1234567890), () => label.Text = "Gold", () => label.SetNumber(int.MinValue), () => label.SetNumber(0) })
        {
            step();
            shown.Add((label.Text, label.Layout.Glyphs.Count));
        }

        Assert.Equal([("7", 1), ("-1234567890", 11), ("Gold", 4), ("-2147483648", 11), ("0", 1)], shown);
    }

    /// <summary>
    /// Keeps a running counter from stalling on a digit it has not shown yet.
    /// </summary>
    [Fact]
    public void A_digits_first_use_at_a_size_brings_all_ten_so_a_count_rasterises_nothing_as_it_goes()
    {
        using var ui = new UIFixture();
        var label = UIFixture.Element("gold", ui.Root, Vector2.Zero, new Vector2(600f, 60f)).SceneObject.AddComponent<Label>();
        label.OutlineWidth = 2f;
        label.SetNumber(1);
        ui.System.Refresh();
        ui.System.BuildDrawList();
        var glyphs = ui.System.Atlas.GlyphCount;

        // Holds the nine digits other than 1, so a digit not made earlier, filled or outlined,
        // would raise the glyph count.
        label.SetNumber(234567890);
        ui.System.BuildDrawList();

        Assert.True(ui.System.Atlas.GlyphCount == glyphs, $"the other nine digits, filled and outlined, were made with the 1: {ui.System.Atlas.GlyphCount - glyphs} glyphs made later");
    }
}
