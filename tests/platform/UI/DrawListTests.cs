/*
 * Checks the draw list that the UI system builds from a tree of elements: order, colour, texture
 * and the quads behind each command. Each test sets up its own fixture, adds elements under its
 * root, calls BuildDrawList and finds the command by its source image. A command names its quads
 * by first index and count into one shared list. The helpers at the end judge geometry by testing
 * sample points against those quads.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Sprites;
using SkiaSharp;

namespace Tests.Platform.UI;

public class DrawListTests
{
    [Fact]
    public void Transparency_multiplies_down_the_tree_of_groups()
    {
        using var ui = new UIFixture();
        var outer = UIFixture.Element("outer", ui.Root, Vector2.Zero, new Vector2(500f, 500f));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFixture.Element("inner", outer.Transform, Vector2.Zero, new Vector2(400f, 400f));
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = UIFixture.Image("picture", inner.Transform, Vector2.Zero, new Vector2(100f, 100f));
        image.Color = new Vector4(1f, 0.5f, 0.25f, 0.8f);
        var outside = UIFixture.Image("outside", ui.Root, Vector2.Zero, new Vector2(100f, 100f));

        var commands = ui.System.BuildDrawList().Commands;

        var color = commands.Single(c => c.Source == image).Color;
        // Only alpha is multiplied: 0.8 * 0.5 * 0.4 = 0.16, while red, green and blue pass
        // through. Halving is exact in floats, so the order of the factors does not change the
        // result and no tolerance is needed.
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 0.8f * 0.5f * 0.4f), color);
        Assert.Equal(1f, commands.Single(c => c.Source == outside).Color.W);
    }

    [Fact]
    public void Elements_draw_canvas_by_canvas_in_tree_order_with_the_overlay_last()
    {
        using var ui = new UIFixture();
        var parent = UIFixture.Image("parent", ui.Root, Vector2.Zero, new Vector2(300f, 300f));
        var child = UIFixture.Image("child", parent.Transform, Vector2.Zero, new Vector2(100f, 100f));
        var sibling = UIFixture.Image("sibling", ui.Root, Vector2.Zero, new Vector2(100f, 100f));
        var top = new global::Platform.Objects.SceneObject("top").AddComponent<Canvas>();
        top.SortOrder = 5;
        var onTop = UIFixture.Image("on top", top.Transform, Vector2.Zero, new Vector2(50f, 50f));
        ui.Runtime.GetSystem<UISystem>().Overlay.AddLabel(new System.Drawing.RectangleF(0, 0, 100, 100), "FPS: 60", new OverlayStyle());

        var commands = ui.System.BuildDrawList().Commands;

        // The child comes straight after its parent and before the parent's sibling, and the
        // canvas with sort order 5 follows the whole root canvas. The overlay is no image, so the
        // filter drops it here and it is checked on its own.
        Assert.Equal([parent, child, sibling, onTop], commands.Where(c => c.Kind == UIDrawKind.Image).Select(c => (Image)c.Source!).ToList());
        Assert.Equal(UIDrawKind.Overlay, commands[^1].Kind);
    }

    [Fact]
    public void The_overlay_forgets_its_labels_when_the_next_frame_begins()
    {
        using var ui = new UIFixture();
        UIOverlay.Label(new System.Drawing.RectangleF(0, 0, 100, 100), "FPS: 60", new OverlayStyle { FontSize = 50 });
        var before = ui.System.BuildDrawList().Commands.Count(c => c.Kind == UIDrawKind.Overlay);
        // The label is counted on both sides of a single step, so the start of the new frame is
        // what removes it.
        ui.Run.Step();
        var after = ui.System.BuildDrawList().Commands.Count(c => c.Kind == UIDrawKind.Overlay);

        Assert.Equal(1, before);
        Assert.Equal(0, after);
    }

    // A radial fill turns by angle, so its area equals the amount at every quarter turn of any rectangle and at
    // every eighth of a square (the sweep then ends on a corner or an edge's middle).
    [Theory]
    [InlineData(ImageFillMethod.Radial360, 0, 0.25f, 300f, 200f)]
    [InlineData(ImageFillMethod.Radial360, 2, 0.25f, 300f, 200f)]
    [InlineData(ImageFillMethod.Radial360, 3, 0.75f, 300f, 200f)]
    [InlineData(ImageFillMethod.Radial360, 1, 0.375f, 200f, 200f)]
    [InlineData(ImageFillMethod.Radial360, 0, 0.875f, 200f, 200f)]
    [InlineData(ImageFillMethod.Horizontal, 0, 0.3f, 300f, 200f)]
    [InlineData(ImageFillMethod.Vertical, 1, 0.7f, 300f, 200f)]
    public void A_filled_image_covers_its_fill_amount_of_the_rectangle(ImageFillMethod method, int origin, float amount, float width, float height)
    {
        using var ui = new UIFixture();
        var image = UIFixture.Image("mask", ui.Root, Vector2.Zero, new Vector2(width, height));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var list = ui.System.BuildDrawList();
        var command = list.Commands.Single(c => c.Source == image);
        // Quads of all commands share one list, so only this command's range may be measured.
        var quads = Enumerable.Range(command.FirstQuad, command.QuadCount).Select(i => list.Quads[i]).ToList();

        // Two measures guard each other: summed areas count overlapping quads twice, while a
        // sampled point counts once however many quads hold it. For 0.3 of 300 by 200 the quads
        // must add up to 18000. Dividing by the element's own size relies on the fixture drawing
        // one unit as one pixel.
        var area = quads.Sum(q => q.Area) / (width * height);
        var sampled = Coverage(quads, command.Corners.Bounds);
        Assert.True(MathF.Abs(area - amount) < 0.001f, $"quads cover {area:P2} of the rectangle, expected {amount:P0}");
        Assert.True(MathF.Abs(sampled - amount) < 0.01f, $"sampled points covered {sampled:P2}, expected {amount:P0}");
    }

    /// <summary>
    /// Zero width, zero height and a negative width must each yield no command at all, not one
    /// without quads.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(100f, 0f)]
    [InlineData(-40f, 100f)]
    public void A_radial_fill_of_an_empty_rectangle_draws_nothing(float width, float height)
    {
        using var ui = new UIFixture();
        var image = UIFixture.Image("timer", ui.Root, Vector2.Zero, new Vector2(width, height));
        image.Type = ImageType.Filled;
        image.FillAmount = 0.4f;

        var list = ui.System.BuildDrawList();

        Assert.DoesNotContain(list.Commands, c => c.Source == image);
        // A sum is NaN as soon as one term is, so one test covers all eight coordinates. It looks
        // at the whole list, because a quad could be left behind without a command.
        Assert.DoesNotContain(list.Quads, q => float.IsNaN(q.T0.X + q.T0.Y + q.T1.X + q.T1.Y + q.T2.X + q.T2.Y + q.T3.X + q.T3.Y));
    }

    [Fact]
    public void A_radial_quarter_from_the_bottom_turning_clockwise_covers_the_bottom_left_quarter()
    {
        using var ui = new UIFixture();
        var image = UIFixture.Image("mask", ui.Root, Vector2.Zero, new Vector2(200f, 200f));
        image.Type = ImageType.Filled;
        image.FillMethod = ImageFillMethod.Radial360;
        image.FillAmount = 0.25f;

        var list = ui.System.BuildDrawList();
        var command = list.Commands.Single(c => c.Source == image);
        var quads = Enumerable.Range(command.FirstQuad, command.QuadCount).Select(i => list.Quads[i]).ToList();

        // Screen y grows downwards: the bottom-left quarter is left of x 540 and below y 960.
        Assert.True(Inside(quads, new Vector2(490f, 1010f)), "a point in the bottom-left quarter is covered");
        Assert.False(Inside(quads, new Vector2(590f, 1010f)), "a point in the bottom-right quarter is not covered");
        Assert.False(Inside(quads, new Vector2(490f, 910f)), "a point in the top-left quarter is not covered");
    }

    [Fact]
    public void A_sliced_panel_keeps_its_corners_at_their_pixel_size()
    {
        using var ui = new UIFixture();
        var image = UIFixture.Image("panel", ui.Root, Vector2.Zero, new Vector2(600f, 300f));
        image.Sprite = SpriteShapes.RoundedPanel("Panel", 96, 96, 28f, SKColors.White, SKColors.LightGray, SKColors.Black, 5f);
        image.Type = ImageType.Sliced;

        var list = ui.System.BuildDrawList();
        var command = list.Commands.Single(c => c.Source == image);
        var corner = list.Quads[command.FirstQuad];

        // Slicing cuts the panel into 3 by 3 parts, and the first quad is a corner. Its width must
        // equal the sprite's border even though the panel is stretched to 600 by 300.
        Assert.Equal(9, command.QuadCount);
        Assert.Equal(image.Sprite.Border.Left, corner.P1.X - corner.P0.X, 3);
        // Joins two checks in one vector: the corner's texture x ends at the border's share of the
        // sprite's width, and the y of T3 is 1.
        Assert.Equal(new Vector2(image.Sprite.Border.Left / (float)image.Sprite.Width, 1f), corner.T1 with { Y = corner.T3.Y });
    }

    [Fact]
    public void Grey_images_and_plain_colours_say_so_in_their_command()
    {
        using var ui = new UIFixture();
        var locked = UIFixture.Image("locked", ui.Root, Vector2.Zero, new Vector2(100f, 100f));
        locked.Sprite = SpriteLibrary.Create(SpriteLibrary.IconHome);
        locked.Grey = true;
        // Takes the size from the sprite, so the 100 by 100 given above becomes 128 by 128.
        locked.SetNativeSize();
        var plain = UIFixture.Image("plain", ui.Root, Vector2.Zero, new Vector2(100f, 100f));

        var commands = ui.System.BuildDrawList().Commands;

        Assert.True(commands.Single(c => c.Source == locked).Grey, "the grey flag reaches the host");
        Assert.Equal(new Vector2(128f, 128f), locked.Rect.Size);
        // An image that was given no sprite draws with the system's shared white texture, so its
        // colour shows unchanged.
        Assert.Same(ui.System.White, commands.Single(c => c.Source == plain).Texture);
    }

    /// <summary>
    /// Gives the share of a 200 by 200 grid of points that the quads cover. Points sit in the
    /// middle of their cells, so none falls on the rectangle's border. One point is worth 1 /
    /// 40000, and the caller's tolerance of 0.01 allows 400 of them.
    /// </summary>
    private static float Coverage(List<UIQuad> quads, System.Drawing.RectangleF bounds)
    {
        const int steps = 200;
        var covered = 0;
        for (var i = 0; i < steps; i++)
        {
            for (var j = 0; j < steps; j++)
            {
                var point = new Vector2(bounds.Left + ((i + 0.5f) * bounds.Width / steps), bounds.Top + ((j + 0.5f) * bounds.Height / steps));
                covered += Inside(quads, point) ? 1 : 0;
            }
        }

        return covered / (float)(steps * steps);
    }

    /// <summary>
    /// Splits each quad along the diagonal from P0 to P2, so the corners must run in order around
    /// the quad.
    /// </summary>
    private static bool Inside(List<UIQuad> quads, Vector2 p) =>
        quads.Any(q => InTriangle(p, q.P0, q.P1, q.P2) || InTriangle(p, q.P0, q.P2, q.P3));

    /// <summary>
    /// A point is inside when it lies on the same side of all three edges, whichever way the
    /// corners turn; a point on an edge gives 0 and counts as inside. For corners (0,0), (2,0),
    /// (0,2), the point (0.5,0.5) gives 1, 2, 1 and is inside, while (2,2) gives 4, -4, 4 and is
    /// not.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var d1 = Cross(p, a, b);
        var d2 = Cross(p, b, c);
        var d3 = Cross(p, c, a);
        var negative = d1 < 0 || d2 < 0 || d3 < 0;
        var positive = d1 > 0 || d2 > 0 || d3 > 0;
        // A triangle collapsed to a line gives 0 for every point along that line, which would pass
        // as inside, so triangles of almost no area are ruled out first.
        return MathF.Abs(Cross(a, b, c)) > 1e-6f && !(negative && positive);
    }

    /// <summary>
    /// Twice the signed area of the triangle p, a, b: the sign tells on which side of the line from
    /// a to b the point lies, and 0 means it is on that line.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => ((a.X - p.X) * (b.Y - p.Y)) - ((b.X - p.X) * (a.Y - p.Y));
}
