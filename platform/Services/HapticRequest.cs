namespace Platform.Services;

/// <summary>One haptic request as recorded; <see cref="Kind"/> is set for pulses only.</summary>
public readonly record struct HapticRequest(HapticCommand Command, HapticKind? Kind = null);
