using System.Numerics;

namespace Haldo.Content.Racer;

/// <summary>
/// The racer's skeleton: every bone's name, parent and rest pose. The horse stands on the racer's origin facing
/// +z; its barrel is the root bone and the jockey rides on it, so a falling horse carries its rider along.
/// </summary>
internal static class RacerBones
{
    public const string Horse = "Horse";
    public const string Body = "Horse_Body";
    public const string Neck = "Horse_Neck";
    public const string Head = "Horse_Head";
    public const string Tail = "Horse_Tail";
    public const string Hips = "Jockey_Hips";
    public const string Spine = "Jockey_Spine";
    public const string JockeyHead = "Jockey_Head";

    /// <summary>Height of the barrel's centre above the ground.</summary>
    public const float BodyHeight = 1.15f;

    public const float UpperLegLength = 0.5f;
    public const float LowerLegLength = 0.51f;
    public const float ThighLength = 0.34f;
    public const float ShinLength = 0.36f;
    public const float ArmLength = 0.42f;

    /// <summary>The jockey's forward lean over the withers, in degrees about x.</summary>
    public const float TorsoLean = 55f;

    public static readonly string[] Legs = ["FL", "FR", "HL", "HR"];

    public static readonly Vector3 NeckPivot = new(0f, 0.18f, 0.7f);
    public static readonly Vector3 NeckTop = new(0f, 0.62f, 0.42f);
    public static readonly Vector3 TailPivot = new(0f, 0.2f, -0.9f);
    public static readonly Vector3 HipsPivot = new(0f, 0.52f, -0.06f);
    public static readonly Vector3 SpinePivot = new(0f, 0.04f, 0f);

    public static string UpperLeg(string leg) => $"Horse_Leg_{leg}_Upper";

    public static string LowerLeg(string leg) => $"Horse_Leg_{leg}_Lower";

    public static string Hoof(string leg) => $"Horse_Hoof_{leg}";

    public static bool IsFront(string leg) => leg[0] == 'F';

    public static float Side(string leg) => leg[1] == 'L' ? -1f : 1f;

    public static Vector3 UpperLegPivot(string leg) => new(Side(leg) * 0.17f, -0.12f, IsFront(leg) ? 0.6f : -0.58f);

    public static string Thigh(float side) => side < 0f ? "Jockey_ThighL" : "Jockey_ThighR";

    public static string Shin(float side) => side < 0f ? "Jockey_ShinL" : "Jockey_ShinR";

    public static string Arm(float side) => side < 0f ? "Jockey_ArmL" : "Jockey_ArmR";

    /// <summary>Where the jockey's head sits on the spine: at the top of the leaning torso.</summary>
    public static Vector3 JockeyHeadPivot => AlongTorso(0.46f);

    public static Vector3 ShoulderPivot(float side) => AlongTorso(0.4f) + new Vector3(side * 0.17f, 0f, 0f);

    public static Vector3 AlongTorso(float distance)
    {
        var lean = TorsoLean * MathF.PI / 180f;
        return new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean)) * distance;
    }

    public static Vector3 ThighPivot(float side) => new(side * 0.12f, -0.02f, 0.03f);

    /// <summary>Rest rotation of a thigh: from the hip forward and out to the knee, for short stirrups.</summary>
    public static Quaternion ThighRest(float side) => Aim(new Vector3(side * 0.16f, -0.2f, 0.22f));

    /// <summary>Rest rotation of a shin under its thigh: from the knee back down to the stirrup.</summary>
    public static Quaternion ShinRest(float side) =>
        Quaternion.Normalize(Quaternion.Inverse(ThighRest(side)) * Aim(new Vector3(side * 0.03f, -0.28f, -0.22f)));

    /// <summary>Rest rotation of an arm: from the shoulder down and forward to the reins at the withers.</summary>
    public static Quaternion ArmRest(float side) => Aim(new Vector3(-side * 0.07f, -0.24f, 0.34f));

    /// <summary>The rotation that turns a bone hanging along -y to point along <paramref name="direction"/>.</summary>
    public static Quaternion Aim(Vector3 direction)
    {
        var from = -Vector3.UnitY;
        var to = Vector3.Normalize(direction);
        var axis = Vector3.Cross(from, to);
        var dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        return axis.LengthSquared() < 1e-12f
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
