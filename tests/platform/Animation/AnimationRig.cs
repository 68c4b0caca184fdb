using System.Numerics;
using Platform.Animation;
using Platform.Objects;
using Platform.Testing;

namespace Tests.Platform.Animation;

/// <summary>
/// A small skeleton under an animator: Rig / Hips / Spine / Head, and Rig / Hips / Tail, each bone with its own
/// rest pose, ticked at a fixed frame time. OnUpdate runs inside a behaviour's Update, before the animation update.
/// </summary>
internal sealed class AnimationRig : IDisposable
{
    public static readonly Vector3 HipsRest = new(0f, 1f, 0f);
    public static readonly Vector3 SpineRest = new(0f, 0.5f, 0f);
    public static readonly Vector3 HeadRest = new(0f, 0.3f, 0.2f);
    public static readonly Vector3 TailRest = new(0f, 0f, -0.5f);

    public AnimationRig(AnimatorController? controller = null, float frameTime = 0.1f)
    {
        Run = new HeadlessRunner { FrameTime = frameTime };
        Root = new SceneObject("Rig");
        Hips = Bone("Hips", Root.Transform, HipsRest);
        Spine = Bone("Spine", Hips, SpineRest);
        Head = Bone("Head", Spine, HeadRest);
        Tail = Bone("Tail", Hips, TailRest);
        Hooks = Root.AddComponent<UpdateHook>();
        Animator = Root.AddComponent<Animator>();
        Animator.Controller = controller;
    }

    public HeadlessRunner Run { get; }

    public SceneObject Root { get; }

    public Transform Hips { get; }

    public Transform Spine { get; }

    public Transform Head { get; }

    public Transform Tail { get; }

    public Animator Animator { get; }

    public UpdateHook Hooks { get; }

    public Action? OnUpdate
    {
        get => Hooks.OnUpdate;
        set => Hooks.OnUpdate = value;
    }

    public void Step(int frames = 1) => Run.Step(frames);

    public void Dispose() => Run.Dispose();

    private static Transform Bone(string name, Transform parent, Vector3 rest)
    {
        var bone = new SceneObject(name, parent).Transform;
        bone.LocalPosition = rest;
        return bone;
    }

    internal sealed class UpdateHook : Behaviour
    {
        public Action? OnUpdate { get; set; }

        protected override void Update() => OnUpdate?.Invoke();
    }
}
