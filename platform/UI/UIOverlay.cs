using System.Drawing;
using Platform.Core;

namespace Platform.UI;

/// <summary>
/// Immediate-mode text drawn on top of every canvas: call <see cref="Label(RectangleF, string, OverlayStyle)"/>
/// during a frame (in Update or LateUpdate) with a rectangle in screen pixels from the top-left; the labels are
/// drawn after that frame and forgotten when the next frame's touch routing begins.
/// </summary>
public sealed class UIOverlay
{
    private readonly List<(RectangleF Rect, string Text, float Size, System.Numerics.Vector4 Color, Text.TextAnchor Alignment, bool Wrap, System.Numerics.Vector4 Backdrop)> m_Labels = [];

    public int Count => m_Labels.Count;

    /// <summary>Adds a label to the current runtime's overlay for this frame.</summary>
    public static void Label(RectangleF screenRect, string text, OverlayStyle style) =>
        Runtime.Current.GetSystem<UISystem>().Overlay.AddLabel(screenRect, text, style);

    public void AddLabel(RectangleF screenRect, string text, OverlayStyle style)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(style);
        m_Labels.Add((screenRect, text, style.FontSize, style.Color, style.Alignment, style.Wrap, style.Backdrop));
    }

    public string GetText(int index) => m_Labels[index].Text;

    internal IReadOnlyList<(RectangleF Rect, string Text, float Size, System.Numerics.Vector4 Color, Text.TextAnchor Alignment, bool Wrap, System.Numerics.Vector4 Backdrop)> Labels => m_Labels;

    internal void Clear() => m_Labels.Clear();
}
