using Platform.Objects;

namespace Platform.UI.Navigation;

/// <summary>Marks the button that "back" (Escape, a gamepad's east button) presses while its popup is on top.</summary>
public sealed class BackButton : Component
{
}
