/*
 * Turns an animator controller into arrays linked by index and rejects one whose references do not
 * resolve. Compile takes the layers in order, and CompileLayer turns each one's states, clip
 * tracks and transitions into indices. The layers share one parameter array and one growing bone
 * list, so an index means the same parameter or bone in all of them. Bone masks need the finished
 * list and therefore follow the layers. Clips are frozen only after the checks have passed.
 */
namespace Platform.Animation;

/// <summary>
/// A controller checked and flattened into arrays: parameters, states and bones by index, so that an animator's
/// frame looks nothing up by name.
/// </summary>
internal sealed partial class ControllerGraph
{
    private ControllerGraph(string name, AnimatorParameter[] parameters, string[] bones, LayerGraph[] layers)
    {
        Name = name;
        Parameters = parameters;
        // Parallel to Parameters: Ids[i] is the id of Parameters[i], so an index found in one
        // array is valid in the other.
        Ids = [.. parameters.Select(p => p.Id)];
        Bones = bones;
        Layers = layers;
    }

    public string Name { get; }

    public AnimatorParameter[] Parameters { get; }

    public int[] Ids { get; }

    /// <summary>Every bone any clip of the controller sets, as the clips name it.</summary>
    public string[] Bones { get; }

    public LayerGraph[] Layers { get; }

