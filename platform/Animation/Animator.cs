using Platform.Objects;
using Platform.Rendering;

namespace Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the bones below its object. Every frame, after the routines and
/// the tweens, the <see cref="AnimationSystem"/> advances it by the frame's scaled time: first the layers' times
/// and transitions (so a trigger set in Update takes effect in the same frame), then the blended pose is written to
/// the bones. A disabled animator, or one on an inactive object, is not updated and leaves its bones alone.
/// Bones are found by the names the clips use when the animator first updates, and again on <see cref="Rebind"/>;
/// their local pose at that first binding is the rest pose.
/// </summary>
public sealed partial class Animator : Component
{
    private AnimatorController? m_Controller;
    private AnimatorPlayback? m_Playback;
    private Transform?[] m_Bones = [];
    private PoseBuffer m_Rest = new(0);
    private bool[] m_RestCaptured = [];
    private readonly List<MeshRenderer> m_Renderers = [];
    private bool m_Bound;
    private float m_Speed = 1f;

    // Play an unseen animator owes its states, played in one step when they are next seen or read.
    private float m_UnseenTime;
    private float m_UnseenFadeTime;

    /// <summary>Setting another controller starts it afresh: defaults, entry states, bones bound at the next update.</summary>
    public AnimatorController? Controller
    {
        get => m_Controller;
        set
        {
            if (ReferenceEquals(m_Controller, value))
            {
                return;
            }

            var playback = value is null ? null : new AnimatorPlayback(value.Graph);
            m_Controller = value;
            m_Playback = playback;
            var bones = playback?.Graph.Bones.Length ?? 0;
            m_Bones = new Transform?[bones];
            m_Rest = new PoseBuffer(bones);
            m_RestCaptured = new bool[bones];
            m_Bound = false;
            DropUnseenTime();
        }
    }

    /// <summary>Multiplies the playback speed of every layer and the pace of cross-fades.</summary>
    public float Speed
    {
        get => m_Speed;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Animator on '{Name}' needs a finite speed.");
            }

