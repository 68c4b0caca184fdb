using Platform.Objects;

namespace Platform.UI.Layout;

/// <summary>
/// Covers the whole window whatever its parent's rectangle is: the dimmed backdrop of a popup that lives in a
/// narrower column still dims, and catches the touches of, everything behind it.
/// </summary>
public sealed class ScreenFill : Component;
