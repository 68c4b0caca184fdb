/*
 * Lets racers fall and watches their skeletons as physics bodies. A fall begins through the
 * fall-zone trigger or by calling RagdollHorse or RagdollJockey. The horse's bodies stay kinematic
 * while a holder object slides forward, then go free to tumble. The tests advance the runner in
 * stages and measure after each, so the waiting times must stay in step with the length of the
 * slide, a third of a second.
 */
using System.Numerics;
using Haldo.Avatar;
using Platform.Objects;
using Platform.Physics;

namespace Tests.Game.Racer;

/// <summary>The horse and rider as jointed ragdolls in the physics world: falls, slides, throws and rest.</summary>
public sealed class RagdollTests : IDisposable
{
    private readonly RacerFixture m_Race = new();

    public void Dispose() => m_Race.Dispose();

    [Theory]
    [InlineData(RagdollState.HORSE)]
    [InlineData(RagdollState.JOCKEY)]
    [InlineData(RagdollState.BOTH)]
    public void A_fallen_racer_tumbles_and_settles_on_the_ground_with_its_joints_held(RagdollState state)
    {
        var racer = m_Race.AddRacer(AvatarType.PLAYER, 10);
        racer.ragdollState = state;
        m_Race.Start();
        m_Race.Run.Input.PressAt(new Vector2(500f, 900f));
        // The gallop gives the racer speed to carry into the fall; the check on the distance moved
        // depends on it.
        m_Race.Run.Advance(1.5f);
        // Only one skeleton is followed: the rider's for JOCKEY, the horse's for the other two
        // states.
        var fallen = state == RagdollState.JOCKEY ? racer.animation!.jockeyRagdoll! : racer.animation!.horseRagdoll!;
        // The zone is never placed on the track. Its tag is what matters, as the exit is reported
        // by hand.
        var zone = new SceneObject("FallZone") { Tag = AvatarScript.TagFallZone }.AddComponent<BoxCollider>();
        racer.OnTriggerExit(zone);
        var start = fallen.rbs[0].Transform.Position;

        Assert.True(racer.isDie && racer.IsFinish, "leaving the fall zone kills and finishes the racer");
        m_Race.Run.Advance(1f);
        Assert.True(fallen.IsRagdoll && !fallen.RB_isKinematic, "the fallen skeleton is a live ragdoll after its slide");
        var moved = Vector3.Distance(fallen.rbs[0].Transform.Position, start);
        Assert.True(moved > 1f, $"the throw carries the body on, moved {moved}");

        m_Race.Run.Advance(5f);
        var fastest = fallen.rbs.Max(b => b.Velocity.Length());
        // The ground's top lies at height 0, so the limit of -0.15 lets a collider's bounds sink a
        // little into it.
        var lowest = fallen.cols.Min(c => c.Bounds.Min.Y);
        var joints = fallen.SceneObject.GetComponentsInChildren<Joint>();
        // Max throws on an empty sequence, so a skeleton without joints fails here too.
        var worst = joints.Max(j => j.Separation);
        Assert.True(fastest < 0.5f, $"{state}: the ragdoll comes to rest, fastest body {fastest} m/s");
        Assert.True(lowest > -0.15f, $"{state}: it lies on the ground, lowest point {lowest}");
        Assert.True(worst < 0.1f, $"{state}: its joints hold together, worst separation {worst}");
    }

    [Fact]
    public void A_horse_that_falls_at_rest_slides_ten_units_without_scenery_ahead_in_a_third_of_a_second()
    {
        var racer = m_Race.AddRacer(AvatarType.PLAYER);
        racer.animation!.RagdollHorse();
        // The holder is looked up by a name made from the racer's own, which must match the name
        // given to it when the fall begins. Its start is read before any step has moved it.
        var holder = m_Race.Run.Get("_Horse_Parent_" + racer.Name);
        var start = holder.Transform.Position;
        m_Race.Run.Advance(0.2f);
        var heading = racer.Transform.Forward;
        // The dot product counts movement along the heading alone, so sideways or downward drift
        // does not add to the slide. At 0.2 s the slide is still running; at 0.4 s it is over.
        var during = Vector3.Dot(holder.Transform.Position - start, heading);
        m_Race.Run.Advance(0.2f);
        var slid = Vector3.Dot(holder.Transform.Position - start, heading);

        Assert.True(during > 0f && during < 10f, $"the slide is under way at 0.2 s, {during} units");
        Assert.True(MathF.Abs(slid - 10f) < 1e-3f, $"the slide ends 10 units on along the racer's heading, got {slid}");
        Assert.True(!racer.animation.horseRagdoll!.RB_isKinematic, "after the slide the horse's bodies fall freely");
        Assert.True(racer.animation.jockeyRagdoll!.RB_isKinematic, "the rider stays with the horse");
    }

    [Fact]
    public void A_win_after_the_rider_has_fallen_plays_nothing()
    {
        var racer = m_Race.AddRacer(AvatarType.AI);
        racer.animation!.RagdollJockey();
        racer.Win();
        // The same wait brings the reaction layer to full weight after a loss, so a weight of 0
        // here means the win was ignored and not merely late.
        m_Race.Run.Advance(0.6f);

        Assert.True(racer.anim!.GetLayerWeight(AvatarAnimation.ReactionLayer) == 0f, "the reaction layer stays off");
    }
}