            m_Speed = value;
        }
    }

    /// <summary>Whether the states advance and the bones are posed while nothing of the object is drawn.</summary>
    public AnimatorCullingMode CullingMode { get; set; } = AnimatorCullingMode.AlwaysAnimate;

    public int LayerCount => m_Playback?.Layers.Length ?? 0;

    internal int SystemSlot { get; set; } = -1;

    /// <summary>The id of a parameter or state name, for the id overloads (the same for every controller).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }

        return unchecked((int)hash);
    }

    /// <summary>The index of the layer with that name, or -1.</summary>
    public int GetLayerIndex(string layerName)
    {
        var layers = Playback.Graph.Layers;
        for (var i = 0; i < layers.Length; i++)
        {
            if (layers[i].Name == layerName)
            {
                return i;
            }
        }

        return -1;
    }

    public float GetLayerWeight(int layer) => LayerAt(layer).Weight;

    /// <summary>Sets how strongly a layer covers the layers below it, clamped to 0..1; weight 0 skips the layer's pose.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (float.IsNaN(weight))
        {
            throw new ArgumentOutOfRangeException(nameof(weight), weight, $"Animator on '{Name}' got a layer weight that is not a number.");
        }

        LayerAt(layer).Weight = Math.Clamp(weight, 0f, 1f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer)
    {
        CatchUp();
        var playback = LayerAt(layer);
        var state = Playback.Graph.Layers[layer].States[playback.State];
        return new AnimatorStateInfo(state.Name, state.NameHash, playback.Time, state.Length, Playback.StateSpeed(state), state.Loop);
    }

    /// <summary>Whether the layer is still cross-fading from the state it left.</summary>
    public bool IsInTransition(int layer)
    {
        CatchUp();
        return LayerAt(layer).IsFading;
    }

    /// <summary>Switches a layer to a state at once (no cross-fade), at a normalised time.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        Play(StringToHash(stateName), layer, normalizedTime, stateName);
    }

    public void Play(int stateNameHash, int layer = 0, float normalizedTime = 0f) => Play(stateNameHash, layer, normalizedTime, null);

    /// <summary>
    /// Back to the start: bones found again by name, every layer in its entry state at time 0 with its default weight,
    /// parameters at their defaults, and the bones put in the rest pose at once. Works on a disabled animator too.
    /// </summary>
    public void Rebind()
    {
        if (m_Playback is null)
        {
            return;
        }

        m_Playback.Reset();
        DropUnseenTime();
        Bind();
        for (var b = 0; b < m_Bones.Length; b++)
        {
            var bone = m_Bones[b];
            if (Lifetime.IsAlive(bone))
            {
                bone.LocalPosition = m_Rest.Positions[b];
                bone.LocalRotation = m_Rest.Rotations[b];
                bone.LocalScale = m_Rest.Scales[b];
            }
        }
    }

    /// <summary>One animation update: advance, transitions, pose. Called by the animation system.</summary>
    internal void Evaluate(float deltaTime)
    {
        if (m_Playback is null)
        {
            return;
        }

        if (!m_Bound)
        {
            Bind();
        }

        if (CullingMode == AnimatorCullingMode.CullCompletely && !AnyRendererVisible())
        {
            m_UnseenTime += deltaTime * m_Speed;
            m_UnseenFadeTime += deltaTime * MathF.Abs(m_Speed);
            return;
        }

        CatchUp();
        m_Playback.Advance(deltaTime * m_Speed, deltaTime * MathF.Abs(m_Speed));

        m_Playback.Evaluate(m_Rest);
        var pose = m_Playback.Pose;
        for (var b = 0; b < m_Bones.Length; b++)
        {
            var bone = m_Bones[b];
            if (pose.Channels[b] != BoneChannels.None && Lifetime.IsAlive(bone))
            {
                PoseWriter.Write(pose, b, bone);
            }
        }
    }

    protected override void OnEnable() => Runtime.GetSystem<AnimationSystem>().Add(this);

    protected override void OnDisable() => Runtime.GetSystem<AnimationSystem>().Remove(this);

    private AnimatorPlayback Playback => m_Playback
        ?? throw new InvalidOperationException($"Animator on '{Name}' has no controller.");

    private LayerPlayback LayerAt(int layer)
    {
        var layers = Playback.Layers;
        if ((uint)layer >= (uint)layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator on '{Name}' has layers 0 to {layers.Length - 1}.");
        }

        return layers[layer];
    }

    private void Play(int stateNameHash, int layer, float normalizedTime, string? stateName)
    {
        _ = LayerAt(layer);
        if (!float.IsFinite(normalizedTime))
        {
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"Animator on '{Name}' needs a finite normalised time.");
        }

        var states = Playback.Graph.Layers[layer].States;
        for (var s = 0; s < states.Length; s++)
        {
            if (states[s].NameHash == stateNameHash && (stateName is null || states[s].Name == stateName))
            {
                // The time owed belongs to the state being left.
                CatchUp();
                Playback.Play(layer, s, normalizedTime);
                return;
            }
        }

        var what = stateName is null ? $"with id {stateNameHash}" : $"'{stateName}'";
        throw new ArgumentException($"Layer {layer} ('{Playback.Graph.Layers[layer].Name}') of controller '{Playback.Graph.Name}' has no state {what}.");
    }

    /// <summary>Plays the time that passed unseen in one step: the states stand about where every frame would have left them.</summary>
    private void CatchUp()
    {
        if (m_Playback is null || (m_UnseenTime == 0f && m_UnseenFadeTime == 0f))
        {
            return;
        }

        var (time, fadeTime) = (m_UnseenTime, m_UnseenFadeTime);
        DropUnseenTime();
        m_Playback.Advance(time, fadeTime);
    }

    private void DropUnseenTime()
    {
        m_UnseenTime = 0f;
        m_UnseenFadeTime = 0f;
    }

    private bool AnyRendererVisible()
    {
        for (var i = 0; i < m_Renderers.Count; i++)
        {
            if (Lifetime.IsAlive(m_Renderers[i]) && m_Renderers[i].IsVisible)
            {
                return true;
            }
        }

        return false;
    }

    private void Bind()
    {
        m_Renderers.Clear();
        GetComponentsInChildren(m_Renderers, includeInactive: true);
        var names = Playback.Graph.Bones;
        var owner = $"Animator on '{Name}' (controller '{Playback.Graph.Name}')";
        for (var b = 0; b < names.Length; b++)
        {
            var bone = BoneFinder.FindOrWarn(Transform, names[b], owner);
            m_Bones[b] = bone;
            if (bone is not null && !m_RestCaptured[b])
            {
                m_Rest.Positions[b] = bone.LocalPosition;
                m_Rest.Rotations[b] = bone.LocalRotation;
                m_Rest.Scales[b] = bone.LocalScale;
                m_RestCaptured[b] = true;
            }
        }

        m_Bound = true;
    }
}
