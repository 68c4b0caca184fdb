namespace Platform.UI.Navigation;

/// <summary>Where a focus move goes on the screen.</summary>
public enum NavigationDirection
{
    Up,
    Down,
    Left,
    Right,
}
