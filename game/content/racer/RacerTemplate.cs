/*
 * Turns an empty scene object into a complete racer by adding components and wiring them to one
 * another. Build makes the root's body and trigger, hangs the rig on a leaning child, then passes
 * the rig's animator, ragdolls and hooves to the movement, animation and avatar components.
 * Helpers then fill in the curves, renderer groups, sounds and markers. The meshes, materials,
 * animator controller and clips come from the runtime's asset registry, so they must be available
 * there before Build runs.
 */
using System.Numerics;
using Haldo.Avatar;
using Haldo.Content.Audio;
using Platform.Animation;
using Platform.Assets;
using Platform.Audio;
using Platform.Objects;
using Platform.Particles;
using Platform.Physics;
using Platform.Rendering;

namespace Haldo.Content.Racer;

/// <summary>
/// Builds one racer: the controller, movement model and animation on the root (layer 7, a kinematic body with the
/// trigger-meeting box), the leaning root with the horse and rider under it, sounds, dust, brake spray and shadow.
/// </summary>
internal static class RacerTemplate
{
    public const int RacerLayer = 7;

    public static void Build(SceneObject root, AvatarType type)
    {
        var assets = root.Runtime.Assets;
        var player = type == AvatarType.PLAYER;
        root.Layer = RacerLayer;
        var body = root.AddComponent<Rigidbody>();
        // The racer is moved by code and not by forces, so gravity is off as well.
        body.IsKinematic = true;
        body.UseGravity = false;
        var col = root.AddComponent<BoxCollider>();
        col.IsTrigger = true;
        col.Size = new Vector3(0.8f, 2.2f, 2.4f);
        // Half the 2.2 height, so the box stands on the root's origin and reaches from y = 0 to
        // 2.2.
        col.Center = new Vector3(0f, 1.1f, 0f);

        var move = root.AddComponent<AvatarMoveBase>();
        var animation = root.AddComponent<AvatarAnimation>();
        var avatar = root.AddComponent<AvatarScript>();

        // The visible racer hangs on its own child so that it can tilt and jump without moving the
        // trigger box, which stays on the root.
        var lean = new SceneObject("RotateRoot", root.Transform) { Layer = RacerLayer };
        var rig = RacerRig.Build(lean.Transform, assets.Load<RacerMeshes>(RacerMeshes.AssetPath), assets.Load<Material>(RacerContent.BodyMaterial), RacerLayer);
        rig.Animator.Controller = assets.Load<AnimatorController>(RacerAnimator.AssetPath);
        // Only the horse's ragdoll is given the root's body and trigger; the rider's gets neither.
        rig.HorseRagdoll.rb = body;
        rig.HorseRagdoll.col = col;

        move.m_RotateJumpRoot = lean.Transform;
        move.moveSpeedLimit = new Vector2(0f, 2f);
        // Placed under the leaning object, so the spray tilts with the horse.
        move.breakingEffect = assets.Instantiate(RacerEffects.BrakePaths[0], lean.Transform).GetComponent<ParticleSystem>();
        move.breakingEffect!.Transform.LocalPosition = new Vector3(0f, 0.05f, -0.55f);

        animation.anim = rig.Animator;
        animation.horseRagdoll = rig.HorseRagdoll;
        animation.jockeyRagdoll = rig.JockeyRagdoll;
        animation.LegSizeTrans = [.. rig.Hooves];

        avatar.type = type;
        avatar.col = col;
        avatar.m_MoveControl = move;
        avatar.animation = animation;
        avatar.ragdollState = RagdollState.HORSE;
        avatar.horseLegTras = [.. rig.Hooves];
        // One dust effect per hoof, in the same order as horseLegTras, so an index means the same
        // leg in both arrays.
        avatar.horseLegEffect = [.. rig.Hooves.Select(h => assets.Instantiate(RacerEffects.DustPaths[0], h).GetComponent<ParticleSystem>()!)];
        SetCurves(avatar);
        // Hands over the renderer groups before the two theme calls below.
        Dress(avatar, rig);
        // The player gets theme 0; each other avatar type gets theme 1.
        avatar.SetHorseTheme(player ? 0 : 1);
        avatar.SetJockeyTheme(player ? 0 : 1);
        AddSounds(root, avatar, assets);
        AddMarks(root, lean, avatar, assets, player);
    }

