/*
 * Checks how anchors, pivot, size and transform turn into screen corners, and how the canvas scale
 * follows the window. Each test places elements in a UIFixture of a given window size, calls
 * Refresh so that the layout is computed, and only then reads ScreenCorners. Canvas positions grow
 * upwards from the anchor while screen y grows downwards, so the expected values flip the sign of
 * y.
 */
using System.Numerics;
using Platform.Objects;

namespace Tests.Platform.UI;

public class RectPlacementTests
{
    /// <summary>
    /// In screen pixels; it absorbs float rounding from scaling and rotation.
    /// </summary>
    private const float Tolerance = 0.01f;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    [InlineData(720, 1920)]
    [InlineData(1280, 720)]
    public void A_corner_anchored_rectangle_sits_at_its_corner_at_any_window_size(int width, int height)
    {
        using var ui = new UIFixture(width, height);
        var rect = UIFixture.Element("badge", ui.Root, Vector2.Zero, new Vector2(200f, 100f));
        // With anchors and pivot all on the top-right corner, the anchored position is the gap
        // between the two corners.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1f, 1f);
        rect.AnchoredPosition = new Vector2(-20f, -30f);
        ui.System.Refresh();

        var scale = height / 1920f;     // the default canvas matches the window's height
        var corners = rect.ScreenCorners;
        AssertNear(new Vector2(width - (20f * scale), 30f * scale), corners.TopRight, "top-right corner");
        // The far corner adds the size to the margin: 20 + 200 and 30 + 100. At 540 x 960 the
        // scale is 0.5, giving (430, 65).
        AssertNear(new Vector2(width - (220f * scale), (130f * scale)), corners.BottomLeft, "bottom-left corner");
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(540, 960)]
    public void A_stretched_rectangle_keeps_its_margins_and_its_pivot_places_a_centred_one(int width, int height)
    {
        using var ui = new UIFixture(width, height);
        var panel = UIFixture.Element("panel", ui.Root, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = new Vector2(-100f, -200f);     // 50 and 100 canvas units of margin on each side
        var icon = UIFixture.Element("icon", panel.Transform, new Vector2(10f, 0f), new Vector2(40f, 40f));
        // The icon then extends right from its anchored position and 20 units to either side
        // vertically, so at 1080 x 1920 its top-left corner is (550, 940).
        icon.Pivot = new Vector2(0f, 0.5f);
        ui.System.Refresh();

        var scale = height / 1920f;
        var bounds = panel.ScreenCorners.Bounds;
        Assert.True(MathF.Abs(bounds.Left - (50f * scale)) < Tolerance && MathF.Abs(bounds.Top - (100f * scale)) < Tolerance,
            $"the stretched panel starts 50 x 100 units in, found {bounds}");
        // The two side margins add up to 100 units: 980 pixels at a width of 1080, and 490 at 540.
        Assert.True(MathF.Abs(bounds.Width - (width - (100f * scale))) < Tolerance, $"the panel's width keeps its margins, found {bounds.Width}");
        AssertNear(new Vector2((width / 2f) + (10f * scale), (height / 2f) - (20f * scale)), icon.ScreenCorners.TopLeft,
            "a pivot at the left edge puts the icon's left edge at the anchored position");
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_turn_the_screen_corners()
    {
        using var ui = new UIFixture();
        var needle = UIFixture.Element("needle", ui.Root, Vector2.Zero, new Vector2(100f, 20f));
        needle.Transform.LocalRotation = Rotations.Euler(0f, 0f, 90f);
        needle.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        ui.System.Refresh();

        // A positive turn about the screen normal is anticlockwise on the screen: the long side now points up and
        // the top-left corner, 10 units above the centre, swings to its left.
        var corners = needle.ScreenCorners;
        // Scale applies before the turn: the corner (-50, 10) becomes (-100, 10), then (-10,
        // -100), and with y flipped lands at (530, 1060).
        AssertNear(new Vector2(540f - 10f, 960f + 100f), corners.TopLeft, "top-left after a quarter turn");
        Assert.True(MathF.Abs(corners.Bounds.Height - 200f) < Tolerance, $"scaled by 2 along its length, found {corners.Bounds.Height}");
    }

    [Fact]
    public void Moving_the_transform_moves_the_rectangle_and_is_kept_as_its_anchored_position()
    {
        using var ui = new UIFixture();
        var button = UIFixture.Element("upgrade", ui.Root, Vector2.Zero, new Vector2(100f, 100f));
        ui.System.Refresh();

        button.Transform.LocalPosition = new Vector3(0f, -400f, 0f);
        // Refresh carries the moved transform back into AnchoredPosition, so the position read
        // below is not stale.
        ui.System.Refresh();

        Assert.Equal(new Vector2(0f, -400f), button.AnchoredPosition);
        AssertNear(new Vector2(540f, 960f + 400f), button.ScreenCorners.Center, "the centre follows the moved transform");
    }

    [Theory]
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 1920, 0f, 0.5f)]
    [InlineData(540, 1920, 1f, 1f)]
    [InlineData(2160, 960, 0.5f, 1f)]
    public void The_canvas_scale_blends_width_and_height_in_log_space(int width, int height, float match, float expected)
    {
        using var ui = new UIFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        // The reference size is 1080 x 1920. For 2160 x 960 at 0.5, the ratios 2 and 0.5 have
        // base-2 logs 1 and -1, which average to 0 and so to a scale of 1; a plain average would
        // give 1.25.
        Assert.Equal(expected, ui.Canvas.ScaleFor(width, height), 4);
    }

    /// <summary>
    /// Compares by distance, so the errors on both axes together must stay under the tolerance.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual, string what) =>
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"{what}: expected {expected}, found {actual}");
}
