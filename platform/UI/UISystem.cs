using System.Drawing;
using Platform.Core;
using Platform.UI.Sprites;
using Platform.UI.Text;

namespace Platform.UI;

/// <summary>
/// The UI of one runtime: its canvases, layout, touch routing, glyph atlas and draw list.
/// Before Update (<see cref="OnBeforeUpdate"/>) it lays every canvas out, routes this frame's pointer to the
/// topmost element that catches it, and moves scroll views; after LateUpdate it lays out again, so positions
/// that game code reads are current. The host asks for <see cref="BuildDrawList"/> after each Tick.
/// </summary>
public sealed partial class UISystem : RuntimeSystem
{
    private readonly List<Canvas> m_Canvases = [];
    private readonly List<Canvas> m_SortedCanvases = [];
    private readonly List<ScrollView> m_ScrollViews = [];
    private readonly List<HitEntry> m_Hits = [];
    private readonly UIDrawList m_DrawList = new();
    private GraphicContext? m_Context;
    private float m_Scale = 1f;

    /// <summary>The glyph bitmaps of every label this runtime has drawn.</summary>
    public GlyphAtlas Atlas { get; } = new();

    /// <summary>The texture of images with no sprite.</summary>
    public Sprite White { get; } = SpriteShapes.White("UI/White");

    public UIOverlay Overlay { get; } = new();

    public IReadOnlyList<Canvas> Canvases => m_Canvases;

    /// <summary>The player's UI size on top of every root canvas's fit to the window: 1 as made, up to 2.</summary>
    public float Scale
    {
        get => m_Scale;
        set => m_Scale = float.IsFinite(value) && value > 0f
            ? Math.Clamp(value, 0.5f, 2f)
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The UI scale must be a positive number.");
    }

    /// <summary>Lays out every canvas now and returns what to draw, in order (see <see cref="UIDrawList"/>).</summary>
    public UIDrawList BuildDrawList()
    {
        var screen = Runtime.Screen;
        m_DrawList.Begin(screen.Width, screen.Height, Runtime.Time.FrameCount, Atlas.Pages);
        Walk(draw: true);
        EmitOverlay();
        return m_DrawList;
    }

    /// <summary>Lays out every canvas now (the system does it twice a frame; tests call it after building UI).</summary>
    public void Refresh() => Walk(draw: false);

    internal void AddCanvas(Canvas canvas)
    {
        if (!m_Canvases.Contains(canvas))
        {
            m_Canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => m_Canvases.Remove(canvas);

    internal void AddScrollView(ScrollView view)
    {
        if (!m_ScrollViews.Contains(view))
        {
            m_ScrollViews.Add(view);
        }
    }

    internal void RemoveScrollView(ScrollView view) => m_ScrollViews.Remove(view);

    protected internal override void OnAttached()
    {
        var font = UIFont.Shared;
        if (font.IsFallback)
        {
            Runtime.Log.Warning($"UI font: {font.Description}");
        }
        else
        {
            Runtime.Log.Info($"UI font: {font.Description}");
        }
    }

    /// <summary>
    /// Every frame after the pending Start hooks and before any Update, so that behaviours see this frame's presses
    /// and scrolls already routed; the last frame's overlay is cleared first.
    /// </summary>
    protected internal override void OnBeforeUpdate()
    {
        Overlay.Clear();
        Refresh();
        RouteInput();
        UpdateScrollViews();
    }

    protected internal override void OnAfterLateUpdate() => Refresh();

    protected internal override void OnDetached() => Atlas.Dispose();

    private readonly record struct HitEntry(Graphic Graphic, bool HasClip, RectangleF Clip);
}
