/*
 * Builds the gaits, the brake, the jump and the resting pose, and gathers them with the reactions
 * in All. Canter and run differ only in the numbers they hand to Stride, which drives the horse
 * and the jockey from one cycle. The other builders set their bones directly, with JockeySitting
 * posing the rider at rest. Every call of All builds new clips, so two callers hold separate
 * instances. RacerContent registers each clip under its name, which makes the name constants part
 * of the asset paths.
 */
using System.Numerics;
using Platform.Animation;
using static Haldo.Content.Racer.ClipKit;

namespace Haldo.Content.Racer;

/// <summary>
/// The racer's gaits, made as functions of time on the skeleton's bones. The gallop is a real four-beat gallop
/// (right hind, left hind, right fore, left fore, then the moment of suspension) with the body rising in the
/// suspension and the neck nodding as the forelegs land.
/// </summary>
internal static partial class RacerClips
{
    public const string Idle = "Horse_Idle";
    public const string Canter = "Horse_Canter";
    public const string Run = "Horse_Run";
    public const string Brake = "Horse_Brake";
    /// <summary>
    /// The lower-case j is part of the asset path, Avatar/Clips/Horse_jumping.
    /// </summary>
    public const string Jump = "Horse_jumping";

    /// <summary>Every clip the racer's controller plays, by name.</summary>
    public static IReadOnlyList<AnimationClip> All() =>
    [
        BuildIdle(), BuildCanter(), BuildRun(), BuildBrake(), BuildJump(),
        BuildFallHorse(), BuildFallJockey(), BuildObstacle(), BuildWin(), BuildWinLoop(),
        BuildLose(), BuildJockeyLose(), BuildLegStamp(), BuildTailFlick(),
    ];

    private static AnimationClip BuildIdle()
    {
        const float L = 3f;
        var clip = new AnimationClip(Idle, L, loop: true);
        Shift(clip, RacerBones.Body, t => new Vector3(0f, 0.012f * MathF.Sin(MathF.Tau * t / L), 0f));
        Turn(clip, RacerBones.Neck, t => new Vector3(4f + (2f * MathF.Sin(MathF.Tau * t / L)), 0f, 0f));
        // Adding 1 radian puts the nod about 0.48 s ahead of the neck's sine. The Y turn has a
        // period of 6 s, so a 3 s loop plays half of it: 0 at the start, 4 at 1.5 s and 0 at the
        // end, to one side only.
        Turn(clip, RacerBones.Head, t => new Vector3(3f * MathF.Sin((MathF.Tau * t / L) + 1f), 4f * MathF.Sin(MathF.Tau * t / (L * 2f)), 0f));
        // Two 1.5 s sweeps fit the loop. The pulse confines them to 0.3 s to 2.7 s, which leaves
        // the tail a rest around the seam.
        Turn(clip, RacerBones.Tail, t => new Vector3(6f, 14f * MathF.Sin(MathF.Tau * t / 1.5f) * Pulse(Phase(t, L), 0.1f, 0.9f), 0f));
        Legs(clip, (leg, _) => leg == "HL" ? (3f, 14f) : (0f, 0f));
        JockeySitting(clip, t => 0.01f * MathF.Sin(MathF.Tau * t / L));
        return clip;
    }

    private static AnimationClip BuildCanter()
    {
        const float L = 0.6f;
        var clip = new AnimationClip(Canter, L, loop: true);
        // The order is FL, FR, HL, HR. FR and HL share 0.25, so the canter has three beats, at 0,
        // 0.15 and 0.27 s. FL lifts at 0.45 + 0.38 = 0.83 of the cycle, and no hoof is down from
        // there to the end.
        float[] strikes = [0.45f, 0.25f, 0.25f, 0f];
        Stride(clip, L, strikes, stance: 0.38f, reach: 22f, fold: 80f, bob: 0.035f, nod: 6f, stretch: 4f);
        return clip;
    }

