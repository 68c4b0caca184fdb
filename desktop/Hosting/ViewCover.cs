using System.Globalization;

namespace Desktop.Hosting;

/// <summary>
/// How much of the 3D view lies right at the eye, read from the frame's depth buffer: the share of pixels (sampled on
/// a grid) nearer than <see cref="Reach"/>, and their commonest colour. Nothing of a race belongs that near; a
/// camera inside a banner, an arch or a prop sees nothing else, one flat colour filling the screen.
/// </summary>
internal readonly record struct ViewCover(int Frame, float Share, uint Rgb)
{
    /// <summary>World units from the eye within which a pixel counts as covering the view.</summary>
    public const float Reach = 1.5f;

    public string Hex => string.Create(CultureInfo.InvariantCulture, $"#{Rgb:x6}");
}
