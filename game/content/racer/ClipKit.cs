using System.Numerics;
using Platform.Animation;

namespace Haldo.Content.Racer;

/// <summary>
/// Helpers for the racer's clips: bones are posed as their rest pose turned by degrees about their own axes, so
/// a clip reads as motion ("the leg swings 30 degrees forward") rather than as raw rotations.
/// </summary>
internal static class ClipKit
{
    public const float Degrees = MathF.PI / 180f;

    /// <summary>A smooth 0 to 1 pulse over the fraction [start, end] of a cycle, 0 elsewhere.</summary>
    public static float Pulse(float phase, float start, float end)
    {
        if (phase < start || phase > end)
        {
            return 0f;
        }

        return MathF.Sin(MathF.PI * (phase - start) / (end - start));
    }

    public static float Smooth(float from, float to, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return from + ((to - from) * u * u * (3f - (2f * u)));
    }

    /// <summary>The fraction of a cycle at clip time t, shifted by an offset.</summary>
    public static float Phase(float t, float length, float offset = 0f)
    {
        var p = (t / length) + offset;
        return p - MathF.Floor(p);
    }

    public static Quaternion Euler(float pitch, float yaw = 0f, float roll = 0f) =>
        Quaternion.CreateFromYawPitchRoll(yaw * Degrees, pitch * Degrees, roll * Degrees);

    /// <summary>Turns a bone from its rest rotation by Euler degrees (pitch about x: positive tips +y towards +z).</summary>
    public static void Turn(AnimationClip clip, string bone, Func<float, Vector3> degrees)
    {
        var rest = RestRotation(bone);
        clip.SetRotationFunction(bone, t =>
        {
            var d = degrees(t);
            return rest * Euler(d.X, d.Y, d.Z);
        });
    }

    /// <summary>Moves a bone from its rest position by an offset.</summary>
    public static void Shift(AnimationClip clip, string bone, Func<float, Vector3> offset)
    {
        var rest = RestPosition(bone);
        clip.SetPositionFunction(bone, t => rest + offset(t));
    }

    /// <summary>
    /// Swings every leg: <paramref name="pose"/> gives, for a leg and a time, how far the upper leg swings forward
    /// and how far the lower leg folds back, in degrees.
    /// </summary>
    public static void Legs(AnimationClip clip, Func<string, float, (float Swing, float Fold)> pose)
    {
        foreach (var leg in RacerBones.Legs)
        {
            var name = leg;
            Turn(clip, RacerBones.UpperLeg(name), t => new Vector3(-pose(name, t).Swing, 0f, 0f));
            Turn(clip, RacerBones.LowerLeg(name), t => new Vector3(pose(name, t).Fold, 0f, 0f));
        }
    }

    public static Quaternion RestRotation(string bone)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            if (bone == RacerBones.Thigh(side))
            {
                return RacerBones.ThighRest(side);
            }

            if (bone == RacerBones.Shin(side))
            {
                return RacerBones.ShinRest(side);
            }

            if (bone == RacerBones.Arm(side))
            {
                return RacerBones.ArmRest(side);
            }
        }

        return Quaternion.Identity;
    }

    public static Vector3 RestPosition(string bone) => bone switch
    {
        RacerBones.Body => new Vector3(0f, RacerBones.BodyHeight, 0f),
        RacerBones.Hips => RacerBones.HipsPivot,
        RacerBones.Spine => RacerBones.SpinePivot,
        RacerBones.Neck => RacerBones.NeckPivot,
        _ => Vector3.Zero,
    };
}
