namespace Platform.Rendering;

/// <summary>When a material draws: opaque first, then transparent from far to near.</summary>
public enum RenderQueue
{
    Opaque = 0,
    Transparent = 1,
}
