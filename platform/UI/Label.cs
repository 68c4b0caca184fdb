using System.Globalization;
using System.Numerics;
using Platform.UI.Text;

namespace Platform.UI;

/// <summary>
/// Text in the element's rectangle, in the UI font at <see cref="FontSize"/> canvas units, aligned nine ways and
/// wrapped at the rectangle's width, with an optional outline and drop shadow. Its preferred width and height
/// come from the font's real metrics, so layout code can size rectangles to the text. A number shown by
/// <see cref="SetNumber"/> is written into a buffer the label keeps, so a counter that changes every frame makes no string.
/// </summary>
public sealed partial class Label : Graphic
{
    private readonly TextLayout m_Layout = new();
    // The text is m_Text, or, while it is null, the first m_DigitCount characters of m_Digits (from SetNumber).
    private string? m_Text = "";
    private readonly char[] m_Digits = new char[11];
    private int m_DigitCount;
    // Rises with every change of the text, so the layout's key never holds or compares the text itself.
    private int m_TextVersion;
    private float m_FontSize = 40f;
    private (int TextVersion, TextSettings Settings, float Width, float Height, bool Shrink, float MinScale)? m_Built;
    private float m_FittedSize = 40f;

    /// <summary>The text; after <see cref="SetNumber"/> the first read makes the number's string.</summary>
    public string Text
    {
        get => m_Text ??= new string(m_Digits, 0, m_DigitCount);
        set
        {
            value ??= "";
            if (!TextSpan.SequenceEqual(value))
            {
                m_TextVersion++;
                // Now, as the page that sets it is made, rather than in the frame that first shows it.
                m_Layout.Reserve(value.Length);
            }

            m_Text = value;
        }
    }

    /// <summary>Shows <paramref name="number"/> in invariant digits, with no string made.</summary>
    public void SetNumber(int number)
    {
        Span<char> digits = stackalloc char[m_Digits.Length];
        number.TryFormat(digits, out var count, provider: CultureInfo.InvariantCulture);
        if (TextSpan.SequenceEqual(digits[..count]))
        {
            return;
        }

        m_Layout.Reserve(m_Digits.Length);
        digits[..count].CopyTo(m_Digits);
        m_DigitCount = count;
        m_Text = null;
        m_TextVersion++;
    }

    private ReadOnlySpan<char> TextSpan => m_Text is null ? m_Digits.AsSpan(0, m_DigitCount) : m_Text;

    public float FontSize
    {
        get => m_FontSize;
        set => m_FontSize = value > 0f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Label \"{Name}\": a font size must be positive.");
    }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at spaces to fit the rectangle's width; off, each paragraph stays on one line.</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>
    /// Lay the text out smaller, down to <see cref="MinFontScale"/> of <see cref="FontSize"/>, when it would not fit the
    /// rectangle at its own size (a longer word, a narrower window, a larger UI), rather than run past its edges.
    /// </summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The smallest share of <see cref="FontSize"/> that <see cref="ShrinkToFit"/> goes down to.</summary>
    public float MinFontScale { get; set; } = 0.4f;

    /// <summary>The size the text is laid out and drawn at: <see cref="FontSize"/>, or less when it was shrunk to fit.</summary>
    public float FittedFontSize
    {
        get
        {
            _ = Layout;
            return m_FittedSize;
        }
    }

    /// <summary>Outline thickness in canvas units around every glyph; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Vector4 OutlineColor { get; set; } = new(0.1f, 0.1f, 0.16f, 1f);

    /// <summary>Offset of a drop shadow in canvas units (x right, y up); zero draws none.</summary>
    public Vector2 ShadowOffset { get; set; }

    public Vector4 ShadowColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>Labels let touches through unless asked (the button behind them still gets the touch).</summary>
    public override bool RaycastTarget { get; set; }

    /// <summary>The width of the text with no wrapping (the widest paragraph).</summary>
    public float PreferredWidth => TextLayout.PreferredWidth(TextSpan, m_FontSize);

    /// <summary>The height of the text wrapped (when <see cref="Wrap"/>) to the rectangle's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(Rect.Width);

    public float GetPreferredHeight(float width) =>
        TextLayout.PreferredHeight(TextSpan, m_FontSize, width, Wrap, LineSpacing);

    /// <summary>The text laid out in the current rectangle (lines and glyph positions from its top-left).</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Rect.Size;
            var settings = new TextSettings(m_FontSize, Alignment, Wrap, LineSpacing);
            var key = (m_TextVersion, settings, size.X, size.Y, ShrinkToFit, MinFontScale);
            if (m_Built != key)
            {
                m_FittedSize = ShrinkToFit ? FitSize(size) : m_FontSize;
                m_Layout.Build(TextSpan, settings with { FontSize = m_FittedSize }, size.X, size.Y);
                m_Built = key;
            }

            return m_Layout;
        }
    }

    /// <summary>The largest size from <see cref="FontSize"/> down whose lines fit the box with no word broken.</summary>
    private float FitSize(Vector2 box)
    {
        if (Fits(m_FontSize, box))
        {
            return m_FontSize;
        }

        var low = m_FontSize * Math.Clamp(MinFontScale, 0.05f, 1f);
        var high = m_FontSize;
        for (var step = 0; step < 10; step++)
        {
            var middle = (low + high) / 2f;
            if (Fits(middle, box))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private bool Fits(float fontSize, Vector2 box)
    {
        var text = TextSpan;
        if (TextLayout.PreferredHeight(text, fontSize, box.X, Wrap, LineSpacing) > box.Y)
        {
            return false;
        }

        return Wrap ? TextLayout.WidestWord(text, fontSize) <= box.X : TextLayout.PreferredWidth(text, fontSize) <= box.X;
    }
}
