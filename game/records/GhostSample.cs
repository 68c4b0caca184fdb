using System.Numerics;

namespace Haldo.Records;

/// <summary>Where the recorded racer stood after one physics step of its race: its place, heading and gait.</summary>
public readonly record struct GhostSample(Vector3 Position, float Yaw, float Gait);
