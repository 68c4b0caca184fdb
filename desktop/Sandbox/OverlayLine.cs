using System.Drawing;
using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Desktop.Sandbox;

/// <summary>A line of immediate-mode overlay text at the top left, redrawn every frame with the frame number.</summary>
internal sealed class OverlayLine : Behaviour
{
    private readonly OverlayStyle m_Style = new() { FontSize = 22f, Color = new Vector4(1f, 1f, 0.6f, 1f) };
    private int m_ShownFrame = -1;
    private string m_Text = string.Empty;

    protected override void Update()
    {
        // Ten times a second is enough to read, and keeps the frame free of new strings in between.
        var frame = Time.FrameCount / 6;
        if (frame != m_ShownFrame)
        {
            m_ShownFrame = frame;
            m_Text = $"overlay: frame {Time.FrameCount}";
        }

        UIOverlay.Label(new RectangleF(8f, 6f, 400f, 30f), m_Text, m_Style);
    }
}
