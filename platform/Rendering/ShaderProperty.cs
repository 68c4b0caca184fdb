namespace Platform.Rendering;

/// <summary>The material property names the host's shader reads.</summary>
public static class ShaderProperty
{
    /// <summary>Main colour, multiplied with the vertex colours. Defaults to white.</summary>
    public const string Color = "_Color";

    /// <summary>With <see cref="ToColor"/>: a gradient along the mesh's texture V, multiplied in.</summary>
    public const string FromColor = "_FromColor";

    /// <summary>The gradient's colour at V = 1.</summary>
    public const string ToColor = "_ToColor";

    /// <summary>
    /// Seconds per loop of the baked animation: a material with a length above 0 eases each vertex of a mesh
    /// with a <see cref="Mesh.KeyPose"/> from its position to the key pose and back once per loop, on game time.
    /// </summary>
    public const string AnimLength = "_AnimLen";

    /// <summary>Seconds into the loop at game time 0; set per renderer in a property block so copies move out of step.</summary>
    public const string AnimStart = "_AnimStart";
}
