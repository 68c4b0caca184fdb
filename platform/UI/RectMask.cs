using Platform.Objects;

namespace Platform.UI;

/// <summary>
/// Cuts everything below it to its rectangle's bounds on the screen, for drawing and for touches (a scroll
/// view's viewport, so rows scrolled out of view neither show nor catch taps).
/// </summary>
public sealed class RectMask : Component
{
}
