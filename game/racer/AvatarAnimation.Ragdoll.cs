using System.Numerics;
using Platform.Objects;
using Platform.Physics;
using Platform.Tweens;

namespace Haldo.Avatar;

public sealed partial class AvatarAnimation
{
    private const float FallSlideWithoutScenery = 10f;
    private const float FallSlideReach = 100f;

    /// <summary>The horse falls: it slides on, bending towards its authored fall pose, and is then thrown with the racer's speed.</summary>
    internal void RagdollHorse()
    {
        if (horseRagdoll is null || anim is null)
        {
            return;
        }

        horseRagdoll.SaveAnimStateEnd();
        horseRagdoll.IsRagdoll = true;
        anim.Rebind();
        horseRagdoll.RestoreAnimStateEnd();
        anim.Enabled = true;

        var holder = HoldAtGround("_Horse_Parent_", horseRagdoll, out var origin);
        horseRagdoll.RB_isKinematic = true;
        horseRagdoll.COL_isTrigger = true;

        var speed = m_Avata?._speed_f_curve ?? 0f;
        var limit = m_Avata?.moveSpeedLimit ?? new Vector2(0f, 1f);
        var heading = Heading();
        var slide = SlideDistance(origin, heading);
        var fraction = limit.Y > limit.X ? (speed - limit.X) / (limit.Y - limit.X) : 0f;
        var ragdoll = horseRagdoll;
        Tween move = default;
        move = Tweening.Move(holder.Transform, holder.Transform.Position + (heading * slide), (fraction * -0.266f) + 0.33f)
            .OnUpdate(() => BendTowardsBreakPose(ragdoll, move.Progress))
            .OnComplete(() =>
            {
                BendTowardsBreakPose(ragdoll, 1f);
                ragdoll.RB_isKinematic = false;
                ragdoll.COL_isTrigger = false;
                ragdoll.RB_velocity = Throw(Along(heading, 0.5f), ThrowSpeed(speed, limit.Y) * 20f, 20f);
            });

        if (jockeyRagdoll is not null)
        {
            jockeyRagdoll.IsRagdoll = true;
            jockeyRagdoll.RB_isKinematic = true;
        }

        anim.SetInteger(RacerAnimatorParameters.RagdollIdx, RacerAnimatorParameters.HorseFalls);
        anim.SetTrigger(RacerAnimatorParameters.Ragdoll);
        FadeInReaction(RacerAnimatorParameters.Lose, 1f);
    }

    /// <summary>The jockey falls off and is thrown forward; the horse stays on its feet.</summary>
    internal void RagdollJockey()
    {
        if (horseRagdoll is null || jockeyRagdoll is null || anim is null)
        {
            return;
        }

        horseRagdoll.deParentRagdoll = false;
        jockeyRagdoll.deParentRagdoll = true;
        horseRagdoll.IsRagdoll = true;
        horseRagdoll.RB_isKinematic = true;

        jockeyRagdoll.SaveAnimStateEnd();
        jockeyRagdoll.IsRagdoll = true;
        anim.Rebind();
        jockeyRagdoll.RestoreAnimStateEnd();
        anim.Enabled = true;

        var speed = m_Avata?._speed_f ?? 0f;
        var top = m_Avata?.moveSpeedLimit.Y ?? 1f;
        HoldAtGround("_Jockey_Parent_", jockeyRagdoll, out _);
        var jockey = jockeyRagdoll;
        var direction = Transform.TransformDirection(new Vector3(0f, 0.5f, 1f));
        Tweening.Runner.DelayedCall(0.67f, () => jockey.RB_velocity = Throw(direction, ThrowSpeed(speed, top) * 10f, 10f), jockey.SceneObject);

        anim.SetInteger(RacerAnimatorParameters.RagdollIdx, RacerAnimatorParameters.JockeyFalls);
        anim.SetTrigger(RacerAnimatorParameters.Ragdoll);
    }

