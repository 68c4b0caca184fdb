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
    private (string Text, TextSettings Settings, float Width, float Height)? m_Built;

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
            var key = (m_Text, settings, size.X, size.Y);
            if (m_Built != key)
            {
                m_Layout.Build(m_Text, settings, size.X, size.Y);
                m_Built = key;
            }

            return m_Layout;
        }
    }
}