    private static AnimationClip BuildRun()
    {
        const float L = 0.45f;
        var clip = new AnimationClip(Run, L, loop: true);
        // Four different fractions give four beats, at 0, 0.045, 0.135 and 0.18 s. The last hoof
        // lifts at 0.4 + 0.3 = 0.7, so the suspension lasts from 0.7 to 1 and is centred on 0.85,
        // where Stride lifts the body highest.
        float[] strikes = [0.4f, 0.3f, 0.1f, 0f];
        Stride(clip, L, strikes, stance: 0.3f, reach: 32f, fold: 110f, bob: 0.075f, nod: 9f, stretch: 12f);
        return clip;
    }

    /// <summary>
    /// One stride: each leg (in the order FL, FR, HL, HR) strikes the ground at its fraction of the cycle, stays
    /// down for <paramref name="stance"/> of it while it swings back, then folds and reaches forward again.
    /// </summary>
    private static void Stride(AnimationClip clip, float length, float[] strikes, float stance, float reach, float fold, float bob, float nod, float stretch)
    {
        Legs(clip, (leg, t) =>
        {
            // The index ties strikes to RacerBones.Legs: both need the same order, and strikes
            // needs an entry for each leg.
            var index = Array.IndexOf(RacerBones.Legs, leg);
            var front = RacerBones.IsFront(leg);
            // Shifts the cycle so that q is 0 when this leg strikes. In the run at t = 0.09 s the
            // cycle is at 0.2: HL has q = 0.1 and is on the ground, while FL has -0.2, which must
            // wrap to 0.8, and is in the air.
            var q = Phase(t, length, -strikes[index]);
            // The two halves meet at both ends, so the leg does not jump: in the run from 32 back
            // to -28.8 on the ground, then from -28.8 to 32 in the air.
            var swing = q < stance
                ? Smooth(reach, -reach * 0.9f, q / stance)
                : Smooth(-reach * 0.9f, reach, (q - stance) / (1f - stance));
            // The fold's window opens when the stance ends, which keeps the leg unfolded while it
            // bears on the ground. Hind legs fold 0.55 as far, 60.5 against 110 in the run.
            return (swing, (front ? fold : fold * 0.55f) * Pulse(q, stance, 1f));
        });

        Shift(clip, RacerBones.Body, t => new Vector3(0f, bob * MathF.Cos(MathF.Tau * (Phase(t, length) - 0.85f)), 0f));
        // Peaks half a cycle away from the body's height, at 0.35. The size follows bob: 40 *
        // 0.075 = 3 either way in the run.
        Turn(clip, RacerBones.Body, t => new Vector3(40f * bob * MathF.Cos(MathF.Tau * (Phase(t, length) - 0.35f)), 0f, 0f));
        Turn(clip, RacerBones.Neck, t => new Vector3(stretch + (nod * MathF.Cos(MathF.Tau * (Phase(t, length) - 0.4f))), 0f, 0f));
        Turn(clip, RacerBones.Head, t => new Vector3(-0.5f * nod * MathF.Cos(MathF.Tau * (Phase(t, length) - 0.45f)), 0f, 0f));
        // Half the length as the period gives two sideways sweeps to a stride.
        Turn(clip, RacerBones.Tail, t => new Vector3((stretch * 2.2f) + (4f * MathF.Sin(MathF.Tau * Phase(t, length))), 6f * MathF.Sin(MathF.Tau * Phase(t, length * 0.5f)), 0f));
        // Moves against the body's rise with 0.7 of its size, which softens the ride for the
        // jockey.
        Shift(clip, RacerBones.Hips, t => new Vector3(0f, -0.7f * bob * MathF.Cos(MathF.Tau * (Phase(t, length) - 0.85f)), 0.02f));
        Turn(clip, RacerBones.Spine, t => new Vector3(8f + (2f * MathF.Cos(MathF.Tau * Phase(t, length))), 0f, 0f));
        Turn(clip, RacerBones.JockeyHead, _ => new Vector3(-14f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Shares the neck's phase of 0.4 with the opposite sign, so the hands move in time
            // with the nod. Both arms turn alike.
            Turn(clip, RacerBones.Arm(side), t => new Vector3(-nod * 0.8f * MathF.Cos(MathF.Tau * (Phase(t, length) - 0.4f)), 0f, 0f));
        }
    }

    private static AnimationClip BuildBrake()
    {
        const float L = 0.5f;
        var clip = new AnimationClip(Brake, L, loop: true);
        // The 0.25 s shudder fits twice into the 0.5 s loop. It trembles around a lowered,
        // set-back pose that the clip holds from its first moment.
        Shift(clip, RacerBones.Body, t => new Vector3(0f, -0.15f + (0.01f * MathF.Sin(MathF.Tau * t / 0.25f)), -0.06f));
        Turn(clip, RacerBones.Body, t => new Vector3(-15f + (1.5f * MathF.Sin(MathF.Tau * t / 0.25f)), 0f, 0f));
        Legs(clip, (leg, _) => RacerBones.IsFront(leg) ? (30f, -4f) : (40f, 55f));
        Turn(clip, RacerBones.Neck, _ => new Vector3(-18f, 0f, 0f));
        Turn(clip, RacerBones.Head, _ => new Vector3(14f, 0f, 0f));
        Turn(clip, RacerBones.Tail, t => new Vector3(12f, 5f * MathF.Sin(MathF.Tau * t / L), 0f));
        Shift(clip, RacerBones.Hips, _ => new Vector3(0f, 0f, -0.06f));
        Turn(clip, RacerBones.Spine, _ => new Vector3(-38f, 0f, 0f));
        Turn(clip, RacerBones.JockeyHead, _ => new Vector3(30f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Turn(clip, RacerBones.Arm(side), _ => new Vector3(40f, 0f, 0f));
        }

        return clip;
    }

    /// <summary>One second, so the state's normalised time over its length runs the jump curve from 0 to 1.</summary>
    private static AnimationClip BuildJump()
    {
        var clip = new AnimationClip(Jump, 1f);
        // The two pulses overlap from 0.45 to 0.5, so the take-off tilt passes into the opposite
        // landing tilt without a flat moment between them.
        Turn(clip, RacerBones.Body, t => new Vector3((-14f * Pulse(t, 0f, 0.5f)) + (12f * Pulse(t, 0.45f, 1f)), 0f, 0f));
        // The forelegs tuck for nearly the whole jump. The hind legs first swing back to push off,
        // begin to fold at 0.15 and come forward from 0.35, while the push is still fading.
        Legs(clip, (leg, t) => RacerBones.IsFront(leg)
            ? (55f * Pulse(t, 0.05f, 0.9f), 130f * Pulse(t, 0.05f, 0.9f))
            : ((-35f * Pulse(t, 0f, 0.5f)) + (30f * Pulse(t, 0.35f, 0.95f)), 95f * Pulse(t, 0.15f, 0.95f)));
        Turn(clip, RacerBones.Neck, t => new Vector3((15f * Pulse(t, 0.3f, 1f)) - (10f * Pulse(t, 0f, 0.35f)), 0f, 0f));
        Turn(clip, RacerBones.Tail, t => new Vector3(50f * Pulse(t, 0f, 1f), 0f, 0f));
        Shift(clip, RacerBones.Hips, t => new Vector3(0f, 0.06f * Pulse(t, 0.05f, 0.95f), 0.03f));
        Turn(clip, RacerBones.Spine, t => new Vector3(8f + (12f * Pulse(t, 0f, 1f)), 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Turn(clip, RacerBones.Arm(side), t => new Vector3(-25f * Pulse(t, 0.1f, 0.9f), 0f, 0f));
        }

        return clip;
    }

    /// <summary>The jockey upright in the saddle, reins low: the pose of a racer at rest.</summary>
    private static void JockeySitting(AnimationClip clip, Func<float, float> breathe)
    {
        // One breathing curve drives both hips and spine. BuildIdle passes 0.01 at the peak, which
        // lifts the hips from -0.07 to -0.06 and, times 100, turns the spine from -25 to -24.
        Shift(clip, RacerBones.Hips, t => new Vector3(0f, -0.07f + breathe(t), -0.02f));
        Turn(clip, RacerBones.Spine, t => new Vector3(-25f + (100f * breathe(t)), 0f, 0f));
        Turn(clip, RacerBones.JockeyHead, _ => new Vector3(18f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Turn(clip, RacerBones.Arm(side), _ => new Vector3(18f, 0f, side * -6f));
        }
    }
}
