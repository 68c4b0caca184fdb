using SkiaSharp;

namespace Sim.Report;

/// <summary>
/// One line of a chart: its name in the legend, its colour and its points; drawn as dots too when marked, and with a
/// whisker from low to high at each point when intervals are given (one per point).
/// </summary>
public sealed record ChartSeries(string Name, SKColor Color, IReadOnlyList<(float X, float Y)> Points, bool Dots = false, bool Dashed = false, IReadOnlyList<(float Low, float High)>? Intervals = null);
