using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Raylib's batch drawn in its vertex colours alone, with no texture read: on software GL the read is most of a
/// plain quad's cost per pixel (a sprite of one colour, the sky's gradient).
/// </summary>
internal sealed class FlatShader : IDisposable
{
    private Shader m_Shader;

    public FlatShader()
    {
        m_Shader = Raylib.LoadShaderFromMemory(UiShader.Vertex, UiShader.FlatFragment);
        if (!Raylib.IsShaderValid(m_Shader))
        {
            throw new InvalidOperationException("The flat shader did not compile or link; raylib's log above says why.");
        }
    }

    public Shader Shader => m_Shader;

    public void Dispose()
    {
        if (m_Shader.Id != 0)
        {
            Raylib.UnloadShader(m_Shader);
            m_Shader = default;
        }
    }
}
