using Platform.Objects;

namespace Platform.UI.Layout;

/// <summary>Overrides the size a layout group gives an element, or keeps the element out of the layout.</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Preferred width in canvas units; negative leaves it to the element.</summary>
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;

    /// <summary>The group leaves this element where it is and does not count it.</summary>
    public bool IgnoreLayout { get; set; }
}
