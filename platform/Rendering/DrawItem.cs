using System.Numerics;

namespace Platform.Rendering;

/// <summary>One sub-mesh to draw with one material, as the host reads it from a <see cref="DrawList"/>.</summary>
public readonly record struct DrawItem(
    MeshRenderer Renderer,
    Mesh Mesh,
    int SubMesh,
    Material Material,
    int Slot,
    Matrix4x4 World,
    float Distance)
{
    /// <summary>
    /// Draws of the same mesh and material whose property block changes at most the main colour and the
    /// animation start may be drawn together in one instanced call, each with its own tint and start.
    /// </summary>
    public bool CanInstance
    {
        get
        {
            var count = Renderer.PropertyBlockCount;
            if (count == 0)
            {
                return true;
            }

            var perInstance = (Renderer.TryGetOverrideColor(ShaderProperty.Color, out _) ? 1 : 0)
                + (Renderer.TryGetOverrideFloat(ShaderProperty.AnimStart, out _) ? 1 : 0);
            return count == perInstance;
        }
    }

    /// <summary>The main colour after the renderer's override.</summary>
    public Color Tint => Renderer.GetEffectiveColor(Slot, ShaderProperty.Color, Material.Color);

    /// <summary>The baked animation's loop length from the material; 0 (no animation) without one.</summary>
    public float AnimLength => Material.TryGetFloat(ShaderProperty.AnimLength, out var length) && float.IsFinite(length) && length > 0f ? length : 0f;

    /// <summary>The animation start after the renderer's override, else the material's, else 0.</summary>
    public float AnimStart
    {
        get
        {
            var start = Renderer.TryGetOverrideFloat(ShaderProperty.AnimStart, out var s) || Material.TryGetFloat(ShaderProperty.AnimStart, out s) ? s : 0f;
            return float.IsFinite(start) ? start : 0f;
        }
    }

    /// <summary>A colour after the renderer's override; false when neither has it.</summary>
    public bool TryGetColor(string name, out Color value) =>
        Renderer.TryGetOverrideColor(name, out value) || Material.TryGetColor(name, out value);
}
