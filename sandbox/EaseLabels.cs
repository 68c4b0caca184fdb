/*
 * Projects each lane's world point through the main camera and draws its name there as overlay
 * text.
 */
using System.Drawing;
using System.Numerics;
using Platform.Objects;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Text;

namespace Sandbox;

/// <summary>Names each easing lane with overlay text placed where the lane's start lands on the screen.</summary>
internal sealed class EaseLabels : Behaviour
{
    private readonly OverlayStyle m_Style = new() { FontSize = 18f, Color = new Vector4(0.1f, 0.12f, 0.2f, 1f), Alignment = TextAnchor.MiddleRight, Wrap = false };

    public (Vector3 WorldPoint, string Name)[] Lanes { get; set; } = [];

    /// <summary>
    /// The overlay is cleared before each Update, so the labels must be issued again every frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        foreach (var (point, name) in Lanes)
        {
            var screen = camera.WorldToScreenPoint(point);
            // Points behind the camera are skipped.
            if (screen.Z > 0f)
            {
                // The right-aligned box ends 5 pixels left of the point (-150 + 145).
                UIOverlay.Label(new RectangleF(screen.X - 150f, screen.Y - 12f, 145f, 24f), name, m_Style);
            }
        }
    }
}
