/*
 * Turns named point series and shaded bands into a PNG of fixed size. Callers chain Add and Band
 * to collect content, then call Save, which renders everything in one pass through Draw. Draw
 * first settles the axis ranges from the points, since the mapping from data to pixels and the
 * ticks both depend on them, then paints from back to front: bands, grid, axes, series, legend.
 * Nothing is drawn before Save, so content added after it is missing from that image.
 */
using System.Globalization;
using SkiaSharp;

namespace Sim.Report;

/// <summary>A plain line chart drawn with SkiaSharp into a PNG: axes with round ticks, a grid, a legend beside the plot, a title.</summary>
public sealed class LineChart(string title, string xLabel, string yLabel)
{
    private const int Width = 1120;
    private const int Height = 540;
    /// <summary>
    /// The margins leave a plot of 816 by 420 pixels; the wide right one holds the legend.
    /// </summary>
    private const float Left = 84f;
    private const float Right = 220f;
    private const float Top = 56f;
    private const float Bottom = 64f;

    /// <summary>
    /// Insertion order counts twice: later series are painted over earlier ones, and the legend
    /// lists them in this order.
    /// </summary>
    private readonly List<ChartSeries> m_Series = [];
    private readonly List<(float Low, float High, SKColor Color, string Name)> m_Bands = [];

    /// <summary>
    /// Fixes the lower end of the y axis; when null it is the lowest point or 0, whichever is less.
    /// </summary>
    public float? YMin { get; init; }

    /// <summary>
    /// Fixes the upper end of the y axis; when null it is the highest point plus 8 % headroom, so a
    /// peak of 50 gives 54.
    /// </summary>
    public float? YMax { get; init; }

    public LineChart Add(ChartSeries series)
    {
        m_Series.Add(series);
        return this;
    }

    /// <summary>A shaded band across the chart, such as a target range.</summary>
    public LineChart Band(float low, float high, SKColor color, string name)
    {
        m_Bands.Add((low, high, color, name));
        return this;
    }

