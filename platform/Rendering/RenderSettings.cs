using System.Numerics;
using Platform.Core;

namespace Platform.Rendering;

/// <summary>
/// The scene's global look: linear fog, one sun, ambient light and the sky gradient. One per runtime
/// (<c>runtime.GetSystem&lt;RenderSettings&gt;()</c>); the host reads it every frame.
/// </summary>
public sealed class RenderSettings : RuntimeSystem
{
    /// <summary>The fog and sky horizon colour the scenery uses unless it sets its own.</summary>
    public static readonly Color DefaultFogColor = new(0.514f, 0.725f, 0.965f);

    private Vector3 m_SunDirection = Vector3.Normalize(new Vector3(-0.35f, -0.8f, 0.5f));
    private float m_FogStart = 76.7f;
    private float m_FogEnd = 300f;

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = DefaultFogColor;

    /// <summary>Distance from the camera where the fog begins.</summary>
    public float FogStartDistance
    {
        get => m_FogStart;
        set => m_FogStart = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Fog distances must be finite.");
    }

    /// <summary>Distance where the fog is complete. An end at or before the start fogs everything beyond the start.</summary>
    public float FogEndDistance
    {
        get => m_FogEnd;
        set => m_FogEnd = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Fog distances must be finite.");
    }

    /// <summary>The direction the sunlight travels (from the sun towards the ground); kept of length 1.</summary>
    public Vector3 SunDirection
    {
        get => m_SunDirection;
        set => m_SunDirection = value.LengthSquared() > 0f && float.IsFinite(value.X + value.Y + value.Z)
            ? Vector3.Normalize(value)
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The sun needs a direction.");
    }

    public Color SunColor { get; set; } = new(1f, 0.95f, 0.85f);

    public float SunIntensity { get; set; } = 0.75f;

    public Color AmbientColor { get; set; } = new(0.56f, 0.6f, 0.68f);

    public Color SkyTopColor { get; set; } = new(0.2f, 0.45f, 0.88f);

    public Color SkyHorizonColor { get; set; } = DefaultFogColor;

    /// <summary>How much of the fog a point at <paramref name="distance"/> gets: 0 clear to 1 all fog (0 when fog is off).</summary>
    public float FogAmount(float distance)
    {
        if (!Fog)
        {
            return 0f;
        }

        var range = m_FogEnd - m_FogStart;
        if (range <= 0f)
        {
            return distance >= m_FogStart ? 1f : 0f;
        }

        return Math.Clamp((distance - m_FogStart) / range, 0f, 1f);
    }
}
