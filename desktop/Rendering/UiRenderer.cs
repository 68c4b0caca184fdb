using System.Drawing;
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the platform's UI draw list over the 3D scene: every command in order, its quads textured by its
/// sprite (uploaded once, again when the sprite's version changes), tinted, greyed or clipped as it says,
/// with alpha blending and no depth test. The overlay comes last in the list, so it lands on top.
/// The fill is most of the UI's cost on software GL, so a sprite of one colour is drawn in that colour with no texture
/// read, and an upright quad of a sprite with empty parts is drawn cut to the parts that can show (see
/// <see cref="SpriteFootprint"/>): the pixels left out would blend nothing in.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>Quads covering fewer pixels than this are drawn whole: cutting them would cost the CPU more than the fill saves.</summary>
    public const float MinCutArea = 8192f;

    private readonly UiTextureCache m_Textures = new();
    private readonly FlatShader m_Flat = new();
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

            var colour = Tint(command.Color);
            if (command.Grey)
            {
                Raylib.BeginShaderMode(m_Grey);
                DrawQuads(texture, quads, command.FirstQuad, command.QuadCount, colour);
                Raylib.EndShaderMode();
            }
            else if (texture.Footprint.Colour is { } ink)
            {
                Raylib.BeginShaderMode(m_Flat.Shader);
                DrawFlat(quads, command.FirstQuad, command.QuadCount, Tint(command.Color * (new Vector4(ink[0], ink[1], ink[2], ink[3]) / 255f)));
                Raylib.EndShaderMode();
            }
            else
            {
                DrawQuads(texture, quads, command.FirstQuad, command.QuadCount, colour);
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
        m_Flat.Dispose();
        if (m_Grey.Id != 0)
        {
            Raylib.UnloadShader(m_Grey);
            m_Grey = default;
        }
    }

    private static Raylib_cs.Color Tint(Vector4 color) => SceneShader.ToBytes(new Platform.Rendering.Color(color.X, color.Y, color.Z, color.W));

    private static void DrawQuads(UiTexture texture, IReadOnlyList<UIQuad> quads, int first, int count, Raylib_cs.Color c)
    {
        Rlgl.SetTexture(texture.Texture.Id);
        for (var i = first; i < first + count; i++)
        {
            var q = quads[i];
            if (q.Area >= MinCutArea && IsUpright(q) && ShowsMostOf(q) && texture.Footprint.Cover is { } cover)
            {
                foreach (var cell in cover)
                {
                    DrawCut(q, cell, c);
                }
            }
            else
            {
                DrawQuad(q, c);
            }
        }

        Rlgl.SetTexture(0);
    }

    private static void DrawFlat(IReadOnlyList<UIQuad> quads, int first, int count, Raylib_cs.Color c)
    {
        for (var i = first; i < first + count; i++)
        {
            DrawQuad(quads[i], c);
        }
    }

    private static void DrawQuad(in UIQuad q, Raylib_cs.Color c)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(q.P0, q.T0);
        Vertex(q.P3, q.T3);
        Vertex(q.P2, q.T2);
        Vertex(q.P1, q.T1);
        Rlgl.End();
    }

    /// <summary>
    /// A quad standing square on the screen whose texture rectangle, within the sprite, stands square too: only those
    /// are cut, so that every cut edge is a straight copy of a row or column and neighbouring cuts meet exactly.
    /// </summary>
    private static bool IsUpright(in UIQuad q) =>
        q.P0.Y == q.P1.Y && q.P3.Y == q.P2.Y && q.P0.X == q.P3.X && q.P1.X == q.P2.X
        && q.T0.Y == q.T1.Y && q.T3.Y == q.T2.Y && q.T0.X == q.T3.X && q.T1.X == q.T2.X
        && q.T0.X != q.T1.X && q.T0.Y != q.T3.Y
        && InSprite(q.T0) && InSprite(q.T2);

    // A quad showing a small part of its texture (a glyph of an atlas page) gains nothing from the page's empty cells,
    // and reading them would scan the whole page after every glyph added to it.
    private static bool ShowsMostOf(in UIQuad q) => MathF.Abs(q.T1.X - q.T0.X) >= 0.5f && MathF.Abs(q.T3.Y - q.T0.Y) >= 0.5f;

    private static bool InSprite(Vector2 uv) => uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f;

    /// <summary>The part of the quad that shows <paramref name="cell"/> of its sprite, if any.</summary>
    private static void DrawCut(in UIQuad q, RectangleF cell, Raylib_cs.Color c)
    {
        var left = MathF.Max(cell.Left, MathF.Min(q.T0.X, q.T1.X));
        var right = MathF.Min(cell.Right, MathF.Max(q.T0.X, q.T1.X));
        var top = MathF.Max(cell.Top, MathF.Min(q.T0.Y, q.T3.Y));
        var bottom = MathF.Min(cell.Bottom, MathF.Max(q.T0.Y, q.T3.Y));
        if (left >= right || top >= bottom)
        {
            return;
        }

        var x0 = Along(q.P0.X, q.P1.X, q.T0.X, q.T1.X, left);
        var x1 = Along(q.P0.X, q.P1.X, q.T0.X, q.T1.X, right);
        var y0 = Along(q.P0.Y, q.P3.Y, q.T0.Y, q.T3.Y, top);
        var y1 = Along(q.P0.Y, q.P3.Y, q.T0.Y, q.T3.Y, bottom);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(new Vector2(x0, y0), new Vector2(left, top));
        Vertex(new Vector2(x0, y1), new Vector2(left, bottom));
        Vertex(new Vector2(x1, y1), new Vector2(right, bottom));
        Vertex(new Vector2(x1, y0), new Vector2(right, top));
        Rlgl.End();
    }

    /// <summary>
    /// Where texture coordinate <paramref name="t"/> lands between the screen positions <paramref name="a"/> (at
    /// <paramref name="ta"/>) and <paramref name="b"/> (at <paramref name="tb"/>); exactly a or b at the ends, so a cut
    /// along the quad's own edge stays on it.
    /// </summary>
    private static float Along(float a, float b, float ta, float tb, float t)
    {
        var s = (t - ta) / (tb - ta);
        return ((1f - s) * a) + (s * b);
    }

    private static void Vertex(Vector2 position, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex2f(position.X, position.Y);
    }
}
