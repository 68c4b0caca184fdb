namespace Platform.UI.Text;

/// <summary>How text is laid out: size in canvas units, alignment in the box, and wrapping at the box's width.</summary>
public readonly record struct TextSettings(float FontSize, TextAnchor Alignment = TextAnchor.UpperLeft, bool Wrap = false,
    float LineSpacing = 1f);