    /// <summary>Horse and jockey fall together, thrown on along the racer's heading.</summary>
    internal void RagdollBoth()
    {
        if (horseRagdoll is null || jockeyRagdoll is null)
        {
            return;
        }

        if (anim is not null)
        {
            anim.Enabled = false;
        }

        horseRagdoll.deParentRagdoll = false;
        jockeyRagdoll.deParentRagdoll = false;
        var s = ThrowSpeed(m_Avata?._speed_f ?? 0f, m_Avata?.moveSpeedLimit.Y ?? 0.5f);
        horseRagdoll.IsRagdoll = true;
        var heading = Heading();
        horseRagdoll.RB_velocity = Throw(Along(heading, 0.3f), s * 10f, 10f);
        jockeyRagdoll.IsRagdoll = true;
        jockeyRagdoll.RB_velocity = Throw(Along(heading, 0.5f), s * 10f, 10f);
    }

    /// <summary>
    /// Where the racer runs, level: a fall slides and throws along it. The world's +Z would do only on a track that
    /// finishes facing +Z, and most finish well off it (one faces backwards), so the body would fly sideways.
    /// </summary>
    private Vector3 Heading()
    {
        var forward = Transform.Forward with { Y = 0f };
        return forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
    }

    /// <summary>A throw's direction: forward along the heading, rising by <paramref name="rise"/> per unit forward.</summary>
    private static Vector3 Along(Vector3 heading, float rise) => heading + new Vector3(0f, rise, 0f);

    /// <summary>The racer's speed limited to [0.5, top]: a racer at a standstill is still thrown.</summary>
    private static float ThrowSpeed(float speed, float top) => Math.Clamp(speed, 0.5f, Math.Max(0.5f, top));

    /// <summary>
    /// Gives the direction the length of speed, cut to limit: 30 with a limit of 10 becomes 10. The
    /// direction must not be zero, because it is normalised.
    /// </summary>
    private static Vector3 Throw(Vector3 direction, float speed, float limit)
    {
        var velocity = Vector3.Normalize(direction) * speed;
        var length = velocity.Length();
        return length > limit ? velocity * (limit / length) : velocity;
    }

    /// <summary>
    /// Blends local poses from the saved one at x = 0 to the break pose at x = 1; the shortest of
    /// the three arrays decides how many bones move.
    /// </summary>
    private static void BendTowardsBreakPose(Ragdoll ragdoll, float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        var bones = ragdoll.ChildrenTra;
        var from = ragdoll.savedStateEnd;
        var to = ragdoll.savedStatesBreak;
        for (var i = 0; i < bones.Length && i < from.Length && i < to.Length; i++)
        {
            bones[i].SetLocalPositionAndRotation(
                Vector3.Lerp(from[i].pos, to[i].pos, x),
                Quaternion.Slerp(from[i].rot, to[i].rot, x));
        }
    }

    /// <summary>A new holder on the ground under the ragdoll's root, which becomes the ragdoll's parent.</summary>
    private SceneObject HoldAtGround(string prefix, Ragdoll ragdoll, out Vector3 origin)
    {
        // Read before SetParent, which changes the local position it is computed from.
        origin = Transform.TransformPoint(ragdoll.Transform.LocalPosition);
        var holder = new SceneObject(prefix + Name);
        holder.Transform.Position = origin with { Y = 0f };
        ragdoll.Transform.SetParent(holder.Transform, worldPositionStays: true);
        ragdoll.Transform.Position = origin;
        return holder;
    }

    private float SlideDistance(Vector3 origin, Vector3 heading)
    {
        var scenery = Runtime.Layers.GetMask("ENV");
        if (!Runtime.GetSystem<PhysicsWorld>().Raycast(origin, heading, out var hit, FallSlideReach, scenery))
        {
            return FallSlideWithoutScenery;
        }

        // The collider's depth along the heading; scenery closer than that stops the slide where it stands.
        var depth = m_Avata?.col is { } body ? Vector3.Dot(Vector3.Abs(body.Bounds.Size), Vector3.Abs(heading)) : 0f;
        return Math.Max(0f, hit.Distance - (0.75f * depth));
    }
}
