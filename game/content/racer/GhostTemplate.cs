using Haldo.Avatar;
using Haldo.Records;
using Platform.Animation;
using Platform.Assets;
using Platform.Objects;
using Platform.Physics;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>
/// The ghost of a best run: the racer's figure in one pale translucent material, animated like a racer, with the
/// ragdoll's bodies, colliders and joints taken off so nothing in the race can meet it.
/// </summary>
internal static class GhostTemplate
{
    public const string Material = "Avatar/Material/Ghost";

    public static void Register(AssetRegistry assets)
    {
        assets.Register(Material, () => new Material(Material)
        {
            Color = new Color(0.72f, 0.9f, 1f, 0.55f),
            RenderQueue = RenderQueue.Transparent,
        });
        assets.RegisterTemplate(RaceGhosts.GhostTemplate, Build);
    }

    private static void Build(SceneObject root)
    {
        var assets = root.Runtime.Assets;
        var ghost = root.AddComponent<GhostRacer>();
        var rig = RacerRig.Build(root.Transform, assets.Load<RacerMeshes>(RacerMeshes.AssetPath), assets.Load<Material>(Material), layer: 0);
        rig.Animator.Controller = assets.Load<AnimatorController>(RacerAnimator.AssetPath);
        ghost.anim = rig.Animator;
        // Order matters: a joint needs its body, a ragdoll its joints and bodies.
        TakeOff<Joint>(root);
        TakeOff<Ragdoll>(root);
        TakeOff<Collider>(root);
        TakeOff<Rigidbody>(root);
    }

    private static void TakeOff<T>(SceneObject root)
        where T : Component
    {
        var parts = new List<T>();
        root.GetComponentsInChildren(parts, includeInactive: true);
        parts.ForEach(SceneObject.Destroy);
    }
}
