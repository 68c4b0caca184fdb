/*
 * Assembles the controller in code: Build declares the parameters, then passes each new layer to
 * its own builder along with a lookup from clip name to clip. The builders name parameters by the
 * same constants Build declared, so a new condition needs its parameter added there first. Two
 * orders carry meaning: layers are numbered as they are added, and within a state or layer the
 * more specific transition is listed before the more general one.
 */
using Haldo.Avatar;
using Platform.Animation;

namespace Haldo.Content.Racer;

/// <summary>
/// The racer's animation controller. Layer 0 holds the gaits, brake, jump and falls; layer 1 the win and the loss
/// (faded in by the racer); layer 2 the upgrade flourishes; layer 3 the obstacle stumble (weighted by the racer).
/// </summary>
internal static class RacerAnimator
{
    public const string AssetPath = "Avatar/RacerAnimator";

    /// <summary>The "Speed" value below which the horse stands, and the band in which it canters rather than gallops.</summary>
    private const float Standing = 0.3f;
    /// <summary>
    /// Kept above CanterBelow so that a speed wavering near the limit does not flip the gait: at
    /// 8.5 a cantering horse goes on cantering and a galloping one goes on galloping.
    /// </summary>
    private const float GallopFrom = 9f;
    private const float CanterBelow = 8f;

    /// <summary>"RagdollIdx" before any fall: neither skeleton is in the physics world.</summary>
    public const int NoFall = -1;

    public static AnimatorController Build(IReadOnlyList<AnimationClip> clips)
    {
        // First throws if no clip has the name, so a missing clip stops the build at once instead
        // of leaving an empty state.
        AnimationClip Clip(string name) => clips.First(c => c.Name == name);

        var controller = new AnimatorController("Racer");
        controller.AddFloat(RacerAnimatorParameters.Speed);
        controller.AddBool(RacerAnimatorParameters.IsBreaking);
        controller.AddTrigger(RacerAnimatorParameters.Jump);
        // Starts true, which holds the entry state Idle_Delay until the parameter is cleared.
        controller.AddBool(RacerAnimatorParameters.IdleDelay, true);
        controller.AddTrigger(RacerAnimatorParameters.Leg);
        controller.AddTrigger(RacerAnimatorParameters.Tail);
        controller.AddTrigger(RacerAnimatorParameters.Obstacle);
        controller.AddTrigger(RacerAnimatorParameters.Win);
        controller.AddTrigger(RacerAnimatorParameters.Lose);
        controller.AddTrigger(RacerAnimatorParameters.Ragdoll);
        controller.AddInteger(RacerAnimatorParameters.RagdollIdx, NoFall);

        // The order of these four calls fixes the layer indices 0 to 3. Reaction and Obstacle
        // start at weight 0, so they stay unseen until their weight is raised.
        BuildBase(controller.AddLayer("Base"), Clip);
        BuildReaction(controller.AddLayer("Reaction", 0f), Clip);
        BuildFlourish(controller.AddLayer("Flourish"), Clip);
        BuildObstacle(controller.AddLayer("Obstacle", 0f), Clip);
        return controller;
    }

