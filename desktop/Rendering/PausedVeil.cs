using System.Drawing;
using System.Numerics;
using Platform.Core;
using Platform.UI;
using Platform.UI.Text;

namespace Desktop.Rendering;

/// <summary>
/// What a window in the background shows over the standing game: the frame dimmed and "Paused" in its middle, so a
/// player who looks back sees that the game waits rather than a frame that froze.
/// </summary>
internal static class PausedVeil
{
    public const string Text = "Paused";

    private static readonly OverlayStyle s_Dim = new() { Backdrop = new Vector4(0.02f, 0.03f, 0.08f, 0.55f) };

    // A darker band behind the word, so it reads over a light popup as well as over the race.
    private static readonly OverlayStyle s_Word = new()
    {
        Color = Vector4.One,
        Alignment = TextAnchor.MiddleCenter,
        Wrap = false,
        Backdrop = new Vector4(0.02f, 0.03f, 0.08f, 0.75f),
    };

    /// <summary>Adds the veil to this frame's overlay, drawn over every canvas.</summary>
    public static void Show(Runtime runtime)
    {
        var screen = runtime.Screen;
        var overlay = runtime.GetSystem<UISystem>().Overlay;
        overlay.AddLabel(new RectangleF(0f, 0f, screen.Width, screen.Height), "", s_Dim);
        s_Word.FontSize = MathF.Max(24f, MathF.Min(screen.Width, screen.Height) * 0.12f);
        var band = s_Word.FontSize * 1.8f;
        overlay.AddLabel(new RectangleF(0f, (screen.Height - band) / 2f, screen.Width, band), Text, s_Word);
    }
}
