/*
 * Turns the text of a window size into a checked pair of sides: TryParse splits and converts it
 * first, then applies the range, and hands back either a size or a message ready to show.
 */
using System.Globalization;

namespace Desktop.CommandLine;

/// <summary>A window size in pixels, written "WxH" on the command line.</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int MinimumSide = 64;
    public const int MaximumSide = 16384;

    /// <summary>Parses "540x960" (an 'x' or 'X' between two whole numbers of 64 to 16384).</summary>
    public static bool TryParse(string? text, out WindowSize size, out string error)
    {
        size = default;
        error = string.Empty;
        var parts = (text ?? string.Empty).Split('x', 'X');
        // Digits only, so "-540x960", "540 x 960" and "x960" fail here, as does a side too big for
        // an int; null is split as empty text into one part.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            error = $"'{text}' is not a window size: write it as WIDTHxHEIGHT, for example 540x960.";
            return false;
        }

        if (w < MinimumSide || h < MinimumSide || w > MaximumSide || h > MaximumSide)
        {
            error = $"A window of {w}x{h} cannot be opened: each side must be {MinimumSide} to {MaximumSide} pixels.";
            return false;
        }

        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
