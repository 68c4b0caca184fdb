namespace Platform.UI.Text;

/// <summary>
/// A rasterised glyph in the atlas: its pixels on page <see cref="Page"/>, and where they sit relative to the pen
/// on the baseline (pixels at <see cref="PixelSize"/>, y down). Width 0 for glyphs with no ink (spaces).
/// </summary>
public readonly record struct GlyphEntry(int Page, int X, int Y, int Width, int Height, float OffsetX, float OffsetY, int PixelSize);
