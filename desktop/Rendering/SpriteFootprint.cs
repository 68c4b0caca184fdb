using System.Drawing;
using Platform.UI.Sprites;

namespace Desktop.Rendering;

/// <summary>
/// What of a sprite can show once drawn: its one colour when every pixel is the same (drawn then without a texture
/// read, most of a quad's cost per pixel on software GL), or the parts of it that a bilinear sample can see ink in, as
/// texture-space rows of cells, when they leave enough of it out to be worth drawing alone (a wheel sector on its
/// wide canvas, a round coin's corners). Reads the pixels once per upload, their cells only when first asked.
/// </summary>
internal sealed class SpriteFootprint
{
    /// <summary>Cells are at least this many texels a side, and a side holds at most <see cref="MaxCells"/> of them.</summary>
    public const int MinCellTexels = 8;

    public const int MaxCells = 32;

    /// <summary>The cells that can show must leave out at least this share of the sprite for it to be drawn by them.</summary>
    public const float MinLeftOut = 0.2f;

    private readonly byte[]? m_Pixels;
    private readonly int m_Width;
    private readonly int m_Height;
    private RectangleF[]? m_Cover;
    private bool m_CoverRead;

    private SpriteFootprint(byte[]? colour, byte[]? pixels, int width, int height)
    {
        Colour = colour;
        m_Pixels = pixels;
        m_Width = width;
        m_Height = height;
        m_CoverRead = pixels is null;
    }

    /// <summary>R, G, B, A of every pixel, when they are all alike; otherwise null.</summary>
    public byte[]? Colour { get; }

    /// <summary>
    /// Rectangles in texture coordinates (0..1, from the top-left) that together hold every spot where a bilinear sample
    /// (wrapping at the edges, as the textures do) reads any alpha; they meet only along their edges, so a quad cut to
    /// them covers each pixel at most once. Null when the whole sprite is to be drawn.
    /// </summary>
    public RectangleF[]? Cover
    {
        get
        {
            // Read on first asking: most sprites (a glyph page, small icons) are never drawn large enough to be cut,
            // and scanning a whole atlas page at each upload cost milliseconds in the first frame.
            if (!m_CoverRead)
            {
                m_Cover = CoverOf(m_Pixels!, m_Width, m_Height);
                m_CoverRead = true;
            }

            return m_Cover;
        }
    }

    public static SpriteFootprint Of(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var pixels = sprite.Pixels;
        return IsUniform(pixels) ? new SpriteFootprint(pixels[..4], null, 0, 0) : new SpriteFootprint(null, pixels, sprite.Width, sprite.Height);
    }

    private static bool IsUniform(byte[] pixels)
    {
        var first = BitConverter.ToInt32(pixels, 0);
        for (var i = 4; i < pixels.Length; i += 4)
        {
            if (BitConverter.ToInt32(pixels, i) != first)
            {
                return false;
            }
        }

        return true;
    }

    private static RectangleF[]? CoverOf(byte[] pixels, int width, int height)
    {
        var cellWidth = Math.Max(MinCellTexels, (width + MaxCells - 1) / MaxCells);
        var cellHeight = Math.Max(MinCellTexels, (height + MaxCells - 1) / MaxCells);
        var columns = (width + cellWidth - 1) / cellWidth;
        var rows = (height + cellHeight - 1) / cellHeight;
        if (columns < 2 && rows < 2)
        {
            return null;
        }

        var inked = new bool[width];
        var cells = new List<RectangleF>();
        var shown = 0;
        for (var row = 0; row < rows; row++)
        {
            var top = row * cellHeight;
            var bottom = Math.Min(height, top + cellHeight);
            // A bilinear sample inside the cell reads one texel beyond it on every side, wrapping round the edges.
            Array.Clear(inked);
            for (var y = top - 1; y <= bottom; y++)
            {
                var offset = ((y + height) % height) * width * 4;
                for (var x = 0; x < width; x++)
                {
                    inked[x] |= pixels[offset + (x * 4) + 3] != 0;
                }
            }

            var runStart = -1;
            for (var column = 0; column <= columns; column++)
            {
                var showing = column < columns && CellInked(inked, column * cellWidth, Math.Min(width, (column + 1) * cellWidth));
                if (showing && runStart < 0)
                {
                    runStart = column;
                }
                else if (!showing && runStart >= 0)
                {
                    var left = runStart * cellWidth;
                    var right = Math.Min(width, column * cellWidth);
                    cells.Add(RectangleF.FromLTRB((float)left / width, (float)top / height, (float)right / width, (float)bottom / height));
                    shown += (right - left) * (bottom - top);
                    runStart = -1;
                }
            }
        }

        return shown <= (1f - MinLeftOut) * width * height ? [.. cells] : null;
    }

    private static bool CellInked(bool[] inked, int left, int right)
    {
        var width = inked.Length;
        for (var x = left - 1; x <= right; x++)
        {
            if (inked[(x + width) % width])
            {
                return true;
            }
        }

        return false;
    }
}