    /// <summary>
    /// Drawing and encoding come before the file is created, so a failure in either leaves an
    /// existing file at the path untouched.
    /// </summary>
    public void Save(string path)
    {
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height));
        Draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    private void Draw(SKCanvas canvas)
    {
        canvas.Clear(SKColors.White);
        // Only the points set the ranges; whiskers and bands do not widen them and may be cut off
        // at the plot's edge.
        var points = m_Series.SelectMany(s => s.Points).ToList();
        var xMin = points.Count == 0 ? 0f : points.Min(p => p.X);
        var xMax = points.Count == 0 ? 1f : points.Max(p => p.X);
        var yMin = YMin ?? Math.Min(0f, points.Count == 0 ? 0f : points.Min(p => p.Y));
        var yMax = YMax ?? (points.Count == 0 ? 1f : points.Max(p => p.Y) * 1.08f);
        // A single point, or points sharing one x, would make Map divide by zero; x = 3 alone gets
        // an axis from 3 to 4.
        if (xMax <= xMin)
        {
            xMax = xMin + 1f;
        }

        if (yMax <= yMin)
        {
            yMax = yMin + 1f;
        }

        var plot = new SKRect(Left, Top, Width - Right, Height - Bottom);
        // Pixel y grows downwards, so values are measured up from the plot's bottom: on an axis
        // from 0 to 100, 25 lands at 476 - 105 = 371.
        SKPoint Map(float x, float y) => new(plot.Left + ((x - xMin) / (xMax - xMin) * plot.Width), plot.Bottom - ((y - yMin) / (yMax - yMin) * plot.Height));

        using var typeface = SKFontManager.Default.MatchFamily("DejaVu Sans") ?? SKTypeface.Default;
        using var font = new SKFont(typeface, 15f);
        using var titleFont = new SKFont(typeface, 20f) { Embolden = true };
        using var ink = new SKPaint { Color = new SKColor(40, 40, 40), IsAntialias = true };
        using var grid = new SKPaint { Color = new SKColor(225, 225, 225), StrokeWidth = 1f, IsAntialias = true };
        using var axis = new SKPaint { Color = new SKColor(90, 90, 90), StrokeWidth = 1.5f, IsAntialias = true };

        foreach (var band in m_Bands)
        {
            using var fill = new SKPaint { Color = band.Color };
            // The band is cut to the axis range here because the clip is not set yet; an infinite
            // end therefore reaches just to the plot's edge.
            var top = Map(xMin, Math.Min(band.High, yMax));
            var bottom = Map(xMax, Math.Max(band.Low, yMin));
            canvas.DrawRect(new SKRect(plot.Left, top.Y, plot.Right, bottom.Y), fill);
        }

        foreach (var tick in Ticks(yMin, yMax))
        {
            var p = Map(xMin, tick);
            canvas.DrawLine(plot.Left, p.Y, plot.Right, p.Y, grid);
            canvas.DrawText(Label(tick), plot.Left - 8f, p.Y + 5f, SKTextAlign.Right, font, ink);
        }

        foreach (var tick in Ticks(xMin, xMax))
        {
            var p = Map(tick, yMin);
            canvas.DrawLine(p.X, plot.Top, p.X, plot.Bottom, grid);
            canvas.DrawText(Label(tick), p.X, plot.Bottom + 20f, SKTextAlign.Center, font, ink);
        }

        canvas.DrawLine(plot.Left, plot.Bottom, plot.Right, plot.Bottom, axis);
        canvas.DrawLine(plot.Left, plot.Top, plot.Left, plot.Bottom, axis);
        canvas.DrawText(title, Width / 2f, 32f, SKTextAlign.Center, titleFont, ink);
        canvas.DrawText(xLabel, plot.MidX, Height - 16f, SKTextAlign.Center, font, ink);
        // The rotation turns the whole canvas about the label's anchor, so it must be undone
        // before anything else is drawn.
        canvas.Save();
        canvas.RotateDegrees(-90f, 22f, plot.MidY);
        canvas.DrawText(yLabel, 22f, plot.MidY, SKTextAlign.Center, font, ink);
        canvas.Restore();

        // With YMin or YMax set, points can lie outside the axes; the clip keeps their lines out
        // of the margins. It is lifted before the legend, which lies outside the plot.
        canvas.Save();
        canvas.ClipRect(plot);
        foreach (var series in m_Series)
        {
            using var line = new SKPaint { Color = series.Color, StrokeWidth = 2.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
            if (series.Dashed)
            {
                line.PathEffect = SKPathEffect.CreateDash([8f, 6f], 0f);
            }

            using var builder = new SKPathBuilder();
            for (var i = 0; i < series.Points.Count; i++)
            {
                var p = Map(series.Points[i].X, series.Points[i].Y);
                if (i == 0)
                {
                    builder.MoveTo(p);
                }
                else
                {
                    builder.LineTo(p);
                }
            }

            using var path = builder.Detach();
            // Whiskers go first so that the line and dots stay visible on top of them.
            if (series.Intervals is { } intervals)
            {
                DrawWhiskers(canvas, series, intervals, Map);
            }

            canvas.DrawPath(path, line);
            if (series.Dots)
            {
                using var dot = new SKPaint { Color = series.Color, IsAntialias = true };
                foreach (var point in series.Points)
                {
                    canvas.DrawCircle(Map(point.X, point.Y), 3.5f, dot);
                }
            }
        }

        canvas.Restore();
        DrawLegend(canvas, plot, font, ink);
    }

    /// <summary>A thin vertical line with short caps from each point's low to its high, in the series' colour, faded.</summary>
    private static void DrawWhiskers(SKCanvas canvas, ChartSeries series, IReadOnlyList<(float Low, float High)> intervals, Func<float, float, SKPoint> map)
    {
        using var whisker = new SKPaint { Color = series.Color.WithAlpha(130), StrokeWidth = 1.5f, IsAntialias = true, Style = SKPaintStyle.Stroke };
        // Stops at the shorter list, so points without an interval get no whisker.
        for (var i = 0; i < Math.Min(series.Points.Count, intervals.Count); i++)
        {
            var low = map(series.Points[i].X, intervals[i].Low);
            var high = map(series.Points[i].X, intervals[i].High);
            canvas.DrawLine(low, high, whisker);
            canvas.DrawLine(low.X - 3f, low.Y, low.X + 3f, low.Y, whisker);
            canvas.DrawLine(high.X - 3f, high.Y, high.X + 3f, high.Y, whisker);
        }
    }

    private void DrawLegend(SKCanvas canvas, SKRect plot, SKFont font, SKPaint ink)
    {
        // Series come before bands, whose swatches take a fixed alpha of 90 whatever alpha the
        // band itself is painted with.
        var entries = m_Series.Select(s => (s.Name, Color: s.Color)).Concat(m_Bands.Select(b => (b.Name, Color: b.Color.WithAlpha(90)))).ToList();
        // Each entry takes 22 pixels: three make a box 74 high, with text baselines at 75, 97 and
        // 119.
        var box = new SKRect(plot.Right + 8f, plot.Top, Width - 4f, plot.Top + 8f + (entries.Count * 22f));
        using var back = new SKPaint { Color = new SKColor(255, 255, 255, 225) };
        canvas.DrawRect(box, back);
        for (var i = 0; i < entries.Count; i++)
        {
            var y = box.Top + 19f + (i * 22f);
            using var swatch = new SKPaint { Color = entries[i].Color, StrokeWidth = 4f };
            canvas.DrawLine(box.Left + 8f, y - 5f, box.Left + 30f, y - 5f, swatch);
            canvas.DrawText(entries[i].Name, box.Left + 36f, y, SKTextAlign.Left, font, ink);
        }
    }

    /// <summary>About six round ticks (steps of 1, 2 or 5 times a power of ten) from low to high.</summary>
    private static IEnumerable<float> Ticks(float low, float high)
    {
        // Needs high above low, which Draw ensures. For 0 to 108, raw is 18 and power 10, so the
        // first step not below raw is 20, giving ticks 0, 20, 40, 60, 80 and 100.
        var raw = (high - low) / 6f;
        var power = MathF.Pow(10f, MathF.Floor(MathF.Log10(raw)));
        var step = new[] { 1f, 2f, 5f, 10f }.Select(m => m * power).First(s => s >= raw);
        // Starts at the first multiple of step not below low. The small allowance keeps a last
        // tick that summed rounding errors push just past high.
        for (var t = MathF.Ceiling(low / step) * step; t <= high + (step * 1e-3f); t += step)
        {
            yield return t;
        }
    }

    /// <summary>
    /// Large values switch to exponents to fit the left margin: 12000 becomes "1.2e4", while 2.5
    /// stays "2.5".
    /// </summary>
    private static string Label(float value) => Math.Abs(value) >= 10000f
        ? value.ToString("0.#e0", CultureInfo.InvariantCulture)
        : value.ToString("0.##", CultureInfo.InvariantCulture);
}
