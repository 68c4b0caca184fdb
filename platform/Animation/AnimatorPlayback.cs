namespace Platform.Animation;

/// <summary>
/// One animator's run of a controller, apart from any scene object: parameter values, each layer's state machine,
/// and the blended pose of the controller's bones. Nothing here allocates after construction.
/// </summary>
internal sealed partial class AnimatorPlayback
{
    private readonly float[] m_Floats;
    private readonly int[] m_Integers;
    private readonly bool[] m_Bools;

    public AnimatorPlayback(ControllerGraph graph)
    {
        Graph = graph;
        var count = graph.Parameters.Length;
        m_Floats = new float[count];
        m_Integers = new int[count];
        m_Bools = new bool[count];
        var bones = graph.Bones.Length;
        Layers = new LayerPlayback[graph.Layers.Length];
        for (var l = 0; l < Layers.Length; l++)
        {
            Layers[l] = new LayerPlayback(bones);
        }

        Pose = new PoseBuffer(bones);
        m_FadeScratch = new PoseBuffer(bones);
        Reset();
    }

    public ControllerGraph Graph { get; }

    public LayerPlayback[] Layers { get; }

    /// <summary>The pose of the last <see cref="Evaluate"/>: only channels some layer set are marked.</summary>
    public PoseBuffer Pose { get; }

    public float GetFloat(int index) => m_Floats[index];

    public void SetFloat(int index, float value) => m_Floats[index] = value;

    public int GetInteger(int index) => m_Integers[index];

    public void SetInteger(int index, int value) => m_Integers[index] = value;

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(int index) => m_Bools[index];

    public void SetBool(int index, bool value) => m_Bools[index] = value;

    /// <summary>Parameters to their defaults, every layer to its entry state at time 0 and its default weight.</summary>
    public void Reset()
    {
        for (var i = 0; i < Graph.Parameters.Length; i++)
        {
            var parameter = Graph.Parameters[i];
            m_Floats[i] = parameter.DefaultFloat;
            m_Integers[i] = parameter.DefaultInteger;
            m_Bools[i] = parameter.DefaultBool;
        }

        for (var l = 0; l < Layers.Length; l++)
        {
            var layer = Layers[l];
            layer.Enter(Graph.Layers[l].Entry, 0f);
            layer.Weight = Graph.Layers[l].DefaultWeight;
            layer.OutputValid = false;
        }
    }

    /// <summary>
    /// Advances every layer by <paramref name="time"/> seconds of play (the frame's time times the speed) and every
    /// cross-fade by <paramref name="fadeTime"/> (the frame's time times the speed's size), then fires at most one
    /// transition per layer, lower layers first (a trigger consumed by a lower layer is gone for the higher ones).
    /// </summary>
    public void Advance(float time, float fadeTime)
    {
        for (var l = 0; l < Layers.Length; l++)
        {
            var layer = Layers[l];
            var graph = Graph.Layers[l];
            var state = graph.States[layer.State];
            layer.PreviousTime = layer.Time;
            layer.Time += time * StateSpeed(state) / state.Length;
            if (layer.FadeSource >= 0)
            {
                var source = graph.States[layer.FadeSource];
                layer.FadeSourceTime += time * StateSpeed(source) / source.Length;
            }

            if (layer.IsFading)
            {
                // A finished fade is dropped after this frame's pose, which shows it complete.
                layer.FadeElapsed += fadeTime;
            }

            TryTransition(layer, graph);
        }
    }

    /// <summary>The state's speed times its speed parameter, if it has one.</summary>
    public float StateSpeed(ControllerGraph.StateGraph state) =>
        state.SpeedParameter < 0 ? state.Speed : state.Speed * m_Floats[state.SpeedParameter];

    /// <summary>Switches a layer to a state at once, dropping any cross-fade.</summary>
    public void Play(int layer, int state, float normalizedTime) => Layers[layer].Enter(state, normalizedTime);

    /// <summary>
    /// Whether an exit time lets a transition fire this frame: below 1, when (previous, now] passes it in some loop;
    /// from 1 up, in any frame once the state's time has reached it.
    /// </summary>
    internal static bool ExitTimeReached(float previous, float now, float exit)
    {
        if (exit >= 1f)
        {
            return now >= exit;
        }

        if (now <= previous)
        {
            return false;
        }

        var loop = MathF.Max(0f, MathF.Floor(previous - exit) + 1f);
        return loop + exit <= now;
    }

    private void TryTransition(LayerPlayback layer, ControllerGraph.LayerGraph graph)
    {
        foreach (var transition in graph.AnyState)
        {
            if ((transition.CanTransitionToSelf || transition.Destination != layer.State) && Passes(transition, layer))
            {
                Fire(layer, transition);
                return;
            }
        }

        foreach (var transition in graph.States[layer.State].Transitions)
        {
            if (Passes(transition, layer))
            {
                Fire(layer, transition);
                return;
            }
        }
    }

    private bool Passes(ControllerGraph.TransitionGraph transition, LayerPlayback layer)
    {
        if (transition.ExitTime > 0f && !ExitTimeReached(layer.PreviousTime, layer.Time, transition.ExitTime))
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(ControllerGraph.ConditionGraph condition)
    {
        var index = condition.Parameter;
        var kind = Graph.Parameters[index].Kind;
        var value = kind == AnimatorParameterKind.Float ? m_Floats[index] : m_Integers[index];
        return condition.Mode switch
        {
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => m_Integers[index] == (int)condition.Threshold,
            AnimatorConditionMode.NotEquals => m_Integers[index] != (int)condition.Threshold,
            AnimatorConditionMode.IsTrue => m_Bools[index],
            _ => !m_Bools[index],
        };
    }

    private void Fire(LayerPlayback layer, ControllerGraph.TransitionGraph transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (condition.IsTrigger)
            {
                m_Bools[condition.Parameter] = false;
            }
        }

        var fadeSource = LayerPlayback.NoSource;
        var fadeSourceTime = 0f;
        if (transition.BlendTime > 0f)
        {
            if (layer.IsFading && layer.FadeElapsed < layer.FadeDuration && layer.OutputValid)
            {
                // Interrupting a cross-fade: fade out the pose the layer showed last, frozen, so nothing jumps.
                (layer.Snapshot, layer.Output) = (layer.Output, layer.Snapshot);
                fadeSource = LayerPlayback.SnapshotSource;
            }
            else
            {
                fadeSource = layer.State;
                fadeSourceTime = layer.Time;
            }
        }

        layer.Enter(transition.Destination, transition.Offset);
        layer.FadeSource = fadeSource;
        layer.FadeSourceTime = fadeSourceTime;
        layer.FadeDuration = transition.BlendTime;
    }
}
