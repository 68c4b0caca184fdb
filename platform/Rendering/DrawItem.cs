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
    /// Draws of the same mesh and material whose property block changes at most the main colour may be
    /// drawn together in one instanced call, each with its own tint.
    /// </summary>
    public bool CanInstance => Renderer.PropertyBlockCount == 0
        || (Renderer.PropertyBlockCount == 1 && Renderer.TryGetOverrideColor(ShaderProperty.Color, out _));

    /// <summary>The main colour after the renderer's override.</summary>
    public Color Tint => Renderer.GetEffectiveColor(Slot, ShaderProperty.Color, Material.Color);

    /// <summary>A colour after the renderer's override; false when neither has it.</summary>
    public bool TryGetColor(string name, out Color value) =>
        Renderer.TryGetOverrideColor(name, out value) || Material.TryGetColor(name, out value);
}