    /// <summary>
    /// Each point pairs an input from 0 to 1 with a value. The acceleration multiplier starts at
    /// 1.6, passes 1 at 0.6 and ends at 0.6, so the push weakens as the input grows, while the jump
    /// curve rises to 1 midway and returns to 0.
    /// </summary>
    private static void SetCurves(AvatarScript avatar)
    {
        avatar.moveSpeedCurve = new TuningCurve(new Vector2(0f, 0.85f), new Vector2(1f, 1f));
        avatar.moveAccelMulCurve = new TuningCurve(new Vector2(0f, 1.6f), new Vector2(0.6f, 1f), new Vector2(1f, 0.6f));
        avatar.moveBreakMulCurve = new TuningCurve(new Vector2(0f, 1.4f), new Vector2(1f, 1f));
        avatar.jumpCurve = new TuningCurve(new Vector2(0f, 0f), new Vector2(0.5f, 1f), new Vector2(1f, 0f));
    }

    /// <summary>
    /// Maps the rig's group names onto the avatar's slots. A group that no part was filed under
    /// arrives empty without an error, so the names must match those used while building the rig.
    /// </summary>
    private static void Dress(AvatarScript avatar, RacerRig rig)
    {
        avatar.smrHorseBody = rig.Group(RacerGroups.Coat);
        avatar.smrHorseEye = rig.Group(RacerGroups.HorseEye);
        avatar.smrHorseHair = rig.Group(RacerGroups.Mane);
        // The slot takes an array of groups, so the single saddle group is wrapped in one.
        avatar.smrHorseSeats = [rig.Group(RacerGroups.Seat)];
        avatar.smrJockeyBody = rig.Group(RacerGroups.Skin);
        avatar.smrJockeyCloths = rig.Group(RacerGroups.Silks);
        avatar.smrJockeyEye = rig.Group(RacerGroups.JockeyEye);
        avatar.smrJockeyHair = rig.Group(RacerGroups.Hair);
        avatar.smrJockeyHat = rig.Group(RacerGroups.Cap);
        avatar.smrJockeyShoes = rig.Group(RacerGroups.Boots);
    }

    private static void AddSounds(SceneObject root, AvatarScript avatar, AssetRegistry assets)
    {
        // On the effects group, so the settings' sound switch silences the horses too (a racer built without the game's mixer plays direct).
        var effects = assets.Exists(GameAudioMixer.Name) ? assets.Load<AudioMixer>(GameAudioMixer.Name).FindGroup(nameof(SoundType.SFX)) : null;
        // Adds a separate source on the root for each call, so one sound can play without
        // replacing another's clip. Play on awake is turned off so that nothing sounds when the
        // racer is created.
        AudioSource Source(string clip, bool loop = false, float volume = 1f)
        {
            var source = root.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.OutputGroup = effects;
            source.Clip = assets.Load<AudioClip>(clip);
            source.Loop = loop;
            source.Volume = volume;
            return source;
        }

        // The gallop is the only looping source; the others play through once.
        avatar.m_AudioRun = Source(RacerSounds.Gallop, loop: true, volume: 0.8f);
        avatar.m_AudioBrake = Source(RacerSounds.Skid, volume: 0.9f);
        avatar.m_AudioWin = Source(RacerSounds.Win);
        avatar.m_AudioFail = Source(RacerSounds.Fail);
        avatar.m_AudioNeigh = Source(RacerSounds.Neighs[0], volume: 0.7f);
        // The source above starts with the first neigh, and this array holds the full set of
        // variants to choose from.
        avatar.m_NeighArray = [.. RacerSounds.Neighs.Select(assets.Load<AudioClip>)];
    }

    private static void AddMarks(SceneObject root, SceneObject lean, AvatarScript avatar, AssetRegistry assets, bool player)
    {
        var meshes = assets.Load<RacerMeshes>(RacerMeshes.AssetPath);
        // Hung on the root and not on the leaning object, so the shadow stays down while the horse
        // jumps or tilts.
        var shadow = new SceneObject("Shadow", root.Transform);
        RigKit.Part(shadow, meshes.Shadow, assets.Load<Material>(RacerContent.ShadowMaterial));
        // Other racers stop here with a shadow only: their arrow and confetti are not assigned,
        // which code using those fields must allow for.
        if (!player)
        {
            return;
        }

        var arrow = new SceneObject("Arrow", lean.Transform);
        // Sits above the 2.2 high trigger box and, being under the leaning object, moves with the
        // horse.
        arrow.Transform.LocalPosition = new Vector3(0f, 2.75f, -0.1f);
        RigKit.Part(arrow, meshes.Arrow, assets.Load<Material>(RacerContent.ArrowMaterial));
        avatar.arrow = arrow;

        // On the root, so the burst's position ignores the horse's lean.
        var confetti = new SceneObject("Confetti", root.Transform);
        confetti.Transform.LocalPosition = new Vector3(0f, 2.6f, 0.5f);
        avatar.confetti = RacerEffects.Confetti(confetti);
    }
}
