using Platform.Rendering;

namespace Haldo.Content.Scenery;

/// <summary>How a place paints its grandstand: frame, seats, the roof's two stripes and the flags.</summary>
internal sealed record StandStyle(Color Frame, Color Seats, Color RoofA, Color RoofB, Color[] Flags);