    private static void BuildBase(AnimatorLayer layer, Func<string, AnimationClip> clip)
    {
        var delay = layer.AddState("Idle_Delay", clip(RacerClips.Idle));
        var idle = layer.AddState("Idle", clip(RacerClips.Idle));
        // The factor works with the Speed parameter to match the stride to the ground: canter
        // plays at its natural rate at Speed 5, run at Speed 16.
        var canter = layer.AddState("Canter", clip(RacerClips.Canter), speed: 1f / 5f);
        canter.SpeedParameter = RacerAnimatorParameters.Speed;
        var run = layer.AddState("Run", clip(RacerClips.Run), speed: 1f / 16f);
        run.SpeedParameter = RacerAnimatorParameters.Speed;
        var brake = layer.AddState("Brake", clip(RacerClips.Brake));
        var jump = layer.AddState(RacerClips.Jump, clip(RacerClips.Jump), speed: 1.4f);
        // Neither fall state is given a transition of its own out, so a fall does not end when its
        // clip does.
        var fallHorse = layer.AddState("Fall_Horse", clip(RacerClips.FallHorse));
        var fallJockey = layer.AddState("Fall_Jockey", clip(RacerClips.FallJockey));
        layer.EntryState = delay;

        // The falls come first: once a skeleton is in the physics world no gait may pose it again.
        layer.AddAnyStateTransition(fallHorse).WhenTrue(RacerAnimatorParameters.Ragdoll).WhenEquals(RacerAnimatorParameters.RagdollIdx, RacerAnimatorParameters.HorseFalls);
        layer.AddAnyStateTransition(fallJockey).WhenTrue(RacerAnimatorParameters.Ragdoll).WhenEquals(RacerAnimatorParameters.RagdollIdx, RacerAnimatorParameters.JockeyFalls).WithBlend(0.1f);
        layer.AddAnyStateTransition(jump).WhenTrue(RacerAnimatorParameters.Jump).WithBlend(0.06f);

        delay.AddTransition(idle).WhenFalse(RacerAnimatorParameters.IdleDelay).WithBlend(0.2f);
        // Both standing states get the same exits, so a horse can brake or move off without
        // waiting for the idle delay to end.
        foreach (var stand in new[] { delay, idle })
        {
            stand.AddTransition(brake).WhenTrue(RacerAnimatorParameters.IsBreaking).WithBlend(0.15f);
            stand.AddTransition(canter).WhenGreater(RacerAnimatorParameters.Speed, Standing).WithBlend(0.25f);
        }

        canter.AddTransition(brake).WhenTrue(RacerAnimatorParameters.IsBreaking).WithBlend(0.15f);
        canter.AddTransition(run).WhenGreater(RacerAnimatorParameters.Speed, GallopFrom).WithBlend(0.3f);
        canter.AddTransition(idle).WhenLess(RacerAnimatorParameters.Speed, Standing).WithBlend(0.3f);
        run.AddTransition(brake).WhenTrue(RacerAnimatorParameters.IsBreaking).WithBlend(0.15f);
        run.AddTransition(canter).WhenLess(RacerAnimatorParameters.Speed, CanterBelow).WithBlend(0.3f);
        // Braking hands over to idle whatever the speed. A horse still moving then passes through
        // canter, since Speed is above 0.3, and reaches run above 9.
        brake.AddTransition(idle).WhenFalse(RacerAnimatorParameters.IsBreaking).WithBlend(0.35f);
        // Both exits wait for the end of the jump clip. The braking one must come first, because
        // the next has no other condition and would take every landing. A slow landing enters run
        // and drops to canter below 8.
        jump.AddTransition(brake).WithExitTime(1f).WhenTrue(RacerAnimatorParameters.IsBreaking).WithBlend(0.1f);
        jump.AddTransition(run).WithExitTime(1f).WithBlend(0.1f);
    }

    private static void BuildReaction(AnimatorLayer layer, Func<string, AnimationClip> clip)
    {
        // A state without a clip poses nothing, so the layers beneath show through.
        var none = layer.AddState("Empty");
        var win = layer.AddState("Win", clip(RacerClips.Win));
        var winLoop = layer.AddState("Win_Loop", clip(RacerClips.WinLoop));
        var lose = layer.AddState("Lose", clip(RacerClips.Lose));
        var loseFallen = layer.AddState("Lose_Fallen", clip(RacerClips.JockeyLose));
        layer.EntryState = none;
        layer.AddAnyStateTransition(win).WhenTrue(RacerAnimatorParameters.Win).WithBlend(0.1f);
        // Listed before the plain loss, whose single condition also holds here; the other way
        // round, a jockey whose horse fell would play the mounted loss.
        layer.AddAnyStateTransition(loseFallen).WhenTrue(RacerAnimatorParameters.Lose).WhenEquals(RacerAnimatorParameters.RagdollIdx, RacerAnimatorParameters.HorseFalls).WithBlend(0.2f);
        layer.AddAnyStateTransition(lose).WhenTrue(RacerAnimatorParameters.Lose).WithBlend(0.2f);
        // The win plays once and then loops. The losses get no follow-up state.
        win.AddTransition(winLoop).WithExitTime(1f).WithBlend(0.2f);
    }

    private static void BuildFlourish(AnimatorLayer layer, Func<string, AnimationClip> clip)
    {
        var none = layer.AddState("Empty");
        var leg = layer.AddState("Leg", clip(RacerClips.LegStamp));
        var tail = layer.AddState("Tail", clip(RacerClips.TailFlick));
        layer.EntryState = none;
        layer.AddAnyStateTransition(leg).WhenTrue(RacerAnimatorParameters.Leg).WithBlend(0.1f);
        layer.AddAnyStateTransition(tail).WhenTrue(RacerAnimatorParameters.Tail).WithBlend(0.1f);
        // Each flourish returns to Empty after one play, which gives the pose back to the layers
        // beneath.
        leg.AddTransition(none).WithExitTime(1f).WithBlend(0.2f);
        tail.AddTransition(none).WithExitTime(1f).WithBlend(0.2f);
    }

    private static void BuildObstacle(AnimatorLayer layer, Func<string, AnimationClip> clip)
    {
        var none = layer.AddState("Empty");
        var stumble = layer.AddState("Stumble", clip(RacerClips.Obstacle));
        layer.EntryState = none;
        // Lets a second obstacle restart the stumble while the first is still playing.
        layer.AddAnyStateTransition(stumble).WhenTrue(RacerAnimatorParameters.Obstacle).AllowTransitionToSelf();
        stumble.AddTransition(none).WithExitTime(1f).WithBlend(0.2f);
    }
}
