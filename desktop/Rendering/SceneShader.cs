using System.Numerics;
using Platform.Rendering;
using Raylib_cs;
using Color = Platform.Rendering.Color;
using Material = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>One compiled variant of the scene shader with its uniform locations and a raylib material that uses it.</summary>
internal sealed unsafe class SceneShader : IDisposable
{
    private readonly int m_ViewPos;
    private readonly int m_SunDirection;
    private readonly int m_SunColor;
    private readonly int m_Ambient;
    private readonly int m_FogColor;
    private readonly int m_FogScale;
    private readonly int m_FogOffset;
    private readonly int m_GradientFrom;
    private readonly int m_GradientTo;
    private readonly int m_AnimTime;
    private readonly int m_AnimLength;
    private readonly int m_AnimStart;
    private Material m_Material;
    private Vector3 m_Sun;
    private Vector3 m_AmbientLight;

    public SceneShader(bool instanced, bool particle = false, bool faceted = false)
    {
        Instanced = instanced || particle;
        instanced = Instanced;
        var shader = Raylib.LoadShaderFromMemory(ShaderSource.Compose(ShaderSource.Vertex, instanced, particle, faceted), ShaderSource.Compose(ShaderSource.Fragment, instanced, particle, faceted));
        if (!Raylib.IsShaderValid(shader))
        {
            var variant = (faceted ? "faceted " : string.Empty) + (particle ? "particle" : instanced ? "instanced" : "per-draw");
            throw new InvalidOperationException($"The {variant} scene shader did not compile or link; raylib's log above says why.");
        }

        if (instanced)
        {
            // NOTE: instancing on this GL needs the attribute bound to the model-matrix slot; see the raylib notes.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }

        shader.Locs[(int)ShaderLocationIndex.VectorView] = Raylib.GetShaderLocation(shader, "viewPos");
        m_ViewPos = shader.Locs[(int)ShaderLocationIndex.VectorView];
        m_SunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
        m_SunColor = Raylib.GetShaderLocation(shader, "sunColor");
        m_Ambient = Raylib.GetShaderLocation(shader, "ambientColor");
        m_FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        m_FogScale = Raylib.GetShaderLocation(shader, "fogScale");
        m_FogOffset = Raylib.GetShaderLocation(shader, "fogOffset");
        m_GradientFrom = Raylib.GetShaderLocation(shader, "gradientFrom");
        m_GradientTo = Raylib.GetShaderLocation(shader, "gradientTo");
        m_AnimTime = Raylib.GetShaderLocation(shader, "animTime");
        m_AnimLength = Raylib.GetShaderLocation(shader, "animLength");
        m_AnimStart = Raylib.GetShaderLocation(shader, "animStart");
        m_Material = Raylib.LoadMaterialDefault();
        m_Material.Shader = shader;
    }

    public bool Instanced { get; }

    public Shader Shader => m_Material.Shader;

    /// <summary>
    /// Returns a struct copy whose Maps pointer is shared, so a copy taken earlier still sees the
    /// tint SetSurface writes, and must not be used after Dispose.
    /// </summary>
    public Material Material => m_Material;

    /// <summary>
    /// Once per frame: the camera position, the sun, ambient light, fog and the game time the baked animations play on.
    /// The fog's blend is the distance times a scale plus an offset: with no fog, both 0.
    /// </summary>
    public void SetFrame(Vector3 eye, RenderSettings settings, float time)
    {
        SetFloat(m_AnimTime, time);
        SetVec3(m_ViewPos, eye);
        SetVec3(m_SunDirection, settings.SunDirection);
        var sun = settings.SunColor;
        m_Sun = new Vector3(sun.R, sun.G, sun.B) * settings.SunIntensity;
        var ambient = settings.AmbientColor;
        m_AmbientLight = new Vector3(ambient.R, ambient.G, ambient.B);
        SetColor3(m_FogColor, settings.FogColor);
        var range = MathF.Max(settings.FogEndDistance - settings.FogStartDistance, 0.0001f);
        SetFloat(m_FogScale, settings.Fog ? 1f / range : 0f);
        SetFloat(m_FogOffset, settings.Fog ? -settings.FogStartDistance / range : 0f);
    }

    /// <summary>Per draw: the main colour and the material's options (unlit: an ambient light of white and no sun).</summary>
    public void SetSurface(Color tint, bool unlit, Color? gradientFrom, Color? gradientTo)
    {
        m_Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToBytes(tint);
        SetVec3(m_Ambient, unlit ? Vector3.One : m_AmbientLight);
        SetVec3(m_SunColor, unlit ? Vector3.Zero : m_Sun);
        var gradient = gradientFrom.HasValue && gradientTo.HasValue;
        SetVec4(m_GradientFrom, gradient ? gradientFrom!.Value : Color.White);
        SetVec4(m_GradientTo, gradient ? gradientTo!.Value : Color.White);
    }

    /// <summary>Per draw: the baked animation's loop length (0 for none) and, for a single draw, its start.</summary>
    public void SetAnimation(float length, float start)
    {
        // The vertex shader divides by this length only when it is above zero, so 0 both stops the
        // animation and avoids the division.
        SetFloat(m_AnimLength, length);
        SetFloat(m_AnimStart, start);
    }

    public static Raylib_cs.Color ToBytes(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        // A null map array marks the material as released; resetting it to default below makes a
        // second Dispose do nothing.
        if (m_Material.Maps != null)
        {
            // Frees the shader and the material's map array together.
            Raylib.UnloadMaterial(m_Material);
            m_Material = default;
        }
    }

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5 and then 128, 1.2 gives 306 and then 255, and -0.1
    /// ends at 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private void SetFloat(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(m_Material.Shader, location, value, ShaderUniformDataType.Float);
        }
    }

    private void SetVec3(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(m_Material.Shader, location, value, ShaderUniformDataType.Vec3);
        }
    }

    private void SetColor3(int location, Color c) => SetVec3(location, new Vector3(c.R, c.G, c.B));

    private void SetVec4(int location, Color c)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(m_Material.Shader, location, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        }
    }
}