    public static ControllerGraph Compile(AnimatorController controller)
    {
        if (controller.Layers.Count == 0)
        {
            throw new InvalidOperationException($"Animator controller '{controller.Name}' has no layers.");
        }

        // Copied to an array because conditions and speed parameters store positions in it; a
        // later change to the controller's list must not shift them.
        var parameters = controller.Parameters.ToArray();
        var bones = new List<string>();
        // Maps each name to its position in bones; the two must grow together. Tracks "Body",
        // "Head" in one clip and "Head", "Arm" in the next give the list Body 0, Head 1, Arm 2 and
        // the track indices [0, 1] and [1, 2].
        var boneIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var layers = new LayerGraph[controller.Layers.Count];
        for (var l = 0; l < layers.Length; l++)
        {
            layers[l] = CompileLayer(controller, controller.Layers[l], parameters, bones, boneIndex);
        }

        // Masks are resolved last, once every clip's bones are known.
        for (var l = 0; l < layers.Length; l++)
        {
            // A null mask leaves Mask null, which lets the layer set all bones, whereas an empty
            // mask yields an array of false and lets it set none.
            var mask = controller.Layers[l].BoneMask;
            if (mask is null)
            {
                continue;
            }

            var allowed = new bool[bones.Count];
            foreach (var bone in mask)
            {
                // Names must match a clip's bone name exactly, case included; a name that no clip
                // uses has no index and is skipped.
                if (boneIndex.TryGetValue(bone, out var index))
                {
                    allowed[index] = true;
                }
            }

            layers[l].Mask = allowed;
        }

        // Comes after the last step that can throw for a bad reference, so a rejected controller
        // does not get its clips frozen here. A state may have no clip.
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                state.Clip?.Freeze();
            }
        }

        return new ControllerGraph(controller.Name, parameters, [.. bones], layers);
    }

    private static LayerGraph CompileLayer(
        AnimatorController controller, AnimatorLayer layer, AnimatorParameter[] parameters, List<string> bones, Dictionary<string, int> boneIndex)
    {
        if (layer.States.Count == 0 || layer.EntryState is null)
        {
            throw new InvalidOperationException($"Layer '{layer.Name}' of animator controller '{controller.Name}' has no states.");
        }

        var states = new StateGraph[layer.States.Count];
        for (var s = 0; s < states.Length; s++)
        {
            var state = layer.States[s];
            // A state without a clip keeps this empty array, so a loop over its track bones does
            // nothing.
            var trackBones = Array.Empty<int>();
            if (state.Clip is not null)
            {
                trackBones = new int[state.Clip.Tracks.Count];
                for (var t = 0; t < trackBones.Length; t++)
                {
                    var bone = state.Clip.Tracks[t].Bone;
                    if (!boneIndex.TryGetValue(bone, out var index))
                    {
                        // The count before the add is the new bone's index, so it must be read
                        // first.
                        index = bones.Count;
                        bones.Add(bone);
                        boneIndex.Add(bone, index);
                    }

                    trackBones[t] = index;
                }
            }

            // Stays -1 when the state names no speed parameter; otherwise it is an index into
            // parameters, checked here to be a float.
            var speedParameter = -1;
            if (state.SpeedParameter is not null)
            {
                speedParameter = IndexOf(parameters, state.SpeedParameter);
                if (speedParameter < 0 || parameters[speedParameter].Kind != AnimatorParameterKind.Float)
                {
                    throw new InvalidOperationException(
                        $"State '{state.Name}' of controller '{controller.Name}' takes its speed from '{state.SpeedParameter}', which is not a float parameter of the controller.");
                }
            }

            states[s] = new StateGraph(state.Name, Animator.StringToHash(state.Name), state.Clip, trackBones, state.Speed, speedParameter, state.Loop, state.Length);
        }

        for (var s = 0; s < states.Length; s++)
        {
            states[s].Transitions = CompileTransitions(controller, layer, layer.States[s].Transitions, parameters);
        }

        var entry = IndexOfState(layer, layer.EntryState);
        return new LayerGraph(layer.Name, layer.DefaultWeight, states, CompileTransitions(controller, layer, layer.AnyStateTransitions, parameters), entry);
    }

    private static TransitionGraph[] CompileTransitions(
        AnimatorController controller, AnimatorLayer layer, IReadOnlyList<AnimatorTransition> transitions, AnimatorParameter[] parameters)
    {
        var compiled = new TransitionGraph[transitions.Count];
        for (var i = 0; i < compiled.Length; i++)
        {
            var transition = transitions[i];
            // Used only in the error texts; a transition without a source is reported as coming
            // from any state.
            var from = transition.Source?.Name ?? "any state";
            var conditions = new ConditionGraph[transition.Conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = transition.Conditions[c];
                var index = IndexOf(parameters, condition.Parameter);
                if (index < 0)
                {
                    throw new InvalidOperationException(
                        $"The transition from {from} to '{transition.Destination.Name}' in controller '{controller.Name}' tests '{condition.Parameter}', which is not a parameter of the controller.");
                }

                var kind = parameters[index].Kind;
                if (!Allows(kind, condition.Mode))
                {
                    throw new InvalidOperationException(
                        $"The transition from {from} to '{transition.Destination.Name}' in controller '{controller.Name}' tests the {kind} parameter '{condition.Parameter}' with {condition.Mode}, which a {kind} does not support.");
                }

                // Bools and triggers can both be tested with IsTrue, so the flag keeps them apart
                // without another look at the parameter's kind.
                conditions[c] = new ConditionGraph(index, condition.Mode, condition.Threshold, kind == AnimatorParameterKind.Trigger);
            }

            // A missing exit time becomes 0, so an explicit exit time of 0 also counts as none.
            compiled[i] = new TransitionGraph(
                IndexOfState(layer, transition.Destination), conditions, transition.BlendTime, transition.ExitTime ?? 0f, transition.Offset, transition.CanTransitionToSelf);
        }

        return compiled;
    }

    /// <summary>
    /// Floats can only be compared by order, not for equality. The last arm takes triggers, which
    /// can be tested for being set but not for being unset.
    /// </summary>
    private static bool Allows(AnimatorParameterKind kind, AnimatorConditionMode mode) => kind switch
    {
        AnimatorParameterKind.Float => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less,
        AnimatorParameterKind.Integer => mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEquals,
        AnimatorParameterKind.Bool => mode is AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse,
        _ => mode is AnimatorConditionMode.IsTrue,
    };

    /// <summary>
    /// Returns the first parameter of that name, or -1, which callers must turn into an error. The
    /// linear scan runs only while compiling.
    /// </summary>
    private static int IndexOf(AnimatorParameter[] parameters, string name)
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].Name == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Searches only the given layer, so an entry state or a transition's destination that belongs
    /// to another layer throws instead of yielding a wrong index.
    /// </summary>
    private static int IndexOfState(AnimatorLayer layer, AnimatorState state)
    {
        for (var i = 0; i < layer.States.Count; i++)
        {
            if (layer.States[i] == state)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"State '{state.Name}' is not in layer '{layer.Name}'.");
    }
}
