using System.Drawing;
using SkiaSharp;

namespace Platform.UI.Text;

/// <summary>
/// The one font of the UI: the system's bold sans, found through the font manager, shared by every runtime of the
/// process so that headless tests and the window measure text identically. Advances are measured at a fixed
/// reference size with linear metrics and scaled, so a width does not depend on the pixel size text is drawn at.
/// </summary>
public sealed class UIFont
{
    /// <summary>Families tried in order; the first the font manager knows is used.</summary>
    public static readonly IReadOnlyList<string> PreferredFamilies = ["DejaVu Sans", "Liberation Sans", "Noto Sans", "sans-serif"];

    private const float ReferenceSize = 64f;

    private static readonly Lazy<UIFont> s_Shared = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lock m_Lock = new();
    private readonly SKFont m_Reference;
    private readonly Dictionary<int, GlyphMetrics> m_Glyphs = [];
    private readonly Dictionary<ushort, RectangleF> m_Ink = [];

    private UIFont(SKTypeface typeface, string description, bool isFallback)
    {
        Typeface = typeface;
        Description = description;
        IsFallback = isFallback;
        m_Reference = NewFont(ReferenceSize);
        var metrics = m_Reference.Metrics;
        AscentPerSize = -metrics.Ascent / ReferenceSize;
        DescentPerSize = metrics.Descent / ReferenceSize;
        LineHeightPerSize = m_Reference.Spacing / ReferenceSize;
    }

    /// <summary>Loaded on first use; see <see cref="Description"/> for which font it found.</summary>
    public static UIFont Shared => s_Shared.Value;

    public SKTypeface Typeface { get; }

    /// <summary>What was found, for the log: "DejaVu Sans Bold (weight 700)" or the fallback's name.</summary>
    public string Description { get; }

    /// <summary>True when no preferred family was found and Skia's default typeface is used.</summary>
    public bool IsFallback { get; }

    /// <summary>Distance from the baseline up to the top of the tallest glyphs, per unit of font size.</summary>
    public float AscentPerSize { get; }

    public float DescentPerSize { get; }

    /// <summary>Baseline to baseline, per unit of font size.</summary>
    public float LineHeightPerSize { get; }

    /// <summary>A Skia font of this typeface at a pixel size, set up as the atlas and the measurements use it.</summary>
    public SKFont NewFont(float size) => new(Typeface, size)
    {
        Subpixel = true,
        LinearMetrics = true,
        Edging = SKFontEdging.Antialias,
        Hinting = SKFontHinting.None,
    };

    /// <summary>The glyph for a character and its advance at font size <paramref name="size"/>.</summary>
    public (ushort Glyph, float Advance) Measure(int codePoint, float size)
    {
        var metrics = GetMetrics(codePoint);
        return (metrics.Glyph, metrics.AdvancePerSize * size);
    }

    /// <summary>
    /// The glyph's inked box at font size <paramref name="size"/>, from the pen on the baseline, y down (a top above the
    /// baseline is negative); empty for a glyph that draws nothing. What a check of text against its box measures.
    /// </summary>
    public RectangleF InkBounds(ushort glyph, float size)
    {
        RectangleF ink;
        lock (m_Lock)
        {
            if (!m_Ink.TryGetValue(glyph, out ink))
            {
                m_Reference.GetGlyphWidths([glyph], out var bounds, null);
                var box = bounds[0];
                ink = new RectangleF(box.Left / ReferenceSize, box.Top / ReferenceSize, box.Width / ReferenceSize, box.Height / ReferenceSize);
                m_Ink.Add(glyph, ink);
            }
        }

        return new RectangleF(ink.X * size, ink.Y * size, ink.Width * size, ink.Height * size);
    }

    private GlyphMetrics GetMetrics(int codePoint)
    {
        lock (m_Lock)
        {
            if (!m_Glyphs.TryGetValue(codePoint, out var metrics))
            {
                var glyph = m_Reference.GetGlyph(codePoint);
                var advance = m_Reference.GetGlyphWidths([glyph], out _, null)[0];
                metrics = new GlyphMetrics(glyph, advance / ReferenceSize);
                m_Glyphs.Add(codePoint, metrics);
            }

            return metrics;
        }
    }

    private static UIFont Load()
    {
        foreach (var family in PreferredFamilies)
        {
            var typeface = SKFontManager.Default.MatchFamily(family, SKFontStyle.Bold);
            if (typeface is not null)
            {
                return new UIFont(typeface, $"{typeface.FamilyName} (weight {typeface.FontWeight}, asked for \"{family}\" bold)", false);
            }
        }

        var fallback = SKTypeface.Default;
        return new UIFont(fallback,
            $"{fallback.FamilyName} (Skia's default typeface: the font manager found none of {string.Join(", ", PreferredFamilies)}; install fonts-dejavu-core)",
            true);
    }

    private readonly record struct GlyphMetrics(ushort Glyph, float AdvancePerSize);
}
