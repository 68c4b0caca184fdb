/*
 * Holds the part names that, followed by a space and a look's index, make up the material paths,
 * so they must match the strings in RacerLooks and RacerLook.
 */
namespace Haldo.Content.Racer;

/// <summary>The names of the racer's material groups, one a look material.</summary>
internal static class RacerGroups
{
    public const string Coat = "Horse_body";
    public const string HorseEye = "Horse_eye";
    public const string Mane = "Horse_hair";
    public const string Seat = "Horse_seat";
    public const string Skin = "Jockey_body";
    public const string Silks = "Jockey_cloths";
    public const string JockeyEye = "Jockey_eye";
    public const string Hair = "Jockey_hair";
    public const string Cap = "Jockey_hat";
    public const string Boots = "Jockey_shoes";
}
