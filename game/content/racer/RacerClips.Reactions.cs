/*
 * Builds the clips for what happens to a racer: the falls, the obstacle, the win, the loss and the
 * two upgrades. RacerClips.All gathers them with the gaits. Each builder creates a clip of length
 * L and hands ClipKit one function of time for a bone, with t in seconds. The looping clips use
 * sines whose periods fit a whole number of times into L, or Phase for the fraction of the cycle,
 * so that the end meets the start. The one-shot clips shape their movement with Smooth or Pulse
 * over windows in seconds.
 */
using System.Numerics;
using Platform.Animation;
using static Haldo.Content.Racer.ClipKit;

namespace Haldo.Content.Racer;

internal static partial class RacerClips
{
    public const string FallHorse = "Horse_Fall";
    /// <summary>
    /// The string, not the constant's name, goes into the asset path, here
    /// Avatar/Clips/Horse_Startled, so changing it moves the clip.
    /// </summary>
    public const string FallJockey = "Horse_Startled";
    public const string Obstacle = "Horse_Obstacle";
    public const string Win = "Horse_Win";
    public const string WinLoop = "Horse_Win_Loop";
    public const string Lose = "Horse_Lose";
    public const string JockeyLose = "Jockey_Lose";
    public const string LegStamp = "Horse_Leg";
    public const string TailFlick = "Horse_Tail";

