using System.Numerics;
using Platform.UI.Text;

namespace Platform.UI;

/// <summary>
/// Text in the element's rectangle, in the UI font at <see cref="FontSize"/> canvas units, aligned nine ways and
/// wrapped at the rectangle's width, with an optional outline and drop shadow. Its preferred width and height
/// come from the font's real metrics, so layout code can size rectangles to the text.
/// </summary>
public sealed partial class Label : Graphic
{
    private readonly TextLayout m_Layout = new();
    private string m_Text = "";
    private float m_FontSize = 40f;
    private (string Text, TextSettings Settings, float Width, float Height, bool Shrink, float MinScale)? m_Built;
    private float m_FittedSize = 40f;

    public string Text
    {
        get => m_Text;
        set => m_Text = value ?? "";
    }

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
    public float PreferredWidth => TextLayout.PreferredWidth(m_Text, m_FontSize);

    /// <summary>The height of the text wrapped (when <see cref="Wrap"/>) to the rectangle's current width.</summary>
    public float PreferredHeight => GetPreferredHeight(Rect.Width);

    public float GetPreferredHeight(float width) =>
        TextLayout.PreferredHeight(m_Text, m_FontSize, width, Wrap, LineSpacing);

    /// <summary>The text laid out in the current rectangle (lines and glyph positions from its top-left).</summary>
    public TextLayout Layout
    {
        get
        {
            var size = Rect.Size;
            var settings = new TextSettings(m_FontSize, Alignment, Wrap, LineSpacing);
            var key = (m_Text, settings, size.X, size.Y, ShrinkToFit, MinFontScale);
            if (m_Built != key)
            {
                m_FittedSize = ShrinkToFit ? FitSize(size) : m_FontSize;
                m_Layout.Build(m_Text, settings with { FontSize = m_FittedSize }, size.X, size.Y);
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
        if (TextLayout.PreferredHeight(m_Text, fontSize, box.X, Wrap, LineSpacing) > box.Y)
        {
            return false;
        }

        return Wrap ? TextLayout.WidestWord(m_Text, fontSize) <= box.X : TextLayout.PreferredWidth(m_Text, fontSize) <= box.X;
    }
}
