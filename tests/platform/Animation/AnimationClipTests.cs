/*
 * Checks how a clip turns keyframes or functions into bone poses: values at and between keys,
 * smoothness, looping, holding and refusal of bad input. Most tests sample through PositionAt or
 * RotationAt, which both go through PoseAt and its single bone named "Bone", so tracks meant for
 * them must use that name. Smoothness is measured by finite differences: two samples a small step
 * apart, divided by the step, give a speed to compare on both sides of a key or seam. Tests of
 * several bones build their own hierarchy and call SampleAnimation directly.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Services;
using Platform.Testing;

namespace Tests.Platform.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// The keys are unevenly spaced and change direction on several axes, so that a tangent rule
    /// that only suits even spacing shows up as a kink.
    /// </summary>
    private static readonly Vector3Key[] s_Bob =
    [
        new(0f, new Vector3(0f, 0f, 0f)),
        new(0.25f, new Vector3(1f, 2f, 0f)),
        new(0.6f, new Vector3(3f, 1f, -1f)),
        new(1f, new Vector3(2f, 0f, 1f)),
    ];

    /// <summary>
    /// Turns about different axes at uneven times, so the inner keys test more than a constant spin
    /// about one axis.
    /// </summary>
    private static readonly QuaternionKey[] s_Nod =
    [
        new(0f, Quaternion.Identity),
        new(0.3f, Rotations.Euler(40f, 0f, 0f)),
        new(0.5f, Rotations.Euler(10f, 60f, 0f)),
        new(1f, Rotations.Euler(0f, 170f, 20f)),
    ];

    private static Vector3 PositionAt(AnimationClip clip, float time) => PoseAt(clip, time).LocalPosition;

    private static Quaternion RotationAt(AnimationClip clip, float time) => PoseAt(clip, time).LocalRotation;

    /// <summary>The local pose of a bone named "Bone" under the sampled root, in a runtime of its own.</summary>
    private static (Vector3 LocalPosition, Quaternion LocalRotation) PoseAt(AnimationClip clip, float time)
    {
        // A fresh runtime and bone for each sample mean that no pose left by an earlier sample can
        // reach the result. The returned values are read before the runtime is disposed.
        using var run = new HeadlessRunner();
        var root = new SceneObject("Root");
        var bone = new SceneObject("Bone", root.Transform);
        clip.SampleAnimation(root, time);
        return (bone.Transform.LocalPosition, bone.Transform.LocalRotation);
    }

    [Fact]
    public void A_sampled_clip_poses_every_bone_at_the_given_time()
    {
        using var run = new HeadlessRunner();
        var root = new SceneObject("Horse");
        var body = new SceneObject("Body", root.Transform);
        var leg = new SceneObject("Leg", body.Transform);
        var other = new SceneObject("Other", root.Transform);
        other.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        // Three ways to name a bone are used: a direct child, a path from the root, and "Leg"
        // alone, which lies deeper and is found because the name is unique.
        var clip = new AnimationClip("kick", 2f)
            .SetPositionKeys("Body", new Vector3Key(0f, Vector3.Zero), new Vector3Key(2f, new Vector3(0f, 4f, 0f)))
            .SetRotationFunction("Body/Leg", t => Quaternion.CreateFromAxisAngle(Vector3.UnitX, t))
            .SetScaleKeys("Leg", new Vector3Key(0f, Vector3.One), new Vector3Key(2f, new Vector3(3f, 3f, 3f)));

        // Half of the 2 s length: the body's height goes from 0 to 4 and reads 2, and the leg's
        // scale goes from 1 to 3 and reads 2.
        clip.SampleAnimation(root, 1f);

        Expect.Near(new Vector3(0f, 2f, 0f), body.Transform.LocalPosition, "body halfway between its two keys (eased at both ends, symmetric)");
        Expect.Near(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f), leg.Transform.LocalRotation, "leg rotation from its function at 1 s, found by path");
        Expect.Near(new Vector3(2f, 2f, 2f), leg.Transform.LocalScale, "leg scale halfway, found by unique name");
        Expect.Near(new Vector3(5f, 5f, 5f), other.Transform.LocalPosition, "a bone without a track is left alone");
        Expect.Near(Vector3.Zero, leg.Transform.LocalPosition, "a channel without a track is left alone");
    }

    [Fact]
    public void Keyframed_positions_and_rotations_pass_through_their_keys()
    {
        var clip = new AnimationClip("bob", 1f).SetPositionKeys("Bone", s_Bob).SetRotationKeys("Bone", s_Nod);

        // Sampling exactly at a key must give the key's own value, the first and last included, so
        // smoothing may shape the path between keys but not move it off them.
        foreach (var key in s_Bob)
        {
            Expect.Near(key.Value, PositionAt(clip, key.Time), $"position at the key at {key.Time} s");
        }

        foreach (var key in s_Nod)
        {
            Expect.Near(key.Value, RotationAt(clip, key.Time), $"rotation at the key at {key.Time} s");
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    public void Keyframed_positions_have_no_kink_at_an_inner_key(float keyTime)
    {
        var clip = new AnimationClip("bob", 1f).SetPositionKeys("Bone", s_Bob);
        // Small enough that the curve's bend hardly changes the speed within one step, yet large
        // enough for float positions to differ measurably.
        const float h = 2e-4f;

        var before = (PositionAt(clip, keyTime) - PositionAt(clip, keyTime - h)) / h;
        var after = (PositionAt(clip, keyTime + h) - PositionAt(clip, keyTime)) / h;

        Expect.Near(before, after, $"velocity just before and just after the key at {keyTime} s", 0.1f);
        // Easing to a stop at each key would also give equal speeds, both zero, and pass the check
        // above; this one rules that out.
        Assert.True(before.Length() > 0.5f, $"the motion keeps moving through the key at {keyTime} s (velocity {before})");
    }

    [Fact]
    public void Keyframed_rotations_turn_smoothly_through_an_inner_key()
    {
        var clip = new AnimationClip("nod", 1f).SetRotationKeys("Bone", s_Nod);
        const float h = 1e-3f;
        // The key at 0.5 s is an inner one, with different turns and time spans on its two sides.
        var key = s_Nod[2];

        var before = Rotations.Angle(RotationAt(clip, key.Time - h), key.Value) / h;
        var after = Rotations.Angle(key.Value, RotationAt(clip, key.Time + h)) / h;

        // The tolerance is a tenth of the greater speed because the speeds are in degrees per
        // second and can be large. Only the size of the speed is compared, not the axis.
        Assert.True(MathF.Abs(before - after) < 0.1f * MathF.Max(before, after),
            $"angular speed just before ({before:0.#} deg/s) and after ({after:0.#} deg/s) the key should match");
    }

    [Fact]
    public void An_open_track_eases_in_and_out_at_its_ends()
    {
        var clip = new AnimationClip("brake", 1f).SetPositionKeys("Bone", new Vector3Key(0f, Vector3.Zero), new Vector3Key(1f, Vector3.UnitY));
        const float h = 1e-3f;

        // A straight line would give a speed of 1 here. An ease such as 3t² − 2t³ gives about 3h,
        // or 0.003, well below the limit.
        Assert.True(PositionAt(clip, h).Y / h < 0.01f, "starting velocity is about zero");
        Assert.True((1f - PositionAt(clip, 1f - h).Y) / h < 0.01f, "final velocity is about zero");
        Expect.Near(0.5f, PositionAt(clip, 0.5f).Y, "halfway in value at half time");

        var turn = new AnimationClip("sit", 1f).SetRotationKeys("Bone",
            new QuaternionKey(0f, Quaternion.Identity), new QuaternionKey(1f, Rotations.Euler(0f, 0f, 80f)));
        // A steady turn would run at 80 degrees per second; the same ease gives about 3 × 80 × h =
        // 0.24, below the limit of 1.
        Assert.True(Roll(RotationAt(turn, h)) / h < 1f, "starting angular speed is about zero");
        Assert.True((80f - Roll(RotationAt(turn, 1f - h))) / h < 1f, "final angular speed is about zero");
        Expect.Near(40f, Roll(RotationAt(turn, 0.5f)), "halfway in angle at half time", 1e-2f);
    }

    [Fact]
    public void A_looping_track_joins_smoothly_across_its_end()
    {
        // The two tracks close the loop differently. The position track repeats its first value in
        // a key at 1 s, while the rotation track ends at 0.7 s and has to turn from 10 back to -30
        // degrees in the remaining 0.3 s.
        var clip = new AnimationClip("gallop", 1f, loop: true)
            .SetPositionKeys("Bone", new Vector3Key(0f, Vector3.Zero), new Vector3Key(0.5f, Vector3.UnitY), new Vector3Key(1f, Vector3.Zero))
            .SetRotationKeys("Bone", new QuaternionKey(0f, Rotations.Euler(0f, 0f, -30f)), new QuaternionKey(0.3f, Rotations.Euler(0f, 0f, 30f)), new QuaternionKey(0.7f, Rotations.Euler(0f, 0f, 10f)));
        const float h = 1e-3f;

        var beforeSeam = (PositionAt(clip, 1f) - PositionAt(clip, 1f - h)) / h;
        var afterSeam = (PositionAt(clip, 1f + h) - PositionAt(clip, 1f)) / h;

        Expect.Near(Vector3.Zero, PositionAt(clip, 1f), "the end is the start");
        // 2.3 s is two whole lengths plus 0.3 s, so both samples must agree.
        Expect.Near(PositionAt(clip, 0.3f), PositionAt(clip, 2.3f), "time wraps every length");
        Expect.Near(beforeSeam, afterSeam, "velocity is continuous across the seam", 0.05f);
        // A finer step than h, because roll speeds in degrees per second are large and the error
        // from the curve's bend grows with the step.
        const float hr = 2e-4f;
        var turnBefore = (Roll(RotationAt(clip, 1f)) - Roll(RotationAt(clip, 1f - hr))) / hr;
        var turnAfter = (Roll(RotationAt(clip, 1f + hr)) - Roll(RotationAt(clip, 1f))) / hr;
        // Without this check a roll that stops at the seam would pass the comparison below with
        // zero on both sides.
        Assert.True(MathF.Abs(turnBefore) > 10f, $"the roll is still turning at the seam ({turnBefore:0.#} deg/s)");
        Expect.Near(turnBefore, turnAfter, "roll speed just before and just after the seam (deg/s)", 1f);
        Expect.Near(Rotations.Euler(0f, 0f, -30f), RotationAt(clip, 1f), "the rotation loops back to its first key");
    }

    /// <summary>The angle in degrees of a rotation about +Z.</summary>
    private static float Roll(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;

    [Fact]
    public void A_clip_that_does_not_loop_holds_its_end_poses_outside_its_length()
    {
        var clip = Clips.Ramp("ramp", "Bone", 2f, loop: false);

        // The clip lasts 2 s, so 5 s must give the pose of 2 s; wrapping would land on 1 s,
        // partway along the ramp.
        Expect.Near(Vector3.UnitX, PositionAt(clip, 5f), "past the end: last pose");
        Expect.Near(Vector3.Zero, PositionAt(clip, -1f), "before the start: first pose");
    }

    [Fact]
    public void Sampling_onto_a_skeleton_without_a_bone_names_it_in_a_warning_and_poses_the_rest()
    {
        using var run = new HeadlessRunner();
        var root = new SceneObject("Jockey");
        var arm = new SceneObject("Arm", root.Transform);
        // The clip also has a track for a bone the skeleton lacks. One missing bone must cost a
        // warning, not an exception or the loss of the Arm track.
        var clip = Clips.Hold("wave", "Arm", Vector3.UnitY).SetPositionKeys("Hand", new Vector3Key(0f, Vector3.One));

        clip.SampleAnimation(root, 0f);

        Expect.Near(Vector3.UnitY, arm.Transform.LocalPosition, "the bone that exists is posed");
        Assert.True(run.LogCapture.Contains(LogLevel.Warning, "no bone 'Hand' below 'Jockey'"), "a warning names the missing bone and the object");
    }

    /// <summary>
    /// Each entry pairs a faulty call with a piece of the message it must raise: no keys, equal
    /// times, falling times, a time past the end, and NaN. NaN compares false with every number, so
    /// a test such as time &lt; 0 || time &gt; length would let it through.
    /// </summary>
    public static TheoryData<Func<AnimationClip, AnimationClip>, string> BadTracks => new()
    {
        { c => c.SetPositionKeys("Leg"), "has no keys" },
        { c => c.SetPositionKeys("Leg", new Vector3Key(0.5f, Vector3.Zero), new Vector3Key(0.5f, Vector3.One)), "do not increase" },
        { c => c.SetRotationKeys("Leg", new QuaternionKey(0.8f, Quaternion.Identity), new QuaternionKey(0.2f, Quaternion.Identity)), "do not increase" },
        { c => c.SetScaleKeys("Leg", new Vector3Key(1.5f, Vector3.One)), "outside the clip's 0 to 1 s" },
        { c => c.SetPositionKeys("Leg", new Vector3Key(float.NaN, Vector3.One)), "outside the clip's" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void Broken_keyframes_are_refused_with_the_bone_named(Func<AnimationClip, AnimationClip> build, string message)
    {
        var clip = new AnimationClip("bad", 1f);

        // The Set call itself must throw, so a broken track is caught while the clip is built and
        // not when it is first sampled.
        var error = Assert.Throws<ArgumentException>(() => build(clip));

        Assert.Contains("'Leg'", error.Message, StringComparison.Ordinal);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// NaN needs its own case because length &lt;= 0 is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_clip_needs_a_positive_length(float length) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("bad", length));
}
