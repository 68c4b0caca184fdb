using System.Drawing;
using System.Numerics;
using Platform.Objects;
using Platform.UI;

namespace Sandbox;

/// <summary>A line of immediate-mode overlay text at the top left, given again every frame, counting seconds.</summary>
internal sealed class OverlayLine : Behaviour
{
    private readonly OverlayStyle m_Style = new() { FontSize = 22f, Color = new Vector4(1f, 1f, 0.6f, 1f) };
    private int m_ShownSecond = -1;
    private string m_Text = string.Empty;

    protected override void Update()
    {
        // A new string once a second, not every frame.
        var second = (int)Time.UnscaledTime;
        if (second != m_ShownSecond)
        {
            m_ShownSecond = second;
            m_Text = $"overlay: {second} s";
        }

        UIOverlay.Label(new RectangleF(8f, 6f, 400f, 30f), m_Text, m_Style);
    }
}
