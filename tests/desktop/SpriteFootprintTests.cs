/*
 * Checks what SpriteFootprint.Of finds out about a sprite: a single colour, a set of rectangles
 * covering its ink, or no cover, when it is drawn whole. Blank builds transparent sprites with a
 * few inked texels. For the cover, Covering counts the rectangles around each texel's centre, and
 * Sampled works out by brute force whether that texel could show ink.
 */
using System.Drawing;
using Desktop.Rendering;
using Platform.UI.Sprites;

namespace Tests.Desktop;

public class SpriteFootprintTests
{
    private static Sprite Blank(int width, int height, params (int X, int Y)[] inked)
    {
        var pixels = new byte[width * height * 4];
        foreach (var (x, y) in inked)
        {
            // Texels take four bytes each, row by row: (40, 10) in a sprite 256 wide starts at (10
            // * 256 + 40) * 4 = 10400. The alpha of 10 is faint but not zero, so it counts as ink.
            var at = ((y * width) + x) * 4;
            pixels[at] = 200;
            pixels[at + 3] = 10;
        }

        return new Sprite("Test/Footprint", width, height, pixels);
    }

    /// <summary>Whether a bilinear sample centred on texel (x, y) reads any ink: its own texel or one beside it, wrapping.</summary>
    private static bool Sampled(Sprite sprite, int x, int y)
    {
        for (var dy = -1; dy <= 1; dy++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                // Adding the size before the remainder keeps the index from going negative: x = 0
                // with dx = -1 and a width of 256 reads column 255.
                if (sprite.AlphaAt((x + dx + sprite.Width) % sprite.Width, (y + dy + sprite.Height) % sprite.Height) != 0)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static int Covering(RectangleF[] cover, Sprite sprite, int x, int y)
    {
        var u = (x + 0.5f) / sprite.Width;
        var v = (y + 0.5f) / sprite.Height;
        // The right and bottom edges are left out, so a centre on an edge shared by two rectangles
        // is counted once.
        return cover.Count(r => u >= r.Left && u < r.Right && v >= r.Top && v < r.Bottom);
    }

    [Fact]
    public void A_sprite_of_one_colour_is_drawn_in_that_colour()
    {
        var pixels = Enumerable.Repeat(new byte[] { 255, 128, 0, 200 }, 16).SelectMany(p => p).ToArray();

        var footprint = SpriteFootprint.Of(new Sprite("Test/Plain", 4, 4, pixels));

        Assert.Equal([255, 128, 0, 200], footprint.Colour);
        Assert.Null(footprint.Cover);
    }

    [Theory]
    [InlineData(40, 10)]
    [InlineData(0, 30)]
    [InlineData(255, 95)]
    [InlineData(130, 0)]
    public void The_cover_holds_every_texel_a_sample_can_see_ink_from_once_and_leaves_most_of_a_sparse_sprite_out(int x, int y)
    {
        // The second texel lies to the right, or to the left in the last column, so 255 is paired
        // with 254. The data rows put ink inside, on the edges and in a corner, where samples
        // wrap.
        var sprite = Blank(256, 96, (x, y), (x + 1 < 256 ? x + 1 : x - 1, y));

        var footprint = SpriteFootprint.Of(sprite);

        Assert.Null(footprint.Colour);
        var cover = Assert.IsType<RectangleF[]>(footprint.Cover);
        var drawn = 0;
        for (var ty = 0; ty < sprite.Height; ty++)
        {
            for (var tx = 0; tx < sprite.Width; tx++)
            {
                var covering = Covering(cover, sprite, tx, ty);
                Assert.True(covering <= 1, $"texel ({tx}, {ty}) lies in {covering} rectangles of the cover: drawn twice, it would blend twice");
                Assert.True(covering == 1 || !Sampled(sprite, tx, ty), $"texel ({tx}, {ty}) can read ink at ({x}, {y}) but the cover leaves it out");
                drawn += covering;
            }
        }

        Assert.True(drawn < sprite.Width * sprite.Height / 4, $"two inked texels need far less than the whole sprite drawn; the cover holds {drawn} of {sprite.Width * sprite.Height}");
    }

    [Fact]
    public void A_sprite_inked_almost_everywhere_is_drawn_whole()
    {
        var inked = new List<(int, int)>();
        for (var y = 0; y < 64; y++)
        {
            // One column in four is inked, but a sample reaches one texel to each side, so three
            // columns in four can show ink and a cover would leave little out.
            for (var x = 0; x < 64; x += 4)
            {
                inked.Add((x, y));
            }
        }

        Assert.Null(SpriteFootprint.Of(Blank(64, 64, [.. inked])).Cover);
    }
}
