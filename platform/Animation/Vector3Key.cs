using System.Numerics;

namespace Platform.Animation;

/// <summary>A position or scale at a moment of a clip, in seconds from its start.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value);
