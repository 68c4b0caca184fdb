using System.Numerics;

namespace Platform.Animation;

/// <summary>A local rotation at a moment of a clip, in seconds from its start.</summary>
public readonly record struct QuaternionKey(float Time, Quaternion Value);
