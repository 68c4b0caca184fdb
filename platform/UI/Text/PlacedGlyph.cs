namespace Platform.UI.Text;

/// <summary>One glyph of laid-out text: the pen position on the baseline, from the box's top-left corner, y down.</summary>
public readonly record struct PlacedGlyph(ushort Glyph, float X, float Baseline, float Advance);