    /// <summary>The horse has fallen: only the rider moves, clinging to the neck (the horse's bones are the physics world's).</summary>
    private static AnimationClip BuildFallHorse()
    {
        var clip = new AnimationClip(FallHorse, 1f);
        // The factor 3 brings the Smooth fraction to 1 at t = 1/3 s, so the X turn goes from 8 to
        // 8 + 22 = 30 in the first third of the clip.
        Turn(clip, RacerBones.Spine, t => new Vector3(8f + (22f * Smooth(0f, 1f, t * 3f)), 0f, 0f));
        Turn(clip, RacerBones.JockeyHead, _ => new Vector3(-20f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Turn(clip, RacerBones.Arm(side), t => new Vector3(-35f * Smooth(0f, 1f, t * 3f), 0f, side * 10f));
        }

        return clip;
    }

    /// <summary>The rider has fallen: the horse alone pulls up, head high, and paws the ground.</summary>
    private static AnimationClip BuildFallJockey()
    {
        const float L = 1.5f;
        var clip = new AnimationClip(FallJockey, L, loop: true);
        Turn(clip, RacerBones.Body, _ => new Vector3(-6f, 0f, 0f));
        Turn(clip, RacerBones.Neck, t => new Vector3(-25f + (4f * MathF.Sin(MathF.Tau * t / L)), 0f, 0f));
        Turn(clip, RacerBones.Head, t => new Vector3(10f, 15f * MathF.Sin(MathF.Tau * t / L), 0f));
        Turn(clip, RacerBones.Tail, _ => new Vector3(30f, 0f, 0f));
        // Each leg returns a pair, its swing and then its fold, and only FR leaves neutral. The
        // window is a fraction of the cycle: 0.1 to 0.5 of 1.5 s is 0.15 s to 0.75 s.
        Legs(clip, (leg, t) => leg == "FR" ? (30f * Pulse(Phase(t, L), 0.1f, 0.5f), 70f * Pulse(Phase(t, L), 0.1f, 0.5f)) : (0f, 0f));
        return clip;
    }

    private static AnimationClip BuildObstacle()
    {
        // Windows that end at L follow a change of length. The body's roll has its own window, 0.1
        // to 0.6 s, which must stay inside the clip.
        const float L = 0.8f;
        var clip = new AnimationClip(Obstacle, L);
        Shift(clip, RacerBones.Body, t => new Vector3(0f, -0.1f * Pulse(t, 0f, L), 0f));
        Turn(clip, RacerBones.Body, t => new Vector3(12f * Pulse(t, 0f, L), 0f, 4f * Pulse(t, 0.1f, 0.6f)));
        Legs(clip, (leg, t) => RacerBones.IsFront(leg) ? (-25f * Pulse(t, 0f, L), 60f * Pulse(t, 0f, L)) : (10f * Pulse(t, 0f, L), 10f * Pulse(t, 0f, L)));
        Turn(clip, RacerBones.Neck, t => new Vector3(30f * Pulse(t, 0f, L), 0f, 0f));
        Turn(clip, RacerBones.Head, t => new Vector3(15f * Pulse(t, 0.1f, L), 0f, 0f));
        Turn(clip, RacerBones.Spine, t => new Vector3(8f + (25f * Pulse(t, 0.05f, L)), 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            Turn(clip, RacerBones.Arm(side), t => new Vector3(-30f * Pulse(t, 0.05f, L), 0f, side * 15f * Pulse(t, 0.05f, L)));
        }

        return clip;
    }

    /// <summary>The win: the horse rears up and paws the air while its rider punches the sky.</summary>
    private static AnimationClip BuildWin()
    {
        const float L = 1.6f;
        var clip = new AnimationClip(Win, L);
        // Multiplies a rise by a fall: up by 0.45 s, held until 1.15 s, down at 1.15 + 0.45 = 1.6
        // s, which is L. It counts on Smooth keeping its end values outside 0 to 1, and the
        // constants must move if L does.
        float Rear(float t) => Smooth(0f, 1f, t / 0.45f) * Smooth(1f, 0f, (t - 1.15f) / 0.45f);
        // A 0.4 s sine gives four strokes in the clip. Scaling by Rear makes the pawing grow and
        // die with the rearing instead of starting at full size.
        float Paw(float t) => 25f * MathF.Sin(MathF.Tau * t / 0.4f) * Rear(t);
        Shift(clip, RacerBones.Body, t => new Vector3(0f, 0.28f * Rear(t), -0.4f * Rear(t)));
        Turn(clip, RacerBones.Body, t => new Vector3(-42f * Rear(t), 0f, 0f));
        // Side gives the paw its sign for each foreleg. The paw is added to the swing and taken
        // from the fold, so at full height a swing of 45 + 25 = 70 goes with a fold of 100 - 25 =
        // 75.
        Legs(clip, (leg, t) => RacerBones.IsFront(leg)
            ? ((45f * Rear(t)) + (RacerBones.Side(leg) * Paw(t)), (100f * Rear(t)) - (RacerBones.Side(leg) * Paw(t)))
            : (42f * Rear(t), 30f * Rear(t)));
        Turn(clip, RacerBones.Neck, t => new Vector3(-20f * Rear(t), 0f, 0f));
        Turn(clip, RacerBones.Head, t => new Vector3(20f * Rear(t), 0f, 0f));
        Turn(clip, RacerBones.Tail, t => new Vector3(25f * Rear(t), 0f, 0f));
        Turn(clip, RacerBones.Spine, t => new Vector3(25f * Rear(t), 0f, 0f));
        // This arm follows its own ramp and not Rear, so it is still raised when the rest has come
        // down. It ends at (-150, 0, 20), the turn with which BuildWinLoop starts the same arm.
        Turn(clip, RacerBones.Arm(1f), t => new Vector3(-150f * Smooth(0f, 1f, t / 0.5f), 0f, 20f));
        Turn(clip, RacerBones.Arm(-1f), t => new Vector3(-20f * Rear(t), 0f, 0f));
        return clip;
    }

    private static AnimationClip BuildWinLoop()
    {
        // The 0.6 s sines below run exactly twice in this length. Another L must remain a multiple
        // of 0.6, or head, tail and arm jump at the seam.
        const float L = 1.2f;
        var clip = new AnimationClip(WinLoop, L, loop: true);
        Turn(clip, RacerBones.Neck, t => new Vector3(-15f + (5f * MathF.Sin(MathF.Tau * t / L)), 0f, 0f));
        Turn(clip, RacerBones.Head, t => new Vector3(8f * MathF.Sin(MathF.Tau * t / 0.6f), 0f, 0f));
        Turn(clip, RacerBones.Tail, t => new Vector3(20f, 20f * MathF.Sin(MathF.Tau * t / 0.6f), 0f));
        Legs(clip, (leg, t) => leg == "FL" ? (25f * Pulse(Phase(t, L), 0f, 0.4f), 60f * Pulse(Phase(t, L), 0f, 0.4f)) : (0f, 0f));
        Turn(clip, RacerBones.Spine, _ => new Vector3(-20f, 0f, 0f));
        Turn(clip, RacerBones.Arm(1f), t => new Vector3(-150f, 0f, 20f + (25f * MathF.Sin(MathF.Tau * t / 0.6f))));
        Turn(clip, RacerBones.Arm(-1f), _ => new Vector3(15f, 0f, 0f));
        return clip;
    }

    /// <summary>The loss: the horse hangs its head and the rider slumps.</summary>
    private static AnimationClip BuildLose()
    {
        const float L = 2.4f;
        var clip = new AnimationClip(Lose, L, loop: true);
        Shift(clip, RacerBones.Body, t => new Vector3(0f, -0.03f + (0.015f * MathF.Sin(MathF.Tau * t / L)), 0f));
        Turn(clip, RacerBones.Neck, t => new Vector3(55f + (3f * MathF.Sin(MathF.Tau * t / L)), 0f, 0f));
        Turn(clip, RacerBones.Head, _ => new Vector3(25f, 0f, 0f));
        Turn(clip, RacerBones.Tail, _ => new Vector3(-4f, 0f, 0f));
        // Keys the legs at neutral for the whole loop, so the clip sets their pose itself.
        Legs(clip, (_, _) => (0f, 0f));
        Slump(clip, L);
        return clip;
    }

    /// <summary>
    /// Keys only the jockey's bones, through Slump, and leaves the horse out. The length equals
    /// that of BuildLose, so the rider sways at the same pace in both.
    /// </summary>
    private static AnimationClip BuildJockeyLose()
    {
        const float L = 2.4f;
        var clip = new AnimationClip(JockeyLose, L, loop: true);
        Slump(clip, L);
        return clip;
    }

    /// <summary>
    /// The length must be the clip's own: the spine's sine makes one cycle in it, between -8 and
    /// -2, and closes the loop only then.
    /// </summary>
    private static void Slump(AnimationClip clip, float length)
    {
        Shift(clip, RacerBones.Hips, _ => new Vector3(0f, -0.06f, 0f));
        Turn(clip, RacerBones.Spine, t => new Vector3(-5f + (3f * MathF.Sin(MathF.Tau * t / length)), 0f, 0f));
        Turn(clip, RacerBones.JockeyHead, _ => new Vector3(45f, 0f, 0f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The sign of side mirrors the Z turn, 10 for one arm and -10 for the other, while the
            // X turn is common to both.
            Turn(clip, RacerBones.Arm(side), _ => new Vector3(35f, 0f, side * -10f));
        }
    }

    /// <summary>The brake upgrade: the horse stamps one foreleg, then the other.</summary>
    private static AnimationClip BuildLegStamp()
    {
        const float L = 1.2f;
        var clip = new AnimationClip(LegStamp, L);
        // The two windows leave 0.1 s between the stamps, and the last 0.2 s of the clip gives the
        // legs time at rest.
        Legs(clip, (leg, t) => leg switch
        {
            "FR" => (35f * Pulse(t, 0f, 0.45f), 75f * Pulse(t, 0f, 0.45f)),
            "FL" => (35f * Pulse(t, 0.55f, 1f), 75f * Pulse(t, 0.55f, 1f)),
            _ => (0f, 0f),
        });
        // Each nod starts before its stamp ends: 0.3 s against 0.45 s, and 0.85 s against 1 s. The
        // windows do not overlap, so the sum carries one nod at a time.
        Turn(clip, RacerBones.Neck, t => new Vector3(12f * (Pulse(t, 0.3f, 0.6f) + Pulse(t, 0.85f, 1.15f)), 0f, 0f));
        return clip;
    }

    /// <summary>The speed upgrade: a high, quick flick of the tail.</summary>
    private static AnimationClip BuildTailFlick()
    {
        const float L = 0.9f;
        var clip = new AnimationClip(TailFlick, L);
        // The 0.3 s sine sweeps the tail sideways three times, and the pulse over the whole clip
        // makes the sweeps grow and fade with the lift.
        Turn(clip, RacerBones.Tail, t => new Vector3(65f * Pulse(t, 0f, L), 40f * MathF.Sin(MathF.Tau * t / 0.3f) * Pulse(t, 0f, L), 0f));
        Turn(clip, RacerBones.Head, t => new Vector3(-12f * Pulse(t, 0.1f, 0.7f), 0f, 0f));
        return clip;
    }
}
