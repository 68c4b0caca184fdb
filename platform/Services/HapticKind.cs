namespace Platform.Services;

/// <summary>The named kinds of haptic pulse; the host maps each to a rumble strength and length.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
}
