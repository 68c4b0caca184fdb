/*
 * Times animation evaluation alone and inside a full runtime tick. Setup builds one controller and
 * shares it between four separately built skeletons, then runs the scene for a while before
 * anything is timed. Both benchmarks first call Drive, which advances a frame counter and flips
 * the Run parameter, so the states keep changing while frames are measured. Clips address bones by
 * name, so the names in BuildController and BuildSkeleton must stay in step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Platform.Animation;
using Platform.Objects;
using Platform.Testing;

namespace Bench.Animation;

/// <summary>
/// Four racers' animators, each on a skeleton of 25 bones, with two layers: a base layer that gallops (procedural
/// legs and body bob, cross-fading to and from a keyframed idle every second) and a reaction layer of weight 0.6
/// with keyframed rotations on the neck, head and tail. Measures one animation update of all four, and one whole
/// frame of the runtime around it.
/// </summary>
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private static readonly string[] s_Legs = ["LegFL", "LegFR", "LegHL", "LegHR"];

    private HeadlessRunner m_Run = null!;
    private AnimationSystem m_System = null!;
    private Animator[] m_Animators = [];
    private int m_Frame;

    [GlobalSetup]
    public void Setup()
    {
        m_Run = new HeadlessRunner { FrameTime = 1f / 60f };
        var controller = BuildController();
        m_Animators = new Animator[4];
        for (var i = 0; i < m_Animators.Length; i++)
        {
            var root = BuildSkeleton($"Racer {i}");
            var animator = root.AddComponent<Animator>();
            animator.Controller = controller;
            // Set per animator although the controller is shared: the racers get speeds 1, 1.25,
            // 1.5 and 1.75, so their gallops drift apart instead of sampling the same pose.
            animator.SetFloat("Speed", 1f + (0.25f * i));
            m_Animators[i] = animator;
        }

        m_System = m_Run.Runtime.GetSystem<AnimationSystem>();
        // 120 frames of 1/60 s make two seconds of running before timing. Drive is not called
        // here, so Run keeps its default of true and the counter stays at 0.
        m_Run.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup() => m_Run.Dispose();

    [Benchmark]
    public void AnimationUpdate()
    {
        Drive();
        m_System.Evaluate(1f / 60f);
    }

    [Benchmark]
    public void FrameWithFourAnimators()
    {
        Drive();
        m_Run.Runtime.Tick(1f / 60f);
    }

    /// <summary>Every second each racer switches between gallop and idle, so cross-fades run about a third of the time.</summary>
    private void Drive()
    {
        m_Frame++;
        if (m_Frame % 60 == 0)
        {
            // Integer division numbers the seconds: frame 60 gives 1, odd, so the racers go idle;
            // frame 120 gives 2, even, so they gallop again.
            var galloping = (m_Frame / 60) % 2 == 0;
            foreach (var animator in m_Animators)
            {
                animator.SetBool("Run", galloping);
            }
        }
    }

    private static SceneObject BuildSkeleton(string name)
    {
        var root = new SceneObject(name);
        var body = Bone("Body", root.Transform, new Vector3(0f, 1.2f, 0f));
        var neck = Bone("Neck", body, new Vector3(0f, 0.3f, 0.6f));
        var head = Bone("Head", neck, new Vector3(0f, 0.4f, 0.2f));
        Bone("EarL", head, new Vector3(-0.1f, 0.1f, 0f));
        Bone("EarR", head, new Vector3(0.1f, 0.1f, 0f));
        var tail = Bone("Tail", body, new Vector3(0f, 0.1f, -0.7f));
        Bone("TailTip", tail, new Vector3(0f, -0.2f, -0.2f));
        foreach (var leg in s_Legs)
        {
            // The name places the leg: its last letter picks the side and its fourth the end of
            // the body. LegHR gets x 0.2 and z -0.5.
            var upper = Bone(leg, body, new Vector3(leg.EndsWith('L') ? -0.2f : 0.2f, -0.1f, leg[3] == 'F' ? 0.5f : -0.5f));
            var lower = Bone(leg + "Lower", upper, new Vector3(0f, -0.4f, 0f));
            var hoof = Bone(leg + "Hoof", lower, new Vector3(0f, -0.4f, 0f));
            Bone(leg + "Toe", hoof, new Vector3(0f, -0.05f, 0.05f));
        }

        var saddle = Bone("Saddle", body, new Vector3(0f, 0.3f, 0f));
        var jockey = Bone("Jockey", saddle, new Vector3(0f, 0.2f, 0f));
        Bone("Cap", jockey, new Vector3(0f, 0.5f, 0f));
        return root;
    }

    private static Transform Bone(string name, Transform parent, Vector3 position)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = position;
        return bone;
    }

    private static AnimatorController BuildController()
    {
        // The sine's period equals the clip's 0.6 s length, so the loop joins without a jump. The
        // height swings around 1.2, the body's own local height, and reaches 1.25 at t = 0.15.
        var gallop = new AnimationClip("gallop", 0.6f, loop: true)
            .SetPositionFunction("Body", t => new Vector3(0f, 1.2f + (0.05f * MathF.Sin(t * 2f * MathF.PI / 0.6f)), 0f));
        var idle = new AnimationClip("idle", 2f, loop: true)
            .SetPositionKeys("Body", new Vector3Key(0f, new Vector3(0f, 1.2f, 0f)), new Vector3Key(1f, new Vector3(0f, 1.22f, 0f)), new Vector3Key(2f, new Vector3(0f, 1.2f, 0f)));
        for (var i = 0; i < s_Legs.Length; i++)
        {
            // 0.15 s is a quarter of the 0.6 s cycle, so the four legs run 0, 90, 180 and 270
            // degrees ahead.
            var phase = i * 0.15f;
            foreach (var part in new[] { "", "Lower", "Hoof" })
            {
                var bone = s_Legs[i] + part;
                var swing = part == "" ? 0.6f : 0.4f;
                // The lambda captures phase and swing, which are declared inside the loops, so
                // each bone keeps its own values. For the second leg's upper bone at t = 0 the
                // sine is 1 and the angle 0.6 radians.
                gallop.SetRotationFunction(bone, t => Quaternion.CreateFromAxisAngle(Vector3.UnitX, swing * MathF.Sin(((t + phase) * 2f * MathF.PI) / 0.6f)));
                idle.SetRotationKeys(bone, new QuaternionKey(0f, Quaternion.Identity), new QuaternionKey(1f, Rotations.Euler(3f, 0f, 0f)), new QuaternionKey(2f, Quaternion.Identity));
            }
        }

        var reaction = new AnimationClip("look", 1.5f, loop: true);
        // None of these bones is driven by the base layer's clips, which move only the body and
        // legs.
        foreach (var bone in new[] { "Neck", "Head", "EarL", "EarR", "Tail", "TailTip", "Jockey", "Cap" })
        {
            reaction.SetRotationKeys(bone,
                new QuaternionKey(0f, Quaternion.Identity),
                new QuaternionKey(0.5f, Rotations.Euler(10f, 15f, 0f)),
                new QuaternionKey(1f, Rotations.Euler(-5f, -10f, 5f)),
                new QuaternionKey(1.5f, Quaternion.Identity));
        }

        var controller = new AnimatorController("Racer");
        controller.AddFloat("Speed", 1f);
        controller.AddBool("Run", true);
        var baseLayer = controller.AddLayer("Base");
        var idleState = baseLayer.AddState("idle", idle);
        var gallopState = baseLayer.AddState("gallop", gallop);
        gallopState.SpeedParameter = "Speed";
        // The entry state agrees with Run's default of true, so no transition is due until Drive
        // first clears it.
        baseLayer.EntryState = gallopState;
        // The two conditions are opposites, so only one transition can apply at a time. Each 0.3 s
        // blend ends well before the next flip a second later.
        idleState.AddTransition(gallopState).WhenTrue("Run").WithBlend(0.3f);
        gallopState.AddTransition(idleState).WhenFalse("Run").WithBlend(0.3f);
        controller.AddLayer("Reaction", 0.6f).AddState("look", reaction);
        return controller;
    }
}
