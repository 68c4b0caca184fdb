using System.Drawing;
using System.Numerics;
using Platform.Core;
using Platform.UI.Text;

namespace Platform.UI;

/// <summary>
/// A line along the bottom of the window while the stored settings cannot be written ("Progress could not be saved:
/// the disk is full"); it takes no touch and goes with the next save that succeeds. The host attaches it.
/// </summary>
public sealed class SaveProblemNotice : RuntimeSystem
{
    public const string Prefix = "Progress could not be saved: ";

    private readonly OverlayStyle m_Style = new()
    {
        Color = new Vector4(1f, 0.82f, 0.35f, 1f),
        Alignment = TextAnchor.LowerCenter,
    };

    private string? m_Problem;
    private string m_Text = "";

    /// <summary>The notice shown this frame, or null when the last save succeeded.</summary>
    public string? Text => Runtime.Store.FlushProblem is null ? null : m_Text;

    /// <summary>After every LateUpdate, so the line lands in this frame's overlay above whatever the game drew.</summary>
    protected internal override void OnAfterLateUpdate()
    {
        if (Runtime.Store.FlushProblem is not { } problem)
        {
            return;
        }

        if (problem != m_Problem)
        {
            m_Problem = problem;
            m_Text = Prefix + problem;
        }

        var screen = Runtime.Screen;
        m_Style.FontSize = Math.Max(12f, screen.Height * 0.022f);
        var margin = m_Style.FontSize * 0.6f;
        Runtime.GetSystem<UISystem>().Overlay.AddLabel(new RectangleF(margin, 0f, screen.Width - (2f * margin), screen.Height - margin), m_Text, m_Style);
    }
}
