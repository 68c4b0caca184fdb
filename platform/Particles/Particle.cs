using System.Numerics;
using Platform.Rendering;

namespace Platform.Particles;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;

    /// <summary>Size now, after the size-over-life curve.</summary>
    public float Size;

    /// <summary>Colour now, after the colour-over-life gradient.</summary>
    public Color Color;

    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
