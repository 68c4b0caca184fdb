using Platform.UI.Sprites;

namespace Platform.UI;

/// <summary>
/// Everything the UI shows in one frame, in drawing order: every canvas by sort order, each visible element in
/// tree order (parents before children, siblings in order), then the immediate-mode overlay on top. The host
/// draws <see cref="Commands"/> front to back as given, with alpha blending and no depth test, uploading each
/// command's texture by its Id (again when its Version changes). Rebuilt by <see cref="UISystem.BuildDrawList"/>.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIDrawCommand> m_Commands = [];
    private readonly List<UIQuad> m_Quads = [];

    public IReadOnlyList<UIDrawCommand> Commands => m_Commands;

    public IReadOnlyList<UIQuad> Quads => m_Quads;

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>The frame (Time.FrameCount) the list was built for.</summary>
    public int Frame { get; private set; }

    /// <summary>The glyph atlas pages that text commands use as textures.</summary>
    public IReadOnlyList<Sprite> AtlasPages { get; private set; } = [];

    internal int QuadCount => m_Quads.Count;

    internal void Begin(int width, int height, int frame, IReadOnlyList<Sprite> atlasPages)
    {
        m_Commands.Clear();
        m_Quads.Clear();
        ScreenWidth = width;
        ScreenHeight = height;
        Frame = frame;
        AtlasPages = atlasPages;
    }

    internal void AddQuad(in UIQuad quad) => m_Quads.Add(quad);

    internal void AddCommand(in UIDrawCommand command)
    {
        if (command.QuadCount > 0)
        {
            m_Commands.Add(command);
        }
    }
}
