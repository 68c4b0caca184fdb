using Platform.Core;
using Platform.UI.Navigation;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Draws the keyboard and gamepad focus over the UI: a rounded ring that breathes a little, so the eye finds it.</summary>
internal static class FocusRing
{
    private static readonly Color Outer = new(255, 255, 255, 255);
    private static readonly Color Inner = new(40, 120, 255, 255);

    public static void Draw(Runtime runtime)
    {
        if (!runtime.TryGetSystem<UINavigator>(out var navigator) || !navigator.FocusVisible || navigator.Focused is null)
        {
            return;
        }

        var bounds = navigator.FocusBounds;
        var pulse = 1f + (0.5f * MathF.Sin((float)Raylib.GetTime() * 6f));
        var margin = 6f + pulse;
        var ring = new Rectangle(bounds.X - margin, bounds.Y - margin, bounds.Width + (2f * margin), bounds.Height + (2f * margin));
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.25f, 8, 6f, Outer);
        Raylib.DrawRectangleRoundedLinesEx(ring, 0.25f, 8, 3f, Inner);
    }
}
