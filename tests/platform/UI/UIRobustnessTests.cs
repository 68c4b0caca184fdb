/*
 * Feeds the UI values it cannot use and checks how each is handled. Some are refused with an
 * exception, either in the setter or later during Refresh, while others are quietly replaced by a
 * usable value, such as null text or a fill amount outside 0 to 1. The last test covers an object
 * that disappears in the middle of a press.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Tests.Platform.UI;

public class UIRobustnessTests
{
    [Fact]
    public void A_canvas_without_a_usable_reference_resolution_names_itself()
    {
        using var ui = new UIFixture();
        // The setter accepts the zero width, and the error comes only when Refresh works out the
        // layout. That is why the message has to say which canvas is at fault.
        ui.Canvas.ReferenceResolution = new Vector2(0f, 1920f);

        var error = Assert.Throws<InvalidOperationException>(() => ui.System.Refresh());

        // The quoted part is the scene object's name, which UIFixture sets to Canvas.
        Assert.Contains("Canvas \"Canvas\"", error.Message);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-12f)]
    [InlineData(float.NaN)]
    public void A_label_refuses_a_font_size_that_cannot_be_drawn(float size)
    {
        using var ui = new UIFixture();
        var label = UIFixture.Element("count", ui.Root, Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Label>();

        // NaN needs care in this check: every ordered comparison with it is false, so a plain size
        // <= 0 test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => label.FontSize = size);
        // TextLayout can be used without a Label, so it has to refuse the size on its own.
        Assert.Throws<ArgumentOutOfRangeException>(() => new TextLayout().Build("3", new TextSettings(size), 100f, 100f));
    }

    [Fact]
    public void A_label_given_no_text_shows_nothing_and_measures_nothing()
    {
        using var ui = new UIFixture();
        var label = UIFixture.Element("count", ui.Root, Vector2.Zero, new Vector2(100f, 100f)).SceneObject.AddComponent<Label>();
        // The setter stores null as an empty string, so readers of Text need no null check.
        label.Text = null!;

        var commands = ui.System.BuildDrawList().Commands;

        Assert.Equal("", label.Text);
        Assert.Equal((0f, 0f), (label.PreferredWidth, label.PreferredHeight));
        Assert.DoesNotContain(commands, c => c.Source == label);
    }

    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 2)]
    [InlineData(ImageFillMethod.Radial360, 4)]
    [InlineData(ImageFillMethod.Vertical, -1)]
    public void An_image_refuses_a_fill_origin_its_method_does_not_have(ImageFillMethod method, int origin)
    {
        using var ui = new UIFixture();
        var image = UIFixture.Image("mask", ui.Root, Vector2.Zero, new Vector2(100f, 100f));
        // Set before the origin because the allowed range depends on the method: 2 is too high for
        // Horizontal, while Radial360 is tested with 4.
        image.FillMethod = method;

        Assert.Throws<ArgumentOutOfRangeException>(() => image.FillOrigin = origin);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.7f, 1f)]
    public void Fill_amounts_and_group_alpha_are_kept_within_0_and_1(float given, float kept)
    {
        using var ui = new UIFixture();
        var image = UIFixture.Image("mask", ui.Root, Vector2.Zero, new Vector2(100f, 100f));
        var group = image.SceneObject.AddComponent<CanvasGroup>();

        // Out-of-range numbers are clamped here instead of refused: -0.5 is kept as 0 and 1.7 as
        // 1.
        image.FillAmount = given;
        group.Alpha = given;

        Assert.Equal((kept, kept), (image.FillAmount, group.Alpha));
    }

    [Fact]
    public void NaN_fill_amount_group_alpha_and_canvas_match_count_as_0()
    {
        using var ui = new UIFixture();
        var image = UIFixture.Image("timer", ui.Root, Vector2.Zero, new Vector2(100f, 100f));
        image.Type = ImageType.Filled;
        var group = image.SceneObject.AddComponent<CanvasGroup>();

        // Clamping by comparison alone can let NaN pass, and any arithmetic with it gives NaN
        // again. Left in the canvas match, it would spread through the scale factor to every
        // position, hence the check that ScaleFactor is 1.
        image.FillAmount = float.NaN;
        group.Alpha = float.NaN;
        ui.Canvas.MatchWidthOrHeight = float.NaN;
        var list = ui.System.BuildDrawList();

        Assert.Equal((0f, 0f, 0f), (image.FillAmount, group.Alpha, ui.Canvas.MatchWidthOrHeight));
        Assert.Equal(1f, ui.Canvas.ScaleFactor);
        Assert.DoesNotContain(list.Commands, c => c.Source == image);
    }

    [Fact]
    public void A_panel_whose_corners_do_not_fit_is_refused_with_its_name()
    {
        // Two corners of 12 need 24 along a side that is only 20 long.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() =>
            SpriteShapes.RoundedPanel("Sprites/Tiny", 20, 20, 12f, SkiaSharp.SKColors.White, SkiaSharp.SKColors.White, SkiaSharp.SKColors.Black, 2f));

        Assert.Contains("Sprites/Tiny", error.Message);
    }

    [Fact]
    public void A_button_destroyed_while_pressed_is_not_tapped()
    {
        using var ui = new UIFixture();
        var taps = new List<string>();
        var button = UIFixture.Button("start", ui.Root, Vector2.Zero, new Vector2(200f, 200f), taps);

        ui.Run.Input.PressAt(ui.ScreenPoint(Vector2.Zero));
        ui.Run.Step();
        button.SceneObject.Destroy();
        // Lets the destruction take effect before the release arrives, so the release is handled
        // while the pressed button no longer exists.
        ui.Run.Step();
        ui.Run.Input.Release();
        ui.Run.Step();

        Assert.Empty(taps);
    }
}
