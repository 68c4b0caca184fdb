using System.Runtime.InteropServices;
using Platform.UI.Sprites;
using SkiaSharp;

namespace Platform.UI.Text;

/// <summary>
/// Glyph bitmaps of the UI font on pages of <see cref="PageSize"/> pixels (white, coverage in alpha), filled on
/// demand. Glyphs are rasterised at a few fixed pixel sizes (<see cref="PixelSizes"/>: the first at or above what
/// the screen needs) and scaled to the exact size by the quads, so positions never depend on the raster size.
/// Outlines are their own entries: the glyph stroked by the outline width, drawn under the fill. The ten digits of a
/// size come together.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;

    public static readonly IReadOnlyList<int> PixelSizes = [16, 24, 32, 48, 64, 96, 128, 192, 256];

    private const int Padding = 2;

    // Every runtime's atlas starts with a page of 4 MB; a sim that runs thousands of runtimes would otherwise make a
    // large-object allocation per runtime, and those set off full collections that stop every race at once.
    private static readonly Stack<byte[]> s_FreePages = [];

    private readonly List<Sprite> m_Pages = [];
    private readonly Dictionary<(ushort Glyph, int Size, int Outline), GlyphEntry> m_Entries = [];
    private readonly Dictionary<int, SKFont> m_Fonts = [];
    private readonly string m_IdPrefix;
    private ushort[]? m_DigitGlyphs;
    private int m_CursorX;
    private int m_CursorY;
    private int m_RowHeight;

    public GlyphAtlas(string idPrefix = "UI/GlyphAtlas")
    {
        m_IdPrefix = idPrefix;
        AddPage();
    }

    /// <summary>The pages, as sprites the host uploads; a page's Version rises when glyphs are added to it.</summary>
    public IReadOnlyList<Sprite> Pages => m_Pages;

    public int GlyphCount => m_Entries.Count;

    /// <summary>The raster size used for text that covers <paramref name="screenPixels"/> pixels of font size.</summary>
    public static int PixelSizeFor(float screenPixels)
    {
        for (var i = 0; i < PixelSizes.Count; i++)
        {
            if (PixelSizes[i] >= screenPixels)
            {
                return PixelSizes[i];
            }
        }

        return PixelSizes[^1];
    }

    /// <summary>The glyph at a raster size, outlined by <paramref name="outlinePixels"/> (0 for the plain glyph).</summary>
    public GlyphEntry Get(ushort glyph, int pixelSize, int outlinePixels = 0)
    {
        if (m_Entries.TryGetValue((glyph, pixelSize, outlinePixels), out var entry))
        {
            return entry;
        }

        entry = Rasterise(glyph, pixelSize, outlinePixels);
        m_Entries.Add((glyph, pixelSize, outlinePixels), entry);
        if (Array.IndexOf(DigitGlyphs, glyph) >= 0)
        {
            // A number that counts shows a new digit frame after frame: all ten are made with the first, so the count
            // itself rasterises nothing.
            foreach (var digit in DigitGlyphs)
            {
                if (!m_Entries.ContainsKey((digit, pixelSize, outlinePixels)))
                {
                    m_Entries.Add((digit, pixelSize, outlinePixels), Rasterise(digit, pixelSize, outlinePixels));
                }
            }
        }

        return entry;
    }

    // Measured through the font, which also keeps the digits' metrics from then on.
    private ushort[] DigitGlyphs => m_DigitGlyphs ??= [.. Enumerable.Range('0', 10).Select(digit => UIFont.Shared.Measure(digit, PixelSizes[0]).Glyph)];

    /// <summary>Frees the fonts and hands the pages' pixels to the next atlas: the pages are not to be drawn after this.</summary>
    public void Dispose()
    {
        foreach (var font in m_Fonts.Values)
        {
            font.Dispose();
        }

        m_Fonts.Clear();
        foreach (var page in m_Pages)
        {
            lock (s_FreePages)
            {
                if (s_FreePages.Count < Environment.ProcessorCount * 2)
                {
                    s_FreePages.Push(page.Pixels);
                }
            }
        }

        m_Pages.Clear();
        m_Entries.Clear();
    }

    private GlyphEntry Rasterise(ushort glyph, int pixelSize, int outline)
    {
        if (!m_Fonts.TryGetValue(pixelSize, out var font))
        {
            font = UIFont.Shared.NewFont(pixelSize);
            m_Fonts.Add(pixelSize, font);
        }

        using var path = font.GetGlyphPath(glyph);
        if (path is null || path.IsEmpty)
        {
            return new GlyphEntry(m_Pages.Count - 1, 0, 0, 0, 0, 0f, 0f, pixelSize);
        }

        var bounds = path.Bounds;
        var left = MathF.Floor(bounds.Left) - outline - 1;
        var top = MathF.Floor(bounds.Top) - outline - 1;
        var width = (int)(MathF.Ceiling(bounds.Right) + outline + 1 - left);
        var height = (int)(MathF.Ceiling(bounds.Bottom) + outline + 1 - top);
        var (page, x, y) = Allocate(width, height);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White };
            if (outline > 0)
            {
                paint.Style = SKPaintStyle.StrokeAndFill;
                paint.StrokeWidth = outline * 2f;
                paint.StrokeJoin = SKStrokeJoin.Round;
            }

            canvas.DrawPath(path, paint);
        }

        var source = SpritePainter.ReadStraightRgba(bitmap);
        var target = m_Pages[page];
        for (var row = 0; row < height; row++)
        {
            for (var col = 0; col < width; col++)
            {
                target.Pixels[((((y + row) * PageSize) + x + col) * 4) + 3] = source[(((row * width) + col) * 4) + 3];
            }
        }

        target.MarkChanged();
        return new GlyphEntry(page, x, y, width, height, left, top, pixelSize);
    }

    private (int Page, int X, int Y) Allocate(int width, int height)
    {
        if (width + Padding > PageSize || height + Padding > PageSize)
        {
            throw new InvalidOperationException($"A glyph of {width} x {height} pixels does not fit on an atlas page.");
        }

        if (m_CursorX + width + Padding > PageSize)
        {
            m_CursorX = 0;
            m_CursorY += m_RowHeight;
            m_RowHeight = 0;
        }

        if (m_CursorY + height + Padding > PageSize)
        {
            AddPage();
        }

        var result = (m_Pages.Count - 1, m_CursorX + Padding, m_CursorY + Padding);
        m_CursorX += width + Padding;
        m_RowHeight = Math.Max(m_RowHeight, height + Padding);
        return result;
    }

    private void AddPage()
    {
        // White everywhere with zero alpha, so filtering at glyph edges never pulls in dark colour.
        byte[]? free;
        lock (s_FreePages)
        {
            s_FreePages.TryPop(out free);
        }

        var pixels = free ?? new byte[PageSize * PageSize * 4];
        MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(BitConverter.IsLittleEndian ? 0x00FFFFFFu : 0xFFFFFF00u);

        m_Pages.Add(new Sprite($"{m_IdPrefix}/Page{m_Pages.Count}", PageSize, PageSize, pixels));
        m_CursorX = 0;
        m_CursorY = 0;
        m_RowHeight = 0;
    }
}
