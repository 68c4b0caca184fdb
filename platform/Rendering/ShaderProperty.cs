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
}
