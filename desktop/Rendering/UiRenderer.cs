using System.Numerics;
using Platform.Core;
using Platform.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the platform's UI draw list over the 3D scene: every command in order, its quads textured by its
/// sprite (uploaded once, again when the sprite's version changes), tinted, greyed or clipped as it says,
/// with alpha blending and no depth test. The overlay comes last in the list, so it lands on top.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiTextureCache m_Textures = new();
    private Shader m_Grey;

    public UiRenderer()
    {
        m_Grey = Raylib.LoadShaderFromMemory(UiShader.Vertex, UiShader.GreyFragment);
        if (!Raylib.IsShaderValid(m_Grey))
        {
            throw new InvalidOperationException("The UI's grey shader did not compile or link; raylib's log above says why.");
        }
    }

    /// <summary>Commands drawn in the last frame, for tests and the benchmark.</summary>
    public int LastCommandCount { get; private set; }

    public int TextureCount => m_Textures.Count;

    /// <summary>Sprite uploads (first and again on a change) so far: a sprite changed every frame uploads every frame.</summary>
    public int TextureUploadCount => m_Textures.UploadCount;

    public void Draw(Runtime runtime)
    {
        LastCommandCount = 0;
        if (!runtime.TryGetSystem<UISystem>(out var ui))
        {
            return;
        }

        var list = ui.BuildDrawList();
        var quads = list.Quads;
        var commands = list.Commands;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        // By index: a foreach through the read-only list interface would box an enumerator every frame.
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var texture = m_Textures.Get(command.Texture);
            var clipped = command.HasClip;
            if (clipped)
            {
                var clip = command.Clip;
                Raylib.BeginScissorMode((int)MathF.Floor(clip.Left), (int)MathF.Floor(clip.Top),
                    Math.Max(0, (int)MathF.Ceiling(clip.Width)), Math.Max(0, (int)MathF.Ceiling(clip.Height)));
            }

            if (command.Grey)
            {
                Raylib.BeginShaderMode(m_Grey);
            }

            DrawQuads(texture, quads, command.FirstQuad, command.QuadCount, command.Color);

            if (command.Grey)
            {
                Raylib.EndShaderMode();
            }

            if (clipped)
            {
                Raylib.EndScissorMode();
            }

            LastCommandCount++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        m_Textures.EndFrame();
    }

    public void Dispose()
    {
        m_Textures.Dispose();
        if (m_Grey.Id != 0)
        {
            Raylib.UnloadShader(m_Grey);
            m_Grey = default;
        }
    }

    private static void DrawQuads(Texture2D texture, IReadOnlyList<UIQuad> quads, int first, int count, Vector4 color)
    {
        var c = SceneShader.ToBytes(new Platform.Rendering.Color(color.X, color.Y, color.Z, color.W));
        Rlgl.SetTexture(texture.Id);
        for (var i = first; i < first + count; i++)
        {
            var q = quads[i];
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Vertex(q.P0, q.T0);
            Vertex(q.P3, q.T3);
            Vertex(q.P2, q.T2);
            Vertex(q.P1, q.T1);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
