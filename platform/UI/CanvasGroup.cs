using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Controls a subtree as one: its transparency multiplies down the tree with every group above it; a group that
/// is not interactable makes the buttons below it ignore taps; one that does not block touches lets taps fall
/// through its elements to whatever lies below. A disabled group has no effect.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float m_Alpha = 1f;

    /// <summary>0..1; NaN (a fade divided by a zero duration) counts as 0.</summary>
    public float Alpha
    {
        get => m_Alpha;
        set => m_Alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksTouches { get; set; } = true;
}
